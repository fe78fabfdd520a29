using Raylib_cs;
using TapRally.Platform.Rendering;
using Texture = TapRally.Platform.Rendering.Texture;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// Raylib's small built-in font as a glyph atlas: the last resort when the content has no atlas, so texts
/// still show (blocky) instead of vanishing.
/// </summary>
internal static unsafe class DefaultFont
{
    /// <summary>Builds the atlas from the built-in font; its picture is premultiplied and owned by <paramref name="gpu"/>.</summary>
    public static FontAtlas Create(GpuResources gpu)
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var gpuTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpuTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);

        var texture = new Texture("Font/raylib-default", "", gpuTexture.Width, gpuTexture.Height);
        gpu.Adopt(texture, gpuTexture);
        var glyphs = new List<Glyph>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
            glyphs.Add(new Glyph(info.Value, (int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height, info.OffsetX, info.OffsetY, advance + 1));
        }
        var size = font.BaseSize;
        return new FontAtlas("raylib-default", size, size * 1.25f, size, 0, texture, glyphs);
    }
}
