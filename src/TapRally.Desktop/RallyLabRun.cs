using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using TapRally.Platform;
using TapRally.Menus.Lab;
using TapRally.Rally.Lab;

namespace TapRally.Desktop;

/// <summary>--headless --autoplay N: the rally lab plays N league matches and prints one JSON report on standard output.</summary>
internal static class RallyLabRun
{
    public static int Run(LaunchOptions options, GameHost host)
    {
        if (options.Cup is { } tier) return CupLabRun.Run(options, host, tier);
        var seed = options.Seed ?? 1;
        var opponent = options.Opponent ?? 1;
        var matches = options.Autoplay ?? 1;
        if (options.Record != null || options.Replay != null) return RunOne(options, host, seed, opponent);
        if (options.Versus is { } bots)
        {
            return Print(new RallyLab(host, seed).RunVersus(matches, bots.Left, bots.Right, seed));
        }

        if (host.Backend != null || !options.ThrowawayDataDir || options.ProfileCopiedFrom != null)
        {
            // A window cannot be handed to another host, and a given profile (played on a copy) carries on from
            // match to match: every match on this one host.
            return Print(NewLab(options, host, seed).Run(matches, opponent, seed));
        }
        return RunBlocks(options, host, options.Jobs ?? 1, seed, opponent, matches);
    }

    /// <summary>--record and --replay: one match from the lab's start, on the launcher's host; its record written, its report printed.</summary>
    private static int RunOne(LaunchOptions options, GameHost host, int seed, int opponent)
    {
        var lab = NewLab(options, host, seed);
        lab.PlayerTaps = options.PlayerTaps;
        // The taps the launcher read and checked: the file is not read twice.
        if (options.ReplayTaps != null) lab.Replay = new Queue<long>(options.ReplayTaps);
        if (options.Record != null) lab.Recording = new List<long>();
        if (host.Backend is Rendering.RaylibBackend backend)
        {
            // Fixed frames of 1/60 s, shown at that pace, so that a person can play or watch them.
            var clock = Stopwatch.StartNew();
            var frames = 0L;
            lab.KeepGoing = () =>
            {
                backend.WaitPolling(host.Input, clock, ++frames / 60.0);
                return !backend.CloseRequested;
            };
        }
        var report = lab.Run(1, opponent, seed);
        if (options.Record != null)
        {
            try { new MatchRecord { Seed = seed, Opponent = opponent, Taps = lab.Recording! }.Save(options.Record); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write the match record '{options.Record}': {e.Message}");
                return 1;
            }
        }
        return Print(report);
    }

    // The report on standard output; a match that ran out of time fails the run.
    private static int Print(LabReport report)
    {
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }

    private static RallyLab NewLab(LaunchOptions options, GameHost host, int seed)
    {
        var lab = new RallyLab(host, seed, options.Bot ?? "skilled");
        // In a window, TAPRALLY_LAB_SHOTS=DIR pictures the banner, a rally, the first smash, the first point and the result.
        if (LabShots.For(host) is { } snapshot) lab.Snapshot = snapshot;
        // The soak (tools/soak.sh): TAPRALLY_LAB_MEMORY=1 prints one line of memory figures on standard error after
        // every match; TAPRALLY_LAB_DRAW_EVERY=N draws one frame in N.
        if (Environment.GetEnvironmentVariable("TAPRALLY_LAB_MEMORY") is "1") lab.MatchPlayed = match => Console.Error.WriteLine(MemoryLine(host, match));
        if (host.Backend is Rendering.RaylibBackend window
            && int.TryParse(Environment.GetEnvironmentVariable("TAPRALLY_LAB_DRAW_EVERY"), NumberStyles.None, CultureInfo.InvariantCulture, out var every) && every > 1)
            window.DrawEvery = every;
        return lab;
    }

    /// <summary>
    /// "memory: match 12 rss 245.3 MB managed 41.0 MB components 1234 textures 87 meshes 310": the process's resident
    /// memory, the managed heap after a full collection, the live components and what the GPU holds.
    /// </summary>
    internal static string MemoryLine(GameHost host, int match)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        var gpu = host.Backend is Rendering.RaylibBackend backend ? backend.GpuCounts : (0, 0);
        return FormattableString.Invariant(
            $"memory: match {match} rss {self.WorkingSet64 / 1048576.0:F1} MB managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB components {host.Scenes.ComponentCount} textures {gpu.Item1} meshes {gpu.Item2}");
    }

    /// <summary>
    /// One block: on the launcher's host, booted with the run's seed, while that host has played nothing
    /// (<paramref name="launchedFresh"/>) and the block is the first; otherwise on a fresh host.
    /// </summary>
    private static LabReport PlayBlock(LaunchOptions options, GameHost launched, ref bool launchedFresh, int block, int seed, int opponent, int matches)
    {
        if (block == 0 && launchedFresh)
        {
            launchedFresh = false;
            return NewLab(options, launched, seed).Run(matches, opponent, seed);
        }
        launchedFresh = false;
        launched.Dispose(); // one host at a time; disposing twice is harmless
        return PlayFreshBlock(options, block, seed, opponent, matches);
    }

    /// <summary>One block on a fresh host of this thread, on a throwaway profile of its own.</summary>
    private static LabReport PlayFreshBlock(LaunchOptions options, int block, int seed, int opponent, int matches)
    {
        var blockSeed = LabPlan.BlockSeed(seed, block);
        var dir = Path.Combine(options.DataDir!, "block-" + block);
        try
        {
            using var host = GameHost.StartHeadless((options with { Seed = blockSeed, DataDir = dir }).ToHostOptions());
            Launcher.Boot(host, options, Console.Error);
            return NewLab(options, host, blockSeed).Run(matches, opponent, blockSeed);
        }
        finally
        {
            Launcher.RemoveFolder(dir);
        }
    }

    /// <summary>
    /// The lab in blocks, each on a throwaway profile of its own, merged in block order. This thread plays the
    /// first block on the launcher's host and fresh hosts after it; with --jobs N, N - 1 other threads play
    /// beside it, each block on a host of its own thread (hosts on two threads never meet). Each thread takes the
    /// next block whenever it has finished one, so the threads end together however long their blocks run.
    /// Threads rather than worker processes: the runtime compiles the game's code once for all of them, where
    /// each process compiled it again (on four cores, four processes played about 3,400x real time and four
    /// threads about 5,000x).
    /// </summary>
    private static int RunBlocks(LaunchOptions options, GameHost launched, int jobs, int seed, int opponent, int matches)
    {
        var watch = Stopwatch.StartNew();
        var blocks = LabPlan.Blocks(matches);
        var played = new LabReport?[blocks];
        var next = 0; // block 0 is this thread's
        ExceptionDispatchInfo? failure = null;

        void Work(int first, Func<int, LabReport> play)
        {
            try
            {
                for (var block = first; block < blocks && Volatile.Read(ref failure) == null; block = Interlocked.Increment(ref next))
                    played[block] = play(block);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
        }

        var threads = new List<Thread>();
        for (var k = 1; k < Math.Min(jobs, blocks); k++)
        {
            var thread = new Thread(() => Work(Interlocked.Increment(ref next),
                block => PlayFreshBlock(options, block, seed, opponent, LabPlan.MatchesIn(block, matches))))
            {
                Name = "lab worker " + k, IsBackground = true,
            };
            threads.Add(thread);
            thread.Start();
        }
        var fresh = true;
        Work(0, block => PlayBlock(options, launched, ref fresh, block, seed, opponent, LabPlan.MatchesIn(block, matches)));
        foreach (var thread in threads) thread.Join();
        // What failed on a worker fails the run as it would have failed it on one thread.
        failure?.Throw();

        var parts = played.Select((report, block) => (block, report!)).ToList();
        var report = LabPlan.Merge(seed, opponent, parts);
        // The blocks ran side by side: the run's speed is over the time it took, not the blocks' sum.
        report.WallSeconds = watch.Elapsed.TotalSeconds;
        report.SimSecondsPerWallSecond = LabReport.Speed(report.SimulatedSeconds, report.WallSeconds);
        return Print(report);
    }
}
