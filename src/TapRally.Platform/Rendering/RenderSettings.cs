namespace TapRally.Platform.Rendering;

/// <summary>
/// The scene's soft light besides the key light: a sky-to-ground ambient (the hemisphere), a little rim light on
/// silhouettes, and the height of the ground that contact shadows fall on. One set per host, starting from the
/// defaults.
/// </summary>
public static class RenderSettings
{
    // A bright sunny day: a cool sky fill and a warm bounce from the ground keep shadows friendly, never black.
    private static readonly Color DefaultSky = new(0.44f, 0.48f, 0.56f);
    private static readonly Color DefaultGround = new(0.32f, 0.28f, 0.24f);
    private const float DefaultRim = 0.22f;

    private static readonly HostSlot<Color> Sky = new(() => DefaultSky);
    private static readonly HostSlot<Color> Ground = new(() => DefaultGround);
    private static readonly HostSlot<float> Rim = new(() => DefaultRim);

    /// <summary>Ambient light from above (lights faces that look up).</summary>
    public static Color AmbientSky { get => Sky.Value; set => Sky.Value = value; }

    /// <summary>Ambient light from below (lights faces that look down).</summary>
    public static Color AmbientGround { get => Ground.Value; set => Ground.Value = value; }

    /// <summary>Strength of the rim light on silhouettes, 0 for none.</summary>
    public static float RimStrength { get => Rim.Value; set => Rim.Value = value; }

    /// <summary>Puts every value back to its default.</summary>
    public static void Reset()
    {
        AmbientSky = DefaultSky;
        AmbientGround = DefaultGround;
        RimStrength = DefaultRim;
    }
}
