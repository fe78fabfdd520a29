/*
 * Turns the hand-kept character and ball tables into two texts: the JSON data file and a Markdown
 * table. Json streams three arrays (players, opponents, balls) through one writer, with Write
 * laying out a character's fields in the same order for both character arrays. The output depends
 * only on the tables and the field order in the code, so moving a call here changes the file's
 * bytes.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TapRally.ContentBuilder.Balls;

namespace TapRally.ContentBuilder.Characters;

/// <summary>
/// Content/Data/characters.json: every character's look for the 3D figures built from primitives, so the court
/// matches the icons. Written by hand with a fixed field order, so the file is the same on every run.
/// </summary>
public static class CharacterData
{
    /// <summary>The JSON bytes (UTF-8, no byte-order mark, "\n" line ends).</summary>
    public static byte[] Json()
    {
        // The relaxed encoder leaves characters such as apostrophes readable instead of escaping
        // them, and the fixed NewLine stops the bytes from varying with the operating system.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, NewLine = "\n" };
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, and flush it, before the stream
        // is read below.
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            w.WriteString("about", "Looks of the player characters (index = the game's character index) and the court opponents ai_1..ai_30. Colours are #rrggbb; the icon is Texture/Ui/shop/item/player/<icon> or Texture/Ui/ai/<icon>.");
            w.WritePropertyName("players");
            w.WriteStartArray();
            for (var i = 0; i < CharacterTable.Players.Length; i++) Write(w, CharacterTable.Players[i], i);
            w.WriteEndArray();
            w.WritePropertyName("opponents");
            w.WriteStartArray();
            // Opponents count from 1 to agree with the ids ai_1 onwards, whereas players use the
            // array position from 0.
            for (var i = 0; i < CharacterTable.Opponents.Length; i++) Write(w, CharacterTable.Opponents[i], i + 1);
            w.WriteEndArray();
            w.WritePropertyName("balls");
            w.WriteStartArray();
            for (var i = 0; i < BallLooks.All.Length; i++)
            {
                var b = BallLooks.All[i];
                w.WriteStartObject();
                w.WriteNumber("index", i);
                w.WriteString("model", b.Model);
                w.WriteString("icon", b.Icon);
                w.WriteString("texture", "Texture/Ball/" + b.Model);
                w.WriteString("look", b.Description);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static void Write(Utf8JsonWriter w, CharacterLook l, int index)
    {
        w.WriteStartObject();
        w.WriteNumber("index", index);
        w.WriteString("id", l.Id);
        w.WriteString("icon", l.Icon);
        w.WriteString("name", l.Name);
        w.WriteString("skin", l.Skin);
        w.WriteString("hair", l.Hair);
        w.WriteString("hairStyle", Camel(l.HairStyle.ToString()));
        w.WriteString("headwear", Camel(l.Headwear.ToString()));
        // An empty colour is written as a JSON null, so the field is present for each character.
        w.WriteString("headwearColor", l.HeadwearColor.Length > 0 ? l.HeadwearColor : null);
        w.WriteString("top", l.Top);
        w.WriteString("bottom", l.Bottom);
        w.WriteString("accent", l.Accent);
        w.WriteString("build", Camel(l.Build.ToString()));
        w.WriteString("expression", Camel(l.Expression.ToString()));
        w.WritePropertyName("extras");
        w.WriteStartArray();
        // GetValues returns the flags in ascending numeric order, so the list order does not
        // depend on how a look combined them. None is left out because it is no extra.
        foreach (var e in Enum.GetValues<Extras>())
            if (e != Extras.None && l.Has(e)) w.WriteStringValue(Camel(e.ToString()));
        w.WriteEndArray();
        w.WriteBoolean("hero", l.Hero);
        w.WriteEndObject();
    }

    /// <summary>
    /// Lowers just the first letter, as in SidePart to sidePart. The text must not be empty, which
    /// holds for enum names.
    /// </summary>
    private static string Camel(string s) => char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>The palette table for the README, one line per character.</summary>
    public static string MarkdownTable()
    {
        var sb = new StringBuilder();
        sb.Append("| id | icon | name | skin | hair | cut | headwear | top | bottom | accent | build | extras |\n|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        // A look with several extras prints them separated by commas, since Extras is a flags
        // enum.
        foreach (var l in CharacterTable.Players.Concat(CharacterTable.Opponents))
            sb.Append($"| {l.Id} | {l.Icon} | {l.Name}{(l.Hero ? " (hero)" : "")} | {l.Skin} | {l.Hair} | {l.HairStyle} | {l.Headwear} {l.HeadwearColor} | {l.Top} | {l.Bottom} | {l.Accent} | {l.Build} | {(l.Extras == Extras.None ? "" : l.Extras.ToString())} |\n");
        return sb.ToString();
    }
}
