using System.Reflection;

namespace TapRally.Core;

/// <summary>The game's version number, set once for every project in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>The version as players see it, e.g. "1.0.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build that adds its commit ("1.0.0+abc...") still shows the number alone.
        return informational?.Split('+')[0] ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "?";
    }
}
