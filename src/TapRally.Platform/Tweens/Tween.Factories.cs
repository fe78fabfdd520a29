using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tweens;

public abstract partial class Tween
{
    private static TweenSystem Tweens => GameHost.Current.Tweens;

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new PropertyTween<float>(Tweens, getter, setter, end, duration);

    /// <summary>Tweens a 2-vector from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new PropertyTween<Vector2>(Tweens, getter, setter, end, duration);

    /// <summary>Tweens a 3-vector from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new PropertyTween<Vector3>(Tweens, getter, setter, end, duration);

    /// <summary>Tweens a colour from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new PropertyTween<Color>(Tweens, getter, setter, end, duration);

    /// <summary>
    /// Tweens a float of <paramref name="target"/>; with static lambdas as accessors nothing is allocated but
    /// the tween. The target becomes the tween's kill and pause target.
    /// </summary>
    public static Tweener<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        new TargetPropertyTween<TTarget, float>(Tweens, target, getter, setter, end, duration);

    /// <summary>Tweens a 2-vector of <paramref name="target"/> through target-taking accessors.</summary>
    public static Tweener<Vector2> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        new TargetPropertyTween<TTarget, Vector2>(Tweens, target, getter, setter, end, duration);

    /// <summary>Tweens a 3-vector of <paramref name="target"/> through target-taking accessors.</summary>
    public static Tweener<Vector3> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        new TargetPropertyTween<TTarget, Vector3>(Tweens, target, getter, setter, end, duration);

    /// <summary>Tweens a colour of <paramref name="target"/> through target-taking accessors.</summary>
    public static Tweener<Color> To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        new TargetPropertyTween<TTarget, Color>(Tweens, target, getter, setter, end, duration);

    /// <summary>A new, empty sequence; it starts with the frame's tweens once made.</summary>
    public static Sequence Sequence() => Tweens.MakeSequence();

    /// <summary>A tween that only calls <paramref name="action"/> (after its delay, if one is set).</summary>
    public static Tween Callback(Action action) => CallbackTween.Make(Tweens, action);

    /// <summary>A tween that only waits <paramref name="seconds"/>.</summary>
    public static Tween Interval(float seconds) => new IntervalTween(Tweens, seconds);

    /// <summary>
    /// Until the returned scope is disposed, tweens made here are taken from the host's spares and handed back
    /// once they are dead (a sequence with the tweens made in it), so that a tween played again and again in
    /// play makes no garbage. Keep no reference to such a tween beyond the scope.
    /// </summary>
    public static RecyclingScope Recycling()
    {
        var system = Tweens;
        system.BeginRecycling();
        return new RecyclingScope(system);
    }

    /// <summary>
    /// Makes an effect's recycled tweens <paramref name="times"/> over and retires them unplayed, so that the
    /// effect overlapping itself that often in play finds its tweens made. <paramref name="make"/> must only make
    /// tweens in a <see cref="Recycling"/> scope: they are dropped before they start and touch nothing.
    /// </summary>
    public static void Reserve(int times, Action make) => Tweens.Reserve(times, make);

    /// <summary>Ends a <see cref="Recycling"/> scope.</summary>
    public readonly struct RecyclingScope : IDisposable
    {
        private readonly TweenSystem? _system;

        internal RecyclingScope(TweenSystem system) => _system = system;

        /// <summary>Tweens made after this are made afresh again.</summary>
        public void Dispose() => _system?.EndRecycling();
    }

    /// <summary>Kills the running tweens of a target; see <see cref="TweenSystem.KillAll(object, bool)"/>.</summary>
    public static int KillAll(object target, bool complete = false) => Tweens.KillAll(target, complete);

    /// <summary>Pauses the running tweens of a target.</summary>
    public static int PauseAll(object target) => Tweens.PauseAll(target);

    /// <summary>Resumes the paused tweens of a target.</summary>
    public static int PlayAll(object target) => Tweens.PlayAll(target);
}
