using System.Diagnostics;
using System.Runtime.CompilerServices;
using TapRally.Platform;

namespace TapRally.Tests.Shared;

/// <summary>
/// Steps a host until what the test waits for has happened: a transfer or a read on another thread reports done
/// and the frames that take its result over have run.
/// </summary>
public static class Pump
{
    /// <summary>
    /// Only a hang reaches it. A loaded machine stretches both the frames and the threads' work by any factor, so
    /// the wait ends on the condition alone, never after a count of frames.
    /// </summary>
    public static TimeSpan DefaultLimit { get; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; fails naming the condition, the frames and the time
    /// spent when it has not held within <paramref name="limit"/>.
    /// </summary>
    public static void Until(GameHost host, Func<bool> condition, TimeSpan? limit = null,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = "")
    {
        var bound = limit ?? DefaultLimit;
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (watch.Elapsed > bound)
                throw new Xunit.Sdk.XunitException(
                    $"waited {watch.Elapsed.TotalSeconds:F1} s ({frames} frames) for {waitingFor}, which never held");
            host.Step();
            frames++;
            // The work runs on the thread pool: the frame hands the processor over rather than spin against it.
            Thread.Sleep(1);
        }
    }
}
