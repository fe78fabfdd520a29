using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// The game's own icon: a ball in the air over the net on a sky-blue tile. The window shows the PNGs; the
/// Windows executable embeds the .ico and the macOS bundle carries the .icns, both made of the same drawing.
/// </summary>
public sealed class GameIcon : IPictureFamily
{
    private const string Dir = "Icon/";

    /// <summary>The PNG sizes under content/Icon/, which the window offers its window manager.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    // Windows picks among these for the title bar (16), the taskbar (24-32), Explorer (48-256).
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    // The .icns slots that hold PNG data, with the pixel size each one holds (the @2x slots hold twice their points).
    private static readonly (string Type, int Size)[] IcnsSlots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <inheritdoc />
    public string Name => "game icon";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures() => PngSizes.Select(At);

    /// <summary>The icon drawn at one size, named by it ("Icon/icon_64").</summary>
    public static Picture At(int size) => new(Dir + "icon_" + size, size, size, c => Draw(c, size));

    /// <summary>The icon containers: the Windows .ico and the macOS .icns.</summary>
    public static IEnumerable<Output> Containers()
    {
        yield return new Output(Dir + "taprally.ico", Ico, "icon");
        yield return new Output(Dir + "taprally.icns", Icns, "icon");
    }

    /// <summary>
    /// Draws on a 256-unit grid scaled to the size. Small sizes keep the ball and the net only, with outlines
    /// never thinner than about a pixel and a half, so the 16-pixel title-bar icon still reads.
    /// </summary>
    private static void Draw(SKCanvas c, int size)
    {
        var unit = size / 256f;
        var small = size < 48;
        c.Save();
        c.Scale(unit);
        var line = Math.Max(7f, 1.4f / unit);

        // The tile: a rounded square of sky, paler towards the horizon, with a band of sand below.
        var tile = new SKRect(6, 6, 250, 250);
        using var tilePath = Painter.RoundRect(tile, 56);
        using (var ink = Painter.Fill(Palette.Ink)) c.DrawPath(tilePath, ink);
        var inner = new SKRect(tile.Left + line, tile.Top + line, tile.Right - line, tile.Bottom - line);
        using var innerPath = Painter.RoundRect(inner, 56 - line);
        c.Save();
        c.ClipPath(innerPath, SKClipOperation.Intersect, true);
        using (var sky = Painter.Vertical(inner, Palette.SkyDeep, Palette.SkyLight)) c.DrawRect(inner, sky);
        var sand = new SKRect(inner.Left, 196, inner.Right, inner.Bottom);
        using (var sandPaint = Painter.Vertical(sand, Palette.Sun, Palette.Gold)) c.DrawRect(sand, sandPaint);
        using (var edge = Painter.Stroke(Palette.Ink, line * 0.8f)) c.DrawLine(inner.Left, sand.Top, inner.Right, sand.Top, edge);

        // The net: a post in the middle of the court with its white band on top.
        using (var post = Painter.Fill(Palette.Ink)) c.DrawRect(new SKRect(124, 128, 132, sand.Top), post);
        if (!small)
        {
            using var mesh = Painter.Stroke(Palette.Alpha(SKColors.White, 0.75f), 2.5f);
            for (var y = 150f; y < sand.Top - 4; y += 14) c.DrawLine(104, y, 152, y, mesh);
            for (var x = 108f; x <= 148; x += 10) c.DrawLine(x, 136, x, sand.Top - 2, mesh);
        }
        using var band = Painter.RoundRect(new SKRect(98, 124, 158, 140), 6);
        Painter.Chunky(c, band, SKColors.White, line * 0.6f, lip: 3, gloss: false, shadow: false);

        // The ball's flight: a coral arc from the left, as if just struck.
        if (!small)
        {
            using var arc = new SKPath();
            arc.MoveTo(28, 150);
            arc.QuadTo(70, 52, 140, 70);
            using var trail = Painter.Stroke(Palette.Alpha(Palette.Coral, 0.9f), 11);
            trail.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
            c.DrawPath(arc, trail);
        }
        c.Restore();
        using (var rim = Painter.Stroke(Palette.Ink, line)) c.DrawPath(innerPath, rim);

        // The ball, large enough to be the icon on its own at 16 pixels; where there is room, its shadow on the sand.
        if (!small)
        {
            using var shadow = Painter.Fill(Palette.Alpha(Palette.Ink, 0.25f));
            c.DrawOval(176, 222, 34, 8, shadow);
        }
        Icons.Ball(c, small ? 160 : 174, small ? 92 : 84, small ? 210 : 160, SKColors.White);
        c.Restore();
    }

    private static byte[] Ico()
    {
        // ICONDIR, one ICONDIRENTRY per size, then the images: the 256-pixel one as PNG (Vista and later), the
        // smaller ones as 32-bit bitmaps, which every reader of .ico files takes.
        var images = IcoSizes.Select(s => s == 256 ? RenderPng(s) : Bitmap(s)).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)IcoSizes.Length);
        var offset = 6 + 16 * IcoSizes.Length;
        for (var i = 0; i < IcoSizes.Length; i++)
        {
            var s = IcoSizes[i];
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An .ico bitmap: a BITMAPINFOHEADER of twice the height, BGRA rows bottom-up, then the 1-bit mask.</summary>
    private static byte[] Bitmap(int size)
    {
        using var image = PictureRenderer.Render(At(size));
        var info = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!image.ReadPixels(bitmap.PeekPixels())) throw new InvalidOperationException($"cannot read the {size}-pixel icon");
        var pixels = bitmap.Bytes;
        var maskStride = (size + 31) / 32 * 4;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(40);
        w.Write(size);
        w.Write(size * 2); // the colour rows and the mask rows
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0); // uncompressed
        w.Write(size * size * 4 + maskStride * size);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (var y = size - 1; y >= 0; y--) w.Write(pixels, y * size * 4, size * 4);
        // The alpha channel says it all; the mask is kept clear (opaque) as 32-bit icons expect.
        w.Write(new byte[maskStride * size]);
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Icns()
    {
        // 'icns', the file's length, then per slot its type, its length (header included) and its PNG; big-endian.
        var pngs = new Dictionary<int, byte[]>();
        var slots = IcnsSlots.Select(slot => (slot.Type, Png: pngs.TryGetValue(slot.Size, out var png) ? png : pngs[slot.Size] = RenderPng(slot.Size))).ToArray();
        using var ms = new MemoryStream();
        ms.Write("icns"u8);
        WriteBigEndian(ms, 8 + slots.Sum(s => 8 + s.Png.Length));
        foreach (var (type, png) in slots)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteBigEndian(ms, 8 + png.Length);
            ms.Write(png);
        }
        return ms.ToArray();
    }

    private static byte[] RenderPng(int size) => PictureRenderer.RenderPng(At(size));

    private static void WriteBigEndian(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, value);
        s.Write(b);
    }
}
