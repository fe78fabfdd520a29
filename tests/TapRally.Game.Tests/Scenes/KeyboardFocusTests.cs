using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Scenes;

/// <summary>
/// Every screen of the --open registry, walked with the keys alone: the arrows from where the focus starts must
/// reach every button a click could reach, the focus must never rest on a hidden or covered button, and Back
/// must do something.
/// </summary>
public class KeyboardFocusTests
{
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var screen in ScreenRegistry.All.Where(s => !s.InPlay)) data.Add(screen.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryButtonIsReachedByTheArrowsAndBackAnswers(string name)
    {
        using var t = new TestHost();
        var host = t.Host;
        OpenOnDemoProfile(host, name);
        var focus = UiSystem.For(host).Focus;

        // Every button a click at its centre would press, found without the focus's own rules.
        var clickable = Clickable(host);
        var screen = ScreenRegistry.Find(name)!;
        if (clickable.Count > 0) Walk(host, clickable, name);

        var before = Fingerprint(host);
        Tap(host, Key.Escape);
        host.RunFor(0.5);
        Assert.True(!screen.IsShowing() || Fingerprint(host) != before, $"{name}: Escape does nothing");
    }

    private static void Walk(GameHost host, List<Button> clickable, string name)
    {
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Down); // the first key only shows the highlight
        Assert.True(focus.Visible);
        var start = focus.Current;
        Assert.NotNull(start);
        AssertShowsAndUncovered(host, start!, name);

        // Walk the arrows from every button reached until nothing new comes (a strip's turn is undone after).
        var reached = new HashSet<Button> { start! };
        var queue = new Queue<Button>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                if (!from.GameObject.ActiveInHierarchy) continue;
                focus.Focus(from);
                host.RunFor(0.6); // a strip turns to the focused item and comes to rest
                Tap(host, key);
                host.RunFor(0.6); // a strip the key turned comes to rest, and the focus with it
                var now = focus.Current;
                Assert.NotNull(now);
                AssertShowsAndUncovered(host, now!, name);
                if (reached.Add(now!)) queue.Enqueue(now!);
            }
        }
        var missed = clickable.Where(b => !reached.Contains(b)).Select(b => PathOf(b.GameObject)).ToList();
        Assert.True(missed.Count == 0, $"{name}: the arrows never reach " + string.Join(", ", missed));

        // Tab walks the same buttons.
        focus.Focus(start!);
        var tabbed = new HashSet<Button>();
        var showing = Clickable(host);
        for (var i = 0; i < showing.Count + 1; i++)
        {
            Tap(host, Key.Tab);
            tabbed.Add(focus.Current!);
        }
        Assert.True(showing.All(tabbed.Contains), $"{name}: Tab does not reach every button");
    }

    [Fact]
    public void TheFocusStartsOnPlayGoesIntoThePopUpAndComesBack()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        host.RunFor(1.0);
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Enter); // shows the highlight, presses nothing
        Assert.Equal("start", focus.Current!.GameObject.Name);
        Assert.True(MainMenuView.m_this!.GameObject.ActiveInHierarchy);

        Tap(host, Key.Escape); // Back on the menu: the quit dialog, over everything
        host.RunFor(0.5);
        Assert.True(QuitView.Instance!.IsOpen);
        Assert.Equal("yes", focus.Current!.GameObject.Name);

        Tap(host, Key.Backspace); // Back in the dialog is its No
        host.RunFor(0.5);
        Assert.False(QuitView.Instance!.IsOpen);
        Assert.Equal("start", focus.Current!.GameObject.Name);
    }

    [Fact]
    public void APointerMoveHidesTheHighlightAndTheNextKeyOnlyShowsIt()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        host.RunFor(1.0);
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Right);
        Assert.True(focus.Visible);
        var at = focus.Current;
        host.Input.MovePointer(new System.Numerics.Vector2(5, 5));
        host.Step(1);
        host.Input.MovePointer(new System.Numerics.Vector2(40, 40));
        host.Step(1);
        Assert.False(focus.Visible);
        Tap(host, Key.Right);
        Assert.True(focus.Visible);
        Assert.Same(at, focus.Current);
    }

    internal static void Tap(GameHost host, Key key)
    {
        host.Input.TapKey(key);
        host.Step(1);
        host.Step(1);
    }

    private static void AssertShowsAndUncovered(GameHost host, Button button, string screen)
    {
        var ui = UiSystem.For(host);
        ui.Layout(host.Input.ScreenSize);
        Assert.True(button.GameObject.ActiveInHierarchy, $"{screen}: the focus is on the hidden {PathOf(button.GameObject)}");
        var graphic = button.GetComponent<Graphic>()!;
        var hit = ui.HitTest(graphic.Rect.CanvasCentre);
        Assert.True(hit != null && IsUnder(hit.GameObject, button.GameObject), $"{screen}: the focus is on the covered {PathOf(button.GameObject)}");
    }

    private static List<Button> Clickable(GameHost host)
    {
        var ui = UiSystem.For(host);
        ui.Layout(host.Input.ScreenSize);
        // A panel that keeps the keys (the settings panel) leaves the screen behind it to the mouse alone.
        var scopes = host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<FocusScope>()).Where(s => s.IsActiveAndEnabled).ToList();
        var found = new List<Button>();
        foreach (var root in host.Scenes.AllRoots().ToList())
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (!button.IsActiveAndEnabled || !button.IsInteractable() || button.GetComponent<Graphic>() is not { } g) continue;
                if (g.GroupAlpha < 0.05f) continue;
                var centre = g.Rect.CanvasCentre;
                if (centre.X < 0 || centre.Y < 0 || centre.X > ui.CanvasSize.X || centre.Y > ui.CanvasSize.Y || !g.Clip.Contains(centre)) continue;
                var hit = ui.HitTest(centre);
                if (hit == null || !IsUnder(hit.GameObject, button.GameObject)) continue;
                // The nearest button above the hit is this one (not a button inside it).
                var owner = hit.Transform;
                while (owner != null && owner.GameObject.GetComponent<Button>() is not { IsActiveAndEnabled: true }) owner = owner.Parent;
                if (owner?.GameObject == button.GameObject && (scopes.Count == 0 || scopes.Any(s => s.Holds(button)))) found.Add(button);
            }
        return found;
    }

    internal static bool IsUnder(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    // What shows: every active object by path (a screen that closes, a pop-up that opens, a page that turns), but
    // those <paramref name="skip"/> leaves out, and the time scale.
    internal static string Fingerprint(GameHost host, Func<GameObject, bool>? skip = null)
    {
        var parts = new List<string>();
        void Walk(Transform t)
        {
            if (!t.GameObject.ActiveInHierarchy || skip?.Invoke(t.GameObject) == true) return;
            parts.Add(t.GameObject.Name);
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in host.Scenes.AllRoots().ToList()) Walk(root.Transform);
        return string.Join("|", parts) + host.Clock.TimeScale;
    }

    /// <summary>A host over the mid-game profile with the named screen of the --open registry up and settled.</summary>
    internal static void OpenOnDemoProfile(GameHost host, string name)
    {
        DemoProfile.FillIfEmpty(host);
        GameApp.Boot(host);
        Assert.True(ScreenRegistry.Open(host, name), $"--open {name} did not come up");
        host.RunFor(1.0);
    }

    /// <summary>The sorting order of the canvas a widget draws on.</summary>
    internal static int CanvasOrder(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && (canvas.OverrideSorting || canvas.IsRoot)) return canvas.SortingOrder;
        return int.MinValue;
    }

    internal static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
