using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Rally;

// Random damage to a recorded match, as the save's fuzz test does to a save: whatever the file holds, the loader
// answers with one line that says why it is refused, or with a record the game plays to the end of its match. No
// exception, no hang. Cases run from one fixed seed, so CI sees the same ones every time; TAPRALLY_FUZZ_CASES=N
// runs N from a fresh seed (TAPRALLY_FUZZ_SEED=S replays a reported one).
public sealed class MatchRecordFuzzTests : IDisposable
{
    private const int DefaultCases = 400;

    private static readonly int Cases =
        int.TryParse(Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultCases;

    private static readonly string? Seed = Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_SEED")
        ?? (Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES") == null ? "Rec0rdFuzz01" : null);

    // A record as the lab writes it (seed 5 against opponent 2, its taps as the skilled bot played them).
    private const string Recorded = "{\"version\":1,\"seed\":5,\"opponent\":2,\"taps\":[398,620,853,1076,1213,1455,1627,1947,2158,2432,2780,2857,3001,3296,3352,3546]}";

    private readonly string _dir = TempFolders.NewPath("record-fuzz-");
    private int _played;

    public MatchRecordFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolders.Remove(_dir);

    public readonly record struct Mutation(int Kind, int Where, int What);

    private static readonly Gen<Mutation[]> Mutations =
        Gen.Select(Gen.Int[0, 8], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (k, w, x) => new Mutation(k, w, x)).Array[1, 3];

    [Fact]
    public void AnyDamageToARecordIsRefusedInOneLineOrPlaysItsMatch()
    {
        Mutations.Sample(Check, seed: Seed, iter: Cases, threads: 1, print: m => string.Join(" ", m.Select(x => $"({x.Kind},{x.Where},{x.What})")));
        // The damage must leave some records playable, or the matches above were never played.
        Assert.True(_played > Cases / 20, $"only {_played} of {Cases} damaged records loaded");
    }

    private void Check(Mutation[] mutations)
    {
        var text = mutations.Aggregate(Recorded, Apply);
        var file = Path.Combine(_dir, "match.json");
        File.WriteAllText(file, text);
        var (record, error) = MatchRecord.Load(file);
        if (record == null)
        {
            Assert.False(string.IsNullOrWhiteSpace(error));
            Assert.DoesNotContain("\n", error);
            return;
        }
        Assert.Null(error);
        Assert.Equal(MatchRecord.CurrentVersion, record.Version);
        Assert.NotNull(record.Taps);
        Assert.InRange(record.Taps.Count, 0, MatchRecord.MaxTaps);
        Assert.True(record.Opponent >= 0);
        for (var i = 0; i < record.Taps.Count; i++) Assert.True(record.Taps[i] >= 0 && (i == 0 || record.Taps[i] > record.Taps[i - 1]));
        _played++;

        using var t = new TestHost(seed: record.Seed);
        GameApp.Boot(t.Host);
        var lab = new RallyLab(t.Host, record.Seed, "skilled") { Replay = new Queue<long>(record.Taps) };
        var report = lab.Run(1, record.Opponent, record.Seed);
        var match = Assert.Single(report.Matches);
        Assert.False(match.TimedOut);
        Assert.True(match.Player == 3 || match.Ai == 3);
    }

    private static readonly string[] Values =
    {
        "null", "true", "\"1\"", "{}", "[]", "1.5", "-1", "0", "2147483648", "-2147483649", "9223372036854775807", "1e999",
        "[null]", "[1.5]", "[\"a\"]", "[5,4]", "[-3]", "[0,1,2]", "[9223372036854775807]", "2", "30", "2147483647",
    };

    private static readonly string[] Members = { "version", "seed", "opponent", "taps", "Version", "extra" };

    // A change to a member of the tree; false once an earlier change has made the text no JSON object (the change
    // is made to the text then).
    private static bool TryTree(string text, Mutation m, out string changed)
    {
        changed = text;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj) return false;
            var name = Members[m.Where % Members.Length];
            switch (m.Kind)
            {
                case 0: obj[name] = JsonNode.Parse(Values[m.What % Values.Length]); break;
                case 1: obj.Remove(name); break;
                case 2 when obj["taps"] is JsonArray taps && taps.Count > 0:
                    taps[m.What % taps.Count] = JsonNode.Parse(Values[m.Where % Values.Length]);
                    break;
                case 2: obj["taps"] = new JsonArray(Enumerable.Range(1, m.What % 50_000).Select(i => (JsonNode)(i * 7L)).ToArray()); break;
                default: obj[name] = (long)m.What * (m.Where % 2 == 0 ? 1 : -1); break;
            }
            changed = obj.ToJsonString();
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return false; // a lone surrogate or a repeated member from an earlier change to the text
        }
    }

    private static string Apply(string text, Mutation m)
    {
        if (m.Kind <= 3 && TryTree(text, m, out var changed)) return changed;
        if (text.Length == 0) return m.What % 2 == 0 ? "{" : "";
        var at = m.Where % text.Length;
        return (m.Kind, m.What % 5) switch
        {
            (4, _) => text[..at],
            (5, 0) => text.Insert(at, "\\ud800"),
            (5, 1) => text.Insert(at, "\u0000"),
            (5, 2) => text.Insert(at, "\"\uFFFF\u4e2d"),
            (5, _) => text.Remove(at, 1),
            (6, _) => text[..at] + (char)(text[at] ^ (1 << (m.What % 7))) + text[(at + 1)..],
            (7, _) => text.Insert(at, new string('[', 10 + m.What % 100)),
            _ => Encoding.Latin1.GetString(Encoding.UTF8.GetBytes(text)),
        };
    }
}
