using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The league letters F to S shown on the court's league badge: one colour per level, warming towards S.</summary>
public sealed class LeagueLetters : IPictureFamily
{
    /// <summary>The letters in league order with their colours.</summary>
    public static readonly (string Letter, SKColor Color)[] Letters =
    [
        ("F", Palette.Hex("#9fb3c8")),
        ("E", Palette.Hex("#5fd068")),
        ("D", Palette.Hex("#2ec4b6")),
        ("C", Palette.Hex("#38b6f5")),
        ("B", Palette.Hex("#9b6bff")),
        ("A", Palette.Hex("#ff6f61")),
        ("S", Palette.Hex("#ffd23f")),
    ];

    /// <inheritdoc />
    public string Name => "league letters";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var (letter, color) in Letters)
            yield return new Picture("Texture/Ui/shop/" + letter, 128, 128, c => Draw(c, letter, color));
    }

    private static void Draw(SKCanvas c, string letter, SKColor color)
    {
        Painter.Text(c, letter, 64, 62, 100, color, 6, 110, weight: 6);
        if (letter == "S")
        {
            // The top letter earns a little sparkle.
            Painter.Sparkle(c, 104, 22, 13, SKColors.White);
            Painter.Sparkle(c, 22, 100, 8, SKColors.White);
        }
    }
}
