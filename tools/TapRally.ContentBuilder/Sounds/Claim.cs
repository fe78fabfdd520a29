namespace TapRally.ContentBuilder.Sounds;

/// <summary>"claim": a bright coin chime: two quick bell notes (B5 then E6) with a sparkle of high partials.</summary>
public sealed class Claim : ISound
{
    /// <inheritdoc />
    public string Name => "claim";
    /// <inheritdoc />
    public bool Loops => false;
    /// <inheritdoc />
    public float TargetRmsDb => -17;

    /// <inheritdoc />
    public Mix Make()
    {
        var mix = new Mix(0.75f);
        var seq = new Sequencer(mix, 60);
        seq.Play(Voices.Bell, 0, 0.08f, 83, 0.5f, 0.25f);
        seq.Play(Voices.Bell, 0.08f, 0.3f, 88, 0.6f, 0.4f);
        seq.Play(Voices.Bell, 0.08f, 0.3f, 100, 0.12f, 0.3f);
        mix.FadeOut(0.1f);
        return mix;
    }
}
