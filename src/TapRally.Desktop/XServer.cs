using System.Runtime.InteropServices;

namespace TapRally.Desktop;

/// <summary>
/// A connection to the X server through the system's X library, made before the drawing library opens its own:
/// a connection is what the window will need (a server that answers but does not let us in is no display either),
/// and the server's extensions say whether its GL can draw on a GPU.
/// </summary>
internal sealed unsafe partial class XServer : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint _connection;

    private XServer(nint connection, HashSet<string> extensions)
    {
        _connection = connection;
        Extensions = extensions;
    }

    /// <summary>The names of the server's extensions.</summary>
    public IReadOnlySet<string> Extensions { get; }

    /// <summary>
    /// Connects to the server at <paramref name="display"/>, or returns null when none accepts the connection.
    /// Throws <see cref="DllNotFoundException"/> where the X library is not installed.
    /// </summary>
    public static XServer? Open(string display)
    {
        // The window's library asks for a thread-safe X library, and that must be the process's first X call.
        XInitThreads();
        var connection = XOpenDisplay(display);
        if (connection == 0) return null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var list = XListExtensions(connection, out var count);
        if (list != null)
        {
            for (var i = 0; i < count; i++)
                if (Marshal.PtrToStringUTF8((nint)list[i]) is { } name) names.Add(name);
            XFreeExtensionList(list);
        }
        return new XServer(connection, names);
    }

    /// <summary>The extensions of the server at <paramref name="display"/>, asked on a connection of their own; null when none answers.</summary>
    public static IReadOnlySet<string>? ExtensionsOf(string display)
    {
        using var server = Open(display);
        return server?.Extensions;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport(Library)]
    private static partial int XInitThreads();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial byte** XListExtensions(nint display, out int count);

    [LibraryImport(Library)]
    private static partial int XFreeExtensionList(byte** list);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
