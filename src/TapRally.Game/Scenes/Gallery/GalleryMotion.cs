using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Gallery;

/// <summary>Keeps a gallery object moving so shadows, lighting and the sprite can be judged in motion.</summary>
public sealed class GalleryMotion : Component
{
    private Vector3 _rest;

    /// <summary>Height of each hop above the rest position (0 for none).</summary>
    public float Hop { get; set; }

    /// <summary>Hops per second.</summary>
    public float HopRate { get; set; } = 0.8f;

    /// <summary>Degrees per second about y.</summary>
    public float Spin { get; set; }

    /// <summary>Degrees about y at time 0, so that a spinning ball can start with any side to the camera.</summary>
    public float SpinStart { get; set; }

    /// <inheritdoc />
    protected override void Start() => _rest = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void Frame()
    {
        var t = (float)Host.Clock.Time;
        if (Hop > 0f) Transform.LocalPosition = _rest + new Vector3(0, MathF.Abs(MathF.Sin(t * HopRate * MathF.PI)) * Hop, 0);
        if (Spin != 0f) Transform.LocalEulerAngles = new Vector3(0, SpinStart + t * Spin, 0);
    }
}
