/*
 * Shows every sound of the content on one sheet so that loudness, length and clipping can be
 * compared by eye. Build takes the sorted clips, divides the page height between them, and for
 * each draws a backing bar with name and levels, then hands the same samples to the waveform
 * drawing. The measuring itself is done by GalleryWaveform; the code here only formats and places
 * the results. Positions are counted downwards from the page's top and negated when passed to the
 * builder.
 */
using System.Globalization;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// A row per sound under Audio/: its name, length, peak and RMS level, and its waveform as a bar per column
/// from the column's lowest to its highest sample.
/// </summary>
public static class GallerySoundsPage
{
    private const float InfoWidth = 300f;
    private const float WaveLeft = GalleryPage.Margin + InfoWidth;
    /// <summary>
    /// Ends 12 units inside the row's backing bar, whose right edge is at Width - Margin.
    /// </summary>
    private const float WaveWidth = GalleryPage.Width - GalleryPage.Margin - WaveLeft - 12f;
    private const int WaveColumns = 320; // three units a column: thin bars with a hair of sky between
    private const float RowGap = 6f;

    /// <summary>The clips the page shows: every sound file of the content under Audio/, by name.</summary>
    public static List<AudioClip> Clips(GameHost host) =>
        host.Resources.FilePaths
            .Where(p => p.StartsWith("audio/", StringComparison.Ordinal))
            .Select(p => host.Resources.Load<AudioClip>(GalleryPage.FileName(host.Resources, p)))
            .OfType<AudioClip>()
            .OrderBy(c => c.Name, StringComparer.OrdinalIgnoreCase)
            .ToList();

    /// <summary>Builds the page.</summary>
    public static void Build()
    {
        var clips = Clips(GameHost.Current);
        var ui = GalleryPage.Begin("Sounds", "Audio/: length, levels and waveform of each clip");
        var top = GalleryPage.ContentTop;
        // Rows share the height under the header evenly but are never lower than 36 units: at that
        // floor the bar is 30 high and the waveform 22. No clips gives 0 instead of a division by
        // zero, and the loop below is skipped.
        var row = clips.Count == 0 ? 0f : Math.Max(36f, (GalleryPage.Height - 6f - top) / clips.Count);
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            var y = top + i * row;
            var height = row - RowGap;
            var samples = clip.Samples;
            ui.Image($"{clip.Name} row", null, at: (GalleryPage.Margin, -y), size: (GalleryPage.Width - 2 * GalleryPage.Margin, height), anchor: Anchor.TopLeft)
                .Color(GalleryArt.Navy.WithAlpha(0.85f)).Rounded(12).Raycast(false)
                .Text($"{clip.Name} name", clip.Name, 20, at: (GalleryPage.Margin + 12f, -(y + 4f)), box: (InfoWidth - 16f, height * 0.5f - 4f), anchor: Anchor.TopLeft)
                    .Align(TextAlign.MiddleLeft).Color(GalleryArt.SunnyYellow).Wrap(false)
                .Text($"{clip.Name} levels", Levels(clip, samples), 14, at: (GalleryPage.Margin + 12f, -(y + height * 0.5f)), box: (InfoWidth - 16f, height * 0.45f), anchor: Anchor.TopLeft)
                    .Align(TextAlign.MiddleLeft).Color(Color.White).Wrap(false);
            Waveform(ui, clip, samples, WaveLeft, y + 4f, WaveWidth, height - 8f);
        }
        if (clips.Count == 0) ui.Text("empty", "The content has no sounds.", 26, box: (900, 40)).Outline(GalleryArt.Navy, 2.5f);
        ui.End();
    }

    private static string Levels(AudioClip clip, short[] samples)
    {
        // A clip of only zero samples, or none, measures as negative infinity, which is shown as a
        // word. The invariant culture keeps a decimal point on every system.
        static string Db(double db) => double.IsNegativeInfinity(db) ? "silent" : db.ToString("0.0", CultureInfo.InvariantCulture);
        var length = clip.Length.ToString("0.00", CultureInfo.InvariantCulture);
        return $"{length} s   peak {Db(GalleryWaveform.PeakDbfs(samples))}   RMS {Db(GalleryWaveform.RmsDbfs(samples))} dBFS";
    }

    private static void Waveform(UiBuilder ui, AudioClip clip, short[] samples, float x, float y, float width, float height)
    {
        var middle = y + height / 2f;
        ui.Image($"{clip.Name} zero line", null, at: (x, -(middle - 0.5f)), size: (width, 1f), anchor: Anchor.TopLeft)
            .Color(Color.White.WithAlpha(0.25f)).Raycast(false);
        // Always WaveColumns entries, even for an empty clip, whose columns are all (0, 0) and
        // draw as a flat line.
        var columns = GalleryWaveform.Columns(samples, clip.Channels, WaveColumns);
        var step = width / WaveColumns;
        for (var c = 0; c < columns.Length; c++)
        {
            var (min, max) = columns[c];
            // Half the height is full scale; a silent stretch still shows as a one-unit line.
            var barTop = middle - max * height / 2f;
            // With a height of 22, a column from -0.5 to 0.5 starts 5.5 above the middle and is 11
            // high.
            var barHeight = Math.Max(1f, (max - min) * height / 2f);
            ui.Image($"{clip.Name} bar {c}", null, at: (x + c * step, -barTop), size: (Math.Max(1f, step - 1f), barHeight), anchor: Anchor.TopLeft)
                .Color(GalleryArt.Mint).Raycast(false);
        }
    }
}
