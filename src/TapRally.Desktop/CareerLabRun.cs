using System.Text.Json;
using TapRally.Menus.Lab;
using TapRally.Platform;

namespace TapRally.Desktop;

/// <summary>--headless --career HOURS: the career lab plays the whole game and prints one JSON report on standard output.</summary>
internal static class CareerLabRun
{
    /// <summary>The local time the career starts at: a morning, so a run of a few hours stays on one day.</summary>
    public static readonly DateTime StartsAt = new(2025, 6, 2, 9, 0, 0);

    /// <summary>
    /// Runs the career on a throwaway profile unless --data-dir names one (removed afterwards), with the local
    /// clock following the simulated time.
    /// </summary>
    public static int Launch(LaunchOptions options, Func<LaunchOptions, int> run)
    {
        var throwaway = options.DataDir == null;
        if (throwaway) options = options with { DataDir = Path.Combine(Path.GetTempPath(), "taprally-career-" + Environment.ProcessId), ThrowawayDataDir = true };
        options = options with { Seed = options.Seed ?? 1, LocalNow = () => StartsAt.AddSeconds(GameHost.HasCurrent ? GameHost.Current.Clock.Time : 0) };
        try
        {
            return run(options);
        }
        finally
        {
            if (throwaway) TryDelete(options.DataDir!);
        }
    }

    /// <summary>Plays the career on a booted host; 1 when it met errors.</summary>
    public static int Run(LaunchOptions options, GameHost host)
    {
        var report = new CareerLab(host, options.Seed ?? 1).Run(options.Career!.Value);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Errors == 0 ? 0 : 1;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The career's throwaway folder {folder} could not be removed: {e.Message}");
        }
    }
}
