/*
 * Yields the interface pictures one by one, each as a path, a pixel size and a callback that
 * paints it. Pictures draws nothing itself: simple pictures are painted by inline lambdas, the
 * others by the private methods below, some of which take colours, words or an icon method so that
 * several pictures share one layout. The painting methods share no changing state, so they depend
 * on one another only where one calls another, as Banner calls Ribbon. Most coordinates are
 * absolute pixels chosen for the size given in Pictures, so a changed size needs its painting
 * method changed too. Within a method the order of calls is the stacking order.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The screens' building blocks under "Texture/Ui/common/": panels, buttons, frames, bars, banners and the versus
/// pieces. Panels and buttons keep their corners inside a 32-pixel border so they can be drawn nine-sliced.
/// </summary>
public sealed class PanelsAndButtons : IPictureFamily
{
    /// <summary>
    /// Names are appended directly, so the trailing slash has to stay.
    /// </summary>
    private const string Dir = "Texture/Ui/common/";

    /// <inheritdoc />
    public string Name => "panels and buttons";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture(Dir + "panel", 512, 384, Panel);
        yield return new Picture(Dir + "panel_header", 512, 112, Header);
        yield return new Picture(Dir + "panel_blue", 512, 384, c => SimplePanel(c, Palette.Hex("#dff3ff"), Palette.Sky));
        // One flat translucent colour, so 16 by 16 pixels are enough: stretching it to any size
        // changes nothing.
        yield return new Picture(Dir + "shade", 16, 16, c => c.Clear(Palette.Alpha(Palette.Ink, 0.6f)));
        foreach (var (name, color) in new[] { ("yellow", Palette.Sun), ("blue", Palette.Sky), ("coral", Palette.Coral), ("green", Palette.Grass), ("grey", Palette.Grey) })
            yield return new Picture(Dir + "button_" + name, 256, 104, c => Painter.Box(c, new SKRect(8, 6, 248, 90), 32, color, 5, 9));
        yield return new Picture(Dir + "close", 96, 96, c => RoundButton(c, Palette.Coral, Icons.Cross));
        yield return new Picture(Dir + "back", 96, 96, c => RoundButton(c, Palette.Sky, Icons.Arrow));
        yield return new Picture(Dir + "pause", 96, 96, c => RoundButton(c, Palette.Sky, Icons.Pause));
        yield return new Picture(Dir + "settings", 96, 96, c => RoundButton(c, Palette.Sky, Icons.Gear));
        yield return new Picture(Dir + "play", 96, 96, c => RoundButton(c, Palette.Grass, Icons.Play));
        yield return new Picture(Dir + "lock", 96, 96, c => Icons.Lock(c, 48, 48, 84));
        yield return new Picture(Dir + "ad_badge", 96, 96, AdBadge);
        yield return new Picture(Dir + "badge_dot", 48, 48, BadgeDot);
        yield return new Picture(Dir + "flash", 880, 360, Wipe);
        yield return new Picture(Dir + "glow", 256, 256, c =>
        {
            // The gradient's radius equals the circle's and half the picture's width, so the white
            // has faded to nothing where the circle ends and no rim shows.
            using var g = Painter.Radial(128, 128, 128, Palette.Alpha(SKColors.White, 0.95f), Palette.Alpha(SKColors.White, 0));
            c.DrawCircle(128, 128, 128, g);
        });
        yield return new Picture(Dir + "rays", 512, 512, Rays);
        yield return new Picture(Dir + "progress_bg", 400, 48, c => Painter.Box(c, new SKRect(6, 6, 394, 40), 17, Palette.Hex("#2a3f6b"), 4, 0, gloss: false, shadow: false));
        // Same picture size as progress_bg, so the two line up when laid over each other. The
        // fill's box lies 4 pixels inside the trough on all sides (10 against 6, 390 against 394,
        // 36 against 40), and its radius is smaller by the same 4, which keeps the gap even round
        // the ends.
        yield return new Picture(Dir + "progress_fill", 400, 48, c => Painter.Box(c, new SKRect(10, 10, 390, 36), 13, Palette.Sun, 0, 5, gloss: true, shadow: false));
        yield return new Picture(Dir + "tab_bg", 256, 96, c => Painter.Box(c, new SKRect(6, 6, 250, 86), 28, Palette.Hex("#5b8fd6"), 4, 6, gloss: false));
        yield return new Picture(Dir + "item_frame", 200, 200, c => Frame(c, Palette.Paper, Palette.Sky));
        yield return new Picture(Dir + "item_frame_selected", 200, 200, c => Frame(c, Palette.Hex("#fff6c8"), Palette.Sun));
        yield return new Picture(Dir + "hero_frame", 220, 220, HeroFrame);
        yield return new Picture(Dir + "mission_row", 640, 120, MissionRow);
        yield return new Picture(Dir + "tip_bubble", 420, 110, c => Painter.Box(c, new SKRect(8, 8, 412, 96), 40, Palette.Coral, 5, 6));
        // The banners hold words, so each comes in the five languages: English unsuffixed, the others by suffix.
        foreach (var (suffix, win, lose, next) in BannerWords)
        {
            // The callback captures this pass's own words, since foreach gives each pass fresh
            // variables; a callback run after the loop still paints its own language. For "_zh"
            // the path ends in "banner_win_zh".
            yield return new Picture(Dir + "banner_win" + suffix, 640, 220, c => Banner(c, win, Palette.Sun, Palette.Coral, true));
            yield return new Picture(Dir + "banner_lose" + suffix, 640, 220, c => Banner(c, lose, Palette.Grey, Palette.Hex("#5b8fd6"), false));
            yield return new Picture(Dir + "banner_next" + suffix, 640, 220, c => Banner(c, next, Palette.Sky, Palette.Grass, false));
        }
        yield return new Picture(Dir + "ribbon", 512, 128, c => Ribbon(c, 512, 128, Palette.Coral));
        yield return new Picture(Dir + "vs_logo", 256, 256, VsLogo);
        yield return new Picture(Dir + "vs_left", 640, 200, c => VsPanel(c, Palette.Coral, left: true));
        yield return new Picture(Dir + "vs_right", 640, 200, c => VsPanel(c, Palette.Sky, left: false));
        yield return new Picture(Dir + "touch_hint", 256, 256, TouchHint);
        yield return new Picture(Dir + "countdown_ring", 256, 256, CountdownRing);
    }

    private static void Panel(SKCanvas c)
    {
        Painter.Box(c, new SKRect(10, 10, 502, 366), 40, Palette.Sky, 6, 10, gloss: false);
        // The sheet leaves 18 pixels of the blue box showing at the left, right and top, and 26 at
        // the bottom. The path is used twice, filled first and then stroked, so the edge line lies
        // over the fill.
        using var inner = Painter.RoundRect(new SKRect(28, 28, 484, 340), 28);
        using (var body = Painter.Vertical(inner.Bounds, Palette.Paper, Palette.Hex("#f1ecdf"))) c.DrawPath(inner, body);
        using (var edge = Painter.Stroke(Palette.Shade(Palette.Sky, -0.2f), 3)) c.DrawPath(inner, edge);
    }

    private static void SimplePanel(SKCanvas c, SKColor body, SKColor rim)
    {
        Painter.Box(c, new SKRect(10, 10, 502, 366), 40, rim, 6, 10, gloss: false);
        // The rim is 16 pixels wide at the sides and top and 24 at the bottom.
        using var inner = Painter.RoundRect(new SKRect(26, 26, 486, 342), 30);
        using var f = Painter.Vertical(inner.Bounds, Palette.Shade(body, 0.4f), body);
        c.DrawPath(inner, f);
    }

    private static void Header(SKCanvas c)
    {
        Painter.Box(c, new SKRect(8, 8, 504, 96), 30, Palette.SkyDeep, 5, 9);
        using var stripe = Painter.Fill(Palette.Alpha(SKColors.White, 0.12f));
        // Each stripe is 24 wide and leans 30 to the right on its way up, and the step of 48
        // leaves a gap as wide as the stripe. Starting at -40 puts the first stripe's top right
        // corner at x 14, so the pattern already runs at the left end.
        for (var x = -40; x < 540; x += 48)
            c.DrawPath(Painter.Polygon(new(x, 88), new(x + 24, 88), new(x + 54, 16), new(x + 30, 16)), stripe);
    }

    /// <summary>
    /// The icon parameter matches the signature of the Icons methods, so they can be passed by
    /// name. The icon is painted after the disc, in white, and sits 2 pixels above the disc's
    /// centre.
    /// </summary>
    private static void RoundButton(SKCanvas c, SKColor body, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        using var d = Painter.Circle(48, 45, 38);
        Painter.Chunky(c, d, body, 5, 6);
        icon(c, 48, 43, 56, SKColors.White);
    }

    private static void AdBadge(SKCanvas c)
    {
        using var d = Painter.Circle(48, 46, 40);
        Painter.Chunky(c, d, Palette.Violet, 5, 6);
        Icons.Video(c, 48, 44, 56, Palette.Coral);
    }

    private static void BadgeDot(SKCanvas c)
    {
        using var d = Painter.Circle(24, 23, 18);
        Painter.Chunky(c, d, Palette.Hex("#ff4d4d"), 3.5f, 3, true, false);
        Painter.Text(c, "!", 24, 22, 26, SKColors.White, 0, shadow: false, weight: 3);
    }

    /// <summary>
    /// Paints twelve wedges from the centre, then multiplies their alpha by a radial mask.
    /// </summary>
    private static void Rays(SKCanvas c)
    {
        using var ray = Painter.Fill(Palette.Alpha(SKColors.White, 0.35f));
        for (var k = 0; k < 12; k++)
        {
            // Wedges start every 30 degrees and are 14 wide, leaving gaps of 16. For k = 1 the
            // angles are 30 and 44 degrees, which gives rim points near (478, 384) and (440, 434);
            // y grows downwards, so the wedges advance clockwise.
            var a0 = k * 30 * MathF.PI / 180f;
            var a1 = a0 + 14 * MathF.PI / 180f;
            c.DrawPath(Painter.Polygon(new(256, 256), new(256 + 256 * MathF.Cos(a0), 256 + 256 * MathF.Sin(a0)),
                new(256 + 256 * MathF.Cos(a1), 256 + 256 * MathF.Sin(a1))), ray);
        }
        // Fade the rays out towards the rim so the picture has no hard edge.
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 256, [SKColors.White, SKColors.White.WithAlpha(0)], [0.2f, 1f], SKShaderTileMode.Clamp),
        };
        // DstIn keeps what is already on the canvas and scales it by the mask's alpha, so this has
        // to come after the wedges and cover the whole picture. The mask is opaque up to 0.2 of
        // the radius and clear at the rim: at 0.6 of the radius it is half opaque, taking a ray
        // from 0.35 to about 0.175.
        c.DrawRect(0, 0, 512, 512, fade);
    }

    private static void Frame(SKCanvas c, SKColor body, SKColor rim)
    {
        Painter.Box(c, new SKRect(8, 8, 192, 188), 30, rim, 5, 8, gloss: false);
        using var inner = Painter.RoundRect(new SKRect(20, 20, 180, 172), 22);
        // The gradient is centred at y 80, above the window's middle at 96, so the lightest spot
        // sits high.
        using var f = Painter.Radial(100, 80, 110, Palette.Shade(body, 0.5f), body);
        c.DrawPath(inner, f);
    }

    private static void HeroFrame(SKCanvas c)
    {
        // Painted first, so the gold box hides most of it and only the part outside the box shows.
        // It fades out at 110 pixels, the picture's edge.
        using (var glow = Painter.Radial(110, 110, 110, Palette.Alpha(Palette.Sun, 0.8f), Palette.Alpha(Palette.Sun, 0)))
            c.DrawCircle(110, 110, 110, glow);
        Painter.Box(c, new SKRect(16, 16, 204, 200), 34, Palette.Gold, 5, 9);
        using var inner = Painter.RoundRect(new SKRect(30, 30, 190, 184), 24);
        using var f = Painter.Radial(110, 90, 120, Palette.Hex("#fff6c8"), Palette.Hex("#ffb347"));
        c.DrawPath(inner, f);
        Painter.Sparkle(c, 28, 30, 14, SKColors.White);
        Painter.Sparkle(c, 196, 190, 10, SKColors.White);
    }

    private static void MissionRow(SKCanvas c)
    {
        Painter.Box(c, new SKRect(8, 8, 632, 108), 26, Palette.Paper, 5, 7, gloss: false);
        // A blue tab on the left for the mission's icon or number.
        using var tab = Painter.RoundRect(new SKRect(20, 20, 120, 96), 18);
        using var tf = Painter.Vertical(tab.Bounds, Palette.SkyLight, Palette.Sky);
        c.DrawPath(tab, tf);
    }

    // Suffixes as the game's localised pictures name them (TapRally.Localisation.LocalisedPicture).
    private static readonly (string Suffix, string Win, string Lose, string Next)[] BannerWords =
    {
        ("", "YOU WIN!", "YOU LOSE", "NEXT MATCH"),
        ("_zh", "你赢了！", "你输了", "下一场"),
        ("_et", "VÕITSID!", "KAOTASID", "JÄRGMINE MÄNG"),
        ("_fr", "GAGNÉ !", "PERDU", "MATCH SUIVANT"),
        ("_de", "GEWONNEN!", "VERLOREN", "NÄCHSTES SPIEL"),
    };

    /// <summary>
    /// Paints a ribbon of w by h from the canvas origin, so a caller who wants it elsewhere
    /// translates first. All positions are fractions of w and h, while the two numbers passed to
    /// Chunky stay fixed whatever the size.
    /// </summary>
    private static void Ribbon(SKCanvas c, float w, float h, SKColor color)
    {
        var dark = Palette.Shade(color, -0.3f);
        foreach (var s in new[] { -1f, 1f })
        {
            // x is the tail's outer edge and -s points inwards, so one formula serves both sides.
            // With w = 512 the left tail runs from 0 to about 82 with its notch at 31; the right
            // one runs from 512 to about 430 with its notch at 481.
            var x = s < 0 ? 0 : w;
            using var tail = Painter.Polygon(new(x, h * 0.3f), new(x + (-s) * w * 0.16f, h * 0.3f),
                new(x + (-s) * w * 0.16f, h * 0.86f), new(x, h * 0.86f), new(x + (-s) * w * 0.06f, h * 0.58f));
            Painter.Chunky(c, tail, dark, 4, 3, false, false);
        }
        // The band starts at 0.1 of the width and the tails reach in to 0.16, so painting it last
        // hides their inner ends. A quadratic curve rises half way to its control point: the top
        // edge goes from 0.14 to 0.08 of the height and the bottom from 0.72 to 0.66, so the band
        // is equally tall all along.
        using var band = new SKPath();
        band.MoveTo(w * 0.1f, h * 0.14f);
        band.QuadTo(w * 0.5f, h * 0.02f, w * 0.9f, h * 0.14f);
        band.LineTo(w * 0.9f, h * 0.72f);
        band.QuadTo(w * 0.5f, h * 0.6f, w * 0.1f, h * 0.72f);
        band.Close();
        Painter.Chunky(c, band, color, 5, 6);
    }

    private static void Banner(SKCanvas c, string text, SKColor color, SKColor ribbon, bool win)
    {
        if (win)
        {
            using var g = Painter.Radial(320, 110, 300, Palette.Alpha(Palette.Sun, 0.6f), Palette.Alpha(Palette.Sun, 0));
            c.DrawOval(320, 110, 320, 110, g);
        }
        c.Save();
        // Centres the 512-wide ribbon in the 640-wide picture, as (640 - 512) / 2 = 64. Restore
        // must follow before the text and stars, whose coordinates are the picture's own.
        c.Translate(64, 48);
        Ribbon(c, 512, 150, ribbon);
        c.Restore();
        // Comfortaa needs fattening to read as a title; the CJK face is bold already and its dense strokes would fill in.
        var cjk = text.EnumerateRunes().Any(r => Fonts.GlyphSet.IsCjk(r.Value));
        // One CJK character switches the whole text to the unfattened style with the thinner
        // outline. At the centre the ribbon's band runs from about y 60 to 147, so y 104 is its
        // middle.
        Painter.Text(c, text, 320, 104, cjk ? 74 : 78, color, cjk ? 4 : 7, 420, weight: cjk ? 0 : 6);
        if (win)
        {
            // The stars come after the ribbon and text so that they lie on top; the small ones
            // stand 68 pixels either side of the middle one.
            Painter.GoldStar(c, 320, 30, 28);
            Painter.GoldStar(c, 252, 40, 18);
            Painter.GoldStar(c, 388, 40, 18);
            Painter.Sparkle(c, 60, 60, 16, SKColors.White);
            Painter.Sparkle(c, 590, 150, 14, SKColors.White);
        }
    }

    private static void Wipe(SKCanvas c)
    {
        // The wipe between rallies: white, with pale sky stripes and the game's ball mark at its heart, so the
        // flash reads as a designed transition rather than a blank frame. 22:9, drawn centred over any window.
        c.Clear(SKColors.White);
        using var stripe = Painter.Fill(Palette.Hex("#e3f5ff"));
        // Each band climbs 360 over the height of 360, so it slants at 45 degrees. The first foot
        // is at -360 because that band's top then begins at x 0; a later start would leave the
        // upper left corner without stripes. The step of 88 leaves 48 white between bands of 40.
        for (var x = -360f; x < 880f; x += 88f)
        {
            using var band = Painter.Polygon(new(x, 360), new(x + 40, 360), new(x + 400, 0), new(x + 360, 0));
            c.DrawPath(band, stripe);
        }
        // White at the centre and clear at its rim, this washes the stripes out behind the ball,
        // so it has to come after them and before the rings.
        using (var halo = Painter.Radial(440, 180, 110, SKColors.White, Palette.Alpha(SKColors.White, 0))) c.DrawCircle(440, 180, 110, halo);
        using (var ring = Painter.Stroke(Palette.Sun, 8)) c.DrawCircle(440, 180, 64, ring);
        using (var ring = Painter.Stroke(Palette.Alpha(Palette.Sky, 0.5f), 4)) c.DrawCircle(440, 180, 78, ring);
        Icons.Ball(c, 440, 180, 140, SKColors.White);
    }

    private static void VsLogo(SKCanvas c)
    {
        using var burst = Painter.Star(128, 128, 122, 86, 12);
        Painter.Chunky(c, burst, Palette.Sun, 5, 8, gloss: false);
        // The smaller star on top leaves the yellow one showing as a rim.
        using var inner = Painter.Star(128, 128, 100, 74, 12);
        using (var f = Painter.Fill(Palette.Hex("#ff9f43"))) c.DrawPath(inner, f);
        Painter.Text(c, "VS", 128, 124, 110, SKColors.White, 7, 170, weight: 8);
    }

    /// <summary>
    /// The left panel slants at its right end and the right panel at its left end. Both slants
    /// shift 48 pixels over the same height in the same direction, so the facing edges are
    /// parallel.
    /// </summary>
    private static void VsPanel(SKCanvas c, SKColor color, bool left)
    {
        // A slanted banner; the nickname text goes over its middle.
        using var p = left
            ? Painter.Polygon(new(8, 20), new(632, 20), new(584, 176), new(8, 176))
            : Painter.Polygon(new(56, 20), new(632, 20), new(632, 176), new(8, 176));
        using var pe = SKPathEffect.CreateCorner(18);
        using var rp = new SKPaint { PathEffect = pe };
        // GetFillPath turns the corner effect into real geometry, so Chunky receives an outline
        // that is already rounded by 18.
        using var soft = rp.GetFillPath(p);
        Painter.Chunky(c, soft, color, 6, 10);
        using var stripe = Painter.Fill(Palette.Alpha(SKColors.White, 0.15f));
        // Five stripes go at the slanted end in either case, starting from x 420 to 596 on the
        // left panel and from 40 to 216 on the right, which keeps the middle free for the
        // nickname.
        for (var x = left ? 420 : 40; x < (left ? 620 : 240); x += 44)
            c.DrawPath(Painter.Polygon(new(x, 166), new(x + 20, 166), new(x + 60, 30), new(x + 40, 30)), stripe);
    }

    private static void TouchHint(SKCanvas c)
    {
        using var ring = Painter.Stroke(Palette.Alpha(SKColors.White, 0.9f), 8);
        using var ring2 = Painter.Stroke(Palette.Alpha(SKColors.White, 0.45f), 6);
        using var inkRing = Painter.Stroke(Palette.Alpha(Palette.Ink, 0.5f), 12);
        // The ink ring has the white ring's radius but is 12 wide against 8, so 2 pixels of dark
        // show on both sides and the ring stays visible on light ground. It must be painted first.
        c.DrawCircle(118, 92, 44, inkRing);
        c.DrawCircle(118, 92, 44, ring);
        c.DrawCircle(118, 92, 70, ring2);
        Icons.Hand(c, 140, 160, 150, SKColors.White);
    }

    private static void CountdownRing(SKCanvas c)
    {
        // The ink stroke is 34 wide under a yellow one of 22, leaving a 6-pixel dark border inside
        // and outside. Its outer edge is at radius 117, within the picture's 128.
        using var back = Painter.Stroke(Palette.Alpha(Palette.Ink, 0.5f), 34);
        c.DrawCircle(128, 128, 100, back);
        using var ring = Painter.Stroke(Palette.Sun, 22);
        c.DrawCircle(128, 128, 100, ring);
        using var hi = Painter.Stroke(Palette.Alpha(SKColors.White, 0.5f), 6);
        // The rectangle gives a radius of 92, so the 6-wide highlight covers 89 to 95, just along
        // the yellow ring's inner edge. It starts at 200 degrees, a little above the left side,
        // and sweeps 110 clockwise over the top; false leaves out the lines to the centre.
        c.DrawArc(new SKRect(36, 36, 220, 220), 200, 110, false, hi);
    }
}
