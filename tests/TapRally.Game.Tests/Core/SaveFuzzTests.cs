using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using TapRally.Competition;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Storage;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Core;

// Random damage to a played save document: whatever is stored, the game loads it without an exception, plays a
// match on the profile it got and saves a good document, and keeps the stored text aside whenever anything of
// it had to be dropped. The suite runs its default cases from one fixed seed, so a run on CI is the same every
// time; TAPRALLY_FUZZ_CASES=N runs N cases from a fresh seed (TAPRALLY_FUZZ_SEED=S replays a reported one).
// Its cases fill every thread of the pool for as long as they run, so it runs alone: beside it, the transfers of
// the asset tests queued behind the cases for seconds on a loaded machine.
[Collection(Alone.Name)]
public sealed class SaveFuzzTests
{
    private const int DefaultCases = 2000;

    private static readonly int Cases =
        int.TryParse(Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultCases;

    private const string SuiteSeed = "c1viOJ6Qpgg1";

    private static readonly string? Seed = Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_SEED")
        ?? (Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES") == null ? SuiteSeed : null);

    private static readonly string Played = PlayedDocument();

    /// <summary>One change to the document: what kind, where (an index into its values or its text) and with what.</summary>
    public readonly record struct Mutation(int Kind, int Where, int What);

    private const int Kinds = 10;

    private static readonly Gen<Mutation[]> Mutations =
        Gen.Select(Gen.Int[0, Kinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (k, w, x) => new Mutation(k, w, x)).Array[1, 4];

    [Fact]
    public void AnyDamageToAPlayedSaveLoadsPlaysAndSavesAndKeepsTheOriginalAside()
    {
        // Each case runs its own host in its own folder, so the cases share the machine's threads.
        Mutations.Sample(Check, seed: Seed, iter: Cases, print: m => string.Join(" ", m.Select(x => $"({x.Kind},{x.Where},{x.What})")));
    }

    private static void Check(Mutation[] mutations)
    {
        var dir = TempFolders.NewPath("fuzz-");
        try { Check(mutations, dir); }
        finally { TempFolders.Remove(dir); }
    }

    private static void Check(Mutation[] mutations, string dir)
    {
        var (stored, touched) = Apply(Played, mutations);
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllText(prefs, "{\"SaveData\":{\"type\":\"string\",\"value\":" + JsonSerializer.Serialize(stored) + "}}");

        var expectDropped = new List<string>();
        var readable = JsonRecords.TryRead<SaveDataManager.Data>(stored, out _, expectDropped);
        string saved;
        using (var t = new TestHost(dataDir: dir))
        {
            var taken = SaveDataManager.Instance.ReadData();
            var user = GameManager.Instance.m_UserInfo;
            MissionManager.Instance.initDay();
            _ = MatchManager.Instance;

            // Nothing of the profile that the damage did not reach is lost.
            if (readable && !touched.Any(p => Overlaps(p, "UserData.m_coins"))) Assert.Equal(4321, user.m_coins);
            if (readable && !touched.Any(p => Overlaps(p, "UserData.m_roleInfos"))) Assert.Equal(1, user.m_roleInfos[3]);

            // The original is aside whenever something was dropped; an empty text or "{}" is no save at all.
            var copies = Directory.GetFiles(dir, "savedata.damaged-*");
            if (stored is "" or "{}") Assert.False(taken);
            else if (!readable || expectDropped.Count > 0)
                Assert.Contains(copies, c => File.ReadAllText(c) == stored);
            if (readable && taken && JsonRecords.Write(SaveDataManager.Instance.m_Data) == stored) Assert.Empty(copies);

            PlayAMatch();
            saved = t.Host.Settings.GetString(SaveDataManager.SaveKey);
            Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == TapRally.Platform.LogLevel.Error);
        }

        // What the game saved is a good document: read back, nothing is dropped or mended.
        var dropped = new List<string>();
        Assert.True(JsonRecords.TryRead<SaveDataManager.Data>(saved, out var again, dropped));
        Assert.Empty(dropped);
        Assert.Equal(saved, JsonRecords.Write(again!));
        Assert.False(again!.UserData.RepairRanges() | again.MissioninData.RepairRanges() | again.MatchData.RepairRanges(), saved);
    }

    // The rules a league match and a cup round go through, in the order the screens call them.
    private static void PlayAMatch()
    {
        var gm = GameManager.Instance;
        gm.m_gameMode = 0;
        gm.initGame();
        _ = (gm.getLoopTimes(), gm.getSpeedTimes(), gm.getSkillTimes(), gm.getNickName(), gm.getLeagueStr(), gm.getLeagueNow());
        gm.OnPause();
        while (gm.addPoint(1, 0) == 0) { }
        gm.addCoins((int)gm.getLvCoins());
        MissionManager.Instance.addMissionVal(0, 1);
        if (gm.addLeagueLv(1)) gm.m_UserInfo.m_missInd++;
        gm.getRandSkin();
        gm.getRandRoleSkin();
        gm.canBuy();
        gm.canMission();
        gm.addBuildLv(0);

        var cups = MatchManager.Instance;
        cups.randMatchInfo(2);
        gm.m_gameMode = 1;
        gm.m_sceneInd = 2;
        _ = (gm.getLoopTimes(), cups.getMatchOpponInd(2), cups.getGroupSelfInd(2), cups.getOpponSelfInd(2));
        cups.nextLoop(2, true);
        gm.addCoins(-300);
        gm.OnPause();
    }

    private static bool Overlaps(string touched, string member) =>
        touched.Length == 0 || member.StartsWith(touched, StringComparison.Ordinal) || touched.StartsWith(member, StringComparison.Ordinal);

    // ---- the damage ----

    private static readonly string[] HugeNumbers =
    {
        "1e999", "-1e999", "3.5e38", "-1e39", "2147483648", "-2147483649", "9223372036854775808", "-9223372036854775809",
        "2147483647", "-2147483648", "9223372036854775807", "-9223372036854775808", "-1000000", "1.5", "-0", "1e-400", "0.0000001",
    };

    private static readonly string[] OtherTypes = { "\"text\"", "\"\"", "true", "false", "null", "{}", "[]", "{\"a\":[1,{}]}", "[\"x\",null,true]" };

    // Applies the mutations; the text and the member paths they touched ("" for the whole document).
    private static (string Text, List<string> Touched) Apply(string document, Mutation[] mutations)
    {
        var text = document;
        var touched = new List<string>();
        foreach (var m in mutations)
        {
            if (m.Kind < 7 && TryMutateTree(text, m, out var mutated, out var path))
            {
                text = mutated;
                touched.Add(path);
                continue;
            }
            text = MutateText(text, m);
            touched.Add("");
        }
        return (text, touched);
    }

    // A change to one value of the tree; false when the text no longer reads as a tree (the change is made to the text then).
    private static bool TryMutateTree(string text, Mutation m, out string mutated, out string path)
    {
        mutated = text;
        path = "";
        try
        {
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 });
            if (root == null) return false;
            var values = new List<(JsonNode? Parent, string Path, string? Name, int Index)>();
            Collect(root, "", values);
            if (values.Count == 0) return false;
            var (parent, at, name, index) = values[m.Where % values.Count];
            var replacement = Replacement(m, parent, name, index);
            if (parent is JsonObject obj && name != null)
            {
                if (m.Kind == 3) obj.Remove(name);
                else obj[name] = replacement;
            }
            else if (parent is JsonArray arr)
            {
                if (m.Kind == 3) arr.RemoveAt(index);
                else arr[index] = replacement;
            }
            mutated = root.ToJsonString();
            path = at;
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false; // a duplicate member or a lone surrogate from an earlier change to the text
        }
    }

    private static void Collect(JsonNode node, string path, List<(JsonNode?, string, string?, int)> values)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    var p = path.Length == 0 ? key : path + "." + key;
                    values.Add((obj, p, key, -1));
                    if (child != null) Collect(child, p, values);
                }
                break;
            case JsonArray arr:
                for (var i = 0; i < arr.Count; i++)
                {
                    // An index into an array counts as the whole array: which entry moved where is not tracked.
                    values.Add((arr, path, null, i));
                    if (arr[i] != null) Collect(arr[i]!, path, values);
                }
                break;
        }
    }

    private static JsonNode? Replacement(Mutation m, JsonNode? parent, string? name, int index)
    {
        var current = parent is JsonObject o && name != null ? o[name] : parent is JsonArray a ? a[index] : null;
        switch (m.Kind)
        {
            case 0: return JsonNode.Parse(OtherTypes[m.What % OtherTypes.Length]);
            case 1: return JsonNode.Parse(HugeNumbers[m.What % HugeNumbers.Length], documentOptions: default);
            case 2:
                // Lengths: a short, a long and a very long array of what the array held.
                var length = (m.What % 4) switch { 0 => 0, 1 => m.What % 7, 2 => 40 + m.What % 60, _ => 20_000 };
                var fill = current is JsonArray { Count: > 0 } had ? had[0]?.ToJsonString() ?? "0" : "1";
                // A long array of an earlier change's long text would outgrow what a JSON text can hold: keep it to a few MB.
                length = (int)Math.Min(length, 4_000_000 / fill.Length);
                return JsonNode.Parse("[" + string.Join(",", Enumerable.Repeat(fill, length)) + "]");
            case 4:
                // Nesting: past the reader's depth limit, or just deep.
                var depth = m.What % 2 == 0 ? 70 + m.What % 40 : 10 + m.What % 20;
                return JsonNode.Parse(new string('[', depth) + "1" + new string(']', depth), documentOptions: new JsonDocumentOptions { MaxDepth = 256 });
            case 5: return JsonValue.Create(new string((char)('A' + m.What % 26), 1 + m.What % 100_000));
            case 6: return JsonValue.Create(m.What % 2 == 0 ? (long)m.What * -977 : m.What);
            default: return current?.DeepClone();
        }
    }

    private static string MutateText(string text, Mutation m)
    {
        if (text.Length == 0) return "{";
        var at = m.Where % text.Length;
        switch ((m.Kind, m.What % 6))
        {
            case (7, _): return text[..at]; // truncated
            case (8, 0): return text.Insert(at, "\\ud800");
            case (8, 1): return text.Insert(at, "\u0001");
            case (8, 2): return text.Insert(at, "\uFFFF\u00e9\u4e2d");
            case (8, 3): return text[..at] + (char)(text[at] ^ (1 << (m.What % 7))) + text[(at + 1)..];
            case (8, 4): return text.Insert(at, "\"");
            case (8, _): return text.Remove(at, 1);
            default:
                // A member put in front of an object's first member: a duplicate, an unknown one, or a known one of another record.
                var braces = new List<int>();
                for (var i = 0; i < text.Length; i++) if (text[i] == '{') braces.Add(i);
                if (braces.Count == 0) return text;
                var brace = braces[m.Where % braces.Count];
                string[] names = { "m_coins", "m_leagueLv", "m_roleInfos", "m_matchListInfo", "UserData", "Unknown", "m_loopInd" };
                var value = m.What % 3 == 0 ? HugeNumbers[m.What % HugeNumbers.Length] : OtherTypes[m.What % OtherTypes.Length];
                var inner = brace + 1 < text.Length && text[brace + 1] == '}' ? "" : ",";
                return text.Insert(brace + 1, $"\"{names[m.What % names.Length]}\":{value}{inner}");
        }
    }

    // A document as play leaves it: coins, bought characters and balls, a league level, missions, a cup under way.
    private static string PlayedDocument()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        var user = gm.m_UserInfo;
        user.m_coins = 4321;
        user.m_roleInfos[3] = 1;
        user.m_roleInfos[25] = 2;
        user.m_ballInfos[2] = 1;
        user.m_roleInd = 3;
        user.m_ballInd = 2;
        user.m_leagueLv = 9;
        user.m_leagueLvStep = 3;
        user.m_missInd = 40;
        user.m_buildLvs[0] = 6;
        MissionManager.Instance.addMissionVal(0, 2);
        MissionManager.Instance.addMissionVal(2, 1);
        MatchManager.Instance.randMatchInfo(4);
        MatchManager.Instance.nextLoop(4, true);
        gm.OnPause();
        var text = t.Host.Settings.GetString(SaveDataManager.SaveKey);
        Assert.StartsWith("{\"UserData\":{", text);
        return text;
    }
}
