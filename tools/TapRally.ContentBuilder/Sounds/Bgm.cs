using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Sounds;

/// <summary>
/// "bgm": a sunny 32-second loop at 120 beats a minute in C major: mallet melody, plucked offbeat chords, a
/// bouncing bass, claps and hats. Sixteen bars; the last bar sits on G so the loop falls back into C, and every
/// note's tail wraps round into the start.
/// </summary>
public sealed class Bgm : ISound
{
    private const float Bpm = 120;
    private const int Bars = 16;

    /// <inheritdoc />
    public string Name => "bgm";
    /// <inheritdoc />
    public bool Loops => true;
    /// <inheritdoc />
    public float TargetRmsDb => -17;

    // Chord per bar: root (MIDI) and three chord tones.
    private static readonly (int Root, int[] Tones)[] Chords =
    [
        (48, [60, 64, 67]), (43, [59, 62, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]),
        (48, [60, 64, 67]), (43, [59, 62, 67]), (41, [60, 65, 69]), (43, [59, 62, 67]),
        (41, [60, 65, 69]), (43, [59, 62, 67]), (40, [59, 64, 67]), (45, [60, 64, 69]),
        (38, [62, 65, 69]), (43, [59, 62, 67]), (48, [60, 64, 67]), (43, [59, 62, 65]),
    ];

    private static readonly float[][] Rhythms =
    [
        [0, 1, 1.5f, 2, 3],
        [0, 0.5f, 1, 2, 2.5f, 3],
        [0, 1.5f, 2, 3, 3.5f],
        [0, 0.5f, 1.5f, 2.5f, 3],
    ];

    /// <inheritdoc />
    public Mix Make()
    {
        var seconds = Bars * 4 * 60f / Bpm;
        var main = new Mix(seconds, loop: true);
        var lead = new Mix(seconds, loop: true);
        var song = new Sequencer(main, Bpm);
        var melody = new Sequencer(lead, Bpm);
        var rng = new Rng("bgm");
        var pentatonic = new[] { 72, 74, 76, 79, 81, 84, 86, 88 };
        var last = 76;
        for (var bar = 0; bar < Bars; bar++)
        {
            var b0 = bar * 4f;
            var (root, tones) = Chords[bar];
            var fill = bar % 8 == 7;

            // Drums.
            song.Hit(Voices.Kick(), b0, 0.4f, 0.9f);
            song.Hit(Voices.Kick(), b0 + 2, 0.4f, 0.9f);
            if (bar % 2 == 1) song.Hit(Voices.Kick(), b0 + 2.5f, 0.4f, 0.6f);
            song.Hit(Voices.Clap((uint)(bar * 4 + 1)), b0 + 1, 0.3f, 0.5f);
            song.Hit(Voices.Clap((uint)(bar * 4 + 3)), b0 + 3, 0.3f, 0.5f);
            if (fill)
            {
                song.Hit(Voices.Clap((uint)(bar * 4 + 7)), b0 + 3.5f, 0.3f, 0.4f);
                song.Hit(Voices.Clap((uint)(bar * 4 + 9)), b0 + 3.75f, 0.3f, 0.35f);
            }
            for (var h = 0; h < 8; h++) song.Hit(Voices.Hat((uint)(bar * 8 + h + 100), h % 2 == 1 ? 40 : 70), b0 + h * 0.5f, 0.12f, h % 2 == 1 ? 0.16f : 0.09f);

            // Bass bounces root, octave, root, fifth.
            float[] bassBeats = [0, 1.5f, 2, 3.5f];
            int[] bassSteps = [0, 12, 0, 7];
            for (var k = 0; k < 4; k++) song.Play(Voices.Bass, b0 + bassBeats[k], k % 2 == 0 ? 1.2f : 0.45f, root + bassSteps[k], 0.55f, 0.1f);

            // Offbeat chord stabs.
            for (var k = 0; k < 4; k++)
                foreach (var tone in tones) song.Play(Voices.Pluck, b0 + k + 0.5f, 0.3f, tone, 0.12f, 0.15f);

            // Melody: a rhythm per bar, notes walk the pentatonic scale and lean on chord tones on strong beats.
            var rhythm = Rhythms[(bar + bar / 4) % Rhythms.Length];
            if (fill) rhythm = [0, 0.5f, 1, 1.5f, 2, 3];
            for (var k = 0; k < rhythm.Length; k++)
            {
                var beat = rhythm[k];
                var length = (k + 1 < rhythm.Length ? rhythm[k + 1] : 4) - beat;
                int note;
                if (beat % 2 == 0)
                {
                    // Strong beat: the chord tone (raised an octave) nearest the last note.
                    note = tones.Select(t => t + 12).OrderBy(t => Math.Abs(t - last)).First();
                }
                else
                {
                    var i = Array.IndexOf(pentatonic, pentatonic.OrderBy(p => Math.Abs(p - last)).First());
                    i = Math.Clamp(i + (rng.Value() < 0.5f ? -1 : 1) * (rng.Value() < 0.3f ? 2 : 1), 0, pentatonic.Length - 1);
                    note = pentatonic[i];
                }
                if (bar >= 8) note += note < 80 ? 12 : 0; // the second half sings higher
                if (bar == Bars - 1 && k == rhythm.Length - 1) note = 74; // ends on D, leaning into the C of bar one
                melody.Play(Voices.Mallet, b0 + beat, MathF.Min(length, 1.5f), note, 0.32f, 0.4f);
                last = note > 84 ? note - 12 : note;
            }
            // A sparkle of bells on the first beat of every fourth bar.
            if (bar % 4 == 0) melody.Play(Voices.Bell, b0, 0.5f, 96, 0.08f, 1.2f);
        }

        // Echo on the melody (a dotted eighth) gives the mix some air.
        var delay = new float[Synth.Samples(0.375f)];
        var at = 0;
        lead.Process(x =>
        {
            var echoed = delay[at];
            delay[at] = x + echoed * 0.32f;
            at = (at + 1) % delay.Length;
            return x + echoed * 0.35f;
        });
        for (var i = 0; i < main.Length; i++) main.Data[i] += lead.Data[i];

        // A gentle high-pass keeps the low end tidy on small speakers.
        var hp = new OnePole();
        main.Process(x => hp.High(x, 35));
        return main;
    }
}
