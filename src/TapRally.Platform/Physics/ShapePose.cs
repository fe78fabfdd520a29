using System.Numerics;

namespace TapRally.Platform.Physics;

/// <summary>The kinds of shape the exact contact tests know.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape where it is now, in world space: a sphere (radius), an upright-in-its-frame capsule (radius
/// and half the length of its core segment, along its frame's y) or a box (half its edges).
/// </summary>
internal readonly struct ShapePose
{
    public ShapePose(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 size)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        Size = size;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }

    /// <summary>Sphere: (radius, -, -); capsule: (radius, half segment, -); box: half extents.</summary>
    public Vector3 Size { get; }

    public float Radius => Size.X;

    public static ShapePose Sphere(Vector3 center, float radius) => new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius, 0f, 0f));

    public static ShapePose Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment) =>
        new(ShapeKind.Capsule, center, rotation, new Vector3(radius, halfSegment, 0f));

    public static ShapePose Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new(ShapeKind.Box, center, rotation, halfExtents);

    /// <summary>The ends of a capsule's core segment, in world space.</summary>
    public (Vector3 Bottom, Vector3 Top) Segment()
    {
        var axis = Vector3.Transform(new Vector3(0f, Size.Y, 0f), Rotation);
        return (Center - axis, Center + axis);
    }
}
