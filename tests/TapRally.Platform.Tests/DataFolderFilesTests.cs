using TapRally.Platform.Storage;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

/// <summary>The log and the lock in a data folder where something else stands in their place, or the disk is full.</summary>
public sealed class DataFolderFilesTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath("files-");

    public DataFolderFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolders.Remove(_dir);

    private string LogPath => Path.Combine(_dir, "taprally.log");

    public static TheoryData<string> Specials() => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(Specials))]
    public void AHostStartsWhateverStandsInPlaceOfItsLogAndKeepsItsSave(string special)
    {
        using (var first = GameHost.StartHeadless(new HostOptions { DataDir = _dir, LogToConsole = false })) first.Settings.SetInt("coins", 27);
        File.Delete(LogPath);
        SpecialFiles.Make(special, LogPath);
        var folder = special == "folder";
        SpecialFiles.WithoutHanging(() =>
        {
            using var host = GameHost.StartHeadless(new HostOptions { DataDir = _dir, LogToConsole = false });
            Assert.Equal(27, host.Settings.GetInt("coins"));
            host.Log.Info("played");
            host.Settings.SetInt("coins", 28);
            // A folder is not moved: the game logs to standard error alone, and says so.
            if (folder) Assert.Contains(host.Log.Lines, l => l.Text.Contains("logging to standard error only"));
            else Assert.Contains(host.Log.Lines, l => l.Text.Contains("moved aside") && l.Text.Contains("taprally.log"));
        });
        if (!folder)
        {
            // The log is a regular file again, with this run's lines in it.
            Assert.True(File.Exists(LogPath) && new FileInfo(LogPath).LinkTarget == null);
            Assert.Contains("played", File.ReadAllText(LogPath));
        }
        using var again = GameHost.StartHeadless(new HostOptions { DataDir = _dir, LogToConsole = false });
        Assert.Equal(28, again.Settings.GetInt("coins"));
    }

    [Fact]
    public void ALogOnAFullDiskNeitherThrowsWhileWritingNorWhenItIsClosed()
    {
        if (!OperatingSystem.IsLinux()) return; // the full device is Linux's
        // Every write to the full device fails with "no space left on device", as a full disk's would.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        var log = new Log(full, toConsole: false);
        for (var i = 0; i < 100; i++) log.Info(new string('x', 200)); // past the writer's buffer
        log.Warning("still here");
        log.Dispose();
        log.Dispose();
        Assert.Equal(101, log.Lines.Count);
        Assert.Equal("still here", log.Lines[^1].Text);
    }

    [Theory]
    [MemberData(nameof(Specials))]
    public void ALockThatIsNoFileStopsTheStartWithOneLine(string special)
    {
        var path = Path.Combine(_dir, DataFolderLock.FileName);
        SpecialFiles.Make(special, path);
        var (held, line) = SpecialFiles.WithoutHanging(() => (DataFolderLock.TryTake(_dir, out var l), l));
        Assert.Null(held);
        Assert.Contains("not a regular file", line);
        Assert.Contains(path, line);
        Assert.DoesNotContain("\n", line!);
        // The host says the same line (its start is refused the same way).
        var e = Record.Exception(() => SpecialFiles.WithoutHanging(() => GameHost.StartHeadless(new HostOptions { DataDir = _dir, LogToConsole = false, LockDataDir = true }).Dispose()));
        Assert.Contains("not a regular file", Assert.IsType<IOException>(e).Message);
    }
}
