using System.Diagnostics;
using System.Runtime.InteropServices;
using TapRally.Desktop.Audio;
using TapRally.Desktop.Bench;
using TapRally.Desktop.Rendering;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Gallery;

namespace TapRally.Desktop;

/// <summary>
/// Runs the game the way the command line asks: in a window, headless, for a screenshot or for the bench.
/// </summary>
public static class Launcher
{
    /// <summary>
    /// Plays matches by themselves for --autoplay N (set by the rally lab's code); returns the exit code. Until
    /// it is set, --autoplay answers that it is not available.
    /// </summary>
    public static Func<LaunchOptions, GameHost, int>? Autoplay { get; set; }

    /// <summary>The line printed for --autoplay before the rally lab provides it.</summary>
    public const string AutoplayMissing = "--autoplay is not available yet";

    /// <summary>Parses the arguments and runs; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            errors.WriteLine(error);
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"TapRally {GameVersion.Text}");
            return 0;
        }
        // A replay boots as its record says; recording your own match is the lab's match with your taps.
        if (options.Replay != null)
        {
            var (record, failure) = MatchRecord.Load(options.Replay);
            if (record == null)
            {
                errors.WriteLine(failure);
                return CommandLine.UsageExitCode;
            }
            options = options with { Seed = record.Seed, Opponent = record.Opponent, Autoplay = 1, ReplayTaps = record.Taps };
        }
        else if (options.Record != null && options.Autoplay == null) options = options with { Autoplay = 1, PlayerTaps = true };
        if (options.Autoplay != null && Autoplay == null)
        {
            errors.WriteLine(AutoplayMissing);
            return CommandLine.UsageExitCode;
        }
        // The seed a lab plays is the one it reports and records: a run without --seed picks one and says which.
        if (options.Autoplay != null && options.Seed == null)
        {
            options = options with { Seed = System.Random.Shared.Next(1, int.MaxValue) };
            errors.WriteLine($"No --seed given: this run plays seed {options.Seed} (give --seed {options.Seed} to play it again).");
        }
        var (prepared, unprepared) = WithThrowawayFolder(options);
        if (prepared == null)
        {
            errors.WriteLine(unprepared);
            return CommandLine.UsageExitCode;
        }
        options = prepared;

        var dataDir = options.DataDir ?? DataFolders.Default();
        var unusable = DataFolders.Prepare(dataDir);
        if (unusable != null)
        {
            errors.WriteLine(unusable);
            return CommandLine.UsageExitCode;
        }
        // One game per data folder; a lab's worker holds the throwaway folder it made as any game does.
        var folderLock = DataFolderLock.TryTake(dataDir, out var inUse);
        if (inUse != null)
        {
            errors.WriteLine(inUse);
            if (options.ThrowawayDataDir) RemoveFolder(dataDir);
            return CommandLine.UsageExitCode;
        }
        try
        {
            return RunOn(options, output, errors);
        }
        finally
        {
            folderLock?.Dispose();
            // A lab's or a bench's throwaway profile goes once its host is gone.
            if (options.ThrowawayDataDir) RemoveFolder(dataDir);
        }
    }

    /// <summary>
    /// The labs and the benches play with a throwaway profile: they must never touch the player's save. Given
    /// --data-dir, a lab plays on a copy of that profile, which it only reads. Null and one line when no throwaway
    /// folder can be made (a temp folder that is full or cannot be written).
    /// </summary>
    private static (LaunchOptions? Options, string? Problem) WithThrowawayFolder(LaunchOptions options)
    {
        try
        {
            if (IsLab(options) && options.DataDir != null)
            {
                var (copy, problem) = CopyProfile(options.DataDir);
                if (copy == null) return (null, problem);
                options = options with { DataDir = copy, ThrowawayDataDir = true, ProfileCopiedFrom = options.DataDir };
            }
            if (options.Autoplay != null && options.DataDir == null)
                options = options with { DataDir = ThrowawayFolder("taprally-lab-"), ThrowawayDataDir = true };
            if (options.Career != null) options = CareerLabRun.Prepare(options);
            // The bench measures seeded matches: the host is seeded as the bench says, on a copy of a profile too.
            if (options.BenchRally) options = options with { Seed = options.Seed ?? 1 };
            if (options.BenchRally && options.DataDir == null)
                options = options with { DataDir = ThrowawayFolder("taprally-bench-"), ThrowawayDataDir = true };
            if (options.Bench && options.DataDir == null)
                options = options with { DataDir = ThrowawayFolder("taprally-bench-"), ThrowawayDataDir = true };
            return (options, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"No throwaway data folder could be made in {Path.GetTempPath()}: {e.Message}");
        }
    }

    /// <summary>True for the runs that play by themselves: the rally and cup labs, a record or a replay, the career and the rally bench.</summary>
    internal static bool IsLab(LaunchOptions options) => options.Autoplay != null || options.Career != null || options.BenchRally;

    /// <summary>
    /// A throwaway folder holding a copy of the profile in <paramref name="folder"/> (its settings file, read by the
    /// guarded reader), or null and the one line that says why it cannot be copied. A folder without a save gives
    /// an empty throwaway folder; the named folder itself is never written, not even its lock.
    /// </summary>
    internal static (string? Copy, string? Problem) CopyProfile(string folder)
    {
        if (File.Exists(folder)) return (null, $"--data-dir {folder} is a file, not a folder");
        var save = Path.Combine(folder, Platform.Storage.SettingsStore.FileName);
        byte[]? bytes = null;
        if (Platform.Storage.GuardedFile.Exists(save))
        {
            bytes = Platform.Storage.GuardedFile.ReadAll(Platform.Storage.FileKind.Settings, save, out var unreadable);
            if (bytes == null) return (null, $"The profile {save} cannot be copied for the lab ({unreadable}): the lab plays on a copy and leaves the folder as it is.");
        }
        var copy = ThrowawayFolder("taprally-lab-");
        if (bytes == null) return (copy, null);
        try
        {
            using var f = Platform.Storage.GuardedFile.Create(Platform.Storage.FileKind.Settings, Path.Combine(copy, Platform.Storage.SettingsStore.FileName), FileMode.CreateNew);
            f.Write(bytes);
            return (copy, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveFolder(copy);
            return (null, $"The profile {save} could not be copied for the lab: {e.Message}");
        }
    }

    /// <summary>
    /// A new, empty folder for a throwaway profile. A name made from the process id alone can meet a folder that
    /// a killed run left behind under a reused id, and a lab would then play on that run's save.
    /// </summary>
    internal static string ThrowawayFolder(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    private static int RunOn(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Headless) return RunHeadless(options, output, errors);
        // Refused as a bad option is, before the window: a value that holds every frame for ever would hang it.
        RaylibBackend.MinFrameSeconds(Environment.GetEnvironmentVariable(RaylibBackend.MinFrameVariable), out var pacing);
        if (pacing != null)
        {
            errors.WriteLine(pacing);
            return CommandLine.UsageExitCode;
        }
        // Before the drawing library opens a window: without a display it would only crash inside.
        using var display = DisplayCheck.Run();
        if (display.Problem is { } noDisplay)
        {
            errors.WriteLine(noDisplay);
            return CommandLine.UsageExitCode;
        }
        if (options.Bench) return FrameBench.Run(options, output, errors, display);
        return RunWindowed(options, output, errors, display);
    }

    /// <summary>Removes a throwaway folder and all in it; a folder that cannot go is said in one line on standard error.</summary>
    internal static void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The throwaway data folder {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>Registers the game (and the tool scenes when the options name one) on a host and opens the first one; false for an unknown scene.</summary>
    public static bool Boot(GameHost host, LaunchOptions options, TextWriter errors)
    {
        BootGame(host, options);
        return OpenFirst(host, options, errors);
    }

    /// <summary>Registers the game (and the tool scenes when the options name one) and builds the loading scene; runs no frame.</summary>
    public static void BootGame(GameHost host, LaunchOptions options)
    {
        // The scene and the templates read the tunables as they are built.
        if (options.Tuning != null) host.SetService(options.Tuning);
        // Before the game reads its save.
        if (options.DemoProfile) DemoProfile.FillIfEmpty(host);
        GameApp.Boot(host);
        // Only a run that names a tool scene registers them: listing the picture pages alone reads the whole content
        // folder (about 50 ms of the start).
        if (options.Scene == null) return;
        GalleryScene.Register(host);
        CharacterLineup.Register(host);
        GalleryPages.Register(host);
    }

    /// <summary>Opens the screen or the tool scene the options name (frames run for a screen); false when it cannot.</summary>
    public static bool OpenFirst(GameHost host, LaunchOptions options, TextWriter errors)
    {
        if (options.Open != null)
        {
            if (ScreenRegistry.Open(host, options.Open)) return true;
            errors.WriteLine($"--open {options.Open}: the screen did not come up (see the log, {host.LogPath})");
            return false;
        }
        if (options.Scene == null) return true;
        if (!host.Scenes.IsRegistered(options.Scene))
        {
            errors.WriteLine($"unknown scene '{options.Scene}' (try --scene {GalleryScene.Name})");
            return false;
        }
        host.Scenes.Load(options.Scene);
        return true;
    }

    /// <summary>
    /// Opens the window for the options, or prints why it cannot and returns null. The display's check says
    /// whether to multisample; its connection is let go once the window has its own.
    /// </summary>
    public static RaylibBackend? OpenWindow(LaunchOptions options, bool vsync, TextWriter errors, DisplayCheck display)
    {
        var (w, h) = options.WindowSize;
        var msaa = !display.SoftwareGl;
        var (backend, failure) = RaylibBackend.Open(new WindowSettings(w, h, options.Fullscreen, vsync, msaa));
        if (backend == null && msaa)
        {
            // Some virtual displays offer no multisampled surface: try once more without it.
            (backend, failure) = RaylibBackend.Open(new WindowSettings(w, h, options.Fullscreen, vsync, Msaa: false));
        }
        display.Dispose();
        if (backend == null) errors.WriteLine($"Could not open a window ({failure}): run with --headless to play without a window.");
        return backend;
    }

    private static int RunWindowed(LaunchOptions options, TextWriter output, TextWriter errors, DisplayCheck display)
    {
        var screenshot = options.Screenshot != null;
        if (!options.ThrowawayDataDir) RecordStart(options.DataDir ?? DataFolders.DefaultCache());
        // Opening the window is mostly the GL driver's own work (about 0.2 s under a software renderer), so the
        // game boots beside it.
        using var boot = BootBeside(options);
        // No vsync: the loop paces itself and polls the input while it waits, which a blocking swap would not allow.
        var backend = OpenWindow(options, vsync: false, errors, display);
        using var host = boot.Host();
        if (backend == null) return CommandLine.UsageExitCode;
        host.AttachBackend(backend);
        // The first window fits the desktop's work area; a later one comes back where the player left it.
        var (work, placed) = backend.PlaceWindow(screenshot ? null : WindowPlacement.Parse(host.Settings.GetString(WindowPlacement.Key)), options.Size);
        host.Log.Info($"The window: {placed.Width} x {placed.Height} at {placed.X}, {placed.Y} on a work area of {work.Width} x {work.Height} at {work.X}, {work.Y}.");
        PlayerSettings.For(host).ApplyWindowMode(options.AskedFullscreen);
        backend.SetIcon(host.Resources.ContentRoot);
        RaylibLog.Target = host.Log;
        using var unhook = new Unhook(() => RaylibLog.Target = null);
        if (!backend.Settings.Msaa) host.Log.Info("The window is not multisampled: its GL draws in software (no direct rendering on this display), or no multisampled surface was offered.");
        // Closed before the host goes, so its last line (how hard the limiter worked) reaches the log.
        using var audio = screenshot ? null : RaylibAudioDevice.TryAttach(host);
        // The window's input tests read what reached the game: TAPRALLY_INPUT_TRACE=FILE writes a line per press and release.
        using var trace = Environment.GetEnvironmentVariable("TAPRALLY_INPUT_TRACE") is { Length: > 0 } tracePath ? InputTrace.TryStart(host, tracePath) : null;
        // From the first screen on, so that a signal sent once the screen is up always finds the save's path.
        using var signals = new StopSignals();
        using var lost = DisplayLoss.Watch(host, GameApp.SaveOnExit);
        if (!OpenFirst(host, options, errors)) return CommandLine.UsageExitCode;
        if (trace != null) TraceReady(host, trace);
        if (options.Autoplay != null)
        {
            // The lab in a window has no save to keep: a signal ends it as it always did.
            signals.Dispose();
            return Autoplay!(options, host);
        }

        LogStart(host, options);
        if (screenshot)
        {
            // A picture is a bounded run of frames with nothing to save.
            signals.Dispose();
            var frames = options.Frames!.Value;
            for (var i = 0; i < frames; i++)
            {
                if (i == frames - 1) backend.CaptureNextFrame(options.Screenshot!);
                host.Frame(1f / 60f);
                if (i == 0) LogFirstFrame(host, backend);
            }
            if (!backend.CaptureWritten)
            {
                errors.WriteLine($"Could not write the screenshot to '{options.Screenshot}'.");
                return 1;
            }
            output.WriteLine($"Screenshot written to {options.Screenshot} after {frames} frames.");
            return 0;
        }

        var drill = SmashMixDrill.FromEnvironment();
        var clock = Stopwatch.StartNew();
        var period = RaylibBackend.FramePeriod;
        var last = 0.0;
        var next = 0.0;
        var count = 0;
        while (!backend.CloseRequested && !host.QuitRequested && signals.Received == null)
        {
            var now = clock.Elapsed.TotalSeconds;
            host.Frame(count == 0 ? 1f / 60f : (float)(now - last));
            drill?.Frame(host);
            last = now;
            if (count++ == 0) LogFirstFrame(host, backend);
            if (options.Frames is { } limit && count >= limit) break;
            // A slow frame does not make the next ones hurry to catch up.
            next = Math.Max(next + period, clock.Elapsed.TotalSeconds - period);
            backend.WaitPolling(host.Input, clock, next);
        }
        // Closing the window keeps what was played, as the quit dialog's Yes does; the window's place is the settings'.
        if (backend.LastWindowed is { } window) host.Settings.SetString(WindowPlacement.Key, WindowPlacement.Format(window));
        GameApp.SaveOnExit();
        host.Log.Info(host.QuitRequested ? "TapRally exits: quit from the menu"
            : backend.CloseRequested ? "TapRally exits: the window was closed"
            : signals.Received is { } signal ? $"TapRally exits: stopped by {signal}" : $"TapRally exits: {count} frames played");
        return 0;
    }

    // The screen is traced as ready once it shows buttons and they have stopped sliding in (15 frames unchanged, at
    // most 20 s): a loading picture over the screen shows none, however long a busy machine keeps it up, so a test
    // clicks the buttons where they stay.
    private static void TraceReady(GameHost host, InputTrace trace)
    {
        var last = "";
        var watch = Stopwatch.StartNew();
        for (var still = 0; still < 15 && watch.Elapsed.TotalSeconds < 20;)
        {
            host.Step();
            var targets = trace.Targets();
            var now = string.Join('\n', targets);
            still = targets.Count > 0 && now == last ? still + 1 : 0;
            last = now;
        }
        // The listing first: a test that sees "ready" finds the buttons already in the file.
        trace.WriteTargets();
        trace.Write("ready");
    }

    /// <summary>
    /// The start-up figure tools/startup.sh reads, on the clock of the process's start. Writing a screenshot is
    /// not drawing, so a first frame that was also captured leaves the capture's time out.
    /// </summary>
    private static void LogFirstFrame(GameHost host, RaylibBackend backend)
    {
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds - backend.LastCaptureSeconds;
        host.Log.Info($"first frame drawn {seconds:F2} s after the start");
    }

    /// <summary>
    /// The file that lists the methods the last windowed start compiled: in the cache folder, or in the folder
    /// --data-dir names.
    /// </summary>
    public const string StartProfileFile = "startup.jit";

    /// <summary>
    /// Has the runtime compile, on spare cores while the window opens, the methods the last start needed (the
    /// list it kept in the cache folder), and keep this start's list for the next: the first frame comes about
    /// 80 ms sooner on every start but the first. Only the game's own process does (a test host running the
    /// launcher would keep the list of its tests).
    /// </summary>
    private static void RecordStart(string dataDir)
    {
        if (System.Reflection.Assembly.GetEntryAssembly() != typeof(Launcher).Assembly) return;
        try
        {
            DataFolders.CreatePrivate(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // only the next start's speed is lost
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(StartProfileFile);
    }

    private static BootThread BootBeside(LaunchOptions options) => new(options);

    /// <summary>
    /// Starts the host and the game on a thread of their own (nothing there draws or plays, and nothing else
    /// touches the host until <see cref="Host"/> has waited for them), and reads the first frame's pictures.
    /// </summary>
    private sealed class BootThread : IDisposable
    {
        private readonly Thread _thread;
        private GameHost? _host;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;
        private bool _taken;

        public BootThread(LaunchOptions options)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    _host = GameHost.Start(options.ToHostOptions(), null);
                    BootGame(_host, options);
                    GpuResources.DecodeAhead(FirstPictures(_host));
                }
                catch (Exception e)
                {
                    _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
            }) { Name = "boot", IsBackground = true };
            _thread.Start();
        }

        /// <summary>The booted host, once the thread is done; its failure is thrown here.</summary>
        public GameHost Host()
        {
            _thread.Join();
            if (_failure != null)
            {
                _host?.Dispose();
                _failure.Throw();
            }
            _taken = true;
            // The window's thread runs the host from here on; the host's Dispose leaves this thread.
            _host!.Enter();
            return _host;
        }

        /// <summary>Ends a host that was never taken (the window did not open).</summary>
        public void Dispose()
        {
            _thread.Join();
            if (!_taken) _host?.Dispose();
        }
    }

    // The pictures the first frame draws: those of the shown images, sprites and meshes, and the text font's.
    private static IEnumerable<Platform.Rendering.Texture> FirstPictures(GameHost host)
    {
        var pictures = new List<Platform.Rendering.Texture>();
        if (Platform.Rendering.FontLibrary.For(host).Primary(null) is { } font) pictures.Add(font.Texture);
        foreach (var root in host.Scenes.AllRoots())
        {
            foreach (var image in root.GetComponentsInChildren<Platform.Ui.Image>()) if (image.Sprite != null) pictures.Add(image.Sprite);
            foreach (var sprite in root.GetComponentsInChildren<Platform.Rendering.SpriteRenderer>()) if (sprite.Sprite != null) pictures.Add(sprite.Sprite);
            foreach (var mesh in root.GetComponentsInChildren<Platform.Rendering.MeshRenderer>()) if (mesh.Material?.Texture != null) pictures.Add(mesh.Material.Texture);
        }
        return pictures;
    }

    private static void LogStart(GameHost host, LaunchOptions options)
    {
        host.Log.Info($"TapRally {GameVersion.Text} starts: data folder {host.DataDir}, host {options.Host.ToString().ToLowerInvariant()}, {(options.Headless ? "headless" : "window")}");
    }

    private sealed class Unhook(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        using var host = GameHost.StartHeadless(options.ToHostOptions());
        if (!Boot(host, options, errors)) return CommandLine.UsageExitCode;
        if (options.BenchRally) return RallyBench.Run(options, host, output);
        if (options.Autoplay != null) return Autoplay!(options, host);
        if (options.Career != null) return CareerLabRun.Run(options, host);
        if (options.Frames is { } frames)
        {
            host.Step(frames);
            return 0;
        }

        // Until stopped: real-time frames, so timers and adverts behave as they would in a window.
        using var signals = new StopSignals();
        LogStart(host, options);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (signals.Received == null && !host.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            host.Frame((float)(now - last));
            last = now;
            var spare = 1.0 / 60.0 - (clock.Elapsed.TotalSeconds - now);
            if (spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
        GameApp.SaveOnExit();
        host.Log.Info(host.QuitRequested ? "TapRally exits: quit from the menu" : $"TapRally exits: stopped by {signals.Received}");
        return 0;
    }
}
