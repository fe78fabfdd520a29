using System.Numerics;
using TapRally.Core;
using TapRally.Platform.Maths;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The balls: the 33 shop icons with their index and name, and under them the 33 ball skins (and the burning
/// ball) on small lit spheres that spin over a sand floor with their contact shadows.
/// </summary>
public static class GalleryBallsPage
{
    private const float FieldOfView = 30f;
    private const float SphereRadius = 34f; // on screen, reference units
    private const float IconsTop = GalleryPage.ContentTop;
    private const float IconsHeight = 332f;
    private const float SpheresTop = IconsTop + IconsHeight + 6f;
    private const int SphereColumns = 12;

    /// <summary>The shop icon of each ball, in the game's ball order.</summary>
    public static IReadOnlyList<string> IconPaths { get; } = AppConst.m_ballIconPath.Select(n => "Texture/Ui/shop/item/" + n).ToArray();

    /// <summary>The surface of each ball, in the game's ball order, then the burning ball.</summary>
    public static IReadOnlyList<string> SkinPaths { get; } = AppConst.m_ballPath.Select(n => "Texture/Ball/" + n).Append("Texture/Ball/fire").ToArray();

    /// <summary>Every picture this page shows.</summary>
    public static IEnumerable<string> Shown => IconPaths.Concat(SkinPaths);

    /// <summary>Builds the page.</summary>
    public static void Build()
    {
        var names = GalleryCatalogue.Load();
        var camera = GalleryPage.AddCamera();
        var ui = GalleryPage.Begin("Balls", "shop icons above, the same balls' 3D skins below, by ball index", camera);

        GalleryPage.Panel(ui, "icons panel", GalleryPage.Margin, IconsTop, GalleryPage.Width - 2 * GalleryPage.Margin, IconsHeight);
        var icons = AppConst.m_ballIconPath
            .Select((n, i) => new GalleryItem($"icon {i}", IconPaths[i], $"#{i} {names.BallName(i)}\n{n}"))
            .ToArray();
        GalleryGrid.Place(ui, icons, GalleryPage.Margin + 4f, IconsTop + 4f, GalleryPage.Width - 2 * GalleryPage.Margin - 8f, IconsHeight - 8f,
            columns: 11, captionLines: 2, captionSize: 12f);

        var cells = GalleryGrid.Cells(SkinPaths.Count, GalleryPage.Margin, SpheresTop, GalleryPage.Width - 2 * GalleryPage.Margin,
            GalleryPage.Height - SpheresTop - 4f, SphereColumns);
        BuildWorld(camera, cells);
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            var label = i < AppConst.m_ballPath.Length ? $"{i} {AppConst.m_ballPath[i]}" : "fire";
            GalleryPage.Caption(ui, $"skin {i} caption", label, cell.X, cell.Y + 2f * SphereRadius + 8f, cell.Width, 13f, Color.White);
            ui.Last.GetComponent<Text>()!.OutlineWidth = 2f;
        }
        ui.End();
    }

    private static void BuildWorld(TapRally.Platform.Rendering.Camera camera, GalleryCell[] cells)
    {
        camera.FieldOfView = FieldOfView;
        // High and a good way back, so the three rows of spheres stand on the floor at much the same size.
        camera.Transform.Position = new Vector3(0f, 10f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        // From over the camera's left shoulder, so the sides facing the camera are lit.
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshRenderer>().Set(Meshes.Plane, new Material("Gallery/floor", GalleryArt.Sand));
        floor.Transform.LocalScale = new Vector3(12f, 1f, 12f);

        var resources = TapRally.Platform.GameHost.Current.Resources;
        var tan = MathF.Tan(FieldOfView * Euler.Deg2Rad / 2f);
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            var (centre, radius) = OnFloor(camera, tan, GalleryPage.FromCentre(cell.X + cell.Width / 2f, cell.Y + 4f + SphereRadius));
            var ball = new GameObject($"skin {i}");
            var texture = resources.Load<Texture>(SkinPaths[i]);
            // A skin the content lacks shows as a plain coral ball rather than vanishing.
            ball.AddComponent<MeshRenderer>().Set(Meshes.Sphere, new Material("Gallery/" + SkinPaths[i], texture != null ? Color.White : GalleryArt.Coral, texture));
            ball.Transform.Position = centre;
            ball.Transform.LocalScale = new Vector3(2f * radius);
            // A quarter turn back at the start brings the faces, numbers and marks round to the camera after two seconds.
            var motion = ball.AddComponent<GalleryMotion>();
            motion.Spin = 45f;
            motion.SpinStart = -90f;
            var shadow = ball.AddComponent<ContactShadow>();
            shadow.Radius = radius * 0.95f;
            shadow.Offset = new Vector3(0f, -radius, 0f);
            shadow.Opacity = 0.5f;
            shadow.FadeHeight = 3f;
        }
    }

    // The sphere that stands on the floor and looks SphereRadius units wide at this point of the screen: along
    // the ray through the point, a radius that grows with the distance (r = k t) meets the floor at height r.
    private static (Vector3 Centre, float Radius) OnFloor(TapRally.Platform.Rendering.Camera camera, float tan, Vector2 fromCentre)
    {
        var half = GalleryPage.Height / 2f;
        var local = Vector3.Normalize(new Vector3(fromCentre.X / half * tan, fromCentre.Y / half * tan, 1f));
        var direction = Vector3.Transform(local, camera.Transform.Rotation);
        var origin = camera.Transform.Position;
        var k = SphereRadius / half * tan * local.Z;
        var t = origin.Y / (k - direction.Y);
        return (origin + direction * t, k * t);
    }
}
