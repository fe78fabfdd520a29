/*
 * Draws contact sheets for looking over the generated pictures by eye. Run reads the options,
 * walks the catalogue's picture families and writes one PNG per family that passes the filter.
 * Sheet first assigns pictures to rows, since the row count sets the height of the surface, and
 * then paints each picture through PictureRenderer, so a cell shows the same pixels as the built
 * file.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Build;

/// <summary>The "sheet" verb: one contact sheet per picture family, each picture in a cell with its name.</summary>
public static class SheetVerb
{
    /// <summary>Writes the sheets; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        var outDir = Path.Combine(RepoPaths.Root, "out", "sheets");
        string? only = null;
        // Arguments are taken as flag and value pairs. The bound i + 1 keeps args[i + 1] in range,
        // so a last flag with no value is ignored.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--out") outDir = args[i + 1];
            else if (args[i] == "--family") only = args[i + 1];
        }
        Directory.CreateDirectory(outDir);
        foreach (var family in Catalogue.PictureFamilies)
        {
            if (only != null && !family.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            var pictures = family.Pictures().ToList();
            var file = Path.Combine(outDir, family.Name.Replace(' ', '_') + ".png");
            File.WriteAllBytes(file, Sheet(family.Name, pictures));
            Console.WriteLine($"{file} ({pictures.Count} pictures)");
        }
        return 0;
    }

    /// <summary>A contact sheet of pictures as PNG bytes.</summary>
    public static byte[] Sheet(string title, IReadOnlyList<Picture> pictures)
    {
        const int cell = 220, label = 28, pad = 10;
        // Wide pictures (panels, textures) get a double cell so they stay legible.
        var spans = pictures.Select(p => p.Width >= p.Height * 1.6f ? 2 : 1).ToList();
        const int columns = 8;
        var rows = new List<List<int>> { new() };
        var used = 0;
        for (var i = 0; i < pictures.Count; i++)
        {
            // A double cell never straddles two rows: with 7 of 8 columns used, a span of 2 makes
            // 9 and opens a new row.
            if (used + spans[i] > columns) { rows.Add(new()); used = 0; }
            rows[^1].Add(i);
            used += spans[i];
        }
        var width = columns * cell + pad * 2;
        // The title takes 60 pixels and a row takes 248, so two rows give 60 + 496 + 10 = 566.
        var height = 60 + rows.Count * (cell + label) + pad;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Palette.Hex("#eef3f8"));
        using var titleFont = new SKFont(Typefaces.Latin, 30);
        using var labelFont = new SKFont(Typefaces.Latin, 13);
        using var ink = Painter.Fill(Palette.Ink);
        c.DrawText(title, pad, 40, SKTextAlign.Left, titleFont, ink);
        using var check1 = Painter.Fill(Palette.Hex("#d5dde6"));
        for (var r = 0; r < rows.Count; r++)
        {
            var x = (float)pad;
            foreach (var i in rows[r])
            {
                var w = cell * spans[i];
                var y = 60 + r * (cell + label);
                var box = new SKRect(x + 4, y + 4, x + w - 4, y + cell - 4);
                // A checkerboard shows where the picture is transparent.
                c.Save();
                c.ClipRect(box);
                // Squares are 16 pixels wide and 32 apart, and odd rows start 16 further right,
                // which makes the chequered pattern.
                for (var cy = box.Top; cy < box.Bottom; cy += 16)
                    for (var cx = box.Left + ((int)((cy - box.Top) / 16) % 2) * 16; cx < box.Right; cx += 32)
                        c.DrawRect(cx, cy, 16, 16, check1);
                c.Restore();
                using var image = PictureRenderer.Render(pictures[i]);
                // The smaller ratio fits the picture inside the box, and the cap of 2 stops tiny
                // ones blurring: 64x64 in a 212-pixel box would scale 3.3 times but is drawn at
                // 128x128.
                var scale = Math.Min(box.Width / image.Width, box.Height / image.Height);
                scale = Math.Min(scale, 2f);
                var dw = image.Width * scale;
                var dh = image.Height * scale;
                var dest = new SKRect(box.MidX - dw / 2, box.MidY - dh / 2, box.MidX + dw / 2, box.MidY + dh / 2);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                // Drops the first folder of the path. Without a slash IndexOf gives -1, so the
                // slice starts at 0 and keeps the whole path.
                var name = pictures[i].Path[(pictures[i].Path.IndexOf('/') + 1)..];
                c.DrawText($"{name}  {image.Width}x{image.Height}", x + 6, y + cell + 14, SKTextAlign.Left, labelFont, ink);
                x += w;
            }
        }
        using var snap = surface.Snapshot();
        return PictureRenderer.EncodePng(snap);
    }
}
