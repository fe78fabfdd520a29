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
        var lab = new RallyLab(host, seed, options.Bot ?? "skilled");
        // In a window, TAPRALLY_LAB_SHOTS=DIR pictures the banner, a rally, the first smash and the result.
        var shots = Environment.GetEnvironmentVariable("TAPRALLY_LAB_SHOTS");
        if (!string.IsNullOrEmpty(shots) && host.Backend is Rendering.RaylibBackend backend)
        {
            Directory.CreateDirectory(shots);
            lab.Snapshot = moment => backend.CaptureNextFrame(Path.Combine(shots, moment + ".png"));
        }
        var report = lab.Run(options.Autoplay ?? 1, opponent, seed);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }
}
