using System.Text.Json;
using System.Text.Json.Serialization;
using TapRally.Platform.Storage;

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

    // Every member is required: a record without its version is not taken for the current one.
    [JsonPropertyName("version"), JsonRequired] public int Version { get; set; } = CurrentVersion;
    [JsonPropertyName("seed"), JsonRequired] public int Seed { get; set; }
    [JsonPropertyName("opponent"), JsonRequired] public int Opponent { get; set; }
    [JsonPropertyName("taps"), JsonRequired] public List<long>? Taps { get; set; } = new();

    /// <summary>Writes the record as one line of JSON, in place of a regular file or a new one.</summary>
    public void Save(string path)
    {
        using var f = GuardedFile.Create(FileKind.MatchRecord, path);
        f.Write(System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this) + "\n"));
    }

    /// <summary>Reads a record, or says in one line why it cannot.</summary>
    public static (MatchRecord? Record, string? Error) Load(string path)
    {
        // Regular files only, of a bounded size, read with that bound: a pipe or a link to a device is refused.
        var bytes = GuardedFile.ReadAll(FileKind.MatchRecord, path, out var unreadable);
        if (bytes == null) return (null, $"cannot read the match record '{path}': {unreadable}");
        MatchRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<MatchRecord>(bytes);
        }
        catch (JsonException e)
        {
            return (null, $"cannot read the match record '{path}': {e.Message}");
        }
        if (record == null || record.Version != CurrentVersion) return (null, $"'{path}' is not a match record of this game (version {CurrentVersion})");
        if (record.Taps == null) return (null, $"'{path}' holds no list of taps");
        if (record.Opponent is < 0 or > Core.UserInfo.MaxMissInd || record.Taps.Count > MaxTaps) return (null, $"'{path}' holds a match this game cannot play");
        for (var i = 0; i < record.Taps.Count; i++)
        {
            if (record.Taps[i] < 0) return (null, $"'{path}' has a tap before the first frame");
            if (i > 0 && record.Taps[i] <= record.Taps[i - 1]) return (null, $"'{path}' has its taps out of order");
        }
        return (record, null);
    }
}
