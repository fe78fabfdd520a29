/*
 * Feeds glyph atlas metrics to FontAtlas and FontLibrary, from files under a content root or
 * straight through Parse, and checks what is read, converted or refused. Most tests start from the
 * one Metrics text and swap a piece of it. Bad metrics must give null, not an exception, and the
 * library must then go on with its fallback font.
 */
using TapRally.Platform.Rendering;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Rendering;

public class FontAtlasTests
{
    /// <summary>
    /// Tests edit this by exact text, so keep its spelling and spacing: a Replace that finds
    /// nothing returns the text unchanged, and the case would then parse sane metrics. Both glyphs
    /// fit the 128 by 64 picture; the second spans x 50 to 80 and y 0 to 60.
    /// </summary>
    private const string Metrics = """
        {"name":"main","size":64,"lineHeight":80,"ascent":60,"padding":4,
         "glyphs":[{"c":65,"x":2,"y":3,"w":40,"h":50,"xo":-4,"yo":6,"adv":38},{"c":245,"x":50,"y":0,"w":30,"h":60,"xo":-2,"yo":-4,"adv":32}]}
        """;

    [Fact]
    public void TheLoaderReadsThePictureAndMetricsOfAContentPath()
    {
        var root = Path.Combine(Path.GetTempPath(), "taprally-tests", Guid.NewGuid().ToString("N"));
        try
        {
            TinyAtlas.WriteFiles(root, "main", Metrics, 128, 64);
            using var host = GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(root, "data"), ContentRoot = root, LogToConsole = false });
            var atlas = FontLibrary.For(host).Get("Font/main");
            Assert.NotNull(atlas);
            Assert.Equal((64f, 80f, 60f, 4f), (atlas!.Size, atlas.LineHeight, atlas.Ascent, atlas.Padding));
            Assert.Equal((128, 64), (atlas.Texture.Width, atlas.Texture.Height));
            Assert.True(atlas.TryGetGlyph('õ', out var o));
            // In the order code point, x, y, width, height, x offset, y offset, advance.
            Assert.Equal(new Glyph(245, 50, 0, 30, 60, -2, -4, 32), o);
            Assert.Null(FontLibrary.For(host).Get("Font/none"));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void BaselineRelativeOffsetsAreTurnedIntoOffsetsFromTheLineTop()
    {
        var json = Metrics.Replace("\"padding\":4,", "\"padding\":4,\"yOrigin\":\"baseline\",");
        var atlas = FontAtlas.Parse(json, new Texture("Font/main", 128, 64, new byte[128 * 64 * 4]));
        Assert.True(atlas!.TryGetGlyph('A', out var a));
        // The glyph's offset of 6 from the baseline gains the ascent of 60, making 66.
        Assert.Equal(6f + 60f, a.YOffset);
    }

    /// <summary>
    /// Three ways to miss: no JSON at all, JSON that is not an object, and an object without the
    /// rest of the metrics.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"size\":64}")]
    public void MetricsThatAreNotAnAtlasGiveNothing(string json)
    {
        Assert.Null(FontAtlas.Parse(json, new Texture("Font/x", 1, 1, new byte[4])));
    }

    /// <summary>
    /// Each row spoils one number. Some are absurd by themselves, such as 1e999, which is beyond a
    /// double's range; others only against the picture, such as x = 120, where a glyph 40 wide
    /// would end at 160 in a texture of 128.
    /// </summary>
    [Theory]
    [InlineData("\"size\":64", "\"size\":1e999")]
    [InlineData("\"size\":64", "\"size\":-5")]
    [InlineData("\"lineHeight\":80", "\"lineHeight\":1e30")]
    [InlineData("\"w\":40", "\"w\":1e9")]
    [InlineData("\"h\":50", "\"h\":-5")]
    [InlineData("\"x\":2", "\"x\":120")]
    [InlineData("\"xo\":-4", "\"xo\":1e999")]
    [InlineData("\"adv\":38", "\"adv\":-1e9")]
    [InlineData("\"c\":245", "\"c\":65")]      // a second entry for A: one of them would draw as a hole
    [InlineData("\"c\":245", "\"c\":1114112")] // past U+10FFFF: no text holds it
    [InlineData("\"c\":65", "\"c\":-1")]
    public void AnAtlasWithAbsurdNumbersIsRefusedWithOneLineAndTheNextFontServes(string good, string bad)
    {
        var texture = new Texture("Font/main", 128, 64, new byte[128 * 64 * 4]);
        Assert.Null(FontAtlas.Parse(Metrics.Replace(good, bad), texture, out var problem));
        Assert.NotNull(problem);
        Assert.NotNull(FontAtlas.Parse(Metrics, texture, out var none)); // the same file, sane
        Assert.Null(none);

        var root = TempFolders.NewPath();
        // Declared before the host, so it is disposed after it, when the host is done with the
        // folder.
        using var removed = new Removal(root);
        TinyAtlas.WriteFiles(root, "main", Metrics.Replace(good, bad), 128, 64);
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(root, "data"), ContentRoot = root, LogToConsole = false });
        var fonts = FontLibrary.For(host);
        var builtIn = new FontAtlas("built-in", 10, 12, 9, 0, new Texture("built-in", 8, 8, new byte[8 * 8 * 4]), [new Glyph('A', 0, 0, 6, 8, 0, 0, 7)]);
        fonts.BackendFallback = builtIn;

        Assert.Same(builtIn, fonts.Primary(FontLibrary.MainFont));
        Assert.True(fonts.TryResolve(fonts.Primary(FontLibrary.MainFont), 'A', out var from, out _));
        Assert.Same(builtIn, from);
        // The font has been asked for more than once by now, so this also checks that a refusal is
        // logged once and not at each look-up.
        var line = Assert.Single(host.Log.Lines);
        Assert.StartsWith("Glyph atlas Font/main refused (", line.Text);
    }

    [Fact]
    public void TheGamesOwnAtlasesAreSane()
    {
        using var t = new TestHost();
        // Loaded through the test host's own resources, so a bad number in a shipped atlas fails
        // here instead of quietly bringing in the fallback.
        foreach (var path in new[] { FontLibrary.MainFont, FontLibrary.CjkFont })
        {
            Assert.NotNull(FontAtlas.Load(t.Host.Resources, path, out var problem));
            Assert.Null(problem);
        }
    }
}
