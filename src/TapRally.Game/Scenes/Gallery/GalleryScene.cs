using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// One place to see everything the game draws: primitives under the sun with contact shadows, a textured ball,
/// a sprite, a looping particle burst, and a canvas with pictures, fills, texts in five languages, a button and
/// a slider. Opened with --scene gallery; the bench measures it.
/// </summary>
public static class GalleryScene
{
    // The sand court's top face: shadows lie on it, not on the grass under it.
    private const float CourtTop = 0.02f;

    /// <summary>The scene's registered name.</summary>
    public const string Name = "gallery";

    /// <summary>Registers the scene on a host.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        BuildWorld();
        GalleryLayout.Build();
    }

    private static void BuildWorld()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.ClearColor = GalleryArt.SkyBlue;
        // Behind the court, a little raised, looking down onto the middle row.
        cam.Transform.Position = new Vector3(0, 4.4f, -9f);
        cam.Transform.LookAt(new Vector3(0, 1.3f, 2f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);

        Solid("Ground", Meshes.Plane, GalleryArt.Grass, Vector3.Zero, new Vector3(4, 1, 4));
        Solid("Court", Meshes.Box, GalleryArt.Sand, new Vector3(0, 0.01f, 2f), new Vector3(13, 0.02f, 6.5f));

        var box = Solid("Box", Meshes.Box, GalleryArt.Coral, new Vector3(-1.9f, 0.5f, 2.6f), new Vector3(1f, 1f, 1f));
        box.AddComponent<GalleryMotion>().Spin = 25f; // turning shows the light on each face
        Shadow(box, 1.0f, new Vector3(0, -0.5f, 0));

        var sphere = Solid("Sphere", Meshes.Sphere, GalleryArt.SunnyYellow, new Vector3(-1.3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        Shadow(sphere, 0.8f, new Vector3(0, -0.5f, 0));

        var capsule = Solid("Capsule", Meshes.Capsule, GalleryArt.Mint, new Vector3(0f, 0.8f, 2.8f), new Vector3(0.8f, 0.8f, 0.8f));
        Shadow(capsule, 0.7f, new Vector3(0, -0.8f, 0));

        var cylinder = Solid("Cylinder", Meshes.Cylinder, Color.FromHex("#5b8def"), new Vector3(1.9f, 0.55f, 2.6f), new Vector3(0.9f, 0.55f, 0.9f));
        Shadow(cylinder, 0.8f, new Vector3(0, -0.55f, 0));

        var skin = new Material("Gallery/ball", Color.White, GalleryArt.BallSkin());
        var ball = new GameObject("Ball");
        ball.AddComponent<MeshRenderer>().Set(Meshes.Sphere, skin);
        ball.Transform.Position = new Vector3(1.2f, 0.52f, 0f);
        ball.AddComponent<GalleryMotion>().Hop = 1.8f;
        Shadow(ball, 0.7f, new Vector3(0, -0.5f, 0));

        var glow = Solid("Glow", Meshes.Sphere, Color.FromHex("#ffb347"), new Vector3(-1.2f, 2.4f, 5.5f), new Vector3(0.5f, 0.5f, 0.5f));
        glow.GetComponent<MeshRenderer>()!.Material!.Emission = Color.FromHex("#ff7a18");
        Shadow(glow, 0.3f, Vector3.Zero);

        var star = new GameObject("Star");
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Sprite = GalleryArt.Star();
        sprite.Billboard = true;
        sprite.Size = new Vector2(1.1f, 1.1f);
        star.Transform.Position = new Vector3(0f, 3.1f, 4f);
        star.AddComponent<GalleryMotion>().Hop = 0.25f;

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(1.1f, 0.05f, 5f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.RateOverTime = 12f;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 28f;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeed = new FloatRange(3.5f, 6f);
        ps.StartLifetime = new FloatRange(1.2f, 1.7f);
        ps.StartSize = new FloatRange(0.16f, 0.3f);
        ps.StartColor = GalleryArt.SunnyYellow;
        ps.ColorEnd = Color.FromHex("#ff6f61").WithAlpha(0f);
        ps.SizeEnd = 0.4f;
        ps.Gravity = new Vector3(0, -7f, 0);
        ps.Collides = true;
        ps.CollisionPlaneY = 0.02f;
        ps.Bounce = 0.35f;
        ps.Additive = false;
        ps.MaxParticles = 300;
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Set(mesh, new Material("Gallery/" + name, color));
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    private static void Shadow(GameObject obj, float radius, Vector3 offset)
    {
        var shadow = obj.AddComponent<ContactShadow>();
        shadow.Radius = radius;
        shadow.Offset = offset;
        shadow.FadeHeight = 3.5f;
        shadow.Opacity = 0.5f;
        shadow.GroundY = CourtTop;
    }
}
