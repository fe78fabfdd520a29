using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tweens;

/// <summary>Tweens of a transform: moves, scales, turns and shakes. Each targets the transform.</summary>
public static class TransformTweenExtensions
{
    private static TweenSystem Tweens => GameHost.Current.Tweens;

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        TransformVectorTween.Make(Tweens, transform, TransformChannel.Position, position, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 position, float duration) =>
        TransformVectorTween.Make(Tweens, transform, TransformChannel.LocalPosition, position, duration);

    /// <summary>Moves by an amount in world space.</summary>
    public static Tweener<Vector3> MoveBy(this Transform transform, Vector3 amount, float duration) =>
        transform.MoveTo(amount, duration).SetRelative();

    /// <summary>Moves by an amount in the parent's space.</summary>
    public static Tweener<Vector3> LocalMoveBy(this Transform transform, Vector3 amount, float duration) =>
        transform.LocalMoveTo(amount, duration).SetRelative();

    /// <summary>Moves the world x only.</summary>
    public static Tweener<float> MoveXTo(this Transform transform, float x, float duration) => Axis(transform, 0, false, x, duration);

    /// <summary>Moves the world y only.</summary>
    public static Tweener<float> MoveYTo(this Transform transform, float y, float duration) => Axis(transform, 1, false, y, duration);

    /// <summary>Moves the world z only.</summary>
    public static Tweener<float> MoveZTo(this Transform transform, float z, float duration) => Axis(transform, 2, false, z, duration);

    /// <summary>Moves the local x only (the screens' slide-ins).</summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float x, float duration) => Axis(transform, 0, true, x, duration);

    /// <summary>Moves the local y only.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform transform, float y, float duration) => Axis(transform, 1, true, y, duration);

    /// <summary>Moves the local z only.</summary>
    public static Tweener<float> LocalMoveZTo(this Transform transform, float z, float duration) => Axis(transform, 2, true, z, duration);

    /// <summary>Scales uniformly to <paramref name="scale"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        TransformVectorTween.Make(Tweens, transform, TransformChannel.LocalScale, scale, duration);

    /// <summary>Turns to world Euler angles (degrees) the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        TransformRotationTween.Make(Tweens, transform, false, Euler.ToQuaternion(eulerAngles), duration);

    /// <summary>Turns to local Euler angles (degrees) the shortest way.</summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        TransformRotationTween.Make(Tweens, transform, true, Euler.ToQuaternion(eulerAngles), duration);

    /// <summary>
    /// Adds degrees to the world Euler angles, every one of them: +1800 about z turns five whole times.
    /// </summary>
    public static Tweener<Vector3> RotateBy(this Transform transform, Vector3 degrees, float duration) =>
        TransformVectorTween.Make(Tweens, transform, TransformChannel.EulerAngles, degrees, duration).SetRelative();

    /// <summary>Adds degrees to the local Euler angles, every one of them (the wheel's spins).</summary>
    public static Tweener<Vector3> LocalRotateBy(this Transform transform, Vector3 degrees, float duration) =>
        TransformVectorTween.Make(Tweens, transform, TransformChannel.LocalEulerAngles, degrees, duration).SetRelative();

    /// <summary>
    /// Shakes the world position and returns it: <paramref name="vibrato"/> swings a second, each up to
    /// <paramref name="strength"/> away and turned up to <paramref name="randomness"/> degrees off the way
    /// back, shrinking toward the end when <paramref name="fadeOut"/>; whole units when <paramref name="snapping"/>.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the world position with a strength per axis (0 keeps an axis still).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakeTween.Make(Tweens, transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Kills the transform's running tweens; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.KillAll(transform, complete);

    /// <summary>Pauses the transform's running tweens; returns how many.</summary>
    public static int PauseTweens(this Transform transform) => Tweens.PauseAll(transform);

    /// <summary>Resumes the transform's paused tweens; returns how many.</summary>
    public static int PlayTweens(this Transform transform) => Tweens.PlayAll(transform);

    private static Tweener<float> Axis(Transform transform, int axis, bool local, float value, float duration) =>
        TransformAxisTween.Make(Tweens, transform, axis, local, value, duration);
}
