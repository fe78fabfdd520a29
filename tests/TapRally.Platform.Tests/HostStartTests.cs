/*
 * Checks what a host does with the folders it starts on: content that is missing or sits in a Mac
 * bundle, the hold on the data folder, and the clean-up after a test host. xunit builds a new
 * instance for each test, so _dir is a path of that test's own, and Dispose removes it afterwards.
 * What a host has to say is read back from host.Log.Lines.
 */
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

public sealed class HostStartTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_dir);

    [Fact]
    public void AMissingContentFolderIsNamedInOneLineAtStart()
    {
        var missing = Path.Combine(_dir, "no-content-here");
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = _dir, ContentRoot = missing, LogToConsole = false });
        // Single also fails on a second line, so nothing else may be logged during this start.
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(missing, line.Text);
        Assert.Null(host.Resources.Load("Audio/claim")); // the game runs on, without
    }

    [Fact]
    public void TheNoContentLineNamesEveryFolderLookedIn()
    {
        var line = DataFolders.NoContentMessage(null);
        Assert.Contains(DataFolders.ContentBesideProgram, line);
        Assert.Contains(Directory.GetCurrentDirectory(), line);
    }

    [Theory]
    [InlineData("TapRally.app/Contents/MacOS", "TapRally.app/Contents/Resources/content", true)]
    [InlineData("TapRally.app/Contents/MacOS/", "TapRally.app/Contents/Resources/content", true)]
    [InlineData("TapRally.app/Contents/MacOS", "TapRally.app/Contents/content", false)]
    [InlineData("TapRally/MacOS", "TapRally/Resources/content", false)]
    public void AMacBundleFindsItsContentAmongItsResources(string program, string content, bool found)
    {
        Directory.CreateDirectory(Path.Combine(_dir, program));
        Directory.CreateDirectory(Path.Combine(_dir, content));
        // In the third row the folder exists but not under Resources; in the fourth
        // Resources/content exists, but the program is not in an .app's Contents. Both must give
        // null.
        var bundled = DataFolders.BundledContent(Path.Combine(_dir, program));
        Assert.Equal(found ? Path.Combine(_dir, content) : null, bundled);
    }

    [Fact]
    public void AHostHoldsItsDataFolderSoASecondGameIsTurnedAway()
    {
        using (GameHost.StartHeadless(new HostOptions { DataDir = _dir, LogToConsole = false }))
        {
            Assert.Null(DataFolderLock.TryTake(_dir, out var inUse));
            Assert.Contains("already running with the data folder " + _dir, inUse);
        }
        // Disposing the first host at the end of the block is what frees the folder, so the same
        // call now succeeds.
        using var again = DataFolderLock.TryTake(_dir, out var free);
        Assert.NotNull(again);
        Assert.Null(free);
    }

    [Fact]
    public void ATestHostsFolderGoesWithIt()
    {
        string dir;
        using (var t = new TestHost())
        {
            dir = t.DataDir;
            t.Host.Settings.SetInt("k", 1);
            // The file is there straight after SetInt, with no step or dispose between.
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        Assert.False(Directory.Exists(dir));
        Assert.StartsWith(TempFolders.RunRoot, dir); // and what a test keeps goes with the run
    }
}
