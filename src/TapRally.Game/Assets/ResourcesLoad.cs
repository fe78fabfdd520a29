using TapRally.Platform;

namespace Engine;

/// <summary>
/// The one way screens and court objects load content: synchronously, by resource path. A missing resource,
/// one of another kind, or a load that fails gives null — never an exception, never a log line.
/// </summary>
public static class ResourcesLoad
{
    /// <summary>The resource at the path, of whatever kind it is, or null.</summary>
    public static object? Load(string path)
    {
        try { return GameHost.Current.Resources.Load(path); }
        catch (Exception) { return null; }
    }

    /// <summary>The resource at the path of the given kind, or null.</summary>
    public static object? Load(string path, Type systemTypeInstance)
    {
        try { return GameHost.Current.Resources.Load(path, systemTypeInstance); }
        catch (Exception) { return null; }
    }

    /// <summary>The resource at the path of kind T, or null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        try { return GameHost.Current.Resources.Load<T>(path); }
        catch (Exception) { return null; }
    }
}
