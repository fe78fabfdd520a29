using System.Numerics;
using TapRally.Platform.Maths;

namespace TapRally.Platform.Animation;

/// <summary>Which local value of a transform a track animates.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>At constant speed from key to key.</summary>
    Linear,

    /// <summary>Easing out of every key and into the next, so each key is a resting point.</summary>
    Smooth,
}

/// <summary>A value at a time of a clip; rotations are Euler angles in degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// The keys of one value of one transform, found by its path below the animator ("" is the animator's own
/// object). Rotation keys are Euler angles blended angle by angle, so keys 0, 180, 360 make a whole turn.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    /// <summary>Makes a track from keys in any order; at least one key.</summary>
    public AnimationTrack(string path, AnimatedProperty property, KeyInterpolation interpolation, IEnumerable<Keyframe> keys)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = interpolation;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
    }

    /// <summary>"/"-separated child names from the animator's object to the animated one.</summary>
    public string Path { get; }

    /// <summary>The animated value.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>How the track moves between keys.</summary>
    public KeyInterpolation Interpolation { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/>: the first key before it, the last key after it.</summary>
    public Vector3 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        var hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var f = span <= 0f ? 1f : (time - a.Time) / span;
        if (Interpolation == KeyInterpolation.Smooth) f = f * f * (3f - 2f * f);
        return a.Value * (1f - f) + b.Value * f;
    }

    /// <summary>The rotation at <paramref name="time"/> of a rotation track.</summary>
    public Quaternion SampleRotation(float time) => Euler.ToQuaternion(Sample(time));
}
