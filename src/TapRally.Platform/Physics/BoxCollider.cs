using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TapRally.Platform.Physics;

/// <summary>A box collider: floors, court boundaries, wall volumes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in the object's own units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Vector3 Dimensions(Vector3 absScale) =>
        new(AtLeast(Size.X * absScale.X), AtLeast(Size.Y * absScale.Y), AtLeast(Size.Z * absScale.Z));

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new BoxShape(dimensions);

    internal override ShapePose Pose(Vector3 center, Quaternion rotation) => ShapePose.Box(center, rotation, BuiltDimensions * 0.5f);

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions) => ((BoxShape)shape).Size = dimensions;
}
