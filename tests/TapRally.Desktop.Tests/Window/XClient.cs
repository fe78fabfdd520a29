using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// A client of an X server that acts as a person at the keyboard and mouse would: presses and releases sent through
/// the XTest extension (the server handles them as a real device's), and close requests sent as a window manager's
/// close button does.
/// </summary>
internal sealed unsafe partial class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private nint _display;

    private XClient(nint display) => _display = display;

    /// <summary>Connects to the server at <paramref name="name"/> (":99").</summary>
    public static XClient Connect(string name)
    {
        // A window that goes away while it is asked about is an answer, not a reason to end the test process.
        XSetErrorHandler(&IgnoreError);
        var display = XOpenDisplay(name);
        if (display == 0) throw new InvalidOperationException($"no X server answers at {name}");
        return new XClient(display);
    }

    /// <summary>The top-level window whose name is <paramref name="title"/>, waited for up to <paramref name="timeout"/>; 0 when none came.</summary>
    public nuint WaitForWindow(string title, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (FindWindow(title) is var w and not 0) return w;
            Thread.Sleep(50);
        }
        return 0;
    }

    private nuint FindWindow(string title)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = children[i];
                if (XFetchName(_display, w, out var name) == 0 || name == 0) continue;
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return w;
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Holds a key (an X key symbol's name: "w", "Escape", "space") for <paramref name="hold"/>.</summary>
    public void PressKey(string keysym, TimeSpan hold)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(keysym));
        if (code == 0) throw new ArgumentException($"no key for '{keysym}'", nameof(keysym));
        XTestFakeKeyEvent(_display, code, 1, 0);
        XFlush(_display);
        Hold(hold);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
    }

    /// <summary>Holds the left mouse button for <paramref name="hold"/> where the pointer is.</summary>
    public void Click(TimeSpan hold)
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
        Hold(hold);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>Asks the window to close as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void RequestClose(nuint window)
    {
        var protocols = XInternAtom(_display, "WM_PROTOCOLS", 0);
        var delete = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        var message = new XClientMessageEvent
        {
            Type = 33, // ClientMessage
            Window = window,
            MessageType = protocols,
            Format = 32,
        };
        message.Data[0] = (long)delete;
        XSendEvent(_display, window, 0, 0, &message);
        XFlush(_display);
    }

    /// <summary>Where a top-level window's picture stands on the screen and its size.</summary>
    public (int X, int Y, int Width, int Height) Geometry(nuint window)
    {
        XGetGeometry(_display, window, out _, out _, out _, out var w, out var h, out _, out _);
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _);
        return (x, y, (int)w, (int)h);
    }

    /// <summary>Moves a window as a person dragging its title bar would.</summary>
    public void MoveWindow(nuint window, int x, int y)
    {
        XMoveWindow(_display, window, x, y);
        XFlush(_display);
    }

    /// <summary>
    /// Gives the root window the work area a window manager with a bar would (_NET_WORKAREA, one desktop) and the
    /// mark that a window manager runs; the server keeps them while it runs (-noreset).
    /// </summary>
    public void ClaimWorkArea(int x, int y, int width, int height)
    {
        var root = XDefaultRootWindow(_display);
        var area = stackalloc long[] { x, y, width, height };
        XChangeProperty(_display, root, XInternAtom(_display, "_NET_WORKAREA", 0), 6 /* CARDINAL */, 32, 0, (byte*)area, 4);
        var check = stackalloc long[] { (long)root };
        XChangeProperty(_display, root, XInternAtom(_display, "_NET_SUPPORTING_WM_CHECK", 0), 33 /* WINDOW */, 32, 0, (byte*)check, 1);
        XFlush(_display);
    }

    // A hold of 0 is a script's: press and release back to back.
    private static void Hold(TimeSpan hold)
    {
        if (hold <= TimeSpan.Zero) return;
        var watch = Stopwatch.StartNew();
        if (hold > TimeSpan.FromMilliseconds(2)) Thread.Sleep(hold - TimeSpan.FromMilliseconds(1));
        while (watch.Elapsed < hold) Thread.SpinWait(32);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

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

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(nint display, nuint window, out nint name);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XStringToKeysym(string name);
    [LibraryImport(X11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XSendEvent(nint display, nuint window, int propagate, long mask, XClientMessageEvent* e);
    [System.Runtime.InteropServices.UnmanagedCallersOnly] private static int IgnoreError(nint display, nint error) => 0;
    [LibraryImport(X11)] private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport(X11)] private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(X11)] private static partial int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [LibraryImport(X11)] private static partial int XMoveWindow(nint display, nuint window, int x, int y);
    [LibraryImport(X11)] private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int count);
    [LibraryImport(Xtst)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
