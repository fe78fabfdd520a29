using TapRally.Localisation;

namespace TapRally.Rally;

/// <summary>
/// The two people of a versus match: the character each one plays and the controls each one taps with. Player 1
/// is on the left of the screen (the AI's side of the court), player 2 on the right (the player's side).
/// </summary>
public sealed class VersusSetup
{
    /// <summary>The controls value of the shared keyboard (and the mouse or touch, for the nearer side).</summary>
    public const int Keyboard = -1;

    /// <summary>Player 1's name, on the left of the score and the banner.</summary>
    public static readonly LocalText Player1 = new("PLAYER 1", "玩家1", "MÄNGIJA 1", "JOUEUR 1", "SPIELER 1");

    /// <summary>Player 2's name, on the right.</summary>
    public static readonly LocalText Player2 = new("PLAYER 2", "玩家2", "MÄNGIJA 2", "JOUEUR 2", "SPIELER 2");

    /// <summary>Points that win a versus match.</summary>
    public const int WinningPoints = 3;

    /// <summary>Character (index into the character table) of player 1, on the left.</summary>
    public int LeftRole { get; set; }

    /// <summary>Character of player 2, on the right.</summary>
    public int RightRole { get; set; }

    /// <summary>Player 1's controls: <see cref="Keyboard"/> or a gamepad number from 0.</summary>
    public int LeftPad { get; set; } = Keyboard;

    /// <summary>Player 2's controls: <see cref="Keyboard"/> or a gamepad number from 0.</summary>
    public int RightPad { get; set; } = Keyboard;

    /// <summary>The bot that plays player 1's side ("easy", "normal" or "hard"), or null when a person does.</summary>
    public string? LeftBot { get; set; }

    /// <summary>The bot that plays player 2's side, or null when a person does.</summary>
    public string? RightBot { get; set; }

    /// <summary>The bots a side can be given, weakest first (hard is the lab's skilled bot).</summary>
    public static readonly string[] Bots = { "easy", "normal", "hard" };

    /// <summary>Who won the last match: 0 none yet, 1 player 1, 2 player 2.</summary>
    public int Winner { get; set; }
}
