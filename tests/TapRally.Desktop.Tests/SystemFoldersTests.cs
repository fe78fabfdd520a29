using TapRally.Platform;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// Where a player's start puts its files when no --data-dir is given: the save and the lock in the data folder, the
// log in the system's place for logs, the start's compile list in its cache, every folder the game makes private.
// Each run is the game's own process with a throwaway HOME and XDG folders, so the player's own are never touched.
public sealed class SystemFoldersTests : IDisposable
{
    private readonly string _home = TempFolders.NewPath("home-");

    public void Dispose() => TempFolders.Remove(_home);

    private string InHome(string relative) => Path.Combine(_home, relative);

    private (int Code, string Output, string Errors) Start(IReadOnlyDictionary<string, string?> xdg, params string[] args)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = _home, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null,
        };
        foreach (var (name, value) in xdg) environment[name] = value;
        return LabProcesses.RunWith(LabProcesses.Program, environment, args);
    }

    // The tests that read modes run where folders have them (Linux, as CI).
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static UnixFileMode ModeOf(string folder) => File.GetUnixFileMode(folder) & (UnixFileMode)0x1FF;

    public static TheoryData<string, string, string> Places => new()
    {
        // state variable set, where the log must be, where the save's folder must be
        { "state", "state/TapRally/taprally.log", "data/TapRally" },
        // unset: the base-directory defaults under HOME
        { "", ".local/state/TapRally/taprally.log", ".local/share/TapRally" },
        // relative: to be ignored, as if unset
        { "relative/state", ".local/state/TapRally/taprally.log", ".local/share/TapRally" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheLogGoesToTheStateFolderAndTheSaveAndLockStayInTheDataFolder(string state, string log, string data)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the XDG folders are Linux's
        Directory.CreateDirectory(_home);
        var xdg = new Dictionary<string, string?>
        {
            ["XDG_STATE_HOME"] = state == "" ? null : state.StartsWith("relative", StringComparison.Ordinal) ? state : InHome(state),
            ["XDG_DATA_HOME"] = state == "state" ? InHome("data") : null,
        };
        var run = Start(xdg, "--headless", "--frames", "5");
        Assert.True(run.Code == 0, run.Errors);
        Assert.True(File.Exists(InHome(log)), "no log in the state folder");
        Assert.False(File.Exists(Path.Combine(InHome(data), "taprally.log")), "the log is still written beside the save");
        Assert.True(File.Exists(Path.Combine(InHome(data), "taprally.lock")), "the lock left the data folder");
        Assert.False(Directory.Exists(InHome("relative")), "a relative XDG path was used");
        // Every folder the game made, down from the throwaway HOME, is the player's alone.
        foreach (var made in new[] { Path.GetDirectoryName(InHome(log))!, InHome(data) })
            for (var folder = made; folder != _home; folder = Path.GetDirectoryName(folder)!)
                Assert.True(ModeOf(folder) == (UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute), $"{folder} is {ModeOf(folder)}");
    }

    [Fact]
    public void AnOldLogBesideTheSaveIsLeftAsItWas()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var data = InHome(".local/share/TapRally");
        Directory.CreateDirectory(data);
        const UnixFileMode shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        File.SetUnixFileMode(data, shared);
        var old = Path.Combine(data, "taprally.log");
        File.WriteAllText(old, "a log of an older version\n");
        var run = Start(new Dictionary<string, string?>(), "--headless", "--frames", "5");
        Assert.True(run.Code == 0, run.Errors);
        Assert.Equal("a log of an older version\n", File.ReadAllText(old));
        Assert.True(File.Exists(InHome(".local/state/TapRally/taprally.log")));
        // A folder that was already there keeps the mode it had.
        Assert.Equal(shared, ModeOf(data));
    }

    [Fact]
    public void WithADataFolderEverythingStaysInIt()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var folder = InHome("mine");
        var run = Start(new Dictionary<string, string?> { ["XDG_STATE_HOME"] = InHome("state") }, "--headless", "--frames", "5", "--data-dir", folder);
        Assert.True(run.Code == 0, run.Errors);
        Assert.True(File.Exists(Path.Combine(folder, "taprally.log")));
        Assert.False(Directory.Exists(InHome("state")), "the log left the named data folder");
        Assert.False(Directory.Exists(InHome(".local")), "a system folder was made beside the named data folder");
    }

    [WindowFact]
    public void AWindowedStartKeepsItsCompileListInTheCache()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var run = Start(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = InHome("cache") }, "--frames", "2", "--size", "640x360");
        Assert.True(run.Code == 0, run.Errors);
        Assert.True(File.Exists(InHome("cache/TapRally/" + Launcher.StartProfileFile)), "no compile list in the cache folder");
        Assert.False(File.Exists(InHome(".local/share/TapRally/" + Launcher.StartProfileFile)), "the compile list is still beside the save");
    }
}
