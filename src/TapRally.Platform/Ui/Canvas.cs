using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// The root of a group of widgets drawn over the scene, in 1280 x 720 reference units scaled to the window by
/// its height. Canvases draw in <see cref="SortingOrder"/> (higher on top); a canvas inside another one keeps
/// its parent's layout but, with <see cref="OverrideSorting"/>, draws at its own order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference height every canvas is laid out in.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Reference width of a 16:9 window.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Drawing order among canvases: higher draws later, on top, and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw at its own sorting order instead of in its parent's pass.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <inheritdoc />
    protected internal override void OnEnabled() => UiSystem.For(Host).AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UiSystem.For(Host).RemoveCanvas(this);
}
