using System.Text.Json;
using TapRally.Platform;
using TapRally.Rally.Lab;

namespace TapRally.Desktop;

/// <summary>--headless --autoplay N: the rally lab plays N league matches and prints one JSON report on standard output.</summary>
internal static class RallyLabRun
{
    public static int Run(LaunchOptions options, GameHost host)
    {
        var seed = options.Seed ?? 1;
        var opponent = options.Opponent ?? 1;
        var report = new RallyLab(host, seed).Run(options.Autoplay ?? 1, opponent, seed);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }
}
