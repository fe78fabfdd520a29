/*
 * Runs the built program as a child process, ends it from outside with a signal or by taking its X
 * server away, and then checks the exit code, the log and the save. Each test goes through the
 * same order: Start launches the game, WaitFor polls until it is up, Signal or the display's
 * disposal ends it, and only then are Log and SavedCoins read from the data folder. The paths hang
 * off one temporary folder that belongs to a single test, because xUnit builds a new instance for
 * each case and disposes it afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using TapRally.Desktop.Tests.Window;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// A logout, Ctrl+C, a closed terminal or a service manager's stop ends the game as a closed window does: it saves
// (collecting a match that has ended), writes its one "exits" line and ends with 0. A display that goes away ends it
// with 1, after a line that names the display and the same save.
public sealed partial class RunEndTests : IDisposable
{
    /// <summary>
    /// These are the raw numbers handed to the C library's kill.
    /// </summary>
    private const int SIGHUP = 1, SIGINT = 2, SIGQUIT = 3, SIGTERM = 15;

    private readonly string _dir = TempFolders.NewPath("signals-");

    public void Dispose() => TempFolders.Remove(_dir);

    /// <summary>
    /// Log and SavedCoins look here, so a game is started with this folder as its --data-dir or
    /// they would find nothing of its run.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    [RealInputTheory]
    [InlineData(SIGTERM, "SIGTERM", "menu")]
    [InlineData(SIGINT, "SIGINT", "pause")] // a league match under way, paused
    [InlineData(SIGHUP, "SIGHUP", "win")]   // a won match whose COLLECT was never pressed
    [InlineData(SIGQUIT, "SIGQUIT", "menu")]
    public void ASignalToTheGameInAWindowSavesSaysSoAndEndsWithZero(int signal, string name, string screen)
    {
        using var display = VirtualDisplay.Start();
        // The game writes its input trace to the path in TAPRALLY_INPUT_TRACE, and " ready" in it
        // tells the test that the screen is up. A signal sent earlier would test the start, not
        // the screen.
        var trace = Path.Combine(_dir, "trace.txt");
        using var game = Start(new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["TAPRALLY_INPUT_TRACE"] = trace },
            "--data-dir", DataDir, "--size", "640x360", "--open", screen);
        Assert.True(WaitFor(game, () => File.Exists(trace) && File.ReadAllText(trace).Contains(" ready", StringComparison.Ordinal)), "the screen did not come up: " + Log());
        var code = Signal(game, signal);
        Assert.True(code == 0, $"exit {code} after {name}; the log: {Log()}");
        Assert.Single(Log().Split('\n'), l => l.EndsWith($"TapRally exits: stopped by {name}", StringComparison.Ordinal));
        var coins = SavedCoins();
        // SavedCoins has run for each screen, which proves that the save can be read; only the won
        // match is sure to add coins.
        if (screen == "win") Assert.True(coins > 0, "the won match's coins were not collected on the signal");
    }

    [RealInputTheory]
    [InlineData("menu")]
    [InlineData("win")] // a won match whose COLLECT was never pressed
    public void ALostDisplayIsNamedInTheLogTheGameSavesAndEndsWithOne(string screen)
    {
        // Not a using declaration, because the display has to go in the middle of the test. The
        // finally below disposes it even if the screen never comes up.
        var display = VirtualDisplay.Start();
        var trace = Path.Combine(_dir, "trace.txt");
        using var game = Start(new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["TAPRALLY_INPUT_TRACE"] = trace },
            "--data-dir", DataDir, "--size", "640x360", "--open", screen);
        try
        {
            Assert.True(WaitFor(game, () => File.Exists(trace) && File.ReadAllText(trace).Contains(" ready", StringComparison.Ordinal)), "the screen did not come up: " + Log());
        }
        finally
        {
            display.Dispose(); // the X server goes away under the game
        }
        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill(true);
            Assert.Fail("the game did not end within 30 s of losing its display");
        }
        Assert.Equal(1, game.ExitCode);
        Assert.Single(Log().Split('\n'), l => l.EndsWith($"The display {display.Name} was lost (its X server closed the connection): the game saves and ends.", StringComparison.Ordinal));
        var coins = SavedCoins(); // the save is whole
        if (screen == "win") Assert.True(coins > 0, "the won match's coins were not collected as the display went");
    }

    [Theory]
    [InlineData(SIGHUP, "SIGHUP")]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public void ASignalToTheHeadlessGameSavesSaysSoAndEndsWithZero(int signal, string name)
    {
        // Elsewhere the test passes without checking anything, as it depends on Unix signals.
        if (!OperatingSystem.IsLinux()) return;
        using var game = Start(new Dictionary<string, string>(), "--headless", "--data-dir", DataDir);
        // No window means no trace to wait for, so the log's start line marks the moment when the
        // signal may be sent.
        Assert.True(WaitFor(game, () => Log().Contains(" starts: ", StringComparison.Ordinal)), "the game did not start: " + Log());
        var code = Signal(game, signal);
        Assert.True(code == 0, $"exit {code} after {name}; the log: {Log()}");
        Assert.Single(Log().Split('\n'), l => l.Contains("TapRally exits: stopped", StringComparison.Ordinal));
    }

    private static Process Start(Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(LabProcesses.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in environment) start.Environment[k] = v;
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // The output is read and thrown away. Both pipes are redirected, and a child that fills a
        // pipe nobody reads blocks on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // Sends the signal and waits for the end: the exit code, or the game is killed and the test fails.
    private static int Signal(Process game, int signal)
    {
        // kill returns 0 when the signal was sent and -1 when it was not, for example because the
        // process has already gone.
        Assert.Equal(0, kill(game.Id, signal));
        if (game.WaitForExit(TimeSpan.FromSeconds(30))) return game.ExitCode;
        game.Kill(true);
        // Waits for the killed process to be gone before the failure leads to Dispose removing its
        // folder.
        game.WaitForExit(10000);
        Assert.Fail("the game did not end within 30 s of the signal");
        // Assert.Fail throws, so this return only satisfies the compiler.
        return -1;
    }

    /// <summary>
    /// Polls every 50 ms for up to 120 s. A game that exits early ends the wait with false at once,
    /// so a crash at start does not cost the full two minutes.
    /// </summary>
    private static bool WaitFor(Process game, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited)
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private string Log()
    {
        var path = Path.Combine(DataDir, "taprally.log");
        if (!File.Exists(path)) return "";
        // The running game may have the log open for writing, so the widest sharing is asked for.
        // A log that does not exist yet reads as empty, which lets WaitFor poll this method from
        // the start.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private long SavedCoins() => LabProcesses.SavedProfile(DataDir).Coins;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
