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

/// <summary>A text label.</summary>
public interface ILabel
{
    /// <summary>The text shown.</summary>
    string Value { get; set; }

    /// <summary>Glyph size in reference units.</summary>
    float FontSize { get; set; }

    /// <summary>Tint and opacity.</summary>
    Color Color { get; set; }
}

/// <summary>A picture on a canvas.</summary>
public interface IUiPicture : ITinted
{
    /// <summary>The picture shown.</summary>
    Texture? Sprite { get; set; }

    /// <summary>Makes the widget the picture's own size.</summary>
    void SetNativeSize();
}

/// <summary>A picture in the world.</summary>
public interface IWorldPicture : ITinted
{
    /// <summary>The picture shown.</summary>
    Texture? Sprite { get; set; }
}

/// <summary>A particle effect; it draws, so it has a place in the drawing order.</summary>
public interface IParticleEffect : ISorted
{
}
