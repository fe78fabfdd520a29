/*
 * Paints a character's bust in layers from back to front, each one covering part of the layer
 * before. Draw picks a Geometry from the build, then calls the part painters in a fixed order:
 * things behind the body, torso, ears, head, face, front hair and finally headwear. The parts keep
 * no state between calls and share only the canvas, so that order decides what hides what.
 * Positions are offsets from Cx and from the head's centre and radii, which lets one set of shapes
 * fit all builds. Most shapes go through Inked, which gives them their outline and shading.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Characters;

/// <summary>
/// Draws a character's head and shoulders in a 256-pixel square: build, clothes, face, hair and headwear from its
/// look, in the game's chunky outlined style.
/// </summary>
public static class CharacterPainter
{
    /// <summary>
    /// Middle of the 256-pixel square. Paired parts loop over s = -1 and 1 and add s times an
    /// offset to this value, so the two sides mirror each other.
    /// </summary>
    private const float Cx = 128;
    private const float Ow = 4; // outline width of every part

    /// <summary>
    /// Hy is the height of the head's centre, Rx and Ry are the head's half width and half height,
    /// and Shoulder is half the torso's width. Y grows downwards, so Hy - Ry is the top of the head
    /// and Hy + Ry the chin.
    /// </summary>
    private sealed record Geometry(float Hy, float Rx, float Ry, float Shoulder);

    /// <summary>
    /// A Regular build has its head from x 71 to 185 and y 52 to 172, with shoulders from x 42 to
    /// 214; the worked numbers below use it. Big has no arm of its own and takes the default one,
    /// as would a new Build value that is not added here.
    /// </summary>
    private static Geometry For(Build b) => b switch
    {
        Build.Small => new(118, 62, 62, 70),
        Build.Slim => new(112, 54, 60, 74),
        Build.Regular => new(112, 57, 60, 86),
        Build.Stocky => new(114, 59, 57, 98),
        _ => new(114, 61, 59, 110),
    };

    private static SKColor C(string hex) => Palette.Hex(hex);

    /// <summary>Paints the bust of a character.</summary>
    public static void Draw(SKCanvas c, CharacterLook look)
    {
        // The layers below must keep their order. Moving a call changes what covers what, even
        // where the shapes themselves stay the same.
        var g = For(look.Build);
        var skin = C(look.Skin);
        var hair = C(look.Hair);
        // Headwear that takes the place of the hair. Both hair layers are skipped for it,
        // otherwise locks would stick out around the hood, helmet or wrapping. New headwear that
        // encloses the head belongs in this list.
        var covers = look.Headwear is Headwear.Hood or Headwear.Astronaut or Headwear.Knight or Headwear.RobotHelmet
            or Headwear.Nemes or Headwear.Bandage or Headwear.RacingHelmet or Headwear.FireHelmet or Headwear.Kabuto;

        // Cape, hood, headcloth and back hair come before the torso, so that the shoulders and the
        // head cover their inner parts and only the edges show.
        if (look.Has(Extras.Cape)) Cape(c, g, C(look.Accent));
        if (look.Headwear == Headwear.Hood) HoodBack(c, g, C(look.HeadwearColor));
        if (look.Headwear == Headwear.Nemes) NemesBack(c, g, C(look.HeadwearColor));
        if (!covers) HairBack(c, g, look.HairStyle, hair);
        Torso(c, g, look);
        // This list is shorter than the one above: a hood or a bandage hides the hair but still
        // gets ears. They are painted before the head so that its outline covers their inner
        // halves.
        if (look.Headwear is not (Headwear.Astronaut or Headwear.Knight or Headwear.RobotHelmet)) Ears(c, g, skin, look.Has(Extras.ElfEars));
        Head(c, g, skin);
        Face(c, g, look);
        if (!covers) HairFront(c, g, look.HairStyle, hair, look.Headwear != Headwear.None);
        // A bare scalp gets a highlight up and to the left, on the side where the head's gradient
        // is centred. Any headwear would sit over that spot, so it is drawn only without one.
        if (look.HairStyle == HairStyle.Bald && look.Headwear == Headwear.None)
        {
            using var shine = Painter.Fill(Palette.Alpha(SKColors.White, 0.45f));
            c.DrawOval(Cx - g.Rx * 0.35f, g.Hy - g.Ry * 0.72f, g.Rx * 0.22f, g.Ry * 0.1f, shine);
        }
        // Headwear goes last because brims, bands and helmets must cover the hair and, for some
        // kinds, the face.
        Hat(c, g, look);
    }

    /// <summary>
    /// Strokes the path in ink and then fills it. A stroke is centred on the path, so it is drawn
    /// at twice the wanted width and the fill hides the inner half: an outline of 4 is an 8-pixel
    /// stroke with 4 pixels left showing. The gradient spans the path's own bounds, so small and
    /// large parts both get the full range of shade. The caller keeps ownership of the path.
    /// </summary>
    private static void Inked(SKCanvas c, SKPath p, SKColor fill, float outline = Ow)
    {
        using var o = Painter.Stroke(Palette.Ink, outline * 2);
        c.DrawPath(p, o);
        using var f = Painter.Vertical(p.Bounds, Palette.Shade(fill, 0.14f), Palette.Shade(fill, -0.1f));
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Builds an oval from its centre and radii. The caller owns the new path and must dispose it.
    /// </summary>
    private static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Draws its outline the same way as Inked but fills with a radial gradient centred up and left
    /// of the middle, at about (111, 88) for a Regular build, so the face looks round instead of
    /// flat.
    /// </summary>
    private static void Head(SKCanvas c, Geometry g, SKColor skin)
    {
        using var head = Ellipse(Cx, g.Hy, g.Rx, g.Ry);
        using var o = Painter.Stroke(Palette.Ink, Ow * 2);
        c.DrawPath(head, o);
        using var f = Painter.Radial(Cx - g.Rx * 0.3f, g.Hy - g.Ry * 0.4f, g.Rx * 1.7f, Palette.Shade(skin, 0.18f), Palette.Shade(skin, -0.12f));
        c.DrawPath(head, f);
    }

    /// <summary>
    /// Elf ears are triangles whose tips reach 34 pixels beyond the head and 30 above its centre.
    /// Plain ears are ovals centred just inside the head's edge, so about 10 of their 24 pixels of
    /// width remain visible once the head is painted.
    /// </summary>
    private static void Ears(SKCanvas c, Geometry g, SKColor skin, bool elf)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            using var ear = elf
                ? Painter.Polygon(new(Cx + s * g.Rx * 0.85f, g.Hy - 8), new(Cx + s * (g.Rx + 34), g.Hy - 30), new(Cx + s * g.Rx * 0.9f, g.Hy + 16))
                : Ellipse(Cx + s * g.Rx * 0.96f, g.Hy + 6, 12, 16);
            Inked(c, ear, skin);
        }
    }

    /// <summary>
    /// Paints the neck, the body and what is worn on it. It runs before the head, which then covers
    /// the top of the neck.
    /// </summary>
    private static void Torso(SKCanvas c, Geometry g, CharacterLook look)
    {
        var top = C(look.Top);
        var skin = C(look.Skin);
        // The neck begins inside the head, at y 148 where the chin is at 172, so no gap can open
        // between the two.
        var neckTop = g.Hy + g.Ry * 0.6f;
        using (var neck = Painter.RoundRect(new SKRect(Cx - 18, neckTop, Cx + 18, neckTop + 52), 10)) Inked(c, neck, Palette.Shade(skin, -0.12f));
        var shoulderY = g.Hy + g.Ry + 14;
        // The shoulders start 14 pixels below the chin, at y 186. The lower edge at 300 is past
        // the end of the picture, so the bust runs off the bottom without an outline there.
        var body = new SKRect(Cx - g.Shoulder, shoulderY, Cx + g.Shoulder, 300);
        using var torso = Painter.RoundRect(body, g.Shoulder * 0.55f);
        Inked(c, torso, look.Has(Extras.Shirtless) ? skin : top);
        c.Save();
        // Stripes, apron, collar and sleeve lines are drawn larger than needed and cut to the
        // torso by this clip. It has to be restored before the chain, part of which lies above the
        // shoulder line.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        if (look.Has(Extras.Shirtless))
        {
            using var line = Painter.Stroke(Palette.Shade(skin, -0.3f), 4);
            // Skia measures arc angles clockwise from the right-hand side, so a start of 20 with a
            // sweep of 140 traces the lower curve of the oval. The two arcs mark the chest, and a
            // shirtless look skips all of the clothing in the other branch.
            c.DrawArc(new SKRect(Cx - 52, shoulderY + 6, Cx - 4, shoulderY + 50), 20, 140, false, line);
            c.DrawArc(new SKRect(Cx + 4, shoulderY + 6, Cx + 52, shoulderY + 50), 20, 140, false, line);
        }
        else
        {
            if (look.Has(Extras.Stripes))
            {
                using var stripe = Painter.Fill(Palette.Alpha(C(look.Accent), 0.9f));
                // Bars 11 pixels high repeat every 26 pixels from 20 below the shoulder line. For
                // a Regular build they start at y 206, 232 and 258, the last one falling below the
                // visible square.
                for (var y = shoulderY + 20; y < 260; y += 26) c.DrawRect(Cx - g.Shoulder, y, g.Shoulder * 2, 11, stripe);
            }
            if (look.Has(Extras.Apron))
            {
                using var apron = Painter.RoundRect(new SKRect(Cx - 40, shoulderY + 18, Cx + 40, 280), 14);
                Inked(c, apron, SKColors.White, 3);
            }
            // Collar: a V of the accent colour, and a number patch for sporty tops.
            using var collar = Painter.Polygon(new(Cx - 26, shoulderY - 2), new(Cx + 26, shoulderY - 2), new(Cx, shoulderY + 30));
            Inked(c, collar, C(look.Accent), 3);
            // A smaller V in the neck's shade is laid over the accent V, which leaves the accent
            // colour as a rim and makes the neckline look open.
            using var skinV = Painter.Polygon(new(Cx - 15, shoulderY - 4), new(Cx + 15, shoulderY - 4), new(Cx, shoulderY + 17));
            using var sf = Painter.Fill(Palette.Shade(skin, -0.12f));
            c.DrawPath(skinV, sf);
            using var sleeve = Painter.Stroke(Palette.Alpha(C(look.Accent), 0.9f), 8);
            // The short slanted lines near both shoulders suggest sleeve trim, and the torso clip
            // trims whatever passes the body's edge.
            c.DrawLine(Cx - g.Shoulder + 12, shoulderY + 60, Cx - g.Shoulder + 30, shoulderY + 22, sleeve);
            c.DrawLine(Cx + g.Shoulder - 12, shoulderY + 60, Cx + g.Shoulder - 30, shoulderY + 22, sleeve);
        }
        c.Restore();
        // Stands outside the clothing branch, so a shirtless character can wear the chain too. The
        // ink arc is 10 wide and the gold one 6 on the same curve, which leaves 2 dark pixels on
        // either side.
        if (look.Has(Extras.GoldChain))
        {
            using var chain = Painter.Stroke(Palette.Hex("#ffc93c"), 6);
            using var chainO = Painter.Stroke(Palette.Ink, 10);
            c.DrawArc(new SKRect(Cx - 34, shoulderY - 26, Cx + 34, shoulderY + 36), 20, 140, false, chainO);
            c.DrawArc(new SKRect(Cx - 34, shoulderY - 26, Cx + 34, shoulderY + 36), 20, 140, false, chain);
            using var medal = Painter.Circle(Cx, shoulderY + 38, 10);
            Inked(c, medal, Palette.Hex("#ffc93c"), 3);
        }
    }

    private static void Cape(SKCanvas c, Geometry g, SKColor color)
    {
        // The cape is 6 pixels wider than the shoulders at the top and 30 wider at the bottom. As
        // the torso is painted over it later, those margins are what remains visible at the sides.
        using var cape = Painter.Polygon(new(Cx - g.Shoulder - 6, g.Hy + g.Ry + 10), new(Cx + g.Shoulder + 6, g.Hy + g.Ry + 10),
            new(Cx + g.Shoulder + 30, 256), new(Cx - g.Shoulder - 30, 256));
        Inked(c, cape, color);
        using var collar = Painter.Polygon(new(Cx - 58, g.Hy + g.Ry - 4), new(Cx - 30, g.Hy + g.Ry + 26), new(Cx - 66, g.Hy + g.Ry + 30));
        Inked(c, collar, Palette.Shade(color, -0.2f));
        using var collar2 = Painter.Polygon(new(Cx + 58, g.Hy + g.Ry - 4), new(Cx + 30, g.Hy + g.Ry + 26), new(Cx + 66, g.Hy + g.Ry + 30));
        Inked(c, collar2, Palette.Shade(color, -0.2f));
    }

    /// <summary>
    /// Paints the features in layers: cheeks and mask first, then eyes, brows and things worn over
    /// the eyes, then nose, beard and mouth. Later features cover earlier ones, which is how
    /// sunglasses hide the eyes and how the mouth stays visible on a beard.
    /// </summary>
    private static void Face(SKCanvas c, Geometry g, CharacterLook look)
    {
        // The eye line and the eye spacing anchor the other features. With a Regular build the
        // eyes are at y 114, near x 106 and x 150.
        var ey = g.Hy + 2;
        var ex = g.Rx * 0.38f;
        using var ink = Painter.Fill(Palette.Ink);
        using var line = Painter.Stroke(Palette.Ink, 4.5f);
        using var white = Painter.Fill(SKColors.White);
        // A smiling face gets a faint blush even without the extra. With the Blush extra the
        // opacity is 0.45 instead of 0.22, whatever the expression.
        if (look.Has(Extras.Blush) || look.Expression == Expression.Smile)
        {
            using var blush = Painter.Fill(Palette.Alpha(Palette.Coral, look.Has(Extras.Blush) ? 0.45f : 0.22f));
            c.DrawOval(Cx - g.Rx * 0.6f, ey + 20, 11, 7, blush);
            c.DrawOval(Cx + g.Rx * 0.6f, ey + 20, 11, 7, blush);
        }
        if (look.Has(Extras.Freckles))
        {
            using var fr = Painter.Fill(Palette.Alpha(Palette.Shade(C(look.Skin), -0.45f), 0.7f));
            // Three dots per cheek move outwards by 6 pixels each, and the middle one sits 5
            // lower, so they do not form a straight row.
            foreach (var s in new[] { -1f, 1f })
                for (var k = 0; k < 3; k++) c.DrawCircle(Cx + s * (g.Rx * 0.5f + k * 6), ey + 16 + (k % 2) * 5, 2, fr);
        }
        if (look.Has(Extras.NinjaMask))
        {
            // Only the eyes show through the slit.
            using var mask = Painter.Fill(C(look.HeadwearColor));
            using var lower = Ellipse(Cx, g.Hy, g.Rx, g.Ry);
            // The clip is the head's own oval, so two plain rectangles take on the shape of the
            // face. The upper one ends at y 106 and the lower one starts at 126, which leaves a
            // 20-pixel slit around the eye line.
            c.Save();
            c.ClipPath(lower, SKClipOperation.Intersect, true);
            c.DrawRect(Cx - g.Rx, ey + 12, g.Rx * 2, g.Ry * 2, mask);
            c.DrawRect(Cx - g.Rx, g.Hy - g.Ry, g.Rx * 2, g.Ry * 0.9f, mask);
            c.Restore();
        }

        // Eyes.
        for (var i = 0; i < 2; i++)
        {
            // The first pass is the eye on the left of the picture and the second the one on the
            // right. The eyepatch and the wink both test s > 0 and so affect the right one.
            var s = i == 0 ? -1f : 1f;
            var x = Cx + s * ex;
            // Tested before the wink, so a character with both shows the patch. The strap is drawn
            // across the head first and the patch then covers the place where they meet.
            if (look.Has(Extras.Eyepatch) && s > 0)
            {
                using var strap = Painter.Stroke(Palette.Ink, 5);
                c.DrawLine(Cx - g.Rx * 0.9f, g.Hy - g.Ry * 0.45f, Cx + g.Rx * 0.95f, ey + 8, strap);
                using var patch = Ellipse(x, ey, 15, 13);
                using var pf = Painter.Fill(Palette.Ink);
                c.DrawPath(patch, pf);
                continue;
            }
            if (look.Expression == Expression.Wink && s > 0)
            {
                using var w = new SKPath();
                // A closed eye is one upward curve. A quadratic curve reaches half way to its
                // control point, so the control 8 pixels up gives a lid 4 pixels high.
                w.MoveTo(x - 10, ey); w.QuadTo(x, ey - 8, x + 10, ey);
                c.DrawPath(w, line);
                continue;
            }
            // Surprise makes the eye taller, 13 instead of 10.5 in half height, while the width is
            // kept.
            var h = look.Expression == Expression.Surprised ? 13f : 10.5f;
            c.DrawOval(x, ey, 8.5f, h, ink);
            c.DrawCircle(x + 2.5f, ey - 4, 3.2f, white);
            if (look.Expression == Expression.Cool)
            {
                // Half-closed lids read as laid back.
                using var lid = Painter.Fill(C(look.Skin));
                c.DrawRect(x - 10, ey - 14, 20, 11, lid);
                c.DrawLine(x - 10, ey - 3, x + 10, ey - 3, line);
            }
        }
        // Brows.
        var browTilt = look.Expression switch { Expression.Determined => 14f, Expression.Sad => -14f, Expression.Surprised => -4f, _ => 0f };
        // Bald characters have no visible hair to match, so their brows come from a darker skin
        // tone. Others use the hair colour, and both are darkened again for the stroke.
        var browColour = look.HairStyle == HairStyle.Bald ? Palette.Shade(C(look.Skin), -0.4f) : C(look.Hair);
        // The brows lie 18 pixels above the eye line, inside the area covered by the mask's upper
        // band. Drawing them would put them on top of the cloth.
        if (!look.Has(Extras.NinjaMask))
        {
            using var brow = Painter.Stroke(Palette.Shade(browColour, -0.35f), 5);
            foreach (var s in new[] { -1f, 1f })
            {
                // The brow over the eyepatch is left out, since the strap crosses the face there.
                if (look.Has(Extras.Eyepatch) && s > 0) continue;
                c.Save();
                c.RotateDegrees(s * browTilt, Cx + s * ex, ey - 18);
                c.DrawLine(Cx + s * ex - 9, ey - 18 - (look.Expression == Expression.Surprised ? 4 : 0), Cx + s * ex + 9, ey - 18 - (look.Expression == Expression.Surprised ? 4 : 0), brow);
                c.Restore();
            }
        }
        if (look.Has(Extras.Glasses))
        {
            using var frame = Painter.Stroke(Palette.Ink, 4);
            using var lens = Painter.Fill(Palette.Alpha(SKColors.White, 0.3f));
            foreach (var s in new[] { -1f, 1f })
            {
                c.DrawCircle(Cx + s * ex, ey, 15, lens);
                c.DrawCircle(Cx + s * ex, ey, 15, frame);
            }
            // The bridge joins the inner edges of the lenses. It shortens as the eyes move closer
            // and is about 13 pixels long for a Regular build.
            c.DrawLine(Cx - ex + 15, ey, Cx + ex - 15, ey, frame);
        }
        if (look.Has(Extras.Sunglasses))
        {
            using var shades = new SKPath();
            // Two rounded lenses and a bridge form a single path, filled in opaque ink over the
            // eyes. The two glints are added afterwards so they stay on top.
            shades.AddRoundRect(new SKRect(Cx - ex - 17, ey - 11, Cx - ex + 17, ey + 10), 8, 8);
            shades.AddRoundRect(new SKRect(Cx + ex - 17, ey - 11, Cx + ex + 17, ey + 10), 8, 8);
            shades.AddRect(new SKRect(Cx - ex + 14, ey - 8, Cx + ex - 14, ey - 3));
            c.DrawPath(shades, ink);
            using var glint = Painter.Stroke(Palette.Alpha(SKColors.White, 0.6f), 3);
            c.DrawLine(Cx - ex - 10, ey - 5, Cx - ex - 2, ey - 5, glint);
            c.DrawLine(Cx + ex - 10, ey - 5, Cx + ex - 2, ey - 5, glint);
        }
        if (look.Has(Extras.Tear))
        {
            using var tear = Painter.Fill(Palette.SkyLight);
            // A single tear hangs below the left-hand eye, so it never falls under the eyepatch.
            c.DrawOval(Cx - ex - 4, ey + 20, 5, 8, tear);
        }
        if (look.Has(Extras.Scar))
        {
            using var scar = Painter.Stroke(Palette.Hex("#b3202c"), 3);
            c.DrawLine(Cx - ex - 10, ey + 12, Cx - ex + 4, ey + 20, scar);
            c.DrawLine(Cx - ex - 6, ey + 20, Cx - ex - 2, ey + 12, scar);
        }
        // The mask covers the lower face, so nose, nose ring, beard, stubble, mouth and mustache
        // are not painted. Anything that should show on a masked face has to be drawn above this
        // point.
        if (look.Has(Extras.NinjaMask)) return;

        // Nose.
        var ny = ey + 17;
        if (look.Has(Extras.RedNose))
        {
            using var nose = Painter.Circle(Cx, ny, 10);
            Inked(c, nose, Palette.Hex("#ff3b3b"), 3);
        }
        else
        {
            using var nose = Painter.Stroke(Palette.Shade(C(look.Skin), -0.35f), 4);
            // Only the lower curve of a small oval is drawn, in darkened skin, which reads as the
            // tip of a nose.
            c.DrawArc(new SKRect(Cx - 6, ny - 5, Cx + 6, ny + 5), 20, 140, false, nose);
        }
        if (look.Has(Extras.NoseRing))
        {
            using var ring = Painter.Stroke(Palette.Hex("#ffc93c"), 4);
            // The sweep from 0 to 180 degrees is the lower half of the oval, so the ring seems to
            // hang from the nose.
            c.DrawArc(new SKRect(Cx - 9, ny, Cx + 9, ny + 16), 0, 180, false, ring);
        }

        // Beard sits under the mouth and frames the jaw.
        var my = ey + 32;
        if (look.Has(Extras.BigBeard) || look.Has(Extras.Beard))
        {
            // When both beard flags are set the big one wins.
            var big = look.Has(Extras.BigBeard);
            using var beard = new SKPath();
            // The outline runs from the left jaw down to the chin, up to the right jaw, and back
            // along the upper edge through the middle. The beard ends at y 193, or at 232 when
            // big, with the head's chin at 172. The upper edge meets the centre 6 pixels above the
            // mouth line, so the mouth is painted later on top of the hair.
            beard.MoveTo(Cx - g.Rx * 0.98f, g.Hy + 4);
            beard.QuadTo(Cx - g.Rx * 0.9f, g.Hy + g.Ry * (big ? 1.8f : 1.25f), Cx, g.Hy + g.Ry * (big ? 2.0f : 1.35f));
            beard.QuadTo(Cx + g.Rx * 0.9f, g.Hy + g.Ry * (big ? 1.8f : 1.25f), Cx + g.Rx * 0.98f, g.Hy + 4);
            beard.QuadTo(Cx + g.Rx * 0.6f, my + 10, Cx, my - 6);
            beard.QuadTo(Cx - g.Rx * 0.6f, my + 10, Cx - g.Rx * 0.98f, g.Hy + 4);
            beard.Close();
            Inked(c, beard, C(look.Hair));
        }
        if (look.Has(Extras.Stubble))
        {
            using var stub = Painter.Fill(Palette.Alpha(Palette.Shade(C(look.Skin), -0.4f), 0.35f));
            // A translucent oval darkens the lower face. It comes before the mouth so that the
            // lips are not tinted.
            c.DrawOval(Cx, g.Hy + g.Ry * 0.62f, g.Rx * 0.62f, g.Ry * 0.32f, stub);
        }
        // Mouth.
        using var mouth = new SKPath();
        // Grin and Wink share the open mouth, while the other expressions use one curve or an
        // oval. The default arm draws the smile and would also serve an Expression value that has
        // no case here.
        switch (look.Expression)
        {
            case Expression.Grin:
            case Expression.Wink:
                mouth.MoveTo(Cx - 17, my - 4);
                mouth.QuadTo(Cx, my + 2, Cx + 17, my - 4);
                mouth.QuadTo(Cx + 12, my + 16, Cx, my + 16);
                mouth.QuadTo(Cx - 12, my + 16, Cx - 17, my - 4);
                mouth.Close();
                // The outline goes first at 7 pixels, and the fill then covers its inner half,
                // leaving about 3.5 outside.
                using (var mo = Painter.Stroke(Palette.Ink, 7)) c.DrawPath(mouth, mo);
                using (var mf = Painter.Fill(Palette.Hex("#8a2332"))) c.DrawPath(mouth, mf);
                c.Save();
                // Teeth and tongue are a plain rectangle and an oval, larger than the opening in
                // places. The clip cuts them to the mouth, and the restore keeps it from affecting
                // later features.
                c.ClipPath(mouth, SKClipOperation.Intersect, true);
                c.DrawRect(Cx - 18, my - 6, 36, 7, white);
                using (var tongue = Painter.Fill(Palette.Hex("#ff7a8a"))) c.DrawOval(Cx, my + 15, 9, 6, tongue);
                c.Restore();
                break;
            case Expression.Sad:
                mouth.MoveTo(Cx - 12, my + 6);
                mouth.QuadTo(Cx, my - 4, Cx + 12, my + 6);
                c.DrawPath(mouth, line);
                break;
            case Expression.Surprised:
                using (var mo = Painter.Fill(Palette.Ink)) c.DrawOval(Cx, my + 3, 7, 9, mo);
                break;
            case Expression.Determined:
                mouth.MoveTo(Cx - 12, my + 2);
                mouth.QuadTo(Cx, my + 6, Cx + 13, my);
                c.DrawPath(mouth, line);
                break;
            case Expression.Cool:
                mouth.MoveTo(Cx - 12, my + 2);
                // The right end is 6 pixels higher than the left one, which turns the line into a
                // smirk.
                mouth.QuadTo(Cx + 4, my + 8, Cx + 15, my - 4);
                c.DrawPath(mouth, line);
                break;
            default:
                mouth.MoveTo(Cx - 15, my - 2);
                mouth.QuadTo(Cx, my + 12, Cx + 15, my - 2);
                c.DrawPath(mouth, line);
                break;
        }
        if (look.Has(Extras.Mustache))
        {
            using var m = new SKPath();
            m.MoveTo(Cx, my - 8);
            m.CubicTo(Cx - 10, my - 14, Cx - 26, my - 10, Cx - 28, my - 1);
            m.CubicTo(Cx - 20, my - 4, Cx - 10, my - 2, Cx, my - 4);
            m.CubicTo(Cx + 10, my - 2, Cx + 20, my - 4, Cx + 28, my - 1);
            m.CubicTo(Cx + 26, my - 10, Cx + 10, my - 14, Cx, my - 8);
            m.Close();
            // A mustache in exactly the skin colour would vanish into the face, so in that case a
            // fixed dark colour replaces the hair colour.
            Inked(c, m, C(look.Hair) == C(look.Skin) ? Palette.Hex("#3b2412") : C(look.Hair), 2.5f);
        }
    }

    /// <summary>
    /// Paints the hair that belongs behind the body and the head. Styles without a case have
    /// nothing there and are drawn by HairFront alone.
    /// </summary>
    private static void HairBack(SKCanvas c, Geometry g, HairStyle style, SKColor hair)
    {
        switch (style)
        {
            case HairStyle.Long:
            case HairStyle.Braids:
            {
                // Reaches y 199, below the chin at 172, so hair shows on both sides of the neck.
                // The torso, painted next, covers the ends that pass the shoulder line.
                using var p = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.12f, g.Hy - g.Ry * 0.9f, Cx + g.Rx * 1.12f, g.Hy + g.Ry * 1.45f), g.Rx * 0.9f);
                Inked(c, p, Palette.Shade(hair, -0.12f));
                break;
            }
            case HairStyle.Bob:
            {
                // Stops at y 154, above the chin, and the slightly darker shade sets this layer
                // behind the fringe that HairFront adds.
                using var p = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.14f, g.Hy - g.Ry * 1.02f, Cx + g.Rx * 1.14f, g.Hy + g.Ry * 0.7f), g.Rx * 0.7f);
                Inked(c, p, Palette.Shade(hair, -0.08f));
                break;
            }
            case HairStyle.Ponytail:
            {
                using var p = new SKPath();
                // The tail leaves the head on the right only. Its root lies inside the head's oval
                // and is hidden when the head is painted, so the hair seems to grow from behind.
                p.MoveTo(Cx + g.Rx * 0.6f, g.Hy - g.Ry * 0.7f);
                p.CubicTo(Cx + g.Rx * 1.9f, g.Hy - g.Ry * 0.9f, Cx + g.Rx * 1.7f, g.Hy + g.Ry * 0.9f, Cx + g.Rx * 1.25f, g.Hy + g.Ry * 1.1f);
                p.CubicTo(Cx + g.Rx * 1.4f, g.Hy + g.Ry * 0.4f, Cx + g.Rx * 1.1f, g.Hy - g.Ry * 0.2f, Cx + g.Rx * 0.6f, g.Hy - g.Ry * 0.2f);
                p.Close();
                Inked(c, p, hair);
                break;
            }
            case HairStyle.Afro:
            {
                using var p = new SKPath();
                for (var k = 0; k < 11; k++)
                {
                    // Eleven circles, 24 degrees apart from 150 to 390, go round the sides and the
                    // top, since 270 degrees points straight up. They give the mass its bumpy
                    // edge.
                    var a = (150 + k * 24) * MathF.PI / 180f;
                    p.AddCircle(Cx + MathF.Cos(a) * g.Rx * 1.05f, g.Hy - g.Ry * 0.3f + MathF.Sin(a) * g.Ry * 0.95f, g.Rx * 0.42f);
                }
                p.AddCircle(Cx, g.Hy - g.Ry * 0.35f, g.Rx * 1.15f);
                // Merges the circles into one outline. Without this the ink stroke would follow
                // each circle's full edge instead of the shape as a whole.
                p.Simplify(p);
                Inked(c, p, hair);
                break;
            }
            case HairStyle.Buns:
            {
                // The buns sit at the upper corners of the head, which hides their lower parts.
                // HairFront puts the hair ties at the same centres, so the two formulas must
                // change together.
                foreach (var s in new[] { -1f, 1f })
                {
                    using var bun = Painter.Circle(Cx + s * g.Rx * 0.7f, g.Hy - g.Ry * 0.95f, g.Rx * 0.38f);
                    Inked(c, bun, hair);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Paints the hair that lies over the head and face. Mohawk and Flame build shapes of their own
    /// and return early; the remaining styles start from the Cap path, add their details, merge the
    /// result and ink it once.
    /// </summary>
    private static void HairFront(SKCanvas c, Geometry g, HairStyle style, SKColor hair, bool hat)
    {
        if (style is HairStyle.Bald) return;
        using var cap = Cap(g, style);
        if (style == HairStyle.Mohawk)
        {
            using var strip = new SKPath();
            // The strip rises from a 24-pixel base through five points. The middle one is highest,
            // at y 25, and each step away from it is 8 pixels lower. Returning without drawing the
            // cap leaves the sides of the head bare.
            strip.MoveTo(Cx - 12, g.Hy - g.Ry * 0.55f);
            for (var k = 0; k <= 4; k++)
            {
                var a = (230 + k * 20) * MathF.PI / 180f;
                strip.LineTo(Cx + MathF.Cos(a) * g.Rx * 0.3f, g.Hy - g.Ry * 1.45f + MathF.Abs(k - 2) * 8);
            }
            strip.LineTo(Cx + 12, g.Hy - g.Ry * 0.55f);
            strip.Close();
            Inked(c, strip, hair);
            return;
        }
        if (style == HairStyle.Flame)
        {
            using var flame = new SKPath();
            for (var k = 0; k < 5; k++)
            {
                var x = Cx + (k - 2) * g.Rx * 0.42f;
                // Five tongues peak at 1.2, 1.5, 1.75, 1.5 and 1.2 head radii above the head's
                // centre. The middle tip is at y 7 and the outer ones at 40, and the tips lean
                // outwards by up to 8 pixels.
                var h = (k == 2 ? 1.75f : k is 1 or 3 ? 1.5f : 1.2f) * g.Ry;
                flame.MoveTo(x - g.Rx * 0.36f, g.Hy - g.Ry * 0.35f);
                flame.QuadTo(x - g.Rx * 0.3f, g.Hy - h * 0.9f, x + (k - 2) * 4, g.Hy - h);
                flame.QuadTo(x + g.Rx * 0.34f, g.Hy - h * 0.7f, x + g.Rx * 0.36f, g.Hy - g.Ry * 0.35f);
                flame.Close();
            }
            flame.AddPath(cap);
            // Joins the tongues and the cap into one shape, so the ink runs round the whole flame
            // and not between the tongues.
            flame.Simplify(flame);
            using var o = Painter.Stroke(Palette.Ink, Ow * 2);
            c.DrawPath(flame, o);
            // Inked would shade one colour, but the flame needs a blend from a fixed yellow to the
            // hair colour, so the outline and the fill are done here.
            using var f = Painter.Vertical(flame.Bounds, Palette.Hex("#ffe066"), hair);
            c.DrawPath(flame, f);
            return;
        }
        // Collects the cap and any additions in one path, which is inked after merging. It is used
        // until the shine at the end and disposed there.
        var path = new SKPath();
        path.AddPath(cap);
        if (style is HairStyle.Spiky or HairStyle.Messy)
        {
            var n = style == HairStyle.Spiky ? 7 : 6;
            for (var k = 0; k < n; k++)
            {
                // Spreads the locks evenly over 150 degrees, centred on the top of the head: 7
                // spikes stand 25 degrees apart and 6 messy tufts 30 apart. The divisor n - 1 puts
                // the last one exactly at 345.
                var a = (195 + k * 150f / (n - 1)) * MathF.PI / 180f;
                var bx = Cx + MathF.Cos(a) * g.Rx * 0.92f;
                var by = g.Hy + MathF.Sin(a) * g.Ry * 0.92f;
                var len = style == HairStyle.Spiky ? 34f : 20f;
                // The tip points straight away from the head and is then nudged 6 pixels right or
                // left in turn, so the spikes look uneven.
                var tip = new SKPoint(bx + MathF.Cos(a) * len + (k % 2 == 0 ? 6 : -6), by + MathF.Sin(a) * len);
                // This is the outward direction turned by a right angle and made 16 long. Adding
                // and subtracting it gives a spike base 32 pixels wide along the head's edge.
                var side = new SKPoint(-MathF.Sin(a) * 16, MathF.Cos(a) * 16);
                if (style == HairStyle.Spiky)
                    path.AddPoly([new(bx - side.X, by - side.Y), tip, new(bx + side.X, by + side.Y)], true);
                else
                    path.AddCircle(bx + MathF.Cos(a) * 8, by + MathF.Sin(a) * 8, 17);
            }
        }
        if (style == HairStyle.Curly)
        {
            for (var k = 0; k < 9; k++)
            {
                // Nine circles, 22.5 degrees apart from 180 to 360, follow the upper half of the
                // head from side to side and give the cap a curly rim.
                var a = (180 + k * 22.5f) * MathF.PI / 180f;
                path.AddCircle(Cx + MathF.Cos(a) * g.Rx * 0.98f, g.Hy + MathF.Sin(a) * g.Ry * 0.95f + 6, 15);
            }
        }
        if (style == HairStyle.Buns)
        {
            using var band = Painter.Stroke(Palette.Coral, 6);
            // Rings around the buns that HairBack painted, at the same centres but with about half
            // their radius, so they lie on the buns as ties.
            foreach (var s in new[] { -1f, 1f }) c.DrawCircle(Cx + s * g.Rx * 0.7f, g.Hy - g.Ry * 0.95f, g.Rx * 0.2f, band);
        }
        // Overlapping spikes, curls and cap become one outline here, otherwise the ink stroke
        // would also trace the hidden edges between them.
        path.Simplify(path);
        if (style == HairStyle.Afro)
        {
            // The afro's outline is already drawn behind the head; a second one would cross the hair like a band.
            using var f = Painter.Vertical(path.Bounds, Palette.Shade(hair, 0.14f), Palette.Shade(hair, -0.1f));
            c.DrawPath(path, f);
        }
        else Inked(c, path, hair);
        if (style == HairStyle.Braids)
        {
            foreach (var s in new[] { -1f, 1f })
                for (var k = 0; k < 4; k++)
                {
                    // Four knots hang on each side. They are 22 pixels tall and 18 apart, so each
                    // overlaps the one above by 4 and the row reads as a plait.
                    using var knot = Ellipse(Cx + s * g.Rx * 0.95f, g.Hy + 14 + k * 18, 10, 11);
                    Inked(c, knot, hair, 3);
                }
        }
        // A soft shine line across the hair.
        using var shine = Painter.Stroke(Palette.Alpha(SKColors.White, 0.35f), 5);
        // The arc from 200 to 250 degrees lies on the upper left of the hair, the same side as the
        // head's highlight.
        c.DrawArc(new SKRect(Cx - g.Rx * 0.7f, g.Hy - g.Ry * 0.95f, Cx + g.Rx * 0.2f, g.Hy - g.Ry * 0.2f), 200, 50, false, shine);
        path.Dispose();
    }

    /// <summary>The part of the head covered by hair: the crown down to a fringe line over the forehead.</summary>
    private static SKPath Cap(Geometry g, HairStyle style)
    {
        // The crown is an oval slightly larger than the head, so that hair stands out from the
        // skin. The fringe path describes the region above the hairline, and the part common to
        // both is the result.
        using var crown = Ellipse(Cx, g.Hy - 2, g.Rx * 1.06f, g.Ry * 1.05f);
        using var fringe = new SKPath();
        // Height of the hairline over the forehead: y 87 for most styles, and 93 for Bob and
        // Slick, which come down further.
        var fy = g.Hy - g.Ry * (style is HairStyle.Bob or HairStyle.Slick ? 0.32f : 0.42f);
        // The region starts 300 pixels above the head's centre, far above the crown, so that its
        // top edge never cuts the hair.
        fringe.MoveTo(Cx - g.Rx * 1.3f, g.Hy - 300);
        fringe.LineTo(Cx + g.Rx * 1.3f, g.Hy - 300);
        // Sideburns drop a little on both sides.
        fringe.LineTo(Cx + g.Rx * 1.3f, g.Hy + (style == HairStyle.Bob ? g.Ry * 0.4f : 4));
        // For a Bob the side hair reaches y 136 instead of 116, which frames the cheeks.
        fringe.LineTo(Cx + g.Rx * 0.86f, g.Hy + (style == HairStyle.Bob ? g.Ry * 0.4f : 4));
        // Each case draws the hairline from the right temple to the left one. A new case must run
        // in the same direction, because the lines after the switch continue from the left.
        switch (style)
        {
            case HairStyle.SidePart:
                fringe.QuadTo(Cx + g.Rx * 0.7f, fy - 10, Cx + g.Rx * 0.25f, fy - 16);
                fringe.QuadTo(Cx - g.Rx * 0.4f, fy + 14, Cx - g.Rx * 0.86f, fy + 20);
                break;
            case HairStyle.Slick:
                fringe.QuadTo(Cx + g.Rx * 0.5f, fy - 14, Cx, fy + 8);
                fringe.QuadTo(Cx - g.Rx * 0.5f, fy - 14, Cx - g.Rx * 0.86f, fy + 6);
                break;
            case HairStyle.Bob:
                fringe.LineTo(Cx + g.Rx * 0.82f, fy);
                fringe.LineTo(Cx - g.Rx * 0.82f, fy);
                break;
            default:
                // A scalloped fringe of three locks.
                fringe.QuadTo(Cx + g.Rx * 0.75f, fy + 4, Cx + g.Rx * 0.5f, fy - 6);
                fringe.QuadTo(Cx + g.Rx * 0.3f, fy + 12, Cx, fy - 4);
                fringe.QuadTo(Cx - g.Rx * 0.3f, fy + 14, Cx - g.Rx * 0.55f, fy - 4);
                fringe.QuadTo(Cx - g.Rx * 0.75f, fy + 8, Cx - g.Rx * 0.86f, fy + 2);
                break;
        }
        // Repeats the right sideburn on the left and closes the region. The heights must match the
        // ones above the switch to keep the two sides level.
        fringe.LineTo(Cx - g.Rx * 0.86f, g.Hy + (style == HairStyle.Bob ? g.Ry * 0.4f : 4));
        fringe.LineTo(Cx - g.Rx * 1.3f, g.Hy + (style == HairStyle.Bob ? g.Ry * 0.4f : 4));
        fringe.Close();
        // Op creates a new path which the caller must dispose, while the two source paths are
        // released here.
        return crown.Op(fringe, SKPathOp.Intersect);
    }

    /// <summary>
    /// An oval 1.3 times the head's size, painted before the head, leaves a rim of about 17 pixels
    /// at the sides. This is the entire hood, as Hat draws nothing for it.
    /// </summary>
    private static void HoodBack(SKCanvas c, Geometry g, SKColor color)
    {
        using var hood = Ellipse(Cx, g.Hy - 4, g.Rx * 1.3f, g.Ry * 1.3f);
        Inked(c, hood, color);
    }

    private static void NemesBack(SKCanvas c, Geometry g, SKColor color)
    {
        // The cloth widens from 1.1 head radii near the brow to 1.5 below the chin. It lies behind
        // the torso and the head, and Hat adds the front piece later.
        using var p = Painter.Polygon(new(Cx - g.Rx * 1.1f, g.Hy - g.Ry * 0.6f), new(Cx + g.Rx * 1.1f, g.Hy - g.Ry * 0.6f),
            new(Cx + g.Rx * 1.5f, g.Hy + g.Ry * 1.3f), new(Cx - g.Rx * 1.5f, g.Hy + g.Ry * 1.3f));
        Inked(c, p, color);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var stripe = Painter.Fill(Palette.Hex("#ffc93c"));
        // The bars are 400 pixels wide, more than the picture, and the clip cuts them to the
        // slanted sides. Starting every 22 pixels from y 76, six of them cover the cloth.
        for (var y = g.Hy - g.Ry * 0.6f; y < g.Hy + g.Ry * 1.4f; y += 22) c.DrawRect(Cx - 200, y, 400, 10, stripe);
        c.Restore();
    }

    /// <summary>
    /// Paints the headwear over the finished head. Kinds that share a shape share a case and differ
    /// by small tests inside it, and the enclosing helmets are passed on to Helmet.
    /// </summary>
    private static void Hat(SKCanvas c, Geometry g, CharacterLook look)
    {
        // Looks without a headwear colour fall back to coral, so the cases below can use the
        // colour without testing it.
        var col = look.HeadwearColor.Length > 0 ? C(look.HeadwearColor) : Palette.Coral;
        // The top of the head, y 52 for a Regular build. Subtracting from it moves a part up, away
        // from the head.
        var top = g.Hy - g.Ry;
        switch (look.Headwear)
        {
            case Headwear.None:
                return;
            case Headwear.Headband:
            {
                using var clip = Ellipse(Cx, g.Hy, g.Rx + 2, g.Ry + 2);
                using var band = new SKPath();
                band.AddRect(new SKRect(Cx - g.Rx - 4, g.Hy - g.Ry * 0.55f, Cx + g.Rx + 4, g.Hy - g.Ry * 0.33f));
                // Cutting the bar with an oval 2 pixels larger than the head makes its ends follow
                // the curve of the head, with just enough overhang to look wrapped around it.
                using var b = band.Op(clip, SKPathOp.Intersect);
                Inked(c, b, col, 3);
                using var knot = Painter.Polygon(new(Cx + g.Rx * 0.9f, g.Hy - g.Ry * 0.45f), new(Cx + g.Rx * 1.4f, g.Hy - g.Ry * 0.75f), new(Cx + g.Rx * 1.35f, g.Hy - g.Ry * 0.2f));
                Inked(c, knot, col, 3);
                return;
            }
            case Headwear.Cap:
            case Headwear.CapBackwards:
            case Headwear.Police:
            {
                var back = look.Headwear == Headwear.CapBackwards;
                using var dome = new SKPath();
                // An arc from 180 with a sweep of 180 is the upper half of the oval, and closing
                // it gives a flat lower edge at half the rectangle's height. Here the rectangle
                // spans y 44 to 142, so the edge is at 93. Other domed hats below use the same
                // construction.
                dome.AddArc(new SKRect(Cx - g.Rx * 1.04f, top - 8, Cx + g.Rx * 1.04f, g.Hy + g.Ry * 0.5f), 180, 180);
                dome.Close();
                if (look.Headwear == Headwear.Police)
                {
                    using var crown = Painter.Polygon(new(Cx - g.Rx * 1.15f, top - 26), new(Cx + g.Rx * 1.15f, top - 26), new(Cx + g.Rx * 0.95f, g.Hy - g.Ry * 0.4f), new(Cx - g.Rx * 0.95f, g.Hy - g.Ry * 0.4f));
                    using var pe = SKPathEffect.CreateCorner(12);
                    using var rp = new SKPaint { PathEffect = pe };
                    // A path effect works only through a paint. GetFillPath bakes the rounded
                    // corners into a real path, which Inked can then stroke and shade like any
                    // other.
                    using var soft = rp.GetFillPath(crown);
                    Inked(c, soft, col);
                    using var band = Painter.RoundRect(new SKRect(Cx - g.Rx * 0.98f, g.Hy - g.Ry * 0.62f, Cx + g.Rx * 0.98f, g.Hy - g.Ry * 0.38f), 4);
                    Inked(c, band, Palette.Ink, 2);
                    using var visor = Ellipse(Cx, g.Hy - g.Ry * 0.36f, g.Rx * 0.95f, 10);
                    Inked(c, visor, Palette.Ink, 2);
                    Painter.GoldStar(c, Cx, top - 4, 14, Palette.Hex("#ffc93c"), 2);
                    return;
                }
                Inked(c, dome, col);
                // Worn backwards, the cap shows a small tab at the top. Worn forwards, it has a
                // flat oval visor shifted to the right, as if the head were slightly turned.
                using var visorPath = back
                    ? Painter.RoundRect(new SKRect(Cx - 22, top - 16, Cx + 22, top + 2), 8)
                    : Ellipse(Cx + g.Rx * 0.5f, g.Hy - g.Ry * 0.45f + 2, g.Rx * 0.95f, 12);
                Inked(c, visorPath, Palette.Shade(col, -0.2f));
                using var btn = Painter.Fill(Palette.Shade(col, -0.3f));
                c.DrawCircle(Cx, top - 5, 5, btn);
                return;
            }
            case Headwear.StrawHat:
            case Headwear.Cowboy:
            {
                var straw = look.Headwear == Headwear.StrawHat;
                // The brim comes first so that the crown stands on it and hides its middle. The
                // two hats share these shapes and differ in brim width, crown detail and band
                // colour.
                using var brim = Ellipse(Cx, g.Hy - g.Ry * 0.55f, g.Rx * (straw ? 1.55f : 1.6f), 18);
                Inked(c, brim, col);
                using var crown = new SKPath();
                crown.AddRoundRect(new SKRect(Cx - g.Rx * 0.75f, top - 38, Cx + g.Rx * 0.75f, g.Hy - g.Ry * 0.5f), 26, 26);
                if (!straw) crown.AddPoly([new(Cx - 14, top - 40), new(Cx + 14, top - 40), new(Cx, top - 20)], true);
                Inked(c, crown, Palette.Shade(col, 0.05f));
                using var band = Painter.Fill(straw ? Palette.Hex("#e0333f") : Palette.Shade(col, -0.4f));
                c.DrawRect(Cx - g.Rx * 0.74f, g.Hy - g.Ry * 0.78f, g.Rx * 1.48f, 11, band);
                return;
            }
            case Headwear.Conical:
            {
                using var hat = Painter.Polygon(new(Cx - g.Rx * 1.7f, g.Hy - g.Ry * 0.45f), new(Cx, top - 60), new(Cx + g.Rx * 1.7f, g.Hy - g.Ry * 0.45f));
                using var pe = SKPathEffect.CreateCorner(10);
                using var rp = new SKPaint { PathEffect = pe };
                using var soft = rp.GetFillPath(hat);
                Inked(c, soft, col);
                using var weave = Painter.Stroke(Palette.Shade(col, -0.2f), 2);
                // Three lines fan out from just under the tip to 0.8 head radii left, the centre
                // and 0.8 right, suggesting woven straw.
                for (var k = 1; k < 4; k++) c.DrawLine(Cx, top - 58, Cx + (k - 2) * g.Rx * 0.8f, g.Hy - g.Ry * 0.47f, weave);
                return;
            }
            case Headwear.Viking:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var horn = new SKPath();
                    // The horns are painted before the dome, which covers their roots, and the rim
                    // then hides the dome's flat edge.
                    horn.MoveTo(Cx + s * g.Rx * 0.7f, g.Hy - g.Ry * 0.7f);
                    horn.QuadTo(Cx + s * g.Rx * 1.6f, g.Hy - g.Ry * 0.8f, Cx + s * g.Rx * 1.5f, top - 40);
                    horn.QuadTo(Cx + s * g.Rx * 1.3f, g.Hy - g.Ry * 0.95f, Cx + s * g.Rx * 0.8f, g.Hy - g.Ry * 0.35f);
                    horn.Close();
                    Inked(c, horn, Palette.Hex("#f2e6c8"));
                }
                using var dome = new SKPath();
                dome.AddArc(new SKRect(Cx - g.Rx * 1.05f, top - 10, Cx + g.Rx * 1.05f, g.Hy + g.Ry * 0.1f), 180, 180);
                dome.Close();
                Inked(c, dome, col);
                using var rim = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.08f, g.Hy - g.Ry * 0.5f, Cx + g.Rx * 1.08f, g.Hy - g.Ry * 0.3f), 6);
                Inked(c, rim, Palette.Hex("#c9a66b"), 3);
                return;
            }
            case Headwear.Crown:
            {
                Icons.Crown(c, Cx, top - 6, g.Rx * 1.4f, col);
                return;
            }
            case Headwear.Tiara:
            {
                using var t = new SKPath();
                // The upper edge zigzags through three peaks, the middle one 18 pixels higher than
                // the others, and the curved lower edge returns to the start along the forehead.
                t.MoveTo(Cx - g.Rx * 0.7f, g.Hy - g.Ry * 0.62f);
                t.LineTo(Cx - g.Rx * 0.4f, top - 4);
                t.LineTo(Cx - g.Rx * 0.2f, g.Hy - g.Ry * 0.82f);
                t.LineTo(Cx, top - 22);
                t.LineTo(Cx + g.Rx * 0.2f, g.Hy - g.Ry * 0.82f);
                t.LineTo(Cx + g.Rx * 0.4f, top - 4);
                t.LineTo(Cx + g.Rx * 0.7f, g.Hy - g.Ry * 0.62f);
                t.QuadTo(Cx, g.Hy - g.Ry * 0.8f, Cx - g.Rx * 0.7f, g.Hy - g.Ry * 0.62f);
                t.Close();
                Inked(c, t, col, 3);
                using var gem = Painter.Circle(Cx, g.Hy - g.Ry * 0.9f, 6);
                Inked(c, gem, Palette.Coral, 2);
                return;
            }
            case Headwear.Wizard:
            case Headwear.WitchHat:
            case Headwear.ElfHat:
            case Headwear.Santa:
            {
                // One cone serves four hats, and the tip decides the character. Santa's falls to
                // the side at about (196, 88), the elf's leans right at about (179, 2), and the
                // other two stand almost upright. The pompom and the bell are placed at this same
                // point, so they follow any change to it.
                var tipX = look.Headwear == Headwear.Santa ? Cx + g.Rx * 1.2f : look.Headwear == Headwear.ElfHat ? Cx + g.Rx * 0.9f : Cx + 14;
                var tipY = look.Headwear == Headwear.Santa ? g.Hy - g.Ry * 0.4f : top - (look.Headwear == Headwear.ElfHat ? 50 : 80);
                using var cone = new SKPath();
                cone.MoveTo(Cx - g.Rx * 1.02f, g.Hy - g.Ry * 0.5f);
                cone.QuadTo(Cx - g.Rx * 0.4f, top - 30, tipX, tipY);
                cone.QuadTo(Cx + g.Rx * 0.5f, top - 10, Cx + g.Rx * 1.02f, g.Hy - g.Ry * 0.5f);
                cone.Close();
                if (look.Headwear == Headwear.WitchHat)
                {
                    // The brim is inked before the cone, so the cone's lower part overlaps it.
                    using var brim = Ellipse(Cx, g.Hy - g.Ry * 0.52f, g.Rx * 1.7f, 16);
                    Inked(c, brim, col);
                }
                Inked(c, cone, col);
                if (look.Headwear is Headwear.Wizard or Headwear.WitchHat)
                {
                    Painter.GoldStar(c, Cx - 8, top - 20, 11, Palette.Sun, 2);
                    Painter.Sparkle(c, Cx + 16, top - 46, 7, Palette.Sun);
                    // The band is added after the cone to cover its lower edge, and takes a
                    // different colour for the witch.
                    using var band = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.0f, g.Hy - g.Ry * 0.66f, Cx + g.Rx * 1.0f, g.Hy - g.Ry * 0.48f), 6);
                    Inked(c, band, look.Headwear == Headwear.WitchHat ? Palette.Grass : Palette.Sun, 3);
                }
                if (look.Headwear == Headwear.Santa)
                {
                    // The fur band hides the cone's lower edge, and the pompom covers the hanging
                    // tip.
                    using var fur = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.1f, g.Hy - g.Ry * 0.68f, Cx + g.Rx * 1.1f, g.Hy - g.Ry * 0.4f), 14);
                    Inked(c, fur, SKColors.White);
                    using var pom = Painter.Circle(tipX, tipY, 13);
                    Inked(c, pom, SKColors.White);
                }
                if (look.Headwear == Headwear.ElfHat)
                {
                    using var bell = Painter.Circle(tipX, tipY, 8);
                    Inked(c, bell, Palette.Sun, 3);
                }
                return;
            }
            case Headwear.BullHorns:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var horn = new SKPath();
                    // Here the horns are the whole headwear and take its colour. No helmet covers
                    // their roots, which lie on top of the hair.
                    horn.MoveTo(Cx + s * g.Rx * 0.6f, g.Hy - g.Ry * 0.75f);
                    horn.QuadTo(Cx + s * g.Rx * 1.6f, g.Hy - g.Ry * 0.6f, Cx + s * g.Rx * 1.55f, top - 30);
                    horn.QuadTo(Cx + s * g.Rx * 1.3f, g.Hy - g.Ry * 0.95f, Cx + s * g.Rx * 0.75f, g.Hy - g.Ry * 0.45f);
                    horn.Close();
                    Inked(c, horn, col);
                }
                return;
            }
            case Headwear.Knight:
            case Headwear.RobotHelmet:
            case Headwear.Astronaut:
            case Headwear.RacingHelmet:
            case Headwear.FireHelmet:
            case Headwear.Kabuto:
            {
                // Of the colours passed along, the accent is used for the knight's plume and for
                // the robot's lights and fin.
                Helmet(c, g, look.Headwear, col, C(look.Accent), C(look.Skin));
                return;
            }
            case Headwear.Chef:
            {
                using var puff = new SKPath();
                puff.AddCircle(Cx - 26, top - 26, 26);
                puff.AddCircle(Cx + 26, top - 26, 26);
                puff.AddCircle(Cx, top - 40, 30);
                puff.AddRoundRect(new SKRect(Cx - g.Rx * 0.85f, top - 24, Cx + g.Rx * 0.85f, g.Hy - g.Ry * 0.5f), 8, 8);
                // Merges three circles and the upright band, so the hat gets one puffy outline
                // without lines where they overlap.
                puff.Simplify(puff);
                Inked(c, puff, col);
                return;
            }
            case Headwear.Beanie:
            {
                using var dome = new SKPath();
                dome.AddArc(new SKRect(Cx - g.Rx * 1.05f, top - 14, Cx + g.Rx * 1.05f, g.Hy + g.Ry * 0.2f), 180, 180);
                dome.Close();
                Inked(c, dome, col);
                // The cuff spans y 75 to 94 and so hides the dome's flat edge at 81.
                using var cuff = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.08f, g.Hy - g.Ry * 0.62f, Cx + g.Rx * 1.08f, g.Hy - g.Ry * 0.3f), 10);
                Inked(c, cuff, Palette.Shade(col, -0.15f));
                using var pom = Painter.Circle(Cx, top - 18, 14);
                Inked(c, pom, SKColors.White);
                return;
            }
            case Headwear.Halo:
            {
                // The ink ring is 14 wide under a coloured ring of 8, which leaves 3 dark pixels
                // on both edges. The ring floats 18 pixels above the head.
                using var o = Painter.Stroke(Palette.Ink, 14);
                using var h = Painter.Stroke(col, 8);
                c.DrawOval(Cx, top - 18, g.Rx * 0.75f, 12, o);
                c.DrawOval(Cx, top - 18, g.Rx * 0.75f, 12, h);
                return;
            }
            case Headwear.Bandana:
            {
                using var dome = new SKPath();
                dome.AddArc(new SKRect(Cx - g.Rx * 1.04f, top - 4, Cx + g.Rx * 1.04f, g.Hy + g.Ry * 0.1f), 180, 180);
                dome.Close();
                Inked(c, dome, col);
                using var dots = Painter.Fill(SKColors.White);
                // Odd dots sit 8 pixels lower, so the five form a zigzag between 0.6 head radii
                // left and right.
                for (var k = 0; k < 5; k++) c.DrawCircle(Cx - g.Rx * 0.6f + k * g.Rx * 0.3f, top + 14 + (k % 2) * 8, 4, dots);
                using var tail = Painter.Polygon(new(Cx + g.Rx * 0.9f, g.Hy - g.Ry * 0.4f), new(Cx + g.Rx * 1.4f, g.Hy - g.Ry * 0.1f), new(Cx + g.Rx * 1.2f, g.Hy + g.Ry * 0.1f));
                Inked(c, tail, col, 3);
                return;
            }
            case Headwear.Headphones:
            {
                using var band = Painter.Stroke(Palette.Ink, 18);
                using var bandF = Painter.Stroke(col, 10);
                // Both strokes use this rectangle. Drawing 10 over 18 leaves an ink edge of 4
                // pixels on each side of the band.
                var r = new SKRect(Cx - g.Rx * 1.05f, top - 12, Cx + g.Rx * 1.05f, g.Hy + g.Ry * 0.6f);
                c.DrawArc(r, 190, 160, false, band);
                c.DrawArc(r, 190, 160, false, bandF);
                foreach (var s in new[] { -1f, 1f })
                {
                    using var cup = Painter.RoundRect(new SKRect(Cx + s * g.Rx - 16, g.Hy - 18, Cx + s * g.Rx + 16, g.Hy + 26), 12);
                    Inked(c, cup, col);
                }
                return;
            }
            case Headwear.Ushanka:
            {
                using var flaps = new SKPath();
                // The flaps are painted first, then the crown over their upper ends, then the
                // front panel over the crown's lower edge, so each joint is hidden by the next
                // piece.
                flaps.AddRoundRect(new SKRect(Cx - g.Rx * 1.2f, g.Hy - g.Ry * 0.6f, Cx - g.Rx * 0.75f, g.Hy + g.Ry * 0.4f), 14, 14);
                flaps.AddRoundRect(new SKRect(Cx + g.Rx * 0.75f, g.Hy - g.Ry * 0.6f, Cx + g.Rx * 1.2f, g.Hy + g.Ry * 0.4f), 14, 14);
                Inked(c, flaps, Palette.Shade(col, 0.2f));
                using var crown = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.05f, top - 22, Cx + g.Rx * 1.05f, g.Hy - g.Ry * 0.5f), 24);
                Inked(c, crown, col);
                using var front = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.1f, g.Hy - g.Ry * 0.78f, Cx + g.Rx * 1.1f, g.Hy - g.Ry * 0.42f), 14);
                Inked(c, front, Palette.Shade(col, 0.25f));
                Painter.GoldStar(c, Cx, g.Hy - g.Ry * 0.6f, 10, Palette.Hex("#e0333f"), 2);
                return;
            }
            case Headwear.Curlers:
            {
                for (var k = 0; k < 5; k++)
                {
                    var a = (200 + k * 35) * MathF.PI / 180f;
                    using var roll = Painter.RoundRect(new SKRect(-12, -9, 12, 9), 8);
                    // Each roll is built around the origin and then moved to its place, at 200 to
                    // 340 degrees in steps of 35 over the top of the head. The rolls stay level
                    // and alternate in colour.
                    roll.Transform(SKMatrix.CreateTranslation(Cx + MathF.Cos(a) * g.Rx * 0.9f, g.Hy + MathF.Sin(a) * g.Ry * 0.9f));
                    Inked(c, roll, k % 2 == 0 ? col : Palette.SkyLight, 3);
                }
                return;
            }
            case Headwear.Hood:
                return; // drawn behind the head; the mask does the rest
            case Headwear.BunnyEars:
            case Headwear.CatEars:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var ear = look.Headwear == Headwear.BunnyEars
                        ? Ellipse(Cx + s * g.Rx * 0.45f, top - 34, 14, 40)
                        : Painter.Polygon(new(Cx + s * g.Rx * 0.25f, top + 12), new(Cx + s * g.Rx * 0.75f, top - 26), new(Cx + s * g.Rx * 0.92f, top + 24));
                    // Bunny ears tilt 12 degrees outwards, turning around a point level with the
                    // top of the head so their bases stay near it. Cat ears have their slant in
                    // the triangle already.
                    if (look.Headwear == Headwear.BunnyEars) ear.Transform(SKMatrix.CreateRotationDegrees(s * 12, Cx + s * g.Rx * 0.45f, top));
                    Inked(c, ear, col);
                    using var inner = Painter.Fill(Palette.Hex("#ff9fbc"));
                    c.Save();
                    // The inner ear reuses the same path at half the width and 0.6 of the height.
                    // Scaling around a point 6 pixels below the ear's middle shifts it down, and
                    // the restore keeps the scale from reaching the other ear.
                    c.Scale(0.5f, 0.6f, ear.Bounds.MidX, ear.Bounds.MidY + 6);
                    c.DrawPath(ear, inner);
                    c.Restore();
                }
                using var band = Painter.Stroke(Palette.Ink, 6);
                c.DrawArc(new SKRect(Cx - g.Rx, top + 2, Cx + g.Rx, g.Hy + g.Ry * 0.3f), 200, 140, false, band);
                return;
            }
            case Headwear.HeadMirror:
            {
                using var strap = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.02f, g.Hy - g.Ry * 0.6f, Cx + g.Rx * 1.02f, g.Hy - g.Ry * 0.42f), 6);
                Inked(c, strap, Palette.Hex("#2b2f3a"), 2);
                // The mirror is placed off centre and after the strap, so it seems fastened to it.
                using var mirror = Painter.Circle(Cx - g.Rx * 0.35f, g.Hy - g.Ry * 0.72f, 20);
                Inked(c, mirror, col, 3);
                using var shine = Painter.Fill(Palette.Alpha(SKColors.White, 0.8f));
                c.DrawOval(Cx - g.Rx * 0.42f, g.Hy - g.Ry * 0.8f, 7, 4, shine);
                return;
            }
            case Headwear.Goggles:
            {
                using var strap = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.04f, g.Hy - g.Ry * 0.7f, Cx + g.Rx * 1.04f, g.Hy - g.Ry * 0.52f), 6);
                Inked(c, strap, Palette.Hex("#6b3f1f"), 2);
                foreach (var s in new[] { -1f, 1f })
                {
                    // The lenses rest on the forehead, at y 75, and leave the painted eyes free.
                    // With centres 36 apart and a radius of 16, there are 4 pixels between them.
                    using var lens = Painter.Circle(Cx + s * 18, g.Hy - g.Ry * 0.62f, 16);
                    Inked(c, lens, col, 3);
                    using var shine = Painter.Fill(Palette.Alpha(SKColors.White, 0.7f));
                    c.DrawCircle(Cx + s * 18 - 5, g.Hy - g.Ry * 0.62f - 5, 4, shine);
                }
                return;
            }
            case Headwear.Flower:
            {
                var fx = Cx + g.Rx * 0.7f;
                var fy = g.Hy - g.Ry * 0.62f;
                for (var k = 0; k < 5; k++)
                {
                    // Five petals stand 72 degrees apart around the centre. They overlap one
                    // another, and the middle disc painted afterwards covers the place where they
                    // meet.
                    var a = k * 72 * MathF.PI / 180f;
                    using var petal = Painter.Circle(fx + MathF.Cos(a) * 10, fy + MathF.Sin(a) * 10, 9);
                    Inked(c, petal, col, 2.5f);
                }
                using var mid = Painter.Circle(fx, fy, 6);
                Inked(c, mid, Palette.Sun, 2);
                return;
            }
            case Headwear.Beret:
            {
                using var beret = Ellipse(Cx - 6, top + 4, g.Rx * 1.05f, 24);
                // A turn of -8 degrees is anticlockwise on screen, so the beret droops on the
                // left.
                beret.Transform(SKMatrix.CreateRotationDegrees(-8, Cx, top));
                Inked(c, beret, col);
                using var stalk = Painter.Stroke(Palette.Ink, 5);
                c.DrawLine(Cx - 4, top - 18, Cx, top - 28, stalk);
                return;
            }
            case Headwear.Antennae:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var stalk = Painter.Stroke(Palette.Ink, 9);
                    using var stalkF = Painter.Stroke(col, 4);
                    // The stalk is a 9-pixel ink line under a 4-pixel coloured one, and the ball
                    // is drawn last to hide the ends of both.
                    c.DrawLine(Cx + s * 16, top + 6, Cx + s * 30, top - 30, stalk);
                    c.DrawLine(Cx + s * 16, top + 6, Cx + s * 30, top - 30, stalkF);
                    using var ball = Painter.Circle(Cx + s * 30, top - 34, 10);
                    Inked(c, ball, Palette.Sun, 3);
                }
                return;
            }
            case Headwear.Bandage:
            {
                using var head = Ellipse(Cx, g.Hy, g.Rx, g.Ry);
                c.Save();
                // The clip keeps the wrapping on the head, since the bands run the full width as
                // straight lines.
                c.ClipPath(head, SKClipOperation.Intersect, true);
                // Wide light bands with a dark edge under each, so the wrapping reads on skin of nearly the same colour.
                using var wrap = Painter.Stroke(Palette.Shade(col, 0.1f), 10);
                using var edge = Painter.Stroke(Palette.Shade(col, -0.4f), 2.5f);
                for (var y = top; y < g.Hy + g.Ry; y += 14)
                {
                    // Bands closer than 14 pixels to the eye line are skipped. With the eyes at y
                    // 114, the ones at 108 and 122 drop out, while those at 94 and 136 stay.
                    if (MathF.Abs(y - (g.Hy + 2)) < 14) continue; // the eyes peek out
                    c.DrawLine(Cx - g.Rx, y + 4, Cx + g.Rx, y - 4, wrap);
                    c.DrawLine(Cx - g.Rx, y + 9, Cx + g.Rx, y + 1, edge);
                }
                c.Restore();
                return;
            }
            case Headwear.Nemes:
            {
                using var front = new SKPath();
                // NemesBack has already painted the hanging cloth behind the body. This half dome
                // closes it over the top of the head, and the gold band then covers the lower part
                // of the dome.
                front.AddArc(new SKRect(Cx - g.Rx * 1.08f, top - 12, Cx + g.Rx * 1.08f, g.Hy + g.Ry * 0.1f), 180, 180);
                front.Close();
                Inked(c, front, col);
                using var band = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.06f, g.Hy - g.Ry * 0.56f, Cx + g.Rx * 1.06f, g.Hy - g.Ry * 0.38f), 4);
                Inked(c, band, Palette.Hex("#ffc93c"), 3);
                using var cobra = Painter.Polygon(new(Cx - 7, g.Hy - g.Ry * 0.5f), new(Cx + 7, g.Hy - g.Ry * 0.5f), new(Cx, top - 8));
                Inked(c, cobra, Palette.Hex("#ffc93c"), 2);
                return;
            }
            case Headwear.TopHat:
            {
                using var brim = Ellipse(Cx, g.Hy - g.Ry * 0.62f, g.Rx * 1.3f, 12);
                Inked(c, brim, col);
                using var crown = Painter.RoundRect(new SKRect(Cx - g.Rx * 0.75f, top - 64, Cx + g.Rx * 0.75f, g.Hy - g.Ry * 0.64f), 8);
                Inked(c, crown, col);
                // The band uses the look's accent colour, so it can be set apart from the hat
                // itself.
                using var band = Painter.Fill(C(look.Accent));
                c.DrawRect(Cx - g.Rx * 0.74f, g.Hy - g.Ry * 0.92f, g.Rx * 1.48f, 12, band);
                return;
            }
        }
    }

    /// <summary>
    /// Paints headwear that encloses the head. It runs after the face, so a solid shell hides the
    /// features, and a helmet that should show them needs a clear pane or a cut opening.
    /// </summary>
    private static void Helmet(SKCanvas c, Geometry g, Headwear kind, SKColor col, SKColor accent, SKColor skin)
    {
        var top = g.Hy - g.Ry;
        switch (kind)
        {
            case Headwear.Astronaut:
            {
                using var glass = Ellipse(Cx, g.Hy - 4, g.Rx * 1.35f, g.Ry * 1.32f);
                using var o = Painter.Stroke(Palette.Ink, Ow * 2);
                c.DrawPath(glass, o);
                // At a quarter of full opacity the pane tints the face, which was painted earlier,
                // and leaves it visible.
                using var tint = Painter.Fill(Palette.Alpha(Palette.SkyLight, 0.25f));
                c.DrawPath(glass, tint);
                using var rim = Painter.Stroke(col, 12);
                c.DrawPath(glass, rim);
                c.DrawPath(glass, Painter.Stroke(Palette.Ink, 2));
                using var shine = Painter.Stroke(Palette.Alpha(SKColors.White, 0.8f), 6);
                c.DrawArc(new SKRect(Cx - g.Rx * 1.15f, g.Hy - g.Ry * 1.1f, Cx + g.Rx * 0.2f, g.Hy + g.Ry * 0.2f), 190, 60, false, shine);
                return;
            }
            case Headwear.Knight:
            {
                // The solid shell covers the face from above the crown to just past the chin. The
                // slit and the bar below it are drawn on top as the only openings.
                using var helm = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.08f, top - 10, Cx + g.Rx * 1.08f, g.Hy + g.Ry * 1.02f), g.Rx * 0.9f);
                Inked(c, helm, col);
                using var slit = Painter.Fill(Palette.Ink);
                c.DrawRoundRect(new SKRect(Cx - g.Rx * 0.75f, g.Hy - 6, Cx + g.Rx * 0.75f, g.Hy + 8), 6, 6, slit);
                c.DrawRect(Cx - 4, g.Hy + 8, 8, g.Ry * 0.6f, slit);
                using var plume = new SKPath();
                plume.MoveTo(Cx, top - 8);
                plume.QuadTo(Cx + g.Rx * 1.3f, top - 40, Cx + g.Rx * 1.5f, g.Hy);
                plume.QuadTo(Cx + g.Rx * 0.9f, top - 10, Cx, top + 6);
                plume.Close();
                Inked(c, plume, accent);
                return;
            }
            case Headwear.RobotHelmet:
            {
                using var helm = Painter.RoundRect(new SKRect(Cx - g.Rx * 1.1f, top - 12, Cx + g.Rx * 1.1f, g.Hy + g.Ry * 0.85f), 30);
                Inked(c, helm, col);
                // The dark visor covers the eye area, and the two accent bars on it take the place
                // of the hidden eyes.
                using var visor = Painter.RoundRect(new SKRect(Cx - g.Rx * 0.85f, g.Hy - 18, Cx + g.Rx * 0.85f, g.Hy + 16), 14);
                using var vf = Painter.Vertical(visor.Bounds, Palette.Hex("#1d2b4f"), Palette.Hex("#2a4f8f"));
                c.DrawPath(visor, vf);
                using var glow = Painter.Fill(accent);
                c.DrawRoundRect(new SKRect(Cx - g.Rx * 0.6f, g.Hy - 5, Cx - g.Rx * 0.15f, g.Hy + 5), 4, 4, glow);
                c.DrawRoundRect(new SKRect(Cx + g.Rx * 0.15f, g.Hy - 5, Cx + g.Rx * 0.6f, g.Hy + 5), 4, 4, glow);
                using var fin = Painter.Polygon(new(Cx - 8, top - 10), new(Cx + 8, top - 10), new(Cx, top - 34));
                Inked(c, fin, accent, 3);
                return;
            }
            case Headwear.RacingHelmet:
            case Headwear.FireHelmet:
            {
                using var helm = new SKPath();
                helm.AddArc(new SKRect(Cx - g.Rx * 1.12f, top - 14, Cx + g.Rx * 1.12f, g.Hy + g.Ry * 0.9f), 180, 180);
                // The arc ends at the right side, so these lines carry the shell straight down on
                // the right, across, and up on the left when closed. The sides then reach y 136
                // instead of stopping at 102.
                helm.LineTo(Cx + g.Rx * 1.12f, g.Hy + g.Ry * 0.4f);
                helm.LineTo(Cx - g.Rx * 1.12f, g.Hy + g.Ry * 0.4f);
                helm.Close();
                using var faceHole = Painter.RoundRect(new SKRect(Cx - g.Rx * 0.82f, g.Hy - g.Ry * 0.5f, Cx + g.Rx * 0.82f, g.Hy + g.Ry * 0.8f), 26);
                // Subtracting the hole lets the painted face show through, and Inked then outlines
                // the opening along with the outer edge.
                using var shell = helm.Op(faceHole, SKPathOp.Difference);
                Inked(c, shell, col);
                if (kind == Headwear.RacingHelmet)
                {
                    using var stripe = Painter.Fill(SKColors.White);
                    // The clip to the shell keeps the stripe out of the face opening, which begins
                    // at y 82 while the bar would run down to 92.
                    c.Save(); c.ClipPath(shell); c.DrawRect(Cx - 10, top - 20, 20, g.Ry, stripe); c.Restore();
                }
                else
                {
                    // The brim crosses the forehead near the top edge of the opening, and the
                    // badge sits above it on the shell.
                    using var brim = Ellipse(Cx, g.Hy - g.Ry * 0.52f, g.Rx * 1.4f, 10);
                    Inked(c, brim, Palette.Shade(col, -0.1f), 3);
                    using var badge = Painter.Circle(Cx, top + 6, 13);
                    Inked(c, badge, Palette.Sun, 3);
                }
                return;
            }
            case Headwear.Kabuto:
            {
                using var helm = new SKPath();
                helm.AddArc(new SKRect(Cx - g.Rx * 1.1f, top - 14, Cx + g.Rx * 1.1f, g.Hy + g.Ry * 0.4f), 180, 180);
                helm.Close();
                Inked(c, helm, col);
                foreach (var s in new[] { -1f, 1f })
                {
                    // The side guards flare from the temples to 1.45 head radii, and come after
                    // the dome so that they overlap its edge.
                    using var guard = Painter.Polygon(new(Cx + s * g.Rx * 0.9f, g.Hy - g.Ry * 0.5f), new(Cx + s * g.Rx * 1.45f, g.Hy + g.Ry * 0.1f), new(Cx + s * g.Rx * 1.0f, g.Hy + g.Ry * 0.35f));
                    Inked(c, guard, Palette.Shade(col, -0.2f));
                }
                using var crest = new SKPath();
                // The crest is drawn last, over the dome. It starts low in the middle, sweeps up
                // to a point at y 4 on the left, returns through the centre and repeats the same
                // curve on the right.
                crest.MoveTo(Cx, top + 8);
                crest.QuadTo(Cx - g.Rx * 0.9f, top - 6, Cx - g.Rx * 1.1f, top - 48);
                crest.QuadTo(Cx - g.Rx * 0.5f, top - 20, Cx, top - 8);
                crest.QuadTo(Cx + g.Rx * 0.5f, top - 20, Cx + g.Rx * 1.1f, top - 48);
                crest.QuadTo(Cx + g.Rx * 0.9f, top - 6, Cx, top + 8);
                crest.Close();
                Inked(c, crest, Palette.Hex("#ffc93c"));
                return;
            }
        }
        _ = skin;
    }
}
