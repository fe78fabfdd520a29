using TapRally.Platform.Scenes;

namespace TapRally.Platform.Audio;

/// <summary>
/// Plays one clip at a time with a volume and a looping flag. The source keeps its own time in REAL seconds
/// (sound is not slowed by the time scale), so headless it still "plays" for the clip's length, loops until
/// stopped, and reports <see cref="IsPlaying"/> exactly as it would with speakers attached. An attached
/// <see cref="IAudioDevice"/> only mirrors it.
/// </summary>
public sealed class AudioSource : Component
{
    private enum PlayState { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private PlayState _state;
    // Real time at which the current play began (in the future during a delayed start).
    private double _startReal;
    private double _pausedElapsed;
    private bool _voiceRunning;
    private float _sentVolume;
    private float _pan;

    /// <summary>The clip to play; changing it stops the current sound.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Volume as set; output is clamped to 0..1, so values above 1 play as full volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_voiceRunning) SendVolume();
        }
    }

    /// <summary>Whether the clip repeats until stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (!value && _state == PlayState.Playing && HasSound)
            {
                // Finish the lap in progress rather than ending at once.
                var elapsed = Elapsed;
                if (elapsed > 0) _startReal = Now - elapsed % _clip!.Length;
            }
            _loop = value;
            if (_voiceRunning) Device?.SetLoop(this, value);
        }
    }

    /// <summary>Where the sound sits between the speakers: -1 left, 0 centre, 1 right; heard at once on what plays.</summary>
    public float Pan
    {
        get => _pan;
        set
        {
            _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (_voiceRunning) Device?.SetPan(this, _pan);
        }
    }

    /// <summary>True for music, whose level the player sets apart from the effects'.</summary>
    public bool IsMusic { get; set; }

    /// <summary>The volume actually sent to the output: its own, clamped, times its group's level in the mix.</summary>
    public float OutputVolume
    {
        get
        {
            var own = float.IsNaN(_volume) ? 0f : Math.Clamp(_volume, 0f, 1f);
            var mix = Host.GetService<AudioMix>();
            return mix == null ? own : own * (IsMusic ? mix.Music : mix.Effects);
        }
    }

    /// <summary>True while the clip sounds, and also while a delayed start is waiting.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_state != PlayState.Playing || !HasSound) return false;
            var elapsed = Elapsed;
            return elapsed < 0 || _loop || elapsed < _clip!.Length;
        }
    }

    /// <summary>True while a delayed start has not begun yet.</summary>
    public bool IsWaitingToStart => _state == PlayState.Playing && Elapsed < 0;

    /// <summary>Seconds into the clip (0 when stopped or still waiting to start).</summary>
    public float Time
    {
        get
        {
            if (!HasSound) return 0f;
            var elapsed = _state switch
            {
                PlayState.Playing => Elapsed,
                PlayState.Paused => _pausedElapsed,
                _ => 0d,
            };
            if (elapsed <= 0 || (_state == PlayState.Playing && !IsPlaying)) return 0f;
            var length = _clip!.Length;
            return (float)(_loop ? elapsed % length : Math.Min(elapsed, length));
        }
    }

    /// <summary>Plays the clip from its start, now. An empty clip plays nothing.</summary>
    public void Play() => Begin(0f);

    /// <summary>Plays the clip from its start after <paramref name="seconds"/> real seconds.</summary>
    public void PlayDelayed(float seconds) => Begin(seconds > 0f ? seconds : 0f);

    /// <summary>Stops the sound; a later <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        _state = PlayState.Stopped;
        StopVoice();
    }

    /// <summary>Holds the sound where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        _pausedElapsed = Elapsed;
        _state = PlayState.Paused;
        if (_voiceRunning) Device?.Pause(this);
    }

    /// <summary>Goes on with a paused sound.</summary>
    public void UnPause()
    {
        if (_state != PlayState.Paused) return;
        _state = PlayState.Playing;
        _startReal = Now - _pausedElapsed;
        if (_voiceRunning) Device?.Resume(this);
    }

    /// <inheritdoc />
    protected internal override void Frame()
    {
        if (_state != PlayState.Playing) return;
        if (!IsPlaying)
        {
            Stop();
            return;
        }
        if (Elapsed < 0) return; // delayed start still waiting
        if (!_voiceRunning) StartVoice();
        else
        {
            // The player moved a volume level: what plays follows at once.
            if (OutputVolume != _sentVolume) SendVolume();
            Device?.Tick(this);
        }
    }

    private void SendVolume()
    {
        _sentVolume = OutputVolume;
        Device?.SetVolume(this, _sentVolume);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        Stop();
        Device?.Release(this);
    }

    private void Begin(float delay)
    {
        StopVoice();
        if (!HasSound)
        {
            _state = PlayState.Stopped;
            return;
        }
        _state = PlayState.Playing;
        _startReal = Now + delay;
        if (delay <= 0f) StartVoice();
    }

    private void StartVoice()
    {
        var device = Device;
        _voiceRunning = true;
        _sentVolume = OutputVolume;
        device?.Start(this, _clip!, _sentVolume, _loop);
    }

    private void StopVoice()
    {
        if (!_voiceRunning) return;
        _voiceRunning = false;
        Device?.Stop(this);
    }

    private bool HasSound => _clip != null && _clip.Frames > 0 && _clip.SampleRate > 0;

    private double Elapsed => Now - _startReal;

    private double Now => Host.Clock.RealTime;

    private IAudioDevice? Device => Host.GetService<IAudioDevice>();
}
