namespace TapRally.Platform.Audio;

/// <summary>
/// The player's two volume levels over every sound of a host: music and effects, each 0 to 1. A source's output
/// is its own volume times its group's level, so the game's own volumes (the sound switch's 1 and 0) keep their
/// meaning under the player's choice, and a change is heard at the next frame on what already plays.
/// </summary>
public sealed class AudioMix
{
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>The mix of a host, made on first use at full volume.</summary>
    public static AudioMix For(GameHost host)
    {
        var mix = host.GetService<AudioMix>();
        if (mix != null) return mix;
        mix = new AudioMix();
        host.SetService(mix);
        return mix;
    }

    /// <summary>The music's level, 0 (silent) to 1.</summary>
    public float Music
    {
        get => _music;
        set => _music = Level(value);
    }

    /// <summary>The effects' level, 0 (silent) to 1.</summary>
    public float Effects
    {
        get => _effects;
        set => _effects = Level(value);
    }

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
