/*
 * Runs web requests against a loopback HTTP server and local files, and checks what a caller sees:
 * body, status, progress, error text and bundle. A typical test starts a request, steps the host
 * through Pump until the request is done, then reads the result. Where timing matters the server
 * holds its answer, so the transfer cannot finish before the test releases it. The size tests
 * measure against WebRequest.MaxBodyBytes.
 */
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using System.Text;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;
using TapRally.Platform.Tests.Bundles;
using TapRally.Platform.Web;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Web;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The allocation check
/// further down depends on little else running, since it counts bytes for the whole process.
/// </summary>
[Collection(Alone.Name)]
public sealed class WebRequestTests
{
    [Fact]
    public void HttpBodyArrivesWithFullProgressAndStatus()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        var body = new byte[300_000];
        // The fixed seed gives the same 300,000 bytes on every run, and varied content makes a
        // lost or swapped block show up in the comparison.
        new Random(3).NextBytes(body);
        server.Serve("/big.bin", body);

        using var request = WebRequest.Get(server.Root + "/big.bin?x=1");
        Pump.Until(t.Host, () => request.IsDone);

        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(body, request.Bytes);
        Assert.Equal(1f, request.Progress);
        // The body is served under the bare path, yet the query string must still reach the
        // server, and in a single request.
        Assert.Equal(new[] { "/big.bin?x=1" }, server.Requests);
    }

    [Fact]
    public void HeldAnswerKeepsTheRequestRunningWithoutBlockingFrames()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        server.ServeHeld("/slow", Encoding.UTF8.GetBytes("late"));
        using var request = WebRequest.Get(server.Root + "/slow");

        // Waits until the server has received the request, so the ten frames below really run
        // while an answer is outstanding.
        Pump.Until(t.Host, () => server.CountRequests("/slow") == 1);
        var frameBefore = t.Host.Clock.FrameCount;
        t.Host.Step(10);
        Assert.Equal(frameBefore + 10, t.Host.Clock.FrameCount);
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);

        server.Release("/slow");
        Pump.Until(t.Host, () => request.IsDone);
        Assert.Equal("late", request.Text);
    }

    [Fact]
    public void RoutinesWaitByYieldingTheRequest()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        // The text starts with a byte order mark, three bytes in UTF-8, which Text must leave out:
        // the expected result is just "hello".
        server.Serve("/hello.txt", Encoding.UTF8.GetBytes("\uFEFFhello"));
        string? got = null;
        t.Host.Timers.StartRoutine(Fetch());
        Pump.Until(t.Host, () => got != null);
        Assert.Equal("hello", got);

        System.Collections.IEnumerator Fetch()
        {
            using var r = WebRequest.Get(server.Root + "/hello.txt");
            // The routine resumes here only when the request is done. Until then got stays null,
            // which is what the pump above polls. Text is read before the using disposes the
            // request at the routine's end.
            yield return r;
            got = r.Text;
        }
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "http-404", "404" },
        { "refused", "Cannot connect" },
        { "missing-file", "Cannot read file" },
        { "malformed", "Malformed URL" },
        { "timeout", "Request timeout" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresEndWithAnErrorAndNoBody(string failure, string expected)
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        server.ServeHeld("/held", new byte[] { 1 });
        var url = failure switch
        {
            "http-404" => server.Root + "/nothing",
            "refused" => $"http://127.0.0.1:{ClosedPort()}/x",
            "missing-file" => "file://" + Path.Combine(t.DataDir, "absent.u3d"),
            "malformed" => "ftp:/nowhere",
            _ => server.Root + "/held",
        };
        // Only the timeout case sets a limit. Its 200 ms pass well within the pump's 2500 frames,
        // which sleep 2 ms each.
        using var request = WebRequest.Get(url, failure == "timeout" ? TimeSpan.FromMilliseconds(200) : null);
        Pump.Until(t.Host, () => request.IsDone);
        Assert.Contains(expected, request.Error);
        Assert.Null(request.Bytes);
        Assert.Equal("", request.Text);
        Assert.Null(request.AssetBundle);
    }

    [Fact]
    public void FileUrlsReadTheFileAndMakeBundles()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, "notes.u3d");
        new BundleWriter("notes.u3d").Add("a.txt", BundleAssetKind.Text, Encoding.UTF8.GetBytes("abc")).WriteTo(path);
        using var request = WebRequest.Get("file://" + path);
        Pump.Until(t.Host, () => request.IsDone);
        Assert.Equal(200, request.ResponseCode);
        // Two reads must give the same object, so the bundle is made once and then kept by the
        // request.
        Assert.Same(request.AssetBundle, request.AssetBundle);
        Assert.Equal("abc", request.AssetBundle!.LoadAsset<TextAsset>("a")!.Text);
    }

    [Theory]
    [InlineData("file:///home/x/a.u3d", "/home/x/a.u3d")]
    [InlineData("file:///C:/Games/a.u3d", "C:/Games/a.u3d")]
    [InlineData("file://C:\\Games\\a.u3d", "C:\\Games\\a.u3d")]
    [InlineData("file:///tmp/my folder/100%.u3d", "/tmp/my folder/100%.u3d")]
    public void FileUrlsGiveTheirPathAsWritten(string url, string path) => Assert.Equal(path, WebRequest.FilePathOf(url));

    [Fact]
    public void DisposingAbortsARunningRequest()
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        server.ServeHeld("/held", new byte[] { 1 });
        var request = WebRequest.Get(server.Root + "/held");
        // No frame is stepped between this call and the checks, so Dispose itself has to end the
        // request and set the error.
        request.Dispose();
        Assert.True(request.IsDone);
        Assert.Equal("Request aborted", request.Error);
        // The late answer gets three frames to arrive and must not replace the abort error.
        server.Release("/held");
        t.Host.Step(3);
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Once the listener stops, nothing listens there and
    /// a connection is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Theory]
    [InlineData(true)]  // refused by its stated length, before a byte is read
    [InlineData(false)] // no length stated: refused as soon as it passes the bound
    public void ABodyPastTheBoundIsRefusedWithoutFillingTheMemory(bool statesLength)
    {
        using var t = new TestHost();
        using var server = new LoopbackHttpServer();
        // 1.5 GB, made as it is sent; the real bound stands.
        server.ServeGenerated("/huge.u3d", 1_500_000_000, statesLength);

        var before = GC.GetTotalAllocatedBytes(precise: true);
        using var request = WebRequest.Get(server.Root + "/huge.u3d", TimeSpan.FromSeconds(60));
        Pump.Until(t.Host, () => request.IsDone, TimeSpan.FromSeconds(120));

        Assert.StartsWith("Response too large: ", request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.AssetBundle);
        Assert.True(request.BytesReceived <= WebRequest.MaxBodyBytes);
        // The allowance is twice the bound plus 64 MiB (64 << 20 = 67,108,864 bytes). The counter
        // only grows, so buffers already collected still count, and growing a buffer by copying
        // uses up the allowance too.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 2 * WebRequest.MaxBodyBytes + (64L << 20));
        if (statesLength) Assert.Equal(0, request.BytesReceived);
    }

    [Fact]
    public void AFileUrlPastTheBoundIsRefusedByItsLength()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.DataDir, "huge.u3d");
        // One byte over the bound is the smallest length that must be refused. Zero bytes received
        // shows that the length decides, before any reading.
        SpecialFiles.Sparse(file, WebRequest.MaxBodyBytes + 1);
        using var request = WebRequest.Get("file://" + file);
        Pump.Until(t.Host, () => request.IsDone);
        Assert.StartsWith("Response too large: ", request.Error);
        Assert.Equal(0, request.BytesReceived);
    }
}
