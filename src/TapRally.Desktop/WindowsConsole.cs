using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace TapRally.Desktop;

/// <summary>
/// The Windows build is a windowed program, so a double-click opens no console beside the game. Started from a
/// console (cmd, PowerShell), it writes to that one instead: --help, --version and the labs still print there.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int StdOutputHandle = -11;
    private const uint AttachParentProcess = unchecked((uint)-1);

    /// <summary>
    /// Attaches to the parent's console when standard output goes nowhere; output already sent to a file or a
    /// pipe stays there. Must run before anything touches <see cref="Console"/>.
    /// </summary>
    public static void AttachToParent()
    {
        var output = GetStdHandle(StdOutputHandle);
        if (output != 0 && output != -1) return;
        // Without a parent console (started from Explorer) there is nothing to attach to, and nothing to print.
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
