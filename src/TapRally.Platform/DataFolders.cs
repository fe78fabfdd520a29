namespace TapRally.Platform;

/// <summary>Where the player's data and the game's content live.</summary>
public static class DataFolders
{
    /// <summary>
    /// The player's data folder: $XDG_DATA_HOME/TapRally (default ~/.local/share/TapRally) on Linux,
    /// %APPDATA%\TapRally on Windows, ~/Library/Application Support/TapRally on macOS.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "TapRally");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "TapRally");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "TapRally");
    }

    /// <summary>
    /// The content folder: content/ beside the program when it was copied there, else the repository's
    /// content/ found by walking up from the program or the working folder.
    /// </summary>
    public static string? FindContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "TapRally.sln"))) return candidate;
            }
        }
        return null;
    }
}
