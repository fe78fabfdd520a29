using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The picture strip: a swipe drags its content sideways (within its ends); left alone, it drifts slowly to one
/// end and back so every picture comes into view.
/// </summary>
public sealed class GalleryStrip : Component, IDragHandler
{
    private const float DriftSpeed = 40f; // reference units per second
    private float _direction = -1f;
    private float _idle;

    /// <summary>The row of pictures that moves.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Width of the row of pictures, in reference units.</summary>
    public float ContentWidth { get; set; }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e) => _idle = 0f;

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        // Pointer steps come in window pixels; the strip moves in reference units.
        var scale = UiSystem.For(Host).Scale;
        MoveBy(e.Delta.X / Math.Max(0.01f, scale));
        _idle = 0f;
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) => _idle = 0f;

    /// <inheritdoc />
    protected override void Frame()
    {
        _idle += Host.Clock.UnscaledDeltaTime;
        if (_idle < 2f || Content == null) return;
        var before = Content.Offset.X;
        MoveBy(_direction * DriftSpeed * Host.Clock.UnscaledDeltaTime);
        if (Content.Offset.X == before) _direction = -_direction; // reached an end
    }

    private void MoveBy(float dx)
    {
        if (Content == null) return;
        var window = GetComponent<UiRect>()?.RectSize.X ?? 0f;
        var lowest = Math.Min(0f, window - ContentWidth);
        Content.Offset = new Vector2(Math.Clamp(Content.Offset.X + dx, lowest, 0f), Content.Offset.Y);
    }
}
