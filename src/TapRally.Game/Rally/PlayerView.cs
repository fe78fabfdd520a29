namespace TapRally.Rally;

/// <summary>The player's character: a character on the player's side, jumped by the player's taps.</summary>
public sealed class PlayerView : RallyCharacter
{
    /// <summary>The smash hand.</summary>
    public PlayerHandView m_handObj = null!;

    public PlayerView() : base(CharacterSide.Player, new TapController()) { }

    /// <inheritdoc />
    public override CharacterHand Hand => m_handObj;
}
