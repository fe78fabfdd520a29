/*
 * Drives the bundle downloader against a loopback HTTP server, with a test host that moves forward
 * only when stepped. A test serves bytes under a path, starts a download routine, pumps the host
 * until the routine ends, then checks what is left: the held bundle, the copy on disk, the
 * download record and the log. Two forms are covered: one takes a full URL, a version string and a
 * scramble flag, the other a bundle name and a number below WEB_SERVER_URL. The manager's tables
 * are static and no test clears them first, so each test counts on a new host starting with empty
 * ones.
 */
using System.Collections;
using System.Text;
using Engine;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;
using TapRally.Platform.Timing;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Assets;

/// <summary>
/// xUnit builds a new instance for each test and each InlineData row, so no two cases share a host
/// or a server.
/// </summary>
public sealed class AssetBundleManagerTests : IDisposable
{
    private const string Path1 = "/bundles/ball.u3d";
    private readonly TestHost _t = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// The manager's table is keyed by this URL with the version straight after it, as in Url +
    /// "1".
    /// </summary>
    private string Url => _server.Root + Path1;

    /// <summary>
    /// Packs one text asset; the entry "v.txt" is later loaded as "v". The same text gives the same
    /// bytes, which lets a test compare a file on disk with a freshly built bundle.
    /// </summary>
    private static byte[] Bundle(string text) =>
        new BundleWriter("ball.u3d").Add("v.txt", BundleAssetKind.Text, Encoding.UTF8.GetBytes(text)).ToBytes();

    private Routine Run(IEnumerator body) => MonoManager.Instance.StartRoutine(body);

    /// <summary>
    /// Returns when the routine has ended, whether or not the download worked, so the caller must
    /// check the outcome itself.
    /// </summary>
    private void Finish(IEnumerator body)
    {
        var routine = Run(body);
        Pump.Until(_t.Host, () => routine.IsDone);
    }

    /// <summary>
    /// A missing bundle or asset gives null instead of throwing, so comparing the result with a
    /// text also proves that a bundle is held.
    /// </summary>
    private static string? Text(AssetBundle? b) => b?.LoadAsset<TextAsset>("v")?.Text;

    /// <summary>
    /// The copy keeps the path of the URL below the data folder: /bundles/ball.u3d becomes
    /// bundles/ball.u3d.
    /// </summary>
    private string CopyPath => Path.Combine(_t.DataDir, "bundles", "ball.u3d");

    [Fact]
    public void AnHttpDownloadIsHeldKeptAsACopyAndRecorded()
    {
        var bytes = Bundle("one");
        _server.Serve(Path1, bytes);

        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", bEncrypt: false));

        Assert.Equal("one", Text(AssetBundleManager.GetAssetBundle(Url, "1")));
        Assert.Equal(bytes, File.ReadAllBytes(CopyPath));
        var record = Assert.Single(AssetDownFileRecord.Instance.m_lstCacheData);
        Assert.Equal(("1", "bundles/ball.u3d"), (record.m_strCode, record.m_strName));
        // No cache between us and the server may answer with an old copy.
        Assert.Matches(@"^/bundles/ball\.u3d\?random=[0-9.E-]+$", Assert.Single(_server.Requests));
        Assert.Equal(1f, AssetBundleManager.GetDownloadProgress(Url, "1"));
        // Progress belongs to URL and version together, so a version nobody asked for reads 0 even
        // while version 1 is complete.
        Assert.Equal(0f, AssetBundleManager.GetDownloadProgress(Url, "2"));
    }

    [Fact]
    public void ASecondDownloadOfAHeldKeyFinishesAfterOneFrameWithTheHeldBundle()
    {
        _server.Serve(Path1, Bundle("one"));
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        var held = AssetBundleManager.GetAssetBundle(Url, "1");

        var again = Run(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        // Even with the bundle already held the routine does not end inside the starting call; it
        // takes one step, so callers must be ready to wait a frame.
        Assert.False(again.IsDone);
        _t.Host.Step();
        Assert.True(again.IsDone);
        Assert.Same(held, AssetBundleManager.GetAssetBundle(Url, "1"));
        Assert.Equal(1, _server.CountRequests(Path1));
    }

    [Fact]
    public void TheKeptCopyAnswersTheSameVersionWithoutTheNetwork()
    {
        _server.Serve(Path1, Bundle("one"));
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        // Dropping the entry matters: a held key would answer by itself and the copy on disk would
        // never be tried.
        AssetBundleManager.Unload(Url, "1", allObjects: true);
        Assert.Null(AssetBundleManager.GetAssetBundle(Url, "1"));

        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));

        Assert.Equal("one", Text(AssetBundleManager.GetAssetBundle(Url, "1")));
        // The count is still that of the first download, so the text above came from the copy.
        Assert.Equal(1, _server.CountRequests(Path1));
    }

    [Fact]
    public void AChangedVersionIsFetchedAgainAndRecordedAnew()
    {
        _server.Serve(Path1, Bundle("one"));
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        // The same path now answers with other bytes, so a stale copy would show up as "one".
        _server.Serve(Path1, Bundle("two"));

        Finish(AssetBundleManager.DownloadAssetBundle(Url, "2", false));

        Assert.Equal("two", Text(AssetBundleManager.GetAssetBundle(Url, "2")));
        Assert.Equal(2, _server.CountRequests(Path1));
        Assert.Equal(Bundle("two"), File.ReadAllBytes(CopyPath));
        // There is one copy per path, not one per version: the file is overwritten and its record
        // replaced, leaving a single record with code 2.
        var record = Assert.Single(AssetDownFileRecord.Instance.m_lstCacheData);
        Assert.Equal("2", record.m_strCode);
        // The record must reach the disk as well as memory.
        Assert.Contains("\"m_strCode\":\"2\"", File.ReadAllText(Path.Combine(_t.DataDir, "_Cachedata.txt")));
    }

    [Fact]
    public void AScrambledBundleIsKeptScrambledAndOpenedUnscrambled()
    {
        _server.Serve(Path1, BundleScrambler.Scramble(Bundle("secret"), BundleScrambler.DefaultKey));
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", bEncrypt: true));
        Assert.Equal("secret", Text(AssetBundleManager.GetAssetBundle(Url, "1")));
        // The file on disk still carries the marker: unscrambling happens on opening, not before
        // saving. That is why the second download, answered from the copy, passes bEncrypt again.
        Assert.True(BundleScrambler.HasMarker(File.ReadAllBytes(CopyPath)));

        AssetBundleManager.Unload(Url, "1", true);
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", bEncrypt: true));
        Assert.Equal("secret", Text(AssetBundleManager.GetAssetBundle(Url, "1")));
        Assert.Equal(1, _server.CountRequests(Path1));
    }

    [Fact]
    public void AFailedRequestLeavesAnEntryWithoutBundleUntilUnloaded()
    {
        // Nothing is served yet, so the server answers 404.
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));

        Assert.Contains(_t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("error: ") && l.Text.Contains("404"));
        // The failed key stays in the table with no bundle behind it, so finding the key does not
        // mean there is a bundle.
        Assert.True(AssetBundleManager.m_dicAssetBundleRefs.ContainsKey(Url + "1"));
        Assert.Null(AssetBundleManager.GetAssetBundle(Url, "1"));
        Assert.False(File.Exists(CopyPath));
        Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);

        _server.Serve(Path1, Bundle("one"));
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        // The server could answer by now, but the entry left by the failure ends the download
        // without a bundle. A retry works only after Unload has removed that entry.
        Assert.Null(AssetBundleManager.GetAssetBundle(Url, "1"));
        AssetBundleManager.Unload(Url, "1", true);
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        Assert.Equal("one", Text(AssetBundleManager.GetAssetBundle(Url, "1")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("scrambled-but-not-said")]
    public void ADamagedDownloadIsRefusedAndNotKeptForNextTime(string damage)
    {
        var good = Bundle("one");
        // One case loses its last 30 bytes; the other is a whole bundle, scrambled although the
        // caller says it is not.
        _server.Serve(Path1, damage == "truncated" ? good[..(good.Length - 30)] : BundleScrambler.Scramble(good, BundleScrambler.DefaultKey));

        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", bEncrypt: false));

        Assert.Null(AssetBundleManager.GetAssetBundle(Url, "1"));
        Assert.Contains(_t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Bundle refused"));
        Assert.False(File.Exists(CopyPath));
        Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);
        // With neither file nor record left behind, a bad download cannot be taken for a kept copy
        // later.
        Assert.False(AssetDownFileRecord.Instance.HasCache(Url, "1"));
    }

    [Fact]
    public void AUrlWhoseCopyWouldLandOutsideIsFetchedButNeverWritten()
    {
        // Without its leading slash this is a drive path, and on Windows joining it to the data
        // folder would give the drive path alone.
        const string path = "/C:/ball.u3d";
        _server.Serve(path, Bundle("one"));
        var url = _server.Root + path;
        // Sorted, because the order in which a folder lists its entries is not guaranteed and the
        // two lists are compared item by item.
        var before = Directory.GetFileSystemEntries(_t.DataDir, "*", SearchOption.AllDirectories).Order().ToArray();

        Finish(AssetBundleManager.DownloadAssetBundle(url, "1", false));

        // Only the copy is refused; the bundle itself is still opened and held.
        Assert.Equal("one", Text(AssetBundleManager.GetAssetBundle(url, "1")));
        Assert.Single(_t.Host.Log.Lines, l => l.Text.Contains("Cache location refused"));
        Assert.Equal(before, Directory.GetFileSystemEntries(_t.DataDir, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);
    }

    [Fact]
    public void ProgressFollowsTheHeldRequestAndStopReleasesIt()
    {
        _server.ServeHeld(Path1, Bundle("one"));
        var routine = Run(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        // Waits until the request has reached the server, so the 0 below is that of a download
        // under way and not of one that has yet to start.
        Pump.Until(_t.Host, () => _server.CountRequests(Path1) == 1);
        Assert.Equal(0f, AssetBundleManager.GetDownloadProgress(Url, "1"));
        _server.Release(Path1);
        Pump.Until(_t.Host, () => routine.IsDone);
        Assert.Equal(1f, AssetBundleManager.GetDownloadProgress(Url, "1"));
        AssetBundleManager.StopDownload(Url, "1");
        Assert.Equal(0f, AssetBundleManager.GetDownloadProgress(Url, "1"));
        // Stopping a finished download lets go of the request, which puts progress back to 0, but
        // leaves the bundle in use.
        Assert.NotNull(AssetBundleManager.GetAssetBundle(Url, "1"));
    }

    [Fact]
    public void UnloadAllMirroringForgetsTheGivenVersionAndUnloadsEveryBundle()
    {
        _server.Serve(Path1, Bundle("one"));
        _server.Serve("/bundles/court.u3d", Bundle("court"));
        var court = _server.Root + "/bundles/court.u3d";
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        Finish(AssetBundleManager.DownloadAssetBundle(court, "2", false));
        // Both bundles are taken beforehand, because the manager gives null for them after the
        // call.
        var ball = AssetBundleManager.GetAssetBundle(Url, "1")!;
        var courtBundle = AssetBundleManager.GetAssetBundle(court, "2")!;

        AssetBundleManager.UnloadAllMirroring("1");

        Assert.False(AssetBundleManager.m_dicAssetBundleRefs.ContainsKey(Url + "1"));
        // Only keys of the given version are removed. The other key stays, but its bundle is
        // unloaded too, so looking it up gives null.
        Assert.True(AssetBundleManager.m_dicAssetBundleRefs.ContainsKey(court + "2"));
        Assert.True(ball.IsUnloaded);
        Assert.True(courtBundle.IsUnloaded);
        Assert.Null(AssetBundleManager.GetAssetBundle(court, "2"));
    }

    [Fact]
    public void TheVersionedFormLogsItsUrlFetchesOnceAndWaitsForARunningFetch()
    {
        // This form builds its address as WEB_SERVER_URL, then /AssetBundle/, then the name, so
        // the root must be set before the first call.
        AssetBundleManager.WEB_SERVER_URL = _server.Root;
        _server.ServeHeld("/AssetBundle/ball.u3d", Bundle("v1"));

        var first = Run(AssetBundleManager.DownloadAssetBundle("ball.u3d", 1));
        var second = Run(AssetBundleManager.DownloadAssetBundle("ball.u3d", 1));
        // The answer is held back, so after five steps both routines must still be waiting, the
        // second on the fetch of the first.
        _t.Host.Step(5);
        Assert.False(first.IsDone);
        Assert.False(second.IsDone);
        _server.Release("/AssetBundle/ball.u3d");
        Pump.Until(_t.Host, () => first.IsDone && second.IsDone);

        Assert.Equal("v1", Text(AssetBundleManager.GetAssetBundle("ball.u3d")));
        Assert.Equal(1, _server.CountRequests("/AssetBundle/ball.u3d"));
        var expected = "url: " + _server.Root + "/AssetBundle/ball.u3d keyName:ball.u3d";
        // The line is logged at error level although nothing failed. Two calls have left just one,
        // so the call that waits for a running fetch adds none.
        Assert.Single(_t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == expected);

        Finish(AssetBundleManager.DownloadAssetBundle("ball.u3d", 1));
        // A call for a finished key logs the line again but sends no request.
        Assert.Equal(2, _t.Host.Log.Lines.Count(l => l.Text == expected));
        Assert.Equal(1, _server.CountRequests("/AssetBundle/ball.u3d"));

        // Unloaded and asked again in the same version: the download cache answers.
        AssetBundleManager.UnloadAll(true);
        Finish(AssetBundleManager.DownloadAssetBundle("ball.u3d", 1));
        Assert.Equal("v1", Text(AssetBundleManager.GetAssetBundle("ball.u3d")));
        Assert.Equal(1, _server.CountRequests("/AssetBundle/ball.u3d"));
    }

    [Fact]
    public void TheVersionedFormLogsAFailedFetchAndFinishesTheKey()
    {
        AssetBundleManager.WEB_SERVER_URL = _server.Root;
        Finish(AssetBundleManager.DownloadAssetBundle("none.u3d", 1));
        Assert.Contains(_t.Host.Log.Lines, l => l.Text.StartsWith("下载错误 url:" + _server.Root + "/AssetBundle/none.u3d error:"));
        Assert.Null(AssetBundleManager.GetAssetBundle("none.u3d"));
        // The flag says that the fetch has ended, not that it worked: it is true here with no
        // bundle held.
        Assert.True(AssetBundleManager.m_dicAssetBundleDownloaded["none.u3d"]);
    }

    [Fact]
    public void ADownloadPastTheBoundIsRefusedWithTheFailureRulesLines()
    {
        // 1.5 GB, made as it is sent: refused by its stated length, nothing kept, nothing recorded.
        _server.ServeGenerated(Path1, 1_500_000_000);
        Finish(AssetBundleManager.DownloadAssetBundle(Url, "1", false));
        Assert.Contains(_t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("error: Response too large: ", StringComparison.Ordinal));
        Assert.Null(AssetBundleManager.GetAssetBundle(Url, "1"));
        Assert.False(File.Exists(CopyPath));

        // Without a stated length the size is not known beforehand, so the bound has to act while
        // the bytes come in.
        _server.ServeGenerated("/AssetBundle/huge.u3d", 1_500_000_000, statesLength: false);
        AssetBundleManager.WEB_SERVER_URL = _server.Root;
        Finish(AssetBundleManager.DownloadAssetBundle("huge.u3d", 1));
        Assert.Contains(_t.Host.Log.Lines, l => l.Text.StartsWith("下载错误 url:" + _server.Root + "/AssetBundle/huge.u3d error:Response too large: ", StringComparison.Ordinal));
        Assert.Null(AssetBundleManager.GetAssetBundle("huge.u3d"));
    }
}
