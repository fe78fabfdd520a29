namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the player's character.</summary>
public sealed class PlayerTopHandView : CharacterBump
{
    /// <summary>Its character.</summary>
    public PlayerView m_PlayerView
    {
        get => (PlayerView)Character;
        set => Character = value;
    }
}
