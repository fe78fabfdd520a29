using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The shop's three tab buttons, each selected (yellow, raised) and not selected (blue, sunk): characters
/// ("gmkm_iocn" selected, "_01" not), balls ("gfi_icon" selected, "_01" not) and heroes ("legend_01" selected,
/// "legend_02" not).
/// </summary>
public sealed class ShopTabs : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "shop tabs";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("Texture/Ui/shop/new/gmkm_iocn", 200, 120, c => Tab(c, true, Icons.Person));
        yield return new Picture("Texture/Ui/shop/new/gmkm_iocn_01", 200, 120, c => Tab(c, false, Icons.Person));
        yield return new Picture("Texture/Ui/shop/new/gfi_icon", 200, 120, c => Tab(c, true, Icons.Ball));
        yield return new Picture("Texture/Ui/shop/new/gfi_icon_01", 200, 120, c => Tab(c, false, Icons.Ball));
        yield return new Picture("Texture/Ui/shop/legend_01", 200, 120, c => Tab(c, true, Icons.Crown));
        yield return new Picture("Texture/Ui/shop/legend_02", 200, 120, c => Tab(c, false, Icons.Crown));
    }

    private static void Tab(SKCanvas c, bool selected, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        var top = selected ? 6f : 20f;
        using var p = new SKPath();
        // Rounded on top, square at the bottom where the tab meets its list.
        p.AddRoundRect(new SKRect(10, top, 190, 130), 26, 26);
        using var clip = new SKPath();
        clip.AddRect(new SKRect(0, 0, 200, 112));
        using var tab = p.Op(clip, SKPathOp.Intersect);
        Painter.Chunky(c, tab, selected ? Palette.Sun : Palette.Hex("#5b8fd6"), 5, selected ? 8 : 5, gloss: selected, shadow: false);
        var fill = selected ? SKColors.White : Palette.Hex("#cfe3ff");
        icon(c, 100, top + (112 - top) / 2 + 2, selected ? 74 : 62, fill);
    }
}
