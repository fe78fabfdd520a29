using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// A bar that shows a value from 0 to 1 by stretching its fill rectangle (and moving its handle, if any).
/// Display-only unless <see cref="Interactable"/>, when the pointer sets the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;
    private UiRect? _fill;
    private UiRect? _handle;

    /// <summary>The value, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            Apply();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The rectangle stretched from the left edge to the value.</summary>
    public UiRect? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            Apply();
        }
    }

    /// <summary>An optional knob placed at the value.</summary>
    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            Apply();
        }
    }

    /// <summary>Whether the pointer can change the value (a progress bar is display-only).</summary>
    public bool Interactable { get; set; }

    /// <summary>Handlers of a changed value.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e) { }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var rect = GetComponent<UiRect>();
        if (rect == null || !Matrix3x2.Invert(rect.CanvasMatrix, out var inverse)) return;
        var local = Vector2.Transform(e.CanvasPosition, inverse);
        var width = rect.RectMax.X - rect.RectMin.X;
        if (width > 0) Value = (local.X - rect.RectMin.X) / width;
    }

    private void Apply()
    {
        if (_fill != null)
        {
            _fill.AnchorMin = new Vector2(0f, 0f);
            _fill.AnchorMax = new Vector2(_value, 1f);
        }
        if (_handle != null)
        {
            _handle.AnchorMin = new Vector2(_value, 0.5f);
            _handle.AnchorMax = new Vector2(_value, 0.5f);
        }
    }
}
