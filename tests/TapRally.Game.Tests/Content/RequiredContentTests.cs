/*
 * Checks that the names the game uses for its content load through the game's own ResourceStore
 * and that what loads has the right shape. The names come from lists written here and from the
 * tables in AppConst, which are read by index, so their order and length matter as much as the
 * files themselves. Store reaches the resources of the TestHost that the test instance owns.
 * Pictures, sounds and materials are loaded as typed assets, while the glyph atlases and the
 * character list are also parsed as JSON and compared with the picture or with the tables they
 * must match.
 */
using System.Text.Json;
using TapRally.Core;
using TapRally.Platform.Audio;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;

namespace TapRally.Game.Tests.Content;

/// <summary>Every picture, sound, material and data file the game names resolves on the committed content/.</summary>
public sealed class RequiredContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row opens its
    /// own host and Dispose closes it before the instance is dropped.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private ResourceStore Store => _host.Host.Resources;

    /// <summary>Pictures the screens and the rally name by a fixed path.</summary>
    public static TheoryData<string> FixedPictures()
    {
        // Paths carry no extension because they are written the way callers pass them to Load.
        var data = new TheoryData<string>();
        foreach (var l in new[] { "F", "E", "D", "C", "B", "A", "S" }) data.Add("Texture/Ui/shop/" + l);
        foreach (var b in new[] { "lron_01", "copper", "silver", "gold", "super", "legend" }) data.Add("Texture/Ui/manu/" + b);
        foreach (var s in new[] { "btn_music_o", "btn_music_c", "btn_shock_o", "btn_shock_c" }) data.Add("Texture/Ui/manu/" + s);
        // The 00 format pads to two digits, so i = 1 gives geng_01 and i = 8 gives geng_08.
        for (var i = 1; i <= 8; i++) data.Add($"Texture/Ui/manu/geng_{i:00}");
        for (var i = 1; i <= 6; i++) data.Add($"Texture/Ui/manu/qqtmicon_{i:00}");
        foreach (var t in new[] { "new/gmkm_iocn", "new/gmkm_iocn_01", "new/gfi_icon", "new/gfi_icon_01", "legend_01", "legend_02", "jtjt_01" }) data.Add("Texture/Ui/shop/" + t);
        // Unpadded, unlike the geng_ and qqtmicon_ names: shop_bg1 to shop_bg7.
        for (var i = 1; i <= 7; i++) data.Add($"Texture/Ui/shop/shop_bg{i}");
        data.Add("Texture/Ui/match/rpqn_01");
        data.Add("Texture/Ui/match/rpqn_04");
        // These two paths spell the folder UI where the others write Ui, so the store has to
        // resolve both spellings.
        data.Add("Texture/UI/Help/point_1");
        data.Add("Texture/UI/Help/point_2");
        data.Add("Texture/Ball/fire");
        for (var i = 1; i <= 15; i++) data.Add($"Texture/Court/stand_{i:00}");
        for (var i = 1; i <= 6; i++) data.Add($"Texture/Court/cup_{i}");
        foreach (var c in new[] { "floor", "net", "lines", "sky" }) data.Add("Texture/Court/" + c);
        return data;
    }

    [Theory]
    [MemberData(nameof(FixedPictures))]
    public void NamedPictureIsAPicture(string path)
    {
        var texture = Store.Load<Texture>(path);
        Assert.NotNull(texture);
        // Both bounds are inclusive. A 1x1 image would load and pass the null check, yet fail
        // here.
        Assert.InRange(texture.Width, 8, 2048);
        Assert.InRange(texture.Height, 8, 2048);
    }

    [Fact]
    public void EveryBallHasAnIconAndASurfaceMap()
    {
        // One ball index reads both tables, so a missing entry in either would pair later balls
        // with the wrong icon.
        Assert.Equal(AppConst.m_ballPath.Length, AppConst.m_ballIconPath.Length);
        // Gathers all unresolved paths before asserting, so one failure lists them together
        // instead of stopping at the first.
        var missing = AppConst.m_ballIconPath.Select(n => "Texture/Ui/shop/item/" + n)
            .Concat(AppConst.m_ballPath.Select(n => "Texture/Ball/" + n))
            .Where(p => Store.Load<Texture>(p) == null).ToList();
        Assert.Empty(missing);
        // Sphere maps are twice as wide as they are tall: once round the ball, pole to pole.
        foreach (var n in AppConst.m_ballPath)
        {
            // The null-forgiving mark relies on the empty missing list asserted above.
            var t = Store.Load<Texture>("Texture/Ball/" + n)!;
            Assert.Equal(t.Height * 2, t.Width);
        }
    }

    [Fact]
    public void EveryCharacterHasAnIcon()
    {
        var missing = AppConst.m_roleIconPath.Select(n => "Texture/Ui/shop/item/player/" + n).Where(p => Store.Load<Texture>(p) == null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryIconIsItsOwnPicture()
    {
        // A copy-paste slip in the builder would give two items the same picture.
        var files = AppConst.m_ballIconPath.Select(n => Store.Load<Texture>("Texture/Ui/shop/item/" + n)!.FilePath)
            .Concat(AppConst.m_roleIconPath.Select(n => Store.Load<Texture>("Texture/Ui/shop/item/player/" + n)!.FilePath))
            .Concat(AppConst.m_ballPath.Select(n => Store.Load<Texture>("Texture/Ball/" + n)!.FilePath));
        // Compares hashes of the file bytes, so it finds identical files, not pictures that merely
        // look alike. Two names that resolve to the same file also form a group of two. The groups
        // are turned into file names so the failure says which items clash.
        var duplicates = files.GroupBy(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))
            .Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(Path.GetFileName))).ToList();
        Assert.Empty(duplicates);
    }

    [Theory]
    [InlineData("Material/green", "#5fd068")]
    [InlineData("Material/yellow", "#ffd23f")]
    public void MapMaterialsHaveTheirColour(string path, string hex)
    {
        var material = Store.Load<Material>(path);
        Assert.NotNull(material);
        // The expected colour goes through Color.FromHex and is compared as a Color, so the hex
        // text in the rows need not match the way the material file writes it.
        Assert.Equal(Color.FromHex(hex), material.Color);
    }

    [Theory]
    [InlineData("bgm")]
    [InlineData("impact")]
    [InlineData("huanhu")]
    [InlineData("ball_touch")]
    [InlineData("fireball")]
    [InlineData("wincrowd")]
    [InlineData("win")]
    [InlineData("Mocking_Tonal_Fail_1")]
    [InlineData("claim")]
    public void NamedSoundIsAClip(string name)
    {
        var clip = Store.Load<AudioClip>("Audio/" + name);
        Assert.NotNull(clip);
        // Other checks count in samples: the loop test takes 2205 at each end, which is 50 ms only
        // at 44100 Hz with one channel.
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
    }

    [Theory]
    [InlineData("Font/main")]
    [InlineData("Font/cjk")]
    public void GlyphAtlasHasPictureAndMetricsThatAgree(string path)
    {
        // An atlas is two files with the same base path, so each is looked up by its extension.
        var json = Store.FindFile(path, ".json");
        var png = Store.FindFile(path, ".png");
        Assert.NotNull(json);
        Assert.NotNull(png);
        var texture = Texture.FromPng(path, png)!;
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        var root = doc.RootElement;
        // Glyph cells are pixel positions in the picture, so metrics written for another picture
        // size would cut out the wrong areas.
        Assert.Equal(texture.Width, root.GetProperty("width").GetInt32());
        Assert.Equal(texture.Height, root.GetProperty("height").GetInt32());
        var glyphs = root.GetProperty("glyphs").EnumerateArray().ToList();
        var codes = glyphs.Select(g => g.GetProperty("c").GetInt32()).ToHashSet();
        // A spot check on the ends of the letter and digit ranges; the language tests below cover
        // the rest.
        foreach (var ch in "AZaz09!?") Assert.Contains((int)ch, codes);
        // Every cell lies inside the picture.
        Assert.All(glyphs, g =>
        {
            // Tests the right edge, x + w, with the width itself allowed: in a 512 pixel wide
            // atlas a cell at x = 500 may be 12 wide but not 13.
            Assert.InRange(g.GetProperty("x").GetInt32() + g.GetProperty("w").GetInt32(), 1, texture.Width);
            Assert.InRange(g.GetProperty("y").GetInt32() + g.GetProperty("h").GetInt32(), 1, texture.Height);
        });
    }

    [Fact]
    public void LatinAtlasCoversTheGamesLanguages()
    {
        var codes = AtlasCodes("Font/main");
        // Walks the string one char at a time, which works because each of these characters is a
        // single UTF-16 unit equal to its code point.
        var missing = "ÄÖÜäöüßÕõŠšŽžÉÈÊÀÇçéèêàùûôîœ€".Where(ch => !codes.Contains(ch)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void CjkAtlasCoversTheGamesChineseTexts()
    {
        var codes = AtlasCodes("Font/cjk");
        // Texts the game shows or sends, as the game's own tables write them.
        var missing = "主页点击联赛杯赛商店转盘任务场景升级".Where(ch => !codes.Contains(ch)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Reads the character codes from an atlas's metrics. ToHashSet copies them out as numbers
    /// before the JsonDocument is disposed on return, so a lazy query must not be returned in its
    /// place.
    /// </summary>
    private HashSet<int> AtlasCodes(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Store.FindFile(path, ".json")!));
        return doc.RootElement.GetProperty("glyphs").EnumerateArray().Select(g => g.GetProperty("c").GetInt32()).ToHashSet();
    }

    [Fact]
    public void CharacterLooksListEveryCharacterInTableOrder()
    {
        var asset = Store.Load<TextAsset>("Data/characters");
        Assert.NotNull(asset);
        using var doc = JsonDocument.Parse(asset.Text);
        var players = doc.RootElement.GetProperty("players").EnumerateArray().ToList();
        // Compares the sequences in order, so the player at position i must carry the icon that
        // m_roleIconPath holds at i. Swapping two players fails even though both icons exist.
        Assert.Equal(AppConst.m_roleIconPath, players.Select(p => p.GetProperty("icon").GetString()!).ToArray());
        var heroes = players.Where(p => p.GetProperty("hero").GetBoolean()).Select(p => p.GetProperty("index").GetInt32());
        // The same five indices are left out of the random character draw and level up to four in
        // GameRulesTests, so changing the hero range touches the rules as well as this file.
        Assert.Equal(new[] { 23, 24, 25, 26, 27 }, heroes);
        var opponents = doc.RootElement.GetProperty("opponents").EnumerateArray().ToList();
        // Opponents start at ai_1, which pairs with roster entry 1; roster entry 0 has no record
        // in this list.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => "ai_" + n), opponents.Select(o => o.GetProperty("id").GetString()!));
        // Opponents carry their roster nickname so the figure and the banner agree.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => AppConst.m_AiInfos[n].m_nickName), opponents.Select(o => o.GetProperty("name").GetString()!));
        // Requires six lower-case hex digits, so neither #FFF nor #5FD068 would pass.
        foreach (var p in players.Concat(opponents))
            foreach (var field in new[] { "skin", "hair", "top", "bottom", "accent" })
                Assert.Matches("^#[0-9a-f]{6}$", p.GetProperty(field).GetString()!);
    }
}
