using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tests.Rendering;

public class TextLayoutTests
{
    // Font size 20 on an atlas baked at 10: every metric doubles.
    private const float FontSize = 20f;
    private const float Scale = FontSize / TinyAtlas.Size;

    private static FontLibrary Fonts(TestHost t)
    {
        TinyAtlas.Install(t.Host);
        return FontLibrary.For(t.Host);
    }

    [Theory]
    [InlineData("AB", 2 * TinyAtlas.Advance)]
    [InlineData("AWA", 2 * TinyAtlas.Advance + TinyAtlas.WideAdvance)]
    [InlineData("A B", 2 * TinyAtlas.Advance + TinyAtlas.SpaceAdvance)]
    [InlineData("AB   ", 2 * TinyAtlas.Advance)] // trailing spaces take no room
    public void MeasureAddsTheAdvancesAtTheTextsSize(string text, float atlasWidth)
    {
        using var t = new TestHost();
        var size = TextLayout.Measure(Fonts(t), FontLibrary.MainFont, text, FontSize);
        Assert.Equal(atlasWidth * Scale, size.X, 3);
        Assert.Equal(TinyAtlas.LineHeight * Scale, size.Y, 3);
    }

    [Fact]
    public void LinesBreakAtSpacesToFitTheWidthAndAtLineBreaks()
    {
        using var t = new TestHost();
        var fonts = Fonts(t);
        var word = 3 * TinyAtlas.Advance * Scale; // "aaa"
        var space = TinyAtlas.SpaceAdvance * Scale;
        // Room for two words and a space, not three.
        var width = 2 * word + space + 1f;
        var wrapped = TextLayout.Measure(fonts, null, "aaa bbb ccc", FontSize, width);
        Assert.Equal(2 * TinyAtlas.LineHeight * Scale, wrapped.Y, 3);
        Assert.Equal(2 * word + space, wrapped.X, 3);

        var broken = TextLayout.Measure(fonts, null, "aaa\nbbb ccc\nd", FontSize);
        Assert.Equal(3 * TinyAtlas.LineHeight * Scale, broken.Y, 3);
        Assert.Equal(2 * word + space, broken.X, 3);
    }

    [Fact]
    public void CjkTextBreaksBetweenCharactersButNeverBeforeAClosingFullStop()
    {
        using var t = new TestHost();
        var fonts = Fonts(t);
        // Room for three characters of advance 20: "中中中。" would leave the full stop alone on the second line.
        var glyphs = new List<GlyphQuad>();
        TextLayout.Build(fonts, null, "中中中。", FontSize, new Vector2(61, 200), TextAlign.UpperLeft, true, 1f, glyphs);

        // Two lines start at the left edge, both with "中"; the full stop follows a character on the second.
        var lineStarts = glyphs.Where(g => g.Min.X < 5f).Select(g => (char)g.Glyph.Codepoint).ToList();
        Assert.Equal(new[] { '中', '中' }, lineStarts);
        var stop = glyphs.Single(g => g.Glyph.Codepoint == '。');
        Assert.InRange(stop.Min.X, 15f, 30f);
    }

    [Fact]
    public void AWordWiderThanTheBoxBreaksWhereItOverflows()
    {
        using var t = new TestHost();
        var fonts = Fonts(t);
        var glyphs = new List<GlyphQuad>();
        var width = 4 * TinyAtlas.Advance * Scale + 1f;
        var size = TextLayout.Build(fonts, null, "abcdefghij", FontSize, new Vector2(width, 200), TextAlign.UpperLeft, true, 1f, glyphs);
        Assert.Equal(10, glyphs.Count);
        Assert.Equal(3 * TinyAtlas.LineHeight * Scale, size.Y, 3); // 4 + 4 + 2
        Assert.All(glyphs, g => Assert.True(g.Max.X <= width));
    }

    [Fact]
    public void AWrappedLineDoesNotStartWithTheSpaceItBrokeAt()
    {
        using var t = new TestHost();
        var glyphs = new List<GlyphQuad>();
        var width = 3 * TinyAtlas.Advance * Scale + 1f;
        TextLayout.Build(Fonts(t), null, "aaa   bbb", FontSize, new Vector2(width, 200), TextAlign.UpperLeft, true, 1f, glyphs);
        var secondLineLeft = glyphs.Where(g => g.Glyph.Codepoint == 'b').Min(g => g.Min.X);
        Assert.Equal(0.5f * Scale, secondLineLeft, 3); // the glyph's own x offset, nothing more
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 1f)]
    [InlineData(TextAlign.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlign.LowerRight, 1f, 0f)]
    [InlineData(TextAlign.UpperRight, 1f, 1f)]
    [InlineData(TextAlign.LowerLeft, 0f, 0f)]
    public void AlignmentPlacesTheBlockInItsBox(TextAlign align, float fx, float fy)
    {
        using var t = new TestHost();
        var box = new Vector2(400, 200);
        var glyphs = new List<GlyphQuad>();
        var size = TextLayout.Build(Fonts(t), null, "AB", FontSize, box, align, true, 1f, glyphs);
        // The block (pen extent x line height) sits at the fraction of the free room the alignment asks for.
        var penLeft = glyphs.Min(g => g.Min.X) - 0.5f * Scale;
        var lineTop = glyphs.Max(g => g.Max.Y); // glyph boxes start at the line's top (yo = 0)
        Assert.Equal((box.X - size.X) * fx, penLeft, 2);
        Assert.Equal(box.Y - (box.Y - size.Y) * (1 - fy), lineTop, 2);
    }

    [Fact]
    public void GlyphsMissingFromTheFontComeFromTheFallbackAndUnknownOnesLeaveAGap()
    {
        using var t = new TestHost();
        var fonts = Fonts(t);
        var glyphs = new List<GlyphQuad>();
        TextLayout.Build(fonts, null, "A中\u0416A", FontSize, new Vector2(1000, 100), TextAlign.UpperLeft, false, 1f, glyphs);
        Assert.Equal(new[] { "tiny", "tiny-cjk", "tiny" }, glyphs.Select(g => g.Atlas.Name));
        // The CJK glyph is baked at 20, so at font size 20 it is drawn 1:1 and advances 20.
        var cjk = glyphs[1];
        Assert.Equal(18f, cjk.Max.X - cjk.Min.X, 3);
        var afterGap = glyphs[2].Min.X - 0.5f * Scale;
        Assert.Equal(TinyAtlas.Advance * Scale + 20f + FontSize * 0.5f, afterGap, 3);
    }

    [Fact]
    public void AtlasesWithDifferentBakedSizesShareTheBaseline()
    {
        using var t = new TestHost();
        var glyphs = new List<GlyphQuad>();
        TextLayout.Build(Fonts(t), null, "A中", FontSize, new Vector2(1000, 100), TextAlign.UpperLeft, false, 1f, glyphs);
        // Each glyph box starts at its own atlas's line top: one (scaled) ascent above the shared baseline,
        // although the CJK atlas is baked at twice the size with its own ascent.
        var baseline = 100 - TinyAtlas.Ascent * Scale;
        Assert.Equal(100f, glyphs[0].Max.Y, 3);
        Assert.Equal(baseline + 16f * (FontSize / 20f), glyphs[1].Max.Y, 3);
    }

    [Fact]
    public void WithoutAnyAtlasTheLayoutIsEmpty()
    {
        var root = Path.Combine(Path.GetTempPath(), "taprally-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(root, "data"), ContentRoot = root, LogToConsole = false });
            var glyphs = new List<GlyphQuad>();
            var size = TextLayout.Build(FontLibrary.For(host), null, "Hello", FontSize, new Vector2(100, 100), TextAlign.UpperLeft, true, 1f, glyphs);
            Assert.Equal(Vector2.Zero, size);
            Assert.Empty(glyphs);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
