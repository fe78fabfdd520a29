using System.Runtime.InteropServices;

namespace TapRally.Desktop;

/// <summary>
/// Asks the X server itself, through the system's X library, before the drawing library opens its own connection:
/// a connection is what the window will need (a server that answers but does not let us in is no display either),
/// and the server's extensions say whether its GL can draw on a GPU.
/// </summary>
internal static unsafe partial class XServer
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// The names of the server's extensions, or null when no server at <paramref name="display"/> accepts a
    /// connection. Throws <see cref="DllNotFoundException"/> where the X library is not installed.
    /// </summary>
    public static HashSet<string>? Extensions(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) return null;
        try
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            var list = XListExtensions(connection, out var count);
            if (list == null) return names;
            for (var i = 0; i < count; i++)
                if (Marshal.PtrToStringUTF8((nint)list[i]) is { } name) names.Add(name);
            XFreeExtensionList(list);
            return names;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial byte** XListExtensions(nint display, out int count);

    [LibraryImport(Library)]
    private static partial int XFreeExtensionList(byte** list);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
