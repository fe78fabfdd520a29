using System.Numerics;
using System.Text;

namespace TapRally.Platform.Rendering;

/// <summary>Where a text sits in its box: vertically upper, middle or lower, horizontally left, centre or right.</summary>
public enum TextAlign
{
    /// <summary>Top left.</summary>
    UpperLeft,
    /// <summary>Top, centred.</summary>
    UpperCenter,
    /// <summary>Top right.</summary>
    UpperRight,
    /// <summary>Middle left.</summary>
    MiddleLeft,
    /// <summary>Centred both ways.</summary>
    MiddleCenter,
    /// <summary>Middle right.</summary>
    MiddleRight,
    /// <summary>Bottom left.</summary>
    LowerLeft,
    /// <summary>Bottom, centred.</summary>
    LowerCenter,
    /// <summary>Bottom right.</summary>
    LowerRight,
}

/// <summary>A glyph placed by the layout: its atlas box and where it lands in the text's box (y up).</summary>
public readonly record struct GlyphQuad(FontAtlas Atlas, Glyph Glyph, Vector2 Min, Vector2 Max);

/// <summary>
/// Lays out a text in a box: breaks lines at spaces (and between CJK characters) to fit the width, honours
/// line breaks, aligns lines and the block, and places each glyph. The box's origin is its bottom left, y up.
/// </summary>
public static class TextLayout
{
    [ThreadStatic] private static List<(int Start, int End, float Width)>? _lines;

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="fontSize"/> in a box of <paramref name="box"/> size and
    /// appends its glyphs to <paramref name="output"/> (null only measures). Returns the size of the laid-out
    /// block: its widest line and its total height. Zero when no atlas exists at all.
    /// </summary>
    public static Vector2 Build(FontLibrary fonts, string? fontPath, ReadOnlySpan<char> text, float fontSize, Vector2 box,
        TextAlign align, bool wrap, float lineSpacing, List<GlyphQuad>? output)
    {
        var primary = fonts.Primary(fontPath);
        if (primary == null || text.IsEmpty || fontSize <= 0f) return Vector2.Zero;
        var lines = _lines ??= new List<(int, int, float)>();
        lines.Clear();

        var scale = fontSize / primary.Size;
        var lineHeight = primary.LineHeight * scale * (lineSpacing > 0 ? lineSpacing : 1f);
        var maxWidth = wrap && box.X > 0 ? box.X : float.PositiveInfinity;
        BreakLines(fonts, primary, text, fontSize, maxWidth, lines);

        var widest = 0f;
        foreach (var l in lines) widest = Math.Max(widest, l.Width);
        var total = lines.Count * lineHeight;
        if (output == null) return new Vector2(widest, total);

        var column = (int)align % 3;
        var row = (int)align / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => (box.Y + total) / 2f,
            _ => total,
        };
        var ascent = primary.Ascent * scale;
        for (var li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            var pen = column switch
            {
                0 => 0f,
                1 => (box.X - width) / 2f,
                _ => box.X - width,
            };
            var baseline = top - ascent - li * lineHeight;
            for (var i = start; i < end;)
            {
                Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
                i += used;
                if (!fonts.TryResolve(primary, rune.Value, out var atlas, out var glyph))
                {
                    pen += MissingAdvance(fontSize);
                    continue;
                }
                var s = fontSize / atlas.Size;
                if (glyph.Width > 0 && glyph.Height > 0)
                {
                    var left = pen + glyph.XOffset * s;
                    var glyphTop = baseline + (atlas.Ascent - glyph.YOffset) * s;
                    output.Add(new GlyphQuad(atlas, glyph, new Vector2(left, glyphTop - glyph.Height * s), new Vector2(left + glyph.Width * s, glyphTop)));
                }
                pen += glyph.Advance * s;
            }
        }
        return new Vector2(widest, total);
    }

    /// <summary>The size a text needs: its widest line and its height, wrapped to <paramref name="maxWidth"/> when given.</summary>
    public static Vector2 Measure(FontLibrary fonts, string? fontPath, ReadOnlySpan<char> text, float fontSize, float maxWidth = float.PositiveInfinity) =>
        Build(fonts, fontPath, text, fontSize, new Vector2(float.IsPositiveInfinity(maxWidth) ? 0 : maxWidth, 0), TextAlign.UpperLeft,
            !float.IsPositiveInfinity(maxWidth), 1f, null);

    private static void BreakLines(FontLibrary fonts, FontAtlas primary, ReadOnlySpan<char> text, float fontSize, float maxWidth,
        List<(int, int, float)> lines)
    {
        var lineStart = 0;
        var width = 0f;          // pen position on the line
        var inkWidth = 0f;       // width up to the last non-space glyph
        var breakAt = -1;        // where the line may end (index of the next line's start)
        var widthAtBreak = 0f;
        var skippingSpaces = false;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            var cp = rune.Value;
            if (cp == '\n')
            {
                lines.Add((lineStart, i, inkWidth));
                i += used;
                lineStart = i;
                width = inkWidth = 0f;
                breakAt = -1;
                skippingSpaces = false;
                continue;
            }
            if (cp == '\r') { i += used; continue; }
            if (skippingSpaces)
            {
                // A wrapped line does not begin with the spaces it was broken at.
                if (cp == ' ') { i += used; lineStart = i; continue; }
                skippingSpaces = false;
            }
            var advance = Advance(fonts, primary, cp, fontSize);
            if (cp == ' ')
            {
                width += advance;
                breakAt = i + used;
                widthAtBreak = inkWidth;
                i += used;
                continue;
            }
            // CJK text may break before any character, except closing punctuation, which stays with the one before it.
            if (IsCjk(cp) && i > lineStart && !ClosesCjk(cp))
            {
                breakAt = i;
                widthAtBreak = inkWidth;
            }
            if (width + advance > maxWidth + 0.01f && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add((lineStart, breakAt, widthAtBreak));
                    i = breakAt;
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    lines.Add((lineStart, i, inkWidth));
                }
                lineStart = i;
                width = inkWidth = 0f;
                breakAt = -1;
                skippingSpaces = true;
                continue;
            }
            width += advance;
            inkWidth = width;
            i += used;
        }
        lines.Add((lineStart, text.Length, inkWidth));
    }

    private static float Advance(FontLibrary fonts, FontAtlas primary, int cp, float fontSize) =>
        fonts.TryResolve(primary, cp, out var atlas, out var glyph) ? glyph.Advance * fontSize / atlas.Size : MissingAdvance(fontSize);

    // A glyph no atlas has still takes room, so that the rest of the line does not close up over the gap.
    private static float MissingAdvance(float fontSize) => fontSize * 0.5f;

    private static bool ClosesCjk(int cp) => cp is '。' or '，' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '》' or '…';

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
