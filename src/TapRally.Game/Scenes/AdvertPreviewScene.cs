using System.Globalization;
using System.Numerics;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes;

/// <summary>
/// A small court with a tap surface and a rewarded advert requested at once, to see the advert overlay over a
/// game (--scene advert-preview --host simulated). A new advert follows a second after each one ends.
/// </summary>
public static class AdvertPreviewScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "advert-preview";

    /// <summary>Registers the scene on a host.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var resources = GameHost.Current.Resources;
        var cam = new GameObject("Main Camera") { Tag = TapRally.Platform.Rendering.Camera.MainCameraTag };
        var camera = cam.AddComponent<TapRally.Platform.Rendering.Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = Color.FromHex("#7cc8f4");
        cam.Transform.Position = new Vector3(0, 4f, -9f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, -30, 0);

        Solid("Court", Meshes.Box, new Material("Preview/court", Color.White, resources.Load<Texture>("Texture/Court/floor")),
            new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 7));
        Solid("Net", Meshes.Box, new Material("Preview/net", Color.FromHex("#fffaf0")), new Vector3(0, 0.9f, 0), new Vector3(0.08f, 1.8f, 6f));
        Solid("Ball", Meshes.Sphere, new Material("Preview/ball", Color.White, resources.Load<Texture>("Texture/Ball/ball_01")),
            new Vector3(1.5f, 2.2f, 0), new Vector3(0.6f, 0.6f, 0.6f));

        var preview = new GameObject("AdvertPreview").AddComponent<AdvertPreview>();
        UiBuilder.Canvas("PreviewGame", order: 10)
            .TouchArea("touch", Anchor.Stretch, keyTap: true).OnPress(_ => preview.Taps++)
            .Text("status", "", 30, at: (0, 40), box: (900, 44), anchor: Anchor.Bottom).Outline().Out(out Text status)
            .Image("hint", "Texture/Ui/common/touch_hint", at: (-90, 40), size: (150, 150), anchor: Anchor.BottomRight).Raycast(false);
        preview.Status = status;
    }

    private static void Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
    }
}

/// <summary>Asks for rewarded adverts one after another and shows what reached the game.</summary>
public sealed class AdvertPreview : Component
{
    private int _rewards;
    private int _closes;
    private (int, int, int, bool)? _shown;

    /// <summary>Taps that reached the court under the advert.</summary>
    public int Taps { get; set; }

    /// <summary>The line that reports rewards, closes and taps.</summary>
    public Text? Status { get; set; }

    /// <inheritdoc />
    protected override void Start() => RequestAdvert();

    /// <summary>Requests the next rewarded advert.</summary>
    public void RequestAdvert() =>
        AdControl.Instance.ShowRwAd(AdControl.Placement, () => { _rewards++; Next(); }, () => { _closes++; Next(); }, Next);

    /// <inheritdoc />
    protected override void Frame()
    {
        if (Status == null) return;
        var simulated = Host.GetService<IHostActivity>() is SimulatedActivity;
        var state = (_rewards, _closes, Taps, simulated);
        if (state == _shown) return; // a new line only when something changed
        _shown = state;
        Status.Value = simulated
            ? string.Format(CultureInfo.InvariantCulture, "Rewards {0}   Closed {1}   Taps on the court {2}", _rewards, _closes, Taps)
            : "Run with --host simulated to see the advert";
    }

    // Skips answer nothing, so a skipped advert is not followed by another one.
    private void Next() => Invoke(nameof(RequestAdvert), 1f);
}
