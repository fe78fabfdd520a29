using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Ui;

/// <summary>
/// The keyboard's and the pad's way through the buttons of every screen: the arrows, the D-pad and the stick move
/// a drawn highlight to the nearest reachable button in that direction, Tab and Shift+Tab walk them in reading
/// order, Enter, Space and the pad's A press the focused one, and Back (Escape, Backspace, the pad's B) presses the
/// topmost Back button. A paged strip turns to the item the focus comes to, so Left and Right walk its pages;
/// the shoulders and Page Up/Down turn the strip the focus is in, or press the screen's page arrows. The focus starts on the screen's main action, goes into a pop-up that covers it and
/// comes back when the pop-up closes. A pointer move hides the highlight; the next key shows it again (and only
/// shows it). Held by the host's UI system; the event system runs it each frame.
/// </summary>
public sealed class UiFocus
{
    private const int MaxReturns = 8;
    // Rows of the reading order: centres this close in height read as one row.
    private const float RowTolerance = 30f;
    private static readonly Color HighlightColor = Color.FromHex("#ffd23f");
    private static readonly Color HighlightEdge = Color.FromHex("#1d2b4f");

    private readonly GameHost _host;
    private readonly UiSystem _ui;
    private readonly List<FocusCandidate> _candidates = new();
    private readonly List<Button> _returnTo = new();
    private IPageStepper? _follow;
    // True while the focus sits where the screen put it, not where the player moved it: a main action that
    // shows a moment later (a result screen's COLLECT) takes it over.
    private bool _byDefault;
    private Button? _traced;
    private long _backFrame = -1;
    private bool _backTaken;
    private bool _heldBack;

    internal UiFocus(GameHost host, UiSystem ui)
    {
        _host = host;
        _ui = ui;
    }

    /// <summary>The focused button, or null before the first key.</summary>
    public Button? Current { get; private set; }

    /// <summary>True while the highlight shows (after a key, until the pointer moves).</summary>
    public bool Visible { get; private set; }

    /// <summary>What each button is to the keys when it does not say itself (the game's table by button name).</summary>
    public Func<Button, FocusRole>? Roles { get; set; }

    /// <summary>A button's role: its own, else the table's.</summary>
    public FocusRole RoleOf(Button button) => button.Role ?? Roles?.Invoke(button) ?? FocusRole.None;

    /// <summary>The buttons the focus can reach now, in reading order (lays the canvases out first).</summary>
    public IReadOnlyList<Button> Reachable()
    {
        Refresh();
        var list = _candidates.ToList();
        list.Sort(ReadingOrder);
        return list.Select(c => c.Button).ToList();
    }

    /// <summary>Shows the highlight and puts the focus where it belongs (for tools and tests; a key does the same).</summary>
    public void Show()
    {
        Refresh();
        Validate();
        Visible = true;
    }

    /// <summary>Puts the focus on a button (it must be reachable to stay there); a strip turns to it.</summary>
    public void Focus(Button button)
    {
        Current = button;
        _follow = null;
        _byDefault = false;
        if (FindUp<IPageStepper>(button) is { } strip) strip.Reveal(button);
    }

    /// <summary>
    /// True when this frame's Back press went to a Back button (a pop-up's close, a screen's back): the screens'
    /// own Back handlers then leave it alone. The first caller in a frame resolves it, whoever that is.
    /// </summary>
    public bool BackTakenByButton()
    {
        var input = _host.Input;
        if (!input.BackPressed) return false;
        var frame = _host.Clock.FrameCount;
        if (_backFrame == frame) return _backTaken;
        _backFrame = frame;
        // On a screen that is not ready, Back is taken and does nothing, as every other press.
        _backTaken = _ui.PressesHeldBack;
        if (_backTaken) return true;
        Refresh();
        // The topmost layer's Back wins; within it a plain close or back before a main action that also leaves.
        Button? best = null;
        var bestRank = int.MinValue;
        foreach (var c in _candidates)
        {
            var role = RoleOf(c.Button);
            if ((role & FocusRole.Back) == 0) continue;
            var rank = c.Layer * 2 + ((role & FocusRole.Main) == 0 ? 1 : 0);
            if (rank < bestRank) continue;
            bestRank = rank;
            best = c.Button;
        }
        if (best == null) return false;
        _backTaken = true;
        best.Click();
        return true;
    }

    /// <summary>
    /// Reads this frame's keys and pad and moves, presses or shows the focus; true when it took this frame's
    /// Enter, Space or A, which then must not also tap the court that a pressed button may have uncovered.
    /// </summary>
    internal bool Update()
    {
        var input = _host.Input;
        if (input.PointerDelta != Vector2.Zero || input.GetButtonDown(PointerButton.Primary))
        {
            Visible = false;
            _follow = null;
        }
        var direction = Direction(input);
        var tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.AnyPadButtonDown(PadButton.South);
        var page = (input.GetKeyDown(Key.PageDown) || input.AnyPadButtonDown(PadButton.RightShoulder) ? 1 : 0)
            - (input.GetKeyDown(Key.PageUp) || input.AnyPadButtonDown(PadButton.LeftShoulder) ? 1 : 0);
        var asked = direction != Vector2.Zero || tab != 0 || confirm || page != 0;
        if (_ui.PressesHeldBack)
        {
            // Nothing is chosen on a screen that is not ready; its highlight shows once it is.
            if (asked && !_heldBack) InputTrace.For(_host)?.Write("keys held back");
            // Off a button that went with the screen before, onto the new screen's main action, unseen.
            Refresh();
            Validate();
            _heldBack = true;
            Visible = false;
            return confirm;
        }
        if (_heldBack)
        {
            _heldBack = false;
            // The screen is ready: a keyboard or pad player sees where a press will go.
            if (input.LastDevice != InputDevice.Pointer && !asked)
            {
                Refresh();
                Validate();
                Visible = true;
                Trace();
                return false;
            }
        }
        if (!asked && !Visible) return false; // a mouse player's frames cost nothing here

        Refresh();
        // While a tap surface takes the keys (a rally), they tap, and the highlight keeps out of the way.
        if (_ui.KeyTapLive())
        {
            Visible = false;
            return false;
        }
        if (_follow != null) Follow();
        Validate();
        Trace();
        if (!asked) return false;
        if (!Visible)
        {
            Visible = true; // the first key after the mouse only shows where the focus is
            return confirm;
        }
        if (Current == null) return confirm;
        if (direction != Vector2.Zero || tab != 0) _byDefault = false;
        if (direction != Vector2.Zero) Move(direction);
        else if (tab != 0) Tab(tab);
        else if (page != 0) Page(page);
        else
        {
            // The window's tests tell a key's press of a button from a tap of the court by this line.
            InputTrace.For(_host)?.Write("press " + Current.GameObject.Name);
            Current.Click();
        }
        Trace();
        return confirm;
    }

    // The window's keyboard run follows the focus through the input trace, as a player follows the highlight.
    private void Trace()
    {
        if (Current == _traced) return;
        _traced = Current;
        if (Current != null && InputTrace.For(_host) is { } trace) trace.Write("focus " + PathOf(Current));
    }

    private static string PathOf(Button button)
    {
        var names = new List<string>();
        for (var t = button.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Draws the highlight around the focused button, over everything.</summary>
    internal void DrawHighlight(UiDrawList list)
    {
        if (!Visible || Current is not { IsDestroyed: false, IsActiveAndEnabled: true } button) return;
        var graphic = button.GetComponent<Graphic>();
        if (graphic == null) return;
        var b = graphic.Rect.CanvasBounds;
        // A slow pulse says "this one" without moving anything.
        var pulse = 0.8f + 0.2f * MathF.Sin((float)_host.Clock.RealTime * 5f);
        // A thick sunny frame between two navy lines reads on the sky, the court and the yellow buttons alike.
        Frame(list, b, 15f, 14f, HighlightEdge.WithAlpha(pulse));
        Frame(list, b, 12f, 8f, HighlightColor.WithAlpha(pulse));
    }

    private static void Frame(UiDrawList list, UiBox b, float grow, float width, Color color)
    {
        var (x0, y0, x1, y1) = (b.MinX - grow, b.MinY - grow, b.MaxX + grow, b.MaxY + grow);
        Bar(list, x0, y1 - width, x1, y1, color);
        Bar(list, x0, y0, x1, y0 + width, color);
        Bar(list, x0, y0 + width, x0 + width, y1 - width, color);
        Bar(list, x1 - width, y0 + width, x1, y1 - width, color);
    }

    private static void Bar(UiDrawList list, float x0, float y0, float x1, float y1, Color color) =>
        list.AddQuad(null, UiBox.Unbounded, new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), new Vector2(x0, y0),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);

    private static Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.AnyPadButtonDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.AnyPadButtonDown(PadButton.DpadRight)) return Vector2.UnitX;
        if (input.GetKeyDown(Key.Up) || input.AnyPadButtonDown(PadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.AnyPadButtonDown(PadButton.DpadDown)) return -Vector2.UnitY;
        for (var i = 0; i < InputState.MaxGamepads; i++)
        {
            var pad = input.Pad(i);
            if (!pad.StickFlicked) continue;
            var s = pad.LeftStick;
            return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0f) : new Vector2(0f, MathF.Sign(s.Y));
        }
        return Vector2.Zero;
    }

    private void Refresh()
    {
        _ui.Layout(_host.Input.ScreenSize);
        _ui.CollectFocusable(_candidates);
    }

    private int IndexOf(Button? button)
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Button == button) return i;
        return -1;
    }

    // A focus that can no longer be reached goes back to where it was before a pop-up covered it, else to the
    // screen's main action; one that a pop-up covers is remembered for when the pop-up closes.
    private void Validate()
    {
        if (Current != null && IndexOf(Current) >= 0)
        {
            if (_byDefault && (RoleOf(Current) & FocusRole.Main) == 0 && Default() is { } main && (RoleOf(main) & FocusRole.Main) != 0) Current = main;
            return;
        }
        if (Current is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } covered)
        {
            _returnTo.Remove(covered);
            _returnTo.Add(covered);
            if (_returnTo.Count > MaxReturns) _returnTo.RemoveAt(0);
        }
        Current = null;
        _returnTo.RemoveAll(b => b.IsDestroyed);
        for (var i = _returnTo.Count - 1; i >= 0; i--)
        {
            if (IndexOf(_returnTo[i]) < 0) continue;
            Current = _returnTo[i];
            _returnTo.RemoveAt(i);
            _byDefault = false;
            return;
        }
        Current = Default();
        _byDefault = true;
    }

    private Button? Default()
    {
        FocusCandidate? best = null;
        var bestMain = false;
        foreach (var c in _candidates)
        {
            var main = (RoleOf(c.Button) & FocusRole.Main) != 0;
            if (best == null || (main && !bestMain) || (main == bestMain && (c.Layer > best.Value.Layer || (c.Layer == best.Value.Layer && ReadingOrder(c, best.Value) < 0))))
            {
                best = c;
                bestMain = main;
            }
        }
        return best?.Button;
    }

    private void Move(Vector2 direction)
    {
        _follow = null;
        var at = IndexOf(Current);
        if (at < 0) return;
        var from = _candidates[at];
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c.Button == from.Button) continue;
            var v = c.Centre - from.Centre;
            var along = Vector2.Dot(v, direction);
            if (along < 8f) continue;
            // Buttons level with this one (their spans overlap across the move) are straight ahead.
            var across = direction.X != 0f
                ? Gap(c.Bounds.MinY, c.Bounds.MaxY, from.Bounds.MinY, from.Bounds.MaxY, v.Y)
                : Gap(c.Bounds.MinX, c.Bounds.MaxX, from.Bounds.MinX, from.Bounds.MaxX, v.X);
            var score = along + 3f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Button;
            }
        }
        if (best != null)
        {
            Current = best;
            // A strip turns to the item the focus came to, so Left and Right walk its pages.
            if (FindUp<IPageStepper>(best) is { } strip) strip.Reveal(best);
        }
        else if (direction.X != 0f) Page((int)direction.X);
    }

    private static float Gap(float min, float max, float fromMin, float fromMax, float centreOffset) =>
        max >= fromMin && min <= fromMax ? 0f : MathF.Abs(centreOffset);

    private void Tab(int step)
    {
        _follow = null;
        var order = _candidates.ToList();
        order.Sort(ReadingOrder);
        var at = order.FindIndex(c => c.Button == Current);
        if (order.Count == 0) return;
        Current = order[((at < 0 ? 0 : at + step) % order.Count + order.Count) % order.Count].Button;
    }

    // The shoulders turn the strip the focus is in, else press the screen's page arrow on the topmost layer.
    private void Page(int step)
    {
        if (Current != null && FindUp<IPageStepper>(Current) is { } strip && strip.StepPage(step))
        {
            _follow = strip;
            return;
        }
        var role = step < 0 ? FocusRole.PreviousPage : FocusRole.NextPage;
        FocusCandidate? best = null;
        foreach (var c in _candidates)
            if ((RoleOf(c.Button) & role) != 0 && (best == null || c.Layer > best.Value.Layer)) best = c;
        best?.Button.Click();
    }

    // After a strip turns, the focus stays on whichever of its items sits in the middle of its window.
    private void Follow()
    {
        if (_follow is not Scenes.Component { IsDestroyed: false } owner || owner.GetComponent<UiRect>() is not { } window)
        {
            _follow = null;
            return;
        }
        var centre = window.CanvasCentre;
        Button? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (FindUp<IPageStepper>(c.Button) != _follow) continue;
            var d = Vector2.Distance(c.Centre, centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.Button;
            }
        }
        if (best != null) Current = best;
    }

    private static int ReadingOrder(FocusCandidate a, FocusCandidate b)
    {
        if (MathF.Abs(a.Centre.Y - b.Centre.Y) > RowTolerance) return b.Centre.Y.CompareTo(a.Centre.Y);
        return a.Centre.X.CompareTo(b.Centre.X);
    }

    private static T? FindUp<T>(Scenes.Component start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].IsActiveAndEnabled) return found;
        }
        return null;
    }
}
