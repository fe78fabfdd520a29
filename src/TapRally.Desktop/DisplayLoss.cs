using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TapRally.Platform;

namespace TapRally.Desktop;

/// <summary>
/// The X server going away under the window (it was stopped, the session ended, a remote link broke). The X library
/// then calls its fatal-error handler and ends the process with 1 when that returns: its default handler wrote
/// one line of its own to standard error and nothing else happened. Ours says in the game's log which display was
/// lost and saves as a window close does, then lets the library end the process as it always does.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string Library = "libX11.so.6";

    private static GameHost? _host;
    private static Action? _save;
    private static string _display = "";
    private static int _entered;

    /// <summary>
    /// Watches the X connection of a windowed game on Linux; <paramref name="save"/> keeps the player's progress.
    /// Disposing stops watching (the library's own handler again). Nothing where there is no X library.
    /// </summary>
    public static IDisposable Watch(GameHost host, Action save)
    {
        if (!OperatingSystem.IsLinux()) return new Unwatch(0);
        try
        {
            _host = host;
            _save = save;
            _display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            return new Unwatch(XSetIOErrorHandler(&OnLost));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Unwatch(0);
        }
    }

    // Called by the X library on the thread whose request found the connection gone, which is the window's: the one
    // that runs the host. No X call may be made from here (the connection is dead); the save writes a file only.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnLost(nint connection)
    {
        if (Interlocked.Exchange(ref _entered, 1) != 0) return 0;
        try
        {
            _host?.Log.Error($"The display {_display} was lost (its X server closed the connection): the game saves and ends.");
            _save?.Invoke();
        }
        catch (Exception)
        {
            // An exception must never unwind into the X library; the save already on disk stays as it was.
        }
        return 0; // the library ends the process with 1
    }

    private sealed class Unwatch(nint previous) : IDisposable
    {
        public void Dispose()
        {
            if (previous == 0 && !OperatingSystem.IsLinux()) return;
            try { XSetIOErrorHandler((delegate* unmanaged[Cdecl]<nint, int>)previous); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            _host = null;
            _save = null;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
