using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>
/// The two faces the builder draws with, read from the Debian font packages that setup.sh installs. Loaded from
/// fixed files (never by family name through the system) so that every machine rasterises the same outlines.
/// </summary>
public static class Typefaces
{
    /// <summary>Debian package and file of the bold rounded Latin face.</summary>
    public const string LatinPackage = "fonts-comfortaa";
    /// <summary>Debian package and file of the CJK face.</summary>
    public const string CjkPackage = "fonts-noto-cjk";

    private const string LatinFile = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf";
    private const string CjkFile = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    // Face 2 of the collection is the simplified-Chinese design, which the game's labels are written in.
    private const int CjkFaceIndex = 2;

    private static readonly Lazy<SKTypeface> _latin = new(() => Load(LatinFile, 0, LatinPackage));
    private static readonly Lazy<SKTypeface> _cjk = new(() => Load(CjkFile, CjkFaceIndex, CjkPackage));

    /// <summary>The bold rounded Latin face (labels, numbers, letters on badges).</summary>
    public static SKTypeface Latin => _latin.Value;

    /// <summary>The bold CJK face.</summary>
    public static SKTypeface Cjk => _cjk.Value;

    /// <summary>The font files the builder reads, for messages and set-up checks.</summary>
    public static IReadOnlyList<string> Files { get; } = [LatinFile, CjkFile];

    private static SKTypeface Load(string file, int index, string package)
    {
        if (!File.Exists(file))
            throw new FileNotFoundException($"font {file} is missing: install {package} (tools/TapRally.ContentBuilder/setup.sh)", file);
        return SKTypeface.FromFile(file, index) ?? throw new InvalidDataException($"cannot read font {file}");
    }
}
