namespace TapRally.ContentBuilder.Sounds;

/// <summary>"ball_touch": a soft bump of a hand on the ball: a short rounded "bop" with a breath of felt.</summary>
public sealed class BallTouch : ISound
{
    /// <inheritdoc />
    public string Name => "ball_touch";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -17;

    /// <inheritdoc />
    public Mix Make()
    {
        var mix = new Mix(0.22f);
        var osc = new Oscillator(0);
        var noise = new NoiseSource(11);
        var felt = new StateVariableFilter();
        mix.Render(0, 0.22f, n =>
        {
            var t = n / (float)Synth.Rate;
            var attack = Math.Min(1, t / 0.003f);
            var bop = osc.Next(Oscillator.Wave.Sine, 180 + 160 * MathF.Exp(-t * 40)) * MathF.Exp(-t * 26);
            var pad = felt.Next(noise.Next(), 1100, 0.8f).Low * MathF.Exp(-t * 60) * 0.5f;
            return (bop + pad) * attack;
        });
        mix.FadeOut(0.03f);
        return mix;
    }
}
