using TapRally.Core;
using TapRally.Localisation;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes;

/// <summary>The first scene: the app's root object with the loading screen.</summary>
public static class LoadingScene
{
    private static readonly LocalText Loading = new("Loading...", "加载中……", "Laadimine...", "Chargement...", "Lädt...");

    /// <summary>The scene's registered name.</summary>
    public const string Name = "Loading";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var root = new GameObject("AppInit");
        root.AddComponent<AppInit>();
        new GameObject("LoadView", root.Transform).AddComponent<LoadView>();

        // What the player sees for the two seconds before the main scene: the sky, a ball and the name.
        var ui = UiBuilder.Canvas("LoadingScreen", order: 0);
        ui.Image("sky", "Texture/Court/sky", anchor: Anchor.Stretch).Raycast(false)
          .Image("ball", "Texture/Ui/shop/item/volley_s", at: (0, 150), size: (160, 160)).Raycast(false)
          .Text("title", "TapRally", 110, at: (0, -10), box: (900, 140)).Outline()
          .Text("loading", Loading, 36, at: (0, -130), box: (600, 50)).Outline();
    }
}
