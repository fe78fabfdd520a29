using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>
/// The shared strokes of the game's look: chunky shapes with an ink outline, a lit top, a darker lip and a gloss;
/// bold outlined text; stars, coins and soft shadows.
/// </summary>
public static class Painter
{
    /// <summary>An anti-aliased fill.</summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>An anti-aliased round-jointed stroke.</summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A fill with a vertical gradient across a rectangle.</summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], null, SKShaderTileMode.Clamp),
    };

    /// <summary>A fill with a radial gradient.</summary>
    public static SKPaint Radial(float cx, float cy, float r, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), [inner, outer], null, SKShaderTileMode.Clamp),
    };

    /// <summary>A rounded rectangle as a path.</summary>
    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>A circle as a path.</summary>
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>A closed polygon.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    /// <summary>A star with the given number of points, its first point up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = 0)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A soft shadow of a shape, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath shape, float dy, float blur, float alpha = 0.3f)
    {
        using var p = Fill(Palette.Alpha(Palette.Ink, alpha));
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(shape, p);
        c.Restore();
    }

    /// <summary>
    /// The chunky look of every button, panel and badge: ink outline outside the shape, a body lit from the top,
    /// a darker lip along the bottom and a soft gloss over the upper half.
    /// </summary>
    public static void Chunky(SKCanvas c, SKPath shape, SKColor body, float outline, float lip = -1, bool gloss = true,
        bool shadow = true, SKColor? ink = null)
    {
        var b = shape.Bounds;
        if (lip < 0) lip = Math.Max(2, b.Height * 0.09f);
        if (shadow) Shadow(c, shape, outline * 0.9f + lip * 0.35f, outline * 0.8f, 0.28f);
        if (outline > 0)
        {
            using var o = Stroke(ink ?? Palette.Ink, outline * 2);
            c.DrawPath(shape, o);
        }
        using (var under = Fill(Palette.Shade(body, -0.28f))) c.DrawPath(shape, under);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var top = Vertical(b, Palette.Shade(body, 0.28f), body))
        {
            c.Save();
            c.Translate(0, -lip);
            c.DrawPath(shape, top);
            c.Restore();
        }
        if (gloss)
        {
            var g = new SKRect(b.Left + b.Width * 0.08f, b.Top + b.Height * 0.06f, b.Right - b.Width * 0.08f, b.Top + b.Height * 0.42f);
            using var gp = Vertical(g, Palette.Alpha(SKColors.White, 0.55f), Palette.Alpha(SKColors.White, 0.04f));
            c.DrawRoundRect(g, g.Height * 0.5f, g.Height * 0.5f, gp);
        }
        c.Restore();
    }

    /// <summary>A chunky rounded box.</summary>
    public static void Box(SKCanvas c, SKRect r, float radius, SKColor body, float outline, float lip = -1, bool gloss = true, bool shadow = true)
    {
        using var p = RoundRect(r, radius);
        Chunky(c, p, body, outline, lip, gloss, shadow);
    }

    /// <summary>Bold text with an ink outline and a drop shadow, centred on a point and fitted into a width.</summary>
    public static void Text(SKCanvas c, string text, float cx, float cy, float size, SKColor fill, float outline,
        float maxWidth = float.MaxValue, SKTypeface? face = null, SKColor? ink = null, bool shadow = true, float weight = 0)
    {
        using var path = TextShapes.Centred(text, size, cx, cy, maxWidth, face);
        if (weight > 0)
        {
            // Comfortaa is light for a game title: a fill-coloured stroke fattens it with round ends.
            using var fat = Stroke(fill, weight);
            using var fatPath = fat.GetFillPath(path);
            path.AddPath(fatPath);
            path.Simplify(path);
        }
        var ow = outline + weight * 0.5f;
        if (shadow) Shadow(c, path, Math.Max(2, ow * 0.8f), 0, 0.35f);
        if (outline > 0)
        {
            using var o = Stroke(ink ?? Palette.Ink, ow * 2);
            c.DrawPath(path, o);
        }
        var b = path.TightBounds;
        using var f = Vertical(b, Palette.Shade(fill, 0.18f), Palette.Shade(fill, -0.12f));
        c.DrawPath(path, f);
    }

    /// <summary>A gold coin seen face on, with its rim, an inner ring and an embossed star.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, float outline = -1)
    {
        if (outline < 0) outline = Math.Max(1.5f, r * 0.07f);
        using var disc = Circle(cx, cy, r);
        Chunky(c, disc, Palette.Gold, outline, r * 0.12f, gloss: false, shadow: false);
        using (var face = Radial(cx - r * 0.25f, cy - r * 0.35f, r * 1.1f, Palette.Hex("#fff3a6"), Palette.Sun))
            c.DrawCircle(cx, cy - r * 0.1f, r * 0.72f, face);
        using (var ring = Stroke(Palette.Shade(Palette.Gold, -0.1f), r * 0.06f))
            c.DrawCircle(cx, cy - r * 0.1f, r * 0.72f, ring);
        using var star = Star(cx, cy - r * 0.1f, r * 0.42f, r * 0.19f);
        using (var emboss = Fill(Palette.Shade(Palette.Gold, 0.05f))) c.DrawPath(star, emboss);
        using (var edge = Stroke(Palette.Shade(Palette.Gold, -0.25f), r * 0.04f)) c.DrawPath(star, edge);
        using (var glint = Fill(Palette.Alpha(SKColors.White, 0.8f)))
            c.DrawOval(cx - r * 0.42f, cy - r * 0.48f, r * 0.12f, r * 0.07f, glint);
    }

    /// <summary>A four-pointed sparkle, for shine and celebration.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = Star(cx, cy, r, r * 0.22f, 4);
        using var f = Fill(color);
        c.DrawPath(p, f);
    }

    /// <summary>A gold star with an ink outline, lit from the top.</summary>
    public static void GoldStar(SKCanvas c, float cx, float cy, float r, SKColor? body = null, float outline = -1)
    {
        if (outline < 0) outline = Math.Max(1.5f, r * 0.08f);
        using var star = Star(cx, cy, r, r * 0.5f);
        using var rounded = new SKPaint();
        using var round = SKPathEffect.CreateCorner(r * 0.12f);
        rounded.PathEffect = round;
        using var soft = rounded.GetFillPath(star);
        Chunky(c, soft, body ?? Palette.Sun, outline, r * 0.14f, gloss: true, shadow: true);
    }
}
