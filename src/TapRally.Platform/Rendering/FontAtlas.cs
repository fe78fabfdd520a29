using System.Text.Json;
using TapRally.Platform.Resources;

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

    /// <summary>
    /// Loads the atlas at a resource path ("Font/main"): the .png and .json of that path. Null when either file
    /// is missing or the metrics cannot be read.
    /// </summary>
    public static FontAtlas? Load(ResourceStore store, string path)
    {
        var json = store.FindFile(path, ".json");
        var png = store.FindFile(path, ".png");
        if (json == null || png == null) return null;
        var texture = Texture.FromPng(path, png);
        if (texture == null) return null;
        try
        {
            return Parse(File.ReadAllText(json), texture);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Reads the metrics: {"name","size","lineHeight","ascent","padding","glyphs":[{"c","x","y","w","h","xo","yo","adv"}]}.
    /// "yo" counts down from the line's top; a file may say "yOrigin":"baseline" when its "yo" counts from the
    /// baseline instead (negative above it). Null when the text is not such a document.
    /// </summary>
    public static FontAtlas? Parse(string json, Texture texture)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array) return null;
            var size = Number(root, "size", 64f);
            var ascent = Number(root, "ascent", size * 0.8f);
            var fromBaseline = root.TryGetProperty("yOrigin", out var origin) && origin.ValueKind == JsonValueKind.String && origin.GetString() == "baseline";
            var glyphs = new List<Glyph>(list.GetArrayLength());
            foreach (var g in list.EnumerateArray())
            {
                if (g.ValueKind != JsonValueKind.Object || !g.TryGetProperty("c", out var c) || !c.TryGetInt32(out var cp)) continue;
                var yo = Number(g, "yo", 0f);
                glyphs.Add(new Glyph(cp, (int)Number(g, "x", 0), (int)Number(g, "y", 0), (int)Number(g, "w", 0), (int)Number(g, "h", 0),
                    Number(g, "xo", 0f), fromBaseline ? yo + ascent : yo, Number(g, "adv", 0f)));
            }
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : texture.Path;
            return new FontAtlas(name, size, Number(root, "lineHeight", size * 1.2f), ascent, Number(root, "padding", 0f), texture, glyphs);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static float Number(JsonElement obj, string name, float fallback) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <inheritdoc />
    public override string ToString() => Name;
}
