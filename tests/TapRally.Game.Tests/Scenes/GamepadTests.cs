using System.Numerics;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;
using TapRally.Rally.Lab;
using TapRally.Scenes.Templates;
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

        // The shoulders turn the carousel of cups, as its arrows do.
        Pad(host, PadButton.RightShoulder);
        host.RunFor(0.6);
        Assert.Equal(1, menu.m_MatchView.m_ind);
        Pad(host, PadButton.LeftShoulder);
        host.RunFor(0.6);
        Assert.Equal(0, menu.m_MatchView.m_ind);
        Assert.Equal("buy", focus.Current!.GameObject.Name);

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

    // The keyboard run of tools/keyboard-run.sh, with a pad: every step by the D-pad, A and B alone.
    [Fact]
    public void ANewPlayersFirstRunIsPlayedByPadAlone()
    {
        using var t = new TestHost(seed: 7);
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var menu = MainMenuView.m_this!;
        var user = GameManager.Instance.m_UserInfo;
        var owned = user.m_roleInfos.Count(r => r != 0);
        Pad(host, PadButton.South); // shows the highlight

        var won = false;
        for (var attempt = 0; attempt < 4 && !won; attempt++)
        {
            WalkTo(host, b => b.GameObject.Name == "start");
            Pad(host, PadButton.South);
            RallyByPad(host);
            var game = menu.m_MainGameView;
            if (game.m_winView.GameObject.ActiveInHierarchy)
            {
                WalkTo(host, b => b.GameObject.Name == "triple");
                Pad(host, PadButton.South); // the advert answers at once off Android
                host.RunFor(1.0);
                WalkTo(host, b => b.GameObject.Name == "collect");
                Pad(host, PadButton.South);
                won = true;
            }
            else
            {
                Pad(host, PadButton.East); // the revive offer's No
                host.RunFor(0.5);
                WalkTo(host, b => b.GameObject.Name == "collect");
                Pad(host, PadButton.South);
            }
            host.RunFor(3.0);
        }
        Assert.True(won, "a league match was won");
        if (!menu.GameObject.ActiveInHierarchy) Pad(host, PadButton.East); // the league map: B is Back
        host.RunFor(1.0);
        Assert.True(menu.GameObject.ActiveInHierarchy);

        // The shop: the next character along the strip, bought.
        WalkTo(host, b => b.Transform.Parent?.GameObject.Name == "shop");
        Pad(host, PadButton.South);
        host.RunFor(1.5);
        WalkTo(host, b => b.GameObject.Name == "item0");
        Pad(host, PadButton.DpadRight); // the strip turns to the next character
        host.RunFor(0.6);
        Pad(host, PadButton.DpadUp); // up and out of the strip, which stays on that character
        WalkTo(host, b => b.GameObject.Name == "buy");
        Pad(host, PadButton.South);
        host.RunFor(0.5);
        Assert.True(owned + 1 == user.m_roleInfos.Count(r => r != 0), $"bought (coins {user.m_coins}, roles {string.Join(",", user.m_roleInfos.Take(5))}, focus {UiSystem.For(host).Focus.Current?.GameObject.Name})");
        Pad(host, PadButton.East);
        host.RunFor(1.0);

        // The wheel's free spin and its prize.
        WalkTo(host, b => b.Transform.Parent?.GameObject.Name == "wheel");
        Pad(host, PadButton.South);
        host.RunFor(1.0);
        WalkTo(host, b => b.GameObject.Name == "spinFree");
        Pad(host, PadButton.South);
        host.RunFor(6.0);
        Assert.True(menu.m_TipsView.GameObject.ActiveInHierarchy, "the prize pop-up");
        Pad(host, PadButton.South);
        host.RunFor(1.5);
        Pad(host, PadButton.East);
        host.RunFor(1.0);

        // A mission's claim.
        WalkTo(host, b => b.Transform.Parent?.GameObject.Name == "mission");
        Pad(host, PadButton.South);
        host.RunFor(1.0);
        var before = user.m_coins;
        WalkTo(host, b => b.GameObject.Name == "get");
        Pad(host, PadButton.South);
        host.RunFor(1.5);
        if (menu.m_TipsView.GameObject.ActiveInHierarchy) Pad(host, PadButton.South);
        host.RunFor(1.5);
        Assert.True(user.m_coins > before, "the claim paid");
        Pad(host, PadButton.East);
        host.RunFor(1.0);

        // The building upgrade.
        WalkTo(host, b => b.GameObject.Name == "upBuild");
        Pad(host, PadButton.South);
        host.RunFor(1.0);
        WalkTo(host, b => b.GameObject.Name == "up");
        Pad(host, PadButton.South);
        host.RunFor(0.5);
        Assert.True(user.m_buildLvs[0] == 2, $"the building went up (coins {user.m_coins}, level {user.m_buildLvs[0]}, upgrades open {ShopRoutes.UpgradesShow()}, focus {UiSystem.For(host).Focus.Current?.GameObject.Name})");
        Pad(host, PadButton.East);
        host.RunFor(1.0);

        // A cup ticket and the cup's first match.
        WalkTo(host, b => b.Transform.Parent?.GameObject.Name == "cup");
        Pad(host, PadButton.South);
        host.RunFor(1.5);
        WalkTo(host, b => b.GameObject.Name is "buy" or "ad");
        Pad(host, PadButton.South);
        host.RunFor(1.5);
        WalkTo(host, b => b.GameObject.Name == "play");
        Pad(host, PadButton.South);
        host.RunFor(2.5);
        Assert.Equal(1, menu.m_MainGameView.m_gameMode);
        RallyByPad(host);
        if (menu.m_MainGameView.m_failView.GameObject.ActiveInHierarchy) Pad(host, PadButton.East);
        host.RunFor(0.5);
        WalkTo(host, b => b.GameObject.Name == "collect");
        Pad(host, PadButton.South);
        host.RunFor(2.0);
        for (var i = 0; i < 4 && !menu.GameObject.ActiveInHierarchy; i++)
        {
            Pad(host, PadButton.East);
            host.RunFor(1.5);
        }
        Assert.True(menu.GameObject.ActiveInHierarchy, "back on the menu");

        // Quit: B on the menu asks, A says yes.
        Pad(host, PadButton.East);
        host.RunFor(0.5);
        Assert.True(QuitView.Instance!.IsOpen);
        Pad(host, PadButton.South);
        Assert.True(host.QuitRequested);
    }

    // The pad player watches the court as the lab's skilled bot does and presses A when it would tap, until the
    // match's result screen is up.
    private static void RallyByPad(GameHost host)
    {
        var game = MainMenuView.m_this!.m_MainGameView;
        var eye = RallyBot.Create("skilled", 7, RallyTuning.Current);
        for (var i = 0; i < 60 * 240; i++)
        {
            if (game.m_winView.GameObject.ActiveInHierarchy || game.m_failView.GameObject.ActiveInHierarchy) break;
            if (eye.Decide(game, host.Clock.Time)) host.Input.TapPadButton(0, PadButton.South);
            host.Step(1);
        }
        host.RunFor(1.0);
        Assert.True(game.m_winView.GameObject.ActiveInHierarchy || game.m_failView.GameObject.ActiveInHierarchy, "the match ended");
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

    private static readonly PadButton[] Dpad = { PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight };

    // Walks the D-pad to the wanted button by the shortest way the screen's own moves give: each button's four
    // neighbours are found by pressing from it (the focus only moves), then the way is pressed from where it stood.
    private static void WalkTo(GameHost host, Func<Button, bool> wanted)
    {
        var focus = UiSystem.For(host).Focus;
        // A screen that came up by itself takes presses once the player has stopped: wait as a player would.
        for (var i = 0; i < 180 && UiSystem.For(host).PressesHeldBack; i++) host.Step(1);
        var target = focus.Reachable().FirstOrDefault(wanted);
        Assert.True(target != null, "the wanted button shows");
        if (!focus.Visible) Pad(host, PadButton.DpadDown);
        var start = focus.Current!;
        var way = new Dictionary<Button, (Button From, PadButton Press)>();
        var queue = new Queue<Button>(new[] { start });
        var visited = new HashSet<Button> { start };
        while (queue.Count > 0 && !visited.Contains(target!))
        {
            var from = queue.Dequeue();
            foreach (var press in Dpad)
            {
                focus.Focus(from);
                Pad(host, press);
                if (focus.Current is not { } to || !visited.Add(to)) continue;
                way[to] = (from, press);
                queue.Enqueue(to);
            }
        }
        Assert.True(visited.Contains(target!), $"no way of D-pad presses leads from {P(start)} to {P(target!)}");
        var presses = new List<PadButton>();
        for (var at = target!; at != start; at = way[at].From) presses.Insert(0, way[at].Press);
        focus.Focus(start);
        foreach (var press in presses) Pad(host, press);
        Assert.True(target == focus.Current, $"the way from {P(start)} ended on {focus.Current?.GameObject.Name} for {P(target)}");
    }

    private static string P(Button b)
    {
        var names = new List<string>();
        for (var t = b.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

}
