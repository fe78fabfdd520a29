using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Characters;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The 36 character icons ("Texture/Ui/shop/item/player/" + icon name): a bust on a rounded sky tile; the five
/// heroes (23 to 27) on a golden tile with an aura.
/// </summary>
public sealed class CharacterIcons : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "character icons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var look in CharacterTable.Players)
            yield return new Picture("Texture/Ui/shop/item/player/" + look.Icon, 256, 256, c => Draw(c, look, opponent: false));
    }

    /// <summary>Paints a character's tile: background, bust, and the clip that keeps the bust inside the tile.</summary>
    public static void Draw(SKCanvas c, CharacterLook look, bool opponent)
    {
        var tile = new SKRect(10, 10, 246, 246);
        var back = look.Hero ? Palette.Gold : opponent ? Palette.Coral : Palette.Sky;
        if (look.Hero)
        {
            using var aura = Painter.Radial(128, 128, 128, Palette.Alpha(Palette.Sun, 0.9f), Palette.Alpha(Palette.Sun, 0));
            c.DrawCircle(128, 128, 128, aura);
        }
        using var tilePath = Painter.RoundRect(tile, 40);
        Painter.Chunky(c, tilePath, back, 5, 8, gloss: false, shadow: false);
        var inner = new SKRect(22, 20, 234, 232);
        using var innerPath = Painter.RoundRect(inner, 30);
        var light = look.Hero ? Palette.Hex("#fff3b0") : opponent ? Palette.Hex("#ffd9cf") : Palette.Hex("#dff4ff");
        using (var f = Painter.Radial(128, 96, 170, light, Palette.Shade(back, 0.15f))) c.DrawPath(innerPath, f);
        c.Save();
        c.ClipPath(innerPath, SKClipOperation.Intersect, true);
        if (look.Hero)
        {
            using var ray = Painter.Fill(Palette.Alpha(SKColors.White, 0.35f));
            for (var k = 0; k < 12; k++)
            {
                var a0 = k * 30 * MathF.PI / 180f;
                var a1 = a0 + 13 * MathF.PI / 180f;
                c.DrawPath(Painter.Polygon(new(128, 120), new(128 + 300 * MathF.Cos(a0), 120 + 300 * MathF.Sin(a0)), new(128 + 300 * MathF.Cos(a1), 120 + 300 * MathF.Sin(a1))), ray);
            }
        }
        // The bust is drawn a little smaller than the tile so hats and hair stay inside.
        c.Translate(128, 140);
        c.Scale(0.86f);
        c.Translate(-128, -128);
        CharacterPainter.Draw(c, look);
        c.Restore();
        using (var rim = Painter.Stroke(Palette.Shade(back, -0.2f), 4)) c.DrawPath(innerPath, rim);
        if (look.Hero)
        {
            Painter.Sparkle(c, 34, 34, 14, SKColors.White);
            Painter.Sparkle(c, 222, 60, 9, SKColors.White);
        }
    }
}

/// <summary>
/// Portraits of the 30 court opponents ("Texture/Ui/ai/ai_1" ... "ai_30") on coral tiles, for the versus banner
/// and the league screens.
/// </summary>
public sealed class OpponentIcons : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "opponent icons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var look in CharacterTable.Opponents)
            yield return new Picture("Texture/Ui/ai/" + look.Icon, 256, 256, c => CharacterIcons.Draw(c, look, opponent: true));
    }
}
