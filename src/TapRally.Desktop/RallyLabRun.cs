using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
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
        if (options.Jobs is { } jobs && options.LabWorker == null)
        {
            host.Dispose();
            return RunJobs(options, jobs, seed, opponent, matches);
        }

        if (options.Record != null || options.Replay != null) return RunOne(options, host, seed, opponent);
        if (options.Versus is { } bots)
        {
            var versus = new RallyLab(host, seed).RunVersus(matches, bots.Left, bots.Right, seed);
            Console.Out.WriteLine(JsonSerializer.Serialize(versus));
            return versus.Matches.Exists(m => m.TimedOut) ? 1 : 0;
        }

        if (options.LabWorker != null) return RunWorker(options, host, seed, opponent, matches);

        LabReport report;
        if (host.Backend != null || !options.ThrowawayDataDir || options.ProfileCopiedFrom != null)
        {
            // A window cannot be handed to another host, and a given profile (played on a copy) carries on from
            // match to match: every match on this one host.
            report = NewLab(options, host, seed).Run(matches, opponent, seed);
        }
        else
        {
            var parts = new List<(int, LabReport)>();
            var fresh = true;
            for (var block = 0; block < LabPlan.Blocks(matches); block++)
                parts.Add((block, PlayBlock(options, host, ref fresh, block, seed, opponent, LabPlan.MatchesIn(block, matches))));
            report = LabPlan.Merge(seed, opponent, parts);
        }
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }

    /// <summary>
    /// A --jobs worker: plays the blocks its parent names on standard input, one number a line, and answers each
    /// with one line of its result, until the input ends.
    /// </summary>
    private static int RunWorker(LaunchOptions options, GameHost host, int seed, int opponent, int matches)
    {
        var fresh = true;
        var timedOut = false;
        while (Console.In.ReadLine() is { Length: > 0 } line)
        {
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var block) || block >= LabPlan.Blocks(matches))
            {
                Console.Error.WriteLine($"lab worker: '{line}' is not a block of this run");
                return CommandLine.UsageExitCode;
            }
            var report = PlayBlock(options, host, ref fresh, block, seed, opponent, LabPlan.MatchesIn(block, matches));
            timedOut |= report.Matches.Exists(m => m.TimedOut);
            Console.Out.WriteLine(JsonSerializer.Serialize(new WorkerResult { Report = report, SimulatedSeconds = report.SimulatedSeconds, WallSeconds = report.WallSeconds }));
            Console.Out.Flush();
        }
        if (fresh) host.Dispose();
        return timedOut ? 1 : 0;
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
    /// One block on a fresh host and a fresh throwaway profile. The first block may use the launcher's host,
    /// booted with the run's seed, while that host has played nothing (<paramref name="launchedFresh"/>).
    /// </summary>
    private static LabReport PlayBlock(LaunchOptions options, GameHost launched, ref bool launchedFresh, int block, int seed, int opponent, int matches)
    {
        var blockSeed = LabPlan.BlockSeed(seed, block);
        if (block == 0 && launchedFresh)
        {
            launchedFresh = false;
            return NewLab(options, launched, blockSeed).Run(matches, opponent, blockSeed);
        }
        launchedFresh = false;
        launched.Dispose(); // one host at a time; disposing twice is harmless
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
    /// --jobs N: worker processes play the blocks and their matches are merged in block order. Each worker is
    /// handed the next block whenever it has finished one, so the workers end together however long their
    /// blocks run and however busy their cores are; a fixed share (every N-th block) left some working alone at
    /// the end.
    /// </summary>
    private static int RunJobs(LaunchOptions options, int jobs, int seed, int opponent, int matches)
    {
        var watch = Stopwatch.StartNew();
        var blocks = LabPlan.Blocks(matches);
        var workers = Math.Min(jobs, blocks);
        var processes = new List<Process>();
        for (var k = 0; k < workers; k++)
        {
            var start = WorkerStart(Environment.GetCommandLineArgs()[1..], k, workers, seed);
            processes.Add(Process.Start(start) ?? throw new InvalidOperationException("Could not start a lab worker."));
        }
        var parts = new List<(int, LabReport)>();
        double simulated = 0;
        var next = 0;
        var gate = new object();
        var failed = false;
        var feeders = new List<Task>();
        for (var k = 0; k < workers; k++)
        {
            var process = processes[k];
            var index = k;
            feeders.Add(Task.Run(() =>
            {
                var ok = Feed(process, () =>
                {
                    lock (gate) return next < blocks ? next++ : -1;
                }, (block, result) =>
                {
                    lock (gate)
                    {
                        parts.Add((block, result.Report!));
                        simulated += result.SimulatedSeconds;
                    }
                });
                process.WaitForExit();
                if (!ok || process.ExitCode is not (0 or 1))
                {
                    lock (gate) failed = true;
                    Console.Error.WriteLine($"lab worker {index} of {workers} failed (exit code {process.ExitCode})");
                }
                process.Dispose();
            }));
        }
        Task.WaitAll(feeders);
        if (failed) return 1;
        var report = LabPlan.Merge(seed, opponent, parts);
        report.SimulatedSeconds = simulated;
        report.WallSeconds = watch.Elapsed.TotalSeconds;
        report.SimSecondsPerWallSecond = LabReport.Speed(simulated, report.WallSeconds);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }

    // Hands one worker blocks until there are none left; false when it stopped answering.
    private static bool Feed(Process worker, Func<int> nextBlock, Action<int, WorkerResult> played)
    {
        try
        {
            for (var block = nextBlock(); block >= 0; block = nextBlock())
            {
                worker.StandardInput.WriteLine(block.ToString(CultureInfo.InvariantCulture));
                worker.StandardInput.Flush();
                var text = worker.StandardOutput.ReadLine();
                var result = string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<WorkerResult>(text);
                if (result?.Report == null) return false;
                played(block, result);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return false;
        }
        finally
        {
            try { worker.StandardInput.Close(); }
            catch (IOException) { }
        }
    }

    // The worker gets the parent's arguments, with the seed the parent plays (picked when none was given).
    private static ProcessStartInfo WorkerStart(IReadOnlyList<string> args, int index, int count, int seed)
    {
        var start = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("The lab cannot find its own program.");
        start.FileName = exe;
        // Run through `dotnet TapRally.Desktop.dll`, the worker needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RallyLabRun).Assembly.Location);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--jobs" or "--seed") { i++; continue; }
            if (args[i].StartsWith("--jobs=", StringComparison.Ordinal) || args[i].StartsWith("--seed=", StringComparison.Ordinal)) continue;
            start.ArgumentList.Add(args[i]);
        }
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--lab-worker");
        start.ArgumentList.Add($"{index}/{count}");
        return start;
    }

    /// <summary>What a worker prints: its report and the seconds that the report leaves out.</summary>
    private sealed class WorkerResult
    {
        [JsonPropertyName("report")] public LabReport? Report { get; set; }
        [JsonPropertyName("simulatedSeconds")] public double SimulatedSeconds { get; set; }
        [JsonPropertyName("wallSeconds")] public double WallSeconds { get; set; }
    }
}
