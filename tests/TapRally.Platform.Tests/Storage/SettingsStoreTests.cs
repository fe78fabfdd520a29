/*
 * Exercises the settings store through whole host lifetimes: one host writes, is disposed, and a
 * second host on the same folder shows what a restart would load. Damage is made by writing the
 * settings file directly before a start, and interrupted or failing saves by the BeforeReplace
 * hook, which runs between writing the temp file and renaming it over the real one. Tests check
 * the loaded values, the log lines, the files left in the folder and SaveProblem, which is null
 * while saving is possible. Stores built directly on the same folder stand for a second start or a
 * second writer.
 */
using TapRally.Platform.Storage;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Storage;

// Killing the process at any moment of a save never leaves a settings file that fails to load.
[Collection(Alone.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: tests that put a file here before any host has started create the folder first.
    /// </summary>
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_dir);

    /// <summary>
    /// A type of its own, so that Assert.Throws can be met only by the hook. It is not an
    /// IOException, which the store catches and logs as a failed save.
    /// </summary>
    private sealed class SimulatedKill : Exception;

    /// <summary>
    /// Each call uses the same folder, so a second call after the first host is disposed acts as a
    /// restart.
    /// </summary>
    private GameHost StartHost() => GameHost.StartHeadless(new HostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });

    private string PrefsPath => Path.Combine(_dir, SettingsStore.FileName);

    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        using (var host = StartHost())
        {
            // The value is itself JSON, so its quotes must be escaped on saving and restored on
            // loading.
            host.Settings.SetString("s", "{\"UserData\":{\"YaoState\":true}}");
            host.Settings.SetInt("i", -7);
            host.Settings.SetFloat("f", 0.1f);
        }
        using (var host = StartHost())
        {
            Assert.Equal("{\"UserData\":{\"YaoState\":true}}", host.Settings.GetString("s"));
            Assert.Equal(-7, host.Settings.GetInt("i"));
            // Compared without a tolerance: the text written for the float must read back as the
            // same float.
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
            // The new temp file is complete at this point but the rename has not happened, so
            // "old" is still what the real file holds.
            host.Settings.BeforeReplace = () => throw new SimulatedKill();
            Assert.Throws<SimulatedKill>(() => host.Settings.SetString("SaveData", "new"));
        }
        Assert.Single(TempFiles()); // the torn write is still lying there

        // The next start clears the leftover temp file and says nothing, since an interrupted save
        // is not damage.
        using (var host = StartHost())
        {
            Assert.Equal("old", host.Settings.GetString("SaveData"));
            Assert.Empty(TempFiles());
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void ATornTempFileIsIgnoredAndTheRealFileLoads()
    {
        using (var host = StartHost()) host.Settings.SetInt("k", 3);
        // Cut off in the middle of a key, as a write stopped half way would leave it.
        File.WriteAllText(PrefsPath + ".tmp", "{\"k\":{\"type\":\"int\",\"val");

        using (var host = StartHost())
        {
            Assert.Equal(3, host.Settings.GetInt("k"));
            Assert.Empty(TempFiles());
        }
    }

    /// <summary>
    /// The star also matches nothing, so the pattern finds both prefs.json.tmp and names with a
    /// part of their own before tmp.
    /// </summary>
    private string[] TempFiles() => Directory.GetFiles(_dir, SettingsStore.FileName + ".*tmp");

    /// <summary>
    /// The rows are text that is not JSON, JSON whose root is not an object, an object short of its
    /// last brace, and a blank file. In each the file as a whole is unusable.
    /// </summary>
    [Theory]
    [InlineData("garbage \u0000 not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\":{\"type\":\"int\",\"value\":3}")]
    [InlineData(" ")]
    public void ADamagedFileIsMovedAsideWithOneLogLineAndNewRecords(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, damaged);

        using (var host = StartHost())
        {
            // The third row has a legible k of 3, yet nothing is salvaged from a file that does
            // not parse as a whole.
            Assert.False(host.Settings.HasKey("k"));
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            var aside = Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
            Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{6}Z$", aside);
            Assert.Contains(Path.GetFileName(aside), line.Text);
            Assert.Equal(damaged, File.ReadAllText(aside));
            // The damaged file was moved, not copied, so no settings file exists until the next
            // save makes one.
            Assert.False(File.Exists(PrefsPath));

            host.Settings.SetInt("k", 1);
        }
        using (var host = StartHost())
        {
            Assert.Equal(1, host.Settings.GetInt("k"));
            // Still one set-aside file: the second start found a good file and the first start's
            // evidence was kept.
            Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
        }
    }

    [Fact]
    public void TwoDamagedStartsInOneSecondKeepBothFiles()
    {
        using var host = StartHost();
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "first");
        // Building a store loads the file and moves a damaged one aside. The fixed clock gives
        // both stores the same timestamp, so their names collide.
        _ = new SettingsStore(_dir, host.Log, () => now);
        File.WriteAllText(PrefsPath, "second");
        _ = new SettingsStore(_dir, host.Log, () => now);

        // The fixed time gives 20240501T120000Z. The first file takes the plain name and the
        // second gets -1 instead of replacing it.
        var stem = PrefsPath + ".damaged-20240501T120000Z";
        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
    }

    [UnwritableFolderFact]
    public void ADamagedFileThatCannotBeMovedIsNeverWrittenOver()
    {
        // The file is damaged and the folder refuses the rename, so writing a save would destroy
        // the only copy.
        using var folder = new UnwritableFolder((SettingsStore.FileName, "precious but damaged"));
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = folder.Path, Seed = 1, LogToConsole = false });
        var store = host.Settings;
        store.SetString("SaveData", "{}");

        Assert.Equal("precious but damaged", File.ReadAllText(Path.Combine(folder.Path, SettingsStore.FileName)));
        // The value is served from memory for this run, although it is not written.
        Assert.Equal("{}", store.GetString("SaveData"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("nor moved aside", StringComparison.Ordinal));
        Assert.NotNull(store.SaveProblem);
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsNotDamage()
    {
        Directory.CreateDirectory(_dir);
        // The three leading bytes are the UTF-8 byte order mark, followed by a normal settings
        // object.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .."{\"k\":{\"type\":\"string\",\"value\":\"v\"}}"u8]);
        using var host = StartHost();
        Assert.Equal("v", host.Settings.GetString("k"));
        Assert.Empty(host.Log.Lines);
    }

    // An entry nested deeper than a JSON reader's usual bound (64) is one bad entry, not a damaged file.
    public static TheoryData<string> DeepEntries => new()
    {
        "\"k\":" + new string('[', 200) + new string(']', 200),
        "\"k\":{\"type\":\"string\",\"value\":" + new string('[', 65) + new string(']', 65) + "}",
        "\"k\":{\"type\":\"int\",\"value\":" + string.Concat(Enumerable.Repeat("{\"a\":", 100_000)) + "1" + new string('}', 100_000) + "}",
    };

    /// <summary>
    /// Entries without the outer braces, so that a test can join a bad one on. With the escapes
    /// undone, SaveData holds {"UserData":{"m_coins":900}}.
    /// </summary>
    private const string GoodEntries = "\"SaveData\":{\"type\":\"string\",\"value\":\"{\\\"UserData\\\":{\\\"m_coins\\\":900}}\"},\"n\":{\"type\":\"int\",\"value\":7}";

    /// <summary>
    /// Each row is well-formed JSON with one unusable entry: floats past the largest float (about
    /// 3.4e38), text for an int, an int past 2,147,483,647, an unknown type, a bare number, and
    /// lone surrogates in a value and in a key.
    /// </summary>
    [Theory]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":1e999}")]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":3.5e38}")]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":-1e39}")]
    [InlineData("\"k\":{\"type\":\"int\",\"value\":\"three\"}")]
    [InlineData("\"k\":{\"type\":\"int\",\"value\":3000000000}")]
    [InlineData("\"k\":{\"type\":\"colour\",\"value\":1}")]
    [InlineData("\"k\":5")]
    [InlineData("\"k\":{\"type\":\"string\",\"value\":\"\\ud800\"}")]
    [InlineData("\"\\udc00\":{\"type\":\"int\",\"value\":1}")]
    [MemberData(nameof(DeepEntries))]
    public void AnUnreadableEntryIsDroppedAloneAndTheFileAsItWasIsKeptAside(string bad)
    {
        Directory.CreateDirectory(_dir);
        var original = "{" + GoodEntries + "," + bad + "}";
        File.WriteAllText(PrefsPath, original);

        using (var host = StartHost())
        {
            Assert.False(host.Settings.HasKey("k"));
            // The good entries stand before the bad one in the file and must load unchanged.
            Assert.Equal("{\"UserData\":{\"m_coins\":900}}", host.Settings.GetString("SaveData"));
            Assert.Equal(7, host.Settings.GetInt("n"));
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("dropped", line.Text);
            var aside = Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
            Assert.Contains(Path.GetFileName(aside), line.Text);
            Assert.Equal(original, File.ReadAllText(aside));
            Assert.Equal(original, File.ReadAllText(PrefsPath)); // untouched until the next save
            // Dropping an entry does not block saving, because the original is already kept aside.
            Assert.Null(host.Settings.SaveProblem);

            host.Settings.SetInt("n", 8); // the save that used to throw on an out-of-range float
            Assert.Single(host.Log.Lines);
        }
        using (var host = StartHost())
        {
            // The save rewrote the file without the bad entry, so this start has nothing to
            // report.
            Assert.Empty(host.Log.Lines);
            Assert.Equal("{\"UserData\":{\"m_coins\":900}}", host.Settings.GetString("SaveData"));
            Assert.Equal(8, host.Settings.GetInt("n"));
            Assert.False(host.Settings.HasKey("k"));
        }
    }

    /// <summary>
    /// Pipes and device links are tried only where the platform offers them; the sparse and the
    /// empty file are tried everywhere.
    /// </summary>
    public static TheoryData<string> SpecialKinds => SpecialFiles.Available ? new() { "fifo", "link to the zero device", "1.9 GB", "empty" } : new() { "1.9 GB", "empty" };

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void OnlyARegularFileOfBoundedSizeIsReadAnythingElseIsKeptAside(string kind)
    {
        Directory.CreateDirectory(_dir);
        switch (kind)
        {
            case "fifo": SpecialFiles.Fifo(PrefsPath); break;
            // The zero device has no end, so an unbounded read of it would not finish.
            case "link to the zero device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            // The size still fits an int, so it has to be refused by the store's own bound and not
            // by an overflow. The file is sparse, so it need not fill the disk.
            case "1.9 GB": SpecialFiles.Sparse(PrefsPath, 1_900_000_000); break;
            case "empty": File.WriteAllBytes(PrefsPath, []); break;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        // Run as a task so that a start that blocks fails the wait below after 20 seconds instead
        // of hanging the test.
        var start = Task.Run(StartHost);
        // Waited for, not awaited: the host must end on the thread the test runs on.
#pragma warning disable xUnit1031
        Assert.True(start.Wait(TimeSpan.FromSeconds(20))); // no hang on a pipe or a device
        using (var host = start.Result)
#pragma warning restore xUnit1031
        {
            // Counts allocations of the whole process since before the start; staying under the
            // file bound shows the content was not loaded.
            Assert.True(GC.GetTotalAllocatedBytes(precise: true) - allocated < SettingsStore.MaxFileBytes);
            Assert.False(host.Settings.HasKey("k"));
            var line = Assert.Single(host.Log.Lines);
            Assert.Contains("could not be read", line.Text);
            var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, SettingsStore.FileName + ".damaged-*"));
            Assert.Contains(Path.GetFileName(aside), line.Text);
            Assert.Null(host.Settings.SaveProblem);
            host.Settings.SetInt("k", 4);
        }
        // The entry was moved out of the way, so the save made a regular file that loads.
        using (var host = StartHost()) Assert.Equal(4, host.Settings.GetInt("k"));
    }

    [Fact]
    public void ASettingsFileThatIsAFolderIsSaidAtStartAndThePlayGoesOn()
    {
        // A folder in the file's place stays where it is, unlike a pipe or a link, so saves cannot
        // succeed and the player is told at the start.
        Directory.CreateDirectory(PrefsPath);
        using var host = StartHost();
        Assert.Contains(SettingsStore.FileName, host.Settings.SaveProblem);
        var line = Assert.Single(host.Log.Lines);
        Assert.StartsWith("Progress will not be saved: ", line.Text);
        host.Settings.SetInt("k", 1); // fails in the log only, never in the game
        Assert.Equal(1, host.Settings.GetInt("k"));
        Assert.True(Directory.Exists(PrefsPath));
    }

    [UnwritableFolderFact]
    public void AnUnwritableDataFolderIsSaidAtStartAndItsSaveStillLoads()
    {
        // The file is readable though its folder is not writable: loading must work and only
        // saving is reported as a problem.
        using var folder = new UnwritableFolder((SettingsStore.FileName, "{\"k\":{\"type\":\"int\",\"value\":5}}"));
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = folder.Path, Seed = 1, LogToConsole = false });
        Assert.Equal(5, host.Settings.GetInt("k"));
        Assert.Contains(folder.Path, host.Settings.SaveProblem);
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Progress will not be saved: ", StringComparison.Ordinal));
        host.Settings.SetInt("k", 6);
        Assert.Equal(6, host.Settings.GetInt("k"));
    }

    [Fact]
    public void AFolderWhereTheOldTempNameWasDoesNotStopSaves()
    {
        // A save that used this fixed temp name would fail on the folder, so saves must choose
        // another name and the cleanup must pass the folder by.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        using (var host = StartHost())
        {
            Assert.Null(host.Settings.SaveProblem);
            host.Settings.SetInt("k", 2);
            Assert.Empty(host.Log.Lines);
        }
        using (var host = StartHost()) Assert.Equal(2, host.Settings.GetInt("k"));
    }

    [Fact]
    public void AFullDiskIsSaidOnceKeepsTheLastSaveAndTheNextSaveThatFitsIsWritten()
    {
        using (var host = StartHost()) host.Settings.SetInt("coins", 27);
        // The bytes holding 27, kept to prove that failed saves leave the file untouched.
        var saved = File.ReadAllBytes(PrefsPath);
        using (var host = StartHost())
        {
            // Every save of this run meets a disk with no room left, as a full one answers.
            host.Settings.BeforeReplace = () => throw new IOException("No space left on device");
            // Twenty saves, of 28 to 47, all fail, yet the assertion below wants one log line: a
            // failure is reported when it begins, not at each try.
            for (var i = 0; i < 20; i++) host.Settings.SetInt("coins", 28 + i);
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("No space left on device", line.Text);
            Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
            // A save that fails with an IOException removes its temp file, whereas the simulated
            // kill above leaves one behind.
            Assert.Empty(TempFiles());

            // Room again: the next save writes what the run holds, and says so.
            host.Settings.BeforeReplace = null;
            host.Settings.SetInt("coins", 50);
            Assert.Contains(host.Log.Lines, l => l.Text == "Settings are written again.");
        }
        using (var again = StartHost()) Assert.Equal(50, again.Settings.GetInt("coins"));
    }

    [Fact]
    public void TwoWritersOnOneFolderNeverShareATempFile()
    {
        using var host = StartHost();
        // Built before either store has saved, so neither knows the other's key.
        var other = new SettingsStore(_dir, host.Log);
        // The other writer saves while this one is between its temp file and its rename.
        host.Settings.BeforeReplace = () =>
        {
            // Cleared first so that it runs once. The hook belongs to this store, so the other's
            // save goes through without it.
            host.Settings.BeforeReplace = null;
            other.SetInt("theirs", 2);
        };
        // The order is: this store writes its temp file, the other saves completely, then this one
        // renames. With a shared temp name the other would have taken or overwritten the file to
        // be renamed.
        host.Settings.SetInt("mine", 1);

        Assert.Empty(host.Log.Lines);
        Assert.Empty(TempFiles());
        var after = new SettingsStore(_dir, host.Log);
        Assert.Equal(1, after.GetInt("mine")); // the last rename wins, whole
    }

    /// <summary>
    /// JSON numbers have no form for NaN or the infinities, so the store must refuse them when they
    /// are set.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatJsonCannotHoldIsRefusedAndTheStoreStillSaves(float value)
    {
        using (var host = StartHost())
        {
            host.Settings.SetFloat("f", 1.5f);
            host.Settings.SetFloat("f", value);
            // The refused value does not replace the earlier one.
            Assert.Equal(1.5f, host.Settings.GetFloat("f"));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
            // A later save must still work, which it could not if the refused value had stayed in
            // memory.
            host.Settings.SetInt("k", 3);
        }
        using (var host = StartHost())
        {
            Assert.Empty(host.Log.Lines);
            Assert.Equal((1.5f, 3), (host.Settings.GetFloat("f"), host.Settings.GetInt("k")));
        }
    }
}
