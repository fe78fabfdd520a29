namespace TapRally.ContentBuilder.Sounds;

/// <summary>
/// "huanhu": a crowd cheer that bursts in with the smash: a wash of voices (noise through moving vowel formants)
/// under a handful of rising "whoo"s, swelling fast and fading over two and a half seconds.
/// </summary>
public sealed class Huanhu : ISound
{
    /// <inheritdoc />
    public string Name => "huanhu";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -18;

    /// <inheritdoc />
    public Mix Make()
    {
        const float length = 2.6f;
        var mix = new Mix(length);
        Crowd.Voices(mix, length, seed: 21, count: 14, swell: 0.12f, fade: 1.2f);
        // Individual "whoo"s: sine-ish voices gliding up with vibrato.
        for (var k = 0; k < 6; k++)
        {
            var start = 0.05f + k * 0.13f;
            var baseF = 260 + k * 55;
            var osc = new Oscillator(k * 0.1);
            var filter = new StateVariableFilter();
            mix.Render(start, 1.1f, n =>
            {
                var t = n / (float)Synth.Rate;
                var f = baseF * (1 + 0.5f * MathF.Min(1, t / 0.35f)) * (1 + 0.02f * MathF.Sin(t * 38));
                var env = MathF.Min(1, t / 0.08f) * MathF.Exp(-t * 2.6f);
                return filter.Next(osc.Next(Oscillator.Wave.Saw, f), f * 2.5f, 1.5f).Low * env * 0.18f;
            });
        }
        mix.FadeOut(0.3f);
        return mix;
    }
}

/// <summary>Shared crowd texture: many voices as noise through vowel formants that wander.</summary>
public static class Crowd
{
    /// <summary>Adds a crowd of voices to a mix.</summary>
    public static void Voices(Mix mix, float length, uint seed, int count, float swell, float fade, float level = 1f)
    {
        var rng = new NoiseSource(seed);
        for (var v = 0; v < count; v++)
        {
            var noise = new NoiseSource(seed * 31 + (uint)v + 1);
            var f1 = new StateVariableFilter();
            var f2 = new StateVariableFilter();
            var formant1 = 500 + rng.Value() * 400;
            var formant2 = 1200 + rng.Value() * 900;
            var rate = 2 + rng.Value() * 3;
            var phase = rng.Value() * 6;
            var start = rng.Value() * 0.15f;
            mix.Render(start, length - start, n =>
            {
                var t = n / (float)Synth.Rate;
                var wobble = MathF.Sin(t * rate + phase);
                var x = noise.Next();
                var a = f1.Next(x, formant1 * (1 + 0.15f * wobble), 6).Band;
                var b = f2.Next(x, formant2 * (1 - 0.1f * wobble), 7).Band;
                var env = MathF.Min(1, t / swell) * (t > length - fade ? MathF.Max(0, (length - t) / fade) : 1);
                return (a + b * 0.6f) * env * 0.25f * level;
            });
        }
    }
}
