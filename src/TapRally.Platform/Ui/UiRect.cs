using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle. Anchors hold it to fractions of the parent (y up),
/// the pivot is the point that <see cref="Transform.LocalPosition"/> places: x and y of the local position are
/// the pivot's offset, in reference units, from the anchor point (so a tween of local x from -200 slides it in).
/// Local scale and the rotation about z turn and grow the widget around its pivot.
/// </summary>
public sealed class UiRect : Component
{
    private Matrix3x2 _canvasMatrix = Matrix3x2.Identity;

    /// <summary>Lower-left anchor, in fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor; equal to <see cref="AnchorMin"/> unless the widget stretches.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The widget's own point that sits at the anchor plus offset, in fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Width and height in reference units; along an axis where the anchors stretch, what is added to the
    /// stretched span instead (0 fills it, -40 leaves 20 on each side).
    /// </summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from the anchor point (the local position's x and y).</summary>
    public Vector2 Offset
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors and pivot from a preset (a corner, an edge, the centre or a stretch).</summary>
    public UiRect SetAnchor(Anchor anchor)
    {
        (AnchorMin, AnchorMax, Pivot) = AnchorPresets.Of(anchor);
        return this;
    }

    /// <summary>
    /// The narrowest parent (in reference units) the widget's content is laid out for; in a narrower one the
    /// widget and its content shrink together so that it all stays in view. 0 (the default) never shrinks.
    /// </summary>
    public float FitWidth { get; set; }

    /// <summary>Lower-left corner of the rectangle in its own frame (the pivot is the origin).</summary>
    public Vector2 RectMin { get; private set; }

    /// <summary>Upper-right corner of the rectangle in its own frame.</summary>
    public Vector2 RectMax { get; private set; }

    /// <summary>The laid-out width and height in reference units.</summary>
    public Vector2 RectSize => RectMax - RectMin;

    /// <summary>Maps the widget's own frame to canvas units (as of the last layout).</summary>
    public Matrix3x2 CanvasMatrix => _canvasMatrix;

    /// <summary>A point of the widget's frame in canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, _canvasMatrix);

    /// <summary>The box around the laid-out rectangle in canvas units.</summary>
    public UiBox CanvasBounds
    {
        get
        {
            var a = LocalToCanvas(RectMin);
            var b = LocalToCanvas(new Vector2(RectMax.X, RectMin.Y));
            var c = LocalToCanvas(RectMax);
            var d = LocalToCanvas(new Vector2(RectMin.X, RectMax.Y));
            return new UiBox(Min4(a.X, b.X, c.X, d.X), Min4(a.Y, b.Y, c.Y, d.Y), Max4(a.X, b.X, c.X, d.X), Max4(a.Y, b.Y, c.Y, d.Y));
        }
    }

    /// <summary>The laid-out centre in canvas units.</summary>
    public Vector2 CanvasCentre => LocalToCanvas((RectMin + RectMax) / 2f);

    /// <summary>True when a canvas point falls on the rectangle (a widget scaled to nothing contains nothing).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(_canvasMatrix, out var inverse)) return false;
        var p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= RectMin.X && p.X <= RectMax.X && p.Y >= RectMin.Y && p.Y <= RectMax.Y;
    }

    /// <summary>Lays out this widget and its ancestors now, for code that reads a rectangle between frames.</summary>
    public void Refresh()
    {
        var system = UiSystem.For(Host);
        system.LayoutChain(this);
    }

    /// <summary>Places the rectangle inside a parent rectangle given in the parent's frame.</summary>
    internal void Arrange(in Matrix3x2 parentMatrix, Vector2 parentMin, Vector2 parentMax)
    {
        var parentSize = parentMax - parentMin;
        var anchorLow = parentMin + parentSize * AnchorMin;
        var anchorHigh = parentMin + parentSize * AnchorMax;
        var span = anchorHigh - anchorLow;
        var size = span + Size;
        var reference = anchorLow + span * Pivot;
        var origin = reference + Offset;
        RectMin = -Pivot * size;
        RectMax = (Vector2.One - Pivot) * size;
        _canvasMatrix = LocalMatrix(Transform, origin) * parentMatrix;
        // Narrower than it was made for, the widget shrinks with its content as one, about its pivot.
        if (FitWidth > 0f && parentSize.X < FitWidth) _canvasMatrix = Matrix3x2.CreateScale(parentSize.X / FitWidth) * _canvasMatrix;
    }

    /// <summary>A root canvas's rectangle is the whole canvas, its origin the bottom left corner.</summary>
    internal void ArrangeRoot(Vector2 canvasSize)
    {
        RectMin = Vector2.Zero;
        RectMax = canvasSize;
        _canvasMatrix = Matrix3x2.Identity;
    }

    /// <summary>A plain object under a canvas (no rectangle of its own) moves its children by its offset, scale and turn.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 origin)
    {
        var scale = t.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        m *= Matrix3x2.CreateTranslation(origin);
        return m;
    }

    private static float Min4(float a, float b, float c, float d) => Math.Min(Math.Min(a, b), Math.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => Math.Max(Math.Max(a, b), Math.Max(c, d));
}
