/*
 * Writes to a Log backed by a real file, a StringWriter as its console, or both, and checks which
 * level lands where. With a file, information stays out of the console; without one, the console
 * is the only place left for it. Lines carry a letter for their level: I, W or E.
 */
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public LogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolders.Remove(_dir);

    [Fact]
    public void InformationGoesToTheFileOnlyWhileWarningsAndErrorsReachTheConsoleToo()
    {
        var file = Path.Combine(_dir, "taprally.log");
        var console = new StringWriter();
        using (var log = new Log(file, toConsole: true, console))
        {
            log.Info("a screen opened");
            log.Warning("a picture is missing");
            log.Error("the save could not be written");
        }

        var shown = console.ToString();
        Assert.DoesNotContain("a screen opened", shown);
        Assert.Contains("W a picture is missing", shown);
        Assert.Contains("E the save could not be written", shown);
        // Read only after the using block has disposed the log, so that its file is written out
        // and closed.
        var kept = File.ReadAllText(file);
        Assert.Contains("I a screen opened", kept);
        Assert.Contains("W a picture is missing", kept);
    }

    [Fact]
    public void WithoutAFileInformationStillReachesTheConsole()
    {
        var console = new StringWriter();
        using (var log = new Log(null, toConsole: true, console)) log.Info("a screen opened");
        Assert.Contains("I a screen opened", console.ToString());
    }
}
