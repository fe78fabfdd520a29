using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Scenes.Templates;

/// <summary>
/// Extra primitive meshes for the characters (cones, domes, rings), made once by turning a profile around y.
/// The engine's box, sphere, capsule and cylinder cover the rest.
/// </summary>
public static class Shapes
{
    private const int Segments = 28;
    private static readonly Lazy<Mesh> LazyCone = new(() => Lathe("Cone", ConeProfile(), Segments));
    private static readonly Lazy<Mesh> LazyDome = new(() => Lathe("Dome", DomeProfile(), Segments));
    private static readonly Lazy<Mesh> LazyRing = new(() => Lathe("Ring", TorusProfile(0.5f, 0.07f), Segments));
    private static readonly Lazy<Mesh> LazyThinRing = new(() => Lathe("ThinRing", TorusProfile(0.5f, 0.035f), Segments));
    private static readonly Lazy<Mesh> LazyHalfRing = new(() => Lathe("HalfRing", TorusProfile(0.5f, 0.06f), 16, MathF.PI));

    /// <summary>A cone: base of diameter 1 at y 0, apex at y 1.</summary>
    public static Mesh Cone => LazyCone.Value;

    /// <summary>Half a sphere of diameter 1, flat side down at y 0 (caps, helmets).</summary>
    public static Mesh Dome => LazyDome.Value;

    /// <summary>A ring of diameter 1 lying on x-z, tube 0.14 thick (halos, belts, rims).</summary>
    public static Mesh Ring => LazyRing.Value;

    /// <summary>A ring of diameter 1 with a thin tube (glasses, chains, tiaras).</summary>
    public static Mesh ThinRing => LazyThinRing.Value;

    /// <summary>Half of a ring, from +x over +z to -x (headphone bands once turned upright).</summary>
    public static Mesh HalfRing => LazyHalfRing.Value;

    private static (float R, float Y, float NR, float NY)[] ConeProfile()
    {
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        return [(0f, 0f, 0f, -1f), (0.5f, 0f, 0f, -1f), (0.5f, 0f, side.X, side.Y), (0f, 1f, side.X, side.Y)];
    }

    private static (float R, float Y, float NR, float NY)[] DomeProfile()
    {
        var list = new List<(float, float, float, float)> { (0f, 0f, 0f, -1f), (0.5f, 0f, 0f, -1f) };
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            var a = i / (float)steps * MathF.PI / 2f;
            list.Add((0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return list.ToArray();
    }

    private static (float R, float Y, float NR, float NY)[] TorusProfile(float major, float minor)
    {
        const int steps = 10;
        var list = new (float, float, float, float)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps * MathF.Tau;
            list[i] = (major + minor * MathF.Cos(t), minor * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t));
        }
        return list;
    }

    // Turns a profile of (radius, height, normal) points around y; consecutive points make a band.
    private static Mesh Lathe(string name, (float R, float Y, float NR, float NY)[] profile, int segments, float sweep = MathF.Tau)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var ix = new List<int>();
        var stride = segments + 1;
        for (var p = 0; p < profile.Length; p++)
        {
            var (r, y, nr, ny) = profile[p];
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * sweep;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                v.Add(new Vector3(r * cos, y, r * sin));
                n.Add(Vector3.Normalize(new Vector3(nr * cos, ny, nr * sin)));
                uv.Add(new Vector2(s / (float)segments, 1f - p / (float)(profile.Length - 1)));
            }
        }
        for (var p = 0; p < profile.Length - 1; p++)
        for (var s = 0; s < segments; s++)
        {
            var i = p * stride + s;
            var j = i + stride;
            AddOutward(v, n, ix, i, i + 1, j);
            AddOutward(v, n, ix, i + 1, j + 1, j);
        }
        return Mesh.Create(name, v.ToArray(), ix.ToArray(), n.ToArray(), uv.ToArray());
    }

    // Front faces wind so that the cross product points out of the surface; slivers at the axis are dropped.
    private static void AddOutward(List<Vector3> v, List<Vector3> n, List<int> ix, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        ix.Add(a);
        ix.Add(b);
        ix.Add(c);
    }
}
