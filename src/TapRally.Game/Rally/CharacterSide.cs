using TapRally.Scenes.Templates;

namespace TapRally.Rally;

/// <summary>How a side's character smashes.</summary>
public enum SmashStyle
{
    /// <summary>A tap starts an attack jump that arms the hand at once and strikes 0.35 s later (the player's).</summary>
    AttackJump,

    /// <summary>The jump animation fires a smash attempt by name, the hand striking whatever it meets (the AI's).</summary>
    JumpEvent,
}

/// <summary>
/// One side of the court and the rules its character keeps there: which way is the net (its sign), its tag, its
/// animation names, its poses, and the numbers of its jumps, follow movement, smash and bump. The player's side
/// keeps the player character's rules and the AI's side the opponent's; a character is the same type on either.
/// </summary>
public sealed class CharacterSide
{
    /// <summary>The player's side, x ≥ 0: the net is toward −x.</summary>
    public static readonly CharacterSide Player = new()
    {
        Sign = 1, Tag = "Player", Striker = 1, StartTurn = -105f, PoseTurn = -180f,
        Smash = SmashStyle.AttackJump, JumpForce = 40f, AttackJumpForce = RallyTuning.AttackJumpSpeed, JumpShakesCamera = true,
        FollowShiftAfterJump = -0.5f, FollowAirCap = 0.1f, FastRunStands = false,
        PoseStops = true, WalksOnLanding = true, ShowsIndicator = true,
        BumpEffectAngle = -127.418f, BumpStopsFallingBall = true, BumpSpinTakesJump = true,
    };

    /// <summary>The AI's side, x &lt; 0: the net is toward +x.</summary>
    public static readonly CharacterSide Ai = new()
    {
        Sign = -1, Tag = "Ai", Striker = 2, StartTurn = 105f, PoseTurn = 180f,
        Smash = SmashStyle.JumpEvent, JumpForce = 35f, AttackJumpForce = 35f, JumpShakesCamera = false,
        FollowShift = 0.4f, FollowShiftAfterJump = 0.4f, FollowAirCap = 0.06f, FastRunStands = true,
        PoseStops = false, WalksOnLanding = false, ShowsIndicator = false,
        BumpEffectAngle = -43.959f, BumpStopsFallingBall = false, BumpSpinTakesJump = false,
    };

    /// <summary>
    /// The AI's side played by the player character's rules, mirrored: a second person (or a bot standing in
    /// for one) in a versus match, so both sides play the same game.
    /// </summary>
    public static readonly CharacterSide PlayerRulesOnAiSide = new()
    {
        Sign = -1, Tag = "Ai", Striker = 2, StartTurn = 105f, PoseTurn = 180f,
        Smash = SmashStyle.AttackJump, JumpForce = 40f, AttackJumpForce = RallyTuning.AttackJumpSpeed, JumpShakesCamera = true,
        FollowShiftAfterJump = 0.5f, FollowAirCap = 0.1f, FastRunStands = false,
        PoseStops = true, WalksOnLanding = true, ShowsIndicator = true,
        BumpEffectAngle = -43.959f, BumpStopsFallingBall = true, BumpSpinTakesJump = true,
    };

    private CharacterSide() { }

    /// <summary>+1 on the player's side, −1 on the AI's: the net is toward −Sign × x.</summary>
    public int Sign { get; private init; }

    /// <summary>The character body's tag ("Player", "Ai"), which the floor, walls and ball read.</summary>
    public string Tag { get; private init; } = "";

    /// <summary>The striker number the expressions and the score know the side by: 1 the player's, 2 the AI's.</summary>
    public int Striker { get; private init; }

    /// <summary>True on the player's side (the rally lab and the observer count touches by it).</summary>
    public bool IsPlayer => Sign > 0;

    /// <summary>Yaw of the figure at the start of a rally, half turned to the camera.</summary>
    public float StartTurn { get; private init; }

    /// <summary>Yaw of the figure in the win and fail poses, facing the camera.</summary>
    public float PoseTurn { get; private init; }

    /// <summary>How the side's character smashes.</summary>
    public SmashStyle Smash { get; private init; }

    /// <summary>Upward velocity change of a simple jump.</summary>
    public float JumpForce { get; private init; }

    /// <summary>Upward velocity change of an attack jump.</summary>
    public float AttackJumpForce { get; private init; }

    /// <summary>A jump gives the camera a short shake.</summary>
    public bool JumpShakesCamera { get; private init; }

    /// <summary>Added to the character-to-ball offset the follow movement reads, before any jump of the rally.</summary>
    public float FollowShift { get; private init; }

    /// <summary>Added to that offset once the character has jumped in the rally.</summary>
    public float FollowShiftAfterJump { get; private init; }

    /// <summary>The follow movement's capped offset while in the air.</summary>
    public float FollowAirCap { get; private init; }

    /// <summary>Running faster than 10 falls back to the ready animation (otherwise the animation is left alone).</summary>
    public bool FastRunStands { get; private init; }

    /// <summary>The win and fail poses stop the follow movement.</summary>
    public bool PoseStops { get; private init; }

    /// <summary>Landing goes back to the walk animation.</summary>
    public bool WalksOnLanding { get; private init; }

    /// <summary>The "this is you" indicator shows for the first 3 s of a rally.</summary>
    public bool ShowsIndicator { get; private init; }

    /// <summary>X angle of the bump's hit effect.</summary>
    public float BumpEffectAngle { get; private init; }

    /// <summary>A bump first stops a falling ball's vertical speed.</summary>
    public bool BumpStopsFallingBall { get; private init; }

    /// <summary>The bump's spin about y takes the character's vertical speed as well as the draw.</summary>
    public bool BumpSpinTakesJump { get; private init; }
}
