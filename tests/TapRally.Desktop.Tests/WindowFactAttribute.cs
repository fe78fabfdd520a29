namespace TapRally.Desktop.Tests;

/// <summary>A fact that starts the game in a window on the display the run was given (DISPLAY): reported as skipped where none answers (CI runs the suite under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAnswers()) Skip = "no display answers here: run the suite under Xvfb or a desktop session";
    }

    // Each probe's connection that closes leaves an otherwise idle Xvfb to reset itself, and the next fact's probe,
    // made during that reset, is refused: a few tries tell a resetting server from none.
    private static bool DisplayAnswers()
    {
        for (var tries = 1; ; tries++)
        {
            if (Display.Available()) return true;
            if (tries == 5) return false;
            Thread.Sleep(20);
        }
    }
}
