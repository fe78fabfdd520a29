using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Ui;

/// <summary>
/// The keyboard's highlight: a ring of the focused button's own shape (its 9-slice corners, a circle for a round
/// icon) that reaches out from the button's edge, comes in over its rim where a caption beside it leaves no
/// room, and leaves a gap where a caption crosses the rim, so that it never covers a caption.
/// </summary>
internal sealed class FocusHighlight
{
    private static readonly Color HighlightColor = Color.FromHex("#ffd23f");
    private static readonly Color HighlightEdge = Color.FromHex("#1d2b4f");

    private readonly UiSystem _ui;
    // Scratch reused every frame the highlight shows: the texts, their glyphs' boxes, the room out from each
    // edge, the room in, the inner edge.
    private readonly List<Text> _texts = new();
    private readonly List<UiBox> _glyphs = new();
    private readonly float[] _roomOut = new float[4], _roomIn = new float[4], _inner = new float[4];

    public FocusHighlight(UiSystem ui) => _ui = ui;

    // The ring reaches this far out from the button's edge, this wide, and may come this far in over the
    // button's own rim where a caption leaves no room outside.
    private const float RingReach = 11f;
    private const float RingWidth = 9f;
    private const float RingInside = 6f;
    private const float CaptionGap = 2f;
    private const int CornerSegments = 8;
    // Pieces of each straight side, so that a caption across the rim leaves a gap only where it stands.
    private const int SideSegments = 6;
    private const int OutlinePoints = 4 * (CornerSegments + SideSegments);

    /// <summary>Draws the ring around <paramref name="button"/>, whose layer's captions (and those above) it keeps off.</summary>
    public void Draw(UiDrawList list, Button button, float? corner, int layer, double realTime)
    {
        var graphic = button.GetComponent<Graphic>();
        if (graphic == null) return;
        var b = graphic.Rect.CanvasBounds;
        var radius = Math.Min(corner ?? PictureCorner(graphic), Math.Min(b.MaxX - b.MinX, b.MaxY - b.MinY) / 2f);
        var (outer, inner) = Band(b, layer, radius >= Math.Min(b.MaxX - b.MinX, b.MaxY - b.MinY) / 2f - 0.5f);
        // A slow pulse says "this one" without moving anything.
        var pulse = 0.8f + 0.2f * MathF.Sin((float)realTime * 5f);
        // A sunny ring between navy rims reads on the sky, the court and the yellow buttons alike.
        Ring(list, b, radius, outer, inner, _glyphs, HighlightEdge.WithAlpha(pulse));
        Span<float> o = stackalloc float[4];
        Span<float> i = stackalloc float[4];
        for (var s = 0; s < 4; s++)
        {
            var rim = Math.Min(2f, (outer[s] - inner[s]) / 4f);
            o[s] = outer[s] - rim;
            i[s] = inner[s] + rim;
        }
        Ring(list, b, radius, o, i, _glyphs, HighlightColor.WithAlpha(pulse));
    }

    private static float PictureCorner(Graphic graphic) => graphic switch
    {
        Image { Sprite: not null } image when image.Border != Vector4.Zero => Math.Min(image.Border.X, image.Border.W) * image.BorderScale,
        Image { Sprite: null, CornerRadius: > 0f } plain => plain.CornerRadius,
        // A picture of its own (a tab, a ticket): a gentle rounding, as every button of the game has.
        _ => 0.18f * Math.Min(graphic.Rect.CanvasBounds.MaxX - graphic.Rect.CanvasBounds.MinX, graphic.Rect.CanvasBounds.MaxY - graphic.Rect.CanvasBounds.MinY),
    };

    // The ring's reach out from each edge (left, bottom, right, top) and its inner edge (negative: over the
    // button's rim), so that no glyph of a caption beside the button or inside it is covered.
    private (float[] Outer, float[] Inner) Band(UiBox b, int layer, bool round)
    {
        var roomOut = _roomOut;
        var roomIn = _roomIn;
        Array.Fill(roomOut, RingReach);
        Array.Fill(roomIn, RingInside);
        var near = new UiBox(b.MinX - RingReach, b.MinY - RingReach, b.MaxX + RingReach, b.MaxY + RingReach);
        _ui.CollectTexts(layer, _texts);
        _glyphs.Clear();
        foreach (var text in _texts)
        {
            var rect = text.Rect;
            var at = rect.RectMin;
            var pad = text.OutlineWidth + CaptionGap;
            foreach (var q in text.Glyphs)
            {
                // The quads carry the atlas's padding around each glyph: the ink is inside it.
                var ink = new Vector2(q.Atlas.Padding * text.FontSize / q.Atlas.Size);
                var p0 = rect.LocalToCanvas(q.Min + ink + at);
                var p1 = rect.LocalToCanvas(q.Max - ink + at);
                var g = new UiBox(Math.Min(p0.X, p1.X) - pad, Math.Min(p0.Y, p1.Y) - pad, Math.Max(p0.X, p1.X) + pad, Math.Max(p0.Y, p1.Y) + pad);
                if (g.Intersect(near).IsEmpty) continue;
                _glyphs.Add(g);
                var acrossX = g.MaxX > near.MinX && g.MinX < near.MaxX;
                var acrossY = g.MaxY > near.MinY && g.MinY < near.MaxY;
                if (g.MaxY <= b.MinY && acrossX) roomOut[1] = Math.Min(roomOut[1], b.MinY - g.MaxY);
                else if (g.MinY >= b.MaxY && acrossX) roomOut[3] = Math.Min(roomOut[3], g.MinY - b.MaxY);
                else if (g.MaxX <= b.MinX && acrossY) roomOut[0] = Math.Min(roomOut[0], b.MinX - g.MaxX);
                else if (g.MinX >= b.MaxX && acrossY) roomOut[2] = Math.Min(roomOut[2], g.MinX - b.MaxX);
                else if (!g.Intersect(b).IsEmpty)
                {
                    // A caption inside the button: the ring may come in over the rim only as far as it leaves clear.
                    // One across the rim (a caption tucked under the button, a badge on a corner) leaves a gap in
                    // the ring where it stands (the pieces that would touch it are left out).
                    Inside(0, g.MinX - b.MinX);
                    Inside(1, g.MinY - b.MinY);
                    Inside(2, b.MaxX - g.MaxX);
                    Inside(3, b.MaxY - g.MaxY);
                }
            }
        }
        void Inside(int side, float clear)
        {
            if (clear >= 0f) roomIn[side] = Math.Min(roomIn[side], clear);
        }

        // A round button keeps a round ring: the least room on any side, all the way round.
        if (round)
        {
            var outAll = Math.Min(Math.Min(roomOut[0], roomOut[1]), Math.Min(roomOut[2], roomOut[3]));
            var inAll = Math.Min(Math.Min(roomIn[0], roomIn[1]), Math.Min(roomIn[2], roomIn[3]));
            Array.Fill(roomOut, outAll);
            Array.Fill(roomIn, inAll);
        }
        var inner = _inner;
        for (var s = 0; s < 4; s++) inner[s] = Math.Max(roomOut[s] - RingWidth, -roomIn[s]);
        return (roomOut, inner);
    }

    // A band between two rounded outlines of the button's box, each grown by its own amount on each side; a
    // piece that would still touch a glyph (a caption across the button's rim) is left out.
    private static void Ring(UiDrawList list, UiBox b, float radius, ReadOnlySpan<float> outer, ReadOnlySpan<float> inner, List<UiBox> glyphs, Color color)
    {
        Span<Vector2> o = stackalloc Vector2[OutlinePoints];
        Span<Vector2> i = stackalloc Vector2[OutlinePoints];
        Outline(b, radius, outer, o);
        Outline(b, radius, inner, i);
        for (var k = 0; k < o.Length; k++)
        {
            var n = (k + 1) % o.Length;
            if (Vector2.DistanceSquared(o[k], i[k]) < 0.01f && Vector2.DistanceSquared(o[n], i[n]) < 0.01f) continue; // no room on this side
            var piece = new UiBox(Min4(o[k].X, o[n].X, i[n].X, i[k].X), Min4(o[k].Y, o[n].Y, i[n].Y, i[k].Y), Max4(o[k].X, o[n].X, i[n].X, i[k].X), Max4(o[k].Y, o[n].Y, i[n].Y, i[k].Y));
            if (Touches(piece, glyphs)) continue;
            list.AddQuad(null, UiBox.Unbounded, o[k], o[n], i[n], i[k], Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        }
    }

    private static bool Touches(UiBox piece, List<UiBox> glyphs)
    {
        foreach (var g in glyphs)
            if (piece.MaxX > g.MinX && piece.MinX < g.MaxX && piece.MaxY > g.MinY && piece.MinY < g.MaxY) return true;
        return false;
    }

    private static float Min4(float a, float b, float c, float d) => Math.Min(Math.Min(a, b), Math.Min(c, d));

    private static float Max4(float a, float b, float c, float d) => Math.Max(Math.Max(a, b), Math.Max(c, d));

    // The outline clockwise from the top right corner: an arc at each corner, whose radius grows with the sides
    // beside it, and each side in even pieces to the next corner.
    private static void Outline(UiBox b, float radius, ReadOnlySpan<float> grow, Span<Vector2> into)
    {
        var box = new UiBox(b.MinX - grow[0], b.MinY - grow[1], b.MaxX + grow[2], b.MaxY + grow[3]);
        var half = Math.Max(0f, Math.Min(box.MaxX - box.MinX, box.MaxY - box.MinY) / 2f);
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            var (x, y, sideA, sideB) = c switch
            {
                0 => (box.MaxX, box.MaxY, 2, 3),
                1 => (box.MaxX, box.MinY, 2, 1),
                2 => (box.MinX, box.MinY, 0, 1),
                _ => (box.MinX, box.MaxY, 0, 3),
            };
            var r = Math.Clamp(radius + Math.Min(grow[sideA], grow[sideB]), 0f, half);
            var centre = new Vector2(x - MathF.Sign(x - (box.MinX + box.MaxX) / 2f) * r, y - MathF.Sign(y - (box.MinY + box.MaxY) / 2f) * r);
            var start = MathF.PI / 2f - c * MathF.PI / 2f;
            for (var s = 0; s <= CornerSegments; s++)
            {
                var a = start - s / (float)CornerSegments * (MathF.PI / 2f);
                into[k++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            k += SideSegments - 1; // the side's inner points, filled once the next corner is placed
        }
        // Each side runs from a corner's last point to the next corner's first.
        const int perCorner = CornerSegments + SideSegments;
        for (var c = 0; c < 4; c++)
        {
            var from = into[c * perCorner + CornerSegments];
            var to = into[(c + 1) % 4 * perCorner];
            for (var s = 1; s < SideSegments; s++) into[c * perCorner + CornerSegments + s] = Vector2.Lerp(from, to, s / (float)SideSegments);
        }
    }
}
