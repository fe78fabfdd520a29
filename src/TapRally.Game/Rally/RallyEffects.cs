using System.Numerics;
using Engine;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>Creates the rally's short-lived effects in the effect container.</summary>
public static class RallyEffects
{
    /// <summary>Makes the effect template at a world position, scale 1; removes it after <paramref name="lifetime"/> s (0: it stays).</summary>
    public static GameObject? Spawn(string path, Transform container, Vector3 position, float lifetime, Vector3? euler = null)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>(path);
        if (template == null) return null;
        var effect = GameObject.Instantiate(template, container);
        effect.Transform.Position = position;
        effect.Transform.LocalScale = Vector3.One;
        if (euler is { } e) effect.Transform.Rotation = Euler.ToQuaternion(e);
        if (lifetime > 0f) GameObject.Destroy(effect, lifetime);
        return effect;
    }
}
