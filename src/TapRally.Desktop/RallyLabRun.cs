using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using TapRally.Platform;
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

        LabReport report;
        if (host.Backend != null || !options.ThrowawayDataDir || options.ProfileCopiedFrom != null)
        {
            // A window cannot be handed to another host, and a given profile (played on a copy) carries on from
            // match to match: every match on this one host.
            report = NewLab(options, host, seed).Run(matches, opponent, seed);
        }
        else
        {
            var (worker, workers) = options.LabWorker ?? (0, 1);
            var parts = new List<(int, LabReport)>();
            foreach (var block in LabPlan.BlocksOf(worker, workers, matches))
                parts.Add((block, PlayBlock(options, host, block, seed, opponent, LabPlan.MatchesIn(block, matches))));
            report = LabPlan.Merge(seed, opponent, parts);
        }
        Console.Out.WriteLine(options.LabWorker != null
            ? JsonSerializer.Serialize(new WorkerResult { Report = report, SimulatedSeconds = report.SimulatedSeconds, WallSeconds = report.WallSeconds })
            : JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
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

    /// <summary>One block on a fresh host and a fresh throwaway profile; the first block uses the launcher's host, booted with the run's seed.</summary>
    private static LabReport PlayBlock(LaunchOptions options, GameHost launched, int block, int seed, int opponent, int matches)
    {
        var blockSeed = LabPlan.BlockSeed(seed, block);
        if (block == 0) return NewLab(options, launched, blockSeed).Run(matches, opponent, blockSeed);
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

    /// <summary>--jobs N: worker processes play the blocks (worker k every N-th from k) and their matches are merged in block order.</summary>
    private static int RunJobs(LaunchOptions options, int jobs, int seed, int opponent, int matches)
    {
        var watch = Stopwatch.StartNew();
        var workers = Math.Min(jobs, LabPlan.Blocks(matches));
        var processes = new List<Process>();
        var outputs = new List<Task<string>>();
        for (var k = 0; k < workers; k++)
        {
            var start = WorkerStart(Environment.GetCommandLineArgs()[1..], k, workers, seed);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start a lab worker.");
            processes.Add(process);
            outputs.Add(process.StandardOutput.ReadToEndAsync());
        }
        var parts = new List<(int, LabReport)>();
        double simulated = 0;
        var failed = false;
        for (var k = 0; k < workers; k++)
        {
            var text = outputs[k].Result;
            processes[k].WaitForExit();
            var result = text.Length == 0 ? null : JsonSerializer.Deserialize<WorkerResult>(text);
            if (result?.Report == null || processes[k].ExitCode is not (0 or 1))
            {
                Console.Error.WriteLine($"lab worker {k} of {workers} failed (exit code {processes[k].ExitCode})");
                failed = true;
                continue;
            }
            simulated += result.SimulatedSeconds;
            // A worker's matches come in the order of its blocks: cut them back into blocks.
            var at = 0;
            foreach (var block in LabPlan.BlocksOf(k, workers, matches))
            {
                var count = LabPlan.MatchesIn(block, matches);
                var part = new LabReport { Seed = seed, Opponent = opponent, Bot = result.Report.Bot, Tuning = result.Report.Tuning };
                part.Matches.AddRange(result.Report.Matches.Skip(at).Take(count));
                parts.Add((block, part));
                at += count;
            }
            processes[k].Dispose();
        }
        if (failed) return 1;
        var report = LabPlan.Merge(seed, opponent, parts);
        report.SimulatedSeconds = simulated;
        report.WallSeconds = watch.Elapsed.TotalSeconds;
        report.SimSecondsPerWallSecond = LabReport.Speed(simulated, report.WallSeconds);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return report.Matches.Exists(m => m.TimedOut) ? 1 : 0;
    }

    // The worker gets the parent's arguments, with the seed the parent plays (picked when none was given).
    private static ProcessStartInfo WorkerStart(IReadOnlyList<string> args, int index, int count, int seed)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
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
