using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Input;
using TapRally.Rally;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

/// <summary>The result and pause screens as a player meets them after and during a league match.</summary>
public class ResultAndPauseTests
{
    /// <summary>A booted game with a league match under way, its first rally about to start.</summary>
    internal static (TestHost Host, MainGameView Game) InMatch(int seed = 1)
    {
        var t = new TestHost(seed);
        GameApp.Boot(t.Host);
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        t.Host.Step(5);
        MainMenuView.m_this!.clickStartGame();
        t.Host.RunFor(2.2);
        return (t, MainMenuView.m_this.m_MainGameView);
    }

    /// <summary>
    /// Sets 2:0 for the chosen winner and drops the ball on the loser's side, x = -3 for a player's
    /// win, so the next point is the third and ends the match. The 2.2 s let the result screen
    /// open.
    /// </summary>
    private static void EndMatch(TestHost t, MainGameView game, bool playerWins)
    {
        var gm = GameManager.Instance;
        gm.m_userPoint = playerWins ? 2 : 0;
        gm.m_aiPoint = playerWins ? 0 : 2;
        game.m_ballView!.Transform.Position = new System.Numerics.Vector3(playerWins ? -3f : 3f, 0.4f, 0f);
        game.downBall(game.m_ballView.Transform);
        t.Host.RunFor(2.2);
    }

    [Fact]
    public void CollectingAWonLeagueMatchPaysTheBonusAndTriplingFirstPaysFourTimesInTwoCredits()
    {
        var (t, game) = InMatch();
        using var _ = t;
        EndMatch(t, game, playerWins: true);
        var info = GameManager.Instance.m_UserInfo;
        var before = info.m_coins;
        game.m_winView.adBtn();       // off Android the reward arrives inside the request
        Assert.Equal(before + 315, info.m_coins);
        // The plain reward is still paid after the advert's: 315 and then 104, 419 in all. This
        // call also closes the screen.
        game.m_winView.getBtn();
        Assert.Equal(before + 315 + 104, info.m_coins);
        Assert.False(game.m_winView.GameObject.ActiveSelf);
        // The league moves on a stage: the map opens, with the level screen over it.
        Assert.True(MainMenuView.m_this!.m_MapView.GameObject.ActiveSelf);
        Assert.True(MainMenuView.m_this.m_LvView.GameObject.ActiveSelf);
        Assert.False(game.GameObject.ActiveSelf);
        // Leaving the win screen counts a won battle and a watched video, and moves the league on a step.
        Assert.Equal(1, MissionManager.Instance.m_MissionInfo.m_DayVal[0]);
        Assert.Equal(1, MissionManager.Instance.m_MissionInfo.m_DayVal[1]);
        Assert.Equal(2, info.m_missInd);
    }

    [Fact]
    public void LosingALeagueMatchSetsTheStepBackToZeroAndDoingNothingShowsTheResultAfterTenSeconds()
    {
        var (t, game) = InMatch();
        using var _ = t;
        // Starts above zero, so that the reset after the loss can be seen.
        GameManager.Instance.m_UserInfo.m_leagueLvStep = 3;
        EndMatch(t, game, playerWins: false);
        var fail = game.m_failView;
        Assert.True(fail.m_bg.ActiveSelf);
        // Just over the ten seconds without input after which m_bg gives way to m_bg2.
        t.Host.RunFor(10.1);
        Assert.False(fail.m_bg.ActiveSelf);
        Assert.True(fail.m_bg2.ActiveSelf);
        fail.getBtn();
        Assert.Equal(0, GameManager.Instance.m_UserInfo.m_leagueLvStep);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)] // the pad's Start
    public void EscapeOrStartPausesOnTheFrameItArrivesAtAnyMomentOfAMatch(Key key)
    {
        var (t, game) = InMatch(seed: 5);
        using var _ = t;
        var host = t.Host;
        var random = new Random(11);
        var pause = game.m_PauseView;
        for (var press = 0; press < 100; press++)
        {
            // Play on for a random while: in a rally, between two points, or the moment a rally starts.
            host.Step(random.Next(1, 90));
            if (LabResultsShowing(game) || game.m_isEnd && (GameManager.Instance.m_userPoint >= 3 || GameManager.Instance.m_aiPoint >= 3))
            {
                game.initGameView();
                game.startGameView();
                host.RunFor(2.2);
                continue;
            }
            if (key == Key.None) host.Input.TapPadButton(0, PadButton.Start);
            else host.Input.TapKey(key);
            host.Step(1);
            Assert.True(pause.GameObject.ActiveSelf, $"press {press} at frame {host.Clock.FrameCount} did not pause");
            Assert.Equal(0f, host.Clock.TimeScale);
            host.Step(random.Next(1, 20));
            pause.clickClose();
            host.Step(1);
        }
    }

    [Fact]
    public void APauseAtAnyFrameOfTheWipeBetweenTwoPointsNeverLeavesTheGameFrozenWithoutItsPanel()
    {
        var (t, game) = InMatch(seed: 5);
        using var _ = t;
        var host = t.Host;
        var pause = game.m_PauseView;
        for (var k = 0; k < 40; k++)
        {
            // A point for the AI: the wipe runs 2 s later and rebuilds the court at its end.
            var gm = GameManager.Instance;
            (gm.m_userPoint, gm.m_aiPoint) = (0, 0);
            game.m_ballView!.Transform.Position = new System.Numerics.Vector3(3f, 0.4f, 0f);
            game.downBall(game.m_ballView.Transform);
            host.Step(120 + k);
            host.Input.TapKey(Key.Escape);
            host.Step(1);
            Assert.True(pause.GameObject.ActiveSelf, $"frame {k} of the wipe: the pause panel went, the game {(host.Clock.TimeScale == 0f ? "frozen" : "running")}");
            pause.clickClose();
            host.RunFor(1.5);
            Assert.True(game.m_isStartGame && !game.m_isEnd, $"frame {k} of the wipe: play did not go on after the pause");
        }
    }

    private static bool LabResultsShowing(MainGameView game) => TapRally.Rally.Lab.LabResults.Showing(game);

    [Fact]
    public void PausingALeagueMatchOffersRestartAndQuitAndTheBackKeyResumesWithoutReopening()
    {
        var (t, game) = InMatch();
        using var _ = t;
        t.Host.Input.TapKey(Key.Escape);
        t.Host.Step();
        var pause = game.m_PauseView;
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal(0f, t.Host.Clock.TimeScale);
        Assert.True(pause.m_resBtn!.ActiveSelf);
        Assert.True(pause.m_quiteBtn!.ActiveSelf);
        Assert.False(pause.m_giveupBtn!.ActiveSelf);

        // Time stands still at scale 0, yet steps must still read input, or the pause could not be
        // left by key.
        t.Host.Input.TapKey(Key.Escape);
        // The second step would show the pause opening again if the same key press were taken
        // twice.
        t.Host.Step(2);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
    }

    [Fact]
    public void AReviveTakesTheAisWinningPointBackAndPlaysOnAgainstTheWeakOpponent()
    {
        var (t, game) = InMatch();
        using var _ = t;
        EndMatch(t, game, playerWins: false);
        var fail = game.m_failView;
        Assert.True(fail.m_bg.ActiveSelf);

        fail.clickSave(); // off Android the advert completes inside the request
        var gm = GameManager.Instance;
        Assert.False(fail.GameObject.ActiveSelf);
        Assert.True(gm.m_isRevi);
        Assert.Equal(GameManager.WinningPoints - 1, gm.m_aiPoint);
        Assert.Equal(1, MissionManager.Instance.m_MissionInfo.m_DayVal[1]); // a rewarded video watched
        t.Host.RunFor(1.0);
        Assert.True(game.GameObject.ActiveSelf);
        Assert.True(game.canPlay());
        Assert.Equal(AppConst.m_AiInfos[1].m_speed * AppConst.m_speedMax, gm.getSpeedTimes(), 3);
    }

    [Fact]
    public void TheLostScreenOfALeagueMatchSaysTheLevelsWinsAreLost()
    {
        var (t, game) = InMatch();
        using var _ = t;
        GameManager.Instance.m_UserInfo.m_leagueLvStep = 1;
        EndMatch(t, game, playerWins: false);
        Assert.True(game.m_failView.LevelWinsLost!.ActiveSelf);
        game.m_failView.clickNo();
        game.m_failView.getBtn();
        Assert.Equal(0, GameManager.Instance.m_UserInfo.m_leagueLvStep); // as the line said
    }

    [Fact]
    public void ASecondLossSoonAfterAReviveHasItsOfferEndedEarlyByTheFirstCountdown()
    {
        var (t, game) = InMatch();
        using var _ = t;
        // The lost screen shows 2 s after the last point; EndMatch returns 0.2 s after that.
        EndMatch(t, game, playerWins: false);
        game.m_failView.clickSave();
        t.Host.RunFor(1.5);
        EndMatch(t, game, playerWins: false); // the second showing, 3.7 s after the first
        var fail = game.m_failView;
        Assert.True(fail.GameObject.ActiveSelf);
        Assert.True(fail.m_bg.ActiveSelf);

        // The first showing's saveEnd comes due 10 s after it (6.1 s from here), well before the second's own.
        t.Host.RunFor(6.4);
        Assert.False(fail.m_bg.ActiveSelf);
        Assert.True(fail.m_bg2.ActiveSelf);
    }

    [Fact]
    public void RestartingFromThePauseStartsTheMatchAgainAtNilAllWithTheLeagueUnchanged()
    {
        var (t, game) = InMatch();
        using var _ = t;
        var gm = GameManager.Instance;
        var info = gm.m_UserInfo;
        var (step, counter, coins) = (info.m_leagueLvStep, info.m_missInd, info.m_coins);
        gm.m_userPoint = 1;
        gm.m_aiPoint = 2;
        game.clickPause();
        Assert.Equal(0f, t.Host.Clock.TimeScale);

        game.m_PauseView.clickRestart();
        Assert.Equal(1f, t.Host.Clock.TimeScale);
        Assert.False(game.m_PauseView.GameObject.ActiveSelf);
        Assert.Equal((0, 0), (gm.m_userPoint, gm.m_aiPoint));
        t.Host.RunFor(2.5); // the versus banner again, then play
        Assert.True(game.canPlay());
        Assert.Equal((step, counter, coins), (info.m_leagueLvStep, info.m_missInd, info.m_coins));
    }

    [Fact]
    public void QuittingALeagueMatchKeepsTheStepAndPaysNothing()
    {
        var (t, game) = InMatch();
        using var _ = t;
        var info = GameManager.Instance.m_UserInfo;
        // A step other than 0 tells keeping it apart from the reset that a loss causes.
        info.m_leagueLvStep = 2;
        var coins = info.m_coins;
        game.clickPause();
        game.m_PauseView.clickQuite();
        t.Host.Step(2);
        Assert.Equal(2, info.m_leagueLvStep);
        Assert.Equal(coins, info.m_coins);
        Assert.True(MainMenuView.m_this!.GameObject.ActiveSelf);
        Assert.False(game.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClaimedSkinOfferHidesItsButtonAndTheRewardPopUpGrantsThatSkinOnce()
    {
        var (t, game) = InMatch();
        using var _ = t;
        EndMatch(t, game, playerWins: true);
        var win = game.m_winView;
        var info = GameManager.Instance.m_UserInfo;
        // The offer is set up by hand: ball 7 not owned, its index on the win screen and the
        // button shown. The test so does not depend on which skin the screen would offer.
        info.m_ballInfos[7] = 0;
        win.m_skinInd = 7;
        win.m_SkinBtn!.GameObject.SetActive(true);
        win.clickSkin(); // off Android the advert completes inside the request
        var tips = MainMenuView.m_this!.m_TipsView;
        Assert.True(win.m_isRw);
        Assert.False(win.m_SkinBtn.GameObject.ActiveSelf);
        Assert.True(tips.GameObject.ActiveSelf);
        Assert.True(tips.m_tipsBg1.ActiveSelf);
        Assert.Equal(7, tips.m_rwInd);
        Assert.Equal(0, info.m_ballInfos[7]); // shown, not yet taken

        // Taking the reward both unlocks the ball (0 becomes 1) and selects it as the current one.
        tips.clickGetPlayer();
        Assert.Equal(1, info.m_ballInfos[7]);
        Assert.Equal(7, info.m_ballInd);
        Assert.False(tips.GameObject.ActiveSelf);
        // The offer's button is gone, so the same showing cannot hand the skin out a second time.
        Assert.False(win.m_SkinBtn.GameObject.ActiveInHierarchy);
    }
}
