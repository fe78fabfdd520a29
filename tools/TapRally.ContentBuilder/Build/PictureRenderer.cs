using SkiaSharp;

namespace TapRally.ContentBuilder.Build;

/// <summary>Paints a picture on a transparent surface and encodes it as a PNG with fixed settings.</summary>
public static class PictureRenderer
{
    /// <summary>The picture as an image in memory.</summary>
    public static SKImage Render(Picture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a surface for {picture.Path}");
        surface.Canvas.Clear(SKColors.Transparent);
        picture.Draw(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] RenderPng(Picture picture)
    {
        using var image = Render(picture);
        return EncodePng(image);
    }

    /// <summary>PNG bytes of an image: no timestamps or text chunks, the same bytes for the same pixels.</summary>
    public static byte[] EncodePng(SKImage image)
    {
        using var pixmap = image.PeekPixels() ?? throw new InvalidOperationException("image has no pixels in memory");
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
