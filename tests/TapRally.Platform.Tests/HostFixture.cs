using TapRally.Platform;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

/// <summary>A fresh headless host in its own temporary data folder, disposed with the test.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, Func<DateTime>? localNow = null)
    {
        DataDir = TempFolders.NewPath();
        Host = GameHost.StartHeadless(new HostOptions { DataDir = DataDir, Seed = seed, LogToConsole = false, LocalNow = localNow, Language = "English" });
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Dispose()
    {
        Host.Dispose();
        TempFolders.Remove(DataDir);
    }
}
