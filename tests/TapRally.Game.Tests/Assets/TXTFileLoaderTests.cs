using System.Text;
using Engine;
using TapRally.Platform.Bundles;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Assets;

public sealed class TXTFileLoaderTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }

    private static TXTFileLoader Loader => TXTFileLoader.Instance;

    [Fact]
    public void ASecondRequestForAUrlStillLoadingReplacesTheFirstCallback()
    {
        // The response is held until the server has counted both requests, so the second is
        // certain to be made while the first is still loading.
        _server.ServeHeld("/cfg.txt", Encoding.UTF8.GetBytes("value=1"));
        var url = _server.Root + "/cfg.txt";
        var first = new List<string>();
        var second = new List<string>();

        Loader.LoadTXTFileByName(first.Add, url, Encoding.UTF8);
        Loader.LoadTXTFileByName(second.Add, url, Encoding.UTF8);
        Pump.Until(_t.Host, () => _server.CountRequests("/cfg.txt") == 2);
        _server.Release("/cfg.txt");
        Pump.Until(_t.Host, () => second.Count > 0);
        // Both requests get a response, so these extra frames give the other one time to show up
        // as a second callback.
        _t.Host.Step(30);

        Assert.Empty(first);
        Assert.Equal(new[] { "value=1" }, second);
        Assert.False(Loader.m_finishTXTCall.ContainsKey(url));
    }

    [Fact]
    public void AWebErrorIsLoggedAndTheCallbackStaysStored()
    {
        var url = _server.Root + "/absent.txt";
        var got = new List<string>();
        Loader.LoadTXTFileByName(got.Add, url, Encoding.UTF8);
        // Waits on the log, since a failed load gives no callback to wait for.
        Pump.Until(_t.Host, () => _t.Host.Log.Lines.Count > 0);

        Assert.Empty(got);
        Assert.StartsWith("error = ", Assert.Single(_t.Host.Log.Lines).Text);
        Assert.Contains("404", _t.Host.Log.Lines[0].Text);
        Assert.True(Loader.m_finishTXTCall.ContainsKey(url));
    }

    [Fact]
    public void AMultiByteDesktopPathIsReadAtOnceInTheNamedEncoding()
    {
        // .NET has code page 936 only through this provider. Decoding the file as UTF-8 would not
        // give the expected text.
        var gbk = CodePagesEncodingProvider.Instance.GetEncoding(936)!;
        var folder = Directory.CreateDirectory(Path.Combine(_t.DataDir, "数据")).FullName;
        var path = Path.Combine(folder, "名字.txt");
        File.WriteAllBytes(path, gbk.GetBytes("球队：老虎"));
        string? got = null;

        Loader.LoadTXTFileByName(t => got = t, "file://" + path, gbk);

        Assert.Equal("球队：老虎", got);
        Assert.Empty(Loader.m_finishTXTCall);
    }

    [Fact]
    public void BytesArriveUnscrambledWithTheWaitingRequestsOwnData()
    {
        var plain = Encoding.UTF8.GetBytes("table bytes");
        // The server sends scrambled bytes, so getting plain back shows that the loader undid the
        // scrambling.
        _server.ServeHeld("/t.bytes", BundleScrambler.Scramble(plain, BundleScrambler.DefaultKey));
        var url = _server.Root + "/t.bytes";
        var calls = new List<(byte[] Bytes, object? Data)>();

        Loader.LoadBytesByPath((b, d) => calls.Add((b, d)), url, "first");
        Loader.LoadBytesByPath((b, d) => calls.Add((b, d)), url, "second");
        Pump.Until(_t.Host, () => _server.CountRequests("/t.bytes") == 2);
        _server.Release("/t.bytes");
        Pump.Until(_t.Host, () => calls.Count > 0);
        _t.Host.Step(30);

        var call = Assert.Single(calls);
        Assert.Equal(plain, call.Bytes);
        // Both callbacks do the same thing, so only the data tells which request was answered: the
        // later one replaced callback and data together.
        Assert.Equal("second", call.Data);
    }

    [Fact]
    public void AMissingMultiByteFileIsLoggedAndItsCallbackKept()
    {
        var url = "file://" + Path.Combine(_t.DataDir, "缺少.bytes");
        var called = false;
        Loader.LoadBytesByPath((_, _) => called = true, url, null);
        Assert.False(called);
        Assert.StartsWith("error = ", Assert.Single(_t.Host.Log.Lines).Text);
        Assert.True(Loader.m_finishBytesCall.ContainsKey(url));
    }
}
