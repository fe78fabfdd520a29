using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tests.Rendering;

public class FontAtlasTests
{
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
            Assert.Equal(new Glyph(245, 50, 0, 30, 60, -2, -4, 32), o);
            Assert.Null(FontLibrary.For(host).Get("Font/none"));
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void BaselineRelativeOffsetsAreTurnedIntoOffsetsFromTheLineTop()
    {
        var json = Metrics.Replace("\"padding\":4,", "\"padding\":4,\"yOrigin\":\"baseline\",");
        var atlas = FontAtlas.Parse(json, new Texture("Font/main", 128, 64, new byte[128 * 64 * 4]));
        Assert.True(atlas!.TryGetGlyph('A', out var a));
        Assert.Equal(6f + 60f, a.YOffset);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"size\":64}")]
    public void MetricsThatAreNotAnAtlasGiveNothing(string json)
    {
        Assert.Null(FontAtlas.Parse(json, new Texture("Font/x", 1, 1, new byte[4])));
    }
}
