/*
 * Opens the gallery's review pages by name through Launcher.Run, headless and for a few frames,
 * and checks that the help names pages and that an unknown one is refused. xUnit makes a new
 * instance for each case, so every launch gets a data folder of its own, removed in Dispose.
 */
using TapRally.Tests.Shared;
using TapRally.Scenes.Gallery;

namespace TapRally.Desktop.Tests;

[Collection(InProcess.Name)]
public sealed class GalleryPagesLaunchTests : IDisposable
{
    private readonly string _dataDir = TempFolders.NewPath();

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException,
        // so that case passes quietly too.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(GalleryPages.Balls)]
    [InlineData(GalleryPages.Characters)]
    [InlineData(GalleryPages.Pictures)]
    [InlineData("gallery-ui-2")]
    [InlineData(GalleryPages.Texts)]
    [InlineData(GalleryPages.Sounds)]
    public void EachReviewPageOpensByNameFromTheCommandLine(string page)
    {
        var errors = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--scene", page, "--frames", "3", "--data-dir", _dataDir }, new StringWriter(), errors);
        // Compared before the exit code, so a failing page shows its message and not just a
        // number.
        Assert.Equal("", errors.ToString());
        Assert.Equal(0, code);
    }

    [Fact]
    public void HelpNamesTheReviewPagesAndAPageBeyondTheLastIsUnknown()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(new[] { "--help" }, output, new StringWriter()));
        foreach (var page in new[] { GalleryPages.Balls, GalleryPages.Characters, GalleryPages.Pictures, GalleryPages.Texts, GalleryPages.Sounds })
            Assert.Contains(page, output.ToString());

        var errors = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, Launcher.Run(new[] { "--headless", "--scene", "gallery-ui-99", "--frames", "1", "--data-dir", _dataDir }, new StringWriter(), errors));
        Assert.Contains("unknown scene 'gallery-ui-99'", errors.ToString());
    }
}
