/*
 * Checks how answer messages sent to the AndroidHelper game object reach the callbacks that a
 * request left behind. Each test builds a Fixture, which starts a TestHost, attaches a
 * RecordingActivity so that a request only fills slots on AndroidControl, and puts the receiver in
 * the scene. The test then plays the activity's part through Answer, and judges the result by the
 * Events list, which keeps firing order, and by the success and fail lines in the host's log.
 */
using TapRally.Bridge;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Bridge;

/// <summary>Answers reaching the receiver as messages, with an activity attached (so nothing fires inside a request).</summary>
public class BridgeAnswerTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly TestHost _host = new();
        public readonly List<string> Events = new();
        public readonly GameObject Receiver;

        public Fixture()
        {
            // Attached before any request is made, because without an activity an advert request
            // would complete itself inside the call.
            Host.SetService<IHostActivity>(new RecordingActivity());
            Receiver = new GameObject(AndroidHelper.ReceiverName);
            Receiver.AddComponent<AndroidHelper>();
        }

        public TapRally.Platform.GameHost Host => _host.Host;

        public AndroidControl.Callback Note(string what) => () => Events.Add(what);

        public void Answer(string message) => Receiver.SendMessage(message);

        public int LogCount(string line) => Host.Log.Lines.Count(l => l.Text == line);

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void ALaterRequestTakesOverTheCompletionSoTheRewardIsNotGranted()
    {
        using var f = new Fixture();
        AdControl.Instance.ShowRwAd("3", f.Note("reward"), f.Note("close"), f.Note("fail"));
        // Both advert kinds share one completion slot, and the message does not say which request
        // it answers, so the latest callback gets it.
        AdControl.Instance.ShowIntAd("3", f.Note("interstitial done"), f.Note("interstitial failed"));

        f.Answer("AdCompleteCallback");

        Assert.Equal(new[] { "interstitial done" }, f.Events);
        Assert.Equal(1, f.LogCount(AndroidControl.SuccessLine));
    }

    [Fact]
    public void ACompletionDeliveredTwiceGrantsTwice()
    {
        using var f = new Fixture();
        AdControl.Instance.ShowRwAd("3", f.Note("reward"), f.Note("close"), f.Note("fail"));
        f.Answer("AdCompleteCallback");
        // The first answer leaves the reward callback in its slot, so an identical message runs it
        // again.
        f.Answer("AdCompleteCallback");
        Assert.Equal(new[] { "reward", "reward" }, f.Events);
    }

    [Fact]
    public void AnErrorAfterTheReadinessPollFiresNothingButIsStillLogged()
    {
        using var f = new Fixture();
        AdControl.Instance.ShowRwAd("3", f.Note("reward"), f.Note("close"), f.Note("fail"));
        // This one-callback form fills the ready slot and sets the error slot to null, so the
        // error answer below finds nothing to fire but still writes its line.
        AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", f.Note("ready"));

        f.Answer("AdErrorCallback");
        f.Answer("AdReadyCallback");

        Assert.Equal(new[] { "ready" }, f.Events);
        Assert.Equal(1, f.LogCount(AndroidControl.FailLine));
    }

    // Each answer: what it fires after a rewarded request and which line it logs.
    [Theory]
    [InlineData("AdCompleteCallback", "reward", AndroidControl.SuccessLine)]
    [InlineData("AdCloseCallback", "close", null)]
    [InlineData("AdErrorCallback", "fail", AndroidControl.FailLine)]
    [InlineData("AdSkipCallback", null, AndroidControl.FailLine)]
    public void EachAnswerFiresItsSlotAndWritesItsLine(string answer, string? fires, string? line)
    {
        using var f = new Fixture();
        AdControl.Instance.ShowRwAd("3", f.Note("reward"), f.Note("close"), f.Note("fail"));

        f.Answer(answer);
        f.Answer(answer); // a slot is not cleared by firing

        Assert.Equal(fires == null ? Array.Empty<string>() : new[] { fires, fires }, f.Events);
        // Counting both lines together also catches a wrong one: a completion must give two lines
        // in total, and the next check wants both to be the success line.
        Assert.Equal(line == null ? 0 : 2, f.Host.Log.Lines.Count(l => l.Text is AndroidControl.SuccessLine or AndroidControl.FailLine));
        if (line != null) Assert.Equal(2, f.LogCount(line));
    }

    [Fact]
    public void EmptySlotsFireNothingAndASecondReceiverIsRefused()
    {
        using var f = new Fixture();
        f.Answer("AdCompleteCallback");
        f.Answer("AdReadyCallback");
        Assert.Empty(f.Events);

        var second = new GameObject("AnotherHelper").AddComponent<AndroidHelper>();
        Assert.True(f.Host.Log.Contains("Can't have two instances of a view"));
        Assert.Same(f.Receiver.GetComponent<AndroidHelper>(), AndroidHelper.Instance);
        // The refusal is logged and Instance kept at once, but the destruction is only checked
        // after a frame has run.
        f.Host.Step(1);
        Assert.True(second.IsDestroyed);
    }
}
