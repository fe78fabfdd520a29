namespace TapRally.Rally;

/// <summary>The AI's smash hand: one hit per smash attempt, driving the ball down toward the player's side.</summary>
public sealed class AiHandView : CharacterHand;
