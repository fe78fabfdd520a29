namespace TapRally.Platform.Audio;

/// <summary>
/// Sound output that a backend plugs into the host (<c>host.SetService&lt;IAudioDevice&gt;</c>). Each
/// <see cref="AudioSource"/> is one voice. The source keeps its own clock, so the device only mirrors what the
/// source decides: it never reports back, and the game behaves the same with or without one.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's voice on <paramref name="clip"/> from its beginning, placed at the source's <see cref="AudioSource.Pan"/>.</summary>
    void Start(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Stops the source's voice.</summary>
    void Stop(AudioSource source);

    /// <summary>Holds the source's voice where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(AudioSource source);

    /// <summary>Changes the voice's volume (0 to 1).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Moves the voice between the speakers (-1 left, 0 centre, 1 right).</summary>
    void SetPan(AudioSource source, float pan);

    /// <summary>Changes whether the voice repeats.</summary>
    void SetLoop(AudioSource source, bool loop);

    /// <summary>Called every frame while the source plays, so streamed voices can be fed.</summary>
    void Tick(AudioSource source);

    /// <summary>The source is gone: free its voice.</summary>
    void Release(AudioSource source);
}
