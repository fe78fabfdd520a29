using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The court's surfaces: sand floor and sport floor (both tile), court lines, the net's mesh (tiles, with
/// transparency) and its top band, and the sky behind the arena.
/// </summary>
public sealed class CourtTextures : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "court textures";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("Texture/Court/floor", 512, 512, Floor);
        yield return new Picture("Texture/Court/floor_sport", 512, 512, SportFloor);
        yield return new Picture("Texture/Court/lines", 1024, 512, Lines);
        yield return new Picture("Texture/Court/net", 128, 128, Net);
        yield return new Picture("Texture/Court/net_band", 512, 32, NetBand);
        yield return new Picture("Texture/Court/sky", 1024, 512, Sky);
        yield return new Picture("Texture/Court/shadow", 128, 128, c =>
        {
            using var g = Painter.Radial(64, 64, 64, Palette.Alpha(Palette.Ink, 0.55f), Palette.Alpha(Palette.Ink, 0));
            c.DrawCircle(64, 64, 64, g);
        });
    }

    // Warm sand with fine grain and soft ripples; repeats every 512 pixels.
    private static void Floor(SKCanvas c)
    {
        var sand = Rgba.Hex("#f6d58f");
        using var img = PixelPainter.Paint(512, 512, (x, y) =>
        {
            var ripple = TileNoise.Fbm(x / 64f, y / 64f, 8, 3, 5);
            var grain = TileNoise.Value(x / 2f, y / 2f, 256, 9);
            return sand.Times(0.9f + ripple * 0.16f + (grain - 0.5f) * 0.1f);
        });
        c.DrawImage(img, 0, 0);
    }

    // An indoor court's coral floor with planks; repeats every 512 pixels.
    private static void SportFloor(SKCanvas c)
    {
        var wood = Rgba.Hex("#ff9c6b");
        using var img = PixelPainter.Paint(512, 512, (x, y) =>
        {
            var plank = y / 32;
            var x2 = (x + plank * 97) % 512;
            // Grain cells of 64 x 4 pixels: 8 and 128 of them across the tile, so it repeats seamlessly.
            var grain = TileNoise.Value(x2 / 64f, y / 4f, 8, 3 + plank % 4);
            var c0 = wood.Times(0.93f + 0.08f * ((plank * 37) % 5) / 5f + (grain - 0.5f) * 0.08f);
            if (y % 32 == 0 || x2 == 0) c0 = c0.Times(0.8f);
            return c0;
        });
        c.DrawImage(img, 0, 0);
    }

    // White court lines on transparency: the full court seen from above, net line across the middle (x = 512).
    private static void Lines(SKCanvas c)
    {
        using var line = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        c.DrawRect(new SKRect(16, 16, 1008, 496), line);
        c.DrawLine(512, 16, 512, 496, line);
        // Attack lines a third of the way to each back line.
        c.DrawLine(512 - 165, 16, 512 - 165, 496, line);
        c.DrawLine(512 + 165, 16, 512 + 165, 496, line);
    }

    private static void Net(SKCanvas c)
    {
        // One mesh cell of 32 pixels; four per tile. Knots at the crossings.
        using var cord = Painter.Stroke(Palette.Alpha(SKColors.White, 0.95f), 3);
        using var shade = Painter.Stroke(Palette.Alpha(Palette.Ink, 0.35f), 5);
        for (var k = 0; k <= 128; k += 32)
        {
            c.DrawLine(k, 0, k, 128, shade);
            c.DrawLine(0, k, 128, k, shade);
        }
        for (var k = 0; k <= 128; k += 32)
        {
            c.DrawLine(k, 0, k, 128, cord);
            c.DrawLine(0, k, 128, k, cord);
        }
    }

    private static void NetBand(SKCanvas c)
    {
        using var band = Painter.Vertical(new SKRect(0, 0, 512, 32), SKColors.White, Palette.Hex("#e6eef6"));
        c.DrawRect(0, 0, 512, 32, band);
        using var trim = Painter.Fill(Palette.SkyDeep);
        c.DrawRect(0, 0, 512, 4, trim);
        c.DrawRect(0, 28, 512, 4, trim);
    }

    /// <summary>The sky: blue above, pale at the horizon, with puffy clouds; repeats left to right.</summary>
    private static void Sky(SKCanvas c)
    {
        using var sky = Painter.Vertical(new SKRect(0, 0, 1024, 512), Palette.Hex("#3aa8f0"), Palette.Hex("#d8f3ff"));
        c.DrawRect(0, 0, 1024, 512, sky);
        var rng = new Rng("sky");
        for (var k = 0; k < 9; k++)
        {
            var x = rng.Range(0, 1024);
            var y = rng.Range(120, 380);
            var s = rng.Range(0.6f, 1.3f);
            // Each cloud is drawn again one width over so the picture wraps without a cut.
            foreach (var dx in new[] { -1024f, 0f, 1024f }) Cloud(c, x + dx, y, s, rng.Value());
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s, float seed)
    {
        using var p = new SKPath();
        var n = 3 + (int)(seed * 3);
        for (var i = 0; i < n; i++)
        {
            var px = x + (i - (n - 1) / 2f) * 40 * s;
            var r = (i == n / 2 ? 38 : 27 + 6 * MathF.Sin(i * 2.3f + seed * 9)) * s;
            p.AddCircle(px, y - r * 0.45f, r);
        }
        p.AddRoundRect(new SKRect(x - n * 24 * s, y - 14 * s, x + n * 24 * s, y + 12 * s), 12 * s, 12 * s);
        p.Simplify(p);
        using var f = Painter.Vertical(p.Bounds, SKColors.White, Palette.Hex("#e1f1ff"));
        c.DrawPath(p, f);
    }
}
