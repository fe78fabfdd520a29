using System.Text.Json.Serialization;

namespace TapRally.Competition.Lab;

/// <summary>One cup match as the cup lab saw it.</summary>
public sealed class CupLabMatch
{
    /// <summary>The stage the match was played at (0..2 groups, 3 and 4 knockouts, 5 the final).</summary>
    [JsonPropertyName("stage")] public int Stage { get; set; }
    /// <summary>Roster index of the opponent.</summary>
    [JsonPropertyName("opponent")] public int Opponent { get; set; }
    /// <summary>The player's points.</summary>
    [JsonPropertyName("player")] public int Player { get; set; }
    /// <summary>The AI's points.</summary>
    [JsonPropertyName("ai")] public int Ai { get; set; }
    /// <summary>Game seconds from the play button to the result screen.</summary>
    [JsonPropertyName("seconds")] public double Seconds { get; set; }
    /// <summary>True when the match did not finish within the lab's time limit.</summary>
    [JsonPropertyName("timedOut")] public bool TimedOut { get; set; }
}

/// <summary>One cup, from the ticket (or a cup resumed from the save) to the payout.</summary>
public sealed class CupLabCup
{
    /// <summary>The stage the cup ended at: 3 out after the groups, 4 out in the first knockout round, 5 the final or the round before.</summary>
    [JsonPropertyName("stageReached")] public int StageReached { get; set; }
    /// <summary>The player won the final.</summary>
    [JsonPropertyName("won")] public bool Won { get; set; }
    /// <summary>True when the cup was continued from the save rather than bought.</summary>
    [JsonPropertyName("resumed")] public bool Resumed { get; set; }
    /// <summary>Coins the end of the cup paid (with the building bonus).</summary>
    [JsonPropertyName("payout")] public long Payout { get; set; }
    /// <summary>What the payout table gives for the way the cup ended, before the bonus.</summary>
    [JsonPropertyName("payoutTable")] public int PayoutTable { get; set; }
    /// <summary>The building bonus in percent when the cup was paid.</summary>
    [JsonPropertyName("bonusPercent")] public int BonusPercent { get; set; }
    /// <summary>Balance before the ticket (after the lab's grant).</summary>
    [JsonPropertyName("coinsBefore")] public long CoinsBefore { get; set; }
    /// <summary>Balance after the payout.</summary>
    [JsonPropertyName("coinsAfter")] public long CoinsAfter { get; set; }
    /// <summary>The player's matches in order.</summary>
    [JsonPropertyName("matches")] public List<CupLabMatch> Matches { get; set; } = new();
}

/// <summary>What the cups of a run came to, for reading at a glance.</summary>
public sealed class CupLabSummary
{
    /// <summary>Cups played.</summary>
    [JsonPropertyName("cups")] public int Cups { get; set; }
    /// <summary>Cups won.</summary>
    [JsonPropertyName("won")] public int Won { get; set; }
    /// <summary>Cups by the stage they ended at ("3", "4", "5").</summary>
    [JsonPropertyName("stageReached")] public SortedDictionary<string, int> StageReached { get; set; } = new();
    /// <summary>Cups that went on to the knockout rounds.</summary>
    [JsonPropertyName("reachedKnockouts")] public int ReachedKnockouts { get; set; }
    /// <summary>Cup matches won and played.</summary>
    [JsonPropertyName("matchesWon")] public int MatchesWon { get; set; }
    /// <summary>Cup matches played.</summary>
    [JsonPropertyName("matchesPlayed")] public int MatchesPlayed { get; set; }
    /// <summary>True when every payout was the table's amount with the building bonus.</summary>
    [JsonPropertyName("payoutsAsTable")] public bool PayoutsAsTable { get; set; }
}

/// <summary>The cup lab's report: printed as one JSON object on standard output.</summary>
public sealed class CupLabReport
{
    /// <summary>The seed of the run.</summary>
    [JsonPropertyName("seed")] public int Seed { get; set; }
    /// <summary>Who tapped for the player ("skilled" or "mash").</summary>
    [JsonPropertyName("bot")] public string Bot { get; set; } = "skilled";
    /// <summary>The cup tier played.</summary>
    [JsonPropertyName("tier")] public int Tier { get; set; }
    /// <summary>Every cup played.</summary>
    [JsonPropertyName("cups")] public List<CupLabCup> Cups { get; set; } = new();
    /// <summary>The run at a glance.</summary>
    [JsonPropertyName("summary")] public CupLabSummary Summary { get; set; } = new();
    /// <summary>Game seconds simulated per wall-clock second.</summary>
    [JsonPropertyName("simSecondsPerWallSecond")] public double SimSecondsPerWallSecond { get; set; }
}
