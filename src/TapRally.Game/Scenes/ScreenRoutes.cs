using System.Numerics;
using TapRally.Competition;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;

namespace TapRally.Scenes;

/// <summary>
/// The player's ways to the screens, through the screens' own buttons. A match is ended by the referee's own
/// path: the score stands at 2 and the ball comes down on one side, as it would in the last rally.
/// </summary>
public static class ScreenRoutes
{
    /// <summary>Seconds the menu's entrance takes to settle.</summary>
    private const double MenuEntrance = 0.8;

    /// <summary>Steps the host until the main menu is up and its entrance has played.</summary>
    public static void WaitForMenu(GameHost host)
    {
        // The loading screen hands over to the main scene after 2 s.
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) host.Step();
        if (MainMenuView.m_this != null) host.RunFor(MenuEntrance);
    }

    /// <summary>Presses Escape (Back) once and lets the frame that reads it run.</summary>
    public static void PressBack(GameHost host)
    {
        host.Input.TapKey(Platform.Input.Key.Escape);
        host.Step(2);
    }

    /// <summary>Starts a league match from the menu's start button and waits until play begins.</summary>
    public static void StartLeagueMatch(GameHost host)
    {
        MainMenuView.m_this!.clickStartGame();
        host.RunFor(2.3);
    }

    /// <summary>Opens the versus set-up from the menu and starts its match; waits until play begins.</summary>
    public static void StartVersus(GameHost host)
    {
        var menu = MainMenuView.m_this!;
        menu.clickVersus();
        host.Step(5);
        menu.m_versusSetupView!.clickStart();
        host.RunFor(2.2); // the banner, then play
    }

    /// <summary>Starts a versus match in which both people chose the profile's own character.</summary>
    public static void StartVersusSameCharacter(GameHost host)
    {
        var menu = MainMenuView.m_this!;
        menu.clickVersus();
        host.Step(5);
        var setup = menu.m_versusSetupView!;
        while (setup.Setup.LeftRole != setup.Setup.RightRole) setup.Step(left: true, 1);
        setup.clickStart();
        host.RunFor(2.2);
    }

    /// <summary>A versus match ends with player 1's third point; waits for the result screen.</summary>
    public static void FinishVersus(GameHost host)
    {
        StartVersus(host);
        var game = MainMenuView.m_this!.m_MainGameView;
        var gm = GameManager.Instance;
        gm.m_userPoint = 1;
        gm.m_aiPoint = Rally.VersusSetup.WinningPoints - 1;
        if (game.m_ballView is { } ball)
        {
            // Player 2's half is x >= 0: a ball down there is player 1's point.
            ball.Transform.Position = new Vector3(3f, 0.4f, 0f);
            game.downBall(ball.Transform);
        }
        host.RunFor(2.5);
    }

    /// <summary>Plays the last rally of a league match and waits for its result screen.</summary>
    public static void FinishLeagueMatch(GameHost host, bool won)
    {
        StartLeagueMatch(host);
        DecideMatch(host, won);
    }

    /// <summary>The match in play ends with a rally for <paramref name="won"/>'s side; waits for the result screen.</summary>
    public static void DecideMatch(GameHost host, bool won)
    {
        var game = MainMenuView.m_this!.m_MainGameView;
        var gm = GameManager.Instance;
        gm.m_userPoint = won ? GameManager.WinningPoints - 1 : 0;
        gm.m_aiPoint = won ? 0 : GameManager.WinningPoints - 1;
        if (game.m_ballView is { } ball)
        {
            // The AI's half is x < 0: a ball down there is the player's point.
            ball.Transform.Position = new Vector3(won ? -3f : 3f, 0.4f, 0f);
            game.downBall(ball.Transform);
        }
        host.RunFor(2.5);
    }

    /// <summary>Pauses a league match in play with the pause button.</summary>
    public static void PauseLeagueMatch(GameHost host)
    {
        StartLeagueMatch(host);
        MainMenuView.m_this!.m_MainGameView.clickPause();
        host.Step();
    }

    /// <summary>Wins a league match and claims its skin offer (the advert answers at once off Android).</summary>
    public static void ClaimWinSkin(GameHost host)
    {
        FinishLeagueMatch(host, won: true);
        var win = MainMenuView.m_this!.m_MainGameView.m_winView;
        if (win.m_SkinBtn is { GameObject.ActiveSelf: true }) win.clickSkin();
        else if (win.m_SkinRoleBtn is { GameObject.ActiveSelf: true }) win.clickRoleSkin();
        host.RunFor(0.5);
    }

    /// <summary>Wins a league match and collects: the league moves on a step and the map opens under the level screen.</summary>
    public static void WinAndCollect(GameHost host)
    {
        FinishLeagueMatch(host, won: true);
        MainMenuView.m_this!.m_MainGameView.m_winView.getBtn();
        host.RunFor(0.9);
    }

    /// <summary>
    /// The level screen as <see cref="WinAndCollect"/> reaches it, held: it closes itself 2 s after it shows, and a
    /// picture taken some frames later must still find it.
    /// </summary>
    public static void ShowLevel(GameHost host)
    {
        WinAndCollect(host);
        MainMenuView.m_this!.m_LvView.CancelInvoke(nameof(LvView.clickClose));
    }

    /// <summary>Wins the last match of a league level and presses the promotion panel's button.</summary>
    public static void WinPromotion(GameHost host)
    {
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_leagueLvStep = gm.getLeagueMax() - 1;
        FinishLeagueMatch(host, won: true);
        var menu = MainMenuView.m_this!;
        menu.m_MainGameView.m_winView.getBtn();
        host.RunFor(1.1);
        menu.clickUpGrade();
        host.RunFor(0.4);
    }

    /// <summary>From the cup button, turns the carousel to a tier and continues its cup (buys a ticket when none is under way).</summary>
    public static void ContinueCup(GameHost host, int tier)
    {
        var menu = MainMenuView.m_this!;
        menu.clickMatch();
        var entry = menu.m_MatchView;
        for (var i = 0; i < 6 && entry.m_ind != tier; i++)
        {
            if (entry.m_ind < tier) entry.clickNext();
            else entry.clickPrevious();
            host.RunFor(0.4);
        }
        if (entry.m_playBtn.ActiveSelf) entry.clickPlayMatch();
        else if (entry.m_adBtn.ActiveSelf) entry.clickAdMatch();
        else entry.clickMatch();
        host.RunFor(0.8);
    }

    /// <summary>Opens the help pages from the settings panel's "?", as a player does.</summary>
    public static void OpenHelp(GameHost host)
    {
        var top = MainMenuView.m_this!.m_PublicView;
        top.clickSysBtn();
        top.clickHelp();
        host.RunFor(0.3);
    }
}
