/*
 * Checks the tweens that move, scale and rotate a transform: where they land, when they complete,
 * and what they leave alone. Each test makes its own TestHost, creates tweens through the
 * transform's methods and advances time with Step or RunFor, where 60 steps make one second.
 * Angles read back may differ by whole turns from the ones asked for, so rotation tests compare
 * through Euler.DeltaAngle or add up the turn of each frame.
 */
using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// These names select the arms of Make. An unknown name falls into its last arm and tests the
    /// rotation again instead of failing, so a new kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "localMove", "localMoveX", "moveY", "scale", "scaleVector", "localRotate" };

    /// <summary>
    /// Pairs a 0.6 s tween with a check that its target has reached the end value. Positions and
    /// scales are compared exactly, while the rotation gets a small tolerance for its conversion to
    /// Euler angles. Each end value must differ from a new object's state, or the check made before
    /// the end would already hold.
    /// </summary>
    private static (Tween tween, Func<Transform, bool> atEnd) Make(string kind, Transform t) => kind switch
    {
        "move" => (t.MoveTo(new Vector3(3, -2, 1), 0.6f), x => x.Position == new Vector3(3, -2, 1)),
        "localMove" => (t.LocalMoveTo(new Vector3(-200, 5, 0), 0.6f), x => x.LocalPosition == new Vector3(-200, 5, 0)),
        "localMoveX" => (t.LocalMoveXTo(-200, 0.6f), x => x.LocalPosition.X == -200),
        "moveY" => (t.MoveYTo(7, 0.6f), x => x.Position.Y == 7),
        "scale" => (t.ScaleTo(2f, 0.6f), x => x.LocalScale == new Vector3(2)),
        "scaleVector" => (t.ScaleTo(new Vector3(1, 0, 1), 0.6f), x => x.LocalScale == new Vector3(1, 0, 1)),
        _ => (t.LocalRotateTo(new Vector3(0, 90, 0), 0.6f), x => Math.Abs(x.LocalEulerAngles.Y - 90f) < 1e-3f),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TweensLandExactlyOnTheirEndValueWhenTheirTimeIsUp(string kind)
    {
        using var h = new TestHost();
        var obj = new GameObject("o");
        var (tween, atEnd) = Make(kind, obj.Transform);
        var completed = 0;
        tween.OnComplete(() => completed++);

        h.Host.Step(35); // 0.583 s
        Assert.False(atEnd(obj.Transform));
        Assert.True(tween.IsPlaying);
        h.Host.Step(1); // 0.6 s
        Assert.True(atEnd(obj.Transform));
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Ten more frames show that a finished tween does not report completion again.
        h.Host.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheDefaultCurveIsOutQuad()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalMoveXTo(100, 1f);
        h.Host.Step(30);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, so 75 of 100; a linear curve would
        // give 50.
        Assert.Equal(75f, t.LocalPosition.X, 2);
    }

    [Fact]
    public void AnAxisMoveLeavesTheOtherAxesToWhoeverElseMovesThem()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalPosition = new Vector3(0, 1, 2);
        t.LocalMoveXTo(10, 0.5f).SetEase(Ease.Linear);
        h.Host.Step(15);
        // Y changes halfway through the X move. A tween that wrote back the whole vector
        // remembered from its start would return Y to 1.
        t.LocalPosition = t.LocalPosition with { Y = 50 };
        h.Host.Step(15);
        Assert.Equal(new Vector3(10, 50, 2), t.LocalPosition);
    }

    [Fact]
    public void WorldMovesReachTheWorldPointUnderAMovedAndScaledParent()
    {
        using var h = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new GameObject("child", parent.Transform).Transform;
        child.MoveTo(new Vector3(12, 4, 0), 0.3f);
        // Runs beside the world move on the same child, so the end position holds only if the two
        // do not undo each other's axes. The parent's offset of 10 and scale of 2 turn world (12,
        // 4) into local (1, 2), and Z comes from this tween.
        child.LocalMoveZTo(3, 0.3f);
        h.Host.RunFor(0.3);
        Assert.Equal(12f, child.Position.X, 4);
        Assert.Equal(4f, child.Position.Y, 4);
        Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(10f, 100f, 55f)]
    [InlineData(170f, 200f, 185f)]
    public void RotateToTurnsTheShortestWay(float from, float to, float halfway)
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.LocalRotateTo(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        h.Host.Step(30);
        // DeltaAngle compares across the wrap: from 350 to 10 the short way is +20, so halfway is
        // 360, which equals 0. From 0 to 270 it is -90, which passes 315.
        Assert.Equal(0f, Euler.DeltaAngle(halfway, t.LocalEulerAngles.Z), 2);
        h.Host.Step(30);
        Assert.Equal(0f, Euler.DeltaAngle(to, t.LocalEulerAngles.Z), 3);
    }

    // Sums the frame-to-frame turns about z, so whole turns count (each frame turns well under 180 degrees).
    private static float TurnAboutZ(GameHost host, Transform t, int frames)
    {
        var total = 0f;
        var last = t.LocalEulerAngles.Z;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var z = t.LocalEulerAngles.Z;
            // The difference is signed, so a backward swing is subtracted from the total. A turn
            // of 180 degrees or more in one frame would be counted the wrong way round.
            total += Euler.DeltaAngle(last, z);
            last = z;
        }
        return total;
    }

    [Fact]
    public void RotateBy1800ReallyTurnsFiveTimes()
    {
        using var h = new TestHost();
        var t = new GameObject("wheel").Transform;
        t.LocalRotateBy(new Vector3(0, 0, 1800), 2.5f).SetEase(Ease.Linear);
        var halfway = TurnAboutZ(h.Host, t, 75);
        Assert.Equal(900f, halfway, 1);
        // Only 75 of these 90 frames belong to the tween; the other 15 would reveal any turning
        // past the end.
        var total = halfway + TurnAboutZ(h.Host, t, 90);
        Assert.Equal(1800f, total, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheWheelSpinStopsAt3600Minus60TimesTheSegment(int segment)
    {
        using var h = new TestHost();
        var wheel = new GameObject("wheel").Transform;
        var ended = -1.0;
        // The two turns last 2.5 s and 2 s, or 150 and 120 frames, so the callback is due at 4.5
        // s. Segment 3 makes the second turn 1800 - 180 = 1620 degrees, 3420 in all, which leaves
        // the wheel at 180.
        var seq = Tween.Sequence()
            .Append(wheel.LocalRotateBy(new Vector3(0, 0, 1800), 2.5f).SetEase(Ease.InBack))
            .Append(wheel.LocalRotateBy(new Vector3(0, 0, 1800 - 60 * segment), 2f).SetEase(Ease.OutSine))
            .AppendCallback(() => ended = h.Host.Clock.Time)
            .SetEase(Ease.Linear);

        var firstPart = TurnAboutZ(h.Host, wheel, 150);
        // InBack first swings backwards, but the signed sum still comes to the full 1800 at the
        // end of the first part.
        Assert.Equal(1800f, firstPart, 1);
        var total = firstPart + TurnAboutZ(h.Host, wheel, 150);
        Assert.Equal(3600f - 60 * segment, total, 1);
        Assert.Equal(4.5, ended, 2);
        Assert.False(seq.IsActive);
        Assert.Equal(0f, Euler.DeltaAngle(3600f - 60 * segment, wheel.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void RelativeMovesAddToWhereTheObjectIsWhenTheyStart()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalPosition = new Vector3(1, 1, 1);
        var tween = t.LocalMoveBy(new Vector3(0, 2, 0), 0.2f).SetDelay(0.1f);
        // Three frames are 0.05 s, still inside the 0.1 s delay. Had the start been read when the
        // tween was made, the end would be (1, 3, 1) and not (5, 7, 5).
        h.Host.Step(3);
        t.LocalPosition = new Vector3(5, 5, 5); // moved during the delay: the move starts from here
        h.Host.RunFor(0.5);
        Assert.Equal(new Vector3(5, 7, 5), t.LocalPosition);
        Assert.Equal(new Vector3(5, 7, 5), tween.EndValue);
    }

    [Fact]
    public void FromShowsTheStartAtOnceAndMovesToTheEnd()
    {
        using var h = new TestHost();
        var t = new GameObject("o").Transform;
        t.LocalPosition = new Vector3(40, 3, 0);
        // The object already stands at the end value 40, so only From gives it a way to go. The X
        // of -200 must show during the delay too, or the object would be seen at rest before it
        // jumps away.
        t.LocalMoveXTo(40, 0.6f).From(-200).SetEase(Ease.OutSine).SetDelay(0.5f);
        Assert.Equal(-200f, t.LocalPosition.X);
        h.Host.RunFor(0.45);
        Assert.Equal(-200f, t.LocalPosition.X);
        // Together with the 0.45 s before, this makes 1.1 s, exactly the delay plus the length of
        // the move.
        h.Host.RunFor(0.65);
        Assert.Equal(new Vector3(40, 3, 0), t.LocalPosition);
    }
}
