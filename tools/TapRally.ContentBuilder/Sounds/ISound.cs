namespace TapRally.ContentBuilder.Sounds;

/// <summary>One synthesised clip: its name under "Audio/" and the code that makes its samples.</summary>
public interface ISound
{
    /// <summary>The clip name the game asks for ("bgm", "claim", ...).</summary>
    string Name { get; }

    /// <summary>Whether the clip is played looped (its end must flow into its start).</summary>
    bool Loops { get; }

    /// <summary>Target RMS level in dBFS after normalising.</summary>
    float TargetRmsDb { get; }

    /// <summary>Makes the raw mix (normalised afterwards by the builder).</summary>
    Mix Make();
}
