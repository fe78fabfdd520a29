/*
 * Feeds pointer input to the host and steps one frame per call, so the result can be asserted
 * straight away; calls chain because each returns this pointer.
 */
using System.Numerics;
using TapRally.Platform.Input;

namespace TapRally.Platform.Tests.Ui;

/// <summary>Drives the host's pointer in canvas units (y up), the way a player's mouse would, one frame per event.</summary>
public sealed class Pointer
{
    private readonly GameHost _host;

    public Pointer(GameHost host) => _host = host;

    /// <summary>
    /// Scales by window height and flips y, since the host counts from the top: in a 1080 high
    /// window, canvas (640, 300) becomes (960, 630).
    /// </summary>
    private Vector2 Window(Vector2 canvas)
    {
        var screen = _host.Input.ScreenSize;
        var scale = screen.Y / 720f;
        return new Vector2(canvas.X * scale, screen.Y - canvas.Y * scale);
    }

    public Pointer MoveTo(float x, float y)
    {
        _host.Input.MovePointer(Window(new Vector2(x, y)));
        _host.Step(1);
        return this;
    }

    public Pointer Press(float x, float y)
    {
        _host.Input.MovePointer(Window(new Vector2(x, y)));
        _host.Input.PressButton(PointerButton.Primary);
        _host.Step(1);
        return this;
    }

    public Pointer Release(float x, float y)
    {
        _host.Input.MovePointer(Window(new Vector2(x, y)));
        _host.Input.ReleaseButton(PointerButton.Primary);
        _host.Step(1);
        return this;
    }

    /// <summary>
    /// Takes two frames, so press and release are seen separately.
    /// </summary>
    public Pointer Click(float x, float y) => Press(x, y).Release(x, y);
}
