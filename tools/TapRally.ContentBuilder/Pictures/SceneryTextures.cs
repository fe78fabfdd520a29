/*
 * Paints the wide arena backdrops, fifteen stands and six cups, through one shared routine.
 * Pictures hands out callbacks; Stand turns a level into colours, row count, crowd density and
 * extras, while Cups lists ready-made themes, and both end in Arena. Arena lays down the wall, the
 * rows of fans, the decoration and finally the bottom board, in that order. One Rng made in Arena
 * serves both crowd and decoration, so adding or removing a draw shifts the random choices after
 * it in that picture.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The arena walls behind the court: the stands for building levels 1 to 15 ("Texture/Court/stand_01" ...
/// "_15"), fuller and more festive with each level, and the six cup arenas ("Texture/Court/cup_1" ... "cup_6"),
/// each with its own theme. All repeat left to right.
/// </summary>
public sealed class SceneryTextures : IPictureFamily
{
    /// <summary>
    /// The width is used throughout, but most heights are written as fixed pixels, such as the
    /// board's 224 plus 32. Changing H alone would therefore not rescale the scene.
    /// </summary>
    private const int W = 1024, H = 256;

    /// <summary>
    /// Decor may be null. Stand leaves it so and passes its own callback to Arena, which reads the
    /// decoration from its parameter and not from the theme.
    /// </summary>
    private sealed record Theme(string Name, SKColor Wall, SKColor Seat, SKColor Trim, SKColor[] Shirts, Action<SKCanvas, Rng>? Decor);

    /// <inheritdoc />
    public string Name => "scenery textures";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        for (var level = 1; level <= 15; level++)
        {
            // A for loop has one shared variable, so the callback captures this copy instead.
            // Without it, callbacks run after the loop would see level as 16.
            var l = level;
            yield return new Picture($"Texture/Court/stand_{level:00}", W, H, c => Stand(c, l));
        }
        var cups = Cups();
        for (var i = 0; i < cups.Length; i++)
        {
            var theme = cups[i];
            // Array order in Cups decides the file number, so reordering the themes there would
            // swap the cups' pictures.
            yield return new Picture($"Texture/Court/cup_{i + 1}", W, H, c => Arena(c, theme, 12, 0.95f, theme.Decor));
        }
    }

    private static readonly SKColor[] Crowd =
    [
        Palette.Coral, Palette.Sky, Palette.Sun, Palette.Grass, Palette.Violet, SKColors.White, Palette.Hex("#ff9f43"), Palette.Hex("#2ec4b6"),
    ];

    private static void Stand(SKCanvas c, int level)
    {
        // Level 1 is a few fans on wooden benches; by 15 a packed stadium with banners, flags, lights and confetti.
        var t = (level - 1) / 14f;
        var wall = Palette.Mix(Palette.Hex("#9ccfe8"), Palette.Hex("#2a4f8f"), t);
        // The seat colour runs ahead of the other blends and is capped at 1: level 9 gives 0.91
        // and level 10 already reaches the final blue.
        var seat = Palette.Mix(Palette.Hex("#c9955a"), Palette.Hex("#38b6f5"), MathF.Min(1, t * 1.6f));
        var trim = level >= 15 ? Palette.Gold : Palette.Mix(Palette.Hex("#8b5a2b"), Palette.SkyDeep, t);
        var theme = new Theme("stand", wall, seat, trim, Crowd, null);
        // Rows grow from 3 at level 1 to 5 at level 8 and 7 at level 15, while fill goes from 0.25
        // through 0.625 to 1.
        var rows = 3 + (int)MathF.Round(t * 4);
        var fill = 0.25f + 0.75f * t;
        Arena(c, theme, rows, fill, (cv, rng) =>
        {
            // Extras add up as the level rises. Integer division gives 6 flags at level 8 and 9 at
            // level 15; confetti goes from 164 pieces at level 13 to 180 at 15.
            if (level >= 5) Banners(cv, rng, level >= 10 ? 6 : 3);
            if (level >= 8) Flags(cv, rng, 4 + level / 3);
            if (level >= 11) Lights(cv);
            if (level >= 13) Confetti(cv, rng, 60 + level * 8);
        }, level);
    }

    private static Theme[] Cups() =>
    [
        new("beach", Palette.Hex("#ffcf8a"), Palette.Hex("#ff9f43"), Palette.Hex("#d9804a"), Crowd, (c, r) => { Palms(c); Banners(c, r, 3); }),
        new("city", Palette.Hex("#a9b8c9"), Palette.Hex("#cfd8e3"), Palette.Hex("#5a6b7d"), Crowd, (c, r) => { Skyline(c, r); Flags(c, r, 6); }),
        new("gold", Palette.Hex("#ffe08a"), Palette.Hex("#ffc93c"), Palette.Hex("#c98a1a"), Crowd, (c, r) => { Banners(c, r, 6); Confetti(c, r, 90); }),
        new("jade", Palette.Hex("#7fe3c8"), Palette.Hex("#2ec4b6"), Palette.Hex("#b3202c"), Crowd, (c, r) => Lanterns(c)),
        new("ice", Palette.Hex("#d8f6ff"), Palette.Hex("#7fd3ff"), Palette.Hex("#3a8fd0"), Crowd, (c, r) => Snow(c, r)),
        new("legend", Palette.Hex("#3a2a7a"), Palette.Hex("#9b6bff"), Palette.Gold, Crowd, (c, r) => { Fireworks(c, r); Lights(c); }),
    ];

    private static void Arena(SKCanvas c, Theme theme, int rows, float fill, Action<SKCanvas, Rng>? decor, int seed = 0)
    {
        // The cups share 12 rows, fill 0.95 and seed 0, so the theme name alone tells their seeds
        // apart. Renaming a theme therefore changes its seed, and two themes with one name would
        // share it.
        var rng = new Rng($"arena-{theme.Name}-{rows}-{fill}-{seed}");
        using (var wall = Painter.Vertical(new SKRect(0, 0, W, H), Palette.Shade(theme.Wall, 0.15f), theme.Wall)) c.DrawRect(0, 0, W, H, wall);
        var rowH = 150f / rows;
        var baseY = 224f;
        // Runs from the top row, at y = 74, down to the one resting on the board at 224. Heads can
        // rise above their own row, so the nearer, lower fans must be painted later.
        for (var r = rows - 1; r >= 0; r--)
        {
            var y = baseY - (r + 1) * rowH;
            using (var step = Painter.Fill(Palette.Shade(theme.Seat, r % 2 == 0 ? 0 : -0.08f))) c.DrawRect(0, y, W, rowH, step);
            using (var lip = Painter.Fill(Palette.Shade(theme.Seat, -0.25f))) c.DrawRect(0, y + rowH - 3, W, 3, lip);
            // Fans sit along the row; wrap-around copies keep the left and right edges matching.
            var spacing = 26f;
            for (var x = 6f; x < W; x += spacing)
            {
                // An empty seat uses one random draw and a taken one uses five, so changing fill
                // also reshuffles the seats that follow.
                if (rng.Value() > fill) continue;
                var shirt = theme.Shirts[rng.Int(0, theme.Shirts.Length)];
                var skin = new[] { "#ffd9b8", "#e8b48a", "#c68a5e", "#8d5a3b" }[rng.Int(0, 4)];
                var cheer = rng.Value() < fill * 0.5f;
                var px = x + rng.Range(-3, 3);
                Fan(c, px, y + rowH - 3, rowH, shirt, Palette.Hex(skin), cheer);
                // A fan reaches at most about 17 pixels sideways (an arm at scale 1.2 with half
                // its stroke), so the 20-pixel margin catches those crossing an edge. A fan at x =
                // 8 is repeated at 1032, where its left side fills the right edge.
                if (px < 20) Fan(c, px + W, y + rowH - 3, rowH, shirt, Palette.Hex(skin), cheer);
                if (px > W - 20) Fan(c, px - W, y + rowH - 3, rowH, shirt, Palette.Hex(skin), cheer);
            }
        }
        decor?.Invoke(c, rng);
        // The padded board along the bottom, in the theme's trim colour.
        using (var board = Painter.Vertical(new SKRect(0, 224, W, H), Palette.Shade(theme.Trim, 0.15f), Palette.Shade(theme.Trim, -0.15f))) c.DrawRect(0, 224, W, 32, board);
        using (var edge = Painter.Fill(Palette.Alpha(SKColors.White, 0.5f))) c.DrawRect(0, 226, W, 3, edge);
    }

    private static void Fan(SKCanvas c, float x, float seatY, float rowH, SKColor shirt, SKColor skin, bool cheer)
    {
        // Drawn at full size for a 34-pixel row. Level 1 has 50-pixel rows, a ratio of 1.47 held
        // to 1.2; the cups' 12.5-pixel rows give 0.37, raised to 0.55 so that the figures stay
        // visible.
        var s = Math.Clamp(rowH / 34f, 0.55f, 1.2f);
        using var body = Painter.Fill(shirt);
        using var head = Painter.Fill(skin);
        using var shade = Painter.Fill(Palette.Alpha(Palette.Ink, 0.25f));
        c.DrawRoundRect(new SKRect(x - 9 * s, seatY - 16 * s, x + 9 * s, seatY), 6 * s, 6 * s, body);
        if (cheer)
        {
            using var arm = Painter.Stroke(shirt, 4 * s);
            c.DrawLine(x - 7 * s, seatY - 13 * s, x - 12 * s, seatY - 30 * s, arm);
            c.DrawLine(x + 7 * s, seatY - 13 * s, x + 12 * s, seatY - 30 * s, arm);
        }
        c.DrawCircle(x, seatY - 22 * s, 7 * s, head);
        c.DrawRect(x - 9 * s, seatY - 3 * s, 18 * s, 3 * s, shade);
    }

    private static void Banners(SKCanvas c, Rng rng, int count)
    {
        for (var k = 0; k < count; k++)
        {
            // Centres a 100-pixel banner in each of count equal slots; with three, the first
            // starts near x = 121. No random number is drawn here, so banners leave later
            // decorations' choices alone.
            var x = (k + 0.5f) * W / count - 50;
            var colour = Crowd[k % Crowd.Length];
            Painter.Box(c, new SKRect(x, 196, x + 100, 222), 8, colour, 2.5f, 3, gloss: true, shadow: false);
            using var star = Painter.Star(x + 50, 209, 8, 3.5f);
            using var f = Painter.Fill(SKColors.White);
            c.DrawPath(star, f);
        }
        _ = rng;
    }

    private static void Flags(SKCanvas c, Rng rng, int count)
    {
        using var pole = Painter.Stroke(Palette.Ink, 2.5f);
        for (var k = 0; k < count; k++)
        {
            // Even slots with a 20-pixel jitter keep flags inside the picture: with nine, the last
            // one's tip reaches at most about 1017, so no wrap-around copy is needed.
            var x = (k + 0.5f) * W / count + rng.Range(-20, 20);
            var y = rng.Range(70, 130);
            c.DrawLine(x, y, x, y + 50, pole);
            using var flag = Painter.Polygon(new(x, y), new(x + 30, y + 8), new(x, y + 18));
            using var f = Painter.Fill(Crowd[rng.Int(0, Crowd.Length)]);
            c.DrawPath(flag, f);
        }
    }

    private static void Lights(SKCanvas c)
    {
        for (var k = 0; k < 8; k++)
        {
            var x = (k + 0.5f) * W / 8;
            using var glow = Painter.Radial(x, 16, 40, Palette.Alpha(SKColors.White, 0.9f), Palette.Alpha(SKColors.White, 0));
            c.DrawCircle(x, 16, 40, glow);
            using var lamp = Painter.Fill(Palette.Hex("#fff6c8"));
            c.DrawRoundRect(new SKRect(x - 16, 8, x + 16, 22), 5, 5, lamp);
        }
    }

    private static void Confetti(SKCanvas c, Rng rng, int count)
    {
        for (var k = 0; k < count; k++)
        {
            using var f = Painter.Fill(Crowd[rng.Int(0, Crowd.Length)]);
            var x = rng.Range(0, W);
            var y = rng.Range(0, 180);
            c.Save();
            // Turns the piece about its own centre. The save and restore keep one piece's rotation
            // from carrying over to the next.
            c.RotateDegrees(rng.Range(0, 180), x, y);
            c.DrawRect(x - 4, y - 2, 8, 4, f);
            c.Restore();
        }
    }

    private static void Palms(SKCanvas c)
    {
        using var leaf = Painter.Fill(Palette.Hex("#3fae4a"));
        using var trunk = Painter.Stroke(Palette.Hex("#8b5a2b"), 8);
        foreach (var x in new[] { 60f, 540f })
        {
            c.DrawLine(x, 224, x + 12, 110, trunk);
            for (var k = 0; k < 6; k++)
            {
                // Angles run from -170 to -10 degrees in steps of 32. With y pointing down,
                // negative angles lie above the crown's centre, so the leaves spread in an arch.
                var a = (-170 + k * 32) * MathF.PI / 180f;
                c.DrawOval(x + 12 + MathF.Cos(a) * 30, 110 + MathF.Sin(a) * 16 + 8, 28, 8, leaf);
            }
        }
    }

    private static void Skyline(SKCanvas c, Rng rng)
    {
        using var b = Painter.Fill(Palette.Alpha(Palette.Hex("#5a6b7d"), 0.55f));
        // The step is drawn after each building, and widths may exceed it, so buildings can
        // overlap and look darker there. The half-clear paint lets the upper rows show through.
        for (var x = 0f; x < W; x += rng.Range(40, 70))
            c.DrawRect(x, rng.Range(10, 60), rng.Range(30, 60), 70, b);
    }

    private static void Lanterns(SKCanvas c)
    {
        using var cord = Painter.Stroke(Palette.Ink, 2);
        c.DrawLine(0, 30, W, 30, cord);
        for (var k = 0; k < 12; k++)
        {
            var x = (k + 0.5f) * W / 12;
            using var l = Painter.RoundRect(new SKRect(x - 14, 32, x + 14, 62), 12);
            Painter.Chunky(c, l, Palette.Hex("#e0333f"), 2, 3, true, false);
            using var tassel = Painter.Stroke(Palette.Sun, 3);
            c.DrawLine(x, 62, x, 74, tassel);
        }
    }

    private static void Snow(SKCanvas c, Rng rng)
    {
        using var flake = Painter.Stroke(Palette.Alpha(SKColors.White, 0.9f), 2.5f);
        for (var k = 0; k < 40; k++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(0, 90);
            var r = rng.Range(4, 9);
            // Three lines through the centre, 60 degrees apart, make six arms.
            for (var a = 0; a < 3; a++)
            {
                var ang = a * MathF.PI / 3;
                c.DrawLine(x - MathF.Cos(ang) * r, y - MathF.Sin(ang) * r, x + MathF.Cos(ang) * r, y + MathF.Sin(ang) * r, flake);
            }
        }
    }

    private static void Fireworks(SKCanvas c, Rng rng)
    {
        for (var k = 0; k < 5; k++)
        {
            // The 60-pixel margin exceeds the 26-pixel burst, so no burst is cut at the left or
            // right edge, where it would break the repeat.
            var x = rng.Range(60, W - 60);
            var y = rng.Range(20, 70);
            using var spark = Painter.Stroke(Crowd[rng.Int(0, Crowd.Length)], 3);
            for (var a = 0; a < 12; a++)
            {
                var ang = a * MathF.PI / 6;
                c.DrawLine(x + MathF.Cos(ang) * 8, y + MathF.Sin(ang) * 8, x + MathF.Cos(ang) * 26, y + MathF.Sin(ang) * 26, spark);
            }
        }
        using var star = Painter.Fill(Palette.Alpha(SKColors.White, 0.8f));
        for (var k = 0; k < 50; k++) c.DrawCircle(rng.Range(0, W), rng.Range(0, 80), rng.Range(0.8f, 2f), star);
    }
}
