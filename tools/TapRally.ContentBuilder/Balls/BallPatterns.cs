using System.Numerics;
using SkiaSharp;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Balls;

/// <summary>Building blocks of ball surfaces: panels, seams, stripes, spots and decals, all by direction.</summary>
public static class BallPatterns
{
    /// <summary>The ball's front, where faces and numbers go: towards -z, facing a camera that looks along +z.</summary>
    public static readonly Vector3 Front = new(0, 0, -1);

    /// <summary>Longitude of a direction in [0, 1).</summary>
    public static float Longitude(Vector3 d)
    {
        var a = MathF.Atan2(d.Z, d.X) / (MathF.PI * 2);
        return a < 0 ? a + 1 : a;
    }

    /// <summary>Smooth 0..1 step of width w around an edge (for anti-aliased pattern edges).</summary>
    public static float Edge(float value, float edge, float w = 0.012f) => Math.Clamp((value - edge) / w * 0.5f + 0.5f, 0, 1);

    /// <summary>Layers decals over a surface.</summary>
    public static BallSurface WithDecals(BallSurface under, params Decal[] decals) => d =>
    {
        var c = under(d);
        foreach (var decal in decals)
        {
            var s = decal.Sample(d);
            if (s.A > 0) c = s.Over(c);
        }
        return c;
    };

    /// <summary>A dark seam line drawn where a distance (in radians) is below a width.</summary>
    public static Rgba Seam(Rgba c, float distance, float width, Rgba ink)
    {
        var t = 1 - Edge(distance, width, 0.01f);
        return t > 0 ? c.Mix(ink, t) : c;
    }

    /// <summary>The 12 vertices of an icosahedron (pentagon centres of a football).</summary>
    public static readonly Vector3[] Icosahedron = MakeIcosahedron();

    /// <summary>The 20 face centres of an icosahedron (hexagon centres of a football).</summary>
    public static readonly Vector3[] IcosahedronFaces = MakeFaces();

    private static Vector3[] MakeIcosahedron()
    {
        var p = (1 + MathF.Sqrt(5)) / 2;
        var list = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
            foreach (var b in new[] { -p, p })
            {
                list.Add(Vector3.Normalize(new Vector3(0, a, b)));
                list.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                list.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
        return list.ToArray();
    }

    private static Vector3[] MakeFaces()
    {
        var v = MakeIcosahedron();
        var faces = new List<Vector3>();
        var edge = 1.06f; // neighbouring vertices are ~1.05 apart on the unit sphere
        for (var i = 0; i < v.Length; i++)
            for (var j = i + 1; j < v.Length; j++)
                for (var k = j + 1; k < v.Length; k++)
                    if (Vector3.Distance(v[i], v[j]) < edge && Vector3.Distance(v[j], v[k]) < edge && Vector3.Distance(v[i], v[k]) < edge)
                        faces.Add(Vector3.Normalize(v[i] + v[j] + v[k]));
        return faces.ToArray();
    }

    /// <summary>
    /// A football: pentagon cells round the icosahedron's vertices, hexagons round its faces, seams between.
    /// The hexagon centres weigh a little more so the pentagons come out smaller, as on a real ball.
    /// </summary>
    public static BallSurface Football(Rgba pentagon, Rgba hexagon, Rgba seam, Rgba? pentagonRim = null) => d =>
    {
        float best = -2, second = -2;
        var bestIsPent = false;
        foreach (var p in Icosahedron)
        {
            var s = Vector3.Dot(d, p) * 1.02f;
            if (s > best) { second = best; best = s; bestIsPent = true; } else if (s > second) second = s;
        }
        foreach (var p in IcosahedronFaces)
        {
            var s = Vector3.Dot(d, p) * 1.075f;
            if (s > best) { second = best; best = s; bestIsPent = false; } else if (s > second) second = s;
        }
        var c = bestIsPent ? pentagon : hexagon;
        if (bestIsPent && pentagonRim is { } rim && best - second < 0.05f) c = rim;
        return Seam(c, best - second, 0.012f, seam);
    };

    /// <summary>A volleyball: six panels of three strips, coloured per panel, with seams.</summary>
    public static BallSurface Volleyball(Rgba a, Rgba b, Rgba c3, Rgba seam) => d =>
    {
        var ad = Vector3.Abs(d);
        int axis = ad.X >= ad.Y && ad.X >= ad.Z ? 0 : ad.Y >= ad.Z ? 1 : 2;
        var m = axis == 0 ? ad.X : axis == 1 ? ad.Y : ad.Z;
        // The strips of each panel run across the next axis, which interlocks neighbouring panels.
        var across = axis == 0 ? d.Y : axis == 1 ? d.Z : d.X;
        var t = across / m; // -1..1
        var strip = t < -1 / 3f ? 0 : t < 1 / 3f ? 1 : 2;
        Rgba[] cols = axis == 0 ? [a, b, a] : axis == 1 ? [b, c3, b] : [c3, a, c3];
        var col = cols[strip];
        var stripEdge = MathF.Min(MathF.Abs(t + 1 / 3f), MathF.Abs(t - 1 / 3f)) * m;
        // Distance to the panel's border: where the leading axis ties with another.
        var others = axis == 0 ? MathF.Max(ad.Y, ad.Z) : axis == 1 ? MathF.Max(ad.X, ad.Z) : MathF.Max(ad.X, ad.Y);
        var panelEdge = m - others;
        return Seam(col, MathF.Min(stripEdge, panelEdge), 0.012f, seam);
    };

    /// <summary>A soft speckle that gives leather, rubber or fur some life.</summary>
    public static BallSurface Grain(BallSurface under, float amount, float scale = 18, int seed = 1) => d =>
    {
        var n = Noise.Value3(d.X * scale, d.Y * scale, d.Z * scale, seed) - 0.5f;
        return under(d).Times(1 + n * amount);
    };

    /// <summary>Stripes by longitude around the y axis, one colour per gore.</summary>
    public static BallSurface Gores(Rgba[] colours, Rgba? caps = null, float capSize = 0.9f) => d =>
    {
        if (caps is { } cap && MathF.Abs(d.Y) > capSize) return cap;
        var u = Longitude(d) * colours.Length;
        var i = (int)MathF.Floor(u) % colours.Length;
        var c = colours[i];
        var f = u - MathF.Floor(u);
        var edgeDist = MathF.Min(f, 1 - f) * MathF.Sqrt(MathF.Max(0, 1 - d.Y * d.Y));
        return edgeDist < 0.01f ? c.Mix(Rgba.Hex("#ffffff"), 0.4f) : c;
    };

    /// <summary>A number in a white disc (billiard style), for the numbered balls.</summary>
    public static Decal NumberDisc(string text, Vector3 at, float radius, SKColor ink) =>
        new(192, (c, s) =>
        {
            using var disc = Painter.Fill(SKColors.White);
            c.DrawCircle(s / 2f, s / 2f, s * 0.46f, disc);
            using var path = TextShapes.Centred(text, s * 0.52f, s / 2f, s * 0.5f, s * 0.66f);
            using var fat = Painter.Stroke(ink, s * 0.035f);
            using var fill = Painter.Fill(ink);
            c.DrawPath(path, fat);
            c.DrawPath(path, fill);
        }, at, radius);

    /// <summary>A five-pointed star decal.</summary>
    public static Decal StarDecal(Vector3 at, float radius, SKColor fill, float roll = 0) =>
        new(128, (c, s) =>
        {
            using var star = Painter.Star(s / 2f, s * 0.53f, s * 0.49f, s * 0.2f);
            using var f = Painter.Fill(fill);
            c.DrawPath(star, f);
        }, at, radius, roll);

    /// <summary>Turns a direction by yaw (about y) and pitch (about x) in degrees, for placing decals.</summary>
    public static Vector3 Turn(Vector3 d, float yawDegrees, float pitchDegrees)
    {
        var m = Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        return Vector3.Normalize(Vector3.TransformNormal(d, m));
    }
}
