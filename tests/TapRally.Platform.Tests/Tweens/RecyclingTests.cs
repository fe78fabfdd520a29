using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class RecyclingTests
{
    // A lean in and back like the jump's camera shake, started every 40 frames so that runs overlap, one of
    // them killed by its target half way, with a callback on the timeline.
    // With reserve > 0 the lean's tweens are reserved that many times over before the first frame.
    private static List<float> Play(bool recycling, out int callbacks, int reserve = 0) =>
        Play(recycling, out callbacks, reserve, out _);

    private static List<float> Play(bool recycling, out int callbacks, int reserve, out List<Sequence> reserved)
    {
        using var h = new TestHost();
        var view = new GameObject("view").Transform;
        var trace = new List<float>();
        var calls = 0;
        Action count = () => calls++;
        var made = new List<Sequence>();
        void Lean()
        {
            using var scope = recycling ? Tween.Recycling() : default;
            var seq = Tween.Sequence();
            seq.Append(view.LocalMoveZTo(1f, 0.8f));
            seq.Append(view.LocalMoveZTo(0f, 0.8f).SetEase(Ease.InSine));
            seq.InsertCallback(1f, count);
            made.Add(seq);
        }
        if (reserve > 0) Tween.Reserve(reserve, Lean);
        reserved = new List<Sequence>(made);
        Assert.Equal(0, h.Host.Tweens.ActiveCount); // reserved tweens are not playing
        made.Clear();
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame % 40 == 0) Lean();
            if (frame == 210) view.KillTweens();
            h.Host.Step();
            trace.Add(view.LocalPosition.Z);
        }
        reserved.RemoveAll(r => !made.Contains(r)); // the reserved sequences play took again
        callbacks = calls;
        return trace;
    }

    [Fact]
    public void RecycledSequencesPlayExactlyAsFreshOnes()
    {
        var fresh = Play(recycling: false, out var freshCalls);
        var recycled = Play(recycling: true, out var recycledCalls);
        Assert.Equal(fresh, recycled);
        Assert.Equal(freshCalls, recycledCalls);
        Assert.True(freshCalls > 5);
    }

    [Fact]
    public void ReservedTweensTouchNothingAndAreTheOnesPlayTakesFirst()
    {
        var fresh = Play(recycling: false, out var freshCalls);
        var reserved = Play(recycling: true, out var reservedCalls, reserve: 3, out var reusedReserved);
        Assert.Equal(fresh, reserved); // the first frame starts from 0: nothing was moved ahead
        Assert.Equal(freshCalls, reservedCalls); // and no reserved callback fired
        Assert.Equal(3, reusedReserved.Count);
    }

    [Fact]
    public void OnlyTweensMadeInAScopeAreReusedOnceTheyAreDead()
    {
        using var h = new TestHost();
        var t = new GameObject("t").Transform;
        Sequence first;
        using (Tween.Recycling())
        {
            first = Tween.Sequence();
            first.Append(t.LocalMoveXTo(1f, 0.1f));
        }
        var kept = t.LocalMoveYTo(1f, 0.1f);
        h.Host.RunFor(0.5);
        Assert.False(first.IsActive);
        Assert.True(kept.IsComplete);

        using (Tween.Recycling())
        {
            Assert.Same(first, Tween.Sequence());
            var axis = t.LocalMoveYTo(2f, 0.1f);
            Assert.NotSame(kept, axis); // the finished one made outside the scope is never handed out again
        }
        var outside = Tween.Sequence();
        Assert.NotSame(first, outside);
        Assert.True(kept.IsComplete);
        Assert.Equal(1f, kept.EndValue);
    }
}
