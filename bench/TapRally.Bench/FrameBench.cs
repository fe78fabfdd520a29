using System.Diagnostics;
using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Bench;

/// <summary>
/// Cost of one headless frame with 1,000 objects carrying a component each and 200 running tweens, and the
/// bytes allocated per frame once the frame has settled.
/// </summary>
internal static class FrameBench
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Frame()
        {
            _angle += Host.Clock.DeltaTime * 90f;
            Transform.LocalPosition = new Vector3(MathF.Sin(_angle * 0.01f), 0f, 0f);
        }
    }

    /// <summary>Wall time the frame runs before it is measured.</summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "taprally-bench-" + Environment.ProcessId);
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false });
        var root = new GameObject("root");
        var movers = new List<Transform>();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new GameObject("obj" + i, root.Transform);
            obj.AddComponent<Spinner>();
            if (i < 200) movers.Add(obj.Transform);
        }
        // 200 tweens that run for the whole measurement, back and forth forever.
        foreach (var t in movers)
            t.LocalMoveYTo(5f, 1.5f).SetLoops(-1, LoopType.Yoyo);

        // Warm up by wall time, not by steps: the runtime compiles hot code again, optimised, only after it has
        // run for a while, and a short warm-up would time the unoptimised code.
        var warm = Stopwatch.StartNew();
        var warmFrames = 0;
        while (warm.Elapsed < WarmUp)
        {
            host.Step();
            warmFrames++;
        }
        const int frames = 3000;
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"frame with 1000 components + 200 tweens: median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
                          $"allocated {allocated / (double)frames:F1} bytes/frame, gen0 collections {GC.CollectionCount(0) - gcBefore} (after {warmFrames} warm-up frames)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
