using TapRally.Core;
using TapRally.Game.Tests.Competition;
using TapRally.Menus;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

/// <summary>The window closed after a league match, before COLLECT was pressed: the match is collected as COLLECT would.</summary>
public class ClosingOnAResultTests
{
    [Theory]
    [InlineData(true, 2.5)]   // on the won screen
    [InlineData(true, 0.5)]   // in the 2 s before it shows
    [InlineData(false, 2.5)]  // on the lost screen's revive offer
    [InlineData(false, 13.0)] // on the lost screen's result panel
    [InlineData(false, 0.5)]
    public void ClosingTheWindowOnAResultPaysThePlainRewardAndKeepsTheLeagueStep(bool won, double secondsAfterTheEnd)
    {
        var dir = TestHost.NewDataDir();
        using var removed = new TapRally.Tests.Shared.Removal(dir);
        long expectedCoins;
        int expectedStep;
        using (var first = new TestHost(dataDir: dir))
        {
            GameApp.Boot(first.Host);
            ScreenRoutes.WaitForMenu(first.Host);
            var gm = GameManager.Instance;
            gm.m_UserInfo.m_leagueLv = 1; // four wins a level: a win and a loss both move the step
            gm.m_UserInfo.m_leagueLvStep = 1;
            var lvCoins = gm.getLvCoins();
            var before = gm.m_UserInfo.m_coins;
            // What COLLECT pays: the screen's coins with the building's bonus.
            gm.addCoins(won ? (int)lvCoins : (int)(lvCoins * 0.3f));
            expectedCoins = gm.m_UserInfo.m_coins;
            gm.m_UserInfo.m_coins = before;
            expectedStep = won ? 2 : 0;
            ScreenRoutes.StartLeagueMatch(first.Host);
            gm.m_userPoint = won ? GameManager.WinningPoints - 1 : 0;
            gm.m_aiPoint = won ? 0 : GameManager.WinningPoints - 1;
            var game = MainMenuView.m_this!.m_MainGameView;
            game.m_ballView!.Transform.Position = new System.Numerics.Vector3(won ? -3f : 3f, 0.4f, 0f);
            game.downBall(game.m_ballView.Transform);
            first.Host.RunFor(secondsAfterTheEnd);
            GameApp.SaveOnExit(); // the window closed, as closing it saves
            first.Host.Step(3);   // a frame drawn after the close must not pay again
            GameApp.SaveOnExit();
        }
        using var second = new TestHost(dataDir: dir);
        GameApp.Boot(second.Host);
        ScreenRoutes.WaitForMenu(second.Host);
        Assert.Equal(expectedCoins, GameManager.Instance.m_UserInfo.m_coins);
        Assert.Equal(expectedStep, GameManager.Instance.m_UserInfo.m_leagueLvStep);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingTheWindowOnACupResultSavesWhatCollectWouldHave(bool won)
    {
        string Saved(bool collect)
        {
            var dir = TestHost.NewDataDir();
            using var removed = new TapRally.Tests.Shared.Removal(dir);
            using (var p = new CupPlayer(dataDir: dir))
            {
                p.OpenEntryAt(0);
                p.Entry.clickMatch();
                p.Bracket.clickPlay();
                p.Host.RunFor(2.3);
                ScreenRoutes.DecideMatch(p.Host, won);
                var game = p.Menu.m_MainGameView;
                if (collect)
                {
                    if (won) game.m_winView.getBtn();
                    else game.m_failView.getBtn();
                }
                GameApp.SaveOnExit(); // the window closed
            }
            using var again = new TestHost(dataDir: dir);
            return again.Host.Settings.GetString(SaveDataManager.SaveKey);
        }
        Assert.Equal(Saved(collect: true), Saved(collect: false));
    }
}
