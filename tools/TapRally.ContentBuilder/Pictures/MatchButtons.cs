using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The cup entry's ticket button (active green, or grey when the coins do not cover the price) and the lit star of
/// the hero rows. The button leaves its right part plain for the price text the screen writes over it.
/// </summary>
public sealed class MatchButtons : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "match buttons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("Texture/Ui/match/rpqn_04", 320, 120, c => Ticket(c, true));
        yield return new Picture("Texture/Ui/match/rpqn_01", 320, 120, c => Ticket(c, false));
        yield return new Picture("Texture/Ui/shop/jtjt_01", 96, 96, c => Painter.GoldStar(c, 48, 48, 40));
    }

    private static void Ticket(SKCanvas c, bool active)
    {
        var body = active ? Palette.Grass : Palette.Grey;
        Painter.Box(c, new SKRect(10, 8, 310, 104), 30, body, 6, 10);
        Icons.Ticket(c, 70, 52, 92, active ? Palette.Sun : Palette.Hex("#e3e8ee"));
        // A slim coin stands before the price; the screen writes the digits to its right.
        Painter.Coin(c, 150, 52, 20);
    }
}
