using System.Numerics;

namespace TapRally.Platform.Rendering;

/// <summary>
/// A camera's world-to-pixels mapping as it stands at one moment: the view matrix and the lens worked out once,
/// for code that maps several points a frame. Gives exactly what <see cref="Camera.WorldToScreenPoint(Vector3, Vector2)"/> gives.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _view;
    private readonly float _tan;
    private readonly float _aspect;
    private readonly Vector2 _screen;

    internal ScreenProjection(Matrix4x4 view, float fieldOfView, Vector2 screenSize)
    {
        _view = view;
        _tan = MathF.Tan(fieldOfView * Maths.Euler.Deg2Rad / 2f);
        _aspect = screenSize.X / Math.Max(1f, screenSize.Y);
        _screen = screenSize;
    }

    /// <summary>A world point in window pixels: x from the left, y from the bottom, z the distance ahead of the camera.</summary>
    public Vector3 Project(Vector3 world)
    {
        var p = Vector3.Transform(world, _view);
        var depth = Math.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        var ndcX = p.X / (depth * _tan * _aspect);
        var ndcY = p.Y / (depth * _tan);
        return new Vector3((ndcX + 1f) / 2f * _screen.X, (ndcY + 1f) / 2f * _screen.Y, p.Z);
    }
}
