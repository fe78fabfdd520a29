using System.Numerics;

namespace TapRally.Platform.Physics;

/// <summary>What an exact test found for a pair.</summary>
internal enum PairTest
{
    Apart,
    Touching,
    /// <summary>Not a case these tests answer (a box against a box, a capsule's core inside a box): ask the engine.</summary>
    Unknown,
}

/// <summary>
/// One or two contact points of a pair, in the engine's own convention: the normal points from shape A toward
/// shape B (it pushes B along it and A against it), each A point lies on A's surface inside B and each B point on
/// B's surface inside A; depths are positive when the shapes overlap.
/// </summary>
internal struct ContactPoints
{
    public Vector3 Normal;
    public Vector3 PointA;
    public Vector3 PointB;
    public float Depth;
    /// <summary>1, or 2 where a capsule lies along a box's face (a line of contact, held at its two ends).</summary>
    public int Count;
    public Vector3 SecondA;
    public Vector3 SecondB;
    public float SecondDepth;

    internal void Swap()
    {
        Normal = -Normal;
        (PointA, PointB) = (PointB, PointA);
        (SecondA, SecondB) = (SecondB, SecondA);
    }
}

/// <summary>
/// Closed-form contacts for the shapes a rally is made of: spheres, capsules and boxes against boxes and each
/// other. The engine's general test (MPR, refined by EPA) finds the same contact by iterating on support points,
/// about twenty times slower and only to within its tolerance.
/// </summary>
internal static class ExactContacts
{
    /// <summary>How far from lying along a face (the sine of the angle) a capsule still touches it along a line.</summary>
    public const float LineContactTolerance = 0.01f;

    /// <summary>
    /// Shapes this close to just touching (either way, in world units) are left to the engine's general test. The
    /// game sets characters down exactly on the floor at every rally's start, and there the engine reports a
    /// contact of no depth that the rally's outcomes are tuned with; the closed form would call it apart.
    /// </summary>
    public const float GrazingDepth = 1e-5f;

    /// <summary>The contact of <paramref name="a"/> and <paramref name="b"/>, when they touch.</summary>
    public static PairTest Collide(in ShapePose a, in ShapePose b, out ContactPoints contact)
    {
        contact = default;
        PairTest result;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Spheres(a.Center, a.Radius, b.Center, b.Radius, out contact);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Spheres(a.Center, a.Radius, ClosestOnSegment(b, a.Center), b.Radius, out contact);
            case (ShapeKind.Capsule, ShapeKind.Sphere):
                return Spheres(ClosestOnSegment(a, b.Center), a.Radius, b.Center, b.Radius, out contact);
            case (ShapeKind.Capsule, ShapeKind.Capsule):
            {
                var (a0, a1) = a.Segment();
                var (b0, b1) = b.Segment();
                ClosestOnSegments(a0, a1, b0, b1, out var onA, out var onB);
                return Spheres(onA, a.Radius, onB, b.Radius, out contact);
            }
            case (ShapeKind.Box, ShapeKind.Sphere):
                return BoxSphere(a, b.Center, b.Radius, out contact);
            case (ShapeKind.Sphere, ShapeKind.Box):
                result = BoxSphere(b, a.Center, a.Radius, out contact);
                contact.Swap();
                return result;
            case (ShapeKind.Box, ShapeKind.Capsule):
                return BoxCapsule(a, b, out contact);
            case (ShapeKind.Capsule, ShapeKind.Box):
                result = BoxCapsule(b, a, out contact);
                contact.Swap();
                return result;
            default:
                return PairTest.Unknown;
        }
    }

    /// <summary>Whether the two shapes overlap at all, as a trigger needs to know.</summary>
    public static PairTest Overlap(in ShapePose a, in ShapePose b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Capsule) return CapsuleTouchesBox(a, b);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Box) return CapsuleTouchesBox(b, a);
        return Collide(a, b, out _);
    }

    private static PairTest Spheres(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB, out ContactPoints contact)
    {
        contact = default;
        var d = centerB - centerA;
        var reach = radiusA + radiusB;
        var distanceSquared = d.LengthSquared();
        if (Grazes(distanceSquared, reach)) return PairTest.Unknown;
        if (distanceSquared > reach * reach) return PairTest.Apart;
        var distance = MathF.Sqrt(distanceSquared);
        // Centres that coincide have no direction between them: push straight up, as good as any.
        var normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        contact.Normal = normal;
        contact.PointA = centerA + normal * radiusA;
        contact.PointB = centerB - normal * radiusB;
        contact.Depth = reach - distance;
        contact.Count = 1;
        return PairTest.Touching;
    }

    // The box is A, the sphere B.
    private static PairTest BoxSphere(in ShapePose box, Vector3 center, float radius, out ContactPoints contact)
    {
        contact = default;
        var inverse = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(center - box.Center, inverse);
        var half = box.Size;
        var clamped = Vector3.Clamp(local, -half, half);
        var d = local - clamped;
        Vector3 normal, onBox;
        float depth;
        if (d.LengthSquared() > 1e-12f)
        {
            var distanceSquared = d.LengthSquared();
            if (Grazes(distanceSquared, radius)) return PairTest.Unknown;
            if (distanceSquared > radius * radius) return PairTest.Apart;
            var distance = MathF.Sqrt(distanceSquared);
            normal = d / distance;
            onBox = clamped;
            depth = radius - distance;
        }
        else
        {
            // The centre is inside: out through the nearest face.
            var axis = NearestFace(local, half, out var inside);
            var sign = Component(local, axis) < 0f ? -1f : 1f;
            normal = Axis(axis) * sign;
            onBox = WithComponent(local, axis, sign * Component(half, axis));
            depth = inside + radius;
        }
        contact.Normal = Vector3.Transform(normal, box.Rotation);
        contact.PointA = box.Center + Vector3.Transform(onBox, box.Rotation);
        contact.PointB = center - contact.Normal * radius;
        contact.Depth = depth;
        contact.Count = 1;
        return PairTest.Touching;
    }

    // The box is A, the capsule B.
    private static PairTest BoxCapsule(in ShapePose box, in ShapePose capsule, out ContactPoints contact)
    {
        contact = default;
        var inverse = Quaternion.Conjugate(box.Rotation);
        var (bottom, top) = capsule.Segment();
        var p0 = Vector3.Transform(bottom - box.Center, inverse);
        var dir = Vector3.Transform(top - box.Center, inverse) - p0;
        var half = box.Size;
        var radius = capsule.Radius;
        var distanceSquared = SegmentToBox(p0, dir, half, out var t);
        if (Grazes(distanceSquared, radius)) return PairTest.Unknown;
        if (distanceSquared > radius * radius) return PairTest.Apart;
        // Its core inside the box: how far out is a question for the engine's general test.
        if (distanceSquared <= 1e-12f) return PairTest.Unknown;

        var onSegment = p0 + dir * t;
        var onBox = Vector3.Clamp(onSegment, -half, half);
        var distance = MathF.Sqrt(distanceSquared);
        var normal = (onSegment - onBox) / distance;
        Set(ref contact, box, normal, onBox, onSegment - normal * radius, radius - distance);

        // Lying along a face, it touches the face along a line: held at both ends, as a resting box is at its
        // corners, or the solver would see one point and let it roll about it.
        var face = FaceAxis(normal);
        var length = dir.Length();
        if (face < 0 || length < 1e-6f || MathF.Abs(Vector3.Dot(dir, normal)) > LineContactTolerance * length) return PairTest.Touching;
        if (!SpanOverFace(p0, dir, half, face, out var from, out var to) || to - from < 1e-6f) return PairTest.Touching;
        var sign = Component(normal, face);
        var faceAt = sign * Component(half, face);
        var end0 = p0 + dir * from;
        var end1 = p0 + dir * to;
        var depth0 = radius - (Component(end0, face) - faceAt) * sign;
        var depth1 = radius - (Component(end1, face) - faceAt) * sign;
        if (depth1 > depth0)
        {
            (end0, end1) = (end1, end0);
            (depth0, depth1) = (depth1, depth0);
        }
        Set(ref contact, box, normal, WithComponent(end0, face, faceAt), end0 - normal * radius, depth0);
        if (depth1 < 0f) return PairTest.Touching;
        contact.SecondA = box.Center + Vector3.Transform(WithComponent(end1, face, faceAt), box.Rotation);
        contact.SecondB = box.Center + Vector3.Transform(end1 - normal * radius, box.Rotation);
        contact.SecondDepth = depth1;
        contact.Count = 2;
        return PairTest.Touching;
    }

    private static PairTest CapsuleTouchesBox(in ShapePose box, in ShapePose capsule)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var (bottom, top) = capsule.Segment();
        var p0 = Vector3.Transform(bottom - box.Center, inverse);
        var dir = Vector3.Transform(top - box.Center, inverse) - p0;
        return SegmentToBox(p0, dir, box.Size, out _) <= capsule.Radius * capsule.Radius ? PairTest.Touching : PairTest.Apart;
    }

    // Box-local points and normal to world space, as the contact's first point.
    private static void Set(ref ContactPoints contact, in ShapePose box, Vector3 normal, Vector3 onBox, Vector3 onCapsule, float depth)
    {
        contact.Normal = Vector3.Transform(normal, box.Rotation);
        contact.PointA = box.Center + Vector3.Transform(onBox, box.Rotation);
        contact.PointB = box.Center + Vector3.Transform(onCapsule, box.Rotation);
        contact.Depth = depth;
        contact.Count = 1;
    }

    /// <summary>
    /// The squared distance from the segment p0 + t·dir (t in 0..1) to the box of half extents
    /// <paramref name="half"/> at the origin, and the t where it is least. The distance is convex in t and a
    /// plain quadratic between the points where the segment crosses a face's plane, so each piece's minimum is
    /// found in closed form.
    /// </summary>
    internal static float SegmentToBox(Vector3 p0, Vector3 dir, Vector3 half, out float bestT)
    {
        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var di = Component(dir, i);
            if (MathF.Abs(di) < 1e-12f) continue;
            var pi = Component(p0, i);
            var hi = Component(half, i);
            var t = (-hi - pi) / di;
            if (t is > 0f and < 1f) cuts[count++] = t;
            t = (hi - pi) / di;
            if (t is > 0f and < 1f) cuts[count++] = t;
        }
        cuts[..count].Sort();

        var best = DistanceSquaredToBox(p0, half);
        bestT = 0f;
        for (var k = 0; k + 1 < count; k++)
        {
            var from = cuts[k];
            var to = cuts[k + 1];
            if (to <= from) continue;
            var middle = p0 + dir * (0.5f * (from + to));
            float pull = 0f, weight = 0f;
            for (var i = 0; i < 3; i++)
            {
                var m = Component(middle, i);
                var hi = Component(half, i);
                float bound;
                if (m > hi) bound = hi;
                else if (m < -hi) bound = -hi;
                else continue;
                var di = Component(dir, i);
                pull += di * (bound - Component(p0, i));
                weight += di * di;
            }
            var t = weight > 1e-20f ? Math.Clamp(pull / weight, from, to) : from;
            var f = DistanceSquaredToBox(p0 + dir * t, half);
            if (f < best)
            {
                best = f;
                bestT = t;
            }
        }
        return best;
    }

    private static bool Grazes(float distanceSquared, float reach)
    {
        var near = MathF.Max(0f, reach - GrazingDepth);
        var far = reach + GrazingDepth;
        return distanceSquared >= near * near && distanceSquared <= far * far;
    }

    private static float DistanceSquaredToBox(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();

    // The part of the segment whose projection lies on the face across axis `face`, as t from..to.
    private static bool SpanOverFace(Vector3 p0, Vector3 dir, Vector3 half, int face, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        for (var i = 0; i < 3; i++)
        {
            if (i == face) continue;
            var pi = Component(p0, i);
            var di = Component(dir, i);
            var hi = Component(half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(pi) > hi) return false;
                continue;
            }
            var t0 = (-hi - pi) / di;
            var t1 = (hi - pi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            from = MathF.Max(from, t0);
            to = MathF.Min(to, t1);
        }
        return to >= from;
    }

    private static Vector3 ClosestOnSegment(in ShapePose capsule, Vector3 point)
    {
        var (bottom, top) = capsule.Segment();
        var dir = top - bottom;
        var lengthSquared = dir.LengthSquared();
        if (lengthSquared < 1e-12f) return bottom;
        var t = Math.Clamp(Vector3.Dot(point - bottom, dir) / lengthSquared, 0f, 1f);
        return bottom + dir * t;
    }

    /// <summary>The closest points of two segments (for parallel ones, the middle of where they face each other).</summary>
    internal static void ClosestOnSegments(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, out Vector3 onA, out Vector3 onB)
    {
        var da = a1 - a0;
        var db = b1 - b0;
        var r = a0 - b0;
        var aa = da.LengthSquared();
        var bb = db.LengthSquared();
        var f = Vector3.Dot(db, r);
        float s, t;
        if (aa < 1e-12f && bb < 1e-12f)
        {
            s = t = 0f;
        }
        else if (aa < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / bb, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(da, r);
            if (bb < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / aa, 0f, 1f);
            }
            else
            {
                var ab = Vector3.Dot(da, db);
                var denominator = aa * bb - ab * ab;
                if (denominator > 1e-9f * aa * bb)
                {
                    s = Math.Clamp((ab * f - c * bb) / denominator, 0f, 1f);
                }
                else
                {
                    // Parallel: the middle of the stretch where they overlap along their direction.
                    var lo = Math.Clamp(-c / aa, 0f, 1f);
                    var hi = Math.Clamp((ab - c) / aa, 0f, 1f);
                    s = 0.5f * (lo + hi);
                }
                t = (ab * s + f) / bb;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / aa, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((ab - c) / aa, 0f, 1f);
                }
            }
        }
        onA = a0 + da * s;
        onB = b0 + db * t;
    }

    private static int NearestFace(Vector3 local, Vector3 half, out float inside)
    {
        var axis = 0;
        inside = half.X - MathF.Abs(local.X);
        var y = half.Y - MathF.Abs(local.Y);
        if (y < inside) { inside = y; axis = 1; }
        var z = half.Z - MathF.Abs(local.Z);
        if (z < inside) { inside = z; axis = 2; }
        return axis;
    }

    // Which face a box-local normal leaves through, or -1 for an edge or a corner.
    private static int FaceAxis(Vector3 normal)
    {
        const float face = 0.9999f;
        if (MathF.Abs(normal.X) > face) return 0;
        if (MathF.Abs(normal.Y) > face) return 1;
        if (MathF.Abs(normal.Z) > face) return 2;
        return -1;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
