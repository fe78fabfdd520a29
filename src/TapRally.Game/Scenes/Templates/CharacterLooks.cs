using System.Text.Json;
using Engine;
using TapRally.Platform;
using TapRally.Platform.Resources;

namespace TapRally.Scenes.Templates;

/// <summary>How one character looks: the palette and shapes the content builder chose for its icon.</summary>
public sealed record CharacterLook(
    string Name, string Skin, string Hair, string HairStyle, string Headwear, string HeadwearColor,
    string Top, string Bottom, string Accent, string Build, string Expression, IReadOnlyList<string> Extras, bool Hero);

/// <summary>The looks of the player characters and the court opponents, read from "Data/characters".</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Looks of player characters 0..35 (null entries when the table is missing). A second reader of the same
    /// table (the menu's figure) passes <paramref name="report"/> false: its faults are logged once, by the templates.
    /// </summary>
    public static IReadOnlyList<CharacterLook?> Players(TextAsset? table, bool report = true) => Read(table, "players", 36, report);

    /// <summary>Looks of opponents 1..30 at indices 1..30.</summary>
    public static IReadOnlyList<CharacterLook?> Opponents(TextAsset? table) => Read(table, "opponents", 31, report: true);

    /// <summary>The picture of each ball template by its name ("ball_01" to "Texture/Ball/ball_01"); empty without a table.</summary>
    public static IReadOnlyDictionary<string, string> BallTextures(TextAsset? table)
    {
        var textures = new Dictionary<string, string>(StringComparer.Ordinal);
        if (table == null) return textures;
        try
        {
            using var doc = JsonDocument.Parse(table.Text);
            if (!doc.RootElement.TryGetProperty("balls", out var list) || list.ValueKind != JsonValueKind.Array) return textures;
            foreach (var e in list.EnumerateArray())
                if (e.TryGetProperty("model", out var m) && m.ValueKind == JsonValueKind.String
                    && e.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
                    textures[m.GetString()!] = t.GetString()!;
        }
        catch (JsonException) { }
        catch (InvalidOperationException) { }
        return textures;
    }

    /// <summary>The table as a text asset.</summary>
    public static TextAsset? Table() => ResourcesLoad.Load<TextAsset>("Data/characters");

    /// <summary>A plain look for a character the table does not describe.</summary>
    public static CharacterLook Fallback(int index, bool opponent) => new(
        opponent ? $"Opponent {index}" : $"Player {index}", "#ffd9b8", "#6b3f1f", "short", "none", "#ffffff",
        opponent ? "#f26b5b" : "#38b6f5", "#1d2b4f", "#ffd23f", "regular", "smile", Array.Empty<string>(), false);

    private static IReadOnlyList<CharacterLook?> Read(TextAsset? table, string member, int count, bool report)
    {
        void Warn(string line)
        {
            if (report) CharacterLooks.Warn(line);
        }
        var looks = new CharacterLook?[count];
        if (table == null) return looks;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(table.Text); }
        catch (JsonException e)
        {
            Warn($"Character table {table.Path} cannot be read ({e.Message}): every character has its plain look.");
            return looks;
        }
        using (doc)
        {
            JsonElement list;
            try
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(member, out list)) return looks;
            }
            catch (InvalidOperationException)
            {
                Warn($"Character table {table.Path} has a member name that is not valid Unicode: every character has its plain look.");
                return looks;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                Warn($"Character table {table.Path}: \"{member}\" is not a list; those characters have their plain look.");
                return looks;
            }
            var position = 0;
            foreach (var e in list.EnumerateArray())
            {
                // One bad entry drops only itself; the others keep their looks.
                var problem = ReadEntry(e, count, looks, out var index, out var badExtras);
                var where = $"{member} entry {position}" + (index is { } i ? $" (index {i})" : "");
                if (problem != null) Warn($"Character table {table.Path}: {where} refused ({problem}); the character has its plain look.");
                else if (badExtras > 0) Warn($"Character table {table.Path}: {where} has {badExtras} extra(s) that are not names; they are left out.");
                position++;
            }
        }
        return looks;
    }

    // Reads one entry into its slot; the reason it cannot be taken, or null.
    private static string? ReadEntry(JsonElement e, int count, CharacterLook?[] looks, out long? index, out int badExtras)
    {
        index = null;
        badExtras = 0;
        // A \u escape can make a name or a text of a lone surrogate, which no string can take: reading it throws.
        try { return ReadEntryOrThrow(e, count, looks, ref index, ref badExtras); }
        catch (InvalidOperationException) { return "a name or a text that is not valid Unicode"; }
    }

    private static string? ReadEntryOrThrow(JsonElement e, int count, CharacterLook?[] looks, ref long? index, ref int badExtras)
    {
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        if (!e.TryGetProperty("index", out var ix) || ix.ValueKind != JsonValueKind.Number) return "no index";
        if (!ix.TryGetInt64(out var at)) return $"the index {ix.GetRawText()} is not a whole number";
        index = at;
        if (at < 0 || at >= count) return $"the index is outside 0..{count - 1}";
        string S(string name, string fallback) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
        var extras = new List<string>();
        if (e.TryGetProperty("extras", out var x) && x.ValueKind == JsonValueKind.Array)
            foreach (var v in x.EnumerateArray())
                if (v.ValueKind == JsonValueKind.String) extras.Add(v.GetString()!);
                else badExtras++;
        looks[at] = new CharacterLook(S("name", ""), S("skin", "#ffd9b8"), S("hair", "#333333"), S("hairStyle", "short"),
            S("headwear", "none"), S("headwearColor", "#ffffff"), S("top", "#38b6f5"), S("bottom", "#1d2b4f"),
            S("accent", "#ffd23f"), S("build", "regular"), S("expression", "smile"), extras,
            e.TryGetProperty("hero", out var h) && h.ValueKind == JsonValueKind.True);
        return null;
    }

    private static void Warn(string line)
    {
        if (GameHost.HasCurrent) GameHost.Current.Log.Warning(line);
    }
}
