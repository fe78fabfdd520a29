using System.Diagnostics;
using TapRally.Desktop.Rendering;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// The real window on screens of a laptop's sizes, with a window manager's bar along the bottom: the first
/// window fits the work area, F11 covers the whole monitor, and a moved window comes back where it was left.
/// </summary>
public sealed class WindowPlacementWindowTests
{
    // The bar's height: the work area ends this far above the screen's bottom.
    private const int Bar = 48;

    [RealInputTheory]
    [InlineData(1280, 720, 1127, 634)] // the room under the title bar and over the bar is 1280 x 634: 16:9 of that
    [InlineData(1024, 600, 913, 514)]
    public void TheFirstWindowFitsTheWorkAreaFullScreenCoversTheMonitorAndTheWindowComesBackWhereItWasLeft(
        int screenW, int screenH, int firstW, int firstH)
    {
        using var display = VirtualDisplay.Start(screenW, screenH);
        using (var setup = XClient.Connect(display.Name)) setup.ClaimWorkArea(0, 0, screenW, screenH - Bar);
        var dir = TempFolders.NewPath("placement-");
        try
        {
            using var x = XClient.Connect(display.Name);
            (int X, int Y, int Width, int Height) first;
            using (var game = Game.Start(display, dir))
            {
                var window = game.Window(x);
                Placed(dir, runs: 1);
                first = Settled(x, window);
                Assert.True((firstW, firstH) == (first.Width, first.Height), $"first window {first}; {game}");
                // Whole on the work area, with room above it for the title bar (the guessed 38 px of a frame not yet told).
                Assert.True(first.Y >= 38 && first.Y + first.Height <= screenH - Bar, $"window at {first}");
                Assert.True(first.X >= 0 && first.X + first.Width <= screenW, $"window at {first}");

                // F11: the whole monitor, the bar's strip too.
                x.PressKey("F11", TimeSpan.FromMilliseconds(30));
                var full = Settled(x, window, g => g.Width == screenW);
                Assert.Equal((0, 0, screenW, screenH), full);
                x.PressKey("F11", TimeSpan.FromMilliseconds(30));
                var back = Settled(x, window, g => g.Width != screenW);
                Assert.Equal((first.Width, first.Height), (back.Width, back.Height));

                // The player moves the window and closes it.
                x.MoveWindow(window, first.X - 20, first.Y);
                Settled(x, window, g => g.X == first.X - 20);
                x.RequestClose(window);
                Assert.Equal(0, game.Exit());
            }
            // Beside the settings, never in the save document.
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            Assert.Contains(WindowPlacement.Key, prefs, StringComparison.Ordinal);
            Assert.Contains(WindowPlacement.Format(new ScreenRect(first.X - 20, first.Y, first.Width, first.Height)), prefs, StringComparison.Ordinal);

            using (var again = Game.Start(display, dir))
            {
                var window = again.Window(x);
                Placed(dir, runs: 2);
                Assert.Equal((first.X - 20, first.Y, first.Width, first.Height), Settled(x, window));
                x.RequestClose(window);
                Assert.Equal(0, again.Exit());
            }
        }
        finally
        {
            TempFolders.Remove(dir);
        }
    }

    // Waits until the game has logged its window's placement for the given run (the window opens at its asked
    // size and is placed before the first frame; under a loaded machine that can take a while).
    private static void Placed(string dataDir, int runs)
    {
        var log = Path.Combine(dataDir, "taprally.log");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                var text = reader.ReadToEnd();
                if (text.Split("The window: ").Length - 1 >= runs) return;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"run {runs} never logged its window's placement");
    }

    // The window's geometry once it has held still for a moment (and, when asked, meets a condition).
    private static (int X, int Y, int Width, int Height) Settled(XClient x, nuint window, Func<(int X, int Y, int Width, int Height), bool>? until = null)
    {
        var watch = Stopwatch.StartNew();
        var last = x.Geometry(window);
        var still = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(50);
            var now = x.Geometry(window);
            if (now != last) { last = now; still.Restart(); }
            if (still.Elapsed > TimeSpan.FromMilliseconds(400) && (until == null || until(now))) return now;
        }
        return last;
    }

    // The game in a window of its own choosing (no --size) on the test's display, with a data folder that outlives it.
    private sealed class Game : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _said = new();

        public override string ToString()
        {
            lock (_said) return (_process.HasExited ? $"exit {_process.ExitCode}: " : "running: ") + _said;
        }

        private Game(Process process) => _process = process;

        public static Game Start(VirtualDisplay display, string dataDir)
        {
            var start = new ProcessStartInfo(LabProcesses.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = display.Name;
            foreach (var a in new[] { "--windowed", "--data-dir", dataDir }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            var game = new Game(process);
            process.OutputDataReceived += (_, e) => { lock (game._said) game._said.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { lock (game._said) game._said.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return game;
        }

        public nuint Window(XClient x)
        {
            var window = x.WaitForWindow("TapRally", TimeSpan.FromSeconds(60));
            Assert.NotEqual(0u, window);
            return window;
        }

        public int? Exit() => _process.WaitForExit(TimeSpan.FromSeconds(60)) ? _process.ExitCode : null;

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited) _process.Kill(true);
                _process.WaitForExit(10000);
            }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }
}
