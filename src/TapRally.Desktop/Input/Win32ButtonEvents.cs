using System.Runtime.InteropServices;

namespace TapRally.Desktop.Input;

/// <summary>
/// The mouse button messages of the game's window, seen by a window procedure put in front of the window
/// library's own as the poll hands them out, one by one; every message then goes on to the library as before.
/// </summary>
internal sealed unsafe class Win32ButtonEvents : IButtonEvents
{
    private const int WindowProcIndex = -4; // GWLP_WNDPROC

    // The system calls a window procedure with nothing of ours, so what it fills is kept here; raylib has one window.
    private static nint s_previous;
    private static nint s_window;
    private static readonly List<ButtonEvent> s_pending = new(IButtonEvents.Capacity);

    private readonly List<ButtonEvent> _poll = new(IButtonEvents.Capacity);

    private Win32ButtonEvents() { }

    /// <summary>Puts the procedure in front of the window's; null when the window cannot be hooked.</summary>
    public static Win32ButtonEvents? Hook(nint window)
    {
        if (window == 0 || s_window != 0) return null;
        try
        {
            delegate* unmanaged<nint, uint, nuint, nint, nint> proc = &Procedure;
            var previous = SetWindowLongPtrW(window, WindowProcIndex, (nint)proc);
            if (previous == 0) return null;
            s_previous = previous;
            s_window = window;
            return new Win32ButtonEvents();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public int Count => _poll.Count;

    /// <inheritdoc />
    public ButtonEvent this[int i] => _poll[i];

    /// <inheritdoc />
    public void BeforePoll() => s_pending.Clear();

    /// <inheritdoc />
    public void AfterPoll()
    {
        _poll.Clear();
        _poll.AddRange(s_pending);
        s_pending.Clear();
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        ButtonEvent? e = message switch
        {
            0x0201 => new ButtonEvent(true, 0),  // WM_LBUTTONDOWN
            0x0202 => new ButtonEvent(false, 0), // WM_LBUTTONUP
            0x0204 => new ButtonEvent(true, 1),  // WM_RBUTTONDOWN
            0x0205 => new ButtonEvent(false, 1), // WM_RBUTTONUP
            0x0207 => new ButtonEvent(true, 2),  // WM_MBUTTONDOWN
            0x0208 => new ButtonEvent(false, 2), // WM_MBUTTONUP
            _ => null,
        };
        if (e is { } ev && s_pending.Count < IButtonEvents.Capacity) s_pending.Add(ev);
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (s_window == 0) return;
        SetWindowLongPtrW(s_window, WindowProcIndex, s_previous);
        s_window = 0;
    }

    [DllImport("user32.dll")]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
