/*
 * Paints the four settings switches with a single method, Draw, which picks the disc colour and
 * icon from two flags, so the on and off pictures of a pair share the same layout.
 */
using SkiaSharp;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>The settings switches: music and vibration, each on (bright) and off (grey with a red slash).</summary>
public sealed class Switches : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "switches";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("Texture/Ui/manu/btn_music_o", 128, 128, c => Draw(c, music: true, on: true));
        yield return new Picture("Texture/Ui/manu/btn_music_c", 128, 128, c => Draw(c, music: true, on: false));
        yield return new Picture("Texture/Ui/manu/btn_shock_o", 128, 128, c => Draw(c, music: false, on: true));
        yield return new Picture("Texture/Ui/manu/btn_shock_c", 128, 128, c => Draw(c, music: false, on: false));
    }

    private static void Draw(SKCanvas c, bool music, bool on)
    {
        using var disc = Painter.Circle(64, 60, 52);
        // Being off overrides the music or vibration colour, so both off switches are grey.
        Painter.Chunky(c, disc, on ? (music ? Palette.Sky : Palette.Grass) : Palette.Grey, 5, 7);
        if (music) Icons.Note(c, 64, 58, 66, SKColors.White);
        else Icons.Vibrate(c, 64, 58, 66, SKColors.White);
        // Must come last to cross over the icon; its size of 70 against the icon's 66.
        if (!on) Icons.Slash(c, 64, 58, 70);
    }
}
