/*
 * Checks the manager that hands out catalogue entries by asset type and name. LoadCatalogue sets
 * the paths, reads the catalogue and waits for the CSV bundle; Request then asks for an entry and
 * collects the callbacks. The way a bundle is packed decides how it arrives: a plain uncompressed
 * local one within the call, a compressed, scrambled or remote one over later frames. An entry
 * goes from NotReady through Downloading to CanUse, and stays at Downloading when loading fails. A
 * request made while another is loading the same entry is answered only when Run is called.
 */
using Engine;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Assets;

public sealed class AssetManagerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly BundleSource _src;
    private int _csvLoaded;

    public AssetManagerTests() => _src = new BundleSource(_t.DataDir);

    public void Dispose() => _t.Dispose();

    private static AssetManager Manager => AssetManager.Instance;

    /// <summary>
    /// The paths must be set before the catalogue is read. The wait is for the first CSV callback,
    /// so this helper is good for one use per test.
    /// </summary>
    private void LoadCatalogue(string? httpRoot = null)
    {
        Manager.InitAssetBundlePath(httpRoot ?? "");
        Manager.LoadAssetData(() => _csvLoaded++, BundlePacker.TotalCatalogueName);
        Pump.Until(_t.Host, () => _csvLoaded > 0);
    }

    /// <summary>
    /// The callback may run before GetAssetData returns or frames later. Callers tell the two apart
    /// by looking at the list before or after pumping.
    /// </summary>
    private List<AssetData> Request(AssetType type, string name)
    {
        var got = new List<AssetData>();
        Manager.GetAssetData(type, name, got.Add);
        return got;
    }

    [Fact]
    public void WithoutACatalogueNothingIsKnownAndNothingLoads()
    {
        Assert.False(Manager.HasDicAssetData("Prefab/ball"));
        Assert.False(Manager.HasDicAssetData("ball", AssetType.Prefab));
        Assert.Empty(Request(AssetType.Prefab, "ball"));
        // True for an asset the catalogue does not know, so this answer alone does not promise
        // that there is anything to use.
        Assert.True(Manager.CheckAssetDataCanUse(AssetType.Prefab, "ball"));
        Assert.Null(Manager.GetAssetDataCanUse(AssetType.Audio, "hit"));
        Assert.Equal("", Manager.GetCsvData("AudioTable"));

        // Six calls leave four lines, so some of them answer without logging.
        Assert.Equal(new[]
        {
            (LogLevel.Error, "AssetTotal里未找到此资源:Prefab/ball"),
            (LogLevel.Warning, "no find key:Prefab/ball"),
            (LogLevel.Warning, "no get assetdata:Audio/hit"),
            (LogLevel.Error, "加载CSV数据error!!! : TextData/CSV"),
        }, _t.Host.Log.Lines.Select(l => (l.Level, l.Text)));
    }

    [Fact]
    public void TheCatalogueIsReadOnceAndTheCsvBundleFollows()
    {
        _src.Pack();
        LoadCatalogue();

        // Keys are the folder of the type, a slash and the name, with upper and lower case kept.
        Assert.Equal(new[] { "Audio/hit", "Prefab/ball", "Prefab/court", "TextData/CSV", "Texture/palette", "Texture/skin" },
            Manager.m_dicAssetData.Keys.Order(StringComparer.Ordinal));
        Assert.True(Manager.m_bDataInit);
        Assert.True(Manager.HasDicAssetData("skin", AssetType.Texture));
        Assert.Equal(AssetType.Audio, Manager.m_dicAssetData["Audio/hit"].m_assetType);
        Assert.StartsWith("UniqueID,ResourcePath", Manager.GetCsvData("AudioTable"));
        Assert.Equal("", Manager.GetCsvData("Missing"));
        Assert.Contains(_t.Host.Log.Lines, l => l.Text == "未找到CSV数据: Missing");

        // Read once: a second call does not even look for the file.
        File.Delete(Path.Combine(_src.TotalFolder, BundlePacker.TotalCatalogueName));
        Manager.LoadAssetData(() => _csvLoaded++, BundlePacker.TotalCatalogueName);
        _t.Host.Step(5);
        // The second call does not call back either, so code that waits for its callback would
        // wait for ever.
        Assert.Equal(1, _csvLoaded);
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.Text.StartsWith("error = "));
    }

    [Fact]
    public void AnUncompressedLocalBundleLoadsBeforeTheCallReturns()
    {
        _src.Pack();
        LoadCatalogue();

        var got = Request(AssetType.Prefab, "court");

        // No frame has been pumped since the request, so the callback must have run inside it.
        var data = Assert.Single(got);
        Assert.Equal(AssetStatus.CanUse, data.m_loadedStatus);
        Assert.Equal("court", GameObject.Instantiate(Assert.IsType<ObjectTemplate>(data.m_mainAsset)).Name);
        Assert.True(Manager.CheckAssetDataCanUse(AssetType.Prefab, "court"));
        Assert.Same(data, Manager.GetAssetDataCanUse(AssetType.Prefab, "court"));
        // A ready entry is answered at once with the same object, not with a new one.
        Assert.Same(data, Assert.Single(Request(AssetType.Prefab, "court")));
    }

    [Fact]
    public void ACompressedLocalBundleLoadsInARoutineWithItsMainAsset()
    {
        _src.Pack();
        LoadCatalogue();

        var ball = Request(AssetType.Prefab, "ball");
        var skin = Request(AssetType.Texture, "skin");
        Assert.Empty(ball);
        // Until the routine has finished, this lookup gives null even though the entry is known.
        Assert.Null(Manager.GetAssetDataCanUse(AssetType.Prefab, "ball"));

        Pump.Until(_t.Host, () => ball.Count == 1 && skin.Count == 1);
        Assert.Equal("ball", ((ObjectTemplate)ball[0].m_mainAsset!).Build().Tag);
        Assert.Equal((4, 3), (((Texture)skin[0].m_mainAsset!).Width, ((Texture)skin[0].m_mainAsset!).Height));
        // Some more frames, to show that the callback comes once and is not repeated.
        _t.Host.Step(3);
        Assert.Single(ball);
    }

    [Fact]
    public void AMultiByteBundleFolderIsReadFromFilesAndUnscrambled()
    {
        // Only this second source, below a folder with a non-ASCII name, is packed, so whatever
        // loads must have come from there.
        var src = new BundleSource(Path.Combine(_t.DataDir, "玩家资源"));
        src.Pack(encrypt: true);
        LoadCatalogue();

        var ball = Request(AssetType.Prefab, "ball");
        Pump.Until(_t.Host, () => ball.Count == 1);
        Assert.IsType<ObjectTemplate>(ball[0].m_mainAsset);
        Assert.StartsWith("UniqueID", Manager.GetCsvData("AudioTable"));
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.Text.StartsWith("解密标记不对"));
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ScrambledBundlesLoadThroughTheDownloaderOverFileUrls()
    {
        _src.Pack(encrypt: true);
        LoadCatalogue();
        var court = Request(AssetType.Prefab, "court");
        // Packed plainly, court arrives within the call; scrambled, it is waited for over frames.
        Pump.Until(_t.Host, () => court.Count == 1);
        Assert.IsType<ObjectTemplate>(court[0].m_mainAsset);
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TwoRequestsForARemoteBundleShareOneDownloadAndTheSecondComesFromRun()
    {
        using var server = new LoopbackHttpServer();
        _src.Pack(remote: true, code: "5");
        foreach (var file in Directory.GetFiles(_src.TotalFolder, "*.u3d", SearchOption.AllDirectories))
            server.Serve("/" + BundlePacker.TotalFolder + "/" + Path.GetRelativePath(_src.TotalFolder, file).Replace('\\', '/'), File.ReadAllBytes(file));
        // Has to follow the loop, which has already served this path without holding it back.
        server.ServeHeld("/AssetbundlesWindows/Prefab/ball.u3d", File.ReadAllBytes(Path.Combine(_src.TotalFolder, "Prefab", "ball.u3d")));
        // The root is joined to the folder name as it stands, so it needs its closing slash.
        LoadCatalogue(server.Root + "/");

        var first = Request(AssetType.Prefab, "ball");
        var second = Request(AssetType.Prefab, "ball");
        Assert.Equal(AssetStatus.Downloading, Manager.m_dicAssetData["Prefab/ball"].m_loadedStatus);
        _t.Host.Step(5);
        Assert.Empty(first);
        server.Release("/AssetbundlesWindows/Prefab/ball.u3d");

        Pump.Until(_t.Host, () => first.Count == 1);
        // Only the request that started the download is answered by the routine. The second waits
        // in the manager, however many frames pass, until Run is called.
        Assert.Empty(second);
        Manager.Run();
        Assert.Single(second);
        Assert.Same(first[0], second[0]);
        // A second Run must not answer again: a waiting request is dropped once it has been called
        // back.
        Manager.Run();
        Assert.Single(first);
        Assert.Single(second);
        Assert.Equal(1, server.CountRequests("/AssetbundlesWindows/Prefab/ball.u3d"));
        Assert.Equal(1f, Manager.GetDownloadProgress(first[0]));
        // Remote bundles are kept as copies in the data folder.
        Assert.Contains(AssetDownFileRecord.Instance.m_lstCacheData, r => r.m_strName == "Prefab/ball.u3d" && r.m_strCode == "5");
    }

    /// <summary>
    /// Court takes the route inside the call and ball the one through a routine, so both kinds of
    /// damage are tried on both.
    /// </summary>
    [Theory]
    [InlineData("court", "damaged")]
    [InlineData("ball", "damaged")]
    [InlineData("court", "missing")]
    [InlineData("ball", "missing")]
    public void ABrokenBundleFileLeavesTheEntryDownloadingAndNeverCallsBack(string name, string how)
    {
        _src.Pack();
        // The catalogue is loaded while all files are whole, so only the one bundle can fail
        // afterwards.
        LoadCatalogue();
        var file = Path.Combine(_src.TotalFolder, "Prefab", name + ".u3d");
        if (how == "missing") File.Delete(file);
        else File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
        // Errors are counted against this starting value, so lines logged earlier cannot end the
        // wait too soon. For a bundle loaded within the call the new line may be there before the
        // first frame.
        var errorsBefore = _t.Host.Log.Lines.Count(l => l.Level == LogLevel.Error);

        var got = Request(AssetType.Prefab, name);
        Pump.Until(_t.Host, () => _t.Host.Log.Lines.Count(l => l.Level == LogLevel.Error) > errorsBefore);
        _t.Host.Step(30);
        // Frames and Run are the two ways a callback can come; both get their chance before the
        // list is checked.
        Manager.Run();

        Assert.Empty(got);
        // A failure does not put the entry back to NotReady, so a caller cannot tell it from a
        // slow load by the status.
        Assert.Equal(AssetStatus.Downloading, Manager.m_dicAssetData["Prefab/" + name].m_loadedStatus);
    }

    [Fact]
    public void ReleasingAnEntryUnloadsItsBundleAndAllowsLoadingAgain()
    {
        _src.Pack();
        LoadCatalogue();
        var court = Request(AssetType.Prefab, "court")[0];
        var ball = Request(AssetType.Prefab, "ball");
        Pump.Until(_t.Host, () => ball.Count == 1);
        // Releasing clears these fields on the very entries held here, so the bundles are taken
        // out first.
        var courtBundle = court.m_assetBundleLoad!;
        var ballBundle = ball[0].m_assetBundleLoad!;

        // The last argument differs between the two calls; the bundle is unloaded either way.
        Manager.ReleaseAssetMemory(AssetType.Prefab, "court", true);
        Manager.ReleaseAssetMemory(AssetType.Prefab, "ball", false);

        Assert.Equal((AssetStatus.NotReady, (AssetBundle?)null, (object?)null), (court.m_loadedStatus, court.m_assetBundleLoad, court.m_mainAsset));
        Assert.True(courtBundle.IsUnloaded);
        Assert.True(ballBundle.IsUnloaded);
        // The downloader's own entry must go as well: a key still held there would end the next
        // download without loading anything. Contains is used because the key also holds the URL
        // and version.
        Assert.DoesNotContain(AssetBundleManager.m_dicAssetBundleRefs.Keys, k => k.Contains("Prefab/ball"));
        Assert.Single(Request(AssetType.Prefab, "court"));
        var again = Request(AssetType.Prefab, "ball");
        Pump.Until(_t.Host, () => again.Count == 1);
    }

    [Fact]
    public void TheCatalogueReaderKeepsTheFirstEntryOfAKeyAndTakesTheKindFromTheEntry()
    {
        // Each section is a string that itself holds JSON, so it is parsed twice. The entry under
        // "scene" has type 2 and gets the key Prefab/ball: its own type counts, not its section.
        // The later ball is then a duplicate and dropped, so code 1 and no scrambling remain. Type
        // 9 adds no folder, which leaves the bare key "odd".
        const string text = """
            {"scene":"[{\"m_strCode\":\"1\",\"m_assetType\":2,\"m_strAssetPath\":\"ball\"}]",
             "prefab":"[{\"m_strCode\":\"2\",\"m_assetType\":2,\"m_strAssetPath\":\"ball\",\"m_bEncrypt\":true},{\"m_assetType\":9,\"m_strAssetPath\":\"odd\"}]",
             "audio":"not an array"}
            """;
        var entries = Manager.AnalysisAssetJsonData(text);
        Assert.Equal(new[] { "Prefab/ball", "odd" }, entries.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("1", entries["Prefab/ball"].m_strCode);
        Assert.False(entries["Prefab/ball"].m_bEncrypt);
        // One bad section costs only itself; the entries of the others are kept.
        Assert.Single(_t.Host.Log.Lines, l => l.Text == "load json data error! : not an array");
    }

    /// <summary>
    /// An array at the top, an object cut short and an empty text all give an empty result, not
    /// null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"prefab\":")]
    [InlineData("")]
    public void AnUnreadableCatalogueLogsItsTextAndGivesNothing(string text)
    {
        Assert.Empty(Manager.AnalysisAssetJsonData(text));
        Assert.Equal("load json data error! : " + text, Assert.Single(_t.Host.Log.Lines).Text);
    }

    /// <summary>
    /// Role adds no folder of its own, so hero lies directly below the root. An empty path gives
    /// the root folder alone, without type folder or extension.
    /// </summary>
    [Theory]
    [InlineData(false, AssetType.Prefab, "Game/ball", "file://S/AssetbundlesWindows/Prefab/Game/ball.u3d")]
    [InlineData(true, AssetType.Audio, "hit", "http://cdn/AssetbundlesWindows/Audio/hit.u3d")]
    [InlineData(false, AssetType.Role, "hero", "file://S/AssetbundlesWindows/hero.u3d")]
    [InlineData(true, AssetType.Prefab, "", "http://cdn/AssetbundlesWindows/")]
    public void BundlePathsJoinRootFolderPathAndExtension(bool remote, AssetType type, string path, string expected)
    {
        // Set before InitAssetBundlePath, which works out the local paths from it. Only strings
        // are joined here, so the folder need not exist.
        StreamingAssets.Folder = "S";
        Manager.InitAssetBundlePath("http://cdn/");
        Assert.Equal("S/AssetbundlesWindows/", Manager.m_localAssetFromFilePath);
        Assert.Equal("file://S/AssetbundlesWindows/", Manager.LocalAssetBundlePath);
        Assert.Equal(expected, Manager.GetAssetPath(new AssetData { m_bUpdateFromHTTP = remote, m_assetType = type, m_strAssetPath = path }));
        Assert.Equal("S/AssetbundlesWindows/x/y.u3d", Manager.LocalAssetFromFilePath("x/y"));
    }

    [Fact]
    public void ConfigFilesAreReadBelowAndAboveTheBundleFolder()
    {
        // The depth matters: Config.txt is looked for two levels above StreamingAssets, here in
        // app, while server.txt lies in Config below the bundle folder.
        var streaming = Path.Combine(_t.DataDir, "app", "data", "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(streaming, "AssetbundlesWindows", "Config"));
        File.WriteAllText(Path.Combine(streaming, "AssetbundlesWindows", "Config", "server.txt"), "host=1");
        File.WriteAllText(Path.Combine(_t.DataDir, "app", "Config.txt"), "version=2");
        StreamingAssets.Folder = streaming;
        Manager.InitAssetBundlePath();

        Assert.Equal("host=1", Manager.GetConfigData("server.txt"));
        Assert.Equal("", Manager.GetConfigData("absent.txt"));
        string? config = null;
        Manager.LoadConfigData(t => config = t);
        // GetConfigData returns its text directly, but LoadConfigData hands it to a callback, so
        // frames are pumped until it has come.
        Pump.Until(_t.Host, () => config != null);
        Assert.Equal("version=2", config);
    }
}
