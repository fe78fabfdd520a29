namespace TapRally.Platform;

/// <summary>Where the player's data and the game's content live.</summary>
public static class DataFolders
{
    /// <summary>
    /// The player's data folder, where the save and the lock live: $XDG_DATA_HOME/TapRally (default
    /// ~/.local/share/TapRally) on Linux, %APPDATA%\TapRally on Windows, ~/Library/Application Support/TapRally on macOS.
    /// </summary>
    public static string Default() => SystemFolder(Environment.SpecialFolder.ApplicationData, "Application Support", "XDG_DATA_HOME", ".local/share");

    /// <summary>
    /// Where the log goes when no --data-dir is given: $XDG_STATE_HOME/TapRally (default ~/.local/state/TapRally),
    /// %LOCALAPPDATA%\TapRally (it stays on this machine, where Roaming would sync it), ~/Library/Logs/TapRally.
    /// </summary>
    public static string DefaultLogs() => SystemFolder(Environment.SpecialFolder.LocalApplicationData, "Logs", "XDG_STATE_HOME", ".local/state");

    /// <summary>
    /// Where what can be made again (the start's compile list) goes when no --data-dir is given:
    /// $XDG_CACHE_HOME/TapRally (default ~/.cache/TapRally), %LOCALAPPDATA%\TapRally, ~/Library/Caches/TapRally.
    /// </summary>
    public static string DefaultCache() => SystemFolder(Environment.SpecialFolder.LocalApplicationData, "Caches", "XDG_CACHE_HOME", ".cache");

    private static string SystemFolder(Environment.SpecialFolder windows, string macLibrary, string xdgVariable, string xdgDefault)
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(windows), "TapRally");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", macLibrary, "TapRally");
        return OnLinux(home, Environment.GetEnvironmentVariable(xdgVariable), xdgDefault);
    }

    /// <summary>
    /// The Linux folder for a home folder and an XDG variable's value (its default under the home folder when
    /// unset). The base-directory rules take only an absolute path there and ignore a relative one: it would put
    /// the save under whatever folder the game was started from, and a start from elsewhere would find no save.
    /// </summary>
    internal static string OnLinux(string home, string? xdgValue, string xdgDefault = ".local/share") =>
        Path.Combine(string.IsNullOrEmpty(xdgValue) || !Path.IsPathFullyQualified(xdgValue) ? Path.Combine(home, xdgDefault) : xdgValue, "TapRally");

    /// <summary>
    /// Makes a folder and any missing folder above it readable by the player alone (0700 where the system has
    /// modes): the save, the log and the lock are nobody else's business. Folders already there keep their modes.
    /// </summary>
    public static void CreatePrivate(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // The mode the runtime takes applies to the last folder alone: the missing ones above are made one by one.
        var missing = new Stack<string>();
        for (var dir = Path.GetFullPath(folder); !Directory.Exists(dir); dir = Path.GetDirectoryName(dir)!)
        {
            missing.Push(dir);
            if (Path.GetDirectoryName(dir) == null) break;
        }
        while (missing.TryPop(out var dir))
            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Makes the data folder if it is missing; null when it is there, else the one line that names the folder
    /// and says why it cannot be used (a file in the way, a name too long, no right to make it).
    /// </summary>
    public static string? Prepare(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return Unusable(folder, e.Message);
        }
        if (File.Exists(full)) return Unusable(folder, "it is a file, not a folder");
        for (var up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) return Unusable(folder, $"{up} is a file, not a folder");
        }
        try
        {
            CreatePrivate(full);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return Unusable(folder, "there is no right to make it");
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            // A name past the system's limit says "File name too long" on Linux, "path too long" elsewhere.
            return Unusable(folder, e.Message.TrimEnd('.'));
        }
    }

    private static string Unusable(string folder, string why) => $"The data folder {folder} cannot be used: {why}.";

    /// <summary>
    /// The content folder: content/ beside the program when it was copied there, the macOS bundle's
    /// Contents/Resources/content, else the repository's content/ found by walking up from the program or the
    /// working folder.
    /// </summary>
    public static string? FindContent()
    {
        var beside = ContentBesideProgram;
        if (Directory.Exists(beside)) return beside;
        if (BundledContent(AppContext.BaseDirectory) is { } bundled) return bundled;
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

    /// <summary>
    /// Contents/Resources/content when the program folder is a macOS bundle's Contents/MacOS (where the system
    /// wants code only), else null.
    /// </summary>
    public static string? BundledContent(string programFolder)
    {
        var dir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        if (dir.Name != "MacOS" || dir.Parent is not { Name: "Contents" } contents) return null;
        var candidate = Path.Combine(contents.FullName, "Resources", "content");
        return Directory.Exists(candidate) ? candidate : null;
    }

    /// <summary>Where the content is looked for first: content/ beside the program.</summary>
    public static string ContentBesideProgram => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The line logged when no content is found, naming the folders looked in.</summary>
    public static string NoContentMessage(string? asked) => asked != null
        ? $"No content found in {asked}: pictures, sounds and texts will be missing."
        : $"No content found: looked for {ContentBesideProgram} and for content/ beside TapRally.sln above " +
          $"{AppContext.BaseDirectory} and {Directory.GetCurrentDirectory()}; pictures, sounds and texts will be missing.";
}
