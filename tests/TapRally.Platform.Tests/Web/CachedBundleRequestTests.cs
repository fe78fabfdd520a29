/*
 * Checks the on-disk cache of versioned bundles against a loopback server: one download per
 * version, replacement of an older copy, recovery from a damaged one and nothing kept after a
 * failed fetch. Each test makes its own host and server, and requests advance only while Pump
 * steps the host. The server's request count tells a cached answer from a downloaded one, and the
 * files in the host's data folder show what was kept.
 */
using System.Text;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;
using TapRally.Platform.Web;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Web;

public sealed class CachedBundleRequestTests
{
    private static byte[] Bundle(string text) =>
        new BundleWriter("ball.u3d").Add("v.txt", BundleAssetKind.Text, Encoding.UTF8.GetBytes(text)).ToBytes();

    /// <summary>
    /// Gives null when the request ends without a bundle, so a failed fetch shows as a failed
    /// comparison in the test. The asset is packed as "v.txt" and loaded as "v".
    /// </summary>
    private static string? Fetch(TestHost t, string url, int version)
    {
        var request = CachedBundleRequest.Get(url, version);
        Pump.Until(t.Host, () => request.IsDone);
        return request.AssetBundle?.LoadAsset<TextAsset>("v")?.Text;
    }

    [Fact]
    public void AVersionIsFetchedOnceAndANewVersionReplacesIt()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        var url = server.Root + "/AssetBundle/ball.u3d";
        server.Serve("/AssetBundle/ball.u3d", Bundle("one"));

        Assert.Equal("one", Fetch(t, url, 1));
        // The same URL and version again: the count stays at 1, so this answer came from the kept
        // copy.
        Assert.Equal("one", Fetch(t, url, 1));
        Assert.Equal(1, server.CountRequests("/AssetBundle/ball.u3d"));

        server.Serve("/AssetBundle/ball.u3d", Bundle("two"));
        Assert.Equal("two", Fetch(t, url, 2));
        Assert.Equal(2, server.CountRequests("/AssetBundle/ball.u3d"));
        var copies = Directory.GetFiles(Path.Combine(t.DataDir, CachedBundleRequest.CacheFolder));
        // One file is left and its name ends in the new version, so the copy of version 1 is gone.
        Assert.Single(copies);
        Assert.EndsWith(".2.u3d", copies[0]);
    }

    [Fact]
    public void ADamagedCopyIsDroppedAndFetchedAgain()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        var url = server.Root + "/AssetBundle/ball.u3d";
        server.Serve("/AssetBundle/ball.u3d", Bundle("one"));
        Assert.Equal("one", Fetch(t, url, 1));
        var copy = Directory.GetFiles(Path.Combine(t.DataDir, CachedBundleRequest.CacheFolder)).Single();
        File.WriteAllBytes(copy, new byte[] { 1, 2, 3, 4, 5 });

        // The request that meets the damaged copy fails and deletes it, but does not download. The
        // final count of 2 proves that: one request for the first fetch, one for the last.
        var failed = CachedBundleRequest.Get(url, 1);
        Pump.Until(t.Host, () => failed.IsDone);
        Assert.Null(failed.AssetBundle);
        Assert.Contains("damaged", failed.Error);
        Assert.False(File.Exists(copy));

        Assert.Equal("one", Fetch(t, url, 1));
        Assert.Equal(2, server.CountRequests("/AssetBundle/ball.u3d"));
    }

    [Fact]
    public void AFailedFetchKeepsNoCopy()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        var request = CachedBundleRequest.Get(server.Root + "/AssetBundle/none.u3d", 1);
        Pump.Until(t.Host, () => request.IsDone);
        Assert.Contains("404", request.Error);
        Assert.False(Directory.Exists(Path.Combine(t.DataDir, CachedBundleRequest.CacheFolder)));
    }
}
