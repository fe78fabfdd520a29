using System.Text.Json.Serialization;

namespace TapRally.Rally.Lab;

/// <summary>One rally as the lab saw it.</summary>
public sealed class LabRally
{
    /// <summary>Seconds of game time from the rally's start to its decision.</summary>
    [JsonPropertyName("seconds")] public double Seconds { get; set; }
    /// <summary>Bumps and smashes by the player.</summary>
    [JsonPropertyName("playerTouches")] public int PlayerTouches { get; set; }
    /// <summary>Bumps and smashes by the AI.</summary>
    [JsonPropertyName("aiTouches")] public int AiTouches { get; set; }
    /// <summary>Smashes by either side.</summary>
    [JsonPropertyName("smashes")] public int Smashes { get; set; }
    /// <summary>Smashes by the player.</summary>
    [JsonPropertyName("playerSmashes")] public int PlayerSmashes { get; set; }
    /// <summary>"floor", "slow" or "smash".</summary>
    [JsonPropertyName("end")] public string End { get; set; } = "floor";
    /// <summary>"player" or "ai".</summary>
    [JsonPropertyName("winner")] public string Winner { get; set; } = "player";
}

/// <summary>One match as the lab saw it.</summary>
public sealed class LabMatch
{
    /// <summary>The league opponent counter of the match.</summary>
    [JsonPropertyName("opponent")] public int Opponent { get; set; }
    /// <summary>The player's points.</summary>
    [JsonPropertyName("player")] public int Player { get; set; }
    /// <summary>The AI's points.</summary>
    [JsonPropertyName("ai")] public int Ai { get; set; }
    /// <summary>Game seconds from the start button to the result screen.</summary>
    [JsonPropertyName("seconds")] public double Seconds { get; set; }
    /// <summary>The rallies in order.</summary>
    [JsonPropertyName("rallies")] public List<LabRally> Rallies { get; set; } = new();
    /// <summary>Frames in which the ball was outside the court's volume.</summary>
    [JsonPropertyName("ballOutsideFrames")] public int BallOutsideFrames { get; set; }
    /// <summary>Frames in which a character stood on the other side of the net.</summary>
    [JsonPropertyName("characterThroughNetFrames")] public int CharacterThroughNetFrames { get; set; }
    /// <summary>Frames of play (a rally running).</summary>
    [JsonPropertyName("playFrames")] public int PlayFrames { get; set; }
    /// <summary>Frames of play in which the ball's centre was out of the 1280 x 720 view or under the score panel.</summary>
    [JsonPropertyName("ballHiddenFrames")] public int BallHiddenFrames { get; set; }
    /// <summary>Frames of play in which a character's feet or head were out of the 1280 x 720 view.</summary>
    [JsonPropertyName("characterHiddenFrames")] public int CharacterHiddenFrames { get; set; }
    /// <summary>True when the match did not finish within the lab's time limit.</summary>
    [JsonPropertyName("timedOut")] public bool TimedOut { get; set; }
    /// <summary>The player's taps (player 2's in a versus match).</summary>
    [JsonPropertyName("taps")] public int Taps { get; set; }
    /// <summary>Those of them whose jump would meet the ball, read from the rally as it stood.</summary>
    [JsonPropertyName("reachingTaps")] public int ReachingTaps { get; set; }
    /// <summary>Those whose jump would meet it early in the rise, or smash it: the well-timed ones.</summary>
    [JsonPropertyName("wellTimedTaps")] public int WellTimedTaps { get; set; }
}

/// <summary>The lab's report: printed as one JSON object on standard output.</summary>
public sealed class LabReport
{
    /// <summary>The seed of the run.</summary>
    [JsonPropertyName("seed")] public int Seed { get; set; }
    /// <summary>Who tapped for the player: "skilled" or "mash".</summary>
    [JsonPropertyName("bot")] public string Bot { get; set; } = "skilled";
    /// <summary>Every tunable of the rally as the run played it.</summary>
    [JsonPropertyName("tuning")] public SortedDictionary<string, double> Tuning { get; set; } = new();
    /// <summary>The league opponent counter set for the run.</summary>
    [JsonPropertyName("opponent")] public int Opponent { get; set; }
    /// <summary>Every match played.</summary>
    [JsonPropertyName("matches")] public List<LabMatch> Matches { get; set; } = new();
    /// <summary>A versus run's matches won by each side (absent from a league run).</summary>
    [JsonPropertyName("sides")] [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public LabSides? Sides { get; set; }
    /// <summary>Game seconds simulated per wall-clock second.</summary>
    [JsonPropertyName("simSecondsPerWallSecond")] public double SimSecondsPerWallSecond { get; set; }

    /// <summary>Game seconds simulated, from the boot on (not printed: the matches tell it).</summary>
    [JsonIgnore] public double SimulatedSeconds { get; set; }

    /// <summary>Wall-clock seconds the run took (not printed: a timing, like the speed).</summary>
    [JsonIgnore] public double WallSeconds { get; set; }

    /// <summary>Simulated seconds per wall-clock second, as printed.</summary>
    public static double Speed(double simulated, double wall) => Math.Round(simulated / Math.Max(1e-6, wall), 1);
}

/// <summary>One side of a versus run: its bot and the matches it won.</summary>
public sealed class LabSide
{
    /// <summary>The bot that tapped for the side.</summary>
    [JsonPropertyName("bot")] public string Bot { get; set; } = "skilled";
    /// <summary>Matches the side won.</summary>
    [JsonPropertyName("wins")] public int Wins { get; set; }
    /// <summary>Its share of the matches, in per cent.</summary>
    [JsonPropertyName("winPercent")] public double WinPercent { get; set; }
    /// <summary>Rallies the side won.</summary>
    [JsonPropertyName("rallies")] public int Rallies { get; set; }
}

/// <summary>The side-fairness figure of a versus run: player 1 on the left, player 2 on the right.</summary>
public sealed class LabSides
{
    /// <summary>Player 1, on the left (the AI's side of the court).</summary>
    [JsonPropertyName("left")] public LabSide Left { get; set; } = new();
    /// <summary>Player 2, on the right (the player's side).</summary>
    [JsonPropertyName("right")] public LabSide Right { get; set; } = new();
}
