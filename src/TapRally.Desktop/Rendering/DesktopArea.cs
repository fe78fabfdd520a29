using System.Runtime.InteropServices;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// What the desktop says about the room for the window, which the drawing library does not tell: the work area
/// (the monitor without the window manager's bars and docks) and the frame drawn round the window. On X it asks
/// the window manager's own properties (_NET_WORKAREA, _NET_FRAME_EXTENTS) on the window's connection; on
/// Windows the system's work area and caption metrics. Where nothing answers, the monitor is all the room.
/// </summary>
internal static unsafe partial class DesktopArea
{
    // Where a window manager runs but has not yet said how wide its frame is: a common title bar's height.
    private static readonly FrameExtents GuessedFrame = new(0, 0, 38, 0);

    /// <summary>The part of <paramref name="monitor"/> that windows may use.</summary>
    public static ScreenRect WorkArea(ScreenRect monitor)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Clip(WindowsWorkArea(), monitor);
            if (OperatingSystem.IsMacOS()) return new ScreenRect(monitor.X, monitor.Y + 25, monitor.Width, monitor.Height - 25); // the menu bar
            return Clip(Guarded(XWorkArea, null), monitor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return monitor;
        }
    }

    /// <summary>The frame round the game's window.</summary>
    public static FrameExtents Frame()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                var side = GetSystemMetrics(32) + GetSystemMetrics(92); // SM_CXFRAME + SM_CXPADDEDBORDER
                return new FrameExtents(side, side, GetSystemMetrics(4) + GetSystemMetrics(33) + GetSystemMetrics(92), side);
            }
            if (OperatingSystem.IsMacOS()) return new FrameExtents(0, 0, 28, 0);
            return Guarded(XFrame, FrameExtents.None);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FrameExtents.None;
        }
    }

    /// <summary>
    /// Asks the window manager to hold the game's window as a full-screen window (above its bars and
    /// docks) or to let it go; a borderless window the size of the monitor is otherwise a plain window, and a
    /// panel that keeps itself on top stays over the game. Nothing to do without a window manager, nor off X.
    /// </summary>
    public static void HoldFullscreen(bool on)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        try
        {
            Guarded(() => Hold(on), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static int Hold(bool on)
    {
            var display = glXGetCurrentDisplay();
            var window = OwnWindow(display);
            if (window == 0) return 0;
            var root = XDefaultRootWindow(display);
            var e = new XClientMessageEvent
            {
                Type = 33, // ClientMessage
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "_NET_WM_STATE", 0),
                Format = 32,
            };
            e.Data[0] = on ? 1 : 0; // _NET_WM_STATE_ADD or _REMOVE
            e.Data[1] = (long)XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
            e.Data[3] = 1; // asked by a normal application
            // SubstructureNotifyMask | SubstructureRedirectMask: the window manager listens on the root for these.
            XSendEvent(display, root, 0, (1L << 19) | (1L << 20), &e);
            return 0;
    }

    // The X library ends the process on an error it is not told to expect (a window gone while asked about):
    // what is asked here is only ever a hint, so an error is caught and the hint taken as not given.
    private static T Guarded<T>(Func<T> ask, T otherwise)
    {
        var display = glXGetCurrentDisplay();
        if (display == 0) return otherwise;
        _failed = false;
        var before = XSetErrorHandler(&NoteError);
        try
        {
            var answer = ask();
            XSync(display, 0);
            return _failed ? otherwise : answer;
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged<nint, nint, int>)before);
        }
    }

    [ThreadStatic] private static bool _failed;

    [UnmanagedCallersOnly]
    private static int NoteError(nint display, nint error)
    {
        _failed = true;
        return 0;
    }

    private static nuint _own;

    // The game's own top-level X window, found by its process id (the window library's handle is not X's, and
    // the GL drawable is a GLX window of its own); under a window manager it sits inside the manager's frame.
    private static nuint OwnWindow(nint display)
    {
        if (_own != 0) return _own;
        var root = XDefaultRootWindow(display);
        var pid = XInternAtom(display, "_NET_WM_PID", 1);
        if (pid == 0) return 0;
        nuint Search(nuint parent, int depth)
        {
            if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == null) return 0;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var w = children[i];
                    if (Cardinals(display, w, "_NET_WM_PID", 1) is [var p] && p == Environment.ProcessId) return w;
                    if (depth > 0 && Search(w, depth - 1) is var inner and not 0) return inner;
                }
                return 0;
            }
            finally
            {
                XFree((byte*)children);
            }
        }
        return _own = Search(root, 1);
    }

    private static ScreenRect Clip(ScreenRect? work, ScreenRect monitor)
    {
        if (work is not { } w) return monitor;
        var both = w.Intersect(monitor);
        // A work area that misses this monitor (one given for another screen only) says nothing about it.
        return both.Width < WindowPlacement.MinWidth || both.Height < WindowPlacement.MinHeight ? monitor : both;
    }

    private static ScreenRect? XWorkArea()
    {
        var display = glXGetCurrentDisplay();
        if (display == 0) return null;
        var root = XDefaultRootWindow(display);
        var desktop = 0;
        if (Cardinals(display, root, "_NET_CURRENT_DESKTOP", 1) is [var d]) desktop = (int)d;
        // One x, y, width, height per virtual desktop.
        var all = Cardinals(display, root, "_NET_WORKAREA", 4 * 64);
        if (all == null || all.Length < 4) return null;
        var at = all.Length >= 4 * (desktop + 1) ? 4 * desktop : 0;
        return new ScreenRect((int)all[at], (int)all[at + 1], (int)all[at + 2], (int)all[at + 3]);
    }

    private static FrameExtents XFrame()
    {
        var display = glXGetCurrentDisplay();
        var window = OwnWindow(display);
        if (window != 0 && Cardinals(display, window, "_NET_FRAME_EXTENTS", 4) is [var l, var r, var t, var b])
            return new FrameExtents((int)l, (int)r, (int)t, (int)b);
        // No window manager, no frame; one that has not said yet draws one all the same.
        return Cardinals(display, XDefaultRootWindow(display), "_NET_SUPPORTING_WM_CHECK", 1) is { Length: 1 } ? GuessedFrame : FrameExtents.None;
    }

    // A property of 32-bit items (which the X library hands over as longs), or null when the window has none.
    private static long[]? Cardinals(nint display, nuint window, string name, int most)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, most, 0, 0 /* AnyPropertyType */, out _, out var format, out var count, out _, out var data) != 0 || data == null)
            return null;
        try
        {
            if (format != 32 || count == 0) return null;
            var items = new long[(int)Math.Min(count, (nuint)most)];
            for (var i = 0; i < items.Length; i++) items[i] = ((long*)data)[i];
            return items;
        }
        finally
        {
            XFree(data);
        }
    }

    private static ScreenRect? WindowsWorkArea()
    {
        var r = default(Win32Rect);
        return SystemParametersInfoW(0x0030 /* SPI_GETWORKAREA */, 0, &r, 0) != 0 ? new ScreenRect(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Win32Rect { public int Left, Top, Right, Bottom; }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport("libGL.so.1")] private static partial nint glXGetCurrentDisplay();
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out byte* data);
    [LibraryImport(X11)] private static partial int XFree(byte* data);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)] private static partial int XSendEvent(nint display, nuint window, int propagate, long mask, XClientMessageEvent* e);
    [LibraryImport("user32.dll")] private static partial int SystemParametersInfoW(uint action, uint param, Win32Rect* data, uint winIni);
    [LibraryImport("user32.dll")] private static partial int GetSystemMetrics(int index);
}
