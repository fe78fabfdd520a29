namespace TapRally.Desktop;

/// <summary>Whether a window can be shown at all.</summary>
public static class Display
{
    /// <summary>The line printed when there is no display.</summary>
    public const string NoDisplayMessage = "No display found: run with --headless to play without a window.";

    /// <summary>
    /// False on Linux without an X or Wayland display (opening a window there would only fail deep inside the
    /// drawing library); other systems always have one.
    /// </summary>
    public static bool Available(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
