using System.Runtime.InteropServices;

namespace TapRally.Tests.Shared;

/// <summary>Files that are not plain files, for the readers that must refuse them.</summary>
public static class SpecialFiles
{
    /// <summary>True where named pipes and links to devices exist (Linux, macOS).</summary>
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a named pipe: opening it to read waits for ever for a writer.</summary>
    public static void Fifo(string path)
    {
        if (mkfifo(path, 0x1B6 /* 0666 */) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Makes a file of <paramref name="length"/> bytes that takes no room on disk.</summary>
    public static void Sparse(string path, long length)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.SetLength(length);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
