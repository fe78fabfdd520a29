namespace TapRally.Platform.Tweens;

/// <summary>A value reached through a getter and a setter.</summary>
internal sealed class PropertyTween<T> : Tweener<T> where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public PropertyTween(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration)
        : base(system, end, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected override T Read() => _getter();
    private protected override void Write(T value) => _setter(value);
}

/// <summary>
/// A value of a target object reached through accessors that take the target, so callers can pass static
/// lambdas and make no closure per tween. The target is also the tween's kill and pause target.
/// </summary>
internal sealed class TargetPropertyTween<TTarget, T> : Tweener<T> where TTarget : class where T : struct
{
    private readonly TTarget _target;
    private readonly Func<TTarget, T> _getter;
    private readonly Action<TTarget, T> _setter;

    public TargetPropertyTween(TweenSystem system, TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration)
        : base(system, end, duration)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Target = target;
    }

    private protected override T Read() => _getter(_target);
    private protected override void Write(T value) => _setter(_target, value);
}
