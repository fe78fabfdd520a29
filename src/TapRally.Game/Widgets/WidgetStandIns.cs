using TapRally.Platform.Rendering;

namespace TapRally.Widgets;

/// <summary>Something drawn with a tint: a dimming image of the carousel.</summary>
public interface ITinted
{
    /// <summary>Tint and opacity.</summary>
    Color Color { get; set; }
}

/// <summary>A drawing layer with a place in the drawing order.</summary>
public interface ISorted
{
    /// <summary>Higher draws later, on top.</summary>
    int SortingOrder { get; set; }
}
