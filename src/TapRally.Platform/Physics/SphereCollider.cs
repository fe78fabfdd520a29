/*
 * Turns a radius and scale into a diameter repeated on three axes, which shape creation, resizing
 * and contact poses halve back to a radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TapRally.Platform.Physics;

/// <summary>A ball-shaped collider; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's own units.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override Vector3 Dimensions(Vector3 absScale)
    {
        // Radius 0.5 under scale (1, 3, 2) gives 0.5 × 3 = 1.5, so uneven scaling still leaves a
        // ball.
        var r = AtLeast(Radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
        return new Vector3(r * 2f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new SphereShape(dimensions.X * 0.5f);

    /// <summary>
    /// Uses BuiltDimensions rather than Radius, so a new Radius alone does not change the pose;
    /// rotation cannot alter a ball.
    /// </summary>
    internal override ShapePose Pose(Vector3 center, Quaternion rotation) => ShapePose.Sphere(center, BuiltDimensions.X * 0.5f);

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions) => ((SphereShape)shape).Radius = dimensions.X * 0.5f;
}
