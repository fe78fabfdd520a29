using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Rally;

namespace TapRally.Scenes.Templates;

/// <summary>The ball templates "Prefab/Game/" + name: a textured sphere, its burning look, and the ball's physics.</summary>
public static class BallTemplates
{
    /// <summary>Path prefix of the balls.</summary>
    public const string Prefix = "Prefab/Game/";

    /// <summary>The burning ball's picture.</summary>
    public const string FireTexture = "Texture/Ball/fire";

    /// <summary>Builds the ball named <paramref name="name"/> with the picture at <paramref name="texturePath"/>.</summary>
    internal static GameObject Build(string name, string texturePath, Palette paint)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Tag = "ball";

        var tuning = RallyTuning.Current;
        var body = root.AddComponent<RigidBody>();
        body.Mass = tuning.BallMass;
        body.Drag = tuning.BallDrag;
        body.AngularDrag = tuning.BallAngularDrag;
        // The ball waits at its start point until play begins; the ball's own code pulls it down from then on.
        body.UseGravity = false;

        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = RallyTuning.BallRadius;
        // Each ball its own material: the fire state changes its bounciness.
        sphere.Material = new PhysicsMaterial(RallyTuning.BallBounciness, tuning.BallFriction);

        var size = new Vector3(RallyTuning.BallRadius * 2f);
        var normal = ModelKit.Node(root.Transform, "norBall");
        ModelKit.Part(normal.Transform, "sphere", Meshes.Sphere, paint.Textured(texturePath), Vector3.Zero, size);
        BallDecorations.Add(name, normal.Transform, paint);

        var fire = ModelKit.Node(root.Transform, "fireBall");
        fire.SetActive(false);
        ModelKit.Part(fire.Transform, "sphere", Meshes.Sphere, paint.Textured(FireTexture, null, Color.FromHex("#ff7a1a")), Vector3.Zero, size);
        var halo = ModelKit.Sprite(fire.Transform, "glow", "Texture/Ui/common/glow", Vector3.Zero, new Vector2(1.7f), billboard: true, order: 3);
        halo.Color = new Color(1f, 0.55f, 0.15f, 0.85f);
        Flames(fire.Transform);

        var view = root.AddComponent<BallView>();
        view.m_body = body;
        view.m_norBall = normal;
        view.m_fireBall = fire;

        var shadow = root.AddComponent<ContactShadow>();
        shadow.Radius = 0.42f;
        shadow.FadeHeight = 9f;
        root.SetActive(true);
        return root;
    }

    // World-space particles stay where they were born, so the moving ball draws a trail of flame behind it.
    private static void Flames(Transform fire)
    {
        var flames = ModelKit.Node(fire, "flames").AddComponent<ParticleSystem>();
        flames.Looping = true;
        flames.Duration = 1f;
        flames.RateOverTime = 70f;
        flames.StartLifetime = new FloatRange(0.25f, 0.45f);
        flames.StartSpeed = new FloatRange(0.3f, 1.2f);
        flames.StartSize = new FloatRange(0.45f, 0.75f);
        flames.StartColor = new Color(1f, 0.78f, 0.3f);
        flames.ColorEnd = new Color(1f, 0.25f, 0.05f, 0f);
        flames.SizeEnd = 0.25f;
        flames.ShapeRadius = RallyTuning.BallRadius * 0.8f;
        flames.Gravity = new Vector3(0f, 3f, 0f);
        flames.Additive = true;
        flames.WorldSpace = true;
        flames.MaxParticles = 64;
    }
}
