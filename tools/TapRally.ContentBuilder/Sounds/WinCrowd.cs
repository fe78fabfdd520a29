namespace TapRally.ContentBuilder.Sounds;

/// <summary>"wincrowd": applause after a point: a burst of many hand claps over a cheering crowd, thinning out.</summary>
public sealed class WinCrowd : ISound
{
    /// <inheritdoc />
    public string Name => "wincrowd";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -19;

    /// <inheritdoc />
    public Mix Make()
    {
        const float length = 2.8f;
        var mix = new Mix(length);
        Crowd.Voices(mix, length, seed: 55, count: 10, swell: 0.2f, fade: 1.4f, level: 0.7f);
        var rng = new NoiseSource(56);
        // Claps thin out over time like a real crowd settling down.
        var t = 0f;
        var k = 0u;
        while (t < length - 0.2f)
        {
            var density = 90 * MathF.Exp(-t * 0.9f) + 8;
            t += -MathF.Log(1 - rng.Value() * 0.999f) / density;
            var noise = new NoiseSource(1000 + k++);
            var filter = new StateVariableFilter();
            var centre = 900 + rng.Value() * 1500;
            var amp = (0.3f + rng.Value() * 0.4f) * MathF.Min(1, t / 0.1f);
            mix.Render(t, 0.05f, n =>
            {
                var s = n / (float)Synth.Rate;
                return filter.Next(noise.Next(), centre, 1.6f).Band * MathF.Exp(-s * 120) * amp;
            });
        }
        mix.FadeOut(0.4f);
        return mix;
    }
}
