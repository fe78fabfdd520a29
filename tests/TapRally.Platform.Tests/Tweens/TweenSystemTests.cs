/*
 * Checks how running tweens are controlled and timed: pausing and killing by target, time scale,
 * destroyed targets, value tweens, callbacks and intervals. Each test drives its own TestHost
 * frame by frame and reads the results from transforms, component fields or captured variables.
 * Kill, pause and play find tweens by their target, which a transform tween gets from its
 * transform and other tweens from the To overload with a target or from SetTarget.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class TweenSystemTests
{
    /// <summary>
    /// Gives value tweens a component to act on, so that a tween can be tied to an object's life
    /// and found by its target.
    /// </summary>
    private sealed class Label : Component
    {
        public float Alpha;
        public Color Tint = Color.White;
    }

    [Fact]
    public void KillAndPauseByTargetTouchOnlyThatTargetsTweens()
    {
        using var h = new TestHost();
        var ball = new GameObject("ball").Transform;
        var coins = new GameObject("coins").Transform;
        var ballMove = ball.LocalMoveXTo(10, 1f);
        var ballScale = ball.ScaleTo(2f, 1f);
        var coinMove = coins.LocalMoveXTo(10, 1f);
        h.Host.RunFor(0.25);

        // The returned number counts the tweens affected, here the move and the scale; the coin's
        // tween must not be among them.
        Assert.Equal(2, ball.PauseTweens());
        var x = ball.LocalPosition.X;
        h.Host.RunFor(0.25);
        Assert.Equal(x, ball.LocalPosition.X);
        Assert.False(ballScale.IsPlaying);
        // A paused tween stays active and can be resumed, whereas a killed one cannot.
        Assert.True(ballScale.IsActive);
        Assert.True(coinMove.IsPlaying);
        Assert.True(coins.LocalPosition.X > x);

        Assert.Equal(2, Tween.PlayAll(ball));
        h.Host.RunFor(0.25);
        Assert.True(ball.LocalPosition.X > x);

        Assert.Equal(2, Tween.KillAll(ball));
        Assert.False(ballMove.IsActive);
        Assert.False(h.Host.Tweens.IsTweening(ball));
        h.Host.RunFor(1);
        // The ball had only 0.5 s of its 1 s move before the kill, so it stays short of 10 however
        // long the host runs on.
        Assert.True(ball.LocalPosition.X < 10);
        Assert.Equal(10f, coins.LocalPosition.X);
    }

    [Fact]
    public void APlainKillStopsWhereItIsAndACompletingKillJumpsToTheEnd()
    {
        using var h = new TestHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var done = new List<string>();
        a.LocalMoveXTo(10, 1f).OnComplete(() => done.Add("a"));
        // The 5 s delay keeps this tween from starting before the kill at 0.5 s, so the completing
        // kill must jump to the end and run the callback even for a tween that has not begun.
        b.LocalMoveXTo(10, 1f).SetDelay(5f).OnComplete(() => done.Add("b"));
        h.Host.RunFor(0.5);
        a.KillTweens();
        b.KillTweens(complete: true);
        Assert.InRange(a.LocalPosition.X, 1f, 9.9f);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(new[] { "b" }, done);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeTweensButNotRealTimeOnes()
    {
        using var h = new TestHost();
        var game = new GameObject("game").Transform;
        var pause = new GameObject("pause").Transform;
        game.LocalMoveXTo(1, 0.5f);
        // Passing true puts this tween on real time, so it finishes while the time scale is zero,
        // as a pause menu needs.
        pause.LocalMoveXTo(1, 0.5f).SetUpdate(true);
        h.Host.Clock.TimeScale = 0f;
        h.Host.RunFor(1);
        Assert.Equal(0f, game.LocalPosition.X);
        Assert.Equal(1f, pause.LocalPosition.X);

        h.Host.Clock.TimeScale = 0.4f;
        h.Host.RunFor(0.5);
        Assert.InRange(game.LocalPosition.X, 0.1f, 0.9f); // 0.2 game seconds of 0.5
        h.Host.Clock.TimeScale = 1f;
        // At full speed this adds 0.5 game seconds to the 0.2 already run, more than the 0.5 the
        // tween needs.
        h.Host.RunFor(0.5);
        Assert.Equal(1f, game.LocalPosition.X);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsSilently()
    {
        using var h = new TestHost();
        var obj = new GameObject("effect");
        var label = new GameObject("label").AddComponent<Label>();
        var completed = 0;
        var move = obj.Transform.LocalMoveXTo(5, 1f).OnComplete(() => completed++);
        var fade = Tween.To(label, static l => l.Alpha, static (l, a) => l.Alpha = a, 1f, 1f).OnComplete(() => completed++);
        var child = new GameObject("child", obj.Transform).Transform;
        // The loop is endless and acts on a child of the destroyed object, so it can only stop
        // because destruction reaches the children. If it did not, ActiveCount would stay above
        // zero.
        var loop = Tween.Sequence()
            .Append(child.LocalMoveYTo(1, 0.2f))
            .Append(child.LocalMoveYTo(0, 0.2f))
            .SetLoops(-1);
        h.Host.RunFor(0.3);
        GameObject.Destroy(obj);
        GameObject.Destroy(label.GameObject);
        // Runs past the 1 s at which the move and the fade would have completed, so a late
        // callback would show up in the count.
        h.Host.RunFor(1.5);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(loop.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, h.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void ValueTweensDriveFloatsVectorsAndColours()
    {
        using var h = new TestHost();
        var shown = 0f;
        var point = Vector3.Zero;
        var label = new GameObject("label").AddComponent<Label>();
        var updates = 0;
        // This form has no target object, only a getter and a setter over a captured variable.
        // Linear easing makes the halfway value 750.
        Tween.To(() => shown, v => shown = v, 1500f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        Tween.To(() => point, v => point = v, new Vector3(1, 2, 3), 0.5f);
        // The object is handed to static lambdas, which capture nothing, and it also becomes the
        // tween's target, so KillAll(label) can find it.
        var tint = Tween.To(label, static l => l.Tint, static (l, c) => l.Tint = c, Color.Clear, 0.5f);
        Assert.Same(label, tint.Target);
        h.Host.RunFor(0.25);
        Assert.Equal(750f, shown, 1);
        Assert.InRange(label.Tint.A, 0.1f, 0.9f);
        // Red stays at 1 halfway because Color.Clear differs from white in its alpha but not in
        // its red.
        Assert.Equal(1f, label.Tint.R);
        h.Host.RunFor(0.25);
        Assert.Equal(1500f, shown);
        Assert.Equal(new Vector3(1, 2, 3), point);
        Assert.Equal(Color.Clear, label.Tint);
        Assert.Equal(30, updates); // one change a frame
        Assert.False(tint.IsActive);
        Assert.Equal(0, Tween.KillAll(label)); // nothing left running on it
    }

    /// <summary>
    /// Starts a tween and a delayed call of the same length inside one Frame call, so that their
    /// end times can be compared. Moved must be set before the tenth frame, when it is first used.
    /// </summary>
    private sealed class Scheduler : Component
    {
        public Transform? Moved;
        /// <summary>
        /// The value -1 means not finished yet, which no clock time can equal.
        /// </summary>
        public double TweenDone = -1, CallDone = -1;
        private bool _made;

        protected internal override void Frame()
        {
            // Waiting for frame 10 puts the start in the middle of a running game and not at its
            // first frame; the flag keeps later frames from scheduling again.
            if (_made || Host.Clock.FrameCount < 10) return;
            _made = true;
            Moved!.LocalMoveXTo(1, 0.5f).OnComplete(() => TweenDone = Host.Clock.Time);
            Invoke(nameof(Ring), 0.5f);
        }

        private void Ring() => CallDone = Host.Clock.Time;
    }

    [Fact]
    public void ATweenMadeDuringAFrameEndsTogetherWithADelayedCallOfTheSameLength()
    {
        using var h = new TestHost();
        var s = new GameObject("screen").AddComponent<Scheduler>();
        s.Moved = new GameObject("button").Transform;
        h.Host.RunFor(1);
        // Without this check the test would pass if neither had ended, since both fields would
        // still hold -1.
        Assert.True(s.CallDone > 0);
        Assert.Equal(s.CallDone, s.TweenDone);
    }

    [Fact]
    public void ATweenMadeInACompletionCallbackStartsWithTheNextFrame()
    {
        using var h = new TestHost();
        var t = new GameObject("coin").Transform;
        var landed = -1.0;
        t.LocalMoveXTo(1, 0.3f).OnComplete(() =>
            t.LocalMoveXTo(2, 0.6f).OnComplete(() => landed = h.Host.Clock.Time));
        h.Host.RunFor(1);
        // The two moves take 0.3 s and 0.6 s. The upper limit allows one and a half frames on top,
        // enough for the second to begin in the frame after the callback but no more.
        Assert.InRange(landed, 0.9, 0.9 + 1.5 / 60);
        Assert.Equal(2f, t.LocalPosition.X);
    }

    [Fact]
    public void AZeroLengthTweenLandsWithinTheFrame()
    {
        using var h = new TestHost();
        var strip = new GameObject("strip").Transform;
        var done = false;
        strip.LocalMoveXTo(2880, 0f).OnComplete(() => done = true);
        h.Host.Step();
        Assert.True(done);
        Assert.Equal(2880f, strip.LocalPosition.X);
    }

    [Fact]
    public void CallbacksAndIntervalsWaitTheirTime()
    {
        using var h = new TestHost();
        var hits = new List<double>();
        var owner = new GameObject("owner");
        Tween.Callback(() => hits.Add(h.Host.Clock.Time)).SetDelay(0.5f);
        Tween.Interval(0.25f).OnComplete(() => hits.Add(h.Host.Clock.Time));
        // Killed through its target before any frame runs; if it survived, its -1 would make a
        // third hit.
        Tween.Interval(0.25f).SetTarget(owner).OnComplete(() => hits.Add(-1));
        Tween.KillAll(owner);
        h.Host.RunFor(1);
        Assert.Equal(2, hits.Count);
        // The interval was made second but is due first, so hits are in order of time and not of
        // creation.
        Assert.Equal(0.25, hits[0], 2);
        Assert.Equal(0.5, hits[1], 2);
    }
}
