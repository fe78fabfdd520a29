using System.Text.Json;
using System.Text.Json.Serialization;

namespace TapRally.Rally.Lab;

/// <summary>
/// A match as a replay needs it: the seed its host was booted with, the league opponent, and the frame (counted
/// from the host's first frame) at whose start each tap was played. The game does the rest the same way again.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>The form of the file, for a later change of it.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Most taps a record may hold (a ten-minute match tapped on every frame).</summary>
    public const int MaxTaps = 36_000;

    [JsonPropertyName("version")] public int Version { get; set; } = CurrentVersion;
    [JsonPropertyName("seed")] public int Seed { get; set; }
    [JsonPropertyName("opponent")] public int Opponent { get; set; }
    [JsonPropertyName("taps")] public List<long> Taps { get; set; } = new();

    /// <summary>Writes the record as one line of JSON.</summary>
    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this) + "\n");

    /// <summary>Reads a record, or says in one line why it cannot.</summary>
    public static (MatchRecord? Record, string? Error) Load(string path)
    {
        MatchRecord? record;
        try
        {
            if (new FileInfo(path).Length > 4 << 20) return (null, $"'{path}' is too large for a match record");
            record = JsonSerializer.Deserialize<MatchRecord>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return (null, $"cannot read the match record '{path}': {e.Message}");
        }
        if (record == null || record.Version != CurrentVersion) return (null, $"'{path}' is not a match record of this game (version {CurrentVersion})");
        if (record.Opponent < 0 || record.Taps.Count > MaxTaps) return (null, $"'{path}' holds a match this game cannot play");
        for (var i = 1; i < record.Taps.Count; i++)
            if (record.Taps[i] <= record.Taps[i - 1]) return (null, $"'{path}' has its taps out of order");
        return (record, null);
    }
}
