/*
 * Records a lab match with the real program, replays the record and expects the same report, first
 * headless and then in a window. Record() supplies both the loaded record and the output to
 * compare with, and LabProcesses.WithoutTimings strips the speed figure, which differs from run to
 * run. A last test feeds broken records and expects a refusal with nothing on standard output.
 */
using TapRally.Tests.Shared;
using TapRally.Rally.Lab;
using TapRally.Desktop.Tests.Window;

namespace TapRally.Desktop.Tests;

public sealed class MatchReplayTests : IDisposable, IClassFixture<SkipNotice<MatchReplayTests>>
{
    private readonly string _dir = TempFolders.NewPath();

    /// <summary>
    /// The program is given file paths in this folder, and the tests write there directly too, so
    /// it must exist first.
    /// </summary>
    public MatchReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A lab match recorded headless: its record and the lab's report.
    private static (MatchRecord Record, string Report) Record(string file)
    {
        var recorded = LabProcesses.Run("--headless", "--autoplay", "1", "--seed", "5", "--opponent", "2", "--record", file);
        Assert.True(recorded.Code == 0, recorded.Errors);
        var (record, error) = MatchRecord.Load(file);
        Assert.True(record != null, error);
        return (record!, recorded.Output);
    }

    [Fact]
    public void ARecordedLabMatchReplaysToTheSameReportHeadless()
    {
        var file = Path.Combine(_dir, "match.json");
        var (record, report) = Record(file);
        // The seed and opponent must come back from the file as they were given on the command
        // line, since the replay is passed nothing but the file.
        Assert.Equal((5, 2), (record.Seed, record.Opponent));
        Assert.NotEmpty(record.Taps!);

        var replayed = LabProcesses.Run("--headless", "--replay", file);
        Assert.Equal(0, replayed.Code);
        var expected = LabProcesses.WithoutTimings(report);
        // Makes sure the report has at least one rally in it, so that the equality below compares
        // real play.
        Assert.Contains("\"rallies\":[{", expected);
        Assert.Equal(expected, LabProcesses.WithoutTimings(replayed.Output));
    }

    // In a window the replay is paced to real time: a short match, with the first tap only, is watched there, on an
    // X server of the test's own.
    [RealInputFact]
    public void AShortRecordedMatchReplaysInAWindowToTheSameReportAsHeadless()
    {
        var (record, _) = Record(Path.Combine(_dir, "match.json"));
        var shortFile = Path.Combine(_dir, "short.json");
        // Built anew from the first tap alone, with the seed and opponent that Record() uses. Its
        // report is not that of the full match, so the headless replay of this same file is what
        // the window is compared with.
        new MatchRecord { Seed = 5, Opponent = 2, Taps = record.Taps!.Take(1).ToList() }.Save(shortFile);
        var headless = LabProcesses.Run("--headless", "--replay", shortFile);
        using var display = VirtualDisplay.Start();
        var windowed = LabProcesses.RunOn(display.Name, LabProcesses.Program, "--replay", shortFile, "--size", "640x360");
        Assert.True(windowed.Code == 0, windowed.Errors);
        Assert.Equal(LabProcesses.WithoutTimings(headless.Output), LabProcesses.WithoutTimings(windowed.Output));
    }

    /// <summary>
    /// The taps must not go back in time: 30 followed by 20 is refused. The other two are a version
    /// the program does not take and JSON that breaks off after a colon.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"seed\":5,\"opponent\":1,\"taps\":[30,20]}", "taps out of order")]
    [InlineData("{\"version\":9,\"seed\":5,\"opponent\":1,\"taps\":[]}", "not a match record")]
    [InlineData("{\"seed\":", "cannot read the match record")]
    public void ABadRecordIsRefusedInOneLine(string text, string expected)
    {
        var file = Path.Combine(_dir, "bad.json");
        File.WriteAllText(file, text);
        var (code, output, errors) = LabProcesses.Run("--headless", "--replay", file);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(expected, errors);
    }
}
