using System.Text;
using System.Text.Json;
using SkiaSharp;
using TapRally.ContentBuilder.Build;

namespace TapRally.ContentBuilder.Fonts;

/// <summary>
/// Bakes a glyph atlas: white glyphs with alpha on a transparent picture, and a JSON file of metrics. Offsets:
/// "xo" runs from the pen position to the cell's left edge, "yo" from the line's top (baseline minus ascent) to the
/// cell's top edge; every cell carries "padding" empty pixels on each side so outlines fit.
/// </summary>
public static class AtlasBaker
{
    /// <summary>One baked atlas: its picture and its metrics file.</summary>
    public sealed record Atlas(byte[] Png, byte[] Json, int GlyphCount, int Width, int Height);

    /// <summary>Bakes an atlas of the given characters (those the face lacks are left out).</summary>
    public static Atlas Bake(string name, SKTypeface face, IReadOnlyList<int> codepoints, int size = 64, int padding = 6, int width = 1024)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var metrics = font.Metrics;
        var ascent = -metrics.Ascent;
        var lineHeight = metrics.Descent - metrics.Ascent + metrics.Leading;

        var glyphs = new List<(int Code, ushort Id, SKRect Bounds, float Advance)>();
        Span<ushort> one = stackalloc ushort[1];
        Span<float> adv = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        foreach (var code in codepoints)
        {
            if (!face.ContainsGlyph(code)) continue;
            font.GetGlyphs([code], one);
            font.GetGlyphWidths(one, adv, bounds, null);
            glyphs.Add((code, one[0], bounds[0], adv[0]));
        }

        // Shelf packing in code-point order: simple, and the same layout on every run.
        var cells = new List<(int X, int Y, int W, int H)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var g in glyphs)
        {
            var w = (int)MathF.Ceiling(g.Bounds.Width) + padding * 2 + 1;
            var h = (int)MathF.Ceiling(g.Bounds.Height) + padding * 2 + 1;
            if (g.Bounds.IsEmpty) { w = padding * 2; h = padding * 2; }
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            cells.Add((x, y, w, h));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = 1;
        while (height < y + shelf) height *= 2;

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
        var json = new MemoryStream();
        using (var w = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("size", size);
            w.WriteNumber("lineHeight", Round(lineHeight));
            w.WriteNumber("ascent", Round(ascent));
            w.WriteNumber("descent", Round(metrics.Descent));
            w.WriteNumber("padding", padding);
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WritePropertyName("glyphs");
            w.WriteStartArray();
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                var cell = cells[i];
                // Whole-pixel placement: the glyph's ink box starts 'padding' pixels into its cell.
                var left = MathF.Floor(g.Bounds.Left);
                var top = MathF.Floor(g.Bounds.Top);
                using (var path = font.GetGlyphPath(g.Id))
                {
                    if (path != null && !g.Bounds.IsEmpty)
                    {
                        c.Save();
                        c.Translate(cell.X + padding - left, cell.Y + padding - top);
                        c.DrawPath(path, white);
                        c.Restore();
                    }
                }
                w.WriteStartObject();
                w.WriteNumber("c", g.Code);
                w.WriteNumber("x", cell.X);
                w.WriteNumber("y", cell.Y);
                w.WriteNumber("w", cell.W);
                w.WriteNumber("h", cell.H);
                w.WriteNumber("xo", Round(g.Bounds.IsEmpty ? -padding : left - padding));
                w.WriteNumber("yo", Round(g.Bounds.IsEmpty ? ascent - padding : ascent + top - padding));
                w.WriteNumber("adv", Round(g.Advance));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        json.WriteByte((byte)'\n');
        using var image = surface.Snapshot();
        return new Atlas(PictureRenderer.EncodePng(image), json.ToArray(), glyphs.Count, width, height);
    }

    private static double Round(float v) => Math.Round(v, 2);

    /// <summary>The two atlases as outputs: "Font/main" (Latin) and "Font/cjk".</summary>
    public static IEnumerable<Output> Outputs()
    {
        var main = new Lazy<Atlas>(() => Bake("main", Drawing.Typefaces.Latin, GlyphSet.Latin(GlyphSet.ScanGameSource())), LazyThreadSafetyMode.ExecutionAndPublication);
        var cjk = new Lazy<Atlas>(() => Bake("cjk", Drawing.Typefaces.Cjk, GlyphSet.Cjk(GlyphSet.ScanGameSource()), width: 2048), LazyThreadSafetyMode.ExecutionAndPublication);
        yield return new Output("Font/main.png", () => main.Value.Png, "font");
        yield return new Output("Font/main.json", () => main.Value.Json, "font");
        yield return new Output("Font/cjk.png", () => cjk.Value.Png, "font");
        yield return new Output("Font/cjk.json", () => cjk.Value.Json, "font");
    }

    /// <summary>A string for the contact sheet.</summary>
    public static string Describe(Atlas a) => new StringBuilder().Append(a.GlyphCount).Append(" glyphs, ").Append(a.Width).Append('x').Append(a.Height).ToString();
}
