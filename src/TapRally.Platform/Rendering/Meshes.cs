using System.Numerics;

namespace TapRally.Platform.Rendering;

/// <summary>
/// The primitive meshes, made in code and shared: a unit box, a sphere of diameter 1, a capsule and a cylinder
/// 2 high and 1 across, a 10 x 10 ground plane facing up and a 1 x 1 quad facing the camera (-z).
/// </summary>
public static class Meshes
{
    private static readonly Lazy<Mesh> LazyBox = new(() => CreateBox(Vector3.One));
    private static readonly Lazy<Mesh> LazySphere = new(() => CreateSphere(0.5f, 32, 16));
    private static readonly Lazy<Mesh> LazyCapsule = new(() => CreateCapsule(0.5f, 2f, 32, 8));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => CreateCylinder(0.5f, 2f, 32));
    private static readonly Lazy<Mesh> LazyPlane = new(() => CreatePlane(10f, 10f, 10));
    private static readonly Lazy<Mesh> LazyQuad = new(CreateQuad);

    /// <summary>A 1 x 1 x 1 box centred on its origin.</summary>
    public static Mesh Box => LazyBox.Value;

    /// <summary>A sphere of radius 0.5 centred on its origin.</summary>
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>A capsule 2 high (end to end) with radius 0.5, standing on y.</summary>
    public static Mesh Capsule => LazyCapsule.Value;

    /// <summary>A cylinder 2 high with radius 0.5, standing on y.</summary>
    public static Mesh Cylinder => LazyCylinder.Value;

    /// <summary>A 10 x 10 plane on x and z facing +y.</summary>
    public static Mesh Plane => LazyPlane.Value;

    /// <summary>A 1 x 1 quad on x and y facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad => LazyQuad.Value;

    /// <summary>A box of the given size centred on its origin; each face carries the whole picture.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size / 2f;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var ix = new List<int>(36);
        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            var centre = normal * h;
            var r = right * h;
            var u = up * h;
            var start = v.Count;
            v.Add(centre - r + u); uv.Add(new Vector2(0, 0));
            v.Add(centre + r + u); uv.Add(new Vector2(1, 0));
            v.Add(centre + r - u); uv.Add(new Vector2(1, 1));
            v.Add(centre - r - u); uv.Add(new Vector2(0, 1));
            for (var i = 0; i < 4; i++) n.Add(normal);
            ix.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        return Mesh.FromParts("Box", v.ToArray(), n.ToArray(), uv.ToArray(), ix.ToArray(), orient: true);
    }

    /// <summary>A sphere made of <paramref name="segments"/> slices around y and <paramref name="rings"/> bands.</summary>
    public static Mesh CreateSphere(float radius, int segments, int rings) =>
        Revolve("Sphere", radius, 0f, Math.Max(3, segments), Math.Max(2, rings) / 2 * 2, 0);

    /// <summary>A capsule: a cylinder of radius <paramref name="radius"/> with round ends, <paramref name="height"/> end to end.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments, int capRings)
    {
        var straight = Math.Max(0f, height - 2f * radius);
        return Revolve("Capsule", radius, straight / 2f, Math.Max(3, segments), Math.Max(1, capRings) * 2, 1);
    }

    /// <summary>A closed cylinder standing on y, centred on its origin.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var ix = new List<int>();
        var half = height / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(dir * radius + new Vector3(0, half, 0)); n.Add(dir); uv.Add(new Vector2(s / (float)segments, 0));
            v.Add(dir * radius - new Vector3(0, half, 0)); n.Add(dir); uv.Add(new Vector2(s / (float)segments, 1));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            ix.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var centre = v.Count;
            var up = new Vector3(0, sign, 0);
            v.Add(up * half); n.Add(up); uv.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v.Add(dir * radius + up * half); n.Add(up); uv.Add(new Vector2(0.5f + dir.X * 0.5f, 0.5f - dir.Z * 0.5f));
            }
            for (var s = 0; s < segments; s++) ix.AddRange([centre, centre + 1 + s, centre + 2 + s]);
        }
        return Mesh.FromParts("Cylinder", v.ToArray(), n.ToArray(), uv.ToArray(), ix.ToArray(), orient: true);
    }

    /// <summary>A flat plane on x and z facing +y, split into <paramref name="divisions"/> squares a side.</summary>
    public static Mesh CreatePlane(float width, float depth, int divisions)
    {
        divisions = Math.Max(1, divisions);
        var count = (divisions + 1) * (divisions + 1);
        var v = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        var ix = new int[divisions * divisions * 6];
        for (int z = 0, k = 0; z <= divisions; z++)
        for (var x = 0; x <= divisions; x++, k++)
        {
            var fx = x / (float)divisions;
            var fz = z / (float)divisions;
            v[k] = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
            n[k] = Vector3.UnitY;
            uv[k] = new Vector2(fx, 1f - fz);
        }
        for (int z = 0, t = 0; z < divisions; z++)
        for (var x = 0; x < divisions; x++)
        {
            var i = z * (divisions + 1) + x;
            var j = i + divisions + 1;
            ix[t++] = i; ix[t++] = j; ix[t++] = i + 1;
            ix[t++] = i + 1; ix[t++] = j; ix[t++] = j + 1;
        }
        return Mesh.FromParts("Plane", v, n, uv, ix, orient: true);
    }

    private static Mesh CreateQuad()
    {
        var v = new[] { new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        return Mesh.FromParts("Quad", v, n, uv, [0, 1, 2, 0, 2, 3], orient: true);
    }

    // A surface of revolution around y: a sphere, or a capsule when the two halves are pushed apart by
    // ±offset (the equator band is then duplicated so that the straight part has its own ring).
    private static Mesh Revolve(string name, float radius, float offset, int segments, int rings, int equatorCopies)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var ix = new List<int>();
        var ringList = new List<(float Lat, float Shift)>();
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI / 2f - r / (float)rings * MathF.PI;
            var upper = r < rings / 2 || (r == rings / 2 && equatorCopies == 0);
            if (r == rings / 2 && equatorCopies > 0)
            {
                ringList.Add((lat, offset));
                ringList.Add((lat, -offset));
                continue;
            }
            ringList.Add((lat, upper ? offset : -offset));
        }
        var total = 2f * (radius + offset);
        foreach (var (lat, shift) in ringList)
        {
            for (var s = 0; s <= segments; s++)
            {
                var lon = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var p = dir * radius + new Vector3(0, shift, 0);
                v.Add(p);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, total > 0 ? (radius + offset - p.Y) / total : 0));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < ringList.Count - 1; r++)
        for (var s = 0; s < segments; s++)
        {
            var i = r * stride + s;
            var j = i + stride;
            ix.AddRange([i, i + 1, j, i + 1, j + 1, j]);
        }
        return Mesh.FromParts(name, v.ToArray(), n.ToArray(), uv.ToArray(), ix.ToArray(), orient: true);
    }
}
