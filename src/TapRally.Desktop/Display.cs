using System.Globalization;
using System.Net.Sockets;

namespace TapRally.Desktop;

/// <summary>Whether a window can be shown at all, asked before the drawing library opens one.</summary>
public static class Display
{
    /// <summary>The line printed when there is no display.</summary>
    public const string NoDisplayMessage = "No display found: run with --headless to play without a window.";

    /// <summary>The line printed when only a Wayland display is named: the window needs an X server (XWayland gives one).</summary>
    public const string WaylandOnlyMessage = "No X display found (only WAYLAND_DISPLAY is set, and the window needs X or XWayland): run with --headless to play without a window.";

    /// <summary>The line printed when DISPLAY names a server that does not answer.</summary>
    public static string UnreachableMessage(string display) =>
        $"No display found: no X server answers at DISPLAY={display}; run with --headless to play without a window.";

    /// <summary>True when a window can be opened (see <see cref="Problem"/>).</summary>
    public static bool Available(Func<string, string?>? environment = null, Func<string, bool>? answers = null) =>
        Problem(environment, answers) == null;

    /// <summary>
    /// Null when a window can be opened, else the one line that says why not. On Linux the drawing library
    /// talks to an X server and crashes deep inside when none answers, so the server named by DISPLAY is
    /// reached first; other systems always have a display and are not asked.
    /// </summary>
    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool>? answers = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
        return (answers ?? XServerAnswers)(display) ? null : UnreachableMessage(display);
    }

    /// <summary>
    /// True when an X server accepts a connection at a DISPLAY value (":0", "unix:1.0", "host:10", a socket path).
    /// A local server is asked through the X library where there is one (it connects as the window will, and in a
    /// few milliseconds); a remote one is only reached, with a time limit, as the library would wait for minutes.
    /// </summary>
    public static bool XServerAnswers(string display) => XServerAnswers(display, keep: null);

    // As above; a local connection made to ask is handed to keep (closed when there is none to take it).
    internal static bool XServerAnswers(string display, Action<XServer>? keep)
    {
        if (display.StartsWith('/')) return AsksLocal(display, keep) ?? (ConnectsUnix(display) || ConnectsUnix(display[..Math.Max(1, display.LastIndexOf(':'))]));
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 60000) return false;
        if (host.Length == 0 || host == "unix")
        {
            if (AsksLocal(display, keep) is { } answered) return answered;
            var socket = $"/tmp/.X11-unix/X{n}";
            // Linux servers listen on an abstract socket of the same name as well as on the file.
            return (OperatingSystem.IsLinux() && ConnectsUnix("\0" + socket)) || ConnectsUnix(socket);
        }
        return ConnectsTcp(host, 6000 + n);
    }

    // Null where the X library is missing (the window cannot open then either, and the socket says why not).
    private static bool? AsksLocal(string display, Action<XServer>? keep)
    {
        try
        {
            var server = XServer.Open(display);
            if (server == null) return false;
            if (keep != null) keep(server);
            else server.Dispose();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // X extensions through which a GL draws on the GPU: Mesa's direct rendering and NVIDIA's own.
    private static readonly string[] DirectRendering = { "DRI3", "DRI2", "NV-GLX" };

    /// <summary>
    /// True when the window's GL will be Mesa's software rasteriser: LIBGL_ALWAYS_SOFTWARE asks for it, or the
    /// X server offers no direct rendering (Xvfb, VNC servers). There a multisampled window shows no smoother
    /// edges, yet it takes about 0.15 s more to open and each frame takes twice the time; elsewhere (Windows,
    /// macOS, an X server on a GPU) it is what keeps the court's edges smooth. <paramref name="extensions"/>
    /// lists a server's extensions (null when none answers); the X server is asked by default.
    /// </summary>
    public static bool SoftwareGl(Func<string, string?>? environment = null, Func<string, IReadOnlySet<string>?>? extensions = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        environment ??= Environment.GetEnvironmentVariable;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { } forced && forced.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "y") return true;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            var offered = (extensions ?? XServer.ExtensionsOf)(display);
            return offered != null && !DirectRendering.Any(offered.Contains);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // cannot tell: keep the smooth edges
        }
    }

    private static bool ConnectsUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}

/// <summary>
/// The display, asked once before the window opens: why there is none, and whether its GL draws in software. The
/// X connection made to ask stays open until this is disposed, once the window has its own: a server whose only
/// client leaves resets itself, and the window's connection would wait for that (30 to 40 ms under Xvfb).
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private XServer? _held;

    private DisplayCheck()
    {
        Problem = Display.Problem(answers: display => Display.XServerAnswers(display, keep: server => _held = server));
        SoftwareGl = Problem == null && Display.SoftwareGl(extensions: display => _held?.Extensions ?? XServer.ExtensionsOf(display));
    }

    /// <summary>Checks the display of this process's environment now.</summary>
    public static DisplayCheck Run() => new();

    /// <summary>Null when a window can be opened, else the one line that says why not (see <see cref="Display.Problem"/>).</summary>
    public string? Problem { get; }

    /// <summary>True when the window's GL will draw in software (see <see cref="Display.SoftwareGl"/>).</summary>
    public bool SoftwareGl { get; }

    /// <inheritdoc />
    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
