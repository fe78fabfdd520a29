using TapRally.Platform;

namespace TapRally.Platform.Scenes;

/// <summary>
/// An object template: code that builds a fresh object tree. Templates are registered under their resource
/// path ("Prefab/Game/ball_01") and loaded like any other resource.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    /// <summary>Makes a template from its build function.</summary>
    public ObjectTemplate(string path, Func<GameObject> build)
    {
        Path = path;
        _build = build;
    }

    /// <summary>The resource path the template is registered under.</summary>
    public string Path { get; }

    /// <summary>Builds a new object tree at the scene root.</summary>
    public GameObject Build()
    {
        // Like a scene, a template wakes its components once the whole tree and its references are in place.
        var host = GameHost.Current;
        GameObject built;
        using (host.Scenes.DeferWake()) built = _build();
        host.Physics.PrepareSwitchedOff(built);
        return built;
    }
}
