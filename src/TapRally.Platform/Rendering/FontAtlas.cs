using System.Text.Json;
using TapRally.Platform.Resources;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Rendering;

/// <summary>
/// One glyph of an atlas: its box in the picture (x, y from the top left, in atlas pixels), where that box sits
/// relative to the pen (x offset from the pen, y offset down from the line's top, the ascent above the
/// baseline) and how far the pen moves on.
/// </summary>
public readonly record struct Glyph(int Codepoint, int X, int Y, int Width, int Height, float XOffset, float YOffset, float Advance);

/// <summary>
/// A baked glyph atlas: white glyphs with alpha in a picture, and their metrics from a JSON file beside it
/// (content/Font/&lt;name&gt;.png and .json). The game needs no font on the player's machine.
/// </summary>
public sealed class FontAtlas
{
    private readonly Dictionary<int, Glyph> _glyphs;

    /// <summary>Makes an atlas from its picture and metrics.</summary>
    public FontAtlas(string name, float size, float lineHeight, float ascent, float padding, Texture texture, IEnumerable<Glyph> glyphs)
    {
        Name = name;
        Size = size > 0 ? size : 1f;
        LineHeight = lineHeight > 0 ? lineHeight : Size * 1.2f;
        Ascent = ascent;
        Padding = padding;
        Texture = texture;
        _glyphs = new Dictionary<int, Glyph>();
        foreach (var g in glyphs) _glyphs[g.Codepoint] = g;
    }

    /// <summary>The atlas's name ("main", "cjk").</summary>
    public string Name { get; }

    /// <summary>Pixel size the glyphs were baked at; a text of font size S scales them by S / Size.</summary>
    public float Size { get; }

    /// <summary>Distance between baselines at the baked size.</summary>
    public float LineHeight { get; }

    /// <summary>Height of the line's top above its baseline at the baked size.</summary>
    public float Ascent { get; }

    /// <summary>Empty pixels baked around each glyph (room for outlines).</summary>
    public float Padding { get; }

    /// <summary>The picture with the glyphs.</summary>
    public Texture Texture { get; }

    /// <summary>Number of glyphs.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>True and the glyph when the atlas has the code point.</summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Largest baked size an atlas may claim: the game bakes at 64 pixels.</summary>
    public const float MaxSize = 1024f;

    /// <summary>
    /// Loads the atlas at a resource path ("Font/main"): the .png and .json of that path. Null when either file
    /// is missing or the metrics cannot be read.
    /// </summary>
    public static FontAtlas? Load(ResourceStore store, string path) => Load(store, path, out _);

    /// <summary>
    /// Loads the atlas at a resource path; null when either file is missing (no <paramref name="problem"/>) or
    /// when the files are there but not a sane atlas (<paramref name="problem"/> says why).
    /// </summary>
    public static FontAtlas? Load(ResourceStore store, string path, out string? problem)
    {
        problem = null;
        var json = store.FindFile(path, ".json");
        var png = store.FindFile(path, ".png");
        if (json == null || png == null) return null;
        var texture = Texture.FromPng(path, png, out var unreadable);
        if (texture == null)
        {
            problem = $"its picture {Path.GetFileName(png)} cannot be used: {unreadable}";
            return null;
        }
        var text = GuardedFile.ReadText(FileKind.ContentText, json, out unreadable);
        if (text == null)
        {
            problem = $"its metrics {Path.GetFileName(json)} cannot be read: {unreadable}";
            return null;
        }
        return Parse(text, texture, out problem);
    }

    /// <summary>
    /// Reads the metrics: {"name","size","lineHeight","ascent","padding","glyphs":[{"c","x","y","w","h","xo","yo","adv"}]}.
    /// "yo" counts down from the line's top; a file may say "yOrigin":"baseline" when its "yo" counts from the
    /// baseline instead (negative above it). Null when the text is not such a document.
    /// </summary>
    public static FontAtlas? Parse(string json, Texture texture) => Parse(json, texture, out _);

    /// <summary>
    /// Reads the metrics; null, with the reason, when the text is not an atlas document or when its numbers are
    /// not sane: a size that is not a number from 1 to <see cref="MaxSize"/>, line metrics out of proportion to
    /// it, a glyph whose box leaves the picture or whose offsets are beyond reach, a code point twice or past
    /// U+10FFFF. Such an atlas would draw
    /// every label invisible or off the screen; refused, the built-in font serves instead.
    /// </summary>
    public static FontAtlas? Parse(string json, Texture texture, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "its metrics have no glyph list";
                return null;
            }
            var size = Number(root, "size", 64f);
            if (!(size is >= 1f and <= MaxSize)) return Refuse(out problem, $"a size of {size}");
            // Offsets and line metrics stay within a few sizes of the line: more would put the glyph off any label.
            var reach = 8f * size;
            var ascent = Number(root, "ascent", size * 0.8f);
            var lineHeight = Number(root, "lineHeight", size * 1.2f);
            var padding = Number(root, "padding", 0f);
            if (!Within(ascent, reach) || !(lineHeight is > 0f && lineHeight <= reach) || !(padding >= 0f && padding <= size))
                return Refuse(out problem, $"line metrics out of proportion (ascent {ascent}, line height {lineHeight}, padding {padding})");
            var fromBaseline = root.TryGetProperty("yOrigin", out var origin) && origin.ValueKind == JsonValueKind.String && origin.GetString() == "baseline";
            var glyphs = new List<Glyph>(list.GetArrayLength());
            var seen = new HashSet<int>();
            foreach (var g in list.EnumerateArray())
            {
                if (g.ValueKind != JsonValueKind.Object || !g.TryGetProperty("c", out var c) || !c.TryGetInt32(out var cp)) continue;
                // A table the baker wrote has each code point once and only real ones: a second entry or one past
                // U+10FFFF means the table is damaged, and its labels would be drawn with holes.
                if (cp is < 0 or > 0x10FFFF) return Refuse(out problem, $"a glyph for code point {cp}, which is no Unicode character");
                if (!seen.Add(cp)) return Refuse(out problem, $"two glyphs for U+{cp:X4}");
                float x = Number(g, "x", 0), y = Number(g, "y", 0), w = Number(g, "w", 0), h = Number(g, "h", 0);
                float xo = Number(g, "xo", 0f), yo = Number(g, "yo", 0f), adv = Number(g, "adv", 0f);
                if (!(x >= 0 && y >= 0 && w >= 0 && h >= 0 && x + w <= texture.Width && y + h <= texture.Height))
                    return Refuse(out problem, $"glyph {cp} at {x},{y} of {w} x {h} outside its {texture.Width} x {texture.Height} picture");
                if (!Within(xo, reach) || !Within(yo, reach) || !Within(adv, reach))
                    return Refuse(out problem, $"glyph {cp} with offsets or advance beyond reach ({xo}, {yo}, {adv})");
                glyphs.Add(new Glyph(cp, (int)x, (int)y, (int)w, (int)h, xo, fromBaseline ? yo + ascent : yo, adv));
            }
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : texture.Path;
            return new FontAtlas(name, size, lineHeight, ascent, padding, texture, glyphs);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = "its metrics are not JSON: " + e.Message;
            return null;
        }
    }

    private static FontAtlas? Refuse(out string? problem, string why)
    {
        problem = why;
        return null;
    }

    // Finite and no further from 0 than the reach (NaN fails every comparison).
    private static bool Within(float v, float reach) => v >= -reach && v <= reach;

    // A number that is not finite as a float (1e999) reads as infinity, which the checks above refuse.
    private static float Number(JsonElement obj, string name, float fallback) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (v.TryGetDouble(out var d) ? (float)d : float.NaN) : fallback;

    /// <inheritdoc />
    public override string ToString() => Name;
}
