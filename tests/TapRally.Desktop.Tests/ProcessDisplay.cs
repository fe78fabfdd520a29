using System.Runtime.InteropServices;

namespace TapRally.Desktop.Tests;

/// <summary>The display this process's own window opens on, for the tests that open raylib's window in the test process.</summary>
internal static partial class ProcessDisplay
{
    /// <summary>Sets DISPLAY (null removes it) where GLFW reads it: the C library's environment, which Environment.SetEnvironmentVariable leaves alone on Unix.</summary>
    public static void Set(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", name, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int setenv(string name, string value, int overwrite);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int unsetenv(string name);
}
