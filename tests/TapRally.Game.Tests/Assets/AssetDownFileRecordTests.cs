/*
 * Checks how AssetDownFileRecord turns a bundle URL into a place for a local copy and keeps the
 * recorded versions in _Cachedata.txt. The tests start a TestHost over a data folder before they
 * take the singleton, so its records belong to that folder. GetCacheDataSavePath gives the
 * location, SaveCacheData notes a version, and HasCache needs both a matching version and the copy
 * on disk. A second host on the same folder plays the part of the next run.
 */
using System.Text;
using Engine;
using TapRally.Platform;

namespace TapRally.Game.Tests.Assets;

public sealed class AssetDownFileRecordTests
{
    [Fact]
    public void CopiesLiveInTheDataFolderUnderTheirLastTwoSegments()
    {
        using var t = new TestHost();
        var record = AssetDownFileRecord.Instance;
        Assert.Equal("bundles/ball.u3d", record.getRecordName("http://host/root/bundles/ball.u3d"));
        // The record name keeps its forward slash, while the path on disk uses the platform's
        // separator, so the expected path is built with sep.
        var sep = Path.DirectorySeparatorChar;
        Assert.Equal(t.DataDir + sep + "bundles" + sep + "ball.u3d", record.GetCacheDataSavePath("http://host/root/bundles/ball.u3d"));
        // Asking for the path also creates the folder. Other tests rely on this when they write a
        // copy straight to the returned path.
        Assert.True(Directory.Exists(Path.Combine(t.DataDir, "bundles")));
    }

    public static TheoryData<string> UnsafeUrls => new()
    {
        "http://host/bundles/..",
        "http://host/../ball.u3d",
        "http://host/./ball.u3d",
        "http://host/C:/ball.u3d",
        "http://host/bundles/..\\..\\ball.u3d",
        "http://host/bundles/",
        "file:///ball.u3d",
        "ball.u3d",
        "http://host/bundles/ball.u3d?v=1",
        "http://host/bundles/CON.u3d",
        "http://host/bundles/ball.u3d.",
        "http://host/bund\u0001les/ball.u3d",
    };

    [Theory]
    [MemberData(nameof(UnsafeUrls))]
    public void AUrlThatWouldLeadOutsideIsRefusedWithOneLineAndNothingWritten(string url)
    {
        using var t = new TestHost();
        // Taken once the host is running, so whatever the host creates at start is in both
        // listings.
        var before = Listing(t.DataDir);
        var record = AssetDownFileRecord.Instance;

        Assert.Null(record.GetCacheDataSavePath(url));
        record.SaveCacheData(url, "1");
        Assert.False(record.HasCache(url, "1"));

        // Three calls were made with the same refused URL, yet they may leave one log line in
        // total.
        var line = Assert.Single(t.Host.Log.Lines);
        Assert.Contains("Cache location refused", line.Text);
        Assert.Empty(record.m_lstCacheData);
        Assert.Equal(before, Listing(t.DataDir));
    }

    [Fact]
    public void TheRecordFileIsAJsonArrayWithoutByteOrderMarkReadByTheNextRun()
    {
        var dir = TestHost.NewDataDir();
        using (var t = new TestHost(dataDir: dir))
        {
            var record = AssetDownFileRecord.Instance;
            // Only x.u3d gets a real copy; y.u3d is recorded without one, which the second block
            // depends on.
            File.WriteAllText(record.GetCacheDataSavePath("http://h/a/x.u3d")!, "copy");
            record.SaveCacheData("http://h/a/x.u3d", "7");
            record.SaveCacheData("http://h/b/y.u3d", "8");
            var bytes = File.ReadAllBytes(Path.Combine(dir, "_Cachedata.txt"));
            Assert.Equal("""[{"m_strCode":"7","m_strName":"a/x.u3d"},{"m_strCode":"8","m_strName":"b/y.u3d"}]""", Encoding.UTF8.GetString(bytes));
            // 0xEF is the first byte of a UTF-8 byte order mark.
            Assert.NotEqual(0xEF, bytes[0]);
        }
        using (var t = new TestHost(dataDir: dir))
        {
            var record = AssetDownFileRecord.Instance;
            Assert.Equal(new[] { ("7", "a/x.u3d"), ("8", "b/y.u3d") }, record.m_lstCacheData.Select(r => (r.m_strCode, r.m_strName)));
            Assert.True(record.HasCache("http://h/a/x.u3d", "7"));
            Assert.False(record.HasCache("http://h/b/y.u3d", "8")); // recorded, but its copy is gone
        }
    }

    [Fact]
    public void AnotherVersionDeletesTheCopyAndItsRecord()
    {
        using var t = new TestHost();
        var record = AssetDownFileRecord.Instance;
        var copy = record.GetCacheDataSavePath("http://h/a/x.u3d")!;
        File.WriteAllText(copy, "v1");
        record.SaveCacheData("http://h/a/x.u3d", "1");

        // The question itself cleans up: asking for version 2 while 1 is recorded returns false
        // and removes both the file and its record.
        Assert.False(record.HasCache("http://h/a/x.u3d", "2"));
        Assert.False(File.Exists(copy));
        Assert.Empty(record.m_lstCacheData);
    }

    [Fact]
    public void RecordingAgainReplacesTheOldRecordSoTheFreshCopySurvives()
    {
        using var t = new TestHost();
        var record = AssetDownFileRecord.Instance;
        var copy = record.GetCacheDataSavePath("http://h/a/x.u3d")!;
        record.SaveCacheData("http://h/a/x.u3d", "1"); // recorded while the copy was missing
        File.WriteAllText(copy, "v2");
        // This has to replace the record for version 1. If that stayed in the list, HasCache could
        // meet it first, take the copy for an outdated one and delete it.
        record.SaveCacheData("http://h/a/x.u3d", "2");

        Assert.True(record.HasCache("http://h/a/x.u3d", "2"));
        // Asked twice because HasCache can delete; a first call that removed the copy would show
        // up here.
        Assert.True(record.HasCache("http://h/a/x.u3d", "2"));
        Assert.True(File.Exists(copy));
        Assert.Single(record.m_lstCacheData);
    }

    /// <summary>
    /// The cases are broken JSON, valid JSON that is an object instead of an array, and an array
    /// whose elements are numbers instead of records.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"m_strCode\":\"1\"}")]
    [InlineData("[1,2]")]
    public void AnUnreadableRecordFileCountsAsEmpty(string content)
    {
        var dir = TestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        // Written before the host exists, so the singleton finds this content when it first reads
        // its records.
        File.WriteAllText(Path.Combine(dir, "_Cachedata.txt"), content);
        using var t = new TestHost(dataDir: dir);
        Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("_Cachedata.txt"));
    }

    /// <summary>
    /// Relative paths in ordinal order make two listings comparable. Added or removed entries show
    /// up, changed file contents do not.
    /// </summary>
    private static string[] Listing(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(dir, p)).Order(StringComparer.Ordinal).ToArray();
}
