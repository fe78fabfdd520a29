/*
 * Checks that slot values such as Counter and the RenderSettings belong to the host current on a
 * thread, not to the process. The tests start threads by hand to control which thread has a host,
 * and remove their data folders only after the hosts are disposed.
 */
using TapRally.Platform.Rendering;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

public sealed class HostPerThreadTests
{
    /// <summary>
    /// The function supplies the start value, 10, for a new host and for reads on a thread without
    /// one; writing there throws.
    /// </summary>
    private static readonly HostSlot<int> Counter = new(() => 10);

    private static GameHost Start(string dir) => GameHost.StartHeadless(new HostOptions { DataDir = dir, LogToConsole = false, Seed = 1 });

    [Fact]
    public void TwoHostsOnTwoThreadsEachKeepTheirOwnSlots()
    {
        var dirs = new[] { TempFolders.NewPath(), TempFolders.NewPath() };
        try
        {
            using var bothStarted = new Barrier(2);
            var seen = new int[2];
            var skies = new Color[2];
            var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                using var host = Start(dirs[i]);
                // From 10, the two hosts reach 11 and 12; a slot shared between them would end at
                // 13.
                Counter.Value += i + 1;
                RenderSettings.AmbientSky = new Color(i, i, i);
                bothStarted.SignalAndWait(); // both hosts are alive at once
                host.Step(3);
                seen[i] = Counter.Value;
                skies[i] = RenderSettings.AmbientSky;
            })).ToArray();
            foreach (var t in threads) t.Start();
            // Joining ensures both results are written and both hosts closed before the arrays are
            // read and the folders removed.
            foreach (var t in threads) t.Join();
            Assert.Equal(new[] { 11, 12 }, seen);
            Assert.Equal(new[] { new Color(0, 0, 0), new Color(1, 1, 1) }, skies);
        }
        finally
        {
            foreach (var d in dirs) TempFolders.Remove(d);
        }
    }

    [Fact]
    public void NothingOutlivesItsHostAndAThreadWithoutOneReadsStartValues()
    {
        var dir = TempFolders.NewPath();
        try
        {
            using (Start(dir))
            {
                Counter.Value = 99;
                RenderSettings.RimStrength = 0;
            }
            Assert.False(GameHost.HasCurrent);
            // Reading falls back to the start value, not to the 99 of the closed host.
            Assert.Equal(10, Counter.Value);
            Assert.Throws<InvalidOperationException>(() => Counter.Value = 1);
            using (Start(dir))
            {
                Assert.Equal(10, Counter.Value);
                // The 0 set under the first host must not reach the second one.
                Assert.NotEqual(0, RenderSettings.RimStrength);
            }
        }
        finally
        {
            TempFolders.Remove(dir);
        }
    }

    [Fact]
    public void AHostSteppedFromAnotherThreadIsTheCurrentOneThere()
    {
        var dir = TempFolders.NewPath();
        try
        {
            GameHost? started = null;
            // The host starts on a thread that then ends, so this thread has none until it steps
            // it.
            var boot = new Thread(() => started = Start(dir));
            boot.Start();
            boot.Join();
            var host = started!;
            Assert.Equal(10, Counter.Value); // no host runs here yet: the start value
            Assert.False(GameHost.HasCurrent);
            host.Step();
            Assert.Same(host, GameHost.Current);
            // Disposing must clear the current host on this thread too, although the host was
            // started on another.
            host.Dispose();
            Assert.False(GameHost.HasCurrent);
            // Disposed on leaving the try block, so before the finally block removes its folder.
            using var again = Start(dir); // this thread may start another
        }
        finally
        {
            TempFolders.Remove(dir);
        }
    }
}
