using System.Numerics;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Rally;

namespace TapRally.Scenes.Templates;

/// <summary>
/// The character templates: "Prefab/Game/player_new_i" (0..35) and "Prefab/Game/ai_new_n" (1..30). The object's
/// origin is at the feet; "bodyBg" is the figure the code turns, "hand" the smash hand, "topHand" the bump trigger.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Path prefix of the player characters.</summary>
    public const string PlayerPrefix = "Prefab/Game/player_new_";

    /// <summary>Path prefix of the opponents.</summary>
    public const string AiPrefix = "Prefab/Game/ai_new_";

    private static readonly Color ArrowYellow = Color.FromHex("#ffd23f");
    private static readonly Color FistGlow = Color.FromHex("#ffb020");

    /// <summary>Builds player character <paramref name="index"/>.</summary>
    internal static GameObject BuildPlayer(int index, CharacterLook look, Palette paint)
    {
        var root = Body("player_new_" + index, "Player", look, paint, opponent: false, out var body, out var animator, out var bodyBg);
        var hand = SmashHand(root.Transform, paint, -RallyTuning.Current.SmashHandReach);
        var handView = hand.AddComponent<PlayerHandView>();
        var top = BumpTrigger(root.Transform);
        var topView = top.AddComponent<PlayerTopHandView>();
        var fg = Arrow(root.Transform, paint);

        var view = root.AddComponent<PlayerView>();
        view.m_Ani = animator;
        view.m_body = body;
        view.m_handObj = handView;
        view.m_fg = fg;
        view.m_bodyBg = bodyBg;
        topView.m_PlayerView = view;
        // Everything is wired: now the components wake, with their fields set.
        root.SetActive(true);
        return root;
    }

    /// <summary>Builds opponent <paramref name="index"/>.</summary>
    internal static GameObject BuildAi(int index, CharacterLook look, Palette paint)
    {
        var root = Body("ai_new_" + index, "Ai", look, paint, opponent: true, out var body, out var animator, out var bodyBg);
        var hand = SmashHand(root.Transform, paint, RallyTuning.Current.SmashHandReach);
        var handView = hand.AddComponent<AiHandView>();
        var top = BumpTrigger(root.Transform);
        var topView = top.AddComponent<AiTopHandView>();

        var view = root.AddComponent<AiView>();
        view.m_ani = animator;
        view.m_body = body;
        view.m_handObj = handView;
        view.m_bodyBg = bodyBg;
        topView.m_AiView = view;
        root.SetActive(true);
        return root;
    }

    // The parts both sides share: body physics, the figure, the animator and the shadow. The root is left
    // inactive so that no component wakes before the caller has set its fields.
    private static GameObject Body(string name, string tag, CharacterLook look, Palette paint, bool opponent,
        out RigidBody body, out Animator animator, out GameObject bodyBg)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Tag = tag;

        var tuning = RallyTuning.Current;
        body = root.AddComponent<RigidBody>();
        body.Mass = tuning.CharacterMass;
        body.Drag = tuning.CharacterDrag;
        body.AngularDrag = 0f;
        body.UseGravity = true;
        body.FreezeRotation = true;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = tuning.BodyRadius;
        capsule.Height = RallyTuning.BodyHeight;
        capsule.Center = RallyTuning.BodyCentre;
        capsule.Material = new PhysicsMaterial(tuning.BodyBounciness, tuning.BodyFriction);

        bodyBg = ModelKit.Node(root.Transform, "bodyBg");
        CharacterModel.Build(bodyBg.Transform, look, paint, opponent);

        animator = root.AddComponent<Animator>();
        animator.Controller = opponent ? CharacterPoses.Ai : CharacterPoses.Player;

        var shadow = root.AddComponent<ContactShadow>();
        shadow.Radius = 0.6f;
        shadow.Opacity = 0.4f;
        return root;
    }

    // The smash hand: hidden until an attack; a glowing fist with sparks so the smash reads across the court.
    private static GameObject SmashHand(Transform root, Palette paint, float reach)
    {
        var hand = ModelKit.Node(root, "hand", new Vector3(reach, RallyTuning.Current.SmashHandHeight, 0f));
        hand.SetActive(false);
        var trigger = hand.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = RallyTuning.Current.SmashHandRadius;

        ModelKit.Part(hand.Transform, "fist", Meshes.Sphere, paint.Get(Color.FromHex("#fff2c0"), FistGlow), Vector3.Zero, new Vector3(0.42f));
        var flash = ModelKit.Sprite(hand.Transform, "flash", "Texture/Ui/common/glow", Vector3.Zero, new Vector2(1.9f), billboard: true, order: 5);
        flash.Color = new Color(1f, 0.78f, 0.3f, 0.9f);
        var sparks = ModelKit.Node(hand.Transform, "sparks").AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.Duration = 0.5f;
        sparks.RateOverTime = 50f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.35f);
        sparks.StartSpeed = new FloatRange(2f, 4f);
        sparks.StartSize = new FloatRange(0.12f, 0.22f);
        sparks.StartColor = new Color(1f, 0.85f, 0.35f);
        sparks.ColorEnd = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.SizeEnd = 0.2f;
        sparks.ShapeRadius = 0.25f;
        sparks.Additive = true;
        return hand;
    }

    private static GameObject BumpTrigger(Transform root)
    {
        var top = ModelKit.Node(root, "topHand", new Vector3(0f, RallyTuning.Current.BumpHeight, 0f));
        var trigger = top.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = RallyTuning.Current.BumpRadius;
        return top;
    }

    // "This is you": a fat yellow arrow bouncing over the head for the first seconds of a rally.
    private static GameObject Arrow(Transform root, Palette paint)
    {
        var fg = ModelKit.Node(root, "fg", new Vector3(0f, 3f, 0f));
        var yellow = paint.Get(ArrowYellow, Color.FromHex("#5a4000"));
        var edge = paint.Get(Color.FromHex("#e08a00"));
        ModelKit.Part(fg.Transform, "head", Shapes.Cone, yellow, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.62f), new Vector3(180, 0, 0));
        ModelKit.Part(fg.Transform, "rim", Shapes.Ring, edge, new Vector3(0, 0.01f, 0), new Vector3(0.62f, 0.6f, 0.62f));
        ModelKit.Part(fg.Transform, "shaft", Meshes.Cylinder, yellow, new Vector3(0, 0.26f, 0), new Vector3(0.26f, 0.26f, 0.26f));
        fg.AddComponent<IndicatorBob>();
        return fg;
    }
}
