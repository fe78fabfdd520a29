using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class RecyclingTests
{
    // A lean in and back like the jump's camera shake, started every 40 frames so that runs overlap, one of
    // them killed by its target half way, with a callback on the timeline.
    private static List<float> Play(bool recycling, out int callbacks)
    {
        using var h = new TestHost();
        var view = new GameObject("view").Transform;
        var trace = new List<float>();
        var calls = 0;
        Action count = () => calls++;
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame % 40 == 0)
            {
                using var scope = recycling ? Tween.Recycling() : default;
                var seq = Tween.Sequence();
                seq.Append(view.LocalMoveZTo(1f, 0.8f));
                seq.Append(view.LocalMoveZTo(0f, 0.8f).SetEase(Ease.InSine));
                seq.InsertCallback(1f, count);
            }
            if (frame == 210) view.KillTweens();
            h.Host.Step();
            trace.Add(view.LocalPosition.Z);
        }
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
