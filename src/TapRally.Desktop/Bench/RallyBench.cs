using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Menus.Lab;
using TapRally.Rally.Lab;

namespace TapRally.Desktop.Bench;

/// <summary>
/// --headless --bench rally: the lab's seeded matches, measured frame by frame (time, and bytes allocated on the
/// game's thread). The first match warms up and is not counted; what is printed is steady play.
/// </summary>
public static class RallyBench
{
    /// <summary>Matches measured after the first.</summary>
    public const int MeasuredMatches = 6;

    /// <summary>What the bench prints, as one JSON line.</summary>
    public sealed class Result
    {
        [JsonPropertyName("frames")] public int Frames { get; set; }
        [JsonPropertyName("rallyFrames")] public int RallyFrames { get; set; }
        [JsonPropertyName("medianMs")] public double MedianMs { get; set; }
        [JsonPropertyName("p99Ms")] public double P99Ms { get; set; }
        [JsonPropertyName("bytesPerRallyFrame")] public double BytesPerRallyFrame { get; set; }
        [JsonPropertyName("rallyFramesThatAllocated")] public int RallyFramesThatAllocated { get; set; }
        [JsonPropertyName("bytesPerRallyStart")] public double BytesPerRallyStart { get; set; }
    }

    /// <summary>Runs the bench on a booted headless host and prints its line; 0 when it ran.</summary>
    public static int Run(LaunchOptions options, GameHost host, TextWriter output)
    {
        var seed = options.Seed ?? 1;
        var lab = new RallyLab(host, seed);
        var times = new List<double>();
        long rallyBytes = 0, startBytes = 0;
        int rallyFrames = 0, allocating = 0, starts = 0;
        var measuring = false;
        var wasPlaying = false;
        var last = Stopwatch.GetTimestamp();
        var lastBytes = GC.GetAllocatedBytesForCurrentThread();
        // Called after every frame of a match: the time and bytes since the last call are that frame's.
        lab.KeepGoing = () =>
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var game = MainMenuView.m_this?.m_MainGameView;
            var playing = game != null && game.canPlay();
            if (measuring)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                var spent = bytes - lastBytes;
                if (playing && wasPlaying)
                {
                    rallyFrames++;
                    rallyBytes += spent;
                    if (spent > 0) allocating++;
                }
                else if (playing)
                {
                    // The frame the ball came into play: the serve's set-up is counted as the rally's start.
                    starts++;
                    startBytes += spent;
                }
            }
            wasPlaying = playing;
            last = Stopwatch.GetTimestamp();
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
            return true;
        };
        lab.Run(1, options.Opponent ?? 1, seed);
        measuring = true;
        lab.Run(MeasuredMatches, options.Opponent ?? 1, seed);

        times.Sort();
        var result = new Result
        {
            Frames = times.Count,
            RallyFrames = rallyFrames,
            MedianMs = Math.Round(times.Count == 0 ? 0 : times[times.Count / 2], 4),
            P99Ms = Math.Round(times.Count == 0 ? 0 : times[(int)(times.Count * 0.99)], 4),
            BytesPerRallyFrame = Math.Round(rallyFrames == 0 ? 0 : rallyBytes / (double)rallyFrames, 1),
            RallyFramesThatAllocated = allocating,
            BytesPerRallyStart = Math.Round(starts == 0 ? 0 : startBytes / (double)starts, 1),
        };
        output.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
