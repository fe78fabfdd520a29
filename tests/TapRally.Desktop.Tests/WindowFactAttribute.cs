namespace TapRally.Desktop.Tests;

/// <summary>A fact that needs a real window: reported as skipped where no display answers (CI runs the suite under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available()) Skip = "no display answers here: run the suite under Xvfb or a desktop session";
    }
}
