using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The five languages in the game's fonts: for each Latin-script language a headline in the outlined title
/// style, a sentence and the letters it adds to ASCII, at falling sizes; Chinese with the game's own labels.
/// </summary>
public static class GalleryTextPage
{
    private const float LatinWidth = 760f;
    private const float ChineseLeft = GalleryPage.Margin + LatinWidth + 16f;
    private const float ChineseWidth = GalleryPage.Width - GalleryPage.Margin - ChineseLeft;
    private const float HeadingSize = 20f;
    private const float ListSize = 16f;
    private const float ListRow = 21f;

    /// <summary>Builds the page.</summary>
    public static void Build()
    {
        var ui = GalleryPage.Begin("Texts", "Font/main for Latin letters, Font/cjk for Chinese");
        var top = GalleryPage.ContentTop;
        var bottom = GalleryPage.Height - 8f;
        GalleryPage.Panel(ui, "latin panel", GalleryPage.Margin, top, LatinWidth, bottom - top);
        GalleryPage.Panel(ui, "chinese panel", ChineseLeft, top, ChineseWidth, bottom - top);

        var sizes = GalleryRows.SampleSizes;
        var block = (bottom - top) / GalleryRows.LatinSamples.Length;
        var y = top + 6f;
        foreach (var (language, headline, sentence, letters) in GalleryRows.LatinSamples)
        {
            var line = y;
            Line(ui, $"{language} name", language, HeadingSize, GalleryPage.Margin + 14f, ref line, LatinWidth - 28f).Color(GalleryArt.Coral);
            // The screens' look: white bold text in a navy outline; then plain ink; then a coral outline.
            Line(ui, $"{language} headline", headline, sizes[0], GalleryPage.Margin + 14f, ref line, LatinWidth - 28f)
                .Color(Color.White).Outline(GalleryArt.Navy, sizes[0] / 11f);
            Line(ui, $"{language} sentence", sentence, sizes[1], GalleryPage.Margin + 14f, ref line, LatinWidth - 28f).Color(GalleryArt.Navy);
            Line(ui, $"{language} letters", letters, sizes[2], GalleryPage.Margin + 14f, ref line, LatinWidth - 28f)
                .Color(Color.White).Outline(GalleryArt.Coral); // the builder's default: thin enough to keep small letters open
            y += block;
        }

        var labels = GalleryRows.ChineseLabels;
        var x = ChineseLeft + 14f;
        var width = ChineseWidth - 28f;
        y = top + 6f;
        Line(ui, "chinese name", "中文", HeadingSize, x, ref y, width).Color(GalleryArt.Coral);
        Line(ui, "chinese headline", labels[0], sizes[0] + 4f, x, ref y, width).Color(Color.White).Outline(GalleryArt.Navy, (sizes[0] + 4f) / 11f);
        Line(ui, "chinese second", labels[1], sizes[1] + 4f, x, ref y, width).Color(Color.White).Outline(GalleryArt.Coral, 2.5f);
        y += 6f;
        var rest = labels.Length - 2;
        var perColumn = (rest + 1) / 2;
        for (var i = 0; i < rest; i++)
        {
            var column = i / perColumn;
            var row = i % perColumn;
            ui.Text($"chinese {i + 2}", labels[i + 2], ListSize, at: (x + column * width / 2f, -(y + row * ListRow)), box: (width / 2f, ListRow), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Color(GalleryArt.Navy).Wrap(false);
        }
        ui.End();
    }

    private static UiBuilder Line(UiBuilder ui, string name, string text, float size, float x, ref float y, float width)
    {
        var height = size * 1.45f;
        ui.Text(name, text, size, at: (x, -y), box: (width, height), anchor: Anchor.TopLeft).Align(TextAlign.MiddleLeft).Wrap(false);
        y += height;
        return ui;
    }
}
