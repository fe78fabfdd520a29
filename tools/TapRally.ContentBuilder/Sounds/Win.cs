namespace TapRally.ContentBuilder.Sounds;

/// <summary>"win": a victory fanfare: a quick rising C major run in brass and mallet, a held bright chord and a bell shimmer.</summary>
public sealed class Win : ISound
{
    /// <inheritdoc />
    public string Name => "win";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -16;

    /// <inheritdoc />
    public Mix Make()
    {
        var mix = new Mix(2.6f);
        var seq = new Sequencer(mix, 150);
        int[] run = [60, 64, 67, 72];
        for (var k = 0; k < run.Length; k++)
        {
            seq.Play(Voices.Brass, k * 0.5f, 0.45f, run[k], 0.35f, 0.15f);
            seq.Play(Voices.Mallet, k * 0.5f, 0.45f, run[k] + 12, 0.25f, 0.3f);
        }
        seq.Hit(Voices.Kick(), 2, 0.4f, 0.6f);
        foreach (var tone in new[] { 60, 64, 67, 72, 76 }) seq.Play(Voices.Brass, 2, 2.6f, tone, 0.2f, 0.4f);
        foreach (var (beat, tone) in new[] { (2f, 84), (2.25f, 88), (2.5f, 91), (2.75f, 96) }) seq.Play(Voices.Bell, beat, 0.3f, tone, 0.12f, 1f);
        seq.Hit(Voices.Clap(5), 2, 0.3f, 0.4f);
        mix.FadeOut(0.25f);
        return mix;
    }
}
