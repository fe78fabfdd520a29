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

    private readonly GameHost _host;
    private readonly UiSystem _ui;
    private readonly List<FocusCandidate> _candidates = new();
    private readonly List<Button> _returnTo = new();
    private readonly FocusHighlight _highlight;
    private FocusScope? _scope;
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
        _highlight = new FocusHighlight(ui);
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
        // A scope's own Back (the gear that closes its panel) answers before its buttons' roles.
        if (_scope?.Back is { } scopeBack && IndexOf(scopeBack) >= 0) best = scopeBack;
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
                Show();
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

    /// <summary>
    /// The corner radius of a button's outline in reference units when its picture does not tell (a round icon
    /// drawn on a square box); null asks the picture: its 9-slice corners, a plain box's own radius.
    /// </summary>
    public Func<Button, float?>? Corners { get; set; }

    /// <summary>Draws the highlight around the focused button, over everything.</summary>
    internal void DrawHighlight(UiDrawList list)
    {
        if (!Visible || Current is not { IsDestroyed: false, IsActiveAndEnabled: true } button) return;
        var at = IndexOf(button);
        _highlight.Draw(list, button, Corners?.Invoke(button), at >= 0 ? _candidates[at].Layer : 0, _host.Clock.RealTime);
    }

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
        ApplyScope();
    }

    // The topmost scope with a button showing holds the keys: every other button drops out, the top bar's drawn
    // over it too. A pop-up that opens over a scope covers it, so the scope has nothing showing and lets go.
    private void ApplyScope()
    {
        _scope = null;
        var scopeLayer = -1;
        var scopes = _ui.Scopes;
        for (var s = 0; s < scopes.Count; s++)
        {
            var scope = scopes[s];
            if (!scope.IsActiveAndEnabled) continue;
            var layer = -1;
            foreach (var c in _candidates)
                if (c.Layer > layer && scope.Holds(c.Button)) layer = c.Layer;
            // Later scopes (opened over an earlier one) win a tie.
            if (layer < 0 || layer < scopeLayer) continue;
            _scope = scope;
            scopeLayer = layer;
        }
        if (_scope == null) return;
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (_scope.Holds(c.Button)) _candidates[kept++] = c;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    private int IndexOf(Button? button)
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Button == button) return i;
        return -1;
    }

    // A focus that can no longer be reached goes back to the button that opened what is showing now, else to
    // the screen's main action. The button the focus leaves is remembered, covered by a pop-up or hidden with
    // the screen it opened another from, and taken again when it shows; a Back button closes rather than opens,
    // so it is never one to come back to. Coming back to one forgets those remembered after it: they belonged
    // to the screens that have closed since.
    private void Validate()
    {
        if (Current != null && IndexOf(Current) >= 0)
        {
            // A screen that slides in shows its opener a moment after it shows: it takes the focus put there meanwhile.
            if (_byDefault && TakeReturn()) return;
            if (_byDefault && (RoleOf(Current) & FocusRole.Main) == 0 && Default() is { } main && (RoleOf(main) & FocusRole.Main) != 0) Current = main;
            return;
        }
        if (Current is { IsDestroyed: false } left && (RoleOf(left) & FocusRole.Back) == 0 && _scope?.Back != left)
        {
            _returnTo.Remove(left);
            _returnTo.Add(left);
            if (_returnTo.Count > MaxReturns) _returnTo.RemoveAt(0);
        }
        Current = null;
        if (TakeReturn()) return;
        Current = Default();
        _byDefault = true;
    }

    private bool TakeReturn()
    {
        _returnTo.RemoveAll(b => b.IsDestroyed);
        for (var i = _returnTo.Count - 1; i >= 0; i--)
        {
            if (IndexOf(_returnTo[i]) < 0) continue;
            Current = _returnTo[i];
            _returnTo.RemoveRange(i, _returnTo.Count - i);
            _byDefault = false;
            return true;
        }
        return false;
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
