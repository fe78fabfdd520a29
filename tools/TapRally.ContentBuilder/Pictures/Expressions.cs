/*
 * Turns a table of names, faces and colours into 192 pixel speech bubble pictures. Draw paints
 * back to front: bubble, coloured ring, horns for the devil, head, the features chosen by the
 * switch, and finally a blush on some faces. Eyes, Brow, OpenMouth and Flame are helpers that take
 * canvas coordinates, which Draw gives as offsets from the head's centre. Later strokes cover
 * earlier ones, so the order of calls is part of each picture.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The expression bubbles that pop above a character when its hand strikes the ball: cheeky faces in speech
/// bubbles. 01, 03, 05, 08 are the player's boasts; 02, 05, 06, 07 the opponent's taunts (05 serves both).
/// </summary>
public sealed class Expressions : IPictureFamily
{
    /// <summary>
    /// Draw's switch has no default, so a new value without a case there yields a head with no
    /// features.
    /// </summary>
    private enum Face { Cool, Smirk, Fire, Laugh, Angry, Tongue, Devil, StarEyes }

    /// <summary>
    /// Bubble colours only the ring inside the speech bubble, whose own fill is Palette.Paper; Skin
    /// fills the head.
    /// </summary>
    private static readonly (string Name, Face Face, SKColor Bubble, SKColor Skin)[] Faces =
    [
        ("geng_01", Face.Cool, Palette.Sky, Palette.Sun),
        ("geng_02", Face.Smirk, Palette.Coral, Palette.Sun),
        ("geng_03", Face.Fire, Palette.Hex("#ff9f43"), Palette.Sun),
        ("geng_04", Face.Angry, Palette.Grey, Palette.Hex("#ff8a65")),
        ("geng_05", Face.Laugh, Palette.Grass, Palette.Sun),
        ("geng_06", Face.Tongue, Palette.Violet, Palette.Sun),
        ("geng_07", Face.Devil, Palette.Hex("#e0435a"), Palette.Hex("#ff6f61")),
        ("geng_08", Face.StarEyes, Palette.Hex("#ffb3c7"), Palette.Sun),
    ];

    /// <inheritdoc />
    public string Name => "expressions";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var (name, face, bubble, skin) in Faces)
            yield return new Picture("Texture/Ui/manu/" + name, 192, 192, c => Draw(c, face, bubble, skin));
    }

    private static void Draw(SKCanvas c, Face face, SKColor bubble, SKColor skin)
    {
        // Speech bubble with its tail pointing down at the character's head.
        using var b = new SKPath();
        b.AddRoundRect(new SKRect(14, 10, 178, 150), 56, 56);
        b.AddPoly([new(74, 140), new(118, 140), new(84, 182)], true);
        // The tail starts at y = 140, inside the body that ends at 150, so the union leaves no
        // seam between them.
        b.Simplify(b);
        Painter.Chunky(c, b, Palette.Paper, 5, 5);
        using (var ring = Painter.Stroke(Palette.Alpha(bubble, 0.9f), 8))
            c.DrawRoundRect(new SKRect(24, 20, 168, 140), 48, 48, ring);

        // The head's centre is also the centre of the bubble's body, which runs from 14 to 178
        // across and 10 to 150 down.
        const float cx = 96, cy = 80, r = 48;
        // Horns are drawn before the head so that it covers their inner roots: the point 22 across
        // and 40 up is about 45.7 from the centre, within the radius of 48.
        if (face == Face.Devil)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                using var horn = Painter.Polygon(new(cx + s * 22, cy - 40), new(cx + s * 44, cy - 66), new(cx + s * 40, cy - 30));
                Painter.Chunky(c, horn, Palette.Hex("#c62840"), 3, 2, false, false);
            }
        }
        using var head = Painter.Circle(cx, cy, r);
        Painter.Chunky(c, head, skin, 4, 6, gloss: true, shadow: false);
        // These paints live until Draw returns and are shared by the cases; a helper that receives
        // one must not dispose it.
        using var ink = Painter.Fill(Palette.Ink);
        using var inkLine = Painter.Stroke(Palette.Ink, 5);
        using var white = Painter.Fill(SKColors.White);
        using var mouthFill = Painter.Fill(Palette.Hex("#7a1f2b"));
        using var tongue = Painter.Fill(Palette.Hex("#ff7a8a"));
        switch (face)
        {
            case Face.Cool:
                // Shades and a one-sided grin.
                using (var shades = new SKPath())
                {
                    shades.AddRoundRect(new SKRect(cx - 40, cy - 18, cx - 4, cy + 4), 9, 9);
                    shades.AddRoundRect(new SKRect(cx + 4, cy - 18, cx + 40, cy + 4), 9, 9);
                    // The bridge reaches 2 pixels into each lens, so the three shapes join without
                    // a gap.
                    shades.AddRect(new SKRect(cx - 6, cy - 14, cx + 6, cy - 9));
                    c.DrawPath(shades, ink);
                }
                c.DrawLine(cx - 32, cy - 12, cx - 22, cy - 12, Painter.Stroke(Palette.Alpha(SKColors.White, 0.7f), 3));
                using (var grin = new SKPath())
                {
                    grin.MoveTo(cx - 18, cy + 20);
                    grin.QuadTo(cx + 6, cy + 32, cx + 24, cy + 14);
                    c.DrawPath(grin, inkLine);
                }
                Painter.Sparkle(c, cx + 34, cy - 30, 10, SKColors.White);
                break;
            case Face.Smirk:
                Eyes(c, cx, cy, lidded: true);
                using (var smirk = new SKPath())
                {
                    smirk.MoveTo(cx - 16, cy + 22);
                    smirk.QuadTo(cx + 8, cy + 26, cx + 24, cy + 12);
                    c.DrawPath(smirk, inkLine);
                }
                // The right brow sits 4 pixels higher and tilts further than the left, which makes
                // the face lopsided.
                Brow(c, cx - 20, cy - 22, -10);
                Brow(c, cx + 20, cy - 26, 14);
                break;
            case Face.Fire:
                // The determined flag makes Eyes add both brows, so this case has no Brow calls of
                // its own.
                Eyes(c, cx, cy, lidded: false, determined: true);
                OpenMouth(c, cx, cy + 22, 26, 16, mouthFill, tongue);
                Flame(c, cx - 44, cy - 40, 22);
                Flame(c, cx + 44, cy - 44, 26);
                break;
            case Face.Angry:
                Eyes(c, cx, cy, lidded: false, determined: true);
                c.DrawLine(cx - 16, cy + 24, cx + 16, cy + 24, inkLine);
                using (var vein = Painter.Stroke(Palette.Hex("#e0435a"), 4))
                {
                    c.DrawLine(cx + 22, cy - 34, cx + 34, cy - 28, vein);
                    c.DrawLine(cx + 28, cy - 40, cx + 28, cy - 22, vein);
                }
                break;
            case Face.Laugh:
                // Squeezed eyes, a wide laugh and tears of joy.
                using (var lids = new SKPath())
                {
                    // Each eye is a chevron with its point towards the nose. The second MoveTo
                    // starts a new contour, which keeps a line from joining the two eyes.
                    lids.MoveTo(cx - 30, cy - 6); lids.LineTo(cx - 16, cy - 14); lids.LineTo(cx - 30, cy - 20);
                    lids.MoveTo(cx + 30, cy - 6); lids.LineTo(cx + 16, cy - 14); lids.LineTo(cx + 30, cy - 20);
                    c.DrawPath(lids, inkLine);
                }
                OpenMouth(c, cx, cy + 16, 32, 22, mouthFill, tongue);
                using (var tear = Painter.Fill(Palette.SkyLight))
                {
                    c.DrawOval(cx - 42, cy + 2, 7, 11, tear);
                    c.DrawOval(cx + 42, cy + 2, 7, 11, tear);
                }
                break;
            case Face.Tongue:
                Eyes(c, cx, cy, lidded: false, wink: true);
                using (var m = new SKPath())
                {
                    m.MoveTo(cx - 20, cy + 16);
                    m.QuadTo(cx, cy + 30, cx + 20, cy + 16);
                    c.DrawPath(m, inkLine);
                }
                // The outline goes under the fill, which hides its inner half: 3 of the 6 pixels
                // stay visible. Both come after the mouth line so the tongue hangs over it.
                c.DrawRoundRect(new SKRect(cx - 4, cy + 20, cx + 18, cy + 44), 10, 10, Painter.Stroke(Palette.Ink, 6));
                c.DrawRoundRect(new SKRect(cx - 4, cy + 20, cx + 18, cy + 44), 10, 10, tongue);
                break;
            case Face.Devil:
                Eyes(c, cx, cy, lidded: true);
                Brow(c, cx - 20, cy - 22, 20);
                Brow(c, cx + 20, cy - 22, -20);
                using (var grin = new SKPath())
                {
                    grin.MoveTo(cx - 26, cy + 12);
                    grin.QuadTo(cx, cy + 42, cx + 26, cy + 12);
                    grin.Close();
                    // The wide stroke shows only outside the white fill, about 4 pixels; the thin
                    // stroke afterwards sharpens the edge that the fill softened.
                    c.DrawPath(grin, Painter.Stroke(Palette.Ink, 8));
                    c.DrawPath(grin, white);
                    c.DrawPath(grin, Painter.Stroke(Palette.Ink, 2));
                }
                break;
            case Face.StarEyes:
                Painter.GoldStar(c, cx - 18, cy - 8, 15, Palette.Coral, 2.5f);
                Painter.GoldStar(c, cx + 18, cy - 8, 15, Palette.Coral, 2.5f);
                OpenMouth(c, cx, cy + 22, 18, 16, mouthFill, tongue);
                Painter.Sparkle(c, cx - 44, cy - 36, 10, Palette.Sun);
                Painter.Sparkle(c, cx + 46, cy - 30, 12, Palette.Sun);
                break;
        }
        if (face is Face.Cool or Face.Smirk or Face.Laugh or Face.StarEyes)
        {
            using var blush = Painter.Fill(Palette.Alpha(Palette.Coral, 0.35f));
            c.DrawOval(cx - 30, cy + 12, 9, 6, blush);
            c.DrawOval(cx + 30, cy + 12, 9, 6, blush);
        }
    }

    /// <summary>
    /// Draws the left eye (s = -1), then the right (s = 1), each 18 pixels from cx. The flags are
    /// independent, except that a winking right eye gets neither lid nor brow.
    /// </summary>
    private static void Eyes(SKCanvas c, float cx, float cy, bool lidded, bool determined = false, bool wink = false)
    {
        using var ink = Painter.Fill(Palette.Ink);
        using var white = Painter.Fill(SKColors.White);
        foreach (var s in new[] { -1f, 1f })
        {
            var ex = cx + s * 18;
            if (wink && s > 0)
            {
                using var w = Painter.Stroke(Palette.Ink, 5);
                c.DrawLine(ex - 9, cy - 8, ex + 9, cy - 12, w);
                // Skips the open eye along with its lid and brow.
                continue;
            }
            c.DrawOval(ex, cy - 8, 9, 12, ink);
            // The highlight is shifted right in both eyes rather than mirrored, so the light seems
            // to come from one side.
            c.DrawCircle(ex + 3, cy - 12, 3.5f, white);
            if (lidded)
            {
                using var lid = Painter.Fill(Palette.Sun);
                // The oval spans cy - 20 to cy + 4, so a lid ending at cy - 11 covers its top 9
                // pixels.
                c.DrawRect(ex - 11, cy - 22, 22, 11, lid);
                c.DrawLine(ex - 11, cy - 11, ex + 11, cy - 11, Painter.Stroke(Palette.Ink, 4));
            }
            if (determined) Brow(c, ex, cy - 24, s * 18);
        }
    }

    private static void Brow(SKCanvas c, float x, float y, float tiltDegrees)
    {
        c.Save();
        // Turns the line about its own middle. Positive is clockwise because y grows downwards: 20
        // degrees lowers the right end by about 3.8 pixels. Save and Restore keep the tilt off
        // later drawing.
        c.RotateDegrees(tiltDegrees, x, y);
        c.DrawLine(x - 11, y, x + 11, y, Painter.Stroke(Palette.Ink, 6));
        c.Restore();
    }

    /// <summary>
    /// hw is half the width, but cy is not the middle: the corners lie 0.3 h above it and the
    /// bottom h below. With cy = 102 and h = 16, that is 97.2 and 118. The caller keeps ownership
    /// of both paints.
    /// </summary>
    private static void OpenMouth(SKCanvas c, float cx, float cy, float hw, float h, SKPaint mouth, SKPaint tongue)
    {
        using var m = new SKPath();
        m.MoveTo(cx - hw, cy - h * 0.3f);
        m.QuadTo(cx, cy - h * 0.45f, cx + hw, cy - h * 0.3f);
        m.QuadTo(cx + hw * 0.8f, cy + h, cx, cy + h);
        m.QuadTo(cx - hw * 0.8f, cy + h, cx - hw, cy - h * 0.3f);
        m.Close();
        c.DrawPath(m, Painter.Stroke(Palette.Ink, 7));
        c.DrawPath(m, mouth);
        c.Save();
        // The tongue oval reaches 1.4 h below cy while the mouth ends at h, so the clip trims it
        // to the mouth. Restore then lifts the clip.
        c.ClipPath(m, SKClipOperation.Intersect, true);
        c.DrawOval(cx, cy + h * 0.9f, hw * 0.6f, h * 0.5f, tongue);
        c.Restore();
    }

    /// <summary>
    /// All offsets scale with s: the tip is s above y and the base 0.8 s below, so s = 22 gives a
    /// flame 39.6 pixels tall.
    /// </summary>
    private static void Flame(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - s);
        p.CubicTo(x + s * 0.9f, y - s * 0.2f, x + s * 0.7f, y + s * 0.8f, x, y + s * 0.8f);
        p.CubicTo(x - s * 0.7f, y + s * 0.8f, x - s * 0.9f, y, x - s * 0.2f, y - s * 0.4f);
        p.QuadTo(x - s * 0.1f, y, x + s * 0.1f, y - s * 0.1f);
        p.QuadTo(x + s * 0.2f, y - s * 0.5f, x, y - s);
        p.Close();
        Painter.Chunky(c, p, Palette.Hex("#ff7a2f"), 3, 2, false, false);
        using var core = Painter.Fill(Palette.Sun);
        c.DrawOval(x, y + s * 0.35f, s * 0.28f, s * 0.35f, core);
    }
}
