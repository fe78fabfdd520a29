using System.Numerics;

namespace TapRally.Platform.Animation;

/// <summary>A method called by name on the animated object's components at a time of a clip.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);

/// <summary>
/// A pose over time: tracks on child transforms and events at times of the clip. Build it completely
/// before an animator uses it; clips are shared by every object made from a template.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Makes an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool looping = false, float speed = 1f)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Looping = looping;
        Speed = Math.Max(0f, speed);
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>True when the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Looping { get; }

    /// <summary>The clip's own playback speed, multiplied with the state's and the animator's.</summary>
    public float Speed { get; }

    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a track.</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    /// <summary>Animates the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimatePosition(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, interpolation, keys);

    /// <summary>Animates the local rotation (Euler degrees) of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateRotation(string path, KeyInterpolation interpolation, params (float time, Vector3 degrees)[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, interpolation, keys);

    /// <summary>Animates the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateScale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>Calls <paramref name="methodName"/> on the animated object at <paramref name="time"/>, once per pass.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), methodName);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, KeyInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return AddTrack(new AnimationTrack(path, property, interpolation, frames));
    }
}
