using System.Numerics;

namespace TapRally.Platform.Ui;

/// <summary>
/// Where a widget holds on to its parent: a corner, an edge's middle, the centre, or stretched along one or both
/// axes. Choosing one also puts the widget's pivot on that point, so an offset counts from that edge.
/// </summary>
public enum Anchor
{
    /// <summary>The parent's top left corner.</summary>
    TopLeft,
    /// <summary>The middle of the top edge.</summary>
    Top,
    /// <summary>The top right corner.</summary>
    TopRight,
    /// <summary>The middle of the left edge.</summary>
    Left,
    /// <summary>The centre.</summary>
    Center,
    /// <summary>The middle of the right edge.</summary>
    Right,
    /// <summary>The bottom left corner.</summary>
    BottomLeft,
    /// <summary>The middle of the bottom edge.</summary>
    Bottom,
    /// <summary>The bottom right corner.</summary>
    BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width through the middle.</summary>
    StretchMiddle,
    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height through the centre.</summary>
    StretchCenter,
    /// <summary>Full height along the right edge.</summary>
    StretchRight,
    /// <summary>The whole parent.</summary>
    Stretch,
}

/// <summary>The anchor points and pivot of each <see cref="Anchor"/>.</summary>
public static class AnchorPresets
{
    /// <summary>Anchor minimum, maximum and pivot of a preset, in parent fractions (y up).</summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) Of(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        Anchor.Top => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        Anchor.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        Anchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        Anchor.Bottom => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        Anchor.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        Anchor.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        Anchor.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        Anchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        Anchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
    };
}
