using System.Text.Json;
using TapRally.Competition.Lab;
using TapRally.Platform;

namespace TapRally.Desktop;

/// <summary>--headless --autoplay N --cup TIER: the cup lab plays N whole cups and prints one JSON report on standard output.</summary>
internal static class CupLabRun
{
    public static int Run(LaunchOptions options, GameHost host, int tier)
    {
        var seed = options.Seed ?? 1;
        var lab = new CupLab(host, seed, options.Bot ?? "skilled");
        // In a window, TAPRALLY_LAB_SHOTS=DIR pictures each screen of every cup as the lab goes through it.
        lab.Snapshot = LabShots.For(host, "cup-");
        var report = lab.Run(options.Autoplay ?? 1, tier, seed);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Cups.Exists(c => c.Matches.Exists(m => m.TimedOut)) ? 1 : 0;
    }
}
