using Raylib_cs;
using TapRally.Desktop.Rendering;

namespace TapRally.Desktop.Tests;

// The smaller levels of a smooth picture are made before its upload; a level the driver does not get, or one of
// the wrong size, leaves the picture incomplete and it draws black.
[Collection(InProcess.Name)]
public sealed unsafe class MipmapTests
{
    [Theory]
    [InlineData(4, 2, new[] { 4, 2, 2, 1, 1, 1 })]
    [InlineData(3, 3, new[] { 3, 3, 1, 1 })]
    [InlineData(1, 5, new[] { 1, 5, 1, 2, 1, 1 })]
    [InlineData(6, 1, new[] { 6, 1, 3, 1, 1, 1 })]
    public void EveryLevelDownToOnePixelFollowsTheFirstAndKeepsAPlainColour(int width, int height, int[] sizes)
    {
        var image = Raylib.GenImageColor(width, height, new Color(200, 100, 50, 255));
        try
        {
            GpuResources.AddMipmaps(ref image);
            Assert.Equal(sizes.Length / 2, image.Mipmaps);
            var p = (byte*)image.Data;
            var offset = 0;
            for (var level = 0; level < image.Mipmaps; level++)
            {
                var bytes = sizes[2 * level] * sizes[2 * level + 1] * 4;
                for (var i = 0; i < bytes; i += 4)
                    Assert.Equal((200, 100, 50, 255), (p[offset + i], p[offset + i + 1], p[offset + i + 2], p[offset + i + 3]));
                offset += bytes;
            }
            // What the upload reads for these levels is what was made, and no more.
            Assert.Equal(offset, Raylib.GetPixelDataSize(width, height, PixelFormat.UncompressedR8G8B8A8) + LevelsBelow(width, height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int LevelsBelow(int w, int h)
    {
        var bytes = 0;
        while (w > 1 || h > 1)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += Raylib.GetPixelDataSize(w, h, PixelFormat.UncompressedR8G8B8A8);
        }
        return bytes;
    }

    [Fact]
    public void AFinePatternAveragesToItsMeanAndATransparentEdgeStaysDark()
    {
        // Checks of one pixel, black and white, read as mid grey one level down.
        var image = Raylib.GenImageChecked(8, 8, 1, 1, Color.White, Color.Black);
        try
        {
            GpuResources.AddMipmaps(ref image);
            var level1 = (byte*)image.Data + 8 * 8 * 4;
            for (var i = 0; i < 4 * 4 * 4; i += 4) Assert.Equal((128, 128, 128, 255), (level1[i], level1[i + 1], level1[i + 2], level1[i + 3]));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Premultiplied: a white pixel beside three transparent ones is a quarter-covered white, not a grey halo.
        var edge = Raylib.GenImageColor(2, 2, new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawPixel(ref edge, 0, 0, Color.White);
            GpuResources.AddMipmaps(ref edge);
            var last = (byte*)edge.Data + 2 * 2 * 4;
            Assert.Equal((64, 64, 64, 64), (last[0], last[1], last[2], last[3]));
        }
        finally
        {
            Raylib.UnloadImage(edge);
        }
    }
}
