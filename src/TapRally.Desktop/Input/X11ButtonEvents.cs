using System.Runtime.InteropServices;

namespace TapRally.Desktop.Input;

/// <summary>
/// The mouse button events waiting in the window's X event queue, read just before raylib's poll takes them (the
/// poll takes every queued event, so what is read here is exactly what it brings). Only where the window talks to
/// an X server through GLX.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IButtonEvents
{
    private const int Capacity = IButtonEvents.Capacity;

    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    // In an XButtonEvent (LP64) the button sits at byte 84, after the window, the time and the coordinates.
    private const int ButtonOffset = 84;

    private readonly nint _display;
    private readonly Buffer* _buffer;

    private X11ButtonEvents(nint display)
    {
        _display = display;
        _buffer = (Buffer*)NativeMemory.AllocZeroed((nuint)sizeof(Buffer));
    }

    /// <summary>The reader for the window whose GL context is current on this thread, or null where there is none (not X, or no GLX).</summary>
    public static X11ButtonEvents? ForCurrentWindow()
    {
        try
        {
            var display = glXGetCurrentDisplay();
            return display == 0 ? null : new X11ButtonEvents(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public int Count => _buffer->Count;

    /// <inheritdoc />
    public ButtonEvent this[int i] => new(_buffer->Pressed[i] != 0, _buffer->Button[i]);

    /// <inheritdoc />
    public void AfterPoll() { }

    /// <summary>
    /// Reads, without taking them, the button events queued for the window (and those the server has sent since):
    /// the X library's queue is walked with a test that matches nothing, so the window's own poll still gets them all.
    /// </summary>
    public void BeforePoll()
    {
        _buffer->Count = 0;
        XEvent ignored;
        XCheckIfEvent(_display, &ignored, &Note, (nint)_buffer);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int Note(nint display, byte* xevent, nint arg)
    {
        var type = *(int*)xevent;
        if (type is not (ButtonPress or ButtonRelease)) return 0;
        var button = *(int*)(xevent + ButtonOffset);
        if (button is < 1 or > 3) return 0; // 4-7 are the wheel
        var buffer = (Buffer*)arg;
        if (buffer->Count >= Capacity) return 0;
        var i = buffer->Count++;
        buffer->Pressed[i] = type == ButtonPress ? 1 : 0;
        buffer->Button[i] = button switch { 1 => 0, 3 => 1, _ => 2 };
        return 0; // take nothing: the window's poll handles every event as usual
    }

    /// <inheritdoc />
    public void Dispose() => NativeMemory.Free(_buffer);

    private struct Buffer
    {
        public int Count;
        public fixed int Pressed[Capacity];
        public fixed int Button[Capacity];
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern int XCheckIfEvent(nint display, XEvent* eventReturn, delegate* unmanaged[Cdecl]<nint, byte*, nint, int> predicate, nint arg);
}
