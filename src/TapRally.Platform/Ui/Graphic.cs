using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>A widget that draws (an image, a text) or at least catches the pointer (a touch area).</summary>
public abstract class Graphic : Component
{
    private UiRect? _rect;

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget (and so reach the handlers on it and above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle (added when missing).</summary>
    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>The colour a button's state lays over the widget (pressed, disabled); white when none.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Opacity of the canvas groups above the widget, as of the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The box the widget is clipped to by masks above it, as of the last layout.</summary>
    public UiBox Clip { get; internal set; } = UiBox.Unbounded;

    /// <summary>The colour drawn: the tint times the button state times the groups' opacity.</summary>
    public Color DrawColor => new(Color.R * StateTint.R, Color.G * StateTint.G, Color.B * StateTint.B, Color.A * StateTint.A * GroupAlpha);

    /// <summary>Adds the widget's triangles to the frame's draw list.</summary>
    public abstract void Populate(UiDrawList list);

    /// <inheritdoc />
    protected internal override void Wake() => _ = Rect;
}
