using TapRally.Platform;


namespace TapRally.Game.Tests;

/// <summary>A fresh headless host in its own temporary data folder, disposed with the test.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, Func<DateTime>? localNow = null, string? contentRoot = null, string? dataDir = null,
        HostKind hostKind = HostKind.Offline, string language = "English")
    {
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

    public GameHost Host { get; }
    public string DataDir { get; }

    /// <summary>A new empty temporary folder (for a data folder that outlives one host, e.g. a restart).</summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "taprally-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => Host.Dispose();
}
