using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>One picture of a review grid: its widget name, its resource path and the caption under it.</summary>
public readonly record struct GalleryItem(string Name, string Path, string Caption);

/// <summary>A box of the page's frame, from its top left, in reference units.</summary>
public readonly record struct GalleryCell(float X, float Y, float Width, float Height);

/// <summary>Rows of equal cells: a picture on top of each, its caption under it.</summary>
public static class GalleryGrid
{
    /// <summary>The cells of <paramref name="count"/> items in <paramref name="columns"/> columns filling an area row by row.</summary>
    public static GalleryCell[] Cells(int count, float x, float y, float width, float height, int columns)
    {
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var w = width / columns;
        var h = height / rows;
        var cells = new GalleryCell[count];
        for (var i = 0; i < count; i++) cells[i] = new GalleryCell(x + i % columns * w, y + i / columns * h, w, h);
        return cells;
    }

    /// <summary>Places the items in a grid over an area; each picture is as large as its cell leaves room for beside the caption.</summary>
    public static void Place(UiBuilder ui, IReadOnlyList<GalleryItem> items, float x, float y, float width, float height, int columns,
        int captionLines, float captionSize = 13f)
    {
        var resources = GameHost.Current.Resources;
        var captionHeight = captionLines * captionSize * 1.25f;
        var cells = Cells(items.Count, x, y, width, height, columns);
        for (var i = 0; i < items.Count; i++)
        {
            var cell = cells[i];
            var item = items[i];
            var side = Math.Min(cell.Width - 10f, cell.Height - captionHeight - 8f);
            GalleryPage.Picture(ui, item.Name, resources.Load<Texture>(item.Path), cell.X + (cell.Width - side) / 2f, cell.Y + 3f, side, side);
            GalleryPage.Caption(ui, item.Name + " caption", item.Caption, cell.X, cell.Y + 5f + side, cell.Width, captionSize, lines: captionLines);
        }
    }
}
