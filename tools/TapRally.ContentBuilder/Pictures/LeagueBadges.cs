/*
 * Draws the league badges as layers from back to front: glow, wings, laurels, shield, inner panel,
 * stars, crown and sparkles. Each rank's Tier is compared with thresholds in Draw, so a table row
 * alone decides which layers appear. Wings and Laurels describe one side and mirror it, and Shield
 * supplies the outline for both the outer shield and its panel.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The six league badges, iron to legend: a shield that gains metal, wings, laurels and a crown by rank.</summary>
public sealed class LeagueBadges : IPictureFamily
{
    /// <summary>
    /// Name goes unchanged into the picture's path, so altering its spelling renames the output.
    /// Tier counts from 0.
    /// </summary>
    private sealed record Rank(string Name, SKColor Metal, SKColor Gem, int Tier);

    private static readonly Rank[] Ranks =
    [
        new("lron_01", Palette.Hex("#8d99a6"), Palette.Hex("#5a6b7d"), 0),
        new("copper", Palette.Hex("#d9804a"), Palette.Hex("#38b6f5"), 1),
        new("silver", Palette.Hex("#cfd8e3"), Palette.Hex("#5fd068"), 2),
        new("gold", Palette.Hex("#ffc93c"), Palette.Hex("#ff6f61"), 3),
        new("super", Palette.Hex("#5ad1ff"), Palette.Hex("#9b6bff"), 4),
        new("legend", Palette.Hex("#b57bff"), Palette.Hex("#ffd23f"), 5),
    ];

    /// <inheritdoc />
    public string Name => "league badges";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var rank in Ranks)
            yield return new Picture("Texture/Ui/manu/" + rank.Name, 256, 256, c => Draw(c, rank));
    }

    private static void Draw(SKCanvas c, Rank rank)
    {
        const float cx = 128, cy = 132;
        if (rank.Tier >= 5)
        {
            using var glow = Painter.Radial(cx, cy, 128, Palette.Alpha(rank.Gem, 0.7f), Palette.Alpha(rank.Gem, 0));
            c.DrawCircle(cx, cy, 128, glow);
        }
        // Wings and laurels precede the shield so that it covers their inner parts.
        if (rank.Tier >= 3) Wings(c, cx, cy, rank);
        if (rank.Tier >= 2) Laurels(c, cx, cy + 10, rank.Tier >= 4 ? Palette.Sun : Palette.Grass);

        using var shield = Shield(cx, cy, 78, 92);
        Painter.Chunky(c, shield, rank.Metal, 6, 8);
        using var inner = Shield(cx, cy + 2, 58, 70);
        using (var innerFill = Painter.Vertical(inner.Bounds, Palette.Shade(rank.Gem, 0.2f), Palette.Shade(rank.Gem, -0.25f)))
            c.DrawPath(inner, innerFill);
        using (var innerEdge = Painter.Stroke(Palette.Shade(rank.Metal, -0.35f), 4)) c.DrawPath(inner, innerEdge);

        // Stars along the middle count the rank (one for iron ... legend's big star).
        var stars = Math.Min(rank.Tier + 1, 3);
        // The row holds one star at tier 0, two at tier 1 and three at tiers 2 to 4; tier 5 swaps
        // it for a single large star.
        if (rank.Tier >= 5) Painter.GoldStar(c, cx, cy + 2, 36);
        else
        {
            for (var i = 0; i < stars; i++)
            {
                // Two stars land at 111 and 145, three at 94, 128 and 162, with the middle one
                // raised 8 pixels.
                var x = cx + (i - (stars - 1) / 2f) * 34;
                var y = cy + 4 - (stars == 3 && i == 1 ? 8 : 0);
                Painter.GoldStar(c, x, y, stars == 1 ? 30 : 18, Palette.Shade(rank.Metal, rank.Tier == 3 ? 0.5f : 0.25f));
            }
        }
        if (rank.Tier >= 4) Icons.Crown(c, cx, cy - 98, 78, Palette.Sun);
        if (rank.Tier >= 5)
        {
            Painter.Sparkle(c, 40, 50, 16, SKColors.White);
            Painter.Sparkle(c, 214, 70, 11, SKColors.White);
            Painter.Sparkle(c, 200, 218, 13, SKColors.White);
        }
    }

    /// <summary>
    /// Takes half sizes and returns a new path that the caller must dispose. The last two curves
    /// mirror the first two, so an edit to one side needs its twin.
    /// </summary>
    private static SKPath Shield(float cx, float cy, float hw, float hh)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - hh);
        p.CubicTo(cx + hw * 0.5f, cy - hh * 0.82f, cx + hw * 0.85f, cy - hh * 0.92f, cx + hw, cy - hh * 0.7f);
        p.CubicTo(cx + hw * 1.02f, cy + hh * 0.1f, cx + hw * 0.6f, cy + hh * 0.7f, cx, cy + hh);
        p.CubicTo(cx - hw * 0.6f, cy + hh * 0.7f, cx - hw * 1.02f, cy + hh * 0.1f, cx - hw, cy - hh * 0.7f);
        p.CubicTo(cx - hw * 0.85f, cy - hh * 0.92f, cx - hw * 0.5f, cy - hh * 0.82f, cx, cy - hh);
        p.Close();
        return p;
    }

    private static void Wings(SKCanvas c, float cx, float cy, Rank rank)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            for (var f = 0; f < 4; f++)
            {
                // Feathers are 18 pixels high at a spacing of 20, leaving 2 pixel gaps, and
                // shorten downwards from 62 to 32.
                var y = -34 + f * 20;
                var len = 62 - f * 10;
                wing.AddRoundRect(new SKRect(0, y - 9, len, y + 9), 9, 9);
            }
            wing.Simplify(wing);
            var m = SKMatrix.CreateRotationDegrees(-18);
            // PostConcat applies each step after the previous ones: tilt, mirror, then move.
            // Mirroring after the tilt makes the wings symmetrical; mirroring first would lean
            // both the same way.
            m = m.PostConcat(SKMatrix.CreateScale(side, 1));
            m = m.PostConcat(SKMatrix.CreateTranslation(cx + side * 62, cy - 8));
            wing.Transform(m);
            Painter.Chunky(c, wing, Palette.Shade(rank.Metal, 0.35f), 5, 4, gloss: false);
        }
    }

    private static void Laurels(SKCanvas c, float cx, float cy, SKColor leaf)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 6; i++)
            {
                // The angle falls from 200 to 80 degrees, so leaves climb from low outside to the
                // top. For side = 1 the first sits about 90 right of cx and 43 below cy.
                var a = (200 - i * 24) * MathF.PI / 180f;
                var x = cx + side * MathF.Cos(a) * -96;
                var y = cy - MathF.Sin(a) * 96 + 10;
                using var l = new SKPath();
                l.AddOval(new SKRect(-9, -17, 9, 17));
                // The oval is centred on the origin, so it must be turned before it is moved; the
                // other order would swing it around the canvas corner.
                var m = SKMatrix.CreateRotationDegrees(side * (i * 24 - 10));
                m = m.PostConcat(SKMatrix.CreateTranslation(x, y));
                l.Transform(m);
                Painter.Chunky(c, l, leaf, 4, 3, gloss: false, shadow: false);
            }
        }
    }
}
