using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TapRally.Platform.Physics;

/// <summary>
/// An upright capsule (axis y): the characters' bodies. Height is tip to tip; x/z scale its radius and
/// y its height.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in the object's own units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Length from the bottom of the lower cap to the top of the upper one.</summary>
    public float Height { get; set; } = 2f;

    internal override Vector3 Dimensions(Vector3 absScale)
    {
        var r = AtLeast(Radius * MathF.Max(absScale.X, absScale.Z));
        var h = MathF.Max(2f * r, AtLeast(Height * absScale.Y));
        return new Vector3(r * 2f, h, r * 2f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) =>
        new CapsuleShape(dimensions.X * 0.5f, dimensions.Y - dimensions.X);

    internal override ShapePose Pose(Vector3 center, Quaternion rotation) =>
        ShapePose.Capsule(center, rotation, BuiltDimensions.X * 0.5f, (BuiltDimensions.Y - BuiltDimensions.X) * 0.5f);

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = dimensions.X * 0.5f;
        capsule.Length = dimensions.Y - dimensions.X;
    }
}
