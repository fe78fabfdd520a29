using TapRally.Platform.Animation;

namespace TapRally.Rally;

/// <summary>The AI's character: a character on the AI's side, played by the opponent's AI.</summary>
public sealed class AiView : RallyCharacter
{
    /// <summary>The smash hand.</summary>
    public AiHandView m_handObj = null!;

    public AiView() : base(CharacterSide.Ai, new OpponentAi()) { }

    /// <summary>Animation state machine (the AI's name for it).</summary>
    public Animator m_ani
    {
        get => m_Ani;
        set => m_Ani = value;
    }

    /// <inheritdoc />
    public override CharacterHand Hand => m_handObj;

    /// <summary>The AI's jump eagerness threshold by league opponent counter.</summary>
    public static int JumpThreshold(int missInd) => OpponentAi.JumpThreshold(missInd);
}
