using System.Numerics;
using TapRally.Platform.Audio;
using TapRally.Platform.Scenes;

namespace Engine;

/// <summary>Fired once when a sound player's sound has ended.</summary>
public delegate void AudioEventDelegate(AudioObject audioObj);

/// <summary>
/// A pooled sound player: wraps the audio source on its object and returns itself to the pool the frame
/// after its sound has ended or been stopped.
/// </summary>
public sealed class AudioObject : Component
{
    /// <summary>Fired once when the player's sound has ended.</summary>
    public AudioEventDelegate? m_completelyPlayedDelegate;

    /// <summary>The audio source on the same object, fetched when first needed.</summary>
    public AudioSource? m_asAudioSoure;

    /// <summary>The kind (<see cref="AUDIOTYPE"/> value) the player was started as.</summary>
    public int audioType;

    // Frame of the last start or stop: the release check leaves that frame alone, so a player stopped or
    // started with nothing to play is released on the next frame whatever order components run in.
    private long _touchedFrame = -1;

    /// <summary>Fired once when the player's sound has ended.</summary>
    public AudioEventDelegate? CompletelyPlayedDelegate
    {
        get => m_completelyPlayedDelegate;
        set => m_completelyPlayedDelegate = value;
    }

    private AudioSource? Source => m_asAudioSoure ??= GetComponent<AudioSource>();

    /// <summary>True while the source plays (a delayed start counts); false without a source.</summary>
    public bool IsPlaying() => Source?.IsPlaying ?? false;

    /// <summary>Sets the volume and starts the sound, after <paramref name="delay"/> seconds when it is not 0.</summary>
    public void Play(float volume, float delay)
    {
        _touchedFrame = Host.Clock.FrameCount;
        var source = Source;
        if (source == null) return;
        source.Volume = volume;
        if (delay != 0f) source.PlayDelayed(delay);
        else source.Play();
    }

    /// <summary>Changes the volume of the sound.</summary>
    public void SetVolume(float volume)
    {
        var source = Source;
        if (source != null) source.Volume = volume;
    }

    /// <summary>Stops the sound if it is playing; the release follows on the next frame.</summary>
    public void Stop()
    {
        _touchedFrame = Host.Clock.FrameCount;
        var source = Source;
        if (source != null && source.IsPlaying) source.Stop();
    }

    /// <summary>Moves the sound between the speakers (-1 left, 0 centre, 1 right).</summary>
    public void SetPan(float pan)
    {
        var source = Source;
        if (source != null) source.Pan = pan;
    }

    /// <summary>Prepares the player: its looping flag and its place in the world; a player from the pool starts centred.</summary>
    public void Init(bool isLoop, Vector3 worldPos)
    {
        var source = Source;
        if (source != null)
        {
            source.Loop = isLoop;
            source.Pan = 0f;
        }
        Transform.Position = worldPos;
    }

    /// <summary>Puts the clip on the source (null plays nothing).</summary>
    public void SetAudioClip(AudioClip? data)
    {
        var source = Source;
        if (source == null)
        {
            Host.Log.Info("m_asAudioSoure is null!");
            return;
        }
        source.Clip = data;
    }

    /// <summary>Releases the player: clears its clip and returns its object to the pool "AudioManager".</summary>
    public void DestroyData()
    {
        var source = Source;
        if (source != null) source.Clip = null;
        // A released player may be handed out again for another sound; it must not stay the current music.
        if (ReferenceEquals(AudioManager.m_bgmAudio, this)) AudioManager.m_bgmAudio = null;
        var pool = Host.Pools.GetOrCreate(AudioController.PoolName);
        if (pool.Owns(GameObject)) pool.Despawn(GameObject);
        else GameObject.Destroy(GameObject); // not from the pool: nothing can reuse it
    }

    /// <summary>The per-frame check: once the sound has ended, report it and release the player.</summary>
    public void CheckPlayedComplete()
    {
        if (_touchedFrame == Host.Clock.FrameCount) return;
        if (IsPlaying()) return;
        m_completelyPlayedDelegate?.Invoke(this);
        DestroyData();
    }

    /// <inheritdoc />
    protected override void Frame() => CheckPlayedComplete();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // A player destroyed outside the pool must not linger in the active list, where it would count
        // against its name's limit for ever.
        AudioController.Existing?.m_lstPlayerlist.Remove(this);
        if (ReferenceEquals(AudioManager.m_bgmAudio, this)) AudioManager.m_bgmAudio = null;
    }
}
