/*
 * Turns the game's ball table into drawable surfaces: each entry pairs names with a factory that
 * builds a function from a direction d on the unit ball to a colour. The table itself draws
 * nothing; a factory runs when Surface is called, prepares curves, decals and random marks once,
 * and returns the function to be asked for many directions. Faces and marks are decals drawn on a
 * flat canvas, placed by Turn and laid over the base colour by WithDecals. In those drawings y
 * grows downwards, whereas d.Y grows upwards. Patterns round the ball repeat a whole number of
 * times per turn, so they join where the longitude wraps.
 */
using System.Numerics;
using SkiaSharp;
using TapRally.ContentBuilder.Drawing;
using static TapRally.ContentBuilder.Balls.BallPatterns;

namespace TapRally.ContentBuilder.Balls;

/// <summary>One ball: its icon name (after "Texture/Ui/shop/item/"), its model name (after "Texture/Ball/") and its surface.</summary>
public sealed record BallLook(string Icon, string Model, string Description, Func<BallSurface> Surface);

/// <summary>The 33 balls in the game's table order, each drawn from one surface so icon and 3D ball match.</summary>
public static class BallLooks
{
    private static Rgba H(string hex) => Rgba.Hex(hex);

    private static readonly Rgba Ink = H("#1d2b4f");
    private static readonly Rgba White = H("#fbfbf7");

    // Declared before the table: static fields initialise in text order.
    private static readonly (string Colour, string Pattern)[] NumberedStyles =
    [
        ("#ffd23f", "dots"), ("#2f8fe0", "stripe"), ("#ff4b4b", "stars"), ("#9b6bff", "checker"),
        ("#ff9f43", "zigzag"), ("#2ec47a", "rings"), ("#b33a3a", "swirl"), ("#2b2f3a", "split"),
        ("#ffcf3f", "band"), ("#38d0ff", "spots"), ("#ff6fa8", "hearts"), ("#7a52d6", "lightning"),
    ];

    /// <summary>All balls, index = the game's ball index.</summary>
    public static readonly BallLook[] All =
    [
        new("volley_s", "ball_01", "volleyball: white, sky blue and yellow panels", () => Grain(Volleyball(White, H("#2f8fe0"), H("#ffd23f"), H("#9aa3b5")), 0.05f)),
        new("socc_s", "ball_02", "football: black pentagons, white hexagons", () => Grain(Football(H("#22262e"), White, H("#8a8f99")), 0.04f)),
        new("base_s", "ball_04", "baseball: white leather, red stitched seam", Baseball),
        new("bas_s", "ball_05", "basketball: pebbled orange with black lines", Basketball),
        new("ball/Beachball", "ball_19", "beach ball: six bright gores, white caps", () => Gores([H("#ffffff"), H("#ff9f43"), H("#5fd068"), H("#38b6f5"), H("#ffd23f"), H("#ff5a5a")], H("#ffffff"), 0.92f)),
        new("ball/pokemon", "ball_24", "capture ball: red top, white bottom, wide gold band, star-shaped button", () => Capture(H("#ff4b4b"), null)),
        new("ball/pumpkin", "ball_25", "pumpkin with a grinning carved face", Pumpkin),
        new("ball/ROBOT", "ball_26", "robot head: steel panels, rivets, glowing visor", Robot),
        new("ball/socc", "ball_27", "team football: blue pentagons with gold rims", () => Grain(Football(H("#1f6fd6"), White, H("#1d2b4f"), H("#ffc93c")), 0.04f)),
        new("ball/Sphere", "ball_28", "galaxy marble: swirling violet and blue with stars", Galaxy),
        new("ball/dragn", "ball_30", "dragon egg: green scales and a golden eye", Dragon),
        new("ball/meidui", "ball_31", "star shield: gold and navy rings, coral centre, white star", Shield),
        new("ball/poke1", "ball_32", "capture ball: sky blue top with a white zigzag", () => Capture(H("#2f8fe0"), H("#ffffff"))),
        new("ball/poke2", "ball_33", "capture ball: green top with yellow spots", () => Capture(H("#2ec47a"), H("#ffd23f"), spots: true)),
        new("chick_s", "ball_03", "chick: fluffy yellow, orange beak", Chick),
        new("pig_s", "ball_06", "pig: pink with a snout and ears", Pig),
        new("ball/qwl", "ball_22", "frog: green with big eyes and a smile", Frog),
        new("ball/panda", "ball_23", "panda: white with black ears and eye patches", Panda),
        new("ball/donut", "ball_29", "donut: pink icing with sprinkles", Donut),
        .. Enumerable.Range(1, 12).Select(n => new BallLook($"ball/{n}", $"ball_{n + 6:00}", NumberedDescription(n), () => Numbered(n))),
        new("ball/china", "ball_20", "red ball with yellow stars", StarsOnRed),
        new("ball/earth", "ball_21", "the earth: oceans, green land, ice caps and clouds", Earth),
    ];

    /// <summary>
    /// n counts from 1 and the styles from 0, so 1 gives "number 1: dots on #ffd23f"; outside 1 to
    /// 12 the lookup throws. The table calls this while it is being initialised, unlike the
    /// surfaces, which are built later.
    /// </summary>
    private static string NumberedDescription(int n) => $"number {n}: {NumberedStyles[n - 1].Pattern} on {NumberedStyles[n - 1].Colour}";

    /// <summary>
    /// Measures each direction against a closed curve of 720 points, built once here. The nearest
    /// point gives both the distance from the seam and the place along it, which decides where
    /// stitches go.
    /// </summary>
    private static BallSurface Baseball()
    {
        // The seam is the classic two-lobed curve; stitches are red ticks on both sides of it.
        var curve = new Vector3[720];
        for (var i = 0; i < curve.Length; i++)
        {
            var t = i * MathF.PI * 2 / curve.Length;
            const float a = 0.75f, b = 0.25f;
            // These points already lie on the unit sphere because a + b = 1: the squares add up to
            // (a + b) squared for any t. At t = 0 the point is (1, 0, 0), at a quarter of pi about
            // (0.354, 0.354, 0.866). Other values with a different sum would rely on the Normalize
            // below.
            var p = new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t), 2 * MathF.Sqrt(a * b) * MathF.Sin(2 * t));
            curve[i] = Vector3.Normalize(p);
        }
        var leather = H("#f7f3ea");
        var red = H("#e0333f");
        return d =>
        {
            // The dot product of unit vectors is largest for the nearest point, which avoids an
            // Acos per point. Starting at -2, below any possible product, makes the first point
            // win.
            var best = -2f;
            var at = 0;
            for (var i = 0; i < curve.Length; i++)
            {
                var s = Vector3.Dot(d, curve[i]);
                if (s > best) { best = s; at = i; }
            }
            // Angle in radians. Rounding can push the product just past 1, where Acos would give
            // NaN, so it is clamped first.
            var dist = MathF.Acos(Math.Clamp(best, -1, 1));
            var c = leather.Times(1 + (Noise.Value3(d.X * 30, d.Y * 30, d.Z * 30) - 0.5f) * 0.05f);
            // Groove of the seam, then a stitch tick every few curve steps on either side.
            if (dist < 0.018f) c = c.Mix(H("#c9c2b4"), 1 - dist / 0.018f);
            // Twelve curve points make one stitch period, 60 periods in all, and 720 divides
            // evenly so the ring of stitches closes. Phases 0/12 to 5/12 are below 0.45, so half
            // of each period is red. The distance has no sign, which puts ticks on both sides.
            var phase = (at % 12) / 12f;
            if (dist > 0.03f && dist < 0.085f && phase < 0.45f) c = c.Mix(red, 0.95f);
            return c;
        };
    }

    private static BallSurface Basketball()
    {
        var orange = H("#f08a2c");
        return d =>
        {
            var pebble = Noise.Value3(d.X * 60, d.Y * 60, d.Z * 60) - 0.5f;
            var c = orange.Times(1 + pebble * 0.12f);
            // The distance to the planes x = 0 and y = 0 gives two great circles. Taking the
            // minimum with the curved lines' distance lets one Seam call draw all the lines with
            // the same width.
            var lines = MathF.Min(MathF.Abs(d.Y), MathF.Abs(d.X));
            // The two curved lines: circles round the z axis, bowed towards the poles.
            var curve = MathF.Abs(MathF.Abs(d.Z) - 0.72f);
            return Seam(c, MathF.Min(lines, curve), 0.02f, H("#2a1a12"));
        };
    }

    /// <summary>
    /// A null accent leaves the top plain. With an accent, spots chooses between noise spots and a
    /// zigzag; without one, spots has no effect.
    /// </summary>
    private static BallSurface Capture(Rgba top, Rgba? accent, bool spots = false)
    {
        var navy = H("#1d2b4f");
        var gold = H("#ffc93c");
        var button = new Decal(160, (c, s) =>
        {
            // A star-shaped button on a wide gold band keeps this its own ball.
            using var outer = Painter.Star(s / 2f, s * 0.53f, s * 0.5f, s * 0.27f);
            // The corner effect is baked into new paths through GetFillPath, so the same paint
            // rounds both stars. The smaller pale star then covers the middle of the larger one
            // and leaves an ink outline.
            using var pe = SKPathEffect.CreateCorner(s * 0.06f);
            using var rp = new SKPaint { PathEffect = pe };
            using var softOuter = rp.GetFillPath(outer);
            using var ring = Painter.Fill(Palette.Ink);
            c.DrawPath(softOuter, ring);
            using var inner = Painter.Star(s / 2f, s * 0.53f, s * 0.4f, s * 0.2f);
            using var softInner = rp.GetFillPath(inner);
            using var face = Painter.Radial(s * 0.42f, s * 0.4f, s * 0.4f, SKColors.White, Palette.Hex("#dfe6ee"));
            c.DrawPath(softInner, face);
        }, Front, 0.3f);
        return WithDecals(d =>
        {
            // The band is tested first, so it cuts across top and bottom alike: gold up to 0.085
            // from the equator, then a navy edge up to 0.1.
            if (MathF.Abs(d.Y) < 0.1f) return MathF.Abs(d.Y) > 0.085f ? navy : gold;
            if (d.Y < 0) return White;
            var c = top;
            if (accent is { } a)
            {
                // Spots are the places where the noise exceeds 0.62. The zigzag's centre line
                // swings between y = 0.33 and 0.57 with twelve teeth round the ball and reaches
                // 0.07 to either side, so it stays clear of the band.
                if (spots)
                {
                    var s = Noise.Value3(d.X * 5, d.Y * 5, d.Z * 5, 7);
                    if (s > 0.62f) c = a;
                }
                else if (MathF.Abs(d.Y - 0.45f - 0.12f * Tri(Longitude(d) * 12)) < 0.07f) c = a;
            }
            return c;
        }, button);
    }

    private static BallSurface Pumpkin()
    {
        var face = new Decal(256, (c, s) =>
        {
            using var hole = Painter.Fill(Palette.Hex("#3b1a0c"));
            using var glow = Painter.Fill(Palette.Hex("#ffcf3f"));
            // The side factor mirrors one triangle about the middle to make both eyes.
            foreach (var side in new[] { -1f, 1f })
            {
                using var eye = Painter.Polygon(new(s / 2f + side * s * 0.2f, s * 0.24f), new(s / 2f + side * s * 0.34f, s * 0.46f), new(s / 2f + side * s * 0.06f, s * 0.46f));
                c.DrawPath(eye, hole);
                c.Save(); c.Translate(0, s * 0.03f); c.Scale(1, 1);
                c.Restore();
            }
            using var mouth = new SKPath();
            mouth.MoveTo(s * 0.16f, s * 0.6f);
            // Nine points from x = 0.16 to 0.84 alternate between two heights and form the teeth
            // of the upper edge. The curve after the loop returns to the start as the lower lip.
            for (var i = 0; i <= 8; i++) mouth.LineTo(s * (0.16f + i * 0.085f), s * (i % 2 == 0 ? 0.6f : 0.68f));
            mouth.QuadTo(s * 0.5f, s * 0.98f, s * 0.16f, s * 0.6f);
            mouth.Close();
            c.DrawPath(mouth, hole);
            using var inner = Painter.Fill(Palette.Alpha(Palette.Hex("#ff9f1a"), 0.6f));
            // The glow's oval reaches beyond the mouth, so it is clipped to the mouth's outline.
            // Restore removes the clip again.
            c.Save();
            c.ClipPath(mouth);
            c.DrawOval(s / 2f, s * 0.82f, s * 0.3f, s * 0.1f, inner);
            c.Restore();
            _ = glow;
        }, Front, 0.62f);
        var orange = H("#ff8a1f");
        return WithDecals(d =>
        {
            if (d.Y > 0.93f) return H("#5a8f2a").Times(1 + (d.Y - 0.93f) * 3);
            var lon = Longitude(d);
            // Ten whole waves per turn give ten ribs, with rib from 0 in a groove to 1 on a ridge.
            // The power of 0.6 widens the ridges: a rib of 0.5 becomes about 0.66, for a
            // brightness near 0.965 in a range of 0.82 to 1.04.
            var rib = 0.5f + 0.5f * MathF.Cos(lon * MathF.PI * 2 * 10);
            return orange.Times(0.82f + 0.22f * MathF.Pow(rib, 0.6f));
        }, face);
    }

    private static BallSurface Robot()
    {
        var visor = new Decal(256, (c, s) =>
        {
            var r = new SKRect(s * 0.04f, s * 0.3f, s * 0.96f, s * 0.7f);
            using var band = Painter.Fill(Palette.Hex("#1d2b4f"));
            c.DrawRoundRect(r, s * 0.18f, s * 0.18f, band);
            using var glow = Painter.Radial(s * 0.3f, s * 0.5f, s * 0.14f, Palette.Hex("#e8ffff"), Palette.Hex("#2fe0ff"));
            c.DrawCircle(s * 0.3f, s * 0.5f, s * 0.11f, glow);
            using var glow2 = Painter.Radial(s * 0.7f, s * 0.5f, s * 0.14f, Palette.Hex("#e8ffff"), Palette.Hex("#2fe0ff"));
            c.DrawCircle(s * 0.7f, s * 0.5f, s * 0.11f, glow2);
            using var grille = Painter.Stroke(Palette.Hex("#5a6b7d"), s * 0.025f);
            // Five upright bars from x = 0.34 to 0.66, centred under the visor.
            for (var i = 0; i < 5; i++) c.DrawLine(s * (0.34f + i * 0.08f), s * 0.8f, s * (0.34f + i * 0.08f), s * 0.92f, grille);
        }, Front, 0.7f);
        var antenna = new Decal(96, (c, s) =>
        {
            using var bulb = Painter.Radial(s / 2f, s / 2f, s * 0.45f, Palette.Hex("#ffe3e3"), Palette.Hex("#ff4b4b"));
            c.DrawCircle(s / 2f, s / 2f, s * 0.42f, bulb);
        }, Vector3.UnitY, 0.18f);
        var steel = H("#b9c6d3");
        return WithDecals(d =>
        {
            // Treats the ball as a cube blown up to a sphere. m is the largest of the three
            // absolute coordinates and names the face; second is the middle one, found by taking
            // the largest and smallest from the sum.
            var ad = Vector3.Abs(d);
            var m = MathF.Max(ad.X, MathF.Max(ad.Y, ad.Z));
            var second = ad.X + ad.Y + ad.Z - m - MathF.Min(ad.X, MathF.Min(ad.Y, ad.Z));
            var c = steel.Times(0.92f + 0.1f * d.Y);
            // Where the two largest coordinates are equal, two cube faces meet, so m - second is 0
            // along the panel joints. The rivets also need the smallest coordinate near 0.35, as
            // at about (0.66, 0.66, 0.35), which is beside a joint but short of the corner at
            // 0.577.
            c = Seam(c, m - second, 0.01f, H("#5a6b7d"));
            // Rivets near the panel corners.
            var cornerish = MathF.Abs(m - second) < 0.12f && MathF.Abs(MathF.Min(ad.X, MathF.Min(ad.Y, ad.Z)) - 0.35f) < 0.03f;
            return cornerish ? H("#e6edf3") : c;
        }, visor, antenna);
    }

    private static BallSurface Galaxy() => d =>
    {
        // Mixing y into the first coordinate and x into the third skews the noise. Added to the
        // height below, it bends what would be level bands into swirls.
        var swirl = Noise.Fbm3(d.X * 2.2f + d.Y, d.Y * 2.2f, d.Z * 2.2f - d.X, 4, 3);
        var band = 0.5f + 0.5f * MathF.Sin((d.Y * 3 + swirl * 6) * MathF.PI);
        // Blue appears only where the noise exceeds 0.55; at 0.75 it is mixed in by half.
        var c = H("#2a1a6e").Mix(H("#8a4fff"), band).Mix(H("#38b6f5"), MathF.Max(0, swirl - 0.55f) * 2.5f);
        var star = Noise.Value3(d.X * 70, d.Y * 70, d.Z * 70, 9);
        // Only the peaks of a fine noise become stars, and they brighten from nothing at 0.93 to
        // almost full white at 1, which softens their edges.
        return star > 0.93f ? c.Mix(White, (star - 0.93f) * 14) : c;
    };

    private static BallSurface Dragon()
    {
        var eye = new Decal(200, (c, s) =>
        {
            using var lid = Painter.Fill(Palette.Hex("#1f5f3a"));
            c.DrawOval(s / 2f, s / 2f, s * 0.46f, s * 0.3f, lid);
            using var iris = Painter.Radial(s / 2f, s / 2f, s * 0.3f, Palette.Hex("#fff3a6"), Palette.Hex("#ff9f1a"));
            c.DrawOval(s / 2f, s / 2f, s * 0.38f, s * 0.24f, iris);
            using var slit = Painter.Fill(Palette.Hex("#1a0f08"));
            c.DrawOval(s / 2f, s / 2f, s * 0.06f, s * 0.22f, slit);
            using var glint = Painter.Fill(SKColors.White);
            c.DrawCircle(s * 0.38f, s * 0.4f, s * 0.05f, glint);
        }, Turn(Front, 0, 12), 0.42f);
        return WithDecals(d =>
        {
            // Lays a grid of 28 scales per turn and 16 rows from pole to pole over the ball. Odd
            // rows shift by half a scale, so the scales overlap like roof tiles.
            var u = Longitude(d) * 28;
            var v = MathF.Acos(Math.Clamp(d.Y, -1, 1)) / MathF.PI * 16;
            var row = (int)MathF.Floor(v);
            var fu = u + (row % 2) * 0.5f;
            // Within a scale cx runs from -0.5 to 0.5 across and cy from 0 at the top to 1 at the
            // bottom, because v grows from the north pole down. The rim distance is thus measured
            // from the middle of the upper edge.
            var cx = fu - MathF.Floor(fu) - 0.5f;
            var cy = v - row;
            // Each scale is a rounded cup: dark at its lower rim, light at its top.
            var rim = MathF.Sqrt(cx * cx * 1.2f + cy * cy);
            var baseCol = H("#36b36a").Mix(H("#1f7a4a"), Math.Clamp(rim, 0, 1));
            // The belly grows paler below y = -0.3: at -0.6 the mix is 0.42, and it is capped at
            // 0.8 so the scales still show through.
            var belly = d.Y < -0.3f ? (-d.Y - 0.3f) * 1.4f : 0;
            var c = baseCol.Mix(H("#b8e86a"), Math.Clamp(belly, 0, 0.8f));
            if (d.Y > 0.82f) c = c.Mix(H("#ffd23f"), 0.7f); // a crest of gold on top
            // The outline follows the arc at distance 0.62 and is drawn last, so it crosses the
            // belly and crest as well.
            return Seam(c, MathF.Abs(rim - 0.62f), 0.03f, H("#165c36"));
        }, eye);
    }

    private static BallSurface Shield()
    {
        var starF = StarDecal(Front, 0.42f, SKColors.White);
        var starB = StarDecal(-Front, 0.42f, SKColors.White);
        return WithDecals(d =>
        {
            // The absolute value gives front and back the same picture, with angles from 0 at
            // either centre to about 1.57 at the rim between them. Beyond the coral centre that
            // leaves room for four rings of 0.27, ending in navy where the halves meet.
            var a = MathF.Acos(MathF.Abs(Vector3.Dot(d, Front)));
            if (a < 0.5f) return H("#ff6f61");
            var ring = (int)((a - 0.5f) / 0.27f);
            return ring % 2 == 0 ? H("#ffc93c") : H("#1f3f88");
        }, starF, starB);
    }

    /// <summary>
    /// pupilShift is a fraction of the drawing's width and moves the pupil and its glint to the
    /// drawing's right. It is not mirrored, so two eyes with the same value look the same way.
    /// </summary>
    private static Decal Eye(Vector3 at, float radius, SKColor white, float pupilShift = 0.1f) =>
        new(128, (c, s) =>
        {
            using var ink = Painter.Fill(Palette.Ink);
            c.DrawCircle(s / 2f, s / 2f, s * 0.48f, ink);
            using var w = Painter.Fill(white);
            c.DrawCircle(s / 2f, s / 2f, s * 0.4f, w);
            using var pupil = Painter.Fill(Palette.Ink);
            c.DrawCircle(s / 2f + s * pupilShift, s / 2f + s * 0.04f, s * 0.22f, pupil);
            using var glint = Painter.Fill(SKColors.White);
            c.DrawCircle(s / 2f + s * pupilShift - s * 0.07f, s / 2f - s * 0.06f, s * 0.08f, glint);
        }, at, radius);

    private static Decal Blush(Vector3 at, float radius) =>
        new(64, (c, s) =>
        {
            // Fades to the same coral at zero alpha, so only the strength changes towards the edge
            // and not the hue.
            using var b = Painter.Radial(s / 2f, s / 2f, s * 0.5f, Palette.Alpha(Palette.Coral, 0.7f), Palette.Alpha(Palette.Coral, 0));
            c.DrawOval(s / 2f, s / 2f, s * 0.5f, s * 0.34f, b);
        }, at, radius);

    private static BallSurface Chick()
    {
        var beak = new Decal(128, (c, s) =>
        {
            using var p = Painter.Polygon(new(s * 0.14f, s * 0.36f), new(s * 0.86f, s * 0.36f), new(s * 0.5f, s * 0.84f));
            using var pe = SKPathEffect.CreateCorner(s * 0.1f);
            using var rp = new SKPaint { PathEffect = pe };
            using var soft = rp.GetFillPath(p);
            // The gradient spans the bounds of the rounded beak, not of the sharp triangle it was
            // made from.
            using var f = Painter.Vertical(soft.Bounds, Palette.Hex("#ffb347"), Palette.Hex("#ff7a1a"));
            c.DrawPath(soft, f);
            using var line = Painter.Stroke(Palette.Hex("#c4500d"), s * 0.04f);
            c.DrawLine(s * 0.22f, s * 0.5f, s * 0.78f, s * 0.5f, line);
        }, Turn(Front, 0, -8), 0.24f);
        var yellow = H("#ffd84a");
        return WithDecals(d =>
        {
            var fluff = Noise.Fbm3(d.X * 14, d.Y * 14, d.Z * 14, 3, 4) - 0.5f;
            var c = yellow.Times(1 + fluff * 0.18f);
            if (d.Y > 0.9f) c = c.Mix(H("#ffb627"), 0.7f);
            return c;
        }, Eye(Turn(Front, -25, 18), 0.2f, SKColors.White), Eye(Turn(Front, 25, 18), 0.2f, SKColors.White),
            beak, Blush(Turn(Front, -42, -10), 0.16f), Blush(Turn(Front, 42, -10), 0.16f));
    }

    private static BallSurface Pig()
    {
        var snout = new Decal(160, (c, s) =>
        {
            using var o = Painter.Fill(Palette.Hex("#e8698f"));
            c.DrawOval(s / 2f, s / 2f, s * 0.48f, s * 0.36f, o);
            using var f = Painter.Fill(Palette.Hex("#ff9fbc"));
            c.DrawOval(s / 2f, s * 0.47f, s * 0.42f, s * 0.3f, f);
            using var nostril = Painter.Fill(Palette.Hex("#9c2f55"));
            c.DrawOval(s * 0.36f, s * 0.5f, s * 0.07f, s * 0.11f, nostril);
            c.DrawOval(s * 0.64f, s * 0.5f, s * 0.07f, s * 0.11f, nostril);
        }, Turn(Front, 0, -10), 0.3f);
        // Builds one ear at the given yaw. The roll takes its sign from the yaw, so calls with -40
        // and 40 give a mirrored pair.
        Decal Ear(float yaw) => new(128, (c, s) =>
        {
            using var ear = Painter.Polygon(new(s * 0.1f, s * 0.9f), new(s * 0.5f, s * 0.06f), new(s * 0.9f, s * 0.9f));
            using var pe = SKPathEffect.CreateCorner(s * 0.16f);
            using var rp = new SKPaint { PathEffect = pe };
            using var soft = rp.GetFillPath(ear);
            using var f = Painter.Fill(Palette.Hex("#f27ba0"));
            c.DrawPath(soft, f);
            using var inner = Painter.Fill(Palette.Hex("#d9537e"));
            // Draws the same outline again at 60% about a point near the ear's base, so the darker
            // inside sits low in the ear. Save and Restore keep the scaling to this one path.
            c.Save(); c.Scale(0.6f, 0.6f, s / 2f, s * 0.7f); c.DrawPath(soft, inner); c.Restore();
        }, Turn(Front, yaw, 52), 0.3f, yaw > 0 ? -20 : 20);
        var pink = H("#ffb3c7");
        return WithDecals(d => pink.Times(0.96f + 0.06f * d.Y), Ear(-40), Ear(40), Eye(Turn(Front, -22, 14), 0.11f, SKColors.White, 0.05f),
            Eye(Turn(Front, 22, 14), 0.11f, SKColors.White, 0.05f), snout, Blush(Turn(Front, -44, -8), 0.16f), Blush(Turn(Front, 44, -8), 0.16f));
    }

    private static BallSurface Frog()
    {
        // Both eyes share this drawing and differ only in yaw; a pitch of 40 sets them high on the
        // head.
        Decal BigEye(float yaw) => new(160, (c, s) =>
        {
            using var lid = Painter.Fill(Palette.Hex("#3fae4a"));
            c.DrawCircle(s / 2f, s / 2f, s * 0.48f, lid);
            using var w = Painter.Fill(SKColors.White);
            c.DrawCircle(s / 2f, s * 0.52f, s * 0.36f, w);
            using var pupil = Painter.Fill(Palette.Ink);
            c.DrawCircle(s / 2f, s * 0.56f, s * 0.2f, pupil);
            using var glint = Painter.Fill(SKColors.White);
            c.DrawCircle(s * 0.44f, s * 0.48f, s * 0.07f, glint);
        }, Turn(Front, yaw, 40), 0.3f);
        var mouth = new Decal(256, (c, s) =>
        {
            using var m = new SKPath();
            m.MoveTo(s * 0.08f, s * 0.4f);
            m.QuadTo(s * 0.5f, s * 0.78f, s * 0.92f, s * 0.4f);
            using var line = Painter.Stroke(Palette.Hex("#1f5f2a"), s * 0.05f);
            c.DrawPath(m, line);
            using var nostril = Painter.Fill(Palette.Hex("#1f5f2a"));
            c.DrawCircle(s * 0.43f, s * 0.18f, s * 0.025f, nostril);
            c.DrawCircle(s * 0.57f, s * 0.18f, s * 0.025f, nostril);
        }, Turn(Front, 0, -6), 0.6f);
        var green = H("#5fd068");
        return WithDecals(d =>
        {
            var c = green;
            // The pale belly needs both a low and a front-facing direction, so the underside stays
            // green at the back.
            if (d.Y < -0.2f && Vector3.Dot(d, Front) > 0.1f) c = c.Mix(H("#e8f7a0"), 0.8f);
            var spot = Noise.Value3(d.X * 6, d.Y * 6, d.Z * 6, 21);
            // Dark spots are kept to directions turned away from the front, which leaves the face
            // plain.
            if (spot > 0.7f && Vector3.Dot(d, Front) < 0.3f) c = c.Mix(H("#2f8f3a"), 0.7f);
            return c;
        }, BigEye(-26), BigEye(26), mouth, Blush(Turn(Front, -46, -14), 0.14f), Blush(Turn(Front, 46, -14), 0.14f));
    }

    private static BallSurface Panda()
    {
        Decal Patch(float yaw) => new(128, (c, s) =>
        {
            // Tilts the whole drawing, eye white and pupil included, one way or the other by the
            // sign of the yaw. The patches therefore lean as mirror images.
            c.RotateDegrees(yaw > 0 ? -25 : 25, s / 2f, s / 2f);
            using var patch = Painter.Fill(Palette.Hex("#23262e"));
            c.DrawOval(s / 2f, s / 2f, s * 0.34f, s * 0.46f, patch);
            using var w = Painter.Fill(SKColors.White);
            c.DrawCircle(s / 2f, s * 0.44f, s * 0.14f, w);
            using var pupil = Painter.Fill(Palette.Ink);
            c.DrawCircle(s / 2f + (yaw > 0 ? -1 : 1) * s * 0.03f, s * 0.46f, s * 0.08f, pupil);
        }, Turn(Front, yaw, 10), 0.2f);
        var nose = new Decal(128, (c, s) =>
        {
            using var n = Painter.Fill(Palette.Hex("#23262e"));
            c.DrawOval(s / 2f, s * 0.35f, s * 0.2f, s * 0.13f, n);
            using var m = Painter.Stroke(Palette.Hex("#23262e"), s * 0.05f);
            using var p = new SKPath();
            // The path holds two separate strokes: a short line below the nose, then two curves
            // that meet at its lower end to form the mouth.
            p.MoveTo(s * 0.5f, s * 0.45f); p.LineTo(s * 0.5f, s * 0.56f);
            p.MoveTo(s * 0.3f, s * 0.6f); p.QuadTo(s * 0.4f, s * 0.7f, s * 0.5f, s * 0.56f); p.QuadTo(s * 0.6f, s * 0.7f, s * 0.7f, s * 0.6f);
            c.DrawPath(p, m);
        }, Turn(Front, 0, -12), 0.22f);
        // The ear test returns at once, so ears take precedence over the belly band. A dot product
        // above 0.95 means within about 18 degrees of the ear's centre.
        return WithDecals(d =>
        {
            var c = White.Times(0.97f + 0.04f * d.Y);
            // Ears: two black caps on the upper sides.
            foreach (var ear in new[] { Turn(Front, -48, 52), Turn(Front, 48, 52) })
                if (Vector3.Dot(d, ear) > 0.95f) return H("#23262e");
            if (d.Y < -0.55f) c = H("#23262e"); // the arms and belly band
            return c;
        }, Patch(-22), Patch(22), nose, Blush(Turn(Front, -42, -12), 0.12f), Blush(Turn(Front, 42, -12), 0.12f));
    }

    private static BallSurface Donut() => d =>
    {
        var lon = Longitude(d);
        // The icing's lower edge waves between y = -0.21 and -0.03. The 7 and 13 waves per turn
        // combine into uneven drips that still meet at the longitude wrap.
        var edge = -0.12f + 0.06f * MathF.Sin(lon * MathF.PI * 2 * 7) + 0.03f * MathF.Sin(lon * MathF.PI * 2 * 13);
        if (d.Y < edge)
        {
            var dough = H("#e8a860").Mix(H("#c97d3c"), Math.Clamp(-d.Y, 0, 1));
            return dough.Times(1 + (Noise.Value3(d.X * 20, d.Y * 20, d.Z * 20) - 0.5f) * 0.1f);
        }
        var icing = H("#ff8fc0");
        // Sprinkles: short capsules on a jittered grid, in five colours.
        var u = lon * 40;
        var v = MathF.Acos(Math.Clamp(d.Y, -1, 1)) / MathF.PI * 22;
        int cu = (int)MathF.Floor(u), cv = (int)MathF.Floor(v);
        // The noise is sampled by cell number, so h is the same all over a cell. This one value
        // decides whether the cell has a sprinkle, how it is turned and which colour it has.
        var h = Noise.Value3(cu * 1.7f, cv * 2.3f, 0.5f, 5);
        if (h > 0.45f)
        {
            var fu = u - cu - 0.5f;
            var fv = v - cv - 0.5f;
            var ang = h * 20;
            // Rotates the offset from the cell's centre into the sprinkle's own axes, so the test
            // below is a plain box, 0.56 long and 0.2 wide. Its corners lie about 0.3 from the
            // centre, under the half cell of 0.5, so no sprinkle is cut off at a cell border.
            var ax = fu * MathF.Cos(ang) + fv * MathF.Sin(ang);
            var ay = -fu * MathF.Sin(ang) + fv * MathF.Cos(ang);
            if (MathF.Abs(ay) < 0.1f && MathF.Abs(ax) < 0.28f)
            {
                Rgba[] cols = [H("#ffffff"), H("#ffd23f"), H("#38b6f5"), H("#5fd068"), H("#9b6bff")];
                // Spreads nearby values of h over the colours: 0.5 gives 48, and 48 modulo 5 picks
                // entry 3, the green one.
                return cols[(int)(h * 97) % cols.Length];
            }
        }
        // Darkens the lowest 0.04 of the icing by 15%, which makes it look thick at the edge.
        var lip = d.Y - edge < 0.04f ? 0.85f : 1f;
        return icing.Times(lip);
    };

    /// <summary>
    /// Expects n from 1 to 12, as the style table has no other entries. The pattern comes either
    /// from the formula in the surface or, for hearts, stars and lightning, from scattered decals;
    /// the number itself is put on the front and the back.
    /// </summary>
    private static BallSurface Numbered(int n)
    {
        var (hex, pattern) = NumberedStyles[n - 1];
        var baseCol = H(hex);
        var accent = pattern == "split" ? H("#ff4b4b") : White;
        var ink = SKColors.Black;
        var front = NumberDisc(n.ToString(), Front, 0.36f, ink);
        var back = NumberDisc(n.ToString(), -Front, 0.36f, ink);
        var hearts = new List<Decal>();
        if (pattern is "hearts" or "stars" or "lightning")
        {
            // The seed depends only on n. Values are drawn in the order yaw, pitch and, for stars
            // alone, roll, so an extra draw in between would shift the marks that follow.
            var rng = new Rng("numbered" + n);
            for (var k = 0; k < 10; k++)
            {
                // Ten steps of 36 degrees make one full turn. With up to 8 degrees of jitter each,
                // neighbouring marks stay at least 20 degrees of yaw apart.
                var dir = Turn(Front, 60 + k * 36 + rng.Range(-8, 8), rng.Range(-50, 50));
                hearts.Add(pattern switch
                {
                    "stars" => StarDecal(dir, 0.2f, SKColors.White, rng.Range(-30, 30)),
                    "hearts" => new Decal(96, (c, s) => Icons.Heart(c, s / 2f, s / 2f, s * 1.1f, SKColors.White), dir, 0.2f),
                    _ => new Decal(96, (c, s) =>
                    {
                        using var bolt = Painter.Polygon(new(s * 0.6f, s * 0.02f), new(s * 0.2f, s * 0.56f), new(s * 0.46f, s * 0.56f), new(s * 0.34f, s * 0.98f), new(s * 0.82f, s * 0.4f), new(s * 0.54f, s * 0.4f));
                        using var f = Painter.Fill(Palette.Sun);
                        c.DrawPath(bolt, f);
                    }, dir, 0.24f),
                });
            }
        }
        BallSurface surface = d =>
        {
            var lon = Longitude(d);
            var lat = MathF.Asin(Math.Clamp(d.Y, -1, 1));
            // Decides whether d lies on the pattern. Dividing lat by pi gives -0.5 to 0.5 from
            // pole to pole, so the checker has 6 rows, and its 8 columns are an even number, which
            // keeps the colours alternating across the wrap. Hearts, stars and lightning fall to
            // false and leave a plain ball under their decals.
            var on = pattern switch
            {
                "dots" => DotGrid(lon * 14, lat / MathF.PI * 8, 0.28f),
                "stripe" => MathF.Abs(d.Y) < 0.4f,
                "checker" => ((int)MathF.Floor(lon * 8) + (int)MathF.Floor((lat / MathF.PI + 0.5f) * 6)) % 2 == 0,
                "zigzag" => MathF.Abs(d.Y - 0.22f * Tri(lon * 10)) < 0.18f,
                "rings" => ((int)MathF.Floor((d.Y + 1) * 4)) % 2 == 0,
                "swirl" => MathF.Sin((lon * 6 + d.Y * 1.6f) * MathF.PI * 2) > 0.2f,
                "split" => d.X > 0,
                "band" => MathF.Abs(d.Y) > 0.5f,
                "spots" => Noise.Value3(d.X * 4, d.Y * 4, d.Z * 4, 11) > 0.63f,
                _ => false,
            };
            // Stripe and band put the ball's colour on the pattern and white elsewhere. The others
            // do the reverse, with an accent tinted 15% towards the ball's colour, except split,
            // whose red half stays pure.
            return on ? (pattern is "stripe" or "band" ? baseCol : accent.Mix(baseCol, pattern == "split" ? 0 : 0.15f)) : (pattern is "stripe" or "band" ? White : baseCol);
        };
        return WithDecals(surface, [.. hearts, front, back]);
    }

    /// <summary>
    /// Triangle wave with period 1 and range -1 to 1: 0 gives 1, 0.25 gives 0 and 0.5 gives -1. It
    /// has no jump at whole numbers, so zigzags made from it are unbroken.
    /// </summary>
    private static float Tri(float x) => MathF.Abs((x - MathF.Floor(x)) * 2 - 1) * 2 - 1;

    /// <summary>
    /// True inside a circle of radius r at the centre of each unit cell; (3.5, 2.5) is such a
    /// centre. r must stay below 0.5 or the dots would be cut at the cell borders.
    /// </summary>
    private static bool DotGrid(float u, float v, float r)
    {
        var fu = u - MathF.Floor(u) - 0.5f;
        var fv = v - MathF.Floor(v) - 0.5f;
        return fu * fu + fv * fv < r * r;
    }

    private static BallSurface StarsOnRed()
    {
        var decals = new List<Decal> { StarDecal(Turn(Front, 14, 14), 0.34f, Palette.Hex("#ffde00")) };
        // Four small stars arc round the big one, each turned towards it, and a few more round the back.
        // Negative yaw turns a mark to the viewer's right.
        (float Yaw, float Pitch, float Roll)[] small = [(-8, 40, 20), (-20, 26, -10), (-22, 4, -30), (-12, -14, -45)];
        foreach (var (yaw, pitch, roll) in small) decals.Add(StarDecal(Turn(Front, yaw, pitch), 0.11f, Palette.Hex("#ffde00"), roll));
        // Yaws run from 110 to 250 in steps of 28, evenly about the back at 180, while the pitch
        // alternates between 25 and -25.
        for (var k = 0; k < 6; k++) decals.Add(StarDecal(Turn(Front, 110 + k * 28, (k % 2 == 0 ? 25 : -25)), 0.16f, Palette.Hex("#ffde00"), k * 20));
        var red = H("#de2910");
        return WithDecals(d => red.Times(0.97f + 0.05f * d.Y), [.. decals]);
    }

    private static BallSurface Earth() => d =>
    {
        var land = Noise.Fbm3(d.X * 1.8f + 3, d.Y * 1.8f, d.Z * 1.8f, 5, 41);
        // The water grows lighter as the noise nears the land threshold: no light blue at 0.3, a
        // mix of 0.92 at 0.53, which reads as shallow coasts.
        var ocean = H("#1f78d1").Mix(H("#38b6f5"), Math.Clamp((land - 0.3f) * 4, 0, 1));
        Rgba c;
        if (land > 0.53f)
        {
            var dry = Noise.Fbm3(d.X * 4, d.Y * 4, d.Z * 4, 3, 43);
            // Dry land depends on a second noise and on closeness to the equator. With dry at 0.5
            // the mix is 0.225 on the equator, and from |y| = 0.35 outwards it is clamped to 0.
            c = H("#4caf50").Mix(H("#c9a66b"), Math.Clamp((dry - 0.5f) * 3 + MathF.Max(0, 0.35f - MathF.Abs(d.Y)) * 1.5f - 0.3f, 0, 1));
        }
        else c = ocean;
        // The ice caps replace land and sea alike, and the clouds come afterwards so they can
        // drift over all three.
        if (MathF.Abs(d.Y) > 0.86f) c = White;
        // The larger factor on y makes the noise change faster from north to south, which
        // stretches the clouds along the lines of latitude.
        var cloud = Noise.Fbm3(d.X * 3 + 10, d.Y * 5, d.Z * 3, 4, 47);
        if (cloud > 0.58f) c = c.Mix(White, Math.Clamp((cloud - 0.58f) * 6, 0, 0.85f));
        return c;
    };
}
