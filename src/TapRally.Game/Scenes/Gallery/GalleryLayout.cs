/*
 * Fills one canvas with sample text, widgets and a strip of content pictures, all through a single
 * UiBuilder. The builder remembers which container is open, so the order of the calls and the
 * count of End calls decide what each widget sits in. Widgets that need more than the chain gives
 * them are caught with Out, then get their generated sprites and listeners once the chain is done.
 * The picture strip comes last, on the canvas itself, and hands its content and measured width to
 * GalleryStrip.
 */
using System.Globalization;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>The gallery's canvas: a text panel on the left, widgets on the right, the content's pictures below.</summary>
public static class GalleryLayout
{
    /// <summary>
    /// Shared by both upper panels; text rows and bars take their widths from it, such as 390 - 48
    /// = 342 for the bar.
    /// </summary>
    private const float PanelWidth = 390;

    /// <summary>Builds the canvas.</summary>
    public static void Build()
    {
        var panel = GalleryArt.RoundedPanel();
        var star = GalleryArt.Star();
        var ring = GalleryArt.Ring();
        // Captured by the click listener below, so the count outlives this method and starts at 0
        // with each build.
        var clicks = 0;

        var ui = UiBuilder.Canvas("Gallery", order: 10)
            .Text("title", "TapRally gallery", 46, at: (28, -14), box: (700, 64), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Outline(GalleryArt.Navy, 4f)

            // Texts: a size ladder and the five languages.
            .Panel("texts", null, at: (20, -84), size: (PanelWidth, 440), anchor: Anchor.TopLeft)
                .Color(Color.White.WithAlpha(0.88f)).Rounded(22);
        // Running offset from the panel's top; down is negative, so each row subtracts its height.
        var y = -16f;
        foreach (var size in GalleryRows.TextSizes)
        {
            ui.Text($"size {size}", $"Smash! {size}", size, at: (18, y), box: (PanelWidth - 30, size * 1.3f), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Color(GalleryArt.Navy).Wrap(false);
            // Box height plus a gap of 4: a size of 20 takes 26 + 4 and moves y from -16 to -46.
            y -= size * 1.3f + 4;
        }
        y -= 8;
        foreach (var (language, line) in GalleryRows.Languages)
        {
            ui.Text($"lang {language}", $"{language}: {line}", 26, at: (18, y), box: (PanelWidth - 30, 40), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Color(Color.White).Outline(GalleryArt.Coral, 3f).Wrap(false);
            y -= 42;
        }
        // Closes the texts panel; without it the widgets panel would be nested inside.
        ui.End();

        // Widgets: swatches, fills, a 9-sliced panel, a button and a slider.
        ui.Panel("widgets", null, at: (-20, -84), size: (PanelWidth, 440), anchor: Anchor.TopRight)
                .Color(Color.White.WithAlpha(0.88f)).Rounded(22)
            .Text("images caption", "Images and fills", 30, at: (0, -12), box: (PanelWidth, 40), anchor: Anchor.Top)
                .Color(GalleryArt.Navy)
            .Image("swatch coral", null, at: (24, -64), size: (76, 76), anchor: Anchor.TopLeft).Color(GalleryArt.Coral).Rounded(16)
            .Image("swatch yellow", null, at: (112, -64), size: (76, 76), anchor: Anchor.TopLeft).Color(GalleryArt.SunnyYellow).Rounded(16)
            .Image("swatch mint", null, at: (200, -64), size: (76, 76), anchor: Anchor.TopLeft).Color(GalleryArt.Mint).Rounded(38)
            .Image("star", null, at: (-20, -58), size: (88, 88), anchor: Anchor.TopRight).Out(out Image starImage)
            .Image("bar back", null, at: (24, -168), size: (PanelWidth - 48, 34), anchor: Anchor.TopLeft).Color(GalleryArt.Navy.WithAlpha(0.8f)).Rounded(17)
            .Image("bar fill", null, at: (24, -168), size: (PanelWidth - 48, 34), anchor: Anchor.TopLeft).Color(GalleryArt.SunnyYellow).Fill(0.65f)
            .Text("bar label", "65%", 24, at: (24, -168), box: (PanelWidth - 48, 34), anchor: Anchor.TopLeft).Outline(GalleryArt.Navy, 2.5f)
            .Image("ring back", null, at: (24, -220), size: (110, 110), anchor: Anchor.TopLeft).Color(GalleryArt.Navy.WithAlpha(0.15f)).Out(out Image ringBack)
            .Image("ring fill", null, at: (24, -220), size: (110, 110), anchor: Anchor.TopLeft).Color(GalleryArt.Coral).Fill(0.7f, FillMethod.Radial).Out(out Image ringFill)
            .Image("sliced", null, at: (-24, -220), size: (240, 110), anchor: Anchor.TopRight).Color(GalleryArt.SkyBlue).Out(out Image sliced)
            .Text("sliced label", "9-slice", 26, at: (-24, -220), box: (240, 110), anchor: Anchor.TopRight).Outline(GalleryArt.Navy, 2.5f)
            .Button("play", null, at: (24, -350), size: (180, 66), anchor: Anchor.TopLeft).Color(GalleryArt.Coral).Rounded(33).Begin()
                .Text("label", "PLAY", 34, box: (180, 66)).Outline(GalleryArt.Navy, 3f)
            .End().Out(out TapRally.Platform.Ui.Button play)
            .Text("clicks", "Clicks: 0", 24, at: (24, -418), box: (180, 20), anchor: Anchor.TopLeft).Color(GalleryArt.Navy).Out(out Text clickText)
            .Slider("slider", null, null, at: (-24, -372), size: (180, 22), anchor: Anchor.TopRight, value: 0.4f).Interactable(true).Out(out Slider slider)
            .Text("slider value", "Slider 0.40", 24, at: (-24, -406), box: (180, 24), anchor: Anchor.TopRight).Color(GalleryArt.Navy).Out(out Text sliderText)
        .End();

        // The chain made these images with a null path, so their generated textures are set here.
        starImage.Sprite = star;
        ringBack.Sprite = ring;
        ringFill.Sprite = ring;
        sliced.Sprite = panel;
        sliced.Border = new System.Numerics.Vector4(20, 20, 20, 20);
        StyleSlider(slider, panel);
        // Incremented before it is formatted, so the first click shows 1 after the initial
        // "Clicks: 0".
        play.OnClick.AddListener(() => clickText.Value = $"Clicks: {++clicks}");
        // The invariant culture keeps the decimal point on every system locale. The starting label
        // "Slider 0.40" is written by hand in the chain and must be kept in step with the slider's
        // starting value.
        slider.OnValueChanged.AddListener(v => sliderText.Value = "Slider " + v.ToString("0.00", CultureInfo.InvariantCulture));

        BuildPictureStrip(ui);
    }

    private static void StyleSlider(Slider slider, Texture panel)
    {
        var back = slider.GetComponent<Image>()!;
        back.Sprite = panel;
        back.Border = new System.Numerics.Vector4(20, 20, 20, 20);
        // Halves the 20-unit borders to 10, so top and bottom together fit the slider's height of
        // 22; at full size they would need 40.
        back.BorderScale = 0.5f;
        back.Color = GalleryArt.Navy.WithAlpha(0.8f);
        var fill = slider.FillRect!.GetComponent<Image>()!;
        fill.Sprite = panel;
        fill.Border = new System.Numerics.Vector4(20, 20, 20, 20);
        fill.BorderScale = 0.5f;
        fill.Color = GalleryArt.Mint;
    }

    // The content's pictures in a masked strip that can be swiped; the ones the content lacks are skipped.
    private static void BuildPictureStrip(UiBuilder ui)
    {
        var resources = GameHost.Current.Resources;
        // On stretched axes a size is relative to the parent: -40 leaves 20 free on each side. The
        // window is 124 - 16 = 108 high, which holds the 96-high pictures with 6 to spare above
        // and below.
        ui.Panel("pictures", null, at: (0, 12), size: (-40, 124), anchor: Anchor.StretchBottom).Color(GalleryArt.Navy.WithAlpha(0.55f)).Rounded(20)
            .MaskArea("window", at: (0, 0), size: (0, 0)).Anchor(Anchor.Stretch).Size(-24, -16).Raycast(true).With<GalleryStrip>().Out(out GalleryStrip strip)
            .Group("content", at: (0, 0), size: (0, 0), anchor: Anchor.StretchLeft).Out(out UiRect content);
        // Both the next picture's left edge and, after the loop, the content's width.
        var x = 10f;
        foreach (var path in GalleryRows.Pictures)
        {
            var texture = resources.Load<Texture>(path);
            // Skipped before x moves, so a missing picture leaves no gap.
            if (texture == null) continue;
            var height = 96f;
            // Keeps the picture's shape: 200 x 100 gives 96 * 200 / 100 = 192, moving x from 10 to
            // 216. The float height comes first, so nothing is lost to integer division, and Max
            // prevents dividing by zero.
            var width = height * texture.Width / Math.Max(1, texture.Height);
            ui.Image(path, path, at: (x, 0), size: (width, height), anchor: Anchor.Left).Pivot(0, 0.5f).Raycast(false);
            x += width + 14;
        }
        // Closes only the content group, so the message below goes into the window and does not
        // scroll with the content.
        ui.End();
        strip.Content = content;
        strip.ContentWidth = x;
        // Each placed picture adds at least its gap of 14, so x is still 10 only when none loaded.
        if (x <= 10f) ui.Text("no pictures", "The content's pictures appear here once it has them.", 26, box: (1200, 40)).Outline(GalleryArt.Navy, 2.5f);
        ui.End().End();
    }
}
