using System.Text.Json.Serialization;

namespace TapRally.Menus.Lab;

/// <summary>Where the career stands at the end of one simulated hour: owned counts and totals so far.</summary>
public sealed class CareerHour
{
    /// <summary>The hour, from 1.</summary>
    [JsonPropertyName("hour")] public int Hour { get; set; }
    /// <summary>Matches played so far, league and cup.</summary>
    [JsonPropertyName("matches")] public int Matches { get; set; }
    /// <summary>The coin balance.</summary>
    [JsonPropertyName("coins")] public long Coins { get; set; }
    /// <summary>The league level (0 is F).</summary>
    [JsonPropertyName("leagueLv")] public int LeagueLv { get; set; }
    /// <summary>The league win counter.</summary>
    [JsonPropertyName("missInd")] public int MissInd { get; set; }
    /// <summary>Characters owned, the starting one and the drawn ones included, heroes not.</summary>
    [JsonPropertyName("characters")] public int Characters { get; set; }
    /// <summary>Balls owned, the starting one included.</summary>
    [JsonPropertyName("balls")] public int Balls { get; set; }
    /// <summary>Heroes owned (at any level).</summary>
    [JsonPropertyName("heroes")] public int Heroes { get; set; }
    /// <summary>The building level.</summary>
    [JsonPropertyName("buildLv")] public int BuildLv { get; set; }
    /// <summary>Missions and achievements claimed so far.</summary>
    [JsonPropertyName("missionsClaimed")] public int MissionsClaimed { get; set; }
    /// <summary>Wheel spins so far, free and by advert.</summary>
    [JsonPropertyName("spins")] public int Spins { get; set; }
    /// <summary>Cups entered so far.</summary>
    [JsonPropertyName("cupsPlayed")] public int CupsPlayed { get; set; }
    /// <summary>Cups won so far.</summary>
    [JsonPropertyName("cupsWon")] public int CupsWon { get; set; }
    /// <summary>Matches won so far.</summary>
    [JsonPropertyName("wins")] public int Wins { get; set; }
    /// <summary>Rewarded adverts watched so far.</summary>
    [JsonPropertyName("adverts")] public int Adverts { get; set; }
    /// <summary>Coins earned so far (every credit, bonus included).</summary>
    [JsonPropertyName("earned")] public long Earned { get; set; }
    /// <summary>Coins spent so far (characters, upgrades, tickets).</summary>
    [JsonPropertyName("spent")] public long Spent { get; set; }
}

/// <summary>The career lab's report: printed as one JSON object on standard output.</summary>
public sealed class CareerReport
{
    /// <summary>The seed of the run.</summary>
    [JsonPropertyName("seed")] public int Seed { get; set; }
    /// <summary>One entry per simulated hour.</summary>
    [JsonPropertyName("hours")] public List<CareerHour> Hours { get; set; } = new();
    /// <summary>Exceptions caught and error lines logged during the run; the run failed when above 0.</summary>
    [JsonPropertyName("errors")] public int Errors { get; set; }
    /// <summary>Game seconds simulated per wall-clock second.</summary>
    [JsonPropertyName("simSecondsPerWallSecond")] public double SimSecondsPerWallSecond { get; set; }
}
