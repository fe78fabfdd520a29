using System.Text.Json;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Fonts;

namespace TapRally.Game.Tests.Content;

/// <summary>The content builder makes content/ again byte for byte, and picks up the glyphs the game's labels use.</summary>
public sealed class BuilderTests
{
    // One of each kind of work: outlined text, a shaded ball with a number decal, a sphere map, a character bust,
    // a stand, a loop and a one-shot, and the data files. The whole build runs in CI as the builder itself.
    private static readonly string[] Sample =
    [
        "Texture/Ui/shop/S.png",
        "Texture/Ui/manu/legend.png",
        "Texture/Ui/shop/item/ball/7.png",
        "Texture/Ball/ball_21.png",
        "Texture/Ui/shop/item/player/model25.png",
        "Texture/Court/stand_15.png",
        "Audio/fireball.wav",
        "Audio/claim.wav",
        "Data/characters.json",
        "Material/green.mat",
        "Icon/taprally.ico",
    ];

    public static TheoryData<string> SampleFiles() => new(Sample);

    [BuilderTheory]
    [MemberData(nameof(SampleFiles))]
    public void RebuildingGivesTheCommittedBytes(string relativePath)
    {
        var output = Catalogue.Outputs().Single(o => o.RelativePath == relativePath);
        var committed = Path.Combine(RepoPaths.Content, relativePath);
        Assert.True(File.Exists(committed), $"{relativePath} is not in content/");
        var made = output.Make();
        // Made twice in one process too: no state leaks from one run into the next.
        Assert.Equal(made, output.Make());
        Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(committed)),
            $"{relativePath} differs from content/: run `dotnet run --project tools/TapRally.ContentBuilder` and commit content/");
    }

    [Fact]
    public void EveryOutputHasItsOwnPath()
    {
        var paths = Catalogue.Outputs().Select(o => o.RelativePath.ToLowerInvariant()).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
    }

    [BuilderFact]
    public void GlyphsOfANewLabelReachTheAtlas()
    {
        var dir = TapRally.Tests.Shared.TempFolders.NewPath("glyphs-");
        Directory.CreateDirectory(Path.Combine(dir, "Menus"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Menus", "Label.cs"),
                "class Label { string a = \"龙舟赛\"; string b = @\"Õnn\"; // 注释 is a comment, not a label\n}");
            var scanned = GlyphSet.ScanGameSource(dir);
            Assert.Equal(new[] { (int)'Õ', '舟', '赛', '龙' }.OrderBy(c => c), scanned);

            var atlas = AtlasBaker.Bake("test", TapRally.ContentBuilder.Drawing.Typefaces.Cjk, GlyphSet.Cjk(scanned), size: 32, width: 512);
            using var doc = JsonDocument.Parse(atlas.Json);
            var codes = doc.RootElement.GetProperty("glyphs").EnumerateArray().Select(g => g.GetProperty("c").GetInt32()).ToHashSet();
            Assert.Contains((int)'龙', codes);
            Assert.Contains((int)'舟', codes);
            Assert.Contains((int)'Õ', GlyphSet.Latin(scanned));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
