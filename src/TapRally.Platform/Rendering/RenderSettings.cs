namespace TapRally.Platform.Rendering;

/// <summary>
/// The scene's soft light besides the key light: a sky-to-ground ambient (the hemisphere), a little rim light on
/// silhouettes, and the height of the ground that contact shadows fall on. Class-wide, back to the defaults with
/// each new host.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        HostStatics.OnReset(Reset);
    }

    /// <summary>Ambient light from above (lights faces that look up).</summary>
    public static Color AmbientSky { get; set; }

    /// <summary>Ambient light from below (lights faces that look down).</summary>
    public static Color AmbientGround { get; set; }

    /// <summary>Strength of the rim light on silhouettes, 0 for none.</summary>
    public static float RimStrength { get; set; }

    /// <summary>Puts every value back to its default.</summary>
    public static void Reset()
    {
        // A bright sunny day: a cool sky fill and a warm bounce from the ground keep shadows friendly, never black.
        AmbientSky = new Color(0.44f, 0.48f, 0.56f);
        AmbientGround = new Color(0.32f, 0.28f, 0.24f);
        RimStrength = 0.22f;
    }
}
