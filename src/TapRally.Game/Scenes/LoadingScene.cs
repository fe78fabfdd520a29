using TapRally.Core;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes;

/// <summary>The first scene: the app's root object with the loading screen.</summary>
public static class LoadingScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Loading";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var root = new GameObject("AppInit");
        root.AddComponent<AppInit>();
        new GameObject("LoadView", root.Transform).AddComponent<LoadView>();
    }
}
