/*
 * Checks how the desktop's simulated hosting activity answers the calls the game makes through
 * AdControl and AndroidControl. Each test builds a Fixture, which starts a simulated host,
 * registers the bridge content and gathers the names of fired callbacks in Events. A test then
 * sends a request, advances the host with RunFor or Step, and compares Events, the log or the
 * analytics file with what it expects. The advancing matters: callbacks arrive during host steps,
 * so one asserted straight after its request would not be there yet.
 */
using TapRally.Scenes;
using System.Text;
using System.Text.Json;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Bridge;

/// <summary>The desktop's simulated hosting activity, driven through the bridge as the screens drive it.</summary>
public class SimulatedActivityTests
{
    /// <summary>
    /// Owns the TestHost of one test, so disposing the fixture ends the host. The bridge content
    /// has to be registered on that host before a request is sent.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TestHost _host;
        public readonly List<string> Events = new();

        public Fixture()
        {
            // The local time is fixed so that the time stamp in the analytics lines can be
            // compared exactly, down to its 250 milliseconds.
            _host = new TestHost(hostKind: HostKind.Simulated, localNow: () => new DateTime(2024, 5, 1, 9, 30, 15, 250));
            BridgeContent.Register(Host);
            Activity = (SimulatedActivity)Host.GetService<IHostActivity>()!;
        }

        public GameHost Host => _host.Host;
        public SimulatedActivity Activity { get; }
        public string DataDir => _host.DataDir;

        /// <summary>
        /// Turns a name into a callback that adds it to Events, so the list shows which callbacks
        /// ran, in what order and how often.
        /// </summary>
        public AndroidControl.Callback Note(string what) => () => Events.Add(what);

        public void RequestReward() => AdControl.Instance.ShowRwAd("3", Note("reward"), Note("close"), Note("fail"));

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void ARewardedAdvertCountsDownInRealTimeAndCompletesOnTheMainThreadAfterwards()
    {
        using var f = new Fixture();
        f.Host.Clock.TimeScale = 0f; // the game may be paused under the advert
        f.RequestReward();

        var advert = f.Activity.Current;
        Assert.NotNull(advert);
        Assert.Equal(AdvertKind.Rewarded, advert.Kind);
        Assert.Equal("3", advert.Placement);
        Assert.Equal(5, advert.CountdownSeconds);
        Assert.Empty(f.Events);

        // Halfway through, 2.5 of 5 seconds are left and the display reads 3, so the remaining
        // time is rounded up.
        f.Host.RunFor(2.5);
        Assert.True(advert.IsShowing);
        Assert.Equal(3, advert.CountdownSeconds);
        Assert.Empty(f.Events);

        f.Host.RunFor(2.6);
        Assert.False(advert.IsShowing);
        Assert.Null(f.Activity.Current);
        Assert.Equal(SimulatedActivity.Complete, advert.Outcome);
        Assert.Equal(new[] { "reward" }, f.Events);
        Assert.True(f.Host.Log.Contains(AndroidControl.SuccessLine));

        // More time than a whole countdown passes, to show that the reward is not given twice.
        f.Host.RunFor(6);
        Assert.Equal(new[] { "reward" }, f.Events);
    }

    // Each row: the advert, the button pressed halfway through, what the bridge fires, whether "call Fail" is logged.
    [Theory]
    [InlineData("rewarded", "close", "close", false)]
    [InlineData("rewarded", "skip", null, true)]
    [InlineData("rewarded", "fail", "fail", true)]
    [InlineData("interstitial", "close", "done", false)]
    [InlineData("interstitial", "skip", "done", false)] // no skip button: it runs to its end
    [InlineData("interstitial", "fail", "failed", true)]
    public void ButtonsEndTheAdvertWithTheirAnswer(string kind, string button, string? fires, bool logsFail)
    {
        using var f = new Fixture();
        if (kind == "rewarded") f.RequestReward();
        else AdControl.Instance.ShowIntAd("4", f.Note("done"), f.Note("failed"));
        f.Host.RunFor(1);

        var advert = f.Activity.Current!;
        switch (button)
        {
            case "close": advert.Close(); break;
            case "skip": advert.Skip(); break;
            case "fail": advert.Fail(); break;
        }
        // For the interstitial that ignores skip, 1 + 6 = 7 seconds are enough to run to its end
        // and fire done.
        f.Host.RunFor(6);

        // A null in the row means that no callback runs: a skipped reward leaves just the log
        // line.
        Assert.Equal(fires == null ? Array.Empty<string>() : new[] { fires }, f.Events);
        Assert.Equal(logsFail, f.Host.Log.Contains(AndroidControl.FailLine));
        Assert.Null(f.Activity.Current);
    }

    [Fact]
    public void WithoutALoadedAdvertOrWithOneOnScreenARequestFails()
    {
        using var f = new Fixture();
        f.RequestReward();
        var first = f.Activity.Current;
        // The first advert is still up, so this request gets its own fail callback and the first
        // one stays in place.
        AdControl.Instance.ShowRwAd("3", f.Note("second reward"), null, f.Note("second fail"));
        f.Host.Step(2);
        Assert.Equal(new[] { "second fail" }, f.Events);
        Assert.Same(first, f.Activity.Current);

        first!.Close();
        f.Activity.AdvertsReady = false;
        f.Events.Clear();
        AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", f.Note("ready")); // nothing loaded: no answer
        f.Host.Step(2);
        AdControl.Instance.ShowIntAd("3", f.Note("done"), f.Note("failed"));
        f.Host.Step(2);
        // The list was cleared after the close, so this also shows that neither ready nor a late
        // close callback came in since.
        Assert.Equal(new[] { "failed" }, f.Events);
        Assert.Null(f.Activity.Current);
    }

    [Fact]
    public void TheReadinessPollIsAnsweredReady()
    {
        using var f = new Fixture();
        AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", f.Note("ready"));
        // The request returns before the answer comes; the callback runs during the following
        // steps.
        Assert.Empty(f.Events);
        f.Host.Step(2);
        Assert.Equal(new[] { "ready" }, f.Events);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedOneJsonLineEachInUtf8()
    {
        using var f = new Fixture();
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "主页-点击联赛");
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-买球7");
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "quote \" and \\ slash");

        var bytes = File.ReadAllBytes(Path.Combine(f.DataDir, SimulatedActivity.AnalyticsFileName));
        // The file is read as raw bytes because a text reader would drop a byte order mark unseen.
        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains("主页-点击联赛", text); // readable, not \u-escaped
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "主页-点击联赛", "激励-买球7", "quote \" and \\ slash" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.Equal("2024-05-01T09:30:15.250", e.GetProperty("time").GetString()));
        Assert.All(events, e => Assert.Equal(new[] { "time", "event" }, e.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void TheStorePageIsLoggedAndVibrationDoesNothing()
    {
        using var f = new Fixture();
        var before = f.Host.Log.Lines.Count;
        AndroidControl.Instance.PlayShock(100);
        Assert.Equal(before, f.Host.Log.Lines.Count);

        AndroidControl.Instance.CallAndroidSkipMarketFunc("skipMarket");
        Assert.True(f.Host.Log.Contains("skipMarket"));
        Assert.False(File.Exists(Path.Combine(f.DataDir, SimulatedActivity.AnalyticsFileName)));
    }

    [Fact]
    public void TheReceiverOutlivesASceneSwitchAndAnAnswerWithNoReceiverIsLostWithALine()
    {
        using var f = new Fixture();
        f.Host.Scenes.Register("MainGame", () => new GameObject("MainMenu"));
        f.Host.Scenes.Load("MainGame");
        f.RequestReward();
        f.Host.RunFor(5.2);
        Assert.Equal(new[] { "reward" }, f.Events);

        // With the receiver gone the second advert still runs its 5 seconds, but its answer finds
        // no object to go to: Events keeps the single reward from before.
        GameObject.DestroyImmediate(GameObject.Find(AndroidHelper.ReceiverName));
        f.RequestReward();
        f.Host.RunFor(5.2);
        Assert.Equal(new[] { "reward" }, f.Events);
        Assert.True(f.Host.Log.Contains("AdCompleteCallback lost"));
    }
}
