using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using static TapRally.Game.Tests.Scenes.KeyboardFocusTests;

namespace TapRally.Game.Tests.Scenes;

/// <summary>
/// The focus walk over pop-ups and the screens the menu opens: a pop-up or panel keeps Tab, the arrows and Back
/// while it shows, Back from a screen goes where its own back button goes, and the focus comes back to the
/// button that opened a screen.
/// </summary>
public class FocusScopeTests
{
    private static MainMenuView Menu => MainMenuView.m_this!;

    // Each pop-up of the --open registry and the object that holds it (with the gear for the settings panel,
    // which opened it and closes it again).
    private static readonly Dictionary<string, Func<(GameObject Root, Button? Also)>> PopUps = new()
    {
        ["settings"] = () => (Menu.m_PublicView.m_btnBg!, Menu.m_PublicView.SettingsButton),
        ["quit"] = () => (QuitView.Instance!.m_dialog, null),
        ["tip"] = () => (Menu.m_TipsView.GameObject, null),
        ["wheel-prize"] = () => (Menu.m_TipsView.GameObject, null),
        ["rating"] = () => (Menu.m_skipView!.GameObject, null),
        ["help"] = () => (HelpView.Instance!.GameObject, null),
        ["pause"] = () => (Menu.m_MainGameView.m_PauseView.GameObject, null),
        ["promotion"] = () => (Menu.m_CupView.GameObject, null),
        ["wheel-shop"] = () => (Menu.m_TurnView!.GameObject, null),
        ["wheel-win"] = () => (Menu.m_TurnView!.GameObject, null),
    };

    public static TheoryData<string> PopUpNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in PopUps.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PopUpNames))]
    public void FromEveryButtonOfAnOpenPopUpTabAndTheArrowsNeverLeaveIt(string name)
    {
        using var t = new TestHost();
        var host = t.Host;
        OpenOnDemoProfile(host, name);
        var focus = UiSystem.For(host).Focus;
        var (root, also) = PopUps[name]();
        bool Inside(Button b) => b == also || IsUnder(b.GameObject, root);

        Tap(host, Key.Down); // shows the highlight
        var reachable = focus.Reachable();
        Assert.NotEmpty(reachable);
        Assert.True(reachable.All(Inside), $"{name}: the keys reach " + string.Join(", ", reachable.Where(b => !Inside(b)).Select(b => PathOf(b.GameObject))));
        Assert.True(Inside(focus.Current!), $"{name}: the focus starts on {PathOf(focus.Current!.GameObject)}");

        var shift = new[] { false, false, false, false, false, true };
        var keys = new[] { Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab };
        foreach (var from in reachable)
            for (var k = 0; k < keys.Length; k++)
            {
                if (!from.GameObject.ActiveInHierarchy) continue;
                focus.Focus(from);
                host.RunFor(0.1);
                if (shift[k])
                {
                    host.Input.PressKey(Key.LeftShift);
                    host.Step(1);
                }
                Tap(host, keys[k]);
                if (shift[k])
                {
                    host.Input.ReleaseKey(Key.LeftShift);
                    host.Step(1);
                }
                var now = focus.Current!;
                Assert.True(Inside(now), $"{name}: {(shift[k] ? "Shift+" : "")}{keys[k]} from {PathOf(from.GameObject)} left for {PathOf(now.GameObject)}");
            }
    }

    [Fact]
    public void BackOnTheOpenSettingsPanelClosesItAndNothingBehind()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        Assert.True(ScreenRegistry.Open(host, "settings"));
        host.RunFor(0.5);
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Down);

        Tap(host, Key.Escape);
        host.RunFor(0.3);
        Assert.False(Menu.m_PublicView.m_btnBg!.ActiveSelf);
        Assert.False(QuitView.Instance!.IsOpen);
        Assert.Same(Menu.m_PublicView.SettingsButton, focus.Current);
        Assert.True(Menu.GameObject.ActiveInHierarchy);
    }

    // The menu's buttons that open a screen with a way back, by their path under the menu's (or top bar's) canvas.
    public static TheoryData<string> Openers() => new()
    {
        "MainMenu/leftBtn1/leagueBadge",
        "MainMenu/leftBtn2/shop/button",
        "MainMenu/leftBtn2/mission/button",
        "MainMenu/leftBtn2/wheel/button",
        "MainMenu/rightBtn1/upBuild",
        "MainMenu/rightBtn2/cup/button",
        "MainMenu/rightBtn2/cupContinue/button",
        "MainMenu/rightBtn2/rate/button",
        "MainMenu/versusBtn/versus",
        "PublicView/sysBtn/settings",
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void BackAfterEveryScreenOpenedFromTheMenuReturnsTheFocusToItsOpener(string opener)
    {
        using var t = new TestHost();
        var host = t.Host;
        DemoProfile.FillIfEmpty(host); // a cup under way shows the menu's GO ON
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        host.RunFor(1.0);
        var focus = UiSystem.For(host).Focus;
        var button = Find(host, opener);
        Tap(host, Key.Down);
        focus.Focus(button);
        host.Step(1);

        Tap(host, Key.Enter);
        host.RunFor(1.5); // the screen's entrance and its camera glide
        Assert.False(focus.Current == button, $"{opener}: Enter opened nothing the focus went into");
        Tap(host, Key.Escape);
        host.RunFor(1.5);

        Assert.True(Menu.GameObject.ActiveInHierarchy, $"{opener}: Back did not come back to the menu");
        Assert.False(QuitView.Instance!.IsOpen, $"{opener}: Back went on to the quit dialog");
        Assert.True(focus.Current == button, $"{opener}: the focus came back to {(focus.Current == null ? "nothing" : PathOf(focus.Current.GameObject))}");
    }

    [Fact]
    public void AfterTheHelpPagesBackAsksToQuitAndDoesNotReopenTheSettings()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        host.RunFor(1.0);
        var focus = UiSystem.For(host).Focus;
        var top = Menu.m_PublicView;
        Tap(host, Key.Down);
        focus.Focus(top.SettingsButton!);
        Tap(host, Key.Enter); // the panel, the focus inside
        focus.Focus(Find(host, "PublicView/sysBtn/settingsPanel/help"));
        Tap(host, Key.Enter);
        host.RunFor(0.5);
        Assert.True(HelpView.Instance is { GameObject.ActiveInHierarchy: true });

        Tap(host, Key.Escape); // closes the help pages
        host.RunFor(0.5);
        Assert.Null(HelpView.Instance);
        Assert.False(top.m_btnBg!.ActiveSelf);
        Assert.Same(top.SettingsButton, focus.Current);

        Tap(host, Key.Escape); // Back on the menu, as its own: the quit dialog
        host.RunFor(0.5);
        Assert.False(top.m_btnBg.ActiveSelf, "Back reopened the settings panel");
        Assert.True(QuitView.Instance!.IsOpen);
    }

    // A purchase turns the buying button into "IN USE": the focus stays with the item bought, not the screen's Back.
    [Theory]
    [InlineData(0, 3)] // a character bought with coins
    [InlineData(1, 4)] // a ball unlocked by an advert (answered at once off the phone)
    public void APurchaseLeavesTheFocusOnTheItemBought(int tab, int item)
    {
        using var t = new TestHost();
        var host = t.Host;
        DemoProfile.FillIfEmpty(host);
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        ShopRoutes.OpenShop(host, tab);
        var shop = Menu.m_ShopView!;
        TapRally.Widgets.PagedStrip strip = tab == 0 ? shop.m_playerScroll : shop.m_ballScroll;
        strip.SetCurIndex(item);
        host.RunFor(0.8);
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Down);
        var buy = tab == 0 ? shop.m_roleBuyBtn : shop.m_ballAdBtn;
        Assert.True(buy.GameObject.ActiveInHierarchy);
        focus.Focus(buy);
        host.Step(1);

        Tap(host, Key.Enter);
        host.RunFor(0.8);
        var owned = tab == 0 ? TapRally.Core.GameManager.Instance.m_UserInfo.m_roleInfos[item] : TapRally.Core.GameManager.Instance.m_UserInfo.m_ballInfos[item];
        Assert.Equal(1, owned);
        Assert.False(buy.GameObject.ActiveInHierarchy);
        Assert.Same(strip.ItemButton(item), focus.Current);
    }

    // Back (Escape) and a click on the screen's own back or close button leave the game in the same state.
    [Theory]
    [MemberData(nameof(KeyboardFocusTests.Screens), MemberType = typeof(KeyboardFocusTests))]
    public void BackGoesWhereTheScreensOwnBackButtonGoes(string name)
    {
        string After(bool escape)
        {
            using var t = new TestHost();
            var host = t.Host;
            OpenOnDemoProfile(host, name);
            var back = OwnBackButton(host);
            if (back == null) return "";
            if (escape) Tap(host, Key.Escape);
            else back.Click();
            host.RunFor(1.5);
            return Fingerprint(host) + (QuitView.Instance?.IsOpen == true ? " quit dialog" : "");
        }
        var clicked = After(escape: false);
        if (clicked.Length == 0) return; // a screen with no back button of its own (the menu: Back asks to quit)
        Assert.Equal(clicked, After(escape: true));
    }

    // The back, close or no button that a click reaches on the topmost canvas that has one, found by name.
    private static Button? OwnBackButton(GameHost host)
    {
        var ui = UiSystem.For(host);
        ui.Layout(host.Input.ScreenSize);
        Button? best = null;
        var bestOrder = int.MinValue;
        foreach (var root in host.Scenes.AllRoots().ToList())
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (button.GameObject.Name is not ("back" or "close" or "no") || !button.IsActiveAndEnabled || button.GetComponent<Graphic>() is not { } g) continue;
                if (g.GroupAlpha < 0.05f || ui.HitTest(g.Rect.CanvasCentre) is not { } hit || !IsUnder(hit.GameObject, button.GameObject)) continue;
                var order = CanvasOrder(button);
                if (order > bestOrder)
                {
                    best = button;
                    bestOrder = order;
                }
            }
        return best;
    }

    private static Button Find(GameHost host, string path)
    {
        foreach (var root in host.Scenes.AllRoots().ToList())
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                if (PathOf(button.GameObject) == path) return button;
        throw new InvalidOperationException("no button at " + path);
    }
}
