using TapRally.ContentBuilder.Build;

namespace TapRally.ContentBuilder.Sounds;

/// <summary>The game's clips and how the builder turns them into files.</summary>
public static class SoundCatalogue
{
    /// <summary>Every clip the game asks for by name.</summary>
    public static IReadOnlyList<ISound> All { get; } =
    [
        new Bgm(), new Impact(), new Huanhu(), new BallTouch(), new Fireball(), new WinCrowd(), new Win(), new FailSting(), new Claim(),
    ];

    /// <summary>The samples of a clip: without DC offset, starting and ending at silence, normalised.</summary>
    public static float[] Render(ISound sound)
    {
        var mix = sound.Make();
        mix.RemoveDcOffset(sound.Loops);
        mix.SettleEdges(sound.Loops);
        mix.Normalise(sound.TargetRmsDb);
        return mix.Data;
    }

    /// <summary>One output per clip: "Audio/&lt;name&gt;.wav".</summary>
    public static IEnumerable<Output> Outputs() =>
        All.Select(s => new Output("Audio/" + s.Name + ".wav", () => WavFile.Encode(Render(s)), "sound"));
}
