using TapRally.Platform;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests;

/// <summary>
/// A fresh headless host in its own temporary data folder, disposed with the test; the folder goes with the
/// host unless the test brought its own (one that outlives a host, for a restart).
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, Func<DateTime>? localNow = null, string? contentRoot = null, string? dataDir = null,
        HostKind hostKind = HostKind.Offline, string language = "English")
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDir = DataDir,
            Seed = seed,
            LogToConsole = false,
            LocalNow = localNow,
            ContentRoot = contentRoot,
            Host = hostKind,
            Language = language,
        });
    }

    private readonly bool _ownsDataDir;

    public GameHost Host { get; }
    public string DataDir { get; }

    /// <summary>A new temporary folder (for a data folder that outlives one host, e.g. a restart); it goes when the test process ends.</summary>
    public static string NewDataDir() => TempFolders.NewPath();

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDataDir) TempFolders.Remove(DataDir);
    }
}
