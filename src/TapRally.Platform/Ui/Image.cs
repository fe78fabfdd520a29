using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Ui;

/// <summary>Which way a partly filled image is cut.</summary>
public enum FillMethod
{
    /// <summary>Left to right (right to left from the end).</summary>
    Horizontal,
    /// <summary>Bottom to top (top to bottom from the end).</summary>
    Vertical,
    /// <summary>A sweep around the centre from twelve o'clock (six o'clock from the end).</summary>
    Radial,
}

/// <summary>
/// A picture on a canvas (or a plain, optionally rounded, colour box without one). It may be cut to a fill
/// amount, and drawn 9-sliced so that its corners keep their size when the box grows.
/// </summary>
public sealed class Image : Graphic
{
    private const int CornerSegments = 8;
    private float _fill = 1f;

    /// <summary>The picture; null draws a plain box in <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Share of the image shown, 0 to 1, cut along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a fill amount below 1 cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the far end: from the right, the top, or six o'clock.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>9-slice borders in picture pixels (left, bottom, right, top); zero draws the picture stretched.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Reference units per picture pixel of the 9-slice corners.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Corner radius in reference units of a plain box (no picture).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Makes the widget exactly the picture's size (one reference unit per pixel) and stops it stretching.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.AnchorMax = Rect.AnchorMin;
        Rect.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <inheritdoc />
    public override void Populate(UiDrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0f || _fill <= 0f) return;
        var min = Rect.RectMin;
        var max = Rect.RectMax;
        if (max.X <= min.X || max.Y <= min.Y) return;

        if (_fill < 1f && FillMethod == FillMethod.Radial)
        {
            AddRadial(list, min, max, color);
            return;
        }
        if (_fill < 1f) Cut(ref min, ref max);
        if (Sprite != null && Border != Vector4.Zero) AddSliced(list, min, max, color);
        else if (Sprite == null && CornerRadius > 0f) AddRounded(list, min, max, color);
        else AddBox(list, min, max, UvAt(Rect.RectMin, Rect.RectMax, min), UvAt(Rect.RectMin, Rect.RectMax, max), color);
    }

    // Horizontal and vertical fills keep the part of the box (and of the picture) from the fill's origin.
    private void Cut(ref Vector2 min, ref Vector2 max)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = (max.X - min.X) * _fill;
            if (FillFromEnd) min.X = max.X - w;
            else max.X = min.X + w;
        }
        else
        {
            var h = (max.Y - min.Y) * _fill;
            if (FillFromEnd) min.Y = max.Y - h;
            else max.Y = min.Y + h;
        }
    }

    private void AddBox(UiDrawList list, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var r = Rect;
        list.AddQuad(Sprite, Clip,
            r.LocalToCanvas(new Vector2(min.X, max.Y)), r.LocalToCanvas(max), r.LocalToCanvas(new Vector2(max.X, min.Y)), r.LocalToCanvas(min),
            new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), uvMin, color);
    }

    private void AddSliced(UiDrawList list, Vector2 min, Vector2 max, Color color)
    {
        var tex = Sprite!;
        var b = Border * BorderScale;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        // A box smaller than its two borders shrinks the corners rather than overlapping them.
        var sx = b.X + b.Z > w ? w / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > h ? h / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { min.X, min.X + b.X * sx, max.X - b.Z * sx, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + b.Y * sy, max.Y - b.W * sy, max.Y };
        Span<float> us = stackalloc float[] { 0f, Border.X / tex.Width, 1f - Border.Z / tex.Width, 1f };
        // Picture rows run top down, so the bottom edge of the box is v = 1.
        Span<float> vs = stackalloc float[] { 1f, 1f - Border.Y / tex.Height, Border.W / tex.Height, 0f };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
            var lo = new Vector2(us[i], vs[j]);
            var hi = new Vector2(us[i + 1], vs[j + 1]);
            AddBox(list, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), lo, hi, color);
        }
    }

    private void AddRounded(UiDrawList list, Vector2 min, Vector2 max, Color color)
    {
        var r = Rect;
        var radius = Math.Min(CornerRadius, Math.Min(max.X - min.X, max.Y - min.Y) / 2f);
        var centre = r.LocalToCanvas((min + max) / 2f);
        var white = new Vector2(0.5f, 0.5f);
        var centreVertex = new UiVertex { Position = centre, Uv = white, Color = color };
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(max.X - radius, max.Y - radius), new(max.X - radius, min.Y + radius),
            new(min.X + radius, min.Y + radius), new(min.X + radius, max.Y - radius),
        };
        // Walk the outline clockwise from the top right corner's top, an arc at each corner.
        var previous = r.LocalToCanvas(new Vector2(max.X - radius, max.Y));
        var first = previous;
        for (var c = 0; c < 4; c++)
        {
            var startAngle = MathF.PI / 2f - c * MathF.PI / 2f;
            for (var s = 1; s <= CornerSegments; s++)
            {
                var a = startAngle - s / (float)CornerSegments * (MathF.PI / 2f);
                var p = r.LocalToCanvas(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                list.AddTriangle(null, Clip, centreVertex, new UiVertex { Position = previous, Uv = white, Color = color }, new UiVertex { Position = p, Uv = white, Color = color });
                previous = p;
            }
            var next = c switch
            {
                0 => new Vector2(max.X, min.Y + radius),
                1 => new Vector2(min.X + radius, min.Y),
                2 => new Vector2(min.X, max.Y - radius),
                _ => new Vector2(max.X - radius, max.Y),
            };
            var edgeEnd = c == 3 ? first : r.LocalToCanvas(next);
            list.AddTriangle(null, Clip, centreVertex, new UiVertex { Position = previous, Uv = white, Color = color }, new UiVertex { Position = edgeEnd, Uv = white, Color = color });
            previous = edgeEnd;
        }
    }

    private void AddRadial(UiDrawList list, Vector2 min, Vector2 max, Color color)
    {
        var r = Rect;
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        var start = FillFromEnd ? -MathF.PI / 2f : MathF.PI / 2f;
        var sweep = _fill * MathF.Tau * (Clockwise ? -1f : 1f);
        var end = start + sweep;
        var centreVertex = Vertex(r, min, max, centre, color);

        // Split the sweep at the box's corners so that each piece's outer edge lies on one side of the box.
        Span<float> cornerAngles = stackalloc float[4];
        var corner = MathF.Atan2(half.Y, half.X);
        cornerAngles[0] = corner;
        cornerAngles[1] = MathF.PI - corner;
        cornerAngles[2] = MathF.PI + corner;
        cornerAngles[3] = MathF.Tau - corner;
        var a0 = start;
        var p0 = OnBox(centre, half, a0);
        while (Clockwise ? a0 > end + 1e-6f : a0 < end - 1e-6f)
        {
            var a1 = end;
            foreach (var baseAngle in cornerAngles)
            {
                // The corner angle in the revolution nearest a0 on the sweep's side.
                for (var k = -2; k <= 2; k++)
                {
                    var ca = baseAngle + k * MathF.Tau;
                    if (Clockwise ? ca < a0 - 1e-5f && ca > a1 : ca > a0 + 1e-5f && ca < a1) a1 = ca;
                }
            }
            var p1 = OnBox(centre, half, a1);
            list.AddTriangle(Sprite, Clip, centreVertex, Vertex(r, min, max, p0, color), Vertex(r, min, max, p1, color));
            a0 = a1;
            p0 = p1;
        }
    }

    private static Vector2 OnBox(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * Math.Min(tx, ty);
    }

    private static UiVertex Vertex(UiRect r, Vector2 min, Vector2 max, Vector2 local, Color color) =>
        new() { Position = r.LocalToCanvas(local), Uv = UvAt(min, max, local), Color = color };

    private static Vector2 UvAt(Vector2 min, Vector2 max, Vector2 local) =>
        new((local.X - min.X) / (max.X - min.X), 1f - (local.Y - min.Y) / (max.Y - min.Y));
}
