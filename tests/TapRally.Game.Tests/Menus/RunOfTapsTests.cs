/*
 * Ends a league match while the player is still tapping, and checks that those taps choose nothing
 * on the win or fail screen until the player has paused. EndMatch makes the game score the
 * deciding point, KeepTapping sends input at a fixed spacing while frames run, and Press makes the
 * one deliberate press. Both send their input through Tap, which turns a Source into a key, pad or
 * pointer event. The second test covers the opposite case, a screen the player asked for, where
 * presses are not held back. MainMenuView.m_this and GameManager.Instance are read only after Boot
 * and WaitForMenu.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using Xunit;

namespace TapRally.Game.Tests.Menus;

/// <summary>A player who keeps tapping as a match ends chooses nothing on the screens that come up by themselves.</summary>
public sealed class RunOfTapsTests
{
    public enum Source { Space, PadA, ClickOnTheMainButton }

    // Every 150 ms, as a player still in the rally taps.
    private const int FramesBetweenTaps = 9;

    [Theory]
    [InlineData(true, Source.Space)]
    [InlineData(false, Source.Space)]
    [InlineData(true, Source.PadA)]
    [InlineData(false, Source.PadA)]
    [InlineData(true, Source.ClickOnTheMainButton)]
    [InlineData(false, Source.ClickOnTheMainButton)]
    public void TapsThatCarryOnPastTheMatchEndPressNothingAndAPressAfterAPauseDoes(bool won, Source source)
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        ScreenRoutes.StartLeagueMatch(host);
        var menu = MainMenuView.m_this!;
        var game = menu.m_MainGameView;
        var coins = GameManager.Instance.m_UserInfo.m_coins;

        EndMatch(game, won);
        // The result comes up 2 s after the last point; the player taps on for 4 s after that.
        KeepTapping(host, source, seconds: 6.0, game, won);

        Assert.True(won ? game.m_winView.GameObject.ActiveInHierarchy : game.m_failView.m_bg.ActiveInHierarchy,
            "the result (or the revive offer) was pressed away");
        Assert.Equal(coins, GameManager.Instance.m_UserInfo.m_coins);
        Assert.Equal(won ? 0 : GameManager.WinningPoints, GameManager.Instance.m_aiPoint); // no revive
        Assert.False(menu.m_TipsView.GameObject.ActiveInHierarchy);
        Assert.False(menu.m_TurnView?.GameObject.ActiveInHierarchy ?? false, "the lucky wheel opened");

        // Still for half a second, then one press: it does what it says.
        host.RunFor(0.5);
        if (won)
        {
            Press(host, source, game.m_winView.GameObject, "collect");
            host.RunFor(0.5);
            Assert.False(game.m_winView.GameObject.ActiveInHierarchy);
            // At least, not exactly, because the building's bonus can be added to the coins the
            // screen shows.
            Assert.True(GameManager.Instance.m_UserInfo.m_coins >= coins + game.m_winView.m_coins, "COLLECT paid nothing");
        }
        else
        {
            Press(host, source, game.m_failView.m_bg, "revive");
            host.RunFor(0.5);
            // A revive takes back the rival's last point, so the same score read WinningPoints in
            // the check above as long as no tap had reached the button.
            Assert.Equal(GameManager.WinningPoints - 1, GameManager.Instance.m_aiPoint);
        }
    }

    [Fact]
    public void AScreenOpenedByAButtonTakesPressesAtOnce()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var menu = MainMenuView.m_this!;
        // Click is called on the button itself rather than sent as input, so the test reads
        // PressesHeldBack to learn whether a real press would now be accepted.
        Find(menu.GameObject, "leagueBadge").Click(); // the league badge opens the map, asked for
        host.Step(2);
        Assert.True(menu.m_MapView.GameObject.ActiveInHierarchy);
        Assert.False(UiSystem.For(host).PressesHeldBack);
    }

    /// <summary>
    /// Sets the score one point short of the end and drops the ball at x = -3 for a win or 3 for a
    /// loss, so the game's own downBall awards the last point and starts the usual end of the
    /// match.
    /// </summary>
    private static void EndMatch(TapRally.Rally.MainGameView game, bool won)
    {
        var gm = GameManager.Instance;
        gm.m_userPoint = won ? GameManager.WinningPoints - 1 : 0;
        gm.m_aiPoint = won ? 0 : GameManager.WinningPoints - 1;
        var ball = game.m_ballView!;
        ball.Transform.Position = new Vector3(won ? -3f : 3f, 0.4f, 0f);
        game.downBall(ball.Transform);
    }

    private static void KeepTapping(GameHost host, Source source, double seconds, TapRally.Rally.MainGameView game, bool won)
    {
        // Six seconds make 360 frames, with taps at frames 0, 9 and so on up to 351, which is 40
        // taps. A click steps one extra frame inside Tap, so a clicking run lasts 400 frames.
        var frames = (int)Math.Round(seconds * 60);
        for (var f = 0; f < frames; f++)
        {
            if (f % FramesBetweenTaps == 0)
            {
                // A click aims where the screen's main button is, or will be.
                var target = won ? game.m_winView.GameObject : game.m_failView.m_bg;
                Tap(host, source, target, won ? "collect" : "revive");
            }
            host.Step(1);
        }
    }

    private static void Press(GameHost host, Source source, Platform.Scenes.GameObject screen, string button)
    {
        if (source == Source.ClickOnTheMainButton)
        {
            Tap(host, source, screen, button);
            host.Step(2);
            return;
        }
        // A key or pad player sees the highlight on the main action once the screen is ready; the press takes it.
        Assert.True(UiSystem.For(host).Focus.Visible, "the ready screen shows no highlight");
        Assert.Equal(button, UiSystem.For(host).Focus.Current?.GameObject.Name);
        Tap(host, source, screen, button);
        host.Step(2);
    }

    /// <summary>
    /// Only queues a key or pad tap, so the caller must step the host before it has an effect. A
    /// click steps one frame itself, to put press and release in different frames, and its release
    /// still waits for the caller's next step.
    /// </summary>
    private static void Tap(GameHost host, Source source, Platform.Scenes.GameObject screen, string button)
    {
        switch (source)
        {
            case Source.Space:
                host.Input.TapKey(Key.Space);
                break;
            case Source.PadA:
                host.Input.TapPadButton(0, PadButton.South);
                break;
            default:
                var ui = UiSystem.For(host);
                // The target screen may not have come up yet, so the layout is brought up to date
                // before the button's centre is read.
                ui.Layout(host.Input.ScreenSize);
                var centre = Find(screen, button).GetComponent<UiRect>()!.CanvasCentre;
                var pixel = centre * ui.Scale + ui.Origin;
                // Canvas y and pointer y run in opposite directions: on a screen 720 high, a pixel
                // y of 100 becomes a pointer y of 620.
                host.Input.MovePointer(new Vector2(pixel.X, host.Input.ScreenSize.Y - pixel.Y));
                host.Input.PressButton();
                host.Step(1);
                host.Input.ReleaseButton();
                break;
        }
    }

    /// <summary>
    /// Inactive buttons are included because clicks are aimed before the result screen shows. First
    /// throws if no button has the name.
    /// </summary>
    private static Button Find(Platform.Scenes.GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == name);
}
