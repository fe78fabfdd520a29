/*
 * Draws small vector icons straight onto the caller's SKCanvas, with positions and sizes given as
 * fractions of s, so one routine serves many sizes; y grows downwards, so negative offsets lie
 * above the centre. Nothing is kept between calls: each method builds its own paths and paints.
 * Layering makes the look: a wide ink stroke goes down first and the colour covers its inner half,
 * either through Inked or through the Painter helpers, with Ow setting the ink width. Methods that
 * rotate or clip the canvas restore it before they return, and Slash is meant to follow another
 * icon's call.
 */
using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>Small pictograms shared by buttons, tabs and badges; each fits a square of side s centred on (cx, cy).</summary>
public static class Icons
{
    /// <summary>
    /// Visible ink width: 4.5% of the icon size, but at least 1.5 so that outlines survive on tiny
    /// icons. At s = 100 it gives 4.5; at s = 20 the product is 0.9, so 1.5 is used. The floor
    /// takes over below s of about 33.
    /// </summary>
    private static float Ow(float s) => Math.Max(1.5f, s * 0.045f);

    /// <summary>
    /// Outlines and fills a finished silhouette. Shapes made of several parts are best merged
    /// before they come here, since each contour in the path gets its own ink.
    /// </summary>
    private static void Inked(SKCanvas c, SKPath p, SKColor fill, float s)
    {
        // A stroke is centred on the path's edge, so half its width falls inside the shape.
        // Doubling Ow and filling afterwards leaves exactly Ow showing outside; filling first
        // would let the ink eat into the colour.
        using var o = Painter.Stroke(Palette.Ink, Ow(s) * 2);
        c.DrawPath(p, o);
        using var f = Painter.Fill(fill);
        c.DrawPath(p, f);
    }

    /// <summary>A pair of beamed quavers.</summary>
    public static void Note(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        // Heads, stems and beam are added as overlapping pieces of one path. At s = 100, h is 34
        // and w is 19, which makes each head 25.65 wide and 19 high, with the right one 6.8 higher
        // than the left.
        using var p = new SKPath();
        float h = s * 0.34f, w = s * 0.19f;
        p.AddOval(new SKRect(cx - s * 0.36f, cy + h * 0.55f, cx - s * 0.36f + w * 1.35f, cy + h * 0.55f + w));
        p.AddOval(new SKRect(cx + s * 0.06f, cy + h * 0.35f, cx + s * 0.06f + w * 1.35f, cy + h * 0.35f + w));
        // Each stem's right edge sits at 1.35w, the same as its head's right edge, and it runs
        // down to the middle of the head, so the two join without a step.
        p.AddRect(new SKRect(cx - s * 0.36f + w * 1.05f, cy - h, cx - s * 0.36f + w * 1.35f, cy + h * 0.55f + w * 0.5f));
        p.AddRect(new SKRect(cx + s * 0.06f + w * 1.05f, cy - h * 1.2f, cx + s * 0.06f + w * 1.35f, cy + h * 0.35f + w * 0.5f));
        // The beam runs from the left stem's outer edge to the right stem's outer edge and slopes
        // up with the raised right note. At s = 100 it is 11.9 thick on the left and 17.9 on the
        // right.
        p.AddPoly([new(cx - s * 0.36f + w * 1.05f, cy - h), new(cx + s * 0.06f + w * 1.35f, cy - h * 1.2f - s * 0.06f),
            new(cx + s * 0.06f + w * 1.35f, cy - h * 0.85f), new(cx - s * 0.36f + w * 1.05f, cy - h * 0.65f)], true);
        // Merges the overlapping pieces in place into one outline, so that Inked treats the note
        // as a single silhouette.
        p.Simplify(p);
        Inked(c, p, fill, s);
    }

    /// <summary>A phone with vibration marks.</summary>
    public static void Vibrate(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        var body = new SKRect(cx - s * 0.17f, cy - s * 0.3f, cx + s * 0.17f, cy + s * 0.3f);
        using var p = Painter.RoundRect(body, s * 0.06f);
        Inked(c, p, fill, s);
        // The screen is inset by 0.07s at the top but 0.1s at the bottom, which leaves a deeper
        // chin so the rectangle reads as a phone.
        using (var screen = Painter.Fill(Palette.Shade(fill, -0.35f)))
            c.DrawRoundRect(new SKRect(body.Left + s * 0.05f, body.Top + s * 0.07f, body.Right - s * 0.05f, body.Bottom - s * 0.1f), s * 0.02f, s * 0.02f, screen);
        using var waves = Painter.Stroke(fill, s * 0.055f);
        // Wider than the coloured stroke by Ow on each side, which is what remains visible as the
        // outline of each mark.
        using var inkW = Painter.Stroke(Palette.Ink, s * 0.055f + Ow(s) * 2);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k < 2; k++)
            {
                // Side mirrors the marks left and right, and k moves outwards. At s = 100 the
                // inner mark starts 27 from the centre and is 24 tall, the outer one starts at 37
                // and is 32 tall; both bend 4 away from the phone.
                var x = cx + side * (s * 0.27f + k * s * 0.1f);
                using var arc = new SKPath();
                arc.MoveTo(x, cy - s * (0.12f + k * 0.04f));
                arc.LineTo(x + side * s * 0.04f, cy);
                arc.LineTo(x, cy + s * (0.12f + k * 0.04f));
                c.DrawPath(arc, inkW);
                c.DrawPath(arc, waves);
            }
        }
    }

    /// <summary>A red "off" slash over whatever was drawn.</summary>
    public static void Slash(SKCanvas c, float cx, float cy, float s)
    {
        // Both strokes share the same end points, so only the extra 2 * Ow of the ink shows, as a
        // border along the red. Nothing is cleared beneath, so the icon being crossed out has to
        // be drawn before this call.
        using var ink = Painter.Stroke(Palette.Ink, s * 0.13f + Ow(s) * 2);
        using var red = Painter.Stroke(Palette.Hex("#ff4d4d"), s * 0.13f);
        c.DrawLine(cx - s * 0.34f, cy - s * 0.34f, cx + s * 0.34f, cy + s * 0.34f, ink);
        c.DrawLine(cx - s * 0.34f, cy - s * 0.34f, cx + s * 0.34f, cy + s * 0.34f, red);
    }

    /// <summary>A ticket stub with notched sides and a star.</summary>
    public static void Ticket(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        var r = new SKRect(cx - s * 0.45f, cy - s * 0.27f, cx + s * 0.45f, cy + s * 0.27f);
        using var p = Painter.RoundRect(r, s * 0.06f);
        using var notch = new SKPath();
        // The circles are centred on the side edges, so only their inner halves bite into the
        // ticket when they are subtracted.
        notch.AddCircle(r.Left, cy, s * 0.09f);
        notch.AddCircle(r.Right, cy, s * 0.09f);
        using var t = p.Op(notch, SKPathOp.Difference);
        // The outline itself is rotated here while the canvas stays upright, so Chunky works in
        // unrotated canvas axes. The negative angle turns it anticlockwise, lifting the right
        // side.
        t.Transform(SKMatrix.CreateRotationDegrees(-12, cx, cy));
        Painter.Chunky(c, t, fill, Ow(s), s * 0.04f, gloss: false, shadow: false);
        c.Save();
        // The perforation and star use the upright coordinates of r, so the canvas now takes the
        // same angle and pivot as the path above. Change one without the other and the details
        // slide off the ticket.
        c.RotateDegrees(-12, cx, cy);
        using (var dash = new SKPaint { IsAntialias = true, Color = Palette.Shade(fill, -0.35f), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.03f, PathEffect = SKPathEffect.CreateDash([s * 0.05f, s * 0.04f], 0) })
            c.DrawLine(cx + s * 0.16f, r.Top + s * 0.06f, cx + s * 0.16f, r.Bottom - s * 0.06f, dash);
        using var star = Painter.Star(cx - s * 0.12f, cy, s * 0.15f, s * 0.07f);
        using (var sf = Painter.Fill(Palette.Shade(fill, -0.3f))) c.DrawPath(star, sf);
        c.Restore();
    }

    /// <summary>A three-pointed crown with jewels.</summary>
    public static void Crown(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = Painter.Polygon(
            new(cx - s * 0.4f, cy + s * 0.25f), new(cx - s * 0.44f, cy - s * 0.22f), new(cx - s * 0.2f, cy),
            new(cx, cy - s * 0.34f), new(cx + s * 0.2f, cy), new(cx + s * 0.44f, cy - s * 0.22f), new(cx + s * 0.4f, cy + s * 0.25f));
        // Corner rounding is baked into the geometry by GetFillPath, so whatever is drawn from the
        // resulting path, outline or fill, follows the same rounded corners.
        using var pe = SKPathEffect.CreateCorner(s * 0.04f);
        using var rp = new SKPaint { PathEffect = pe };
        using var soft = rp.GetFillPath(p);
        Painter.Chunky(c, soft, fill, Ow(s), s * 0.05f, gloss: true, shadow: false);
        using var gem = Painter.Fill(Palette.Coral);
        using var gemO = Painter.Stroke(Palette.Ink, Ow(s));
        foreach (var x in new[] { -0.44f, 0f, 0.44f })
        {
            // The values of x and y are fractions of s that repeat the polygon's three tips: the
            // middle one is at -0.34 and the outer two at -0.22. Moving a tip above means moving
            // its jewel here.
            var y = x == 0 ? -0.34f : -0.22f;
            c.DrawCircle(cx + x * s, cy + y * s, s * 0.06f, gemO);
            c.DrawCircle(cx + x * s, cy + y * s, s * 0.06f, gem);
        }
        // Translucent, so the crown's own shading shows through. Its half width of 0.39s stays
        // just inside the sides, which are about 0.41s from the centre at this height.
        using var band = Painter.Fill(Palette.Alpha(Palette.Shade(fill, -0.3f), 0.6f));
        c.DrawRect(cx - s * 0.39f, cy + s * 0.12f, s * 0.78f, s * 0.05f, band);
    }

    /// <summary>A head-and-shoulders silhouette (the character tab).</summary>
    public static void Person(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = new SKPath();
        // The head ends at cy + 0.06s and the shoulders start at cy + 0.1s. At s = 100 that gap is
        // 4, less than the two 4.5 outlines that meet in it, so it fills with ink and reads as a
        // neck line.
        p.AddCircle(cx, cy - s * 0.14f, s * 0.2f);
        p.AddRoundRect(new SKRect(cx - s * 0.36f, cy + s * 0.1f, cx + s * 0.36f, cy + s * 0.52f), s * 0.2f, s * 0.2f);
        using var clip = new SKPath();
        // Cuts the lowest 0.1s off the shoulders' rounded rectangle, giving the bust a flat base
        // in place of round lower corners.
        clip.AddRect(new SKRect(cx - s, cy - s, cx + s, cy + s * 0.42f));
        using var cut = p.Op(clip, SKPathOp.Intersect);
        Inked(c, cut, fill, s);
    }

    /// <summary>A volleyball (the ball tab): three curved seams over a white ball.</summary>
    public static void Ball(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        var r = s * 0.36f;
        // Used twice: as the ball's body, painted in the caller's fill, and as the clip that keeps
        // the bands inside it.
        using var disc = Painter.Circle(cx, cy, r);
        Inked(c, disc, fill, s);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using var band = Painter.Fill(Palette.Sky);
        using var band2 = Painter.Fill(Palette.Sun);
        using var b1 = new SKPath();
        // Each band is a ring cut from two circles whose shared centre lies outside the ball, so
        // only a curved piece crosses it. At s = 100, r is 36 and the radii are 45 and 30.6, which
        // leaves a band 14.4 wide.
        b1.AddCircle(cx - r * 1.3f, cy - r * 0.9f, r * 1.25f);
        using var b1c = new SKPath();
        b1c.AddCircle(cx - r * 1.3f, cy - r * 0.9f, r * 0.85f);
        using var ring1 = b1.Op(b1c, SKPathOp.Difference);
        c.DrawPath(ring1, band);
        using var b2 = new SKPath();
        b2.AddCircle(cx + r * 1.4f, cy + r * 0.2f, r * 1.25f);
        using var b2c = new SKPath();
        b2c.AddCircle(cx + r * 1.4f, cy + r * 0.2f, r * 0.85f);
        using var ring2 = b2.Op(b2c, SKPathOp.Difference);
        c.DrawPath(ring2, band2);
        // Stroking a ring inks both of its edges. This comes after both coloured bands, so neither
        // fill can cover a seam.
        using var seam = Painter.Stroke(Palette.Ink, Ow(s) * 0.8f);
        c.DrawPath(ring1, seam);
        c.DrawPath(ring2, seam);
        c.Restore();
        // Redrawn once the clip is gone, to cover the ends of the bands and seams at the rim.
        // Nothing is filled over it, so its full 2 * Ow shows: 9 at s = 100.
        using var o = Painter.Stroke(Palette.Ink, Ow(s) * 2);
        c.DrawCircle(cx, cy, r, o);
    }

    /// <summary>A cog wheel.</summary>
    public static void Gear(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = new SKPath();
        const int teeth = 8;
        // Four points per tooth make 32 points, 11.25 degrees apart.
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i * MathF.PI * 2 / (teeth * 4);
            // The first two points of each group lie on the outer radius and the next two on the
            // inner one. The first tooth spans 0 to 11.25 degrees, the valley 22.5 to 33.75, and
            // the next tooth begins at 45; the joining lines form the sloping flanks.
            var r = (i % 4) < 2 ? s * 0.4f : s * 0.3f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        using var hole = Painter.Circle(cx, cy, s * 0.13f);
        // A real hole, through which the background shows. Inked strokes its edge too, so the
        // opening shrinks by Ow: at s = 100 a radius of 13 becomes 8.5.
        using var g = p.Op(hole, SKPathOp.Difference);
        Inked(c, g, fill, s);
    }

    /// <summary>Two pause bars.</summary>
    public static void Pause(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = new SKPath();
        // The bars are 0.16s wide and 0.12s apart. Their outlines grow into that space, so at s =
        // 100 only 3 of the 12 stays clear; allow for Ow when moving them closer.
        p.AddRoundRect(new SKRect(cx - s * 0.22f, cy - s * 0.27f, cx - s * 0.06f, cy + s * 0.27f), s * 0.05f, s * 0.05f);
        p.AddRoundRect(new SKRect(cx + s * 0.06f, cy - s * 0.27f, cx + s * 0.22f, cy + s * 0.27f), s * 0.05f, s * 0.05f);
        Inked(c, p, fill, s);
    }

    /// <summary>A play triangle.</summary>
    public static void Play(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        // The triangle reaches 0.3s to the right but only 0.2s to the left, which puts its centre
        // of mass close to cx, so it looks centred.
        using var p = Painter.Polygon(new(cx - s * 0.2f, cy - s * 0.28f), new(cx + s * 0.3f, cy), new(cx - s * 0.2f, cy + s * 0.28f));
        using var pe = SKPathEffect.CreateCorner(s * 0.06f);
        using var rp = new SKPaint { PathEffect = pe };
        using var soft = rp.GetFillPath(p);
        Inked(c, soft, fill, s);
    }

    /// <summary>A cross (close).</summary>
    public static void Cross(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var ink = Painter.Stroke(Palette.Ink, s * 0.17f + Ow(s) * 2);
        using var f = Painter.Stroke(fill, s * 0.17f);
        // Both ink bars go down before either coloured bar. Finishing one diagonal at a time would
        // lay the second one's ink across the first one's colour.
        foreach (var paint in new[] { ink, f })
        {
            c.DrawLine(cx - s * 0.2f, cy - s * 0.2f, cx + s * 0.2f, cy + s * 0.2f, paint);
            c.DrawLine(cx + s * 0.2f, cy - s * 0.2f, cx - s * 0.2f, cy + s * 0.2f, paint);
        }
    }

    /// <summary>A left arrow (back).</summary>
    public static void Arrow(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        // Seven points starting at the tip: the head is 0.52s tall and the shaft 0.2s. The corners
        // are then rounded as in Crown, before inking.
        using var p = Painter.Polygon(new(cx - s * 0.3f, cy), new(cx - s * 0.02f, cy - s * 0.26f), new(cx - s * 0.02f, cy - s * 0.1f),
            new(cx + s * 0.28f, cy - s * 0.1f), new(cx + s * 0.28f, cy + s * 0.1f), new(cx - s * 0.02f, cy + s * 0.1f), new(cx - s * 0.02f, cy + s * 0.26f));
        using var pe = SKPathEffect.CreateCorner(s * 0.04f);
        using var rp = new SKPaint { PathEffect = pe };
        using var soft = rp.GetFillPath(p);
        Inked(c, soft, fill, s);
    }

    /// <summary>A padlock.</summary>
    public static void Lock(SKCanvas c, float cx, float cy, float s)
    {
        using var shackle = Painter.Stroke(Palette.Ink, s * 0.11f + Ow(s) * 2);
        using var metal = Painter.Stroke(Palette.Hex("#d9e1ea"), s * 0.11f);
        // Only the upper half of this oval is drawn, 180 degrees clockwise from its left end. Its
        // middle lies at cy - 0.19s, which is where the two straight legs begin.
        var arc = new SKRect(cx - s * 0.19f, cy - s * 0.4f, cx + s * 0.19f, cy + s * 0.02f);
        c.DrawArc(arc, 180, 180, false, shackle);
        c.DrawLine(cx - s * 0.19f, cy - s * 0.19f, cx - s * 0.19f, cy, shackle);
        c.DrawLine(cx + s * 0.19f, cy - s * 0.19f, cx + s * 0.19f, cy, shackle);
        // The metal repeats the ink's three pieces after all of them are down, so no ink line
        // crosses the joints between arc and legs. The two sets of coordinates have to stay equal.
        c.DrawArc(arc, 180, 180, false, metal);
        c.DrawLine(cx - s * 0.19f, cy - s * 0.19f, cx - s * 0.19f, cy, metal);
        c.DrawLine(cx + s * 0.19f, cy - s * 0.19f, cx + s * 0.19f, cy, metal);
        // Drawn after the shackle, because the legs run on to cy while the body starts at cy -
        // 0.06s and hides their ends.
        Painter.Box(c, new SKRect(cx - s * 0.32f, cy - s * 0.06f, cx + s * 0.32f, cy + s * 0.4f), s * 0.08f, Palette.Sun, Ow(s), s * 0.05f, true, false);
        using var hole = Painter.Fill(Palette.Ink);
        c.DrawCircle(cx, cy + s * 0.12f, s * 0.06f, hole);
        c.DrawRect(cx - s * 0.025f, cy + s * 0.12f, s * 0.05f, s * 0.14f, hole);
    }

    /// <summary>A trophy cup on a base.</summary>
    public static void Trophy(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var handles = Painter.Stroke(Palette.Ink, s * 0.07f + Ow(s) * 2);
        using var handlesF = Painter.Stroke(Palette.Shade(fill, -0.1f), s * 0.07f);
        foreach (var side in new[] { -1f, 1f })
        {
            var r = new SKRect(cx + side * s * 0.28f - s * 0.14f, cy - s * 0.3f, cx + side * s * 0.28f + s * 0.14f, cy + s * 0.02f);
            // Starting at the bottom (90) and sweeping 180 degrees clockwise passes through the
            // left; starting at the top (-90) passes through the right. Each handle therefore
            // bulges away from the cup.
            c.DrawArc(r, side < 0 ? 90 : -90, 180 * (side < 0 ? 1 : 1), false, handles);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Same rectangle as in the ink loop, so the narrower colour stays centred on the ink.
            // Both loops run before the cup, which then covers the inner ends of the handles.
            var r = new SKRect(cx + side * s * 0.28f - s * 0.14f, cy - s * 0.3f, cx + side * s * 0.28f + s * 0.14f, cy + s * 0.02f);
            c.DrawArc(r, side < 0 ? 90 : -90, 180, false, handlesF);
        }
        using var cup = new SKPath();
        cup.MoveTo(cx - s * 0.3f, cy - s * 0.36f);
        cup.LineTo(cx + s * 0.3f, cy - s * 0.36f);
        // Curves the bowl in from a half width of 0.3s at the rim to 0.05s at the stem. The second
        // cubic goes back up with mirrored control points, so an edit to one side needs the same
        // edit on the other.
        cup.CubicTo(cx + s * 0.3f, cy - s * 0.02f, cx + s * 0.12f, cy + s * 0.1f, cx + s * 0.05f, cy + s * 0.12f);
        cup.LineTo(cx + s * 0.05f, cy + s * 0.24f);
        cup.LineTo(cx - s * 0.05f, cy + s * 0.24f);
        cup.LineTo(cx - s * 0.05f, cy + s * 0.12f);
        cup.CubicTo(cx - s * 0.12f, cy + s * 0.1f, cx - s * 0.3f, cy - s * 0.02f, cx - s * 0.3f, cy - s * 0.36f);
        cup.Close();
        cup.AddRoundRect(new SKRect(cx - s * 0.2f, cy + s * 0.22f, cx + s * 0.2f, cy + s * 0.4f), s * 0.04f, s * 0.04f);
        // The base starts 0.02s above the stem's lower end; merging that overlap makes cup and
        // base one silhouette for Chunky.
        cup.Simplify(cup);
        Painter.Chunky(c, cup, fill, Ow(s), s * 0.04f, gloss: true, shadow: false);
        using var star = Painter.Star(cx, cy - s * 0.16f, s * 0.1f, s * 0.045f);
        using var sf = Painter.Fill(Palette.Alpha(SKColors.White, 0.85f));
        c.DrawPath(star, sf);
    }

    /// <summary>A film clapper with a play mark (watch a video).</summary>
    public static void Video(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        var body = new SKRect(cx - s * 0.36f, cy - s * 0.14f, cx + s * 0.36f, cy + s * 0.34f);
        Painter.Box(c, body, s * 0.06f, fill, Ow(s), s * 0.04f, false, false);
        c.Save();
        // The pivot is the clapper's left end, so the negative angle lifts the right end and the
        // bar looks open on a hinge.
        c.RotateDegrees(-14, cx - s * 0.36f, cy - s * 0.16f);
        var top = new SKRect(cx - s * 0.36f, cy - s * 0.32f, cx + s * 0.36f, cy - s * 0.18f);
        using var tp = Painter.RoundRect(top, s * 0.03f);
        using (var o = Painter.Stroke(Palette.Ink, Ow(s) * 2)) c.DrawPath(tp, o);
        using (var w = Painter.Fill(SKColors.White)) c.DrawPath(tp, w);
        // Clipping starts only now because the outer half of the bar's ink lies outside this path
        // and would be cut away if the clip came first.
        c.ClipPath(tp, SKClipOperation.Intersect, true);
        using var stripe = Painter.Fill(Palette.Ink);
        // Stripes are 0.08s wide, 0.18s apart and lean right by their own width. The loop takes x
        // = -0.36, -0.18, 0, 0.18 and 0.36; the last begins at the bar's right edge, so the clip
        // hides it.
        for (var x = -0.36f; x < 0.4f; x += 0.18f)
            c.DrawPath(Painter.Polygon(new(cx + x * s, top.Bottom), new(cx + (x + 0.08f) * s, top.Top), new(cx + (x + 0.16f) * s, top.Top), new(cx + (x + 0.08f) * s, top.Bottom)), stripe);
        c.Restore();
        // Runs after Restore, so the mark is upright and unclipped. Play receives half the size
        // and works out its ink from that: at s = 100 its outline is 2.25 against 4.5 for the
        // body.
        Play(c, cx + s * 0.02f, cy + s * 0.1f, s * 0.5f, SKColors.White);
    }

    /// <summary>A hand with a pointing finger (tap here).</summary>
    public static void Hand(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        // A pointing hand: the index finger rises beside the thumb and the other three fingers curl next to it,
        // so it can only read as "tap here".
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - s * 0.2f, cy - s * 0.42f, cx - s * 0.06f, cy + s * 0.05f), s * 0.07f, s * 0.07f);
        p.AddRoundRect(new SKRect(cx - s * 0.22f, cy - s * 0.06f, cx + s * 0.3f, cy + s * 0.38f), s * 0.14f, s * 0.14f);
        // This and the next two are the curled fingers. Their tops step down from 0.15s to 0.13s
        // to 0.09s above cy, well below the index finger's 0.42s, and neighbours overlap by 0.01s
        // so no gap opens between them.
        p.AddRoundRect(new SKRect(cx - s * 0.07f, cy - s * 0.15f, cx + s * 0.06f, cy + s * 0.06f), s * 0.06f, s * 0.06f);
        p.AddRoundRect(new SKRect(cx + s * 0.05f, cy - s * 0.13f, cx + s * 0.18f, cy + s * 0.07f), s * 0.06f, s * 0.06f);
        p.AddRoundRect(new SKRect(cx + s * 0.17f, cy - s * 0.09f, cx + s * 0.3f, cy + s * 0.09f), s * 0.06f, s * 0.06f);
        p.AddRoundRect(new SKRect(cx - s * 0.36f, cy + s * 0.02f, cx - s * 0.12f, cy + s * 0.2f), s * 0.08f, s * 0.08f);
        // Joins palm, fingers and thumb into one outline; the separate fingers then show only as
        // bumps along its edge.
        p.Simplify(p);
        Inked(c, p, fill, s);
    }

    /// <summary>A small stadium building with an up arrow (upgrade).</summary>
    public static void Building(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.4f, cy + s * 0.36f);
        p.LineTo(cx - s * 0.4f, cy - s * 0.02f);
        // The control point is at cy - 0.26s, but a quadratic curve only goes halfway towards it,
        // so the roof peaks at cy - 0.14s. The arrow's lower end is at the same height and stands
        // on the roof.
        p.QuadTo(cx, cy - s * 0.26f, cx + s * 0.4f, cy - s * 0.02f);
        p.LineTo(cx + s * 0.4f, cy + s * 0.36f);
        p.Close();
        Painter.Chunky(c, p, fill, Ow(s), s * 0.04f, gloss: false, shadow: false);
        using var win = Painter.Fill(Palette.Shade(fill, -0.35f));
        // Windows are 0.11s wide at steps of 0.17s, so the last ends at cx + 0.3s, inside the wall
        // at 0.4s. Their lower edge at cy + 0.18s leaves 0.04s above the door.
        for (var i = 0; i < 4; i++) c.DrawRoundRect(cx - s * 0.32f + i * s * 0.17f, cy + s * 0.06f, s * 0.11f, s * 0.12f, s * 0.02f, s * 0.02f, win);
        using var door = Painter.Fill(Palette.Ink);
        c.DrawRoundRect(cx - s * 0.08f, cy + s * 0.22f, s * 0.16f, s * 0.14f, s * 0.04f, s * 0.04f, door);
        using var arrow = Painter.Polygon(new(cx, cy - s * 0.46f), new(cx + s * 0.16f, cy - s * 0.28f), new(cx + s * 0.06f, cy - s * 0.28f),
            new(cx + s * 0.06f, cy - s * 0.14f), new(cx - s * 0.06f, cy - s * 0.14f), new(cx - s * 0.06f, cy - s * 0.28f), new(cx - s * 0.16f, cy - s * 0.28f));
        Inked(c, arrow, Palette.Grass, s);
    }

    /// <summary>A clipboard with ticks (missions).</summary>
    public static void Clipboard(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        Painter.Box(c, new SKRect(cx - s * 0.3f, cy - s * 0.36f, cx + s * 0.3f, cy + s * 0.42f), s * 0.06f, fill, Ow(s), s * 0.03f, false, false);
        using (var paper = Painter.Fill(SKColors.White))
            c.DrawRoundRect(cx - s * 0.23f, cy - s * 0.26f, s * 0.46f, s * 0.6f, s * 0.03f, s * 0.03f, paper);
        // The clip straddles the board's top edge at cy - 0.36s and ends 0.04s above the paper, so
        // it holds the sheet without hiding any of it.
        Painter.Box(c, new SKRect(cx - s * 0.13f, cy - s * 0.43f, cx + s * 0.13f, cy - s * 0.3f), s * 0.04f, Palette.Grey, Ow(s) * 0.8f, 1, false, false);
        using var tick = Painter.Stroke(Palette.Grass, s * 0.05f);
        using var line = Painter.Stroke(Palette.Grey, s * 0.04f);
        for (var i = 0; i < 3; i++)
        {
            // Rows fall at -0.14s, 0.03s and 0.2s from cy, all within the paper, which ends at
            // 0.34s. A fourth row at 0.37s would run off it.
            var y = cy - s * 0.14f + i * s * 0.17f;
            using var t = new SKPath();
            t.MoveTo(cx - s * 0.17f, y);
            t.LineTo(cx - s * 0.12f, y + s * 0.05f);
            t.LineTo(cx - s * 0.04f, y - s * 0.05f);
            c.DrawPath(t, tick);
            c.DrawLine(cx + s * 0.02f, y, cx + s * 0.16f, y, line);
        }
    }

    /// <summary>A shopping bag.</summary>
    public static void Bag(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var handle = Painter.Stroke(Palette.Ink, s * 0.06f + Ow(s) * 2);
        using var handleF = Painter.Stroke(Palette.Shade(fill, -0.2f), s * 0.06f);
        // As with the padlock, only the top half of the oval is stroked, ink then colour. The
        // handle precedes the bag so that the bag is painted over the place where they meet.
        var arc = new SKRect(cx - s * 0.15f, cy - s * 0.4f, cx + s * 0.15f, cy - s * 0.05f);
        c.DrawArc(arc, 180, 180, false, handle);
        c.DrawArc(arc, 180, 180, false, handleF);
        // Wider at the bottom (0.74s) than at the top (0.64s), which gives the bag its standing,
        // filled look.
        using var bag = Painter.Polygon(new(cx - s * 0.32f, cy - s * 0.2f), new(cx + s * 0.32f, cy - s * 0.2f), new(cx + s * 0.37f, cy + s * 0.4f), new(cx - s * 0.37f, cy + s * 0.4f));
        using var pe = SKPathEffect.CreateCorner(s * 0.06f);
        using var rp = new SKPaint { PathEffect = pe };
        using var soft = rp.GetFillPath(bag);
        Painter.Chunky(c, soft, fill, Ow(s), s * 0.04f, gloss: true, shadow: false);
        using var star = Painter.Star(cx, cy + s * 0.1f, s * 0.13f, s * 0.06f);
        using var sf = Painter.Fill(SKColors.White);
        c.DrawPath(star, sf);
    }

    /// <summary>A prize wheel with six slices.</summary>
    public static void Wheel(SKCanvas c, float cx, float cy, float s)
    {
        var r = s * 0.4f;
        using var o = Painter.Stroke(Palette.Ink, Ow(s) * 2);
        c.DrawCircle(cx, cy, r, o);
        SKColor[] cols = [Palette.Coral, Palette.Sun, Palette.Sky, Palette.Grass, Palette.Violet, Palette.Hex("#ff9f43")];
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (var i = 0; i < 6; i++)
        {
            using var f = Painter.Fill(cols[i]);
            // Slice i starts at -120 + 60i degrees. Slice 0 covers -120 to -60 and is centred on
            // the top, right under the pointer, and the others follow clockwise. The count of 6,
            // the 60 degrees and the length of cols depend on each other.
            c.DrawArc(rect, -90 - 30 + i * 60, 60, true, f);
        }
        using var rim = Painter.Stroke(SKColors.White, s * 0.04f);
        // The radius is reduced by half the stroke width, so the white rim ends exactly at r and
        // leaves the ink outside it untouched.
        c.DrawCircle(cx, cy, r - s * 0.02f, rim);
        using var hub = Painter.Fill(SKColors.White);
        c.DrawCircle(cx, cy, s * 0.07f, o);
        c.DrawCircle(cx, cy, s * 0.07f, hub);
        // Drawn last, with its base 0.08s above the rim and its tip 0.1s inside it, so it overlaps
        // the top slice. Both are Coral, and the ink from Inked is what separates them.
        using var ptr = Painter.Polygon(new(cx - s * 0.08f, cy - r - s * 0.08f), new(cx + s * 0.08f, cy - r - s * 0.08f), new(cx, cy - r + s * 0.1f));
        Inked(c, ptr, Palette.Coral, s);
    }

    /// <summary>A thumbs-up star of rating.</summary>
    public static void Heart(SKCanvas c, float cx, float cy, float s, SKColor fill)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.34f);
        // Runs from the bottom point up the left side to the notch at cy - 0.16s; the next curve
        // returns down the right with mirrored control points. The lobes rise above the notch
        // because those controls reach up to cy - 0.42s.
        p.CubicTo(cx - s * 0.5f, cy, cx - s * 0.3f, cy - s * 0.42f, cx, cy - s * 0.16f);
        p.CubicTo(cx + s * 0.3f, cy - s * 0.42f, cx + s * 0.5f, cy, cx, cy + s * 0.34f);
        p.Close();
        Painter.Chunky(c, p, fill, Ow(s), s * 0.04f, gloss: true, shadow: false);
    }
}
