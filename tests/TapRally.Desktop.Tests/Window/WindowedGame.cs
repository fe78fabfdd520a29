using System.Diagnostics;
using System.Globalization;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// The game's own program in a window on a test display, with its input trace: what reached the game through its
/// input layer, a line per press, release, click and screen event, read back by the test as it goes.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly Process _process;
    private readonly string _dir;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    private WindowedGame(Process process, string dir)
    {
        _process = process;
        _dir = dir;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The game's data folder (its own, removed with it).</summary>
    public string DataDir => Path.Combine(_dir, "data");

    /// <summary>A file path in the game's folder.</summary>
    public string FilePath(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Starts the game on <paramref name="display"/> with frames of at least <paramref name="frameMs"/> ms and waits
    /// until its first screen is up and traced.
    /// </summary>
    public static WindowedGame Start(VirtualDisplay display, int frameMs, params string[] args) =>
        Start(display, frameMs, new Dictionary<string, string>(), null, args);

    /// <summary>
    /// As the other start, with <paramref name="environment"/> added to the game's and its data folder given to
    /// <paramref name="fillDataDir"/> before the game starts.
    /// </summary>
    public static WindowedGame Start(VirtualDisplay display, int frameMs, IReadOnlyDictionary<string, string> environment, Action<string>? fillDataDir, params string[] args)
    {
        var dir = TempFolders.NewPath("window-");
        Directory.CreateDirectory(dir);
        if (fillDataDir != null) fillDataDir(Directory.CreateDirectory(Path.Combine(dir, "data")).FullName);
        var start = new ProcessStartInfo(LabProcesses.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["TAPRALLY_INPUT_TRACE"] = Path.Combine(dir, "trace.txt");
        if (frameMs > 0) start.Environment["TAPRALLY_MIN_FRAME_MS"] = frameMs.ToString(CultureInfo.InvariantCulture);
        // "{dir}/NAME" names a file in the game's own folder.
        foreach (var a in args.Concat(new[] { "--data-dir", Path.Combine(dir, "data"), "--size", "1280x720" })) start.ArgumentList.Add(a.Replace("{dir}", dir, StringComparison.Ordinal));
        var game = new WindowedGame(Process.Start(start)!, dir);
        if (!game.WaitFor(l => l.EndsWith(" ready", StringComparison.Ordinal), TimeSpan.FromSeconds(120)))
        {
            var why = game.Describe();
            game.Dispose();
            throw new InvalidOperationException("the game's first screen did not come up: " + why);
        }
        return game;
    }

    /// <summary>The trace's lines so far.</summary>
    public string[] Lines()
    {
        var path = Path.Combine(_dir, "trace.txt");
        if (!File.Exists(path)) return Array.Empty<string>();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Lines after the first <paramref name="from"/> whose text (the frame number aside) is <paramref name="what"/>.</summary>
    public int Count(int from, string what) => Lines().Skip(from).Count(l => l.AsSpan(l.IndexOf(' ') + 1).SequenceEqual(what));

    /// <summary>Waits until a trace line matches; false when none did in time or the game ended.</summary>
    public bool WaitFor(Func<string, bool> match, TimeSpan timeout, int from = 0)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Lines().Skip(from).Any(match)) return true;
            if (_process.HasExited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>
    /// Waits until the trace shows what the test sent has arrived (a count of presses reached, say); false when it did
    /// not in time or the game ended. A loaded machine delays the game by any amount, so the wait is for the event.
    /// </summary>
    public bool WaitUntil(Func<bool> arrived, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!arrived())
        {
            if (watch.Elapsed > timeout || _process.HasExited) return arrived();
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Waits until the trace has had no new line for <paramref name="quiet"/> (the game has taken all it was sent).</summary>
    public void Settle(TimeSpan quiet)
    {
        var count = -1;
        var still = Stopwatch.StartNew();
        var limit = Stopwatch.StartNew();
        while (still.Elapsed < quiet && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            var now = Lines().Length;
            if (now != count) { count = now; still.Restart(); }
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Clicks an empty corner of the 1280 x 720 window (nothing is there to press), so that the trace lists the buttons a
    /// click can reach now: the listing follows every click.
    /// </summary>
    public void ListTargets(XClient x)
    {
        x.MovePointer(1275, 715);
        x.Click(TimeSpan.FromMilliseconds(60));
        Settle(TimeSpan.FromMilliseconds(300));
    }

    /// <summary>Where the button named <paramref name="name"/> was last listed as clickable, in window pixels.</summary>
    public (int X, int Y) Target(string name)
    {
        var line = Lines().LastOrDefault(l => l.Split(' ') is [_, "target", var n, _, _] && n == name)
            ?? throw new InvalidOperationException($"no button '{name}' is listed in the trace; it ends: {Tail(30)}");
        var parts = line.Split(' ');
        return (int.Parse(parts[3], CultureInfo.InvariantCulture), int.Parse(parts[4], CultureInfo.InvariantCulture));
    }

    /// <summary>Frames the game has drawn so far, by the trace's last frame number.</summary>
    public long LastFrame => Lines().LastOrDefault() is { } l ? long.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture) : 0;

    /// <summary>Waits for the game to end: its exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout) ? _process.ExitCode : null;

    /// <summary>The game's log file's text.</summary>
    public string Log()
    {
        var path = Path.Combine(DataDir, "taprally.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>The trace's last lines, for a failure's message.</summary>
    public string Tail(int lines = 12) => string.Join(" | ", Lines().TakeLast(lines));

    /// <summary>What the game wrote to standard error, once it has ended.</summary>
    public string Errors() => _process.HasExited ? _errors.Result : throw new InvalidOperationException("the game still runs");

    /// <summary>What the game printed, for a failure's message.</summary>
    public string Describe() => _process.HasExited ? $"exit {_process.ExitCode}: {_errors.Result} {_output.Result}" : "still running";

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(true);
            _process.WaitForExit(10000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        TempFolders.Remove(_dir);
    }
}
