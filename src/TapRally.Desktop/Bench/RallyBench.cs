using System.Diagnostics;
using System.Runtime;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Menus.Lab;
using TapRally.Rally.Lab;

namespace TapRally.Desktop.Bench;

/// <summary>
/// --headless --bench rally: the lab's seeded matches, measured frame by frame (time, and bytes allocated on the
/// game's thread) once the runtime has optimised them. The runtime compiles a method quickly at first and again,
/// optimised, after it has been called often, on a thread of its own: the bench plays warm-up matches until no
/// method has been compiled for a spell of play, and prints how many it took and what was compiled meanwhile.
/// </summary>
public static class RallyBench
{
    /// <summary>Matches measured once the warm-up has settled.</summary>
    public const int MeasuredMatches = 6;

    /// <summary>
    /// Play with no method compiled that counts as settled: the runtime waits 100 ms after the last call it counted
    /// before it recompiles the methods that were called often, and a profiled method is compiled twice.
    /// </summary>
    public static readonly TimeSpan QuietSpell = TimeSpan.FromMilliseconds(500);

    /// <summary>Most warm-up matches (about 15 s of play); a bench that stops there says it did not settle.</summary>
    public const int MaxWarmUpMatches = 500;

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
        [JsonPropertyName("warmUpMatches")] public int WarmUpMatches { get; set; }
        [JsonPropertyName("warmUpSeconds")] public double WarmUpSeconds { get; set; }
        [JsonPropertyName("methodsCompiledInWarmUp")] public long MethodsCompiledInWarmUp { get; set; }
        /// <summary>True once the warm-up ended on a quiet spell of <see cref="QuietSpell"/>, false when it ran out.</summary>
        [JsonPropertyName("jitSettled")] public bool JitSettled { get; set; }
        /// <summary>Methods compiled while the matches were measured: 0 when the figures are of optimised code alone.</summary>
        [JsonPropertyName("methodsCompiledWhileMeasured")] public long MethodsCompiledWhileMeasured { get; set; }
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
        var warm = WarmUp(options, seed);
        // The measured host's first match is played unmeasured as before, so the figures are of the same matches.
        lab.Run(1, options.Opponent ?? 1, seed);
        var compiledBefore = JitInfo.GetCompiledMethodCount();
        measuring = true;
        lab.Run(MeasuredMatches, options.Opponent ?? 1, seed);
        var compiledWhileMeasured = JitInfo.GetCompiledMethodCount() - compiledBefore;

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
            WarmUpMatches = warm.Matches,
            WarmUpSeconds = Math.Round(warm.Seconds, 2),
            MethodsCompiledInWarmUp = warm.Compiled,
            JitSettled = warm.Settled,
            MethodsCompiledWhileMeasured = compiledWhileMeasured,
        };
        output.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    // Plays matches on a host of another thread, on a throwaway profile of its own, until the runtime has compiled
    // nothing for a quiet spell (the count is the process's, the background compiler's too) or the most matches have
    // been played. The compiled code is the process's, so the measured host runs it; its own matches stay the same
    // whatever the warm-up took (a host's matches move its profile and its random numbers on).
    private static (int Matches, double Seconds, long Compiled, bool Settled) WarmUp(LaunchOptions options, int seed)
    {
        var dir = Path.Combine(options.DataDir!, "warm-up");
        (int, double, long, bool) result = default;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var host = GameHost.StartHeadless((options with { DataDir = dir }).ToHostOptions());
                Launcher.Boot(host, options, Console.Error);
                var lab = new RallyLab(host, seed);
                result = PlayUntilSettled(() => lab.Run(1, options.Opponent ?? 1, seed));
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "bench warm-up", IsBackground = true };
        try
        {
            thread.Start();
            thread.Join();
            failure?.Throw();
            return result;
        }
        finally
        {
            Launcher.RemoveFolder(dir);
        }
    }

    private static (int Matches, double Seconds, long Compiled, bool Settled) PlayUntilSettled(Action playMatch)
    {
        var start = Stopwatch.GetTimestamp();
        var first = JitInfo.GetCompiledMethodCount();
        var seen = first;
        var quietFrom = start;
        for (var matches = 1; ; matches++)
        {
            playMatch();
            var now = JitInfo.GetCompiledMethodCount();
            if (now != seen)
            {
                seen = now;
                quietFrom = Stopwatch.GetTimestamp();
            }
            var settled = matches > 1 && Stopwatch.GetElapsedTime(quietFrom) >= QuietSpell;
            if (settled || matches == MaxWarmUpMatches)
                return (matches, Stopwatch.GetElapsedTime(start).TotalSeconds, now - first, settled);
        }
    }
}
