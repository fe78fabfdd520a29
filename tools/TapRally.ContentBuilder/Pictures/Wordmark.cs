using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The game's name as the menu's title: "Tap" in sunny yellow and "Rally" in coral, each letter bouncing a little
/// off the line, and a volleyball flying in over the end with its dashed trail, in the icon's manner.
/// </summary>
public sealed class Wordmark : IPictureFamily
{
    /// <summary>The picture's path.</summary>
    public const string PathName = "Texture/Ui/manu/title";

    /// <summary>Its size: 3.75 : 1, drawn at twice the menu's reference size so it stays sharp in a large window.</summary>
    public const int Width = 960, Height = 256;

    /// <inheritdoc />
    public string Name => "title";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture(PathName, Width, Height, Draw);
    }

    private static void Draw(SKCanvas c)
    {
        const float size = 178, baseline = 182, weight = 10, outline = 9;
        var letters = "TapRally";
        // The letters' advances, from their own outlines, with a little overlap so the outlines join.
        var widths = letters.Select(ch =>
        {
            using var p = TextShapes.Line(ch.ToString(), size);
            return p.TightBounds.Width + weight;
        }).ToArray();
        const float tracking = -2f;
        var total = widths.Sum() + tracking * (letters.Length - 1);
        // Room on the right for the ball.
        var x = (Width - 130 - total) / 2f;

        // The trail first, so the letters stand over it.
        using (var arc = new SKPath())
        {
            arc.MoveTo(30, 236);
            arc.QuadTo(470, 262, 850, 110);
            using var trail = Painter.Stroke(Palette.Alpha(SKColors.White, 0.85f), 12);
            trail.PathEffect = SKPathEffect.CreateDash([26, 18], 0);
            trail.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(arc, trail);
        }

        for (var i = 0; i < letters.Length; i++)
        {
            var w = widths[i];
            // A wave along the word, so it reads as bouncing rather than typed.
            var lift = MathF.Sin(i * 1.1f) * 12f;
            var tilt = MathF.Sin(i * 1.7f + 0.6f) * 5f;
            var fill = i < 3 ? Palette.Sun : Palette.Coral;
            using var path = TextShapes.Line(letters[i].ToString(), size);
            var ink = path.TightBounds;
            // On the baseline (not centred on its own ink, or "a" and "y" would float level with "T").
            path.Transform(SKMatrix.CreateTranslation(x + weight / 2 - ink.Left, baseline - lift));
            c.Save();
            c.RotateDegrees(tilt, x + w / 2, baseline - size * 0.35f);
            Glyph(c, path, fill, outline, weight);
            c.Restore();
            x += w + tracking;
        }

        Icons.Ball(c, 874, 96, 150, SKColors.White);
        Painter.Sparkle(c, 940, 24, 16, SKColors.White);
        Painter.Sparkle(c, 60, 40, 12, SKColors.White);
    }

    // The menu's text style (Painter.Text) for a glyph placed by the caller: fattened, shadowed, ink outline, lit fill.
    private static void Glyph(SKCanvas c, SKPath path, SKColor fill, float outline, float weight)
    {
        using (var fat = Painter.Stroke(fill, weight))
        using (var fatPath = fat.GetFillPath(path))
        {
            path.AddPath(fatPath);
            path.Simplify(path);
        }
        var ow = outline + weight * 0.5f;
        Painter.Shadow(c, path, ow * 0.8f, 0, 0.35f);
        using (var o = Painter.Stroke(Palette.Ink, ow * 2)) c.DrawPath(path, o);
        using var f = Painter.Vertical(path.TightBounds, Palette.Shade(fill, 0.18f), Palette.Shade(fill, -0.12f));
        c.DrawPath(path, f);
    }
}
