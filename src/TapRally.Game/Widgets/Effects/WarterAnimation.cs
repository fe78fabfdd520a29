using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Widgets.Effects;

/// <summary>Floats the object up and down about where it started, like something on water.</summary>
public class WarterAnimation : Component
{
    /// <summary>Current phase of the swing, in radians.</summary>
    public float radian;
    /// <summary>Phase added each frame (per frame, not per second).</summary>
    public float perRadian = 0.05f;
    /// <summary>Height of the swing above and below the start.</summary>
    public float radius = 0.2f;
    /// <summary>World position at start.</summary>
    public Vector3 oldPos;

    /// <inheritdoc />
    protected override void Start() => oldPos = Transform.Position;

    /// <inheritdoc />
    protected override void Frame()
    {
        radian += perRadian;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, oldPos.Y + MathF.Sin(radian) * radius, p.Z);
    }
}
