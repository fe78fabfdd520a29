using TapRally.Platform.Ui;

namespace TapRally.Widgets;

/// <summary>Labels that hold names of any length on one line.</summary>
public static class TextFit
{
    /// <summary>Shows <paramref name="value"/> at <paramref name="fontSize"/>, smaller when it would overflow its box.</summary>
    public static void SetFitted(this Text label, string value, float fontSize)
    {
        label.Value = value;
        label.FontSize = fontSize;
        var width = label.PreferredSize.X;
        var room = label.Rect.Size.X;
        if (width > room && width > 0f) label.FontSize = Math.Max(fontSize * 0.6f, fontSize * room / width);
    }
}
