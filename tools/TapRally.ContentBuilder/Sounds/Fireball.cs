namespace TapRally.ContentBuilder.Sounds;

/// <summary>
/// "fireball": the roar of the burning ball, two seconds as long as the fire: low rumbling noise whose tone breathes
/// twice, a brighter hiss, and scattered crackles. The game plays it once and stops it when the fire ends, so its
/// ends are faded; it is still rendered round a loop (every modulation a whole number of cycles, the filters run
/// twice round) so its roar is as even at the end as in the middle.
/// </summary>
public sealed class Fireball : ISound
{
    private const float Length = 2f;

    /// <inheritdoc />
    public string Name => "fireball";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -20;

    /// <inheritdoc />
    public Mix Make()
    {
        var n = Synth.Samples(Length);
        var noise = new NoiseSource(33);
        var white = new float[n];
        for (var i = 0; i < n; i++) white[i] = noise.Next();

        var roar = new Mix(Length, loop: true);
        Array.Copy(white, roar.Data, n);
        var low = new StateVariableFilter();
        var hiss = new StateVariableFilter();
        var i2 = 0;
        roar.Process(x =>
        {
            var t = (i2++ % n) / (float)n; // 0..1 round the loop
            var breathe = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2 * 2);
            var flicker = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2 * 7 + 1.3f);
            var body = low.Next(x, 180 + 320 * breathe, 1.3f).Low * (0.8f + 0.4f * breathe);
            var top = hiss.Next(x, 2600 + 900 * flicker, 0.8f).Band * (0.12f + 0.1f * flicker);
            return body + top;
        });

        // Crackles: tiny decaying pops, written with wrap-around so a pop near the end finishes at the start.
        var rng = new NoiseSource(34);
        for (var k = 0; k < 26; k++)
        {
            var at = rng.Value() * Length;
            var pitch = 1800 + rng.Value() * 2500;
            var osc = new Oscillator(0);
            var amp = 0.25f + rng.Value() * 0.35f;
            roar.Render(at, 0.02f, s =>
            {
                var t = s / (float)Synth.Rate;
                return osc.Next(Oscillator.Wave.Sine, pitch) * MathF.Exp(-t * 300) * amp * MathF.Min(1, t / 0.0005f);
            });
        }
        // The fire's end stops the clip about when it runs out, a frame early as often as late: the roar dies
        // away over its last 150 ms, so a stop that comes early cuts almost nothing.
        roar.FadeOut(0.15f);
        return roar;
    }
}
