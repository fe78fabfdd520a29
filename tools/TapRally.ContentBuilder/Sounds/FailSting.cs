namespace TapRally.ContentBuilder.Sounds;

/// <summary>
/// "Mocking_Tonal_Fail_1": the playful "wah wah wah waaah" of a muted trombone: three falling notes and a last one
/// that sags and wobbles, each opened and closed by a wah filter.
/// </summary>
public sealed class FailSting : ISound
{
    /// <inheritdoc />
    public string Name => "Mocking_Tonal_Fail_1";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -16;

    /// <inheritdoc />
    public Mix Make()
    {
        var mix = new Mix(2.4f);
        (float Start, float Length, float Midi, bool Sag)[] notes = [(0, 0.34f, 62, false), (0.4f, 0.34f, 61, false), (0.8f, 0.34f, 60, false), (1.2f, 1.05f, 59, true)];
        foreach (var (start, length, midi, sag) in notes)
        {
            var osc = new Oscillator(0);
            var osc2 = new Oscillator(0.25);
            var wah = new StateVariableFilter();
            var f0 = Synth.Note(midi - 12);
            mix.Render(start, length + 0.1f, n =>
            {
                var t = n / (float)Synth.Rate;
                var env = MathF.Min(1, t / 0.03f) * (t > length ? MathF.Max(0, 1 - (t - length) / 0.1f) : 1);
                var bend = sag ? MathF.Pow(2, -1.5f * MathF.Min(1, t / length) / 12f) * (1 + 0.025f * MathF.Sin(t * 2 * MathF.PI * 6 * MathF.Min(1, t * 2))) : 1;
                var open = sag ? 0.5f + 0.5f * MathF.Sin(t * 2 * MathF.PI * 3) : MathF.Sin(MathF.PI * MathF.Min(1, t / length));
                var raw = osc.Next(Oscillator.Wave.Saw, f0 * bend) + osc2.Next(Oscillator.Wave.Square, f0 * bend * 0.5f, 0.4f) * 0.4f;
                return wah.Next(raw, 350 + 1500 * open, 3.5f).Low * env * 0.5f;
            });
        }
        mix.FadeOut(0.2f);
        return mix;
    }
}
