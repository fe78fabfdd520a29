using System.Numerics;

namespace TapRally.Platform.Input;

/// <summary>Gamepad buttons by place, as the standard layout names them (South is A on an Xbox pad, Cross on a PlayStation one).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// One gamepad as the game reads it during a frame: whether it is plugged in, its buttons (held, pressed or
/// released this frame) and its left stick. The backend feeds it between frames; the input state latches it
/// with the keys, so "pressed this frame" holds for exactly one frame, as a key's does.
/// </summary>
public sealed class Gamepad
{
    private static readonly int Count = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _down = new bool[Count];
    private readonly bool[] _up = new bool[Count];
    private readonly bool[] _pendingDown = new bool[Count];
    private readonly bool[] _pendingUp = new bool[Count];
    private bool _pendingConnected;
    private Vector2 _pendingStick;
    private bool _fed;

    internal Gamepad(int index) => Index = index;

    /// <summary>The pad's place in the system's list (0 for the first pad).</summary>
    public int Index { get; }

    /// <summary>True while the pad is plugged in.</summary>
    public bool Connected { get; private set; }

    /// <summary>True in the frame the pad was plugged in.</summary>
    public bool ConnectedThisFrame { get; private set; }

    /// <summary>True in the frame the pad went away.</summary>
    public bool LostThisFrame { get; private set; }

    /// <summary>The left stick, each axis -1..1, x right and y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>True in the frame the left stick was pushed past half way from near its rest.</summary>
    public bool StickFlicked { get; private set; }

    /// <summary>True while the button is held.</summary>
    public bool IsHeld(PadButton button) => _held[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool WasPressed(PadButton button) => _down[(int)button];

    /// <summary>True in the frame the button came up.</summary>
    public bool WasReleased(PadButton button) => _up[(int)button];

    /// <summary>True while any button is held.</summary>
    public bool AnyHeld => Array.IndexOf(_held, true) >= 0;

    /// <summary>True in the frame any button went down.</summary>
    public bool AnyPressed => Array.IndexOf(_down, true) >= 0;

    internal void FeedConnected(bool connected)
    {
        _pendingConnected = connected;
        _fed = true;
    }

    internal void FeedButton(PadButton button, bool down)
    {
        if (down) _pendingDown[(int)button] = true;
        else _pendingUp[(int)button] = true;
        _pendingConnected = true; // a button only comes from a pad that is there
        _fed = true;
    }

    internal void FeedStick(Vector2 stick)
    {
        _pendingStick = stick;
        _pendingConnected = true;
        _fed = true;
    }

    /// <summary>Makes the fed events this frame's; true when a button went down (the player used a pad).</summary>
    internal bool Latch()
    {
        var was = Connected;
        if (_fed) Connected = _pendingConnected;
        ConnectedThisFrame = Connected && !was;
        LostThisFrame = was && !Connected;
        var pressed = false;
        for (var i = 0; i < Count; i++)
        {
            if (!Connected)
            {
                // A pad that went away lets go of whatever it held, so no button stays down for ever.
                _down[i] = false;
                _up[i] = _held[i];
                _held[i] = false;
            }
            else (_down[i], _up[i], _held[i]) = InputState.Edges(_held[i], _pendingDown[i], _pendingUp[i]);
            pressed |= _down[i];
            _pendingDown[i] = _pendingUp[i] = false;
        }
        var stick = Connected ? _pendingStick : Vector2.Zero;
        // The stick moves the focus once per push past half way, as a D-pad press does.
        StickFlicked = stick.Length() > 0.5f && LeftStick.Length() <= 0.5f;
        pressed |= StickFlicked;
        LeftStick = stick;
        return pressed;
    }
}
