/*
 * Draws one trophy picture per row of a tier table, on a 256 pixel canvas. The zero-based tier
 * index selects metal, gem and scale, sets the number of stars and switches on the extras, while
 * the file name uses the index plus one.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The six cup tiers' trophies ("Texture/Ui/common/cup_1" ... "cup_6"): bigger, richer metal by tier.</summary>
public sealed class Cups : IPictureFamily
{
    private static readonly (SKColor Metal, SKColor Gem, float Scale)[] Tiers =
    [
        (Palette.Hex("#d9804a"), Palette.Sky, 0.8f),
        (Palette.Hex("#cfd8e3"), Palette.Grass, 0.85f),
        (Palette.Hex("#ffc93c"), Palette.Coral, 0.9f),
        (Palette.Hex("#7fe3d8"), Palette.Violet, 0.95f),
        (Palette.Hex("#9fd8ff"), Palette.Hex("#ff4d9a"), 1f),
        (Palette.Hex("#c59bff"), Palette.Sun, 1f),
    ];

    /// <inheritdoc />
    public string Name => "cups";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        for (var i = 0; i < Tiers.Length; i++)
        {
            // A for loop shares one i among its closures, so a callback run after the loop would
            // index past the table without this copy.
            var tier = i;
            yield return new Picture($"Texture/Ui/common/cup_{i + 1}", 256, 256, c => Draw(c, tier));
        }
    }

    private static void Draw(SKCanvas c, int tier)
    {
        var (metal, gem, scale) = Tiers[tier];
        // Tier 3 is cup_4; the glow goes first to stay behind the trophy.
        if (tier >= 3)
        {
            using var glow = Painter.Radial(128, 120, 128, Palette.Alpha(gem, 0.5f), Palette.Alpha(gem, 0));
            c.DrawCircle(128, 120, 128, glow);
        }
        var s = 230 * scale;
        Icons.Trophy(c, 128, 132, s, metal);
        using var g = Painter.Circle(128, 132 - s * 0.16f, s * 0.07f);
        Painter.Chunky(c, g, gem, 3, 2, true, false);
        // Stars on the plinth count the tier.
        var n = tier + 1;
        for (var k = 0; k < n; k++)
        {
            // Centres the row at 22 pixel spacing: three stars land at 106, 128 and 150.
            var x = 128 + (k - (n - 1) / 2f) * 22;
            Painter.GoldStar(c, x, 132 + s * 0.31f, 9, Palette.Sun, 1.5f);
        }
        if (tier >= 5)
        {
            Icons.Crown(c, 128, 132 - s * 0.48f, 60, Palette.Sun);
            Painter.Sparkle(c, 40, 60, 14, SKColors.White);
            Painter.Sparkle(c, 214, 90, 10, SKColors.White);
        }
    }
}
