using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>The game's colours: sky blue, sunny yellow and coral on white, with one dark ink for outlines.</summary>
public static class Palette
{
    /// <summary>Outline and text-stroke ink: a deep navy reads softer than black on the bright colours.</summary>
    public static readonly SKColor Ink = Hex("#1d2b4f");
    /// <summary>The main blue of panels and the sky.</summary>
    public static readonly SKColor Sky = Hex("#38b6f5");
    /// <summary>A lighter blue for highlights and backgrounds.</summary>
    public static readonly SKColor SkyLight = Hex("#9be1ff");
    /// <summary>A deeper blue for headers and shade.</summary>
    public static readonly SKColor SkyDeep = Hex("#1a78d2");
    /// <summary>The yellow of primary buttons, coins and stars.</summary>
    public static readonly SKColor Sun = Hex("#ffd23f");
    /// <summary>Deeper gold for rims and lips of yellow things.</summary>
    public static readonly SKColor Gold = Hex("#f5a623");
    /// <summary>The coral of warning and accent buttons.</summary>
    public static readonly SKColor Coral = Hex("#ff6f61");
    /// <summary>A go-ahead green.</summary>
    public static readonly SKColor Grass = Hex("#5fd068");
    /// <summary>Disabled grey.</summary>
    public static readonly SKColor Grey = Hex("#b4bfcc");
    /// <summary>Paper white of panel bodies.</summary>
    public static readonly SKColor Paper = Hex("#fffaf0");
    /// <summary>Violet accent for rare things.</summary>
    public static readonly SKColor Violet = Hex("#9b6bff");
    /// <summary>Pure white.</summary>
    public static readonly SKColor White = SKColors.White;

    /// <summary>A colour from "#rrggbb" or "#rrggbbaa".</summary>
    public static SKColor Hex(string hex)
    {
        var h = hex.TrimStart('#');
        var r = Convert.ToByte(h[..2], 16);
        var g = Convert.ToByte(h[2..4], 16);
        var b = Convert.ToByte(h[4..6], 16);
        var a = h.Length >= 8 ? Convert.ToByte(h[6..8], 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    /// <summary>"#rrggbb" text of a colour (for data files).</summary>
    public static string ToHex(SKColor c) => $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}";

    /// <summary>Lighter (amount &gt; 0, towards white) or darker (amount &lt; 0, towards the ink) version of a colour.</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        if (amount >= 0) return Mix(c, SKColors.White, amount);
        // Darkening towards a cool navy keeps shadows colourful instead of muddy.
        return Mix(c, new SKColor(20, 24, 60, c.Alpha), -amount);
    }

    /// <summary>Linear blend of two colours.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>The same colour with another opacity (0..1).</summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(Math.Clamp(a, 0f, 1f) * 255));
}
