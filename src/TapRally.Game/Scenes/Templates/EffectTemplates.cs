/*
 * Builds the rally's five short effects as small object trees of particle bursts and sprites.
 * Register pairs each path constant with a builder, and the builders make their particle systems
 * through Burst, then override its settings. The two blast builders also put an EffectMotion on
 * the root, which grows one child, fades the sprites and destroys the whole effect; the other
 * three roots carry no such timer. Builders that take a palette share one instance, so both ring
 * effects draw the same cached texture.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>The rally's short effects: dust at a jump, sparkles at a bump, hit marks, the smash blasts.</summary>
public static class EffectTemplates
{
    /// <summary>Dust puff at the feet of a jumping character.</summary>
    public const string JumpGround = "Prefab/effect/effect_jump_ground";
    /// <summary>Sparkle burst where a bump meets the ball.</summary>
    public const string BallHit = "Prefab/effect/effect_ball";
    /// <summary>Ring mark where the ball hits a boundary; the ball code grows it and fades its sprite.</summary>
    public const string HitMark = "Prefab/effect/HitEff";
    /// <summary>Fiery burst of a burning ball hitting the AI.</summary>
    public const string GroundBlast = "Prefab/effect/effect_groundblast";
    /// <summary>Shockwave of the smash that wins a rally.</summary>
    public const string SlowMotionBlast = "Prefab/effect/effect_slowmotionblast";

    /// <summary>Registers the five effect templates.</summary>
    internal static void Register(Platform.GameHost host, Palette paint)
    {
        // Builders are handed over as delegates, so no effect is built in this method.
        // BuildJumpGround goes in directly because it needs no palette; the other four capture
        // paint. A new effect needs a line here and its path in RallyTemplates.Paths.
        host.Resources.Register(new ObjectTemplate(JumpGround, BuildJumpGround));
        host.Resources.Register(new ObjectTemplate(BallHit, () => BuildBallHit(paint)));
        host.Resources.Register(new ObjectTemplate(HitMark, () => BuildHitMark(paint)));
        host.Resources.Register(new ObjectTemplate(GroundBlast, () => BuildGroundBlast(paint)));
        host.Resources.Register(new ObjectTemplate(SlowMotionBlast, () => BuildSlowMotionBlast(paint)));
    }

    /// <summary>
    /// Adds a child with a one-shot particle system: count particles at time 0, no loop, started
    /// without a Play call. Duration is the length of the system's run, not of a particle's life,
    /// which each caller sets through StartLifetime.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, int count, float duration)
    {
        var p = ModelKit.Node(parent, name).AddComponent<ParticleSystem>();
        p.Looping = false;
        p.PlayOnAwake = true;
        p.Duration = duration;
        p.Bursts.Add(new ParticleBurst(0f, count));
        return p;
    }

    private static GameObject BuildJumpGround()
    {
        var root = new GameObject("effect_jump_ground");
        var dust = Burst(root.Transform, "dust", 16, 0.3f);
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 0.35f;
        dust.StartLifetime = new FloatRange(0.35f, 0.6f);
        dust.StartSpeed = new FloatRange(1.5f, 3.2f);
        dust.SpeedEnd = 0.1f;
        dust.StartSize = new FloatRange(0.3f, 0.5f);
        dust.SizeEnd = 2.2f;
        dust.StartColor = new Color(0.96f, 0.92f, 0.84f, 0.85f);
        dust.ColorEnd = new Color(1f, 1f, 1f, 0f);
        dust.Gravity = new Vector3(0f, 0.8f, 0f);
        return root;
    }

    private static GameObject BuildBallHit(Palette paint)
    {
        var root = new GameObject("effect_ball");
        // Texture gives null when the picture is missing, and that null is passed on to the
        // particle system.
        var star = paint.Texture("Texture/Ui/common/star");
        var sparks = Burst(root.Transform, "sparks", 18, 0.2f);
        sparks.StartLifetime = new FloatRange(0.25f, 0.45f);
        sparks.StartSpeed = new FloatRange(4f, 7.5f);
        sparks.SpeedEnd = 0.15f;
        sparks.StartSize = new FloatRange(0.22f, 0.38f);
        sparks.SizeEnd = 0f;
        sparks.StartColor = new Color(1f, 0.95f, 0.55f);
        sparks.ColorEnd = new Color(1f, 0.7f, 0.3f, 0.2f);
        sparks.Texture = star;
        sparks.Additive = true;
        var flash = Burst(root.Transform, "flash", 2, 0.1f);
        // Single numbers instead of ranges make both flash particles alike, and zero speed keeps
        // them in place while the sparks fly out.
        flash.StartLifetime = 0.16f;
        flash.StartSpeed = 0f;
        flash.StartSize = 1.1f;
        flash.SizeEnd = 1.8f;
        flash.ColorEnd = new Color(1f, 1f, 1f, 0f);
        flash.Additive = true;
        return root;
    }

    /// <summary>
    /// No EffectMotion goes on this root, so the mark neither grows nor disappears by itself. The
    /// ring picture is white and shared, so its tint belongs in the sprite's Color, not in the
    /// texture.
    /// </summary>
    private static GameObject BuildHitMark(Palette paint)
    {
        var root = new GameObject("HitEff");
        var ring = ModelKit.Node(root.Transform, "ring").AddComponent<SpriteRenderer>();
        ring.Sprite = paint.Ring();
        ring.Size = new Vector2(1.6f);
        ring.Color = new Color(1f, 0.97f, 0.8f, 0.95f);
        ring.SortingOrder = 2;
        return root;
    }

    private static GameObject BuildGroundBlast(Palette paint)
    {
        var root = new GameObject("effect_groundblast");
        var fire = Burst(root.Transform, "fire", 42, 0.2f);
        fire.StartLifetime = new FloatRange(0.45f, 0.85f);
        fire.StartSpeed = new FloatRange(5f, 10f);
        fire.SpeedEnd = 0.2f;
        fire.StartSize = new FloatRange(0.55f, 1.0f);
        fire.SizeEnd = 0.3f;
        fire.StartColor = new Color(1f, 0.85f, 0.45f);
        fire.ColorEnd = new Color(1f, 0.2f, 0.05f, 0f);
        fire.Gravity = new Vector3(0f, -6f, 0f);
        fire.Additive = true;
        var embers = Burst(root.Transform, "embers", 30, 0.2f);
        embers.StartLifetime = new FloatRange(0.6f, 1.1f);
        embers.StartSpeed = new FloatRange(7f, 14f);
        embers.StartSize = new FloatRange(0.1f, 0.18f);
        embers.StartColor = new Color(1f, 0.9f, 0.4f);
        embers.ColorEnd = new Color(1f, 0.3f, 0.1f, 0f);
        // Embers are pulled down much harder than the fire's -6, while the smoke's positive Y
        // makes it rise.
        embers.Gravity = new Vector3(0f, -22f, 0f);
        embers.Bounce = 0.5f;
        embers.Additive = true;
        var smoke = Burst(root.Transform, "smoke", 12, 0.2f);
        smoke.StartLifetime = new FloatRange(0.8f, 1.2f);
        smoke.StartSpeed = new FloatRange(1.2f, 2.6f);
        smoke.SpeedEnd = 0.2f;
        smoke.StartSize = new FloatRange(0.8f, 1.2f);
        smoke.SizeEnd = 2.4f;
        smoke.StartColor = new Color(0.35f, 0.3f, 0.3f, 0.55f);
        smoke.ColorEnd = new Color(1f, 1f, 1f, 0f);
        smoke.Gravity = new Vector3(0f, 1.5f, 0f);
        // The glow has its own node because EffectMotion scales a whole Transform; the particle
        // systems are siblings, so their transforms keep their scale.
        var flash = ModelKit.Node(root.Transform, "flash");
        var glow = flash.AddComponent<SpriteRenderer>();
        glow.Sprite = paint.Texture("Texture/Ui/common/glow");
        glow.Size = new Vector2(3.2f);
        glow.Billboard = true;
        // EffectMotion reads this colour when it starts and fades from it, so alpha runs from 0.9
        // to 0 over Duration.
        glow.Color = new Color(1f, 0.6f, 0.2f, 0.9f);
        glow.SortingOrder = 4;
        // Nobody removes the blast: it removes itself once the last ember is out.
        var motion = root.AddComponent<EffectMotion>();
        motion.Target = flash.Transform;
        motion.FromScale = 0.6f;
        motion.ToScale = 1.5f;
        motion.Duration = 0.35f;
        // Must exceed the longest particle life, since destroying the root takes its children with
        // it: smoke lasts up to 1.2 s and embers 1.1 s, both emitted at time 0, so 1.3 leaves 0.1
        // s spare.
        motion.Lifetime = 1.3f;
        return root;
    }

    private static GameObject BuildSlowMotionBlast(Palette paint)
    {
        var root = new GameObject("effect_slowmotionblast");
        var wave = ModelKit.Node(root.Transform, "wave");
        var ring = wave.AddComponent<SpriteRenderer>();
        ring.Sprite = paint.Ring();
        ring.Size = new Vector2(1f);
        ring.Billboard = true;
        ring.Color = new Color(1f, 0.92f, 0.6f, 1f);
        ring.SortingOrder = 6;
        var burst = Burst(root.Transform, "burst", 36, 0.2f);
        burst.StartLifetime = new FloatRange(0.4f, 0.7f);
        burst.StartSpeed = new FloatRange(6f, 11f);
        burst.SpeedEnd = 0.1f;
        burst.StartSize = new FloatRange(0.3f, 0.55f);
        burst.SizeEnd = 0f;
        burst.StartColor = new Color(1f, 0.95f, 0.6f);
        burst.ColorEnd = new Color(1f, 0.5f, 0.2f, 0f);
        burst.Texture = paint.Texture("Texture/Ui/common/star");
        burst.Additive = true;
        var motion = root.AddComponent<EffectMotion>();
        motion.Target = wave.Transform;
        motion.FromScale = 0.5f;
        // Growth is eased but the fade is linear: halfway, at 0.35 s, t = 0.5 gives e = 0.75, so
        // the scale is already 0.5 + 6.5 * 0.75 = 5.375 while alpha is 0.5.
        motion.ToScale = 7f;
        motion.Duration = 0.7f;
        // The ring's fade and the longest-lived particles both end at 0.7 s, so removal at 1.2 s
        // cuts nothing short.
        motion.Lifetime = 1.2f;
        return root;
    }
}
