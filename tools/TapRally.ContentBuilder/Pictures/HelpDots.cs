using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The help screen's page dots: a pale dot for other pages, a bright yellow one for the current page. The game asks
/// for "Texture/UI/Help/..."; look-ups ignore letter case, and the files sit beside the other "Texture/Ui" pictures
/// so no file system ends up with two folders that differ only in case.
/// </summary>
public sealed class HelpDots : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "help dots";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("Texture/Ui/Help/point_1", 48, 48, c =>
        {
            using var d = Painter.Circle(24, 23, 12);
            Painter.Chunky(c, d, Palette.Hex("#d6e6f5"), 3, 2, gloss: false, shadow: false);
        });
        yield return new Picture("Texture/Ui/Help/point_2", 48, 48, c =>
        {
            using var d = Painter.Circle(24, 22, 17);
            Painter.Chunky(c, d, Palette.Sun, 3.5f, 3, gloss: true, shadow: false);
        });
    }
}
