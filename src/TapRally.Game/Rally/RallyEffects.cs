using System.Numerics;
using Engine;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>Creates the rally's short-lived effects in the effect container.</summary>
public static class RallyEffects
{
    /// <summary>
    /// Makes the effect template at a world position, scale 1; removes it after <paramref name="lifetime"/> s
    /// (0: after the effect's own lifetime, or it stays until the rally's effects are cleared).
    /// </summary>
    public static GameObject? Spawn(string path, Transform container, Vector3 position, float lifetime, Vector3? euler = null)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>(path);
        if (template == null) return null;
        // From the pool: a rally makes no garbage, however many bumps and jumps it has.
        var effect = PooledEffect.Take(template, container, position, lifetime).GameObject;
        if (euler is { } e) effect.Transform.Rotation = Euler.ToQuaternion(e);
        return effect;
    }

    // The most of each effect seen at once over thousands of rallies (the smash-win blast stays until the
    // next rally takes it away), with a little room: made before a match, so that play builds none.
    private static readonly (string Path, int Count)[] Prewarmed =
    {
        ("Prefab/effect/effect_jump_ground", 6),
        ("Prefab/effect/effect_ball", 5),
        ("Prefab/effect/HitEff", 4),
        ("Prefab/effect/effect_slowmotionblast", 3),
        ("Prefab/effect/effect_groundblast", 2),
    };

    // The sounds of a rally, read and put in the effect cache before the match rather than on the first bump or
    // smash that plays them.
    private static readonly string[] RallySounds = { "ball_touch", "impact", "huanhu", "fireball" };

    /// <summary>Readies the rally's effects and sounds before a match, and room for the effects in their container.</summary>
    public static void Prewarm(Transform container)
    {
        var all = 0;
        foreach (var (path, count) in Prewarmed)
        {
            all += count;
            var template = ResourcesLoad.Load<ObjectTemplate>(path);
            if (template != null) PooledEffect.Prewarm(template, count);
        }
        container.ReserveChildren(all);
        foreach (var sound in RallySounds) AudioController.Instance.GetAudioClip(sound, AudioManager.AudioFolder, (int)AUDIOTYPE.COM);
        AudioController.Instance.Prewarm(12);
    }

    /// <summary>A hit mark from the pool: grows from <paramref name="scale"/> to <paramref name="grownScale"/> and fades out in 0.5 s, gone after 0.6 s.</summary>
    public static void HitMark(Transform container, Vector3 position, float scale, float grownScale, Vector3 euler)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>("Prefab/effect/HitEff");
        if (template == null) return;
        var mark = PooledEffect.Take(template, container, position, 0.6f);
        mark.Transform.LocalScale = new Vector3(scale);
        mark.Transform.LocalEulerAngles = euler;
        mark.GrowAndFade(new Vector3(grownScale), 0.5f);
    }
}
