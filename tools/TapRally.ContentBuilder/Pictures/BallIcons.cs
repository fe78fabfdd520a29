/*
 * Yields a 256 by 256 icon per entry of BallLooks.All, painted from back to front as a blurred
 * ground shadow, the shaded ball and an ink outline.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Balls;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The 33 ball icons of the shop, wheel and reward pop-ups: each ball shaded from its own surface.</summary>
public sealed class BallIcons : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "ball icons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var look in BallLooks.All)
            yield return new Picture("Texture/Ui/shop/item/" + look.Icon, 256, 256, c => Draw(c, look));
    }

    private static void Draw(SKCanvas c, BallLook look)
    {
        const float cx = 128, cy = 122, r = 100;
        using (var shadow = Painter.Fill(Palette.Alpha(Palette.Ink, 0.25f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawOval(cx, 234, 74, 12, shadow);
        }
        // Asked for at 200, the side of the square it is drawn into below, so r sets both.
        using var ball = SphereArt.Shaded(look.Surface(), (int)(r * 2));
        c.DrawImage(ball, new SKRect(cx - r, cy - r, cx + r, cy + r), new SKSamplingOptions(SKFilterMode.Linear));
        using var outline = Painter.Stroke(Palette.Ink, 6);
        // The stroke spans radii 98 to 104, so it covers the ball's rim at 100.
        c.DrawCircle(cx, cy, r + 1, outline);
    }
}
