using TapRally.Core;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes;

/// <summary>The main scene. For now only its hub object; the screens and the court are added to it as they come.</summary>
public static class MainGameScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = LoadView.MainSceneName;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        _ = new GameObject("MainMenu");
    }
}
