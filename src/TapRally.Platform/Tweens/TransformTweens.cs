/*
 * Connects tweens to a transform: each of the three classes fetches the current value through Read
 * and stores the blended one through Write, while the end value and duration go to the base class.
 * Callers use the static Make methods, which refill a spare instance from the tween system or
 * construct a new one when there is none. A spare still carries the fields of its last use, so
 * Make and the constructor must set the same ones. Each tween also names its transform as Target,
 * so that it can be killed or paused through it.
 */
using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tweens;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    /// <summary>
    /// The Euler channels tween three plain numbers, so a relative 1800 about z passes through five
    /// whole turns; as a quaternion, that end would be the same rotation as the start.
    /// </summary>
    EulerAngles,
    LocalEulerAngles,
}

/// <summary>Moves, scales or turns (by Euler angles) a transform.</summary>
internal sealed class TransformVectorTween : Tweener<Vector3>
{
    /// <summary>
    /// Not readonly, because Make assigns it again on a recycled instance, which does not run the
    /// constructor.
    /// </summary>
    private Transform _transform;
    private TransformChannel _channel;

    public static TransformVectorTween Make(TweenSystem system, Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        var tween = system.TakeSpare<TransformVectorTween>();
        if (tween == null) return new TransformVectorTween(system, transform, channel, end, duration);
        tween._transform = transform ?? throw new ArgumentNullException(nameof(transform));
        tween._channel = channel;
        tween.Reuse(end, duration);
        tween.Target = transform;
        return tween;
    }

    public TransformVectorTween(TweenSystem system, Transform transform, TransformChannel channel, Vector3 end, float duration)
        : base(system, end, duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        Target = transform;
    }

    /// <summary>
    /// The last arm takes LocalEulerAngles and any value not listed, so a new channel without its
    /// own arm here and in Write would silently turn the transform instead.
    /// </summary>
    private protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        TransformChannel.LocalScale => _transform.LocalScale,
        TransformChannel.EulerAngles => _transform.EulerAngles,
        _ => _transform.LocalEulerAngles,
    };

    private protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = value; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = value; break;
            case TransformChannel.LocalScale: _transform.LocalScale = value; break;
            case TransformChannel.EulerAngles: _transform.EulerAngles = value; break;
            default: _transform.LocalEulerAngles = value; break;
        }
    }
}

/// <summary>Moves a transform along one axis and leaves the other two to whoever else moves it.</summary>
internal sealed class TransformAxisTween : Tweener<float>
{
    private Transform _transform;
    /// <summary>
    /// 0 is x, 1 is y and any other number is z, in both Read and Write.
    /// </summary>
    private int _axis;
    private bool _local;

    public static TransformAxisTween Make(TweenSystem system, Transform transform, int axis, bool local, float end, float duration)
    {
        var tween = system.TakeSpare<TransformAxisTween>();
        if (tween == null) return new TransformAxisTween(system, transform, axis, local, end, duration);
        tween._transform = transform ?? throw new ArgumentNullException(nameof(transform));
        tween._axis = axis;
        tween._local = local;
        tween.Reuse(end, duration);
        tween.Target = transform;
        return tween;
    }

    public TransformAxisTween(TweenSystem system, Transform transform, int axis, bool local, float end, float duration)
        : base(system, end, duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _axis = axis;
        _local = local;
        Target = transform;
    }

    private protected override float Read()
    {
        var p = _local ? _transform.LocalPosition : _transform.Position;
        return _axis switch { 0 => p.X, 1 => p.Y, _ => p.Z };
    }

    private protected override void Write(float value)
    {
        // Reads the position afresh on each write, so changes others made to the other two axes
        // survive. With axis 0 and value 5, a transform now at (1, 2, 3) goes to (5, 2, 3).
        var p = _local ? _transform.LocalPosition : _transform.Position;
        switch (_axis)
        {
            case 0: p.X = value; break;
            case 1: p.Y = value; break;
            default: p.Z = value; break;
        }
        // The vector is a struct and p a copy, so the transform moves only when p is assigned
        // back, in the same space it was read from.
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
    }
}

/// <summary>Turns a transform to a rotation the shortest way.</summary>
internal sealed class TransformRotationTween : Tweener<Quaternion>
{
    private Transform _transform;
    private bool _local;

    public static TransformRotationTween Make(TweenSystem system, Transform transform, bool local, Quaternion end, float duration)
    {
        var tween = system.TakeSpare<TransformRotationTween>();
        if (tween == null) return new TransformRotationTween(system, transform, local, end, duration);
        tween._transform = transform ?? throw new ArgumentNullException(nameof(transform));
        tween._local = local;
        tween.Reuse(end, duration);
        tween.Target = transform;
        return tween;
    }

    public TransformRotationTween(TweenSystem system, Transform transform, bool local, Quaternion end, float duration)
        : base(system, end, duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _local = local;
        Target = transform;
    }

    /// <summary>
    /// Must use the same space as Write: a local start written as a world rotation would make a
    /// child of a turned parent jump on the first frame.
    /// </summary>
    private protected override Quaternion Read() => _local ? _transform.LocalRotation : _transform.Rotation;

    private protected override void Write(Quaternion value)
    {
        if (_local) _transform.LocalRotation = value;
        else _transform.Rotation = value;
    }
}
