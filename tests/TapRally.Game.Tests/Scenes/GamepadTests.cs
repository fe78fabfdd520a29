using System.Numerics;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using TapRally.Scenes.Layouts;

namespace TapRally.Game.Tests.Scenes;

/// <summary>A gamepad fed through the input layer plays the game: it walks the menus, plays a rally and pauses.</summary>
public class GamepadTests
{
    [Fact]
    public void APadWalksFromTheMenuToACupMatchAndItsATapsJump()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        GameManager.Instance.m_UserInfo.m_coins = 1000; // the first ticket costs 300
        var menu = MainMenuView.m_this!;
        var focus = UiSystem.For(host).Focus;

        Pad(host, PadButton.South); // shows the highlight on PLAY, presses nothing
        Assert.Equal("start", focus.Current!.GameObject.Name);
        Assert.True(menu.GameObject.ActiveInHierarchy);

        // The cup button is a side button: the D-pad walks there.
        WalkTo(host, b => b.Transform.Parent?.GameObject.Name == "cup");
        Pad(host, PadButton.South);
        host.RunFor(0.8);
        Assert.True(menu.m_MatchView.GameObject.ActiveInHierarchy, "the cup entry opens");
        Assert.Equal("buy", focus.Current!.GameObject.Name); // the ticket

        Pad(host, PadButton.South);
        host.RunFor(1.0);
        Assert.Equal(700, GameManager.Instance.m_UserInfo.m_coins);
        Assert.Equal("play", focus.Current!.GameObject.Name); // the bracket's next match
        Pad(host, PadButton.South);
        host.RunFor(2.5);

        var game = menu.m_MainGameView;
        Assert.Equal(1, game.m_gameMode);
        Assert.True(game.canPlay(), "the cup match is in play");
        Assert.False(game.m_PlayerView!.m_isJump);
        Pad(host, PadButton.South);
        Assert.True(game.m_PlayerView.m_isJump, "A taps in the rally");
        Assert.False(focus.Visible, "the highlight keeps out of the rally");

        host.RunFor(1.0);
        Pad(host, PadButton.Start);
        Assert.True(game.m_PauseView.GameObject.ActiveSelf, "Start pauses");
        Pad(host, PadButton.Start);
        Assert.False(game.m_PauseView.GameObject.ActiveSelf, "Start resumes");
    }

    [Fact]
    public void APadThatGoesAwayPausesTheRunningMatchAndOneThatComesDoesNotStallIt()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        ScreenRoutes.StartLeagueMatch(host);
        var game = MainMenuView.m_this!.m_MainGameView;

        host.Input.SetPadConnected(1, true); // plugged in mid-rally
        host.Step(30);
        Assert.False(game.m_PauseView.GameObject.ActiveSelf);
        var before = host.Clock.Time;
        host.Step(30);
        Assert.True(host.Clock.Time > before, "the rally runs on");

        host.Input.PressPadButton(1, PadButton.South); // held as it goes
        host.Step(1);
        host.Input.SetPadConnected(1, false);
        host.Step(2);
        Assert.True(game.m_PauseView.GameObject.ActiveSelf, "a lost pad pauses the match");
        Assert.False(host.Input.Pad(1).IsHeld(PadButton.South), "its held button lets go");
    }

    [Fact]
    public void TheHelpCardNamesTheControlOfTheDeviceLastUsed()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        ScreenRoutes.OpenHelp(host);
        var body = HelpView.Instance!.GameObject.GetComponentsInChildren<ControlText>()[0].GetComponent<Platform.Ui.Text>()!;
        host.Step(1);
        Assert.Equal(HelpLayout.Cards[0].Body.English, body.Value);

        Pad(host, PadButton.DpadDown);
        Assert.Equal(HelpLayout.PadJump.English, body.Value);

        host.Input.TapKey(Key.Down);
        host.Step(2);
        Assert.Equal(HelpLayout.Cards[0].Body.English, body.Value);
    }

    private static void Pad(GameHost host, PadButton button)
    {
        host.Input.TapPadButton(0, button);
        host.Step(2);
    }

    // Presses the D-pad towards the wanted button until the focus is on it, as a player looking at the screen would.
    private static void WalkTo(GameHost host, Func<Button, bool> wanted)
    {
        var focus = UiSystem.For(host).Focus;
        var target = focus.Reachable().First(wanted);
        for (var i = 0; i < 12 && focus.Current != target; i++)
        {
            var from = focus.Current!.GetComponent<Graphic>()!.Rect.CanvasCentre;
            var to = target.GetComponent<Graphic>()!.Rect.CanvasCentre;
            var d = to - from;
            Pad(host, MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? (d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft)
                : (d.Y > 0 ? PadButton.DpadUp : PadButton.DpadDown));
        }
        Assert.Same(target, focus.Current);
    }
}
