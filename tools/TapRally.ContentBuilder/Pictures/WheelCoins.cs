using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The lucky wheel's coin pictures for segments 0 to 5: piles that grow with the amount.</summary>
public sealed class WheelCoins : IPictureFamily
{
    // Coins per pile, lowest to highest prize (200 ... 1500 coins).
    private static readonly int[] Counts = [1, 2, 3, 5, 7, 10];

    /// <inheritdoc />
    public string Name => "wheel coins";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        for (var i = 0; i < Counts.Length; i++)
        {
            var n = Counts[i];
            var tier = i;
            yield return new Picture($"Texture/Ui/manu/qqtmicon_{i + 1:00}", 160, 160, c => Draw(c, n, tier));
        }
    }

    private static void Draw(SKCanvas c, int count, int tier)
    {
        var rng = new Rng("qqtmicon" + count);
        if (tier >= 4)
        {
            using var glow = Painter.Radial(80, 90, 80, Palette.Alpha(Palette.Sun, 0.55f), Palette.Alpha(Palette.Sun, 0));
            c.DrawCircle(80, 90, 80, glow);
        }
        // Stacks from the back row to the front so the nearer coins overlap the farther ones.
        var placed = new List<(float X, float Y, float R)>();
        var r = count == 1 ? 46f : count <= 3 ? 36f : count <= 7 ? 28f : 24f;
        var columns = count switch { 1 => 1, 2 => 2, 3 => 2, 5 => 3, 7 => 3, _ => 4 };
        var idx = 0;
        for (var row = 0; idx < count; row++)
        {
            var inRow = Math.Min(columns - (row % 2 == 1 && columns > 1 ? 1 : 0), count - idx);
            for (var k = 0; k < inRow; k++, idx++)
            {
                var x = 80 + (k - (inRow - 1) / 2f) * r * 1.45f + rng.Range(-3, 3);
                var y = 118 - row * r * 0.72f - (count == 1 ? 28 : 0);
                placed.Add((x, y, r));
            }
        }
        foreach (var (x, y, rr) in placed.OrderByDescending(p => p.Y))
            Painter.Coin(c, x, y, rr);
        if (tier >= 3)
        {
            Painter.Sparkle(c, 130, 30, 12, SKColors.White);
            Painter.Sparkle(c, 28, 52, 8, SKColors.White);
        }
    }
}
