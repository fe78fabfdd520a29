using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TapRally.Desktop.Rendering;
using TapRally.Platform;
using TapRally.Platform.Audio;
using RaySound = Raylib_cs.Sound;

namespace TapRally.Desktop.Audio;

/// <summary>
/// Sound output through Raylib. One-shot sounds play on a sound alias per source, so any number of players
/// can share a clip and overlap; looping sounds are streamed from the clip's samples so the loop point has
/// no gap. Sources keep their own time; this device only follows them. Raylib mixes every voice into one
/// buffer, and our limiter works on that buffer last, so no setting of the volumes can make the output clip.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // The mixed output's limiter; the audio thread reads it, so it is set before the processor is attached.
    private static PeakLimiter? _limiter;
    private static int _outputChannels = 2;

    // Frames per stream refill: about 46 ms at 44.1 kHz, two buffers deep, well ahead of a 60 Hz frame.
    private const int StreamFrames = 2048;

    /// <summary>
    /// One entry per clip, including clips that failed to load, so a bad clip is not read again at
    /// each start. Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, RaySound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    /// <summary>
    /// Samples on their way to a stream: 2048 stereo frames make 4096 shorts. One buffer serves
    /// every voice because Feed uploads what it wrote before filling it again.
    /// </summary>
    private short[] _scratch = new short[StreamFrames * 2];
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the machine's audio output and attaches it to the host as its <see cref="IAudioDevice"/>.
    /// Without an output the game plays silently (no service) and one line says so.
    /// </summary>
    public static RaylibAudioDevice? TryAttach(GameHost host)
    {
        List<string> told;
        try
        {
            // Without a sound server the system's audio library writes its every complaint to standard error.
            AlsaMessages.Silence();
            told = RaylibLog.Keep(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                var why = told.FirstOrDefault(l => l.StartsWith("AUDIO: Failed", StringComparison.Ordinal)) ?? "none answered";
                host.Log.Warning($"No audio output could be opened ({why}): the game plays silently.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            host.Log.Warning($"Audio output unavailable ({e.GetType().Name}): the game plays silently.");
            return null;
        }
        var output = OutputFormat.From(told);
        _outputChannels = output.Channels;
        _limiter = new PeakLimiter(output.Channels, output.SampleRate);
        Raylib.AttachAudioMixedProcessor(&LimitOutput);
        host.Log.Info($"Audio output: {output.Describe()}; a limiter keeps it under -1 dBFS.");
        var device = new RaylibAudioDevice { _log = host.Log };
        host.SetService<IAudioDevice>(device);
        return device;
    }

    private Log? _log;

    // Raylib calls this on its audio thread with every mixed buffer (interleaved 32-bit float) before the device
    // gets it. Nothing here may throw into native code or wait.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitOutput(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter == null || buffer == null) return;
        limiter.Process(new Span<float>(buffer, checked((int)frames * _outputChannels)));
    }

    /// <inheritdoc />
    public void Start(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (_disposed) return;
        var voice = VoiceOf(source);
        Silence(voice);
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pan = source.Pan;
        if (loop) StartStream(voice);
        else StartAlias(voice);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Silence(voice);
    }

    /// <inheritdoc />
    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        // The flags are left alone: StreamPlaying means started and not stopped since, so Resume
        // finds the same output to continue.
        if (voice.StreamPlaying) Raylib.PauseAudioStream(voice.Stream);
        if (voice.HasAlias) Raylib.PauseSound(voice.Alias);
    }

    /// <inheritdoc />
    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.StreamPlaying) Raylib.ResumeAudioStream(voice.Stream);
        if (voice.HasAlias) Raylib.ResumeSound(voice.Alias);
    }

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Volume = volume;
        if (voice.HasStream) Raylib.SetAudioStreamVolume(voice.Stream, volume);
        if (voice.HasAlias) Raylib.SetSoundVolume(voice.Alias, volume);
    }

    /// <inheritdoc />
    public void SetPan(AudioSource source, float pan)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Pan = pan;
        if (voice.HasStream) Raylib.SetAudioStreamPan(voice.Stream, RaylibPan(pan));
        if (voice.HasAlias) Raylib.SetSoundPan(voice.Alias, RaylibPan(pan));
    }

    // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
    private static float RaylibPan(float pan) => 0.5f - 0.5f * pan;

    /// <inheritdoc />
    public void SetLoop(AudioSource source, bool loop)
    {
        // A stream that stops looping plays out its lap; a one-shot that starts looping is replayed by Tick.
        if (_voices.TryGetValue(source, out var voice)) voice.Loop = loop;
    }

    /// <inheritdoc />
    public void Tick(AudioSource source)
    {
        if (_disposed || !_voices.TryGetValue(source, out var voice) || voice.Clip == null) return;
        // An alias is replayed only if it was started and not stopped since; without AliasStarted
        // a stopped source set to loop would start again by itself.
        if (voice.StreamPlaying) Feed(voice);
        else if (voice.HasAlias && voice.Loop && voice.AliasStarted && !Raylib.IsSoundPlaying(voice.Alias))
            Raylib.PlaySound(voice.Alias);
    }

    /// <inheritdoc />
    public void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Unload(voice);
    }

    /// <summary>Frees every sound and closes the audio output.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices.Values) Unload(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitOutput);
        if (_limiter is { DeepestReductionDb: > 0 } limiter)
            _log?.Info(FormattableString.Invariant($"Audio output closed: the limiter took at most {limiter.DeepestReductionDb:F1} dB off the loudest moment."));
        _limiter = null;
        Raylib.CloseAudioDevice();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
        return voice;
    }

    private void StartAlias(Voice voice)
    {
        var clip = voice.Clip!;
        if (!voice.HasAlias || !ReferenceEquals(voice.AliasClip, clip))
        {
            if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
            voice.HasAlias = false;
            if (!TryGetSound(clip, out var sound)) return;
            voice.Alias = Raylib.LoadSoundAlias(sound);
            voice.AliasClip = clip;
            voice.HasAlias = true;
        }
        Raylib.SetSoundVolume(voice.Alias, voice.Volume);
        Raylib.SetSoundPan(voice.Alias, RaylibPan(voice.Pan));
        Raylib.PlaySound(voice.Alias);
        voice.AliasStarted = true;
    }

    private void StartStream(Voice voice)
    {
        var clip = voice.Clip!;
        if (clip.Channels is < 1 or > 2) return;
        if (voice.HasStream && (voice.StreamRate != clip.SampleRate || voice.StreamChannels != clip.Channels))
        {
            Raylib.UnloadAudioStream(voice.Stream);
            voice.HasStream = false;
        }
        if (!voice.HasStream)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(voice.Stream)) return;
            voice.HasStream = true;
            voice.StreamRate = clip.SampleRate;
            voice.StreamChannels = clip.Channels;
        }
        voice.Cursor = 0;
        voice.Finished = false;
        Raylib.SetAudioStreamVolume(voice.Stream, voice.Volume);
        Raylib.SetAudioStreamPan(voice.Stream, RaylibPan(voice.Pan));
        Feed(voice);
        Raylib.PlayAudioStream(voice.Stream);
        voice.StreamPlaying = true;
    }

    // Refills every buffer the output has used up with the next samples of the clip, wrapping at the end.
    private void Feed(Voice voice)
    {
        var samples = voice.Clip!.Samples;
        var channels = voice.StreamChannels;
        // Counted in single samples, as Cursor is: 2048 for mono, 4096 for stereo.
        var needed = StreamFrames * channels;
        if (_scratch.Length < needed) _scratch = new short[needed];
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            // An empty clip must stop here: with Loop set, the copy loop below would wrap for ever
            // without writing a sample.
            if (voice.Finished || samples.Length == 0)
            {
                Raylib.StopAudioStream(voice.Stream);
                voice.StreamPlaying = false;
                return;
            }
            var written = 0;
            while (written < needed)
            {
                // A looping mono clip of 3000 samples: the first buffer takes 2048, the second
                // takes the last 952, wraps, and takes 1096 more, leaving Cursor at 1096. Without
                // Loop those 1096 places are zeroed, so old samples in the shared buffer are not
                // heard.
                if (voice.Cursor >= samples.Length)
                {
                    if (!voice.Loop)
                    {
                        Array.Clear(_scratch, written, needed - written);
                        voice.Finished = true;
                        break;
                    }
                    voice.Cursor = 0;
                }
                var count = Math.Min(needed - written, samples.Length - voice.Cursor);
                Array.Copy(samples, voice.Cursor, _scratch, written, count);
                voice.Cursor += count;
                written += count;
            }
            fixed (short* p = _scratch) Raylib.UpdateAudioStream(voice.Stream, p, StreamFrames);
        }
    }

    private bool TryGetSound(AudioClip clip, out RaySound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return Raylib.IsSoundValid(sound);
        // A file is read by the game's guarded reader, not the audio library, which would wait on a pipe for ever.
        var bytes = clip.FilePath != null ? clip.ReadFile() : ToWav(clip);
        if (bytes == null) sound = default;
        else
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        _sounds[clip] = sound;
        return Raylib.IsSoundValid(sound);
    }

    /// <summary>
    /// Stops the output but keeps the alias and the stream loaded for the next start.
    /// </summary>
    private static void Silence(Voice voice)
    {
        if (voice.HasAlias) Raylib.StopSound(voice.Alias);
        voice.AliasStarted = false;
        if (voice.StreamPlaying) Raylib.StopAudioStream(voice.Stream);
        voice.StreamPlaying = false;
    }

    private static void Unload(Voice voice)
    {
        Silence(voice);
        if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
        if (voice.HasStream) Raylib.UnloadAudioStream(voice.Stream);
        voice.HasAlias = voice.HasStream = false;
    }

    // A clip made in memory has no file for Raylib to read: wrap its samples in a WAV image.
    private static byte[] ToWav(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its first 8 bytes: 1000 samples give 2000 data bytes, a
        // 2044-byte image and 2036 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        // The format block: 16 bytes long, type 1 for PCM, channels, rate, bytes per second, bytes
        // per frame, bits per sample. Stereo at 44100 Hz gives 176400 bytes per second and 4 per
        // frame.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], samples[i]);
        return bytes;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public float Volume = 1f;
        public float Pan;
        public RaySound Alias;
        public AudioClip? AliasClip;
        public bool HasAlias;
        public bool AliasStarted;
        public AudioStream Stream;
        public bool HasStream;
        public bool StreamPlaying;
        public int StreamRate;
        public int StreamChannels;
        /// <summary>
        /// Index of the next sample to stream, counted across channels: the second frame of a
        /// stereo clip is at 2.
        /// </summary>
        public int Cursor;
        public bool Finished;
    }
}
