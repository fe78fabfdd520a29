/*
 * Contrasts two ways of saving a profile: with Throwaway set, changes stay in memory and reach the
 * disk when the host is disposed, while an ordinary profile is written at each change. A second
 * host on the same folder shows what was kept.
 */
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Storage;

public sealed class ThrowawayProfileTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_dir);

    [Fact]
    public void AThrowawayProfileIsWrittenOnceWhenItsHostEnds()
    {
        var file = Path.Combine(_dir, "prefs.json");
        using (var host = GameHost.StartHeadless(new HostOptions { DataDir = _dir, Seed = 1, LogToConsole = false, Throwaway = true }))
        {
            // Ends with coins replaced and name deleted, so the one write must hold the final
            // state, not the first values.
            host.Settings.SetInt("coins", 120);
            host.Settings.SetString("name", "lab");
            host.Settings.DeleteKey("name");
            host.Settings.SetInt("coins", 150);
            Assert.False(File.Exists(file));
            Assert.Equal(150, host.Settings.GetInt("coins"));
        }

        using var again = GameHost.StartHeadless(new HostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        Assert.Equal(150, again.Settings.GetInt("coins"));
        Assert.False(again.Settings.HasKey("name"));
    }

    [Fact]
    public void AKeptProfileIsWrittenAtEveryChange()
    {
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        host.Settings.SetInt("coins", 120);

        // Read while the host is still running, so the write cannot have come from its disposal.
        Assert.Contains("120", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
