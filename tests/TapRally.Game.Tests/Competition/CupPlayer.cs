using TapRally.Competition;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Competition;

/// <summary>A booted game at its main menu, and a player who goes through the cup by the screens' buttons.</summary>
internal sealed class CupPlayer : IDisposable
{
    public CupPlayer(long coins = 5000, int seed = 1, string? dataDir = null, int buildingLevel = 4)
    {
        Test = new TestHost(seed: seed, dataDir: dataDir);
        GameApp.Boot(Test.Host);
        ScreenRoutes.WaitForMenu(Test.Host);
        Info.m_coins = coins;
        // Level 4 pays 25 % on top, a bonus single precision keeps exact.
        Info.m_buildLvs[0] = buildingLevel;
    }

    public TestHost Test { get; }
    public Platform.GameHost Host => Test.Host;
    public MainMenuView Menu => MainMenuView.m_this!;
    public MatchView Entry => Menu.m_MatchView;
    public MatchCupView Bracket => Entry.m_MatchCupView;
    public UserInfo Info => GameManager.Instance.m_UserInfo;
    public MatchInfo Cups => MatchManager.Instance.m_MatchInfo;
    public MatchListInfo Record(int tier) => Cups.m_matchListInfo[tier];

    /// <summary>From the menu's cup button to the page of <paramref name="tier"/>, by the carousel's arrows.</summary>
    public void OpenEntryAt(int tier)
    {
        Menu.clickMatch();
        for (var i = 0; i < 6 && Entry.m_ind != tier; i++)
        {
            if (Entry.m_ind < tier) Entry.clickNext();
            else Entry.clickPrevious();
            Host.RunFor(0.4);
        }
    }

    /// <summary>Plays the next cup match from the bracket's play button and leaves its result screen by collecting.</summary>
    public void PlayMatch(bool win)
    {
        Bracket.clickPlay();
        Host.RunFor(2.3);
        ScreenRoutes.DecideMatch(Host, win);
        var game = Menu.m_MainGameView;
        if (win) game.m_winView.getBtn();
        else
        {
            game.m_failView.clickNo();
            game.m_failView.getBtn();
        }
        Host.Step(2);
    }

    /// <summary>Plays the cup's matches with these results, as far as the cup lets the player.</summary>
    public void Play(string results)
    {
        foreach (var r in results) PlayMatch(r == 'W');
    }

    public void Dispose() => Test.Dispose();
}
