namespace TapRally.Platform.Physics;

/// <summary>
/// The surface of a collider. Two touching surfaces combine by the average of their values; both are read
/// at every contact, so a change at run time (the burning ball's bounciness) takes effect at once.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _bounciness;
    private float _friction = 0.6f;

    /// <summary>Makes a material with the given bounciness and friction.</summary>
    public PhysicsMaterial(float bounciness = 0f, float friction = 0.6f)
    {
        Bounciness = bounciness;
        Friction = friction;
    }

    /// <summary>0 (no bounce) to 1 (bounces back with the speed it came in with).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Friction coefficient, 0 (ice) and up; 0.6 by default.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The combine rule of two surfaces: the average.</summary>
    public static float Combine(float a, float b) => (a + b) * 0.5f;
}
