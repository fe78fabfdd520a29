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
    /// The career's options: a throwaway profile unless --data-dir names one (removed with its host), seed 1 unless
    /// given, and the local clock following the simulated time.
    /// </summary>
    public static LaunchOptions Prepare(LaunchOptions options)
    {
        if (options.DataDir == null) options = options with { DataDir = Launcher.ThrowawayFolder("taprally-career-"), ThrowawayDataDir = true };
        return options with { Seed = options.Seed ?? 1, LocalNow = () => StartsAt.AddSeconds(GameHost.HasCurrent ? GameHost.Current.Clock.Time : 0) };
    }

    /// <summary>Plays the career on a booted host; 1 when it met errors.</summary>
    public static int Run(LaunchOptions options, GameHost host)
    {
        var report = new CareerLab(host, options.Seed ?? 1).Run(options.Career!.Value);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Errors == 0 ? 0 : 1;
    }
}
