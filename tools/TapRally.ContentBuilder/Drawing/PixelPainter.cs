using System.Runtime.InteropServices;
using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>Fills an opaque picture pixel by pixel from a function of (x, y), for grain and noise textures.</summary>
public static class PixelPainter
{
    /// <summary>Paints every pixel; rows run in parallel and each pixel depends on its coordinates only.</summary>
    public static SKImage Paint(int width, int height, Func<int, int, Rgba> pixel)
    {
        var bytes = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = (y * width + x) * 4;
                var a = Math.Clamp(c.A, 0, 1);
                bytes[i] = B(c.R * a); bytes[i + 1] = B(c.G * a); bytes[i + 2] = B(c.B * a); bytes[i + 3] = B(a);
            }
        });
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            handle.Free();
        }
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
