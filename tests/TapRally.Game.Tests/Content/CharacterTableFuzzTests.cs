/*
 * Applies one to four random mutations in turn to the text of characters.json and hands the result
 * to the CharacterLooks readers inside a fresh TestHost. Kinds 0 to 3 change one value of the
 * parsed JSON tree; the others, and tree kinds whose text no longer parses, damage raw characters.
 * Check then asserts what must hold whatever the damage: list sizes, single-line log entries, and
 * that changed looks and a few balls can be built. A failure prints its mutations as triples.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using TapRally.Platform;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Game.Tests.Content;

// Random damage to the character table, as the save's fuzz test does to a save: the looks it can read are read,
// a bad entry is refused with a line, every look read builds its character and every ball its model; nothing
// throws. Cases run from one fixed seed; TAPRALLY_FUZZ_CASES=N runs N from a fresh seed (TAPRALLY_FUZZ_SEED=S
// replays a reported one).
public sealed class CharacterTableFuzzTests
{
    private const int DefaultCases = 300;

    /// <summary>
    /// NumberStyles.None takes digits only, so an unset, signed, spaced or zero value falls back to
    /// 300.
    /// </summary>
    private static readonly int Cases =
        int.TryParse(Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultCases;

    /// <summary>
    /// A given seed wins. With a case count set but no seed, null lets CsCheck choose one; a count
    /// that does not parse still counts as set, giving 300 cases from a fresh seed.
    /// </summary>
    private static readonly string? Seed = Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_SEED")
        ?? (Environment.GetEnvironmentVariable("TAPRALLY_FUZZ_CASES") == null ? "TableFuzz001" : null);

    private static readonly string Table = File.ReadAllText(Path.Combine(DataFolders.FindContent()!, "Data", "characters.json"));

    /// <summary>
    /// Where and What are raw numbers that Apply and TryTree reduce by modulo, so one mutation fits
    /// a text or tree of any size. They must not be negative, or the remainder would be no valid
    /// index.
    /// </summary>
    public readonly record struct Mutation(int Kind, int Where, int What);

    private static readonly Gen<Mutation[]> Mutations =
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (k, w, x) => new Mutation(k, w, x)).Array[1, 4];

    [Fact]
    public void AnyDamageToTheCharacterTableGivesTheLooksItCanReadAndNoException()
    {
        Mutations.Sample(Check, seed: Seed, iter: Cases, threads: 1, print: m => string.Join(" ", m.Select(x => $"({x.Kind},{x.Where},{x.What})")));
    }

    private static void Check(Mutation[] mutations)
    {
        // Each mutation works on the output of the one before, so a later one may meet text that
        // is cut short or no longer JSON.
        var text = mutations.Aggregate(Table, Apply);
        var table = new TextAsset("Data/characters", Encoding.UTF8.GetBytes(text));
        using var t = new TestHost();
        var players = CharacterLooks.Players(table);
        var opponents = CharacterLooks.Opponents(table);
        var balls = CharacterLooks.BallTextures(table);
        // The lists keep their full length even when nothing could be read: an unread slot is
        // null, not absent.
        Assert.Equal(36, players.Count);
        Assert.Equal(31, opponents.Count);
        Assert.All(t.Host.Log.Lines, l => Assert.DoesNotContain("\n", l.Text));

        // What was read builds: the looks that differ from the table's own, and the balls.
        var paint = new Palette();
        // The undamaged table is the yardstick, so a case builds only the looks that the damage
        // altered.
        var good = CharacterLooks.Players(CharacterLooks.Table());
        for (var i = 0; i < players.Count; i++)
            if (players[i] is { } look && Key(look) != Key(good[i]))
                GameObject.DestroyImmediate(CharacterTemplates.BuildPlayer(i, look, paint));
        var goodAi = CharacterLooks.Opponents(CharacterLooks.Table());
        for (var i = 1; i < opponents.Count; i++)
            if (opponents[i] is { } look && Key(look) != Key(goodAi[i]))
                GameObject.DestroyImmediate(CharacterTemplates.BuildAi(i, look, paint));
        foreach (var (model, texture) in balls.Take(3)) GameObject.DestroyImmediate(BallTemplates.Build(model, texture, paint));
    }

    /// <summary>
    /// Text that is equal for equal looks. Extras is emptied before the record is printed and its
    /// items are joined on separately, so their content counts and not the list object. Null gives
    /// an empty key, so a look with no counterpart in the good table counts as changed.
    /// </summary>
    private static string Key(CharacterLook? look) => look == null ? "" : look with { Extras = [] } + string.Join(",", look.Extras);

    /// <summary>
    /// Every item must itself be valid JSON, since TryTree parses it. They cover wrong types,
    /// malformed colours, numbers too big for an int or a double, a lone surrogate and a very long
    /// string; 35 and 30 are the last indices of lists of 36 and 31, so they can produce
    /// duplicates.
    /// </summary>
    private static readonly string[] Values =
    {
        "null", "true", "\"\"", "\"#zz\"", "\"#12\"", "\"#ffffffffff\"", "{}", "[]", "1.5", "-1", "0", "99999999999", "1e999",
        "[5]", "[null,\"cape\"]", "\"\\ud800\"", "\"" + new string('x', 5000) + "\"", "\"afro\"", "\"huge\"", "35", "30",
    };

    private static string Apply(string text, Mutation m)
    {
        // When the tree cannot be changed, kinds 0 to 3 fall through to the last arm of the switch
        // below and insert brackets instead.
        if (m.Kind <= 3 && TryTree(text, m, out var changed)) return changed;
        // A cut at position 0 leaves an empty text, and the modulo below would then divide by
        // zero.
        if (text.Length == 0) return "{";
        var at = m.Where % text.Length;
        // Kind 4 cuts the text, 5 inserts or removes a character, 6 flips one of the low seven
        // bits of a character, and the rest insert 10 to 109 opening brackets, which can pass the
        // JSON reader's default depth limit of 64.
        return (m.Kind, m.What % 4) switch
        {
            (4, _) => text[..at],
            (5, 0) => text.Insert(at, "\\ud800"),
            (5, 1) => text.Insert(at, "\""),
            (5, _) => text.Remove(at, 1),
            (6, _) => text[..at] + (char)(text[at] ^ (1 << (m.What % 7))) + text[(at + 1)..],
            _ => text.Insert(at, new string('[', 10 + m.What % 100)),
        };
    }

    // A change to one value of the tree (any member of any entry); false once the text is no JSON.
    private static bool TryTree(string text, Mutation m, out string changed)
    {
        changed = text;
        try
        {
            var root = JsonNode.Parse(text);
            if (root == null) return false;
            var values = new List<(JsonNode Parent, string? Name, int Index)>();
            Collect(root, values);
            if (values.Count == 0) return false;
            var (parent, name, index) = values[m.Where % values.Count];
            // Parsed anew for each use because a JsonNode can have only one parent. With 21
            // values, a What of 25 picks number 4, "#12". Kind 2 writes null, and kind 1 removes
            // the member and ignores the value.
            var value = m.Kind == 2 ? null : JsonNode.Parse(Values[m.What % Values.Length]);
            if (parent is JsonObject o && name != null)
            {
                if (m.Kind == 1) o.Remove(name);
                else o[name] = value;
            }
            else if (parent is JsonArray a)
            {
                if (m.Kind == 1) a.RemoveAt(index);
                else a[index] = value;
            }
            changed = root.ToJsonString();
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Parsing is partly lazy: a duplicate member name left by earlier damage can surface
            // as an ArgumentException only when the members are read.
            return false;
        }
    }

    /// <summary>
    /// Lists every place below the root depth first, containers as well as leaves, so a whole entry
    /// can be replaced too. A null child is listed but not entered. Object members carry a name and
    /// index -1, array items an index and no name.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> values)
    {
        if (node is JsonObject obj)
            foreach (var (key, child) in obj.ToList())
            {
                values.Add((obj, key, -1));
                if (child != null) Collect(child, values);
            }
        else if (node is JsonArray arr)
            for (var i = 0; i < arr.Count; i++)
            {
                values.Add((arr, null, i));
                if (arr[i] != null) Collect(arr[i]!, values);
            }
    }
}
