using System.Numerics;
using TapRally.Competition;
using TapRally.Localisation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Platform.Tweens;
using TapRally.Scenes.Templates;
using PlatformCamera = TapRally.Platform.Rendering.Camera;
using TapRally.Widgets.Effects;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The league map: an island far below the court with a winding path of 30 stones, each with the opponent of
/// that stage beside it, a marker over the current stone, and its own camera looking down on it; over it the
/// back button, the title and the start button.
/// </summary>
public static class MapLayout
{
    private static readonly LocalText Title = Words.League;
    private static readonly LocalText Play = Words.Play;

    private const string Common = "Texture/Ui/common/";

    /// <summary>Where the map lies: far enough below the court that neither camera sees the other's world.</summary>
    public static readonly Vector3 Origin = new(0f, -120f, 0f);

    // The path: five rows of six stones, each row the other way, from the front row back.
    private const int StonesPerRow = 6;
    private const float StoneSpacing = 4.2f, RowSpacing = 4.6f;
    // The camera looks down on the whole path from in front; the glide starts 5 further along its z.
    private static readonly Vector3 CameraAt = new(0f, 30f, -13.5f);
    private const float CameraPitch = 58f;
    // A stone's letter: at the rim toward the camera, raised so the stone does not cut it, and as large as a
    // figure's head from the map camera.
    private static readonly Vector3 LabelOffset = new(0f, 0.7f, -1.15f);
    private const float LetterSize = 1.25f;

    /// <summary>Builds the map (hidden) and its screen, and binds them to the view.</summary>
    public static MapView Build(GameObject mainCamera)
    {
        var ui = UiBuilder.Canvas("MapView", order: 23);
        ui.Root.SetActive(false);
        var view = ui.Root.AddComponent<MapView>();
        ui.Root.AddComponent<PressGuard>(); // it comes up after a match, under a run of taps
        ui.Text("title", Title, 60, at: (0, -60), box: (600, 80), anchor: Anchor.Top).Outline()
          .Group("leftBtn1", at: (70, -60), size: (100, 100), anchor: Anchor.TopLeft).Out(out GameObject left)
              .Button("back", Common + "back", size: (92, 92), onClick: view.clickBack)
          .End()
          .Group("scaleView1", at: (0, 90), size: (360, 130), anchor: Anchor.Bottom).Out(out GameObject start)
              .Button("start", Common + "button_yellow", size: (340, 120), onClick: view.clickStartGame).With<ScaleAnimation>()
                  .Begin().Text("label", Play, 56).Outline().End()
          .End();

        var root = new GameObject("mapRoot");
        root.Transform.Position = Origin;
        var paint = new Palette();
        BuildIsland(root.Transform, paint);
        var pieces = new MeshRenderer[MapView.StageCount];
        var figures = new GameObject[MapView.StageCount];
        var looks = CharacterLooks.Opponents(CharacterLooks.Table());
        var green = ModelKit.Paint("#5fd068");
        // A stone still to come reads as a grey-brown slab on the trail, not a white disc.
        var stoneLocked = paint.Get(Color.FromHex("#a89a86"));
        var trail = paint.Get(Color.FromHex("#e9c98f"));
        for (var i = 0; i < pieces.Length; i++)
        {
            var at = StoneAt(i);
            // The trail: a sandy strip from each stone to the next, so the stones join into one path.
            if (i + 1 < pieces.Length)
            {
                var to = StoneAt(i + 1);
                var step = to - at;
                var yaw = MathF.Atan2(step.X, step.Z) * 180f / MathF.PI;
                ModelKit.Part(root.Transform, $"trail{i + 1}", Meshes.Box, trail, (at + to) / 2f + new Vector3(0f, 0.06f, 0f),
                    new Vector3(1.1f, 0.08f, step.Length()), new Vector3(0f, yaw, 0f));
            }
            // The stone still to come, under the lit one that covers it once reached.
            ModelKit.Part(root.Transform, $"stone{i + 1}", Meshes.Cylinder, stoneLocked, at + new Vector3(0f, 0.1f, 0f), new Vector3(2.3f, 0.1f, 2.3f));
            pieces[i] = ModelKit.Part(root.Transform, $"mesh{i + 1}", Meshes.Cylinder, green, at + new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.14f, 2.2f))
                .GetComponent<MeshRenderer>()!;
            var figure = ModelKit.Node(root.Transform, $"role{i + 1}", at + new Vector3(0f, 0.34f, 0.2f), new Vector3(0f, 180f, 0f));
            var body = ModelKit.Node(figure.Transform, "bodyBg");
            CharacterModel.Build(body.Transform, looks[i + 1] ?? CharacterLooks.Fallback(i + 1, opponent: true), paint, opponent: true);
            // Large enough that the opponents can be told apart from the map camera's height.
            figure.Transform.LocalScale = new Vector3(1.55f);
            figures[i] = figure;
        }
        // Each stone's league letter on its front rim, under the figure's feet and short of the next row.
        var labels = root.AddComponent<MapStoneLabels>();
        labels.m_letters = new SpriteRenderer[pieces.Length][];
        for (var i = 0; i < pieces.Length; i++)
        {
            var holder = ModelKit.Node(root.Transform, $"label{i + 1}", StoneAt(i) + LabelOffset);
            labels.m_letters[i] = new SpriteRenderer[MapStoneLabels.MaxLetters];
            for (var j = 0; j < MapStoneLabels.MaxLetters; j++)
                labels.m_letters[i][j] = ModelKit.Sprite(holder.Transform, "letter", "Texture/Ui/shop/F", Vector3.Zero, new Vector2(LetterSize), billboard: true, order: 3);
        }
        var marker = ModelKit.Node(root.Transform, "mapCameraBg", StoneAt(0));
        // The current stage: a ring of light round its stone and a big pin over its figure.
        ModelKit.Part(marker.Transform, "ring", Meshes.Cylinder, ModelKit.Paint("here", Color.FromHex("#ffd23f"), new Color(0.6f, 0.5f, 0.1f)),
            new Vector3(0f, 0.12f, 0f), new Vector3(3.1f, 0.06f, 3.1f));
        var bob = ModelKit.Node(marker.Transform, "bob", new Vector3(0f, 4.4f, 0f));
        ModelKit.Sprite(bob.Transform, "pin", Common + "map_marker", Vector3.Zero, new Vector2(1.9f, 2.5f), billboard: true, order: 4);
        bob.AddComponent<IndicatorBob>().Height = 0.35f;

        var cam = new GameObject("MapCamera", root.Transform);
        cam.Transform.LocalPosition = CameraAt;
        cam.Transform.LocalRotation = Platform.Maths.Euler.ToQuaternion(CameraPitch, 0f, 0f);
        var camera = cam.AddComponent<PlatformCamera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromHex("#7cc8f2");
        cam.SetActive(false);
        root.SetActive(false);

        view.m_mainCamera = mainCamera;
        view.m_mapCamera = cam;
        view.m_mapRoot = root;
        view.m_mesh = pieces;
        view.m_roleObj = figures;
        view.m_mapCameraBg = marker;
        view.m_LeftBtn1 = left;
        view.m_ScaleView1 = start;
        return view;
    }

    /// <summary>Local position of stone <paramref name="i"/> (0..29) in the map.</summary>
    public static Vector3 StoneAt(int i)
    {
        var row = i / StonesPerRow;
        var col = i % StonesPerRow;
        if (row % 2 == 1) col = StonesPerRow - 1 - col;
        // A little sway per row, so the path reads as a trail rather than a grid.
        var sway = MathF.Sin(i * 0.9f) * 0.5f;
        return new Vector3((col - (StonesPerRow - 1) / 2f) * StoneSpacing, 0f, row * RowSpacing + sway);
    }

    private static void BuildIsland(Transform root, Palette paint)
    {
        ModelKit.Part(root, "sea", Meshes.Box, paint.Get(Color.FromHex("#2f8fd8")), new Vector3(0f, -0.6f, 9f), new Vector3(260f, 0.2f, 200f));
        ModelKit.Part(root, "shallows", Meshes.Box, paint.Get(Color.FromHex("#5cc3ec")), new Vector3(0f, -0.45f, 9.2f), new Vector3(36f, 0.2f, 33f));
        ModelKit.Part(root, "beach", Meshes.Box, paint.Get(Color.FromHex("#f2d49b")), new Vector3(0f, -0.3f, 9.2f), new Vector3(31f, 0.6f, 28f));
        ModelKit.Part(root, "grass", Meshes.Box, paint.Get(Color.FromHex("#7cc95a")), new Vector3(0f, -0.15f, 9.2f), new Vector3(28f, 0.5f, 25f));
        // Palms along the shore, bushes and flowers between the rows, and a little stadium at the trail's end, so
        // the island is a place and the path leads somewhere.
        var trunk = paint.Get(Color.FromHex("#a0703c"));
        var leaves = paint.Get(Color.FromHex("#3fae4f"));
        var bush = paint.Get(Color.FromHex("#4fbf5a"));
        var rock = paint.Get(Color.FromHex("#7f8a99"));
        (float X, float Z)[] palms = { (-14.5f, -2f), (14.8f, 1f), (-15f, 20f), (15f, 18f), (-11f, 23f), (-14.8f, 9f), (14.9f, 12f) };
        foreach (var (x, z) in palms)
        {
            ModelKit.Part(root, "trunk", Meshes.Cylinder, trunk, new Vector3(x, 1.4f, z), new Vector3(0.35f, 1.5f, 0.35f));
            ModelKit.Part(root, "crown", Meshes.Sphere, leaves, new Vector3(x, 3.2f, z), new Vector3(2.4f, 0.9f, 2.4f));
        }
        // Between the rows, off the trail: a bush or a flower patch at each gap.
        var flowers = new[] { paint.Get(Color.FromHex("#ff6f61")), paint.Get(Color.FromHex("#ffd23f")), paint.Get(Color.FromHex("#9b6bff")) };
        for (var row = 0; row < 4; row++)
            for (var k = 0; k < 3; k++)
            {
                var x = (k - 1) * 8.4f + (row % 2 == 0 ? 2.1f : -2.1f);
                var z = row * RowSpacing + RowSpacing / 2f;
                if ((row + k) % 2 == 0) ModelKit.Part(root, "bush", Meshes.Sphere, bush, new Vector3(x, 0.35f, z), new Vector3(1.4f, 0.8f, 1.1f));
                else
                    for (var f = 0; f < 3; f++)
                        ModelKit.Part(root, "flower", Meshes.Sphere, flowers[(row + f) % 3], new Vector3(x + (f - 1) * 0.5f, 0.2f, z + (f % 2) * 0.3f), new Vector3(0.35f));
            }
        ModelKit.Part(root, "rock1", Meshes.Sphere, rock, new Vector3(-13.6f, 0.1f, 4f), new Vector3(1.2f, 0.7f, 0.9f));
        ModelKit.Part(root, "rock2", Meshes.Sphere, rock, new Vector3(13.8f, 0.1f, 17f), new Vector3(0.9f, 0.6f, 1.1f));
        // The league's arena behind the last row: stands and a flag, the goal of the trail. It stands off to the
        // right and the palms keep to the corners: the far shore lies under the screen's title.
        var stand = paint.Get(Color.FromHex("#f26b5b"));
        const float arenaX = 11f;
        ModelKit.Part(root, "arena", Meshes.Box, stand, new Vector3(arenaX, 0.9f, 21.6f), new Vector3(6f, 1.8f, 1.6f), new Vector3(-15f, 0f, 0f));
        ModelKit.Part(root, "arenaRoof", Meshes.Box, paint.Get(Color.FromHex("#38b6f5")), new Vector3(arenaX, 2.05f, 22.1f), new Vector3(6.6f, 0.3f, 1.9f));
        ModelKit.Part(root, "pole", Meshes.Cylinder, paint.Get(Color.FromHex("#f2f4f8")), new Vector3(arenaX + 2.6f, 3.2f, 22.2f), new Vector3(0.1f, 1.2f, 0.1f));
        ModelKit.Part(root, "flag", Meshes.Box, paint.Get(Color.FromHex("#ffd23f")), new Vector3(arenaX + 3.1f, 4.1f, 22.2f), new Vector3(0.9f, 0.5f, 0.05f));
    }
}
