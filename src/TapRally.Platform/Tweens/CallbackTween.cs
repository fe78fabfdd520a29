/*
 * Provides two tweens that move no value: one runs an action, the other only lets its duration
 * pass. The callback tween has zero length, and its flag lets the action run once until Rewind
 * clears it. Make refills a spare from the tween system if there is one.
 */
namespace TapRally.Platform.Tweens;

/// <summary>Calls an action once per pass when it is reached.</summary>
internal sealed class CallbackTween : Tween
{
    private Action? _action;
    private bool _called;

    public CallbackTween(TweenSystem system, Action action) : base(system, 0f, Ease.Linear)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
    }

    public static CallbackTween Make(TweenSystem system, Action action)
    {
        var tween = system.TakeSpare<CallbackTween>();
        if (tween == null) return new CallbackTween(system, action);
        tween._action = action ?? throw new ArgumentNullException(nameof(action));
        tween._called = false;
        tween.Reuse(0f, Ease.Linear);
        return tween;
    }

    internal override void Release()
    {
        base.Release();
        // An idle spare would otherwise keep the action and whatever it captured alive.
        _action = null;
    }

    private protected override void Begin() { }

    private protected override void ApplyAt(int loop, double t)
    {
        if (_called) return;
        // Set before the call, so an ApplyAt reached from inside the action does not run it again.
        _called = true;
        _action!();
    }

    internal override void Rewind()
    {
        base.Rewind();
        _called = false;
    }
}

/// <summary>Waits; useful for its completion callback, killable by target like any tween.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(TweenSystem system, float seconds) : base(system, seconds, Ease.Linear) { }

    private protected override void Begin() { }

    private protected override void ApplyAt(int loop, double t) { }
}
