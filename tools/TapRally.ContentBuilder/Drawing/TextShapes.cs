using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>Text as outlines: glyph paths laid out by their advances, so text can be stroked, filled and shaded.</summary>
public static class TextShapes
{
    /// <summary>The outline of a line of text with its baseline at y = 0 and its pen starting at x = 0.</summary>
    public static SKPath Line(string text, float size, SKTypeface? face = null, float tracking = 0)
    {
        face ??= Typefaces.Latin;
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var path = new SKPath();
        var x = 0f;
        // One glyph at a time: the spans are made once, outside the loop.
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        foreach (var rune in text.EnumerateRunes())
        {
            var f = font;
            SKFont? fallback = null;
            if (!face.ContainsGlyph(rune.Value) && face != Typefaces.Cjk)
            {
                fallback = new SKFont(Typefaces.Cjk, size);
                f = fallback;
            }
            f.GetGlyphs([rune.Value], glyph);
            f.GetGlyphWidths(glyph, width, bounds, null);
            using (var g = f.GetGlyphPath(glyph[0]))
            {
                if (g != null)
                {
                    g.Transform(SKMatrix.CreateTranslation(x, 0));
                    path.AddPath(g);
                }
            }
            x += width[0] + tracking;
            fallback?.Dispose();
        }
        return path;
    }

    /// <summary>The outline of text centred on a point (by its ink bounds), scaled down to fit a width if needed.</summary>
    public static SKPath Centred(string text, float size, float cx, float cy, float maxWidth = float.MaxValue, SKTypeface? face = null, float tracking = 0)
    {
        var path = Line(text, size, face, tracking);
        var b = path.TightBounds;
        var scale = b.Width > maxWidth ? maxWidth / b.Width : 1f;
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY);
        m = m.PostConcat(SKMatrix.CreateScale(scale, scale));
        m = m.PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }
}
