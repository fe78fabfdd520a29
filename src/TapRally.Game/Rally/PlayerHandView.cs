namespace TapRally.Rally;

/// <summary>The player's smash hand: a trigger volume armed only during an attack jump.</summary>
public sealed class PlayerHandView : CharacterHand;
