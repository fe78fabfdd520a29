namespace TapRally.ContentBuilder.Build;

/// <summary>Finds the repository's folders from wherever the builder runs.</summary>
public static class RepoPaths
{
    /// <summary>The folder that holds TapRally.sln.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The committed content folder.</summary>
    public static string Content => Path.Combine(Root, "content");

    /// <summary>The game's source folder, scanned for the glyphs its labels use.</summary>
    public static string GameSource => Path.Combine(Root, "src", "TapRally.Game");

    private static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "TapRally.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("cannot find TapRally.sln above the working folder");
    }
}
