namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the AI's character.</summary>
public sealed class AiTopHandView : CharacterBump
{
    /// <summary>Its character.</summary>
    public AiView m_AiView
    {
        get => (AiView)Character;
        set => Character = value;
    }
}
