/*
 * Yields the shared interface pictures one at a time, each as a path, a pixel size and a callback
 * that draws in that picture's own pixel coordinates. Plain pictures call Painter or Icons
 * straight from a lambda, while the wheel, its pointer, the map nodes and the marker have drawing
 * methods here. Menu icons come from a table whose entries share one delegate signature, so a
 * single loop serves them. Enumerating draws nothing; painting happens when a callback is invoked.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>Coins, tickets, stars, the wheel and its pointer, league map pieces and the main menu's icons.</summary>
public sealed class CommonIcons : IPictureFamily
{
    private const string Dir = "Texture/Ui/common/";

    /// <inheritdoc />
    public string Name => "common icons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        // Callback coordinates are tied to the size beside them: 64 pixels wide puts the centre at
        // 32, so a new size needs new numbers.
        yield return new Picture(Dir + "coin", 64, 64, c => Painter.Coin(c, 32, 32, 27));
        yield return new Picture(Dir + "coin_big", 160, 160, c => Painter.Coin(c, 80, 80, 68));
        yield return new Picture(Dir + "ticket", 128, 96, c => Icons.Ticket(c, 64, 48, 118, Palette.Sun));
        yield return new Picture(Dir + "star", 96, 96, c => Painter.GoldStar(c, 48, 48, 40));
        yield return new Picture(Dir + "star_grey", 96, 96, c => Painter.GoldStar(c, 48, 48, 40, Palette.Hex("#9aa7b8")));
        yield return new Picture(Dir + "rate_star", 128, 128, c => Painter.GoldStar(c, 64, 64, 54));
        yield return new Picture(Dir + "rate_star_empty", 128, 128, c =>
        {
            Painter.GoldStar(c, 64, 64, 54, Palette.Hex("#dfe6ee"));
        });
        yield return new Picture(Dir + "wheel", 512, 512, Wheel);
        yield return new Picture(Dir + "wheel_pointer", 96, 128, WheelPointer);
        yield return new Picture(Dir + "map_node", 128, 96, c => MapNode(c, Palette.Grass));
        yield return new Picture(Dir + "map_node_current", 128, 96, c => MapNode(c, Palette.Sun));
        yield return new Picture(Dir + "map_node_locked", 128, 96, c => MapNode(c, Palette.Grey));
        yield return new Picture(Dir + "map_marker", 96, 128, MapMarker);
        // The loop variables are new on each pass, so every callback keeps its own icon and colour
        // even when run after the loop ends.
        foreach (var (name, icon, color) in MenuIcons)
            yield return new Picture(Dir + "icon_" + name, 128, 128, c => MenuIcon(c, icon, color));
    }

    /// <summary>
    /// Lambdas adapt drawers whose parameters don't fit the delegate, such as Icons.Wheel, which
    /// takes no colour.
    /// </summary>
    private static readonly (string, Action<SKCanvas, float, float, float, SKColor>, SKColor)[] MenuIcons =
    [
        ("shop", Icons.Bag, Palette.Coral),
        ("mission", Icons.Clipboard, Palette.Sky),
        ("wheel", (c, x, y, s, _) => Icons.Wheel(c, x, y, s), Palette.Violet),
        ("build", Icons.Building, Palette.Sky),
        ("cup", Icons.Trophy, Palette.Sun),
        ("league", Icons.Ball, SKColors.White),
        ("play", Icons.Play, Palette.Grass),
        ("video", Icons.Video, Palette.Coral),
        ("rate", Icons.Heart, Palette.Coral),
        ("help", (c, x, y, s, f) => Painter.Text(c, "?", x, y, s * 0.8f, f, 5, weight: 4), SKColors.White),
    ];

    private static void MenuIcon(SKCanvas c, Action<SKCanvas, float, float, float, SKColor> icon, SKColor color) =>
        icon(c, 64, 64, 112, color);

    /// <summary>Segment k is centred 60·k degrees clockwise from the top, where the pointer stands.</summary>
    private static void Wheel(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 230;
        using var shadow = Painter.Circle(cx, cy, r + 16);
        // The shadow is painted separately here, so the rim below passes shadow: false to avoid a
        // second one.
        Painter.Shadow(c, shadow, 8, 6, 0.3f);
        using var rim = Painter.Circle(cx, cy, r + 16);
        Painter.Chunky(c, rim, Palette.Coral, 6, 6, gloss: false, shadow: false);
        SKColor[] cols = [Palette.Sun, Palette.Sky, Palette.Hex("#ffe9a8"), Palette.Grass, Palette.Hex("#ffb3c7"), Palette.Violet];
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (var k = 0; k < 6; k++)
        {
            using var f = Painter.Radial(cx, cy, r, Palette.Shade(cols[k], 0.35f), cols[k]);
            // Skia measures angles clockwise from three o'clock, so -90 is the top and -30 centres
            // the wedge: k = 0 spans -120 to -60 degrees, k = 1 spans -60 to 0.
            c.DrawArc(rect, -90 - 30 + k * 60, 60, true, f);
        }
        using var divider = Painter.Stroke(SKColors.White, 6);
        // Dividers wait until all wedges are down; otherwise the next wedge would cover half of a
        // line.
        for (var k = 0; k < 6; k++)
        {
            var a = (-90 - 30 + k * 60) * MathF.PI / 180f;
            c.DrawLine(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), divider);
        }
        // Bulbs around the rim.
        for (var k = 0; k < 18; k++)
        {
            // Eighteen bulbs at 20 degrees close the circle, and the even count keeps the two
            // colours alternating across the join. Radius 238 is the middle of the 230 to 246 rim
            // band.
            var a = k * 20 * MathF.PI / 180f;
            var x = cx + (r + 8) * MathF.Cos(a);
            var y = cy + (r + 8) * MathF.Sin(a);
            using var bulb = Painter.Fill(k % 2 == 0 ? SKColors.White : Palette.Sun);
            c.DrawCircle(x, y, 6, bulb);
        }
        using var ink = Painter.Stroke(Palette.Ink, 5);
        c.DrawCircle(cx, cy, r, ink);
        // The hub comes late so that it hides the point where the dividers meet.
        using var hub = Painter.Circle(cx, cy, 40);
        Painter.Chunky(c, hub, Palette.Sun, 5, 5);
        Painter.GoldStar(c, cx, cy - 2, 22, Palette.Coral, 3);
    }

    private static void WheelPointer(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddCircle(48, 40, 32);
        p.AddPoly([new(24, 56), new(72, 56), new(48, 122)], true);
        // Merges the disc and the triangle into one outline, so no edge runs through their
        // overlap.
        p.Simplify(p);
        Painter.Chunky(c, p, Palette.Coral, 5, 6);
        using var dot = Painter.Fill(SKColors.White);
        c.DrawCircle(48, 38, 12, dot);
    }

    private static void MapNode(SKCanvas c, SKColor color)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(10, 18, 118, 82));
        Painter.Chunky(c, p, color, 5, 10, gloss: true);
    }

    private static void MapMarker(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(48, 122);
        p.CubicTo(10, 70, 8, 52, 8, 44);
        // The arc starts at (8, 44), exactly where the curve before it ends, and sweeps over the
        // top to (88, 44). Moving one means moving the other. Its centre (48, 44) is also the
        // star's.
        p.ArcTo(new SKRect(8, 4, 88, 84), 180, 180, false);
        p.CubicTo(88, 52, 86, 70, 48, 122);
        p.Close();
        Painter.Chunky(c, p, Palette.Coral, 5, 6);
        Painter.GoldStar(c, 48, 44, 22, Palette.Sun, 3);
    }
}
