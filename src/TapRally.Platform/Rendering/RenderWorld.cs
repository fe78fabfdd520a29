namespace TapRally.Platform.Rendering;

/// <summary>
/// What a backend draws in one host: the enabled cameras, lights, mesh and sprite renderers, particle systems and
/// contact shadows. Components add themselves when enabled and leave when disabled, so the backend walks short
/// lists instead of the whole scene.
/// </summary>
public sealed class RenderWorld
{
    private uint _particleSeed = 0x2545F491u;

    /// <summary>Enabled cameras, oldest first.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>Enabled directional lights, oldest first.</summary>
    public List<Light> Lights { get; } = new();

    // The lists below have room for all a match switches on at once (its court, characters and every effect
    // of a rally), so that a rarely seen effect switched on in play grows none of them.

    /// <summary>Enabled mesh renderers.</summary>
    public List<MeshRenderer> MeshRenderers { get; } = new(256);

    /// <summary>Enabled world-space sprites.</summary>
    public List<SpriteRenderer> Sprites { get; } = new(128);

    /// <summary>Enabled particle systems.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = new(64);

    /// <summary>Enabled contact shadows.</summary>
    public List<ContactShadow> Shadows { get; } = new(16);

    /// <summary>The camera the game looks through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The key light: the first enabled directional light.</summary>
    public Light? KeyLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>A fresh seed for a particle system that was given none: the same scene gives the same sparks every run.</summary>
    public uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 1664525u + 1013904223u;
        return _particleSeed | 1u;
    }

    /// <summary>The render world of a host, made on first use.</summary>
    public static RenderWorld For(GameHost host)
    {
        var world = host.GetService<RenderWorld>();
        if (world != null) return world;
        world = new RenderWorld();
        host.SetService(world);
        return world;
    }
}
