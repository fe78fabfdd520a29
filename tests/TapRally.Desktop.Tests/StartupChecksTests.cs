/*
 * Checks how the launcher answers a bad data folder, a missing display and a second game, and what
 * a good start leaves behind. Most tests call Launcher.Run inside the test process through Run,
 * which captures its writers and standard error; those that need a real window or a second process
 * start the built program instead. The in-process runs share state that belongs to the whole
 * process: environment variables, Console.Error and Launcher.Autoplay. A test that changes one of
 * them puts it back, and the collection keeps its tests from running at the same time as each
 * other.
 */
using System.Diagnostics;
using TapRally.Desktop.Tests.Window;
using TapRally.Platform;
using TapRally.Platform.Storage;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// What the game says at start when its data folder, its display or a second game is in the way: one line, a
// clear exit code, and the player's save untouched.
[Collection(ProcessEnvironment.Name)]
public sealed class StartupChecksTests : IDisposable, IClassFixture<SkipNotice<StartupChecksTests>>
{
    private readonly string _root = TempFolders.NewPath("startup-");

    /// <summary>
    /// Several tests write files straight into the root, or take a lock on it, before any game
    /// could create it.
    /// </summary>
    public StartupChecksTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // The hook is static and would otherwise stay set for later tests after the lab test has
        // replaced it.
        Launcher.Autoplay = null;
        TempFolders.Remove(_root);
    }

    /// <summary>
    /// Runs the launcher in this process and returns its exit code with three separate texts: its
    /// output writer, its error writer, and what reached the process's standard error. The last two
    /// differ: a refusal is expected in Errors, a warning during play in Console.
    /// </summary>
    private static (int Code, string Output, string Errors, string Console) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The log writes to the process's standard error: take it too.
        var console = new StringWriter();
        // Console.Error is shared by the whole process, so the finally restores it even when the
        // launcher throws. Two calls must not overlap, or one would capture the other's log.
        var before = System.Console.Error;
        System.Console.SetError(console);
        try
        {
            var code = Launcher.Run(args, output, errors);
            return (code, output.ToString(), errors.ToString(), console.ToString());
        }
        finally
        {
            System.Console.SetError(before);
        }
    }

    /// <summary>
    /// Asserts that the text has exactly one line that is not empty, and returns it. The line break
    /// at the end is dropped with the empty entries, so "x" plus a newline passes, while two
    /// messages or none fail.
    /// </summary>
    private static string OneLine(string text)
    {
        var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(lines);
    }

    /// <summary>
    /// Windows has no /dev/null, so there the last case is "a file" again.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new()
    {
        "a file", "under a file", "a 300-character name", OperatingSystem.IsWindows() ? "a file" : "the null device",
    };

    /// <summary>
    /// Writes save.txt for every kind, even where the path does not use it, so that the caller can
    /// check afterwards that the file was left alone. "under a file" needs a folder below a regular
    /// file, and 300 characters are more than the 255 that common file systems allow in one name.
    /// </summary>
    private string Folder(string kind)
    {
        var file = Path.Combine(_root, "save.txt");
        File.WriteAllText(file, "the player's file");
        return kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "TapRally"),
            "a 300-character name" => Path.Combine(_root, new string('d', 300)),
            "the null device" => "/dev/null",
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderGetsOneLineNamingItAndExit2(string kind)
    {
        var folder = Folder(kind);
        // The frame count keeps the run short if the launcher should accept the folder after all;
        // the test then fails on the exit code instead of hanging.
        var (code, output, errors, _) = Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = OneLine(errors);
        Assert.Contains(folder, line);
        Assert.Contains("cannot be used: ", line);
        Assert.Equal("the player's file", File.ReadAllText(Path.Combine(_root, "save.txt")));
        // The refusal has to come without leaving a game host current in the test process, where
        // later tests would meet it.
        Assert.False(GameHost.HasCurrent);
    }

    [UnwritableFolderFact]
    public void ADataFolderUnderAnUnwritableFolderGetsOneLineAndExit2()
    {
        using var locked = new UnwritableFolder();
        // This folder does not exist yet and cannot be created under the locked one, which is a
        // refusal. A data folder that exists but cannot be written is the next test's case, and
        // that one plays.
        var folder = Path.Combine(locked.Path, "TapRally");
        var (code, _, errors, _) = Run("--headless", "--frames", "5", "--data-dir", folder);
        Assert.Equal(2, code);
        Assert.Contains(folder, OneLine(errors));
    }

    [UnwritableFolderFact]
    public void AnUnwritableDataFolderPlaysAndSaysOnceThatProgressWillNotBeSaved()
    {
        // The locked folder starts with a settings file holding an empty save, so the game has
        // something to read and the test can compare the text afterwards.
        using var locked = new UnwritableFolder((SettingsStore.FileName, "{\"SaveData\":{\"type\":\"string\",\"value\":\"{}\"}}"));
        var (code, _, errors, console) = Run("--headless", "--frames", "200", "--data-dir", locked.Path);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The game plays on with code 0, so the warning is expected in the log on standard error
        // and the launcher's own error writer stays empty.
        Assert.Contains("Progress will not be saved: ", OneLine(console));
        Assert.Equal("{\"SaveData\":{\"type\":\"string\",\"value\":\"{}\"}}", File.ReadAllText(Path.Combine(locked.Path, SettingsStore.FileName)));
    }

    [Fact]
    public void ASettingsFileThatIsAFolderPlaysAndSaysOnceThatProgressWillNotBeSaved()
    {
        // The data folder itself can be written here; only the settings file cannot, because a
        // folder already has its name.
        Directory.CreateDirectory(Path.Combine(_root, SettingsStore.FileName));
        var (code, _, errors, console) = Run("--headless", "--frames", "200", "--data-dir", _root);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Contains("Progress will not be saved: ", OneLine(console));
    }

    /// <summary>
    /// Each pair is the value of DISPLAY and then of WAYLAND_DISPLAY; null removes the variable.
    /// </summary>
    public static TheoryData<string?, string?> MissingDisplays => new()
    {
        { ":987", null },      // a server that is not there
        { null, "wayland-0" }, // only Wayland
        { null, null },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void WithoutAnXServerTheGameSaysOneLineNamingHeadlessAndExits2BeforeAnyWindow(string? x, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return; // other systems always have a display
        // Both old values are kept for the finally, since the variables belong to the whole test
        // process and other tests may need the real display.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var waylandBefore = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", x);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            // There is no --headless here: the run asks for a window, so it has to look for a
            // display.
            var (code, output, errors, _) = Run("--scene", "gallery", "--frames", "5", "--data-dir", _root);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            var line = OneLine(errors);
            Assert.Contains("--headless", line);
            // A display that was named but does not answer has to appear in the message; with none
            // set there is no name to show.
            if (x != null) Assert.Contains(x, line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandBefore);
        }
    }

    [RealInputFact]
    public void AnXServerAnswersTheProbe()
    {
        using var server = VirtualDisplay.Start();
        var display = server.Name;
        // A window that leaves as the server's last client makes a resetting Xvfb reset itself, and a connection
        // asked for meanwhile is refused: one held for this test keeps the server up between the probes.
        using var hold = Holding(display);
        Assert.True(Display.XServerAnswers(display));
        // The same two questions are put to a server that answers and to a display number without
        // one, so a probe that gives one fixed answer fails.
        Assert.False(Display.XServerAnswers(":987"));
        // Every X server has the extension that lifts the request size limit.
        Assert.Contains("BIG-REQUESTS", XServer.ExtensionsOf(display)!);
        Assert.Null(XServer.ExtensionsOf(":987"));
    }

    /// <summary>
    /// Opens a connection that the caller must dispose. It makes up to 50 tries with 20 ms between
    /// them, about one second of waiting, and then throws, so a server that never answers cannot
    /// hang the test.
    /// </summary>
    private static XServer Holding(string display)
    {
        for (var tries = 1; ; tries++)
        {
            if (XServer.Open(display) is { } server) return server;
            if (tries == 50) throw new InvalidOperationException($"no X server answers at {display}");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExits2LeavingTheSaveAlone()
    {
        var prefs = Path.Combine(_root, SettingsStore.FileName);
        File.WriteAllText(prefs, "{\"SaveData\":{\"type\":\"string\",\"value\":\"{}\"}}");
        // The test takes the same lock that a running game holds, which stands for the first game
        // without starting one. The block ends before the last run, because that run succeeds only
        // once the lock is free.
        using (var first = DataFolderLock.TryTake(_root, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            var (code, output, errors, _) = Run("--headless", "--frames", "5", "--data-dir", _root);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            var line = OneLine(errors);
            Assert.Contains("already running with the data folder " + _root, line);
        }
        Assert.Equal("{\"SaveData\":{\"type\":\"string\",\"value\":\"{}\"}}", File.ReadAllText(prefs));
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", _root).Code); // free again once the first has gone
    }

    /// <summary>
    /// Here the lock is held by another process, where the test above holds it in the same one.
    /// </summary>
    [Fact]
    public void ASecondGameProcessIsTurnedAwayWhileTheFirstRuns()
    {
        var program = LabProcesses.Program;
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // No --frames is passed, so the first game keeps running until the finally kills it.
        foreach (var a in new[] { "--headless", "--data-dir", _root }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            // Wait until the first game has the lock file open (Linux shows it; elsewhere give it time).
            var lockFile = Path.Combine(_root, DataFolderLock.FileName);
            if (OperatingSystem.IsLinux())
            {
                // Waits up to 800 times 25 ms, about 20 s, and the assertion then looks once more.
                // Starting the second run before the first has the lock file open would let the
                // second one win.
                for (var i = 0; i < 800 && !HasOpen(first, lockFile); i++) Thread.Sleep(25);
                Assert.True(HasOpen(first, lockFile));
            }
            else Thread.Sleep(5000);
            var (code, _, errors, _) = Run("--headless", "--frames", "5", "--data-dir", _root);
            Assert.Equal(2, code);
            Assert.Contains("already running with the data folder " + _root, OneLine(errors));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>
    /// On Linux, /proc/&lt;pid&gt;/fd holds one link for each open descriptor, pointing to the
    /// file's path. The comparison is by exact text, so the file has to be given as the full path
    /// that the kernel reports.
    /// </summary>
    private static bool HasOpen(Process process, string file)
    {
        try
        {
            // Any walks the entries inside the try, so errors from the lazy enumeration are caught
            // as well.
            return Directory.EnumerateFileSystemEntries($"/proc/{process.Id}/fd").Any(fd => new FileInfo(fd).LinkTarget == file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // the process is gone, or a descriptor closed while it was looked at
        }
    }

    [RealInputFact]
    public void TheGamesOwnProcessKeepsWhatItsStartCompiledForTheNextStart()
    {
        using var display = VirtualDisplay.Start();
        // A single frame is enough: the start profile only has to be there, and not empty, after
        // the process has ended.
        var (code, _, errors) = LabProcesses.RunOn(display.Name, LabProcesses.Program, "--frames", "1", "--size", "320x240", "--data-dir", _root);
        Assert.True(code == 0, errors);
        Assert.True(new FileInfo(Path.Combine(_root, Launcher.StartProfileFile)).Length > 0);
    }

    [RealInputFact]
    public void AScreenshotRunLogsItsStartAndItsFirstFrameAsAPlayedStartDoes()
    {
        // tools/startup.sh and the release check read these two lines.
        var shot = Path.Combine(_root, "shot.png");
        using var display = VirtualDisplay.Start();
        var (code, _, errors) = LabProcesses.RunOn(display.Name, LabProcesses.Program, "--frames", "1", "--size", "320x240", "--data-dir", _root, "--screenshot", shot);
        Assert.True(code == 0, errors);
        var log = File.ReadAllText(Path.Combine(_root, "taprally.log"));
        // The text has to match exactly, with the version and the data folder in it.
        Assert.Contains($"TapRally {TapRally.Core.GameVersion.Text} starts: data folder {_root}", log);
        // The time needs a point and exactly two decimals, as in "0.84 s".
        Assert.Matches(@"first frame drawn \d+\.\d\d s after the start", log);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    [Fact]
    public void ALabRunsBesideAGameAndRemovesItsThrowawayFolderAtExit()
    {
        // Moves the default data folder below the test's root, so the test does not lock or write
        // the one of whoever runs it. The finally puts the old value back.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _root);
        try
        {
            // The player's game holds the default folder.
            Directory.CreateDirectory(Path.Combine(_root, "TapRally"));
            // Held during the whole run: a lab that used the default folder would be turned away
            // with code 2, as a second game is.
            using var game = DataFolderLock.TryTake(Path.Combine(_root, "TapRally"), out _);
            Assert.NotNull(game);
            string? labFolder = null;
            // Replaces the real lab with a hook that notes the folder it was given and stores one
            // setting, so the run does some work in that folder before it ends.
            Launcher.Autoplay = (options, host) =>
            {
                labFolder = host.DataDir;
                host.Settings.SetInt("played", 1);
                return 0;
            };
            // No --data-dir is given, so the launcher has to choose the folder itself.
            var (code, _, errors, _) = Run("--headless", "--autoplay", "1", "--seed", "3");
            Assert.Equal(0, code);
            Assert.Equal("", errors);
            // A folder that is still null would mean that the hook never ran. Its removal can be
            // checked only now, after Run has returned, because the hook itself still uses it.
            Assert.NotNull(labFolder);
            Assert.StartsWith(Path.GetTempPath(), labFolder);
            Assert.False(Directory.Exists(labFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}
