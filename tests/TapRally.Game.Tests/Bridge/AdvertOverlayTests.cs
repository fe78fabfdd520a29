using TapRally.Scenes;
using System.Numerics;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Game.Tests.Bridge;

/// <summary>The advert overlay of --host simulated, driven with the pointer and keys as a player would.</summary>
public class AdvertOverlayTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly TestHost _host = new(hostKind: HostKind.Simulated);
        public readonly List<string> Events = new();

        public Fixture()
        {
            // Registering creates the overlay object and the activity service, so both lookups
            // below depend on it having run.
            BridgeContent.Register(Host);
            Activity = (SimulatedActivity)Host.GetService<IHostActivity>()!;
            Overlay = Host.Scenes.AllRoots().Single(r => r.Name == AdvertOverlay.ObjectName).GetComponent<AdvertOverlay>()!;
        }

        public GameHost Host => _host.Host;
        public SimulatedActivity Activity { get; }
        public AdvertOverlay Overlay { get; }
        public bool OverlayShown => Overlay.GameObject.ActiveInHierarchy;

        /// <summary>
        /// Builds a callback that records its word when it is called, not when it is handed over.
        /// </summary>
        public AndroidControl.Callback Note(string what) => () => Events.Add(what);

        public void RequestReward() => AdControl.Instance.ShowRwAd("3", Note("reward"), Note("close"), Note("fail"));

        public void RequestInterstitial() => AdControl.Instance.ShowIntAd("3", Note("done"), Note("failed"));

        /// <summary>A tap-to-play surface over the whole window, on a canvas above the usual screens.</summary>
        public TouchArea Court(List<string> presses)
        {
            UiBuilder.Canvas("Court", order: 1000)
                .TouchArea("touch", Anchor.Stretch, keyTap: true).OnPress(_ => presses.Add("press")).Out(out TouchArea touch);
            return touch;
        }

        /// <summary>Presses and releases the pointer at a point in canvas units.</summary>
        public void Tap(Vector2 canvasPoint)
        {
            // Canvas units are scaled by window height alone, and y is flipped because the canvas
            // counts down from the top while the pointer counts up from the bottom. In a window
            // twice the reference height, the point (640, 360) becomes x 1280 and y 720 below the
            // top edge.
            var screen = Host.Input.ScreenSize;
            var scale = screen.Y / Canvas.ReferenceHeight;
            Host.Input.MovePointer(new Vector2(canvasPoint.X * scale, screen.Y - canvasPoint.Y * scale));
            Host.Input.PressButton();
            // Press and release fall in separate frames, so the UI sees a full click.
            Host.Step(1);
            Host.Input.ReleaseButton();
            Host.Step(1);
        }

        /// <summary>Presses a button where it is drawn now.</summary>
        public void Tap(Button button)
        {
            // Layout is refreshed first because the card moves as it pops in, and an old rectangle
            // would put the press in the wrong place.
            UiSystem.For(Host).Layout(Host.Input.ScreenSize);
            Tap(button.GetComponent<UiRect>()!.CanvasCentre);
        }

        public void TapKey(Key key)
        {
            Host.Input.TapKey(key);
            Host.Step(1);
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>
    /// Only a rewarded advert offers the skip button; the close button is there for both kinds.
    /// </summary>
    [Theory]
    [InlineData(AdvertKind.Rewarded, "Rewarded advert", AdvertOverlay.RewardedHint, true)]
    [InlineData(AdvertKind.Interstitial, "Advert", AdvertOverlay.InterstitialHint, false)]
    public void AnAdvertRequestShowsTheOverlayAboveEveryScreen(AdvertKind kind, string title, string hint, bool skip)
    {
        using var f = new Fixture();
        f.Court(new List<string>());
        f.Host.Step(2);
        Assert.False(f.OverlayShown);

        if (kind == AdvertKind.Rewarded) f.RequestReward();
        else f.RequestInterstitial();
        // Half a second lets the card finish popping in before its parts are checked.
        f.Host.RunFor(0.5);

        Assert.True(f.OverlayShown);
        Assert.Same(f.Activity.Current, f.Overlay.Advert);
        Assert.Equal(title, f.Overlay.KindText.Value);
        Assert.Equal(hint, f.Overlay.HintText.Value);
        Assert.Equal(skip, f.Overlay.SkipButton.GameObject.ActiveInHierarchy);
        Assert.True(f.Overlay.CloseButton.GameObject.ActiveInHierarchy);

        // Everywhere on the window, the topmost widget is the overlay's, even over a canvas of order 1000.
        var ui = UiSystem.For(f.Host);
        ui.Layout(f.Host.Input.ScreenSize);
        foreach (var point in new[] { new Vector2(5, 5), new Vector2(640, 360), new Vector2(1275, 715), new Vector2(100, 600) })
        {
            var hit = ui.HitTest(point);
            Assert.NotNull(hit);
            // The hit may be any child widget, so the overlay is looked for among its parents.
            Assert.Same(f.Overlay, hit.GameObject.GetComponentInParent<AdvertOverlay>());
        }
    }

    [Fact]
    public void PressesAndKeyTapsDoNotReachTheCourtUnderTheAdvert()
    {
        using var f = new Fixture();
        var presses = new List<string>();
        f.Court(presses);
        f.RequestReward();
        f.Host.RunFor(0.5);

        f.Tap(new Vector2(640, 360));
        f.Tap(new Vector2(20, 20));
        f.Tap(new Vector2(1260, 700));
        Assert.Empty(presses);
        Assert.Empty(f.Events);
        // The keys go to the advert's own buttons, as the pointer does: Space shows the focus on one of them,
        // Enter presses it (the advert ends with its one answer), and neither reaches the court under it.
        f.TapKey(Key.Space);
        f.Host.Step(2);
        Assert.Empty(f.Events);
        Assert.True(f.OverlayShown);
        f.TapKey(Key.Enter);
        f.Host.Step(2);
        Assert.Empty(presses);
        Assert.Single(f.Events);

        // Once the advert is closed the same taps reach the court again.
        Assert.False(f.OverlayShown);
        Assert.Empty(presses);
        f.Tap(new Vector2(640, 360));
        f.TapKey(Key.Space);
        Assert.Equal(new[] { "press", "press" }, presses);
    }

    [Fact]
    public void TheAdvertCountsDownAndAnswersInRealTimeWhileTheGameIsPaused()
    {
        using var f = new Fixture();
        // Freezes game time; the countdown has to run on real time or it would stay at 5.
        f.Host.Clock.TimeScale = 0f;
        var gameTime = f.Host.Clock.Time;
        f.RequestReward();
        f.Host.Step(1);
        // The number is rounded up, so it still shows 5 just after the start.
        Assert.Equal("5", f.Overlay.CountdownText.Value);
        Assert.InRange(f.Overlay.CountdownRing.FillAmount, 0.98f, 1f);

        f.Host.RunFor(1.5);
        // About 3.5 of 5 seconds remain, which rounds up to 4 and fills the ring to roughly 0.7.
        Assert.Equal("4", f.Overlay.CountdownText.Value);
        Assert.InRange(f.Overlay.CountdownRing.FillAmount, 0.66f, 0.72f);

        f.Host.RunFor(2.0);
        // About 1.5 seconds remain, giving 2 and a ring near 0.3.
        Assert.Equal("2", f.Overlay.CountdownText.Value);
        Assert.InRange(f.Overlay.CountdownRing.FillAmount, 0.26f, 0.32f);
        Assert.Equal(gameTime, f.Host.Clock.Time);
        Assert.Empty(f.Events);

        // The card has popped in on real time too, so its close button can be pressed while paused.
        f.Tap(f.Overlay.CloseButton);
        f.Host.Step(2);
        Assert.Equal(new[] { "close" }, f.Events);
        Assert.False(f.OverlayShown);
    }

    // Pressed one second in: what reaches the game is the activity's answer for that button and that advert.
    [Theory]
    [InlineData(AdvertKind.Rewarded, "close", "close")]
    [InlineData(AdvertKind.Rewarded, "skip", null)]
    [InlineData(AdvertKind.Interstitial, "close", "done")]
    public void AButtonPressedEarlyEndsTheAdvertWithTheActivitysAnswer(AdvertKind kind, string button, string? fires)
    {
        using var f = new Fixture();
        if (kind == AdvertKind.Rewarded) f.RequestReward();
        else f.RequestInterstitial();
        f.Host.RunFor(1);
        // Kept in a local because the overlay drops its reference once the advert ends.
        var advert = f.Overlay.Advert!;

        f.Tap(button == "close" ? f.Overlay.CloseButton : f.Overlay.SkipButton);
        f.Host.Step(2);

        Assert.False(advert.IsShowing);
        Assert.False(f.OverlayShown);
        Assert.Null(f.Overlay.Advert);
        // Skipping a rewarded advert calls none of the three callbacks, so the game cannot count
        // on an answer to each request.
        Assert.Equal(fires == null ? Array.Empty<string>() : new[] { fires }, f.Events);

        // Nothing more arrives once the countdown would have ended: a closed advert never grants.
        f.Host.RunFor(6);
        Assert.Equal(fires == null ? Array.Empty<string>() : new[] { fires }, f.Events);
        Assert.DoesNotContain("reward", f.Events);
    }

    [Fact]
    public void WaitingOutTheCountdownGrantsTheRewardOnceAndHidesTheOverlayEvenAcrossASceneSwitch()
    {
        using var f = new Fixture();
        f.Host.Scenes.Register("MainGame", () => new GameObject("MainMenu"));
        f.RequestReward();
        f.Host.RunFor(2);
        // The advert is still running, so the overlay must survive the replacement of the scene's
        // objects.
        f.Host.Scenes.Load("MainGame");
        f.Host.Step(1);
        Assert.True(f.OverlayShown);

        // Brings the total to about 4.8 seconds, just short of the reward; the next 0.4 goes past
        // the end.
        f.Host.RunFor(2.8);
        Assert.Empty(f.Events);
        Assert.Equal("1", f.Overlay.CountdownText.Value);

        f.Host.RunFor(0.4);
        Assert.Equal(new[] { "reward" }, f.Events);
        Assert.False(f.OverlayShown);

        // Steps well beyond the end to catch a reward granted twice.
        f.Host.RunFor(3);
        Assert.Equal(new[] { "reward" }, f.Events);

        // The next advert starts afresh on the same overlay.
        f.RequestReward();
        f.Host.Step(1);
        Assert.True(f.OverlayShown);
        Assert.Equal("5", f.Overlay.CountdownText.Value);
        Assert.Same(f.Activity.Current, f.Overlay.Advert);
    }

    /// <summary>
    /// With the default host kind the reward is granted without any advert being shown, and the
    /// close and fail callbacks may be null.
    /// </summary>
    [Fact]
    public void WithoutTheSimulatedActivityThereIsNoOverlayAndTheRewardComesAtOnce()
    {
        using var host = new TestHost();
        BridgeContent.Register(host.Host);
        var granted = 0;
        AdControl.Instance.ShowRwAd("3", () => granted++, null, null);
        host.Host.Step(2);

        Assert.Equal(1, granted);
        Assert.DoesNotContain(host.Host.Scenes.AllRoots(), r => r.Name == AdvertOverlay.ObjectName);
    }
}
