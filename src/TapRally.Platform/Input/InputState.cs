using System.Numerics;

namespace TapRally.Platform.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace, F11, LeftAlt, RightAlt,
    Left, Right, Up, Down, A, D, W, S,
    Tab, LeftShift, RightShift, PageUp, PageDown, L,
}

/// <summary>The kind of device the player touched last: labels that name a control follow it.</summary>
public enum InputDevice { Keyboard, Pointer, Gamepad }

/// <summary>Pointer buttons: the primary button is also the first touch.</summary>
public enum PointerButton { Primary = 0, Secondary = 1, Middle = 2 }

/// <summary>
/// Input as the game reads it during a frame. A backend (or a test) feeds presses, releases and pointer
/// moves between frames; the host latches them at the start of the next frame, so "pressed this frame"
/// holds for exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    // Presses and releases in the order they were fed, so that none is lost when several come between two frames.
    private readonly List<Fed> _fed = new(MaxFed);
    private readonly HashSet<Key> _batchDown = new();
    private readonly HashSet<Key> _batchUp = new();
    private readonly bool[] _batchButtonDown = new bool[3];
    private readonly bool[] _batchButtonUp = new bool[3];
    private Vector2 _pendingPointer;
    private Vector2 _lastPointer;
    private float _pendingScroll;
    private bool _pointerSeen;
    private readonly Gamepad[] _pads = new Gamepad[MaxGamepads];

    /// <summary>How many gamepads the game reads (the first ones the system lists).</summary>
    public const int MaxGamepads = 4;

    /// <summary>The device of the last press or pointer move: a label naming a control shows that device's.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Gamepad <paramref name="index"/> (0 to <see cref="MaxGamepads"/> - 1) as of this frame; a missing one reads as not connected.</summary>
    public Gamepad Pad(int index) => _pads[index] ??= new Gamepad(index);

    /// <summary>True in the frame pad <paramref name="pad"/>'s <paramref name="button"/> went down.</summary>
    public bool GetPadButtonDown(int pad, PadButton button) => (uint)pad < MaxGamepads && Pad(pad).WasPressed(button);

    /// <summary>True in the frame any connected pad's <paramref name="button"/> went down.</summary>
    public bool AnyPadButtonDown(PadButton button)
    {
        for (var i = 0; i < MaxGamepads; i++)
            if (_pads[i] is { } p && p.WasPressed(button)) return true;
        return false;
    }

    /// <summary>True in the frame any pad's <paramref name="button"/> came up.</summary>
    public bool AnyPadButtonUp(PadButton button)
    {
        for (var i = 0; i < MaxGamepads; i++)
            if (_pads[i] is { } p && p.WasReleased(button)) return true;
        return false;
    }

    /// <summary>True in the frame any key, pointer button or pad button went down: the player pressed something.</summary>
    public bool AnyPressed
    {
        get
        {
            if (_down.Count > 0 || Array.IndexOf(_buttonDown, true) >= 0) return true;
            for (var i = 0; i < MaxGamepads; i++)
                if (_pads[i] is { AnyPressed: true }) return true;
            return false;
        }
    }

    /// <summary>True while any key, pointer button or pad button is held down.</summary>
    public bool AnyHeld
    {
        get
        {
            if (_held.Count > 0 || Array.IndexOf(_buttonHeld, true) >= 0) return true;
            for (var i = 0; i < MaxGamepads; i++)
                if (_pads[i] is { AnyHeld: true }) return true;
            return false;
        }
    }

    /// <summary>True in the frame a pad that was connected went away (a running match pauses).</summary>
    public bool PadLostThisFrame
    {
        get
        {
            for (var i = 0; i < MaxGamepads; i++)
                if (_pads[i] is { LostThisFrame: true }) return true;
            return false;
        }
    }

    /// <summary>Feeds whether pad <paramref name="pad"/> is plugged in (applies at the next frame; unplugging releases its buttons).</summary>
    public void SetPadConnected(int pad, bool connected) => Pad(pad).FeedConnected(connected);

    /// <summary>Feeds a press of a pad button (applies at the next frame).</summary>
    public void PressPadButton(int pad, PadButton button) => Pad(pad).FeedButton(button, down: true);

    /// <summary>Feeds a release of a pad button (applies at the next frame).</summary>
    public void ReleasePadButton(int pad, PadButton button) => Pad(pad).FeedButton(button, down: false);

    /// <summary>Feeds a press and a release in one frame: a tap of the pad button.</summary>
    public void TapPadButton(int pad, PadButton button)
    {
        PressPadButton(pad, button);
        ReleasePadButton(pad, button);
    }

    /// <summary>Feeds the left stick's position, each axis -1..1 with y up (applies at the next frame).</summary>
    public void SetPadStick(int pad, Vector2 stick) => Pad(pad).FeedStick(stick);

    /// <summary>Most presses and releases kept waiting for their frames; beyond that (a stalled game) new ones are dropped.</summary>
    public const int MaxFed = 256;

    private enum FedKind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp }

    private readonly record struct Fed(FedKind Kind, int Code);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Asked by the game while it rotates the view with the pointer; the backend may hide and hold the cursor.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Window size in pixels (the backend keeps it current; 1280 x 720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// The pointer in canvas reference units: x right and y up from the picture's bottom left, its height being
    /// 720 units (where a widget's offsets live).
    /// </summary>
    public Vector2 PointerCanvasPosition
    {
        get => Ui.UiSystem.ToCanvas(PointerPosition, ScreenSize);
    }

    /// <summary>Held keys used by the "Horizontal" and "Vertical" axes.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>True while the button is held.</summary>
    public bool GetButton(PointerButton button) => _buttonHeld[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(PointerButton button) => _buttonDown[(int)button];

    /// <summary>True in the frame the button came up.</summary>
    public bool GetButtonUp(PointerButton button) => _buttonUp[(int)button];

    /// <summary>Number of touches: 1 while the primary button is held.</summary>
    public int TouchCount => _buttonHeld[0] ? 1 : 0;

    /// <summary>The Back key: Escape or Backspace, in the frame it went down.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.Backspace) || AnyPadButtonDown(PadButton.East);

    /// <summary>The named axes: "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public float GetAxis(string name) => name switch
    {
        // Pointer axes are in hundredths of the window height per frame, y up, as a mouse axis reads.
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => ScrollDelta * 0.1f,
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Feeds a key press (applies at the next frame).</summary>
    public void PressKey(Key key) => Feed(FedKind.KeyDown, (int)key);

    /// <summary>Feeds a key release (applies at the next frame).</summary>
    public void ReleaseKey(Key key) => Feed(FedKind.KeyUp, (int)key);

    /// <summary>Feeds a press and a release in one frame: a tap of the key.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Presses and releases fed and not yet given to a frame.</summary>
    public int PendingCount => _fed.Count;

    /// <summary>Feeds a pointer move to window pixels (origin top left).</summary>
    public void MovePointer(Vector2 position)
    {
        _pendingPointer = position;
        if (!_pointerSeen) { _lastPointer = position; _pointerSeen = true; }
    }

    /// <summary>Feeds a button press.</summary>
    public void PressButton(PointerButton button = PointerButton.Primary) => Feed(FedKind.ButtonDown, (int)button);

    /// <summary>Feeds a button release.</summary>
    public void ReleaseButton(PointerButton button = PointerButton.Primary) => Feed(FedKind.ButtonUp, (int)button);

    private void Feed(FedKind kind, int code)
    {
        if (_fed.Count < MaxFed) _fed.Add(new Fed(kind, code));
    }

    /// <summary>Feeds scroll wheel movement.</summary>
    public void Scroll(float amount) => _pendingScroll += amount;

    // True when the flag was already set (the event repeats one the frame has); sets it otherwise.
    private static bool Mark(bool[] flags, int code)
    {
        if (flags[code]) return true;
        flags[code] = true;
        return false;
    }

    // A press and a release fed between two frames both count: held before, they were a release and a new
    // press (still held); not held, a press and its release (a tap shorter than a frame).
    internal static (bool Down, bool Up, bool Held) Edges(bool wasHeld, bool pressed, bool released) =>
        (pressed && (!wasHeld || released), released, pressed && released ? wasHeld : pressed || (wasHeld && !released));

    /// <summary>
    /// Makes the fed events the current frame's input. A frame takes them in order until one would repeat what the
    /// frame already has for its key or button (a second press, or a second release); that one and those after it
    /// wait for the next frame, so two taps between two frames are two taps, one frame apart.
    /// </summary>
    internal void Latch()
    {
        _down.Clear();
        _up.Clear();
        _batchDown.Clear();
        _batchUp.Clear();
        Array.Clear(_batchButtonDown);
        Array.Clear(_batchButtonUp);
        var taken = 0;
        for (; taken < _fed.Count; taken++)
        {
            var (kind, code) = _fed[taken];
            var repeat = kind switch
            {
                FedKind.KeyDown => !_batchDown.Add((Key)code),
                FedKind.KeyUp => !_batchUp.Add((Key)code),
                FedKind.ButtonDown => Mark(_batchButtonDown, code),
                _ => Mark(_batchButtonUp, code),
            };
            if (repeat) break;
        }
        _fed.RemoveRange(0, taken);
        if (_batchDown.Count > 0) LastDevice = InputDevice.Keyboard;
        if (_pendingPointer != _lastPointer || Array.IndexOf(_batchButtonDown, true) >= 0) LastDevice = InputDevice.Pointer;
        for (var i = 0; i < MaxGamepads; i++)
            if (_pads[i] is { } pad && pad.Latch()) LastDevice = InputDevice.Gamepad;

        foreach (var k in _batchDown)
        {
            var (down, _, held) = Edges(_held.Contains(k), true, _batchUp.Contains(k));
            if (down) _down.Add(k);
            if (!held) _held.Remove(k);
            else _held.Add(k);
        }
        foreach (var k in _batchUp)
        {
            _up.Add(k);
            if (!_batchDown.Contains(k)) _held.Remove(k);
        }
        for (var i = 0; i < 3; i++)
            (_buttonDown[i], _buttonUp[i], _buttonHeld[i]) = Edges(_buttonHeld[i], _batchButtonDown[i], _batchButtonUp[i]);
        PointerPosition = _pendingPointer;
        PointerDelta = _pendingPointer - _lastPointer;
        _lastPointer = _pendingPointer;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
    }
}
