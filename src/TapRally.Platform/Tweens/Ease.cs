namespace TapRally.Platform.Tweens;

/// <summary>The easing curves a tween or a sequence can follow.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
}

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass plays from the start again.</summary>
    Restart,

    /// <summary>Passes alternate forward and backward.</summary>
    Yoyo,
}

/// <summary>Evaluates the easing curves: progress 0..1 in, eased progress out (the back curves overshoot).</summary>
public static class Easing
{
    // The usual overshoot of the back curves: about 10 % past the end.
    private const double BackOvershoot = 1.70158;
    private const double BackOvershootInOut = BackOvershoot * 1.525;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; exactly 0 and 1 at the ends.</summary>
    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    /// <summary>Eased progress in double precision (sequences ease whole timelines with it).</summary>
    public static double Evaluate(Ease ease, double t)
    {
        // Pinned ends so that a finished tween lands on its end value exactly.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5 ? 2 * t * t : 1 - Pow2(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow3(1 - t);
            case Ease.InOutCubic: return t < 0.5 ? 4 * t * t * t : 1 - Pow3(-2 * t + 2) / 2;
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1 + (BackOvershoot + 1) * Pow3(t - 1) + BackOvershoot * Pow2(t - 1);
            case Ease.InOutBack:
                return t < 0.5
                    ? Pow2(2 * t) * ((BackOvershootInOut + 1) * 2 * t - BackOvershootInOut) / 2
                    : (Pow2(2 * t - 2) * ((BackOvershootInOut + 1) * (2 * t - 2) + BackOvershootInOut) + 2) / 2;
            default: return t;
        }
    }

    private static double Pow2(double x) => x * x;
    private static double Pow3(double x) => x * x * x;
}
