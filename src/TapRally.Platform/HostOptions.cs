namespace TapRally.Platform;

/// <summary>Which hosting activity answers adverts, analytics and the store page.</summary>
public enum HostKind
{
    /// <summary>No activity: the bridge follows its off-Android rules.</summary>
    Offline,
    /// <summary>A simulated activity that shows advert placeholders and records analytics.</summary>
    Simulated,
}

/// <summary>Everything a host needs to start; each value has a sensible default for tests.</summary>
public sealed class HostOptions
{
    /// <summary>The player's data folder (settings store, log, analytics). Null picks the OS default.</summary>
    public string? DataDir { get; init; }

    /// <summary>The folder of the log, taprally.log; null keeps it in the data folder.</summary>
    public string? LogDir { get; init; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>System language name as the game reads it ("English", "Chinese", ...); null asks the OS.</summary>
    public string? Language { get; init; }

    /// <summary>The hosting activity to simulate.</summary>
    public HostKind Host { get; init; } = HostKind.Offline;

    /// <summary>Folder that holds the resources by path; null finds content/ beside the program or the repository.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Frames per second of <see cref="GameHost.Step"/> and <see cref="GameHost.RunFor"/>.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>Whether warnings and errors also go to standard error (tests turn this off to keep their output clean).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Whether the host holds the data folder's lock for its life, so that a second game on the folder is turned
    /// away. The launcher takes the lock itself, before any window opens, and so starts its hosts without.
    /// </summary>
    public bool LockDataDir { get; init; } = true;

    /// <summary>
    /// True when nothing will ever look at this run (a headless lab): work whose only effect is what a window
    /// would show, such as posing the characters' limbs, is skipped.
    /// </summary>
    public bool Unseen { get; init; }

    /// <summary>
    /// True when the data folder is thrown away as the run ends (a lab's or a bench's own profile): the settings
    /// store still replaces its file whole, but does not wait for each write to reach the disk.
    /// </summary>
    public bool Throwaway { get; init; }

    /// <summary>Local clock override for tests (daily resets); null reads the machine's clock.</summary>
    public Func<DateTime>? LocalNow { get; init; }
}
