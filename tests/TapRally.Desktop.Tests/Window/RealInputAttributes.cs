namespace TapRally.Desktop.Tests.Window;

/// <summary>Why a test of the window's input cannot run here, or null: it needs Xvfb and the XTest library (CI installs both).</summary>
internal static class RealInput
{
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "the window's input is driven through an X server, on Linux"
        : !VirtualDisplay.Installable ? "Xvfb is not installed"
        : !File.Exists("/usr/lib/x86_64-linux-gnu/libXtst.so.6") && !File.Exists("/usr/lib/aarch64-linux-gnu/libXtst.so.6") && !File.Exists("/usr/lib/libXtst.so.6") ? "the XTest library (libxtst6) is not installed"
        : null;
}

/// <summary>A theory driven through a real X server; skipped, saying why, where one cannot be had.</summary>
public sealed class RealInputTheoryAttribute : TheoryAttribute
{
    public RealInputTheoryAttribute()
    {
        if (RealInput.Missing is { } why) Skip = why;
    }
}
