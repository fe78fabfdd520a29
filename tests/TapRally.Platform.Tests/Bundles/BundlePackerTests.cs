/*
 * Runs BundlePacker.Pack over a small source tree and reads the output back through AssetBundle
 * and the JSON catalogues. xUnit builds a new instance for every test case, so the constructor
 * gives each one its own TestHost, a fresh src tree and an out path where nothing exists yet. The
 * tree holds five bundles in which ball and court depend on skin, and skin on palette; the
 * dependency and cycle tests rest on those links. Most tests pack the tree as it stands, while the
 * one for bad sources changes it first.
 */
using System.Text;
using System.Text.Json;
using TapRally.Platform.Bundles;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Bundles;

public sealed class BundlePackerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly string _source;
    private readonly string _out;

    public BundlePackerTests()
    {
        _source = Path.Combine(_t.DataDir, "src");
        _out = Path.Combine(_t.DataDir, "out");
        // Position in the tree decides the bundle: palette.png lies straight in its kind folder
        // and becomes Texture/palette, while skin, ball, court and CSV are folders whose files go
        // in together. A bundle.json only carries settings; the asset list of ball shows that it
        // is not packed.
        Write("Texture/palette.png", TestFiles.Png(2, 2));
        Write("Texture/skin/skin.png", TestFiles.Png(4, 4));
        Write("Texture/skin/bundle.json", """{"dependencies":["Texture/palette"]}""");
        Write("Prefab/Game/ball/ball.prefab", """{"name":"ball"}""");
        Write("Prefab/Game/ball/trail.prefab", """{"name":"trail"}""");
        Write("Prefab/Game/ball/bundle.json", """{"dependencies":["Texture/skin"],"code":"7","remote":true}""");
        Write("Prefab/court/court.prefab", """{"name":"court"}""");
        Write("Prefab/court/bundle.json", """{"dependencies":["Texture/skin","Texture/palette"],"compress":false}""");
        Write("TextData/CSV/AudioTable.csv", "UniqueID,ResourcePath\n1,Audio/hit\n");
    }

    public void Dispose() => _t.Dispose();

    private void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Code 3 is the value for the whole pack: court sets none of its own and gets it, while ball
    /// keeps the 7 from its bundle.json.
    /// </summary>
    private PackResult Pack(bool encrypt = false) => BundlePacker.Pack(new PackOptions { Source = _source, Output = _out, Encrypt = encrypt, Code = "3" });

    [Fact]
    public void BothLayoutsHoldEveryBundleWithItsAssetsAndMainAsset()
    {
        var result = Pack();
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        // Ids come out in ordinal order, where capitals sort before small letters:
        // Prefab/Game/ball precedes Prefab/court, and TextData/CSV precedes Texture/palette.
        Assert.Equal(new[] { "Prefab/court", "Prefab/Game/ball", "Texture/palette", "Texture/skin", "TextData/CSV" }.Order(StringComparer.Ordinal),
            result.Bundles.Select(b => b.Id));

        // One layout keeps the letter case of the source, the other lowers the whole path. The
        // asset names inside are the same in both.
        var byKind = AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.TotalFolder, "Prefab", "Game", "ball.u3d"))!;
        var lower = AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.ManifestFolder, "prefab", "game", "ball.u3d"))!;
        Assert.Equal("prefab/game/ball.u3d", lower.Name);
        Assert.Equal(lower.GetAllAssetNames(), byKind.GetAllAssetNames());
        Assert.Equal(new[] { "Assets/AssetBundle/Prefab/Game/ball/ball.prefab", "Assets/AssetBundle/Prefab/Game/ball/trail.prefab" }, lower.GetAllAssetNames());
        // The folder holds two prefabs and its settings name no main asset; ball.prefab must be
        // the one chosen, not trail.prefab.
        Assert.Equal("ball", GameObject.Instantiate(Assert.IsType<ObjectTemplate>(lower.mainAsset)).Name);
        // A file right in a kind folder is a bundle of its own.
        var palette = AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.TotalFolder, "Texture", "palette.u3d"))!;
        Assert.Equal(2, Assert.IsType<Texture>(palette.mainAsset).Width);
        var csv = AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.ManifestFolder, "textdata", "csv.u3d"))!;
        Assert.StartsWith("UniqueID,", csv.LoadAsset<TextAsset>("AudioTable")!.Text);
    }

    [Fact]
    public void ManifestListsEveryDependencyDeepestFirstAndOnce()
    {
        Assert.True(Pack().Ok);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.ManifestFolder, BundlePacker.ManifestFolder))!;
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // ball names only skin, and skin names palette, so palette comes first: loading in list
        // order finds the needs of each bundle already met.
        Assert.Equal(new[] { "texture/palette.u3d", "texture/skin.u3d" }, manifest.GetAllDependencies("prefab/game/ball.u3d"));
        // court names palette itself and reaches it again through skin, yet it is listed once. The
        // direct list below keeps the order written in bundle.json.
        Assert.Equal(new[] { "texture/palette.u3d", "texture/skin.u3d" }, manifest.GetAllDependencies("prefab/court.u3d"));
        Assert.Equal(new[] { "texture/skin.u3d", "texture/palette.u3d" }, manifest.GetDirectDependencies("prefab/court.u3d"));
        Assert.Empty(manifest.GetAllDependencies("texture/palette.u3d"));
        Assert.Empty(manifest.GetAllDependencies("unknown.u3d"));
    }

    [Fact]
    public void CataloguesDescribeEachBundleAndAsset()
    {
        Assert.True(Pack(encrypt: true).Ok);
        using var total = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, BundlePacker.TotalFolder, BundlePacker.TotalCatalogueName)));
        // Each kind's entries are stored as a JSON text inside the member.
        var prefabs = JsonDocument.Parse(total.RootElement.GetProperty("prefab").GetString()!).RootElement;
        var ball = prefabs.EnumerateArray().Single(e => e.GetProperty("m_strAssetPath").GetString() == "Game/ball");
        Assert.Equal(2, ball.GetProperty("m_assetType").GetInt32());
        Assert.Equal("7", ball.GetProperty("m_strCode").GetString());
        Assert.True(ball.GetProperty("m_bUpdateFromHTTP").GetBoolean());
        Assert.True(ball.GetProperty("m_bEncrypt").GetBoolean());
        var court = prefabs.EnumerateArray().Single(e => e.GetProperty("m_strAssetPath").GetString() == "court");
        Assert.False(court.GetProperty("m_bCompress").GetBoolean());
        Assert.Equal("3", court.GetProperty("m_strCode").GetString());
        // A kind without bundles has no member at all, so a reader must test for it and not expect
        // an empty list.
        Assert.False(total.RootElement.TryGetProperty("audio", out _));

        using var import = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, BundlePacker.ManifestFolder, BundlePacker.ImportCatalogueName)));
        Assert.True(import.RootElement.GetProperty("m_bEncrypt").GetBoolean());
        // This catalogue lists assets, not bundles: the name drops its extension, which is stored
        // apart, and the path is the lower-case bundle file.
        var trail = import.RootElement.GetProperty("m_assetBaseData").EnumerateArray()
            .Single(e => e.GetProperty("m_strAssetName").GetString() == "Assets/AssetBundle/Prefab/Game/ball/trail");
        Assert.Equal("prefab/game/ball.u3d", trail.GetProperty("m_strAssetPath").GetString());
        Assert.Equal(".prefab", trail.GetProperty("m_assetExtension").GetString());
    }

    [Fact]
    public void ScrambledBundlesCarryTheMarkerAndOpenWithTheDefaultKey()
    {
        Assert.True(Pack(encrypt: true).Ok);
        var file = File.ReadAllBytes(Path.Combine(_out, BundlePacker.ManifestFolder, "texture", "skin.u3d"));
        Assert.True(BundleScrambler.HasMarker(file));
        // Loading does not unscramble by itself: marked bytes are refused until the caller has run
        // Unscramble with the key.
        Assert.Null(AssetBundle.LoadFromMemory(file));
        var bundle = AssetBundle.LoadFromMemory(BundleScrambler.Unscramble(file, BundleScrambler.DefaultKey));
        Assert.Equal(4, bundle!.LoadAsset<Texture>("skin")!.Height);
        // The manifest is read as a plain bundle.
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(_out, BundlePacker.ManifestFolder, BundlePacker.ManifestFolder)));
    }

    [Fact]
    public void PackingTwiceGivesTheSameFilesAndDropsStaleOnes()
    {
        Assert.True(Pack().Ok);
        var first = Snapshot();
        // A leftover in the output must vanish with the next pack, or the second snapshot would
        // hold one file more than the first.
        File.WriteAllText(Path.Combine(_out, BundlePacker.TotalFolder, "Prefab", "stale.u3d"), "old");
        Assert.True(Pack().Ok);
        Assert.Equal(first, Snapshot());
    }

    [Theory]
    [InlineData("Texture/palette/bundle.json", """{"dependencies":["Prefab/court"]}""", "dependency cycle")]
    [InlineData("Prefab/court/bundle.json", """{"dependencies":["Texture/nothing"]}""", "unknown dependency Texture/nothing")]
    [InlineData("Models/x.bin", "x", "unknown kind folder Models")]
    [InlineData("Prefab/court/bundle.json", """{"main":"absent.prefab"}""", "main asset absent.prefab")]
    [InlineData("Prefab/court/bundle.json", "{not json", "bundle.json")]
    public void BadSourcesAreRefusedAndWriteNothing(string file, string text, string expected)
    {
        // The new settings close a cycle: palette needs court, court needs skin, and skin needs
        // palette.
        if (file.StartsWith("Texture/palette/", StringComparison.Ordinal))
        {
            // Turn the single-file bundle into a folder bundle so it can carry settings.
            File.Move(Path.Combine(_source, "Texture", "palette.png"), Path.Combine(Directory.CreateDirectory(Path.Combine(_source, "Texture", "palette")).FullName, "palette.png"));
        }
        Write(file, text);
        var result = Pack();
        Assert.False(result.Ok);
        Assert.Contains(result.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        // Nothing has created out before this Pack, so its absence shows that the sources are
        // checked before anything is written.
        Assert.False(Directory.Exists(_out));
    }

    /// <summary>
    /// Paths are relative and contents are hex text, so two snapshots compare by value, file by
    /// file.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_out, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(_out, f), f => Convert.ToHexString(File.ReadAllBytes(f)));
}
