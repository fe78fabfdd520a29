using System.Globalization;

namespace TapRally.Desktop.Rendering;

/// <summary>A rectangle of the desktop in pixels, x right and y down from the desktop's top left.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The first column right of the rectangle.</summary>
    public int Right => X + Width;

    /// <summary>The first row under the rectangle.</summary>
    public int Bottom => Y + Height;

    /// <summary>The part both rectangles share; empty (0 x 0) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new ScreenRect(x, y, r - x, b - y) : new ScreenRect(x, y, 0, 0);
    }

    /// <summary>True when the point lies inside.</summary>
    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>What the window manager draws round the window's picture (title bar on top), in pixels.</summary>
public readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom)
{
    /// <summary>No frame: no window manager, or one that draws none.</summary>
    public static readonly FrameExtents None = new(0, 0, 0, 0);
}

/// <summary>
/// Where the window goes on the desktop: the first window the size of the work area (the monitor without the
/// window manager's bars) at most, placed whole on it with its title bar on screen; a remembered window put back
/// where it was, moved and shrunk only as far as it takes to stand whole on the monitor of today.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The largest first window: the UI's reference size.</summary>
    public const int MaxWidth = 1280, MaxHeight = 720;

    /// <summary>The smallest window the game lets itself be made.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>Settings store key of the window's place and size ("x y width height", the picture without its frame).</summary>
    public const string Key = "Settings.Window";

    /// <summary>
    /// The window's picture for a work area: the remembered one when there is one, else the largest 16:9 picture
    /// of at most 1280 x 720 whose frame fits, centred. An asked size (<c>--size</c>) is kept as asked, only placed.
    /// </summary>
    public static ScreenRect Place(ScreenRect work, FrameExtents frame, ScreenRect? remembered, (int Width, int Height)? asked)
    {
        var roomW = Math.Max(MinWidth, work.Width - frame.Left - frame.Right);
        var roomH = Math.Max(MinHeight, work.Height - frame.Top - frame.Bottom);
        int w, h;
        if (asked is { } size) (w, h) = size;
        else if (remembered is { } r) (w, h) = (Math.Clamp(r.Width, MinWidth, roomW), Math.Clamp(r.Height, MinHeight, roomH));
        else
        {
            // The reference shape, scaled down whole on a screen too small for it.
            var scale = Math.Min(1.0, Math.Min((double)roomW / MaxWidth, (double)roomH / MaxHeight));
            (w, h) = ((int)(MaxWidth * scale), (int)(MaxHeight * scale));
        }
        var x = remembered?.X ?? work.X + frame.Left + (roomW - w) / 2;
        var y = remembered?.Y ?? work.Y + frame.Top + (roomH - h) / 2;
        // Whole on the work area where it fits; where it cannot (an asked size too large), the title bar and the
        // left edge stay on screen, so the window can still be moved and closed with the mouse.
        x = Math.Max(work.X + frame.Left, Math.Min(x, work.Right - frame.Right - w));
        y = Math.Max(work.Y + frame.Top, Math.Min(y, work.Bottom - frame.Bottom - h));
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>The stored form of a window's picture.</summary>
    public static string Format(ScreenRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X} {r.Y} {r.Width} {r.Height}");

    /// <summary>A stored window read back; null when the text is not one (a hand-edited or damaged entry is ignored).</summary>
    public static ScreenRect? Parse(string? text)
    {
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < MinWidth || n[3] < MinHeight || n[2] > 100_000 || n[3] > 100_000) return null;
        return new ScreenRect(n[0], n[1], n[2], n[3]);
    }
}
