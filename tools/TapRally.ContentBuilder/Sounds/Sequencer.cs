namespace TapRally.ContentBuilder.Sounds;

/// <summary>A voice: makes one note's samples given its frequency and how long it is held (seconds).</summary>
public delegate Func<int, float> Voice(float frequency, float held);

/// <summary>Places notes on a beat grid and renders them into a mix.</summary>
public sealed class Sequencer
{
    private readonly Mix _mix;

    /// <summary>Makes a sequencer over a mix at a tempo.</summary>
    public Sequencer(Mix mix, float beatsPerMinute)
    {
        _mix = mix;
        BeatSeconds = 60f / beatsPerMinute;
    }

    /// <summary>Length of one beat in seconds.</summary>
    public float BeatSeconds { get; }

    /// <summary>Plays a note: start and length in beats, pitch as a MIDI note, gain, and how long its tail rings.</summary>
    public void Play(Voice voice, float beat, float beats, float midi, float gain, float tailSeconds = 0.3f)
    {
        var held = beats * BeatSeconds;
        var note = voice(Synth.Note(midi), held);
        _mix.Render(beat * BeatSeconds, held + tailSeconds, n => note(n) * gain);
    }

    /// <summary>Plays an unpitched hit (drums) at a beat.</summary>
    public void Hit(Func<int, float> hit, float beat, float seconds, float gain) =>
        _mix.Render(beat * BeatSeconds, seconds, n => hit(n) * gain);
}

/// <summary>The instruments of the music and the jingles.</summary>
public static class Voices
{
    /// <summary>A bright plucked square: chords and stabs.</summary>
    public static Func<int, float> Pluck(float f, float held)
    {
        var osc = new Oscillator(0);
        var osc2 = new Oscillator(0.3);
        var filter = new StateVariableFilter();
        var env = new Envelope(0.004f, 0.18f, 0.35f, 0.12f);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var e = env.At(t, held);
            var raw = osc.Next(Oscillator.Wave.Square, f, 0.3f) * 0.5f + osc2.Next(Oscillator.Wave.Saw, f * 1.003f) * 0.5f;
            var cut = 600 + 3800 * MathF.Exp(-t * 14);
            return filter.Next(raw, cut, 1.2f).Low * e;
        };
    }

    /// <summary>A round bass: a low-passed saw over a sine an octave down.</summary>
    public static Func<int, float> Bass(float f, float held)
    {
        var osc = new Oscillator(0);
        var sub = new Oscillator(0);
        var filter = new StateVariableFilter();
        var env = new Envelope(0.005f, 0.12f, 0.7f, 0.06f);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var e = env.At(t, held);
            var raw = osc.Next(Oscillator.Wave.Saw, f) * 0.6f + sub.Next(Oscillator.Wave.Sine, f * 0.5f) * 0.7f;
            return filter.Next(raw, 380 + 900 * MathF.Exp(-t * 10), 1.4f).Low * e;
        };
    }

    /// <summary>A marimba-like mallet: the lead melody.</summary>
    public static Func<int, float> Mallet(float f, float held)
    {
        var a = new Oscillator(0);
        var b = new Oscillator(0);
        var c = new Oscillator(0);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var body = a.Next(Oscillator.Wave.Sine, f) * MathF.Exp(-t * 4.5f);
            var overtone = b.Next(Oscillator.Wave.Sine, f * 4f) * 0.35f * MathF.Exp(-t * 22);
            var knock = c.Next(Oscillator.Wave.Sine, f * 9.8f) * 0.12f * MathF.Exp(-t * 60);
            var attack = Math.Min(1, t / 0.002f);
            var release = t > held + 0.25f ? MathF.Max(0, 1 - (t - held - 0.25f) / 0.1f) : 1;
            return (body + overtone + knock) * attack * release;
        };
    }

    /// <summary>A glassy bell: sparkles and the coin chime.</summary>
    public static Func<int, float> Bell(float f, float held)
    {
        var a = new Oscillator(0);
        var b = new Oscillator(0);
        var c = new Oscillator(0);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var attack = Math.Min(1, t / 0.001f);
            return attack * (a.Next(Oscillator.Wave.Sine, f) * MathF.Exp(-t * 5)
                + b.Next(Oscillator.Wave.Sine, f * 2.76f) * 0.4f * MathF.Exp(-t * 9)
                + c.Next(Oscillator.Wave.Sine, f * 5.4f) * 0.2f * MathF.Exp(-t * 16));
        };
    }

    /// <summary>A brass-like lead: a saw whose filter opens with the note (jingles and the fail sting).</summary>
    public static Func<int, float> Brass(float f, float held)
    {
        var osc = new Oscillator(0);
        var osc2 = new Oscillator(0.5);
        var filter = new StateVariableFilter();
        var env = new Envelope(0.03f, 0.1f, 0.8f, 0.12f);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var e = env.At(t, held);
            var vib = 1 + 0.006f * MathF.Sin(t * MathF.PI * 2 * 5.5f) * Math.Min(1, t * 3);
            var raw = osc.Next(Oscillator.Wave.Saw, f * vib) + osc2.Next(Oscillator.Wave.Saw, f * vib * 1.004f);
            return filter.Next(raw * 0.5f, 500 + 2600 * e, 1.1f).Low * e;
        };
    }

    /// <summary>A kick drum: a sine that drops from 150 Hz with a click on top.</summary>
    public static Func<int, float> Kick()
    {
        var osc = new Oscillator(0);
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var f = 48 + 110 * MathF.Exp(-t * 30);
            // The beater's click rises over a millisecond: an instant jump would tick like a bad splice.
            var click = t < 0.004f ? 0.5f * MathF.Sin(MathF.PI * t / 0.004f) : 0;
            return osc.Next(Oscillator.Wave.Sine, f) * MathF.Exp(-t * 9) + click;
        };
    }

    /// <summary>A hand clap: three quick noise bursts through a band-pass, then a short tail.</summary>
    public static Func<int, float> Clap(uint seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        return n =>
        {
            var t = n / (float)Synth.Rate;
            var burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) * 300) : MathF.Exp(-(t - 0.03f) * 28);
            return filter.Next(noise.Next(), 1300, 2.2f).Band * burst;
        };
    }

    /// <summary>A closed hi-hat: a tick of high-passed noise.</summary>
    public static Func<int, float> Hat(uint seed, float decay = 60)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        return n =>
        {
            var t = n / (float)Synth.Rate;
            return filter.Next(noise.Next(), 7500, 1).High * MathF.Exp(-t * decay) * MathF.Min(1, t / 0.001f);
        };
    }
}
