namespace TapRally.Platform.Ui;

/// <summary>
/// An invisible widget that reports presses and releases with the pointer's position (the rally screen's tap
/// surface). With <see cref="AcceptsKeyTap"/>, Space or Enter also press and release it.
/// </summary>
public sealed class TouchArea : Graphic, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Whether Space and Enter count as a tap (when nothing covers the area's centre).</summary>
    public bool AcceptsKeyTap { get; set; }

    /// <summary>
    /// Whether the keys and the pads' A belong to the area while nothing covers it, read by its owner (a rally
    /// reads them per side) instead of pressing it; the focus keeps away from them all the same.
    /// </summary>
    public bool KeysReadByOwner { get; set; }

    /// <summary>Handlers of a press.</summary>
    public UiEvent<PointerEvent> OnPress { get; } = new();

    /// <summary>Handlers of the release of a press that began here.</summary>
    public UiEvent<PointerEvent> OnRelease { get; } = new();

    /// <summary>True while a press on the area is held.</summary>
    public bool IsHeld { get; private set; }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        OnPress.Invoke(e);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        IsHeld = false;
        OnRelease.Invoke(e);
    }

    /// <inheritdoc />
    public override void Populate(UiDrawList list) { }
}
