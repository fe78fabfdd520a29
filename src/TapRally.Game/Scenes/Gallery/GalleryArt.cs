using TapRally.Platform.Rendering;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// Pictures the gallery paints in code, so it shows every kind of drawing before the content builder's art
/// exists: a rounded panel for 9-slicing, a striped ball skin, a star and a ring.
/// </summary>
public static class GalleryArt
{
    /// <summary>The game's palette.</summary>
    public static readonly Color SkyBlue = Color.FromHex("#7cc8f4");
    /// <summary>The game's palette.</summary>
    public static readonly Color SunnyYellow = Color.FromHex("#ffd23f");
    /// <summary>The game's palette.</summary>
    public static readonly Color Coral = Color.FromHex("#ff6f61");
    /// <summary>The game's palette.</summary>
    public static readonly Color Mint = Color.FromHex("#4cd4b0");
    /// <summary>The game's palette.</summary>
    public static readonly Color Navy = Color.FromHex("#1e2a4d");
    /// <summary>The game's palette.</summary>
    public static readonly Color Grass = Color.FromHex("#8fd46a");
    /// <summary>The game's palette.</summary>
    public static readonly Color Sand = Color.FromHex("#f4d7a1");

    /// <summary>A white rounded box 64 pixels a side with a soft rim: 9-slice it with borders of 20.</summary>
    public static Texture RoundedPanel() => Paint("Gallery/rounded_panel", 64, 64, (x, y) =>
    {
        var d = RoundedBoxDistance(x + 0.5f, y + 0.5f, 64, 64, 18);
        var a = Math.Clamp(0.5f - d, 0f, 1f);
        // A slightly darker band inside the edge gives the panel a lip.
        var shade = d > -5f ? 0.9f : 1f;
        return (shade, shade, shade, a);
    });

    /// <summary>A volleyball-like skin: white with yellow and blue bands around it.</summary>
    public static Texture BallSkin() => Paint("Gallery/ball_skin", 256, 128, (x, y) =>
    {
        var swirl = MathF.Sin(x / 256f * MathF.Tau * 3f) * 0.25f;
        var band = ((int)(y / 128f * 6f + swirl) % 3 + 3) % 3;
        return band switch
        {
            0 => (1f, 1f, 1f, 1f),
            1 => (SunnyYellow.R, SunnyYellow.G, SunnyYellow.B, 1f),
            _ => (0.25f, 0.45f, 0.85f, 1f),
        };
    });

    /// <summary>A five-pointed yellow star with a navy rim.</summary>
    public static Texture Star() => Paint("Gallery/star", 128, 128, (x, y) =>
    {
        var px = (x + 0.5f) / 64f - 1f;
        var py = 1f - (y + 0.5f) / 64f;
        var angle = MathF.Atan2(py, px) - MathF.PI / 2f;
        var r = MathF.Sqrt(px * px + py * py);
        var k = MathF.Cos(5f * angle);
        var edge = 0.45f + 0.45f * (0.5f + 0.5f * k) * (0.5f + 0.5f * k);
        var inside = Math.Clamp((edge - r) * 64f, 0f, 1f);
        var rim = Math.Clamp((edge - 0.08f - r) * 64f, 0f, 1f);
        var c = Color.Lerp(Navy, SunnyYellow, rim);
        return (c.R, c.G, c.B, inside);
    });

    /// <summary>A white ring, for a radial fill.</summary>
    public static Texture Ring() => Paint("Gallery/ring", 128, 128, (x, y) =>
    {
        var px = (x + 0.5f) / 64f - 1f;
        var py = (y + 0.5f) / 64f - 1f;
        var r = MathF.Sqrt(px * px + py * py);
        var a = Math.Clamp((0.95f - r) * 64f, 0f, 1f) * Math.Clamp((r - 0.62f) * 64f, 0f, 1f);
        return (1f, 1f, 1f, a);
    });

    private static Texture Paint(string path, int width, int height, Func<int, int, (float R, float G, float B, float A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y);
            var i = (y * width + x) * 4;
            rgba[i] = ToByte(r);
            rgba[i + 1] = ToByte(g);
            rgba[i + 2] = ToByte(b);
            rgba[i + 3] = ToByte(a);
        }
        return new Texture(path, width, height, rgba);
    }

    private static float RoundedBoxDistance(float x, float y, float w, float h, float radius)
    {
        var qx = MathF.Abs(x - w / 2f) - (w / 2f - radius);
        var qy = MathF.Abs(y - h / 2f) - (h / 2f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
