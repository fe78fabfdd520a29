/*
 * Yields one 960 by 540 picture per row of the colour table, each painted through a callback to
 * Draw. Draw works from back to front and relies on later layers hiding parts of earlier ones. It
 * makes one Rng per call and hands it on to Cloud, so adding or moving a random draw shifts the
 * clouds and glints that come after it.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The league level backgrounds "shop_bg1" to "shop_bg7", one per league letter F to S: a sunny sky with rays,
/// clouds and a distant beach, whose time of day moves from bright morning (F) to golden evening (S).
/// </summary>
public sealed class Backgrounds : IPictureFamily
{
    private static readonly (SKColor Top, SKColor Bottom, SKColor Sea, SKColor Sand)[] Skies =
    [
        (Palette.Hex("#7fd3ff"), Palette.Hex("#e3f7ff"), Palette.Hex("#2fb5e0"), Palette.Hex("#ffe6a8")),
        (Palette.Hex("#4fc0ff"), Palette.Hex("#c9f0ff"), Palette.Hex("#1aa3d9"), Palette.Hex("#ffe09a")),
        (Palette.Hex("#33c6c8"), Palette.Hex("#c8fff0"), Palette.Hex("#139fa8"), Palette.Hex("#ffe4a0")),
        (Palette.Hex("#2b8ff0"), Palette.Hex("#a6dcff"), Palette.Hex("#1769c4"), Palette.Hex("#ffd98c")),
        (Palette.Hex("#7b6cf0"), Palette.Hex("#f0c8ff"), Palette.Hex("#5a4fc4"), Palette.Hex("#ffcf9e")),
        (Palette.Hex("#ff7f6b"), Palette.Hex("#ffe0a8"), Palette.Hex("#d9566f"), Palette.Hex("#ffc98a")),
        (Palette.Hex("#ffb03a"), Palette.Hex("#fff1b0"), Palette.Hex("#e07a2a"), Palette.Hex("#ffe3a0")),
    ];

    /// <inheritdoc />
    public string Name => "backgrounds";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        for (var i = 0; i < Skies.Length; i++)
        {
            // The callback needs its own copy: a for loop shares one i among its lambdas, so a
            // callback run after the loop would see 7 and index past the table.
            var level = i;
            yield return new Picture($"Texture/Ui/shop/shop_bg{i + 1}", 960, 540, c => Draw(c, level));
        }
    }

    /// <summary>Paints one background; also used for the full-screen menu backdrop.</summary>
    public static void Draw(SKCanvas c, int level)
    {
        const float w = 960, h = 540;
        // The level is zero-based, 0 to 6, while the picture names count from 1: level 0 paints
        // shop_bg1.
        var (top, bottom, sea, sand) = Skies[level];
        var rng = new Rng("shop_bg" + level);
        using (var sky = Painter.Vertical(new SKRect(0, 0, w, h * 0.7f), top, bottom)) c.DrawRect(0, 0, w, h, sky);

        // Soft rays from the sun behind the horizon give the screen its centre.
        var sunX = w * 0.5f;
        // At 334.8 this is also the sea's top edge, so the sea painted later hides the lower half
        // of the sun and leaves it half risen.
        var sunY = h * 0.62f;
        using (var ray = Painter.Fill(Palette.Alpha(SKColors.White, 0.13f)))
        {
            for (var k = 0; k < 16; k++)
            {
                // Sixteen steps of 22.5 degrees fill the circle; each ray is 10 degrees wide and
                // leaves a gap of 12.5. With y pointing down, k = 0 starts straight up. The length
                // of 1400 puts the far ends beyond the canvas corners.
                var a0 = (k * 22.5f - 90) * MathF.PI / 180f;
                var a1 = a0 + 10 * MathF.PI / 180f;
                c.DrawPath(Painter.Polygon(new(sunX, sunY), new(sunX + 1400 * MathF.Cos(a0), sunY + 1400 * MathF.Sin(a0)),
                    new(sunX + 1400 * MathF.Cos(a1), sunY + 1400 * MathF.Sin(a1))), ray);
            }
        }
        using (var sun = Painter.Radial(sunX, sunY, 180, Palette.Alpha(SKColors.White, 0.95f), Palette.Alpha(SKColors.White, 0)))
            c.DrawCircle(sunX, sunY, 180, sun);
        using (var disc = Painter.Fill(Palette.Alpha(Palette.Shade(Palette.Sun, 0.4f), 0.95f))) c.DrawCircle(sunX, sunY, 62, disc);

        // Clouds: clusters of round puffs with a flat base.
        for (var k = 0; k < 6; k++)
            Cloud(c, rng.Range(40, w - 40), rng.Range(50, h * 0.4f), rng.Range(0.6f, 1.2f), rng);

        // Sea and a curved beach at the bottom.
        using (var s = Painter.Vertical(new SKRect(0, h * 0.62f, w, h * 0.78f), Palette.Shade(sea, 0.15f), sea))
            c.DrawRect(0, h * 0.62f, w, h * 0.2f, s);
        using (var glint = Painter.Stroke(Palette.Alpha(SKColors.White, 0.5f), 3))
        {
            for (var k = 0; k < 14; k++)
            {
                var x = rng.Range(0, w);
                var y = rng.Range(h * 0.64f, h * 0.76f);
                c.DrawLine(x, y, x + rng.Range(14, 40), y, glint);
            }
        }
        using var beach = new SKPath();
        beach.MoveTo(0, h * 0.8f);
        // A quadratic curve gets halfway to its control point, so the crest lies at 0.75h = 405
        // and the sides at 432. The sea runs down to 442.8, so no sky shows between the two.
        beach.QuadTo(w * 0.5f, h * 0.7f, w, h * 0.8f);
        beach.LineTo(w, h);
        beach.LineTo(0, h);
        beach.Close();
        using (var b = Painter.Vertical(new SKRect(0, h * 0.72f, w, h), Palette.Shade(sand, 0.2f), Palette.Shade(sand, -0.08f)))
            c.DrawPath(beach, b);
        using (var foam = Painter.Stroke(Palette.Alpha(SKColors.White, 0.8f), 6))
        {
            using var edge = new SKPath();
            // Raised by half the stroke width, so the lower side of the foam meets the beach edge.
            edge.MoveTo(0, h * 0.8f - 3);
            edge.QuadTo(w * 0.5f, h * 0.7f - 3, w, h * 0.8f - 3);
            c.DrawPath(edge, foam);
        }
        // Palm silhouettes frame the sides.
        Palm(c, 70, h, 1, Palette.Alpha(Palette.Shade(sea, -0.45f), 0.85f));
        Palm(c, w - 80, h, -1, Palette.Alpha(Palette.Shade(sea, -0.45f), 0.85f));
    }

    private static void Cloud(SKCanvas c, float x, float y, float s, Rng rng)
    {
        using var p = new SKPath();
        var n = rng.Int(3, 6);
        for (var i = 0; i < n; i++)
        {
            // Centres the row on x: four puffs sit at -51, -17, 17 and 51 times s.
            var px = x + (i - (n - 1) / 2f) * 34 * s;
            var r = (i == n / 2 ? 34 : 24) * s * rng.Range(0.85f, 1.15f);
            p.AddCircle(px, y - r * 0.5f, r);
        }
        // Closes the gaps under the puffs. A puff of 24 reaches 12 * s below y before its random
        // factor, level with this base.
        p.AddRoundRect(new SKRect(x - n * 20 * s, y - 14 * s, x + n * 20 * s, y + 12 * s), 12 * s, 12 * s);
        p.Simplify(p);
        using (var shade = Painter.Fill(Palette.Alpha(Palette.Ink, 0.08f)))
        {
            c.Save(); c.Translate(0, 6 * s); c.DrawPath(p, shade); c.Restore();
        }
        using var f = Painter.Vertical(p.Bounds, SKColors.White, Palette.Hex("#e6f3ff"));
        c.DrawPath(p, f);
    }

    private static void Palm(SKCanvas c, float x, float baseY, float lean, SKColor color)
    {
        using var paint = Painter.Fill(color);
        using var trunk = new SKPath();
        trunk.MoveTo(x - 10, baseY);
        trunk.QuadTo(x + lean * 10, baseY - 120, x + lean * 40, baseY - 230);
        trunk.LineTo(x + lean * 52, baseY - 226);
        trunk.QuadTo(x + lean * 26, baseY - 120, x + 12, baseY);
        trunk.Close();
        c.DrawPath(trunk, paint);
        // Midway between the trunk's top corners at 40 and 52. The sign of lean turns both palms
        // inward, with crowns at x = 116 and 834.
        var tx = x + lean * 46;
        var ty = baseY - 232;
        for (var k = 0; k < 6; k++)
        {
            // Six leaves fan from -160 to 0 degrees in steps of 32. The extra 40 on the tip's y
            // makes them droop: the last one ends 110 right of the crown and 40 below it.
            var a = (-160 + k * 32) * MathF.PI / 180f;
            using var leaf = new SKPath();
            leaf.MoveTo(tx, ty);
            var ex = tx + MathF.Cos(a) * 110;
            var ey = ty + MathF.Sin(a) * 60 + 40;
            leaf.QuadTo(tx + MathF.Cos(a) * 60, ty + MathF.Sin(a) * 70 - 10, ex, ey);
            leaf.QuadTo(tx + MathF.Cos(a) * 50, ty + MathF.Sin(a) * 40, tx, ty);
            leaf.Close();
            c.DrawPath(leaf, paint);
        }
    }
}
