using TapRally.Platform;
using TapRally.Scenes.Templates;

namespace TapRally.Desktop;

/// <summary>Everything the command line asked for; the defaults are a normal windowed game.</summary>
public sealed record LaunchOptions
{
    /// <summary>Start in full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>True when --windowed was given: the stored full screen choice does not apply.</summary>
    public bool Windowed { get; init; }

    /// <summary>The window mode the command line asks for (--fullscreen, --windowed, or a --size, which means a window); null leaves the player's stored choice.</summary>
    public bool? AskedFullscreen => Fullscreen ? true : Windowed || Size != null ? false : null;

    /// <summary>Window size in pixels; null for 1280 x 720.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>The player's data folder; null for the OS default.</summary>
    public string? DataDir { get; init; }

    /// <summary>System language as the game reads it ("English", "Chinese", ...); null asks the OS.</summary>
    public string? Language { get; init; }

    /// <summary>Seed of the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Which hosting activity answers adverts and analytics.</summary>
    public HostKind Host { get; init; } = HostKind.Offline;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Matches to play by themselves; null for a normal game.</summary>
    public int? Autoplay { get; init; }

    /// <summary>PNG file to write after <see cref="Frames"/> frames.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames to run before stopping (or before the screenshot); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Measure frame time and allocation on the gallery against a bare drawing loop.</summary>
    public bool Bench { get; init; }

    /// <summary>With --headless: measure the rally's frames instead of the drawing.</summary>
    public bool BenchRally { get; init; }

    /// <summary>A scene to open instead of the game's start ("gallery").</summary>
    public string? Scene { get; init; }

    /// <summary>Roster index of the opponent for the rally lab.</summary>
    public int? Opponent { get; init; }

    /// <summary>Who taps for the player in the rally lab: "skilled" (the default) or "mash".</summary>
    public string? Bot { get; init; }

    /// <summary>--versus LEFT:RIGHT: the bots of a versus lab, player 1's and player 2's.</summary>
    public (string Left, string Right)? Versus { get; init; }

    /// <summary>The rally's tunables with the run's overrides; null plays the defaults.</summary>
    public RallyTuning? Tuning { get; init; }
    /// <summary>A screen to open as a player reaches it (a name of the screen registry).</summary>
    public string? Open { get; init; }

    /// <summary>Give a data folder without a save a mid-game profile.</summary>
    public bool DemoProfile { get; init; }
    /// <summary>File to write the played match to (seed, opponent, the frame of every tap).</summary>
    public string? Record { get; init; }

    /// <summary>True when the player taps in the lab's match (recording your own match).</summary>
    public bool PlayerTaps { get; init; }

    /// <summary>A match record to play again.</summary>
    public string? Replay { get; init; }

    /// <summary>The taps of the record named by <see cref="Replay"/>, once the launcher has read and checked it.</summary>
    public IReadOnlyList<long>? ReplayTaps { get; init; }

    /// <summary>For a lab given --data-dir: the profile folder it plays a copy of (the folder itself is only read).</summary>
    public string? ProfileCopiedFrom { get; init; }

    /// <summary>Worker threads a lab run is shared over; null plays it on this thread.</summary>
    public int? Jobs { get; init; }

    /// <summary>True when the data folder is a throwaway one (the lab's or the bench's), removed at exit, rather than one the command line named.</summary>
    public bool ThrowawayDataDir { get; init; }

    /// <summary>With --autoplay: the cup tier (0..5) whose whole cups the cup lab plays.</summary>
    public int? Cup { get; init; }

    /// <summary>Simulated hours the career lab plays; null for no career run.</summary>
    public double? Career { get; init; }

    /// <summary>The local clock the game reads; null for the machine's (the career lab runs its own).</summary>
    public Func<DateTime>? LocalNow { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Print the game's version and stop.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>The window size to open.</summary>
    public (int Width, int Height) WindowSize => Size ?? (1280, 720);

    /// <summary>The host options these launch options ask for.</summary>
    public HostOptions ToHostOptions(bool logToConsole = true) => new()
    {
        DataDir = DataDir,
        // Without --data-dir the log goes where the system keeps logs; with one, everything stays in that folder.
        LogDir = DataDir == null ? DataFolders.DefaultLogs() : null,
        Seed = Seed,
        Language = Language,
        Host = Host,
        LogToConsole = logToConsole,
        LocalNow = LocalNow,
        // The launcher holds the data folder's lock for the whole run.
        LockDataDir = false,
        Unseen = Headless && (Autoplay != null || BenchRally || Career != null),
        Throwaway = ThrowawayDataDir,
    };
}
