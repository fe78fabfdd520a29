using TapRally.Platform.Storage;

namespace TapRally.Platform.Tests.Storage;

// Killing the process at any moment of a save never leaves a settings file that fails to load.
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "taprally-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class SimulatedKill : Exception;

    private GameHost StartHost() => GameHost.StartHeadless(new HostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });

    private string PrefsPath => Path.Combine(_dir, SettingsStore.FileName);

    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        using (var host = StartHost())
        {
            host.Settings.SetString("s", "{\"UserData\":{\"YaoState\":true}}");
            host.Settings.SetInt("i", -7);
            host.Settings.SetFloat("f", 0.1f);
        }
        using (var host = StartHost())
        {
            Assert.Equal("{\"UserData\":{\"YaoState\":true}}", host.Settings.GetString("s"));
            Assert.Equal(-7, host.Settings.GetInt("i"));
            Assert.Equal(0.1f, host.Settings.GetFloat("f"));
            Assert.Equal(5, host.Settings.GetInt("s", 5)); // another kind answers the default
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void ASaveKilledBeforeItsRenameLeavesThePreviousFile()
    {
        using (var host = StartHost())
        {
            host.Settings.SetString("SaveData", "old");
            host.Settings.BeforeReplace = () => throw new SimulatedKill();
            Assert.Throws<SimulatedKill>(() => host.Settings.SetString("SaveData", "new"));
        }
        Assert.True(File.Exists(PrefsPath + ".tmp")); // the torn write is still lying there

        using (var host = StartHost())
        {
            Assert.Equal("old", host.Settings.GetString("SaveData"));
            Assert.False(File.Exists(PrefsPath + ".tmp"));
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void ATornTempFileIsIgnoredAndTheRealFileLoads()
    {
        using (var host = StartHost()) host.Settings.SetInt("k", 3);
        File.WriteAllText(PrefsPath + ".tmp", "{\"k\":{\"type\":\"int\",\"val");

        using (var host = StartHost())
        {
            Assert.Equal(3, host.Settings.GetInt("k"));
            Assert.False(File.Exists(PrefsPath + ".tmp"));
        }
    }

    [Theory]
    [InlineData("garbage \u0000 not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\":{\"type\":\"int\",\"value\":\"three\"}}")]
    [InlineData("{\"k\":{\"type\":\"colour\",\"value\":1}}")]
    [InlineData("{\"k\":5}")]
    public void ADamagedFileIsMovedAsideWithOneLogLineAndNewRecords(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, damaged);

        using (var host = StartHost())
        {
            Assert.False(host.Settings.HasKey("k"));
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            var aside = Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
            Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{6}Z$", aside);
            Assert.Contains(Path.GetFileName(aside), line.Text);
            Assert.Equal(damaged, File.ReadAllText(aside));
            Assert.False(File.Exists(PrefsPath));

            host.Settings.SetInt("k", 1);
        }
        using (var host = StartHost())
        {
            Assert.Equal(1, host.Settings.GetInt("k"));
            Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
        }
    }

    [Fact]
    public void TwoDamagedStartsInOneSecondKeepBothFiles()
    {
        using var host = StartHost();
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "first");
        _ = new SettingsStore(_dir, host.Log, () => now);
        File.WriteAllText(PrefsPath, "second");
        _ = new SettingsStore(_dir, host.Log, () => now);

        var stem = PrefsPath + ".damaged-20240501T120000Z";
        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedIsNeverWrittenOver()
    {
        using var host = StartHost();
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "precious but damaged");
        Directory.CreateDirectory(PrefsPath + ".damaged-20240501T120000Z"); // something in the way of the move

        var store = new SettingsStore(_dir, host.Log, () => now);
        store.SetString("SaveData", "{}");

        Assert.Equal("precious but damaged", File.ReadAllText(PrefsPath));
        Assert.Equal("{}", store.GetString("SaveData"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("nor moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsNotDamage()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .."{\"k\":{\"type\":\"string\",\"value\":\"v\"}}"u8]);
        using var host = StartHost();
        Assert.Equal("v", host.Settings.GetString("k"));
        Assert.Empty(host.Log.Lines);
    }
}
