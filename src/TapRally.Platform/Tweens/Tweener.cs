namespace TapRally.Platform.Tweens;

/// <summary>
/// A tween of one value from where it stands when the tween starts (or from a given value) to an end value,
/// or by an amount when relative.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private T _endSetting;
    private T _start;
    private T _end;
    private T _from;
    private bool _hasFrom;
    private bool _relative;

    private protected Tweener(TweenSystem system, T end, float duration, Ease ease = DefaultEase)
        : base(system, duration, ease)
    {
        _endSetting = end;
    }

    /// <summary>Makes a recycled tweener new again toward <paramref name="end"/>.</summary>
    private protected void Reuse(T end, float duration, Ease ease = DefaultEase)
    {
        _endSetting = end;
        _start = default;
        _end = default;
        _from = default;
        _hasFrom = false;
        _relative = false;
        Reuse(duration, ease);
    }

    /// <summary>The value the tween started from (valid once started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on (for a relative tween, known once started).</summary>
    public T EndValue => IsStarted ? _end : _endSetting;

    /// <summary>True when the end value is an amount added to the start value.</summary>
    public bool IsRelative => _relative;

    /// <summary>Starts from <paramref name="start"/> instead of the current value; the value is shown at once.</summary>
    public Tweener<T> From(T start)
    {
        if (IsStarted) return this;
        _hasFrom = true;
        _from = start;
        Write(start);
        return this;
    }

    /// <summary>Treats the end value as an amount added to the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!IsStarted) _relative = relative;
        return this;
    }

    /// <summary>Reads the animated value.</summary>
    private protected abstract T Read();

    /// <summary>Writes the animated value.</summary>
    private protected abstract void Write(T value);

    private protected override void Begin()
    {
        _start = _hasFrom ? _from : Read();
        _end = _relative ? ValueMath.Add(_start, _endSetting) : _endSetting;
    }

    private protected override void ApplyAt(int loop, double t) =>
        Write(ValueMath.Lerp(_start, _end, (float)Easing.Evaluate(Ease, t)));
}
