using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// Routes the pointer to widgets each frame: the press goes to the topmost widget under it (canvas sorting order,
/// then hierarchy order; masks clip what can be hit) and bubbles up to the nearest handler; the release goes back
/// to the handler that got the press; a click needs the release over the same handler without a swipe; a held
/// pointer that moves begins a swipe on the nearest drag handler. Space, Enter and the pads' A tap the touch
/// areas that accept keys; elsewhere the keys and the pads move and press the focus (<see cref="UiFocus"/>).
/// Made by the first canvas, kept across scene loads.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly Key[] TapKeys = { Key.Space, Key.Enter };
    // One list per tap source: Space, Enter, then the pads' A.
    private readonly List<TouchArea>[] _keyHeld = { new(), new(), new() };
    private bool _pressed;
    private GameObject? _pressObject;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _dragging;
    private bool _clickEligible;

    /// <summary>Pixels the held pointer must move from the press before a swipe begins (0: any move).</summary>
    public float DragThreshold { get; set; }

    /// <summary>Pixels a press may travel and still count as a click rather than a swipe.</summary>
    public float ClickSlop { get; set; } = 10f;

    /// <summary>True while a pointer press is held.</summary>
    public bool IsPointerHeld => _pressed;

    /// <summary>The object the held press began on, or null.</summary>
    public GameObject? PressedObject => _pressed ? _pressObject : null;

    /// <inheritdoc />
    protected internal override void Frame()
    {
        var input = Host.Input;
        var ui = UiSystem.For(Host);
        ui.NotePresses(input);
        var focusTook = ui.Focus.Update();
        ui.Focus.BackTakenByButton();
        var down = input.GetButtonDown(PointerButton.Primary);
        var up = input.GetButtonUp(PointerButton.Primary);
        var keys = input.AnyPadButtonDown(PadButton.South) || input.AnyPadButtonUp(PadButton.South) || _keyHeld[2].Count > 0;
        foreach (var k in TapKeys) keys |= input.GetKeyDown(k) || input.GetKeyUp(k);
        if (!down && !up && !_pressed && !keys) return; // idle frames cost nothing

        var screen = input.ScreenSize;
        ui.Layout(screen);
        var position = new Vector2(input.PointerPosition.X, screen.Y - input.PointerPosition.Y);
        // Within one frame a held press can end and a new one begin (release first), or a press can begin and
        // end (a tap shorter than a frame: press first); either way both reach the widgets.
        var held = input.GetButton(PointerButton.Primary);
        if (_pressed)
        {
            Move(ui, position);
            if (up) Release(ui, position);
        }
        if (down && !_pressed)
        {
            Press(ui, position);
            Move(ui, position);
            if (up && !held) Release(ui, position);
        }
        if (keys) KeyTaps(ui, input, focusTook);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Cancel();

    private void Press(UiSystem ui, Vector2 position)
    {
        _pressed = true;
        if (ui.PressesHeldBack)
        {
            // A screen that came up unasked is not ready: the press is dropped whole, its release clicks nothing.
            _pressObject = null;
            _upHandler = null;
            _clickHandler = null;
            _dragHandler = null;
            _clickEligible = false;
            _pressPosition = _lastPosition = position;
            InputTrace.For(Host)?.Write("pointer held back");
            return;
        }
        var hit = ui.HitTest(ToCanvas(ui, position));
        _pressObject = hit?.GameObject;
        _pressPosition = _lastPosition = position;
        _dragging = false;
        _clickEligible = true;
        var start = hit?.GameObject;
        _upHandler = FindUp<IPointerUpHandler>(start);
        _clickHandler = FindUp<IPointerClickHandler>(start);
        _dragHandler = FindUp<IDragHandler>(start);
        FindUp<IPointerDownHandler>(start)?.OnPointerDown(Event(ui, position, Vector2.Zero));
    }

    private void Move(UiSystem ui, Vector2 position)
    {
        var step = position - _lastPosition;
        if (Vector2.Distance(position, _pressPosition) > ClickSlop) _clickEligible = false;
        if (_dragHandler != null && IsAlive(_dragHandler))
        {
            if (!_dragging && step != Vector2.Zero && Vector2.Distance(position, _pressPosition) > DragThreshold)
            {
                _dragging = true;
                // The swipe begins where the pointer went down; its first step is the whole move so far.
                _dragHandler.OnBeginDrag(new PointerEvent(_pressPosition, position - _pressPosition, _pressPosition, ToCanvas(ui, _pressPosition), PointerButton.Primary, _pressObject));
                _dragHandler.OnDrag(Event(ui, position, position - _pressPosition));
            }
            else if (_dragging && step != Vector2.Zero) _dragHandler.OnDrag(Event(ui, position, step));
        }
        _lastPosition = position;
    }

    private void Release(UiSystem ui, Vector2 position)
    {
        var e = Event(ui, position, position - _lastPosition);
        if (_upHandler != null && IsAlive(_upHandler)) _upHandler.OnPointerUp(e);
        var trace = InputTrace.For(Host);
        var listed = false;
        if (_clickHandler != null && _clickEligible && IsAlive(_clickHandler))
        {
            var hit = ui.HitTest(ToCanvas(ui, position));
            if (FindUp<IPointerClickHandler>(hit?.GameObject) == _clickHandler)
            {
                if (_clickHandler is Component clicked) trace?.Write($"click {clicked.GameObject.Name}");
                _clickHandler.OnPointerClick(e);
                trace?.WriteTargets();
                listed = true;
            }
        }
        // A click that pressed nothing lists the buttons too: a window test finds what a screen shows now.
        if (!listed) trace?.WriteTargets();
        if (_dragging && _dragHandler != null && IsAlive(_dragHandler)) _dragHandler.OnEndDrag(e);
        Cancel();
    }

    private void KeyTaps(UiSystem ui, InputState input, bool focusTook)
    {
        for (var k = 0; k < _keyHeld.Length; k++)
        {
            var held = _keyHeld[k];
            var pad = k == TapKeys.Length;
            if (!focusTook && (pad ? input.AnyPadButtonDown(PadButton.South) : input.GetKeyDown(TapKeys[k])))
            {
                var areas = ui.KeyTapAreas;
                for (var i = 0; i < areas.Count; i++)
                {
                    var area = areas[i];
                    if (!area.IsActiveAndEnabled || area.KeysReadByOwner || held.Contains(area)) continue;
                    // A key taps an area only where a click at its centre would reach it (not under a pop-up).
                    var centre = area.Rect.CanvasCentre;
                    if (FindUp<IPointerDownHandler>(ui.HitTest(centre)?.GameObject) != area) continue;
                    held.Add(area);
                    var pixel = centre * ui.Scale + ui.Origin;
                    area.OnPointerDown(new PointerEvent(pixel, Vector2.Zero, pixel, centre, PointerButton.Primary, area.GameObject));
                }
            }
            // A pad that went away mid-press lets go of the tap too, so the player is not left crouching.
            var released = pad ? input.AnyPadButtonUp(PadButton.South) : input.GetKeyUp(TapKeys[k]);
            if (released && held.Count > 0)
            {
                foreach (var area in held.ToArray())
                {
                    if (area.IsDestroyed) continue;
                    var centre = area.Rect.CanvasCentre;
                    var pixel = centre * ui.Scale + ui.Origin;
                    area.OnPointerUp(new PointerEvent(pixel, Vector2.Zero, pixel, centre, PointerButton.Primary, area.GameObject));
                }
                held.Clear();
            }
        }
    }

    private void Cancel()
    {
        _pressed = false;
        _dragging = false;
        _pressObject = null;
        _upHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    private PointerEvent Event(UiSystem ui, Vector2 position, Vector2 delta) =>
        new(position, delta, _pressPosition, ToCanvas(ui, position), PointerButton.Primary, _pressObject);

    private static Vector2 ToCanvas(UiSystem ui, Vector2 pixelFromBottom) => (pixelFromBottom - ui.Origin) / ui.Scale;

    private static bool IsAlive(object handler) => handler is not Component c || (!c.IsDestroyed && c.IsActiveAndEnabled);

    /// <summary>The nearest enabled component of type T on the object or above it.</summary>
    private static T? FindUp<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].IsActiveAndEnabled) return found;
        }
        return null;
    }
}
