namespace TapRally.ContentBuilder.Sounds;

/// <summary>"impact": a hard smash: a deep thump that drops in pitch, a sharp crack, and a short burst of grit.</summary>
public sealed class Impact : ISound
{
    /// <inheritdoc />
    public string Name => "impact";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -14;

    /// <inheritdoc />
    public Mix Make()
    {
        var mix = new Mix(0.7f);
        var body = new Oscillator(0);
        var noise = new NoiseSource(7);
        var crackFilter = new StateVariableFilter();
        var gritFilter = new StateVariableFilter();
        mix.Render(0, 0.7f, n =>
        {
            var t = n / (float)Synth.Rate;
            var attack = Math.Min(1, t / 0.0015f);
            var thump = body.Next(Oscillator.Wave.Sine, 42 + 160 * MathF.Exp(-t * 25)) * MathF.Exp(-t * 7) * 1.0f;
            var nz = noise.Next();
            var crack = crackFilter.Next(nz, 3200, 1.6f).Band * MathF.Exp(-t * 70) * 1.6f;
            var grit = gritFilter.Next(nz, 900 * MathF.Exp(-t * 4) + 200, 0.9f).Low * MathF.Exp(-t * 12) * 0.8f;
            // A little saturation glues the layers into one punch.
            return MathF.Tanh((thump + crack + grit) * 1.4f) * attack;
        });
        mix.FadeOut(0.05f);
        return mix;
    }
}
