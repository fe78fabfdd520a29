/*
 * Checks the loader that finds assets through a catalogue and loads the bundles they depend on
 * first. LoadCatalogue packs a sample set, picks one of two loading routes with UseMemoryRoutine,
 * and waits until the CSV bundle has been reported ready. Load then asks for an asset by name and
 * collects the callbacks while the host is pumped. Several tests run over both routes, because
 * results must agree while the log lines for a missing file differ. The loader is a singleton, so
 * its records and flags are shared by all the calls within a test.
 */
using TapRally.Tests.Shared;
using Engine;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Assets;

public sealed class AssetLoadManagerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly BundleSource _src;
    /// <summary>
    /// Counts the callbacks of LoadAssetData. LoadCatalogue waits for it to rise above 0, so within
    /// one test only the first such wait really waits.
    /// </summary>
    private int _csvLoaded;

    /// <summary>
    /// Field initialisers run before this body, so the host and its data folder exist by now.
    /// </summary>
    public AssetLoadManagerTests() => _src = new BundleSource(_t.DataDir);

    public void Dispose() => _t.Dispose();

    private static AssetLoadManager Loader => AssetLoadManager.Instance;

    /// <summary>
    /// The order counts: the files must be on disk and the route chosen before the catalogue is
    /// loaded.
    /// </summary>
    private void LoadCatalogue(bool fromFiles, bool encrypt = false)
    {
        _src.Pack(encrypt);
        Loader.UseMemoryRoutine = fromFiles;
        Loader.InitAssetBundlePath();
        Loader.LoadAssetData(() => _csvLoaded++, BundlePacker.ImportCatalogueName);
        Pump.Until(_t.Host, () => _csvLoaded > 0);
    }

    /// <summary>
    /// The list is returned at once and filled by the callback, perhaps in later frames. Its length
    /// tells how often the loader called back, so an empty list means no answer so far.
    /// </summary>
    private List<object?> Load(string name)
    {
        var got = new List<object?>();
        Loader.LoadAssetObject(name, r => got.Add(r.m_assetObject));
        return got;
    }

    private static string NameOf(object? template) => GameObject.Instantiate((ObjectTemplate)template!).Name;

    /// <summary>
    /// A result of 2 would show that the same bundle had been loaded twice.
    /// </summary>
    private static int LoadedCount(string bundleName) => AssetBundle.GetAllLoadedAssetBundles().Count(b => b.Name == bundleName);

    [Fact]
    public void WithoutACatalogueNoAssetIsKnown()
    {
        Assert.False(Loader.HasDicAssetData("Prefab/ball/ball"));
        Assert.Empty(Load("Prefab/ball/ball"));
        // Gives a late callback or log line the chance to appear; the two calls above may leave
        // one line between them.
        _t.Host.Step(3);
        Assert.Equal("AssetTotal里未找到此资源:Assets/AssetBundle/Prefab/ball/ball", Assert.Single(_t.Host.Log.Lines).Text);
        Assert.Equal("", Loader.GetCsvData("AudioTable"));
        Assert.Contains(_t.Host.Log.Lines, l => l.Text == "加载CSV数据error!!! : textdata/csv.u3d");
    }

    /// <summary>
    /// The second row already ends in .u3d and must not get a second extension; the third shows
    /// that the folder is lowered too.
    /// </summary>
    [Theory]
    [InlineData("Prefab/Game/Ball", "prefab/game/ball.u3d")]
    [InlineData("Prefab/Game/Ball.u3d", "prefab/game/ball.u3d")]
    [InlineData("TEXTDATA/CSV", "textdata/csv.u3d")]
    public void BundlePathsAreLowerCaseWithOneExtension(string path, string expected) => Assert.Equal(expected, Loader.GetAssetPath(path));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASharedDependencyIsLoadedOnceBeforeTheBundlesThatNeedIt(bool fromFiles)
    {
        LoadCatalogue(fromFiles);
        Assert.True(Loader.HasDicAssetData("Prefab/ball/ball"));

        var ball = Load("Prefab/ball/ball");
        var court = Load("Prefab/court/court");
        // Both requests are out before the first frame is pumped, so a dependency they share is
        // wanted again while it may still be loading.
        Pump.Until(_t.Host, () => ball.Count == 1 && court.Count == 1);
        Loader.Run();

        Assert.Equal("ball", NameOf(ball[0]));
        Assert.Equal("court", NameOf(court[0]));
        Assert.Equal(1, LoadedCount("texture/palette.u3d"));
        Assert.Equal(1, LoadedCount("texture/skin.u3d"));
        var names = AssetBundle.GetAllLoadedAssetBundles().Select(b => b.Name).ToList();
        // IndexOf gives -1 for a missing name, which would pass this comparison; the two counts
        // above rule that out.
        Assert.True(names.IndexOf("texture/palette.u3d") < names.IndexOf("texture/skin.u3d"));
        // The requested bundles are let go once their asset is out; dependencies and the CSV bundle stay.
        Assert.Equal(0, LoadedCount("prefab/ball.u3d"));
        Assert.Null(Loader.m_dicLoadAssetData["prefab/ball.u3d"].m_assetBundle);
        Assert.Equal(1, LoadedCount("textdata/csv.u3d"));
        Assert.All(Loader.m_dicLoadAssetData.Values, r => Assert.Equal(AssetStatus.CanUse, r.m_loadedStatus));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void TwoAssetsOfOneBundleEachArriveAsThemselves(bool fromFiles, bool together)
    {
        LoadCatalogue(fromFiles);
        var ball = Load("Prefab/ball/ball");
        List<object?> trail;
        if (together) trail = Load("Prefab/ball/trail");
        else
        {
            Pump.Until(_t.Host, () => ball.Count == 1);
            trail = Load("Prefab/ball/trail");
        }
        // Run is called on each turn, so the wait ends whether a callback comes from a routine or
        // from Run.
        Pump.Until(_t.Host, () =>
        {
            Loader.Run();
            return ball.Count == 1 && trail.Count == 1;
        });

        Assert.Equal("ball", NameOf(ball[0]));
        Assert.Equal("trail", NameOf(trail[0]));
        // An asset already taken out is answered at once, without loading the bundle again.
        var again = Load("Prefab/ball/ball");
        // No frame is pumped after the request, so the callback ran inside the call and gave the
        // very same object.
        Assert.Same(ball[0], Assert.Single(again));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCsvBundleIsKeptForItsTexts(bool fromFiles)
    {
        LoadCatalogue(fromFiles, encrypt: true);
        Assert.StartsWith("UniqueID,ResourcePath", Loader.GetCsvData("AudioTable"));
        Assert.Equal("a,b\n1,2\n", Loader.GetFileData("Other"));
        Assert.Equal("", Loader.GetCsvData("Nope"));
        Assert.Contains(_t.Host.Log.Lines, l => l.Text == "未找到CSV数据: Nope");
        // The log line looked for would report a wrong scramble marker; its absence shows the
        // scrambled files were recognised.
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.Text.StartsWith("解密标记不对"));
        var skin = Load("Texture/skin/skin");
        Pump.Until(_t.Host, () => skin.Count == 1);
        Assert.Equal(4, ((Texture)skin[0]!).Width);
    }

    [Fact]
    public void AMissingManifestIsLoggedAndBundlesLoadWithoutDependencies()
    {
        _src.Pack();
        // The manifest has to go after packing and before loading, which is why the steps of
        // LoadCatalogue are written out here.
        File.Delete(Path.Combine(_src.ManifestFolder, BundlePacker.ManifestFolder));
        Loader.UseMemoryRoutine = true;
        Loader.InitAssetBundlePath();
        Loader.LoadAssetData(() => _csvLoaded++, BundlePacker.ImportCatalogueName);
        Pump.Until(_t.Host, () => _csvLoaded > 0);
        var court = Load("Prefab/court/court");
        Pump.Until(_t.Host, () => court.Count == 1);

        Assert.Contains(_t.Host.Log.Lines, l => l.Text == "加载出错！AssetbundlesWindow 文件丢失" + Loader.m_localAssetFromFilePath + "Assetbundle");
        // The court bundle normally brings the skin in with it; without a manifest it arrives
        // alone.
        Assert.Equal(0, LoadedCount("texture/skin.u3d"));
    }

    /// <summary>
    /// The log line depends on the route, not on which bundle is missing. The palette row shows
    /// that a gap further down the dependencies also holds up the court.
    /// </summary>
    [Theory]
    [InlineData(true, "prefab/court.u3d", "资源不存在, assetPath = ")]
    [InlineData(false, "prefab/court.u3d", "error: ")]
    [InlineData(true, "texture/palette.u3d", "资源不存在, assetPath = ")]
    [InlineData(false, "texture/skin.u3d", "error: ")]
    public void AMissingBundleOrDependencyNeverCallsBack(bool fromFiles, string missing, string line)
    {
        LoadCatalogue(fromFiles);
        File.Delete(Path.Combine(_src.ManifestFolder, missing));
        var court = Load("Prefab/court/court");
        // A failure has no callback, so the log line is the only thing to wait for; the steps
        // after it give a wrong callback time to come.
        Pump.Until(_t.Host, () => _t.Host.Log.Lines.Any(l => l.Text.StartsWith(line)));
        _t.Host.Step(20);
        Loader.Run();

        Assert.Empty(court);
        // The missing bundle's own record stays at Downloading, so that status can also mean a
        // load that failed.
        Assert.Equal(AssetStatus.Downloading, Loader.m_dicLoadAssetData[missing].m_loadedStatus);
        Assert.Contains(_t.Host.Log.Lines, l => l.Text.StartsWith(line) && l.Text.EndsWith(missing));
    }

    [Fact]
    public void ADamagedBundleIsRefusedAndItsRequestNeverCalledBack()
    {
        LoadCatalogue(fromFiles: true);
        var file = Path.Combine(_src.ManifestFolder, "prefab", "court.u3d");
        // Keeps only the first 60 bytes: the file exists but cannot be opened as a bundle.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..60]);
        var court = Load("Prefab/court/court");
        Pump.Until(_t.Host, () => _t.Host.Log.Lines.Any(l => l.Text.StartsWith("Bundle refused")));
        _t.Host.Step(5);
        Assert.Empty(court);
        Assert.Equal(AssetStatus.Downloading, Loader.m_dicLoadAssetData["prefab/court.u3d"].m_loadedStatus);
    }

    [Fact]
    public void TheFirstRecordOfANameWinsAndAnUnreadableCatalogueAddsNothing()
    {
        Loader.AnalysisAssetJsonData("""
            {"m_bEncrypt":true,"m_assetBaseData":[
              {"m_strAssetName":"Assets/AssetBundle/a","m_strAssetPath":"first.u3d","m_assetExtension":".prefab"},
              {"m_strAssetName":"Assets/AssetBundle/a","m_strAssetPath":"second.u3d"}]}
            """);
        // Text that cannot be parsed is logged, not thrown, and what the first call stored stays
        // as it was.
        Loader.AnalysisAssetJsonData("{broken");
        Assert.Equal("first.u3d", Assert.Single(Loader.m_dicAssetBaseData).Value.m_strAssetPath);
        Assert.True(Loader.m_assetImportData!.m_bEncrypt);
        // The records are to be looked up in the dictionary; the list they were read from ends up
        // empty, while the scramble flag is kept.
        Assert.Empty(Loader.m_assetImportData.m_assetBaseData);
        Assert.Equal("load json data error! : {broken", Assert.Single(_t.Host.Log.Lines).Text);
    }
}
