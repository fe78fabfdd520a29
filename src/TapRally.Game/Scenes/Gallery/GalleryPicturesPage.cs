using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>A picture of the content as the picture pages show it.</summary>
/// <param name="Path">Its resource path as the file is named ("Texture/Ui/common/panel").</param>
/// <param name="Texture">The picture, or null when the file is no picture the game can read.</param>
public sealed record GalleryPicture(string Path, Texture? Texture)
{
    /// <summary>The folder part of the path.</summary>
    public string Folder => Path[..Math.Max(0, Path.LastIndexOf('/'))];

    /// <summary>The file's name without folder or extension.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}

/// <summary>Where a picture sits on its page: the picture's box, and the caption's box under it.</summary>
public readonly record struct GalleryPlacement(GalleryPicture Picture, string Caption, GalleryCell Box, GalleryCell CaptionBox);

/// <summary>One screenful of pictures in rows under folder headings.</summary>
public sealed class GalleryPictureSheet
{
    /// <summary>The pictures in reading order.</summary>
    public List<GalleryPlacement> Pictures { get; } = new();

    /// <summary>Folder headings and where they start.</summary>
    public List<(string Text, float Y)> Headings { get; } = new();
}

/// <summary>
/// Every picture under Texture/ that the balls and characters pages do not show, in rows under their folder's
/// name, paged into as many screenfuls as needed. Each is shown at its own size where that is legible: small
/// ones are enlarged to 64, large ones brought down to 112 high or 380 wide.
/// </summary>
public static class GalleryPicturesPage
{
    private const float MaxHeight = 112f;
    private const float MaxWidth = 380f;
    private const float MinSide = 64f;
    private const float CaptionSize = 13f;
    private const float CaptionHeight = 2 * CaptionSize * 1.25f;
    private const float HeadingHeight = 26f;
    private const float Gap = 14f;
    private const float RowGap = 8f;

    /// <summary>The pictures the pages cover: the content's files under Texture/ less those shown elsewhere, by path.</summary>
    public static List<GalleryPicture> Collect(GameHost host)
    {
        var resources = host.Resources;
        var elsewhere = new HashSet<string>(GalleryPages.ShownElsewhere.Select(ResourceStore.Normalise), StringComparer.Ordinal);
        var pictures = new List<GalleryPicture>();
        foreach (var key in resources.FilePaths)
        {
            if (!key.StartsWith("texture/", StringComparison.Ordinal) || elsewhere.Contains(key)) continue;
            pictures.Add(new GalleryPicture(GalleryPage.FileName(resources, key), resources.Load<Texture>(key)));
        }
        // By folder, then name: a folder's own pictures stay together ahead of its subfolders'.
        pictures.Sort((a, b) =>
        {
            var byFolder = string.Compare(a.Folder, b.Folder, StringComparison.OrdinalIgnoreCase);
            return byFolder != 0 ? byFolder : string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);
        });
        return pictures;
    }

    /// <summary>Lays the pictures out into pages of one screenful each.</summary>
    public static List<GalleryPictureSheet> Pages(GameHost host)
    {
        var fonts = FontLibrary.For(host);
        var pictures = Collect(host);
        var pages = new List<GalleryPictureSheet>();
        var left = GalleryPage.Margin;
        var right = GalleryPage.Width - GalleryPage.Margin;
        var bottom = GalleryPage.Height - 6f;
        var sheet = new GalleryPictureSheet();
        var y = GalleryPage.ContentTop;
        var row = new List<(GalleryPicture Picture, string Caption, float W, float H, float Cell)>();
        string? folder = null;

        void NewPage()
        {
            pages.Add(sheet);
            sheet = new GalleryPictureSheet();
            y = GalleryPage.ContentTop;
        }

        // A folder's heading goes down with its first row, so a heading never ends a page.
        string? heading = null;

        void FlushRow()
        {
            if (row.Count == 0) return;
            var height = row.Max(r => r.H);
            var needed = (heading != null ? HeadingHeight : 0f) + height + CaptionHeight;
            if (y + needed > bottom && (sheet.Pictures.Count > 0 || sheet.Headings.Count > 0))
            {
                NewPage();
                heading ??= folder + " (continued)";
            }
            if (heading != null)
            {
                sheet.Headings.Add((heading, y));
                y += HeadingHeight;
                heading = null;
            }
            var x = left;
            foreach (var (picture, caption, w, h, cell) in row)
            {
                var box = new GalleryCell(x + (cell - w) / 2f, y + (height - h) / 2f, w, h);
                sheet.Pictures.Add(new GalleryPlacement(picture, caption, box, new GalleryCell(x, y + height + 2f, cell, CaptionHeight)));
                x += cell + Gap;
            }
            y += height + CaptionHeight + RowGap;
            row.Clear();
        }

        foreach (var picture in pictures)
        {
            if (picture.Folder != folder)
            {
                FlushRow();
                folder = picture.Folder;
                heading = folder;
            }
            var (w, h) = DisplaySize(picture.Texture);
            var caption = picture.Texture != null ? $"{picture.Name}\n{picture.Texture.Width}x{picture.Texture.Height}" : $"{picture.Name}\nnot a picture";
            var captionWidth = caption.Split('\n').Max(line => TextLayout.Measure(fonts, FontLibrary.MainFont, line, CaptionSize).X);
            var cell = Math.Max(w, captionWidth + 4f);
            var used = row.Sum(r => r.Cell + Gap);
            if (row.Count > 0 && left + used + cell > right) FlushRow();
            row.Add((picture, caption, w, h, cell));
        }
        FlushRow();
        if (sheet.Pictures.Count > 0 || pages.Count == 0) pages.Add(sheet);
        return pages;
    }

    /// <summary>Builds one page of pictures.</summary>
    public static void Build(GalleryPictureSheet sheet, int number, int count)
    {
        var next = number < count ? $"next: --scene {GalleryPages.PictureName(number)}" : "last page";
        var ui = GalleryPage.Begin($"Pictures {number} of {count}", $"the rest of Texture/ by folder; {next}");
        var top = sheet.Pictures.Count > 0 ? Math.Min(sheet.Pictures.Min(p => p.Box.Y), sheet.Headings.Select(h => h.Y).DefaultIfEmpty(float.MaxValue).Min()) : GalleryPage.ContentTop;
        GalleryPage.Panel(ui, "panel", GalleryPage.Margin - 8f, top - 4f, GalleryPage.Width - 2 * GalleryPage.Margin + 16f, GalleryPage.Height - top);
        for (var i = 0; i < sheet.Headings.Count; i++)
        {
            var (text, y) = sheet.Headings[i];
            ui.Text($"heading {i}", text, 18, at: (GalleryPage.Margin, -y), box: (800, HeadingHeight), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Color(GalleryArt.Coral).Wrap(false);
        }
        foreach (var p in sheet.Pictures)
        {
            GalleryPage.Picture(ui, p.Picture.Path, p.Picture.Texture, p.Box.X, p.Box.Y, p.Box.Width, p.Box.Height);
            GalleryPage.Caption(ui, p.Picture.Path + " caption", p.Caption, p.CaptionBox.X, p.CaptionBox.Y, p.CaptionBox.Width, CaptionSize);
        }
        if (sheet.Pictures.Count == 0)
            ui.Text("empty", "The content has no other pictures.", 26, at: (0, 0), box: (900, 40)).Outline(GalleryArt.Navy, 2.5f);
        ui.End();
    }

    // Legible at a glance but never larger than it is, except the tiny ones.
    private static (float W, float H) DisplaySize(Texture? texture)
    {
        if (texture == null) return (MinSide, MinSide);
        var longest = Math.Max(texture.Width, texture.Height);
        var scale = longest <= MinSide ? MinSide / longest : Math.Min(1f, Math.Min(MaxHeight / texture.Height, MaxWidth / texture.Width));
        return (texture.Width * scale, texture.Height * scale);
    }
}
