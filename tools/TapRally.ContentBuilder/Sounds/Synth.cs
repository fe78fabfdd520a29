namespace TapRally.ContentBuilder.Sounds;

/// <summary>The synth's shared rate and small helpers: notes to frequencies, decibels, a seeded noise source.</summary>
public static class Synth
{
    /// <summary>Sample frames per second of every sound.</summary>
    public const int Rate = 44100;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Linear gain of a level in decibels.</summary>
    public static float Db(float db) => MathF.Pow(10, db / 20f);

    /// <summary>Samples in a number of seconds.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
}

/// <summary>Deterministic white noise in [-1, 1].</summary>
public sealed class NoiseSource
{
    private uint _state;

    /// <summary>Makes a source with a seed.</summary>
    public NoiseSource(uint seed) => _state = seed == 0 ? 0x12345678u : seed;

    /// <summary>Next noise sample.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    /// <summary>Uniform value in [0, 1).</summary>
    public float Value() => (Next() + 1) * 0.5f;
}

/// <summary>Band-limited oscillators (poly-BLEP edges keep saws and squares free of aliasing whistles).</summary>
public struct Oscillator
{
    private double _phase;

    /// <summary>Starting phase in cycles.</summary>
    public Oscillator(double phase) => _phase = phase;

    /// <summary>Which wave to make.</summary>
    public enum Wave { Sine, Triangle, Saw, Square }

    /// <summary>Next sample at a frequency, with a pulse width for squares.</summary>
    public float Next(Wave wave, float frequency, float pulseWidth = 0.5f)
    {
        var dt = frequency / Synth.Rate;
        var p = (float)_phase;
        float v;
        switch (wave)
        {
            case Wave.Sine:
                v = MathF.Sin(p * MathF.PI * 2);
                break;
            case Wave.Triangle:
                v = 1 - 4 * MathF.Abs(p - 0.5f);
                break;
            case Wave.Saw:
                v = 2 * p - 1 - Blep(p, dt);
                break;
            default:
                v = (p < pulseWidth ? 1 : -1) + Blep(p, dt) - Blep((p + 1 - pulseWidth) % 1, dt);
                break;
        }
        _phase += dt;
        if (_phase >= 1) _phase -= Math.Floor(_phase);
        return v;
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

/// <summary>Attack-decay-sustain-release envelope, evaluated at a time since the note started.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at time t for a note held for a duration.</summary>
    public float At(float t, float held)
    {
        if (t < 0) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        if (t <= held) return level;
        var atRelease = At(held, held);
        var r = (t - held) / Math.Max(Release, 1e-4f);
        return r >= 1 ? 0 : atRelease * (1 - r) * (1 - r);
    }

    /// <summary>How long the note sounds in total.</summary>
    public float Length(float held) => held + Release;
}

/// <summary>A state-variable filter (Chamberlin style, two times oversampled) with low, band and high outputs.</summary>
public struct StateVariableFilter
{
    private float _low, _band;

    /// <summary>Filters one sample; returns (low, band, high).</summary>
    public (float Low, float Band, float High) Next(float input, float cutoff, float resonance)
    {
        cutoff = Math.Clamp(cutoff, 20, Synth.Rate * 0.2f);
        var f = 2 * MathF.Sin(MathF.PI * cutoff / (Synth.Rate * 2));
        var q = 1 / Math.Max(resonance, 0.5f);
        float high = 0;
        for (var i = 0; i < 2; i++)
        {
            _low += f * _band;
            high = input - _low - q * _band;
            _band += f * high;
        }
        return (_low, _band, high);
    }
}

/// <summary>One-pole low-pass (and its high-pass complement), for gentle tone shaping.</summary>
public struct OnePole
{
    private float _y;

    /// <summary>Low-passed sample.</summary>
    public float Low(float x, float cutoff)
    {
        var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Synth.Rate);
        _y += a * (x - _y);
        return _y;
    }

    /// <summary>High-passed sample (input minus its low-passed self).</summary>
    public float High(float x, float cutoff) => x - Low(x, cutoff);
}
