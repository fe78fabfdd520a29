using SkiaSharp;

namespace TapRally.ContentBuilder.Build;

/// <summary>One picture to draw: its resource path (no extension), its size and the code that paints it.</summary>
public sealed record Picture(string Path, int Width, int Height, Action<SKCanvas> Draw)
{
    /// <summary>The file under content/ that the picture becomes.</summary>
    public string FileName => Path + ".png";
}

/// <summary>A family of pictures drawn in one file (league letters, badges, balls, ...).</summary>
public interface IPictureFamily
{
    /// <summary>Short name of the family, used by the contact sheets.</summary>
    string Name { get; }

    /// <summary>Every picture of the family.</summary>
    IEnumerable<Picture> Pictures();
}
