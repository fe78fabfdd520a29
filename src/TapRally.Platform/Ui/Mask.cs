using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// Clips its children to its rectangle, for drawing and for the pointer: the window of a scrolling strip.
/// The clip is the box around the rectangle on screen.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own image is drawn (false: it only clips).</summary>
    public bool ShowGraphic { get; set; } = true;
}
