/*
 * Drives tween sequences frame by frame on a TestHost and checks when their steps run and which
 * values they leave on a Transform. A sequence is put together first with Append, Join, Insert and
 * callbacks, then starts on the host's next step, after which it takes no more parts. The tests
 * cover the timeline, easing over a whole sequence, late capture of start values, looping, and
 * pausing, killing or completing. Time moves only through Step and RunFor, so moments are checked
 * to within one frame.
 */
using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// The length of one step in seconds. Callbacks can only run on a step, so this is also the
    /// tolerance for their times.
    /// </summary>
    private const double Frame = 1 / 60.0;

    [Fact]
    public void InsertedTweensAndCallbacksRunAtTheirTimes()
    {
        using var h = new TestHost();
        var group = new GameObject("group").Transform;
        group.LocalScale = Vector3.Zero;
        var second = new GameObject("second").Transform;
        second.LocalScale = Vector3.Zero;
        var calls = new List<(string name, double at)>();
        var clock = h.Host.Clock;

        // The callbacks are added out of time order on purpose: "first" is inserted last but sits
        // at 0, and must still run before the others.
        Tween.Sequence()
            .Insert(0f, group.ScaleTo(1f, 0.2f))
            .Insert(0.05f, second.ScaleTo(1f, 0.2f))
            .InsertCallback(0.05f, () => calls.Add(("hint", clock.Time)))
            .InsertCallback(1.6f, () => calls.Add(("hide", clock.Time)))
            .InsertCallback(0f, () => calls.Add(("first", clock.Time)));

        h.Host.Step(1);
        Assert.Equal(Vector3.Zero, second.LocalScale); // its window has not opened yet
        Assert.True(group.LocalScale.X > 0);
        h.Host.RunFor(0.25);
        Assert.Equal(Vector3.One, group.LocalScale);
        Assert.Equal(Vector3.One, second.LocalScale);
        h.Host.RunFor(1.5);

        Assert.Equal(new[] { "first", "hint", "hide" }, calls.Select(c => c.name));
        Assert.InRange(calls[0].at, 0, Frame + 1e-6);
        Assert.InRange(calls[1].at, 0.05, 0.05 + Frame);
        Assert.InRange(calls[2].at, 1.6, 1.6 + Frame);
    }

    /// <summary>
    /// The ease bends the time of the whole 1.35 s sequence, and the later SetEase replaces the
    /// earlier one. With OutSine a moment m is reached at 1.35 * asin(m / 1.35) * 2 / pi: for 0.2
    /// that gives about 0.13 s, for 0.8 about 0.55 s and for 1.3 about 1.12 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.13)]
    [InlineData(0.8f, 0.55)]
    [InlineData(1.3f, 1.12)]
    public void AnEasedSequenceReachesItsMomentsOnTheEasedTimeline(float moment, double expectedSeconds)
    {
        using var h = new TestHost();
        var rota = new GameObject("rota").Transform;
        var move = new GameObject("move").Transform;
        // Stays outside the expected range if the callback does not run, so a missed moment fails
        // as well.
        var reached = -1.0;
        // The smash swing: offsets out, slow motion at 0.2 s and back at 0.8 s, offsets home at 1.3 s.
        Tween.Sequence()
            .Insert(0f, rota.LocalRotateTo(new Vector3(9, -25, 0), 0.05f))
            .Insert(0f, move.LocalMoveTo(new Vector3(8.5f, 4.3f, 3), 0.05f))
            .InsertCallback(moment, () => reached = h.Host.Clock.Time)
            .Insert(1.3f, rota.LocalRotateTo(new Vector3(9, 0, 0), 0.05f))
            .Insert(1.3f, move.LocalMoveTo(new Vector3(0, 2.3f, 0), 0.05f))
            .SetEase(Ease.InSine)
            .SetEase(Ease.OutSine);

        h.Host.RunFor(1.4);
        Assert.InRange(reached, expectedSeconds - Frame, expectedSeconds + Frame);
        Assert.Equal(new Vector3(0, 2.3f, 0), move.LocalPosition);
    }

    [Fact]
    public void ANestedTweenStartsFromTheValueItFindsWhenTheTimelineReachesIt()
    {
        using var h = new TestHost();
        var offset = new GameObject("offset").Transform;
        // The jump shake: out to z = 1, then back to 0.
        var back = offset.LocalMoveZTo(0, 0.8f);
        // 'back' was made while z was 0, the same as its target. Had it taken its start value
        // then, it would not move from 0 to 0 and z would jump; it must read z = 1 when the
        // timeline gets to it at 0.8 s.
        var seq = Tween.Sequence().Append(offset.LocalMoveZTo(1, 0.8f)).Append(back);
        h.Host.RunFor(0.5);
        offset.LocalPosition = offset.LocalPosition with { X = 4 };
        var late = offset.LocalMoveXTo(6, 0.1f);
        // 'late' runs on its own; the sequence's own tweens only touch z.
        h.Host.RunFor(0.3);
        Assert.Equal(1f, offset.LocalPosition.Z, 4);
        h.Host.RunFor(0.8);
        Assert.Equal(1f, back.StartValue, 4);
        Assert.Equal(new Vector3(6, 0, 0), offset.LocalPosition);
        Assert.False(seq.IsActive);
        Assert.False(late.IsActive);

        var panel = new GameObject("panel").Transform;
        var join = panel.LocalMoveXTo(10, 0.5f);
        // Join starts a tween together with the one appended last, so 'join' begins at 1 s, after
        // the interval. Moving the panel to x = 3 at 0.5 s must therefore become its start value.
        Tween.Sequence().AppendInterval(1f).Append(panel.ScaleTo(2f, 0.5f)).Join(join);
        h.Host.RunFor(0.5);
        panel.LocalPosition = new Vector3(3, 0, 0);
        h.Host.RunFor(0.5 + Frame);
        Assert.Equal(3f, join.StartValue);
        h.Host.RunFor(0.5);
        Assert.Equal(new Vector3(10, 0, 0), panel.LocalPosition);
        Assert.Equal(new Vector3(2), panel.LocalScale);
    }

    [Fact]
    public void AnEndlessRestartingLoopReplaysFromTheStartEveryPass()
    {
        using var h = new TestHost();
        var t = new GameObject("bob").Transform;
        var passes = 0;
        var starts = 0;
        // One pass lasts 1.5 s: the two moves fill the first second and the inserted scale the
        // last half. At 1.4 s the scale is 80% done, which is 1 + 2 * 0.8 = 2.6.
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(t.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear))
            .Append(t.LocalMoveXTo(0, 0.5f).SetEase(Ease.Linear))
            .Insert(1f, t.ScaleTo(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .OnStepComplete(() => passes++);

        h.Host.RunFor(1.4);
        Assert.Equal(2.6f, t.LocalScale.X, 3);
        h.Host.Step(6); // the first frame of the second pass shows the timeline's start
        Assert.Equal(0f, t.LocalPosition.X, 3);
        Assert.Equal(1f, t.LocalScale.X, 3);
        h.Host.RunFor(0.25);
        Assert.Equal(1, passes);
        Assert.Equal(2, starts);
        Assert.Equal(Vector3.One, t.LocalScale); // back to the start of the timeline, not left at 3
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        h.Host.RunFor(10); // 11.75 s: seven whole passes
        Assert.Equal(7, passes);
        // The start callback runs at the beginning of each pass and OnStepComplete at its end, so
        // the eighth pass, still under way, has counted only in starts.
        Assert.Equal(8, starts);
        Assert.True(seq.IsPlaying);
    }

    [Theory]
    [InlineData(LoopType.Restart, false)]
    [InlineData(LoopType.Yoyo, false)]
    [InlineData(LoopType.Restart, true)]
    [InlineData(LoopType.Yoyo, true)]
    public void TwoTweensOnOneValueStayContinuousThroughEveryPassChange(LoopType loops, bool nested)
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        // Out and back on x, then (in the nested case) out and back on y: every pass ends where it began.
        var x = Tween.Sequence()
            .Append(t.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear))
            .Append(t.LocalMoveXTo(0, 0.5f).SetEase(Ease.Linear));
        var seq = nested
            ? Tween.Sequence().Append(x)
                .Append(t.LocalMoveYTo(1, 0.5f).SetEase(Ease.Linear))
                .Append(t.LocalMoveYTo(0, 0.5f).SetEase(Ease.Linear))
            : x;
        // Only the outermost sequence loops. When nested, x is a plain part of it and has to be
        // rewound by its parent on each pass.
        seq.SetLoops(4, loops);

        var last = t.LocalPosition;
        var largest = 0f;
        var highest = 0f;
        // Eight seconds cover the longest case, four passes of 2 s each when nested; otherwise a
        // pass takes 1 s.
        for (var i = 0; i < 60 * 8; i++)
        {
            h.Host.Step();
            var p = t.LocalPosition;
            // Keeps the largest change on either axis in one frame. A stale start or end value
            // shown for a single frame at a pass change would appear as a jump far above the
            // limit.
            largest = Math.Max(largest, Math.Max(Math.Abs(p.X - last.X), Math.Abs(p.Y - last.Y)));
            highest = Math.Max(highest, p.X);
            last = p;
        }
        // Guards against passing by standing still: x must really have got to 1.
        Assert.Equal(1f, highest, 2);
        Assert.True(largest < 0.05f, $"a frame jumped by {largest}"); // 2 units a second is 0.033 a frame
        Assert.False(seq.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void AnInBackTimelineReachesLaterCallbacksOnlyAfterItsDip()
    {
        using var h = new TestHost();
        var at = -1.0;
        // The interval makes the timeline 1 s long, so eased progress and timeline seconds are the
        // same number.
        Tween.Sequence().AppendInterval(1f).InsertCallback(0.3f, () => at = h.Host.Clock.Time).SetEase(Ease.InBack);
        h.Host.RunFor(1.1);
        Assert.InRange(at, 0.78, 0.83); // in-back first runs below 0, then reaches 0.3 at about 0.8
    }

    [Fact]
    public void YoyoLoopsPlayBackAndForth()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalMoveXTo(10, 1f).SetEase(Ease.InQuad).SetLoops(3, LoopType.Yoyo);
        h.Host.RunFor(1.5);
        // At 1.5 s the second pass is half done and runs backwards along the same curve, so x is
        // 10 * 0.5 * 0.5 = 2.5. Easing the way back afresh would give 7.5.
        Assert.Equal(2.5f, t.LocalPosition.X, 2); // on the way back, at the mirrored point of the curve
        h.Host.RunFor(1.0);
        Assert.Equal(2.5f, t.LocalPosition.X, 2);
        h.Host.RunFor(0.5);
        // The third pass runs forwards again, so an odd number of loops ends at the target and not
        // at the start.
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void KillingOrPausingASequenceStopsItsRemainingSteps()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        var fired = new List<int>();
        var seq = Tween.Sequence()
            .InsertCallback(0.1f, () => fired.Add(1))
            .Insert(0.2f, t.LocalMoveXTo(5, 0.2f))
            .InsertCallback(0.5f, () => fired.Add(2));
        h.Host.RunFor(0.3);
        seq.Pause();
        var x = t.LocalPosition.X;
        // Longer than everything left on the timeline, so a pause that did not hold would show in
        // both x and the callbacks.
        h.Host.RunFor(1);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(new[] { 1 }, fired);
        seq.Play();
        // Takes the timeline from 0.3 to about 0.35 s, still inside the move, which ends at 0.4 s.
        // The kill must leave x where it is and not jump to 5.
        h.Host.RunFor(0.05);
        seq.Kill();
        h.Host.RunFor(1);
        Assert.Equal(new[] { 1 }, fired);
        Assert.NotEqual(5f, t.LocalPosition.X);
    }

    [Fact]
    public void CompletingASequenceRunsEverythingLeftAtOnce()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        var fired = new List<string>();
        var seq = Tween.Sequence()
            .Append(t.LocalMoveXTo(5, 1f))
            .AppendCallback(() => fired.Add("end"))
            .OnComplete(() => fired.Add("complete"));
        h.Host.RunFor(0.2);
        // Works at once, with no further step: the move jumps to its end, the callbacks left on
        // the timeline run, and OnComplete comes last.
        seq.Complete();
        Assert.Equal(5f, t.LocalPosition.X);
        Assert.Equal(new[] { "end", "complete" }, fired);
    }

    [Fact]
    public void ASequenceAcceptsOnlyFreshTweensAndOnlyBeforeItStarts()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        var running = t.LocalMoveXTo(1, 1f);
        // One step is enough to start the tween, and a started tween can no longer be put into a
        // sequence.
        h.Host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));

        var inner = t.ScaleTo(2f, 1f);
        var seq = Tween.Sequence().Append(inner);
        // 'inner' has not started but already belongs to seq, and a tween may have only one
        // parent.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(inner));
        var outer = Tween.Sequence().Append(seq);
        // Accepting this would make a cycle, since outer already contains seq.
        Assert.Throws<InvalidOperationException>(() => seq.Append(outer));
        // The step starts outer, which closes it to further parts, even a plain interval.
        h.Host.Step();
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f));
    }
}
