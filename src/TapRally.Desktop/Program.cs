namespace TapRally.Desktop;

/// <summary>The executable's entry: the command line decides how the game runs.</summary>
public static class Program
{
    /// <summary>Runs the game; 0 when it ended normally, 2 for a bad command line or no display.</summary>
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        Launcher.Autoplay = RallyLabRun.Run;
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}
