/*
 * Points TAPRALLY_INPUT_TRACE at a folder, a path in a missing folder, a pipe or a link to a
 * device, then runs the real program for 30 frames. The exit code, the log and a listing of the
 * test folder taken before and after show how the program coped.
 */
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// The game in a window with TAPRALLY_INPUT_TRACE naming what cannot take a trace: one line, no stack trace, the game
// plays its frames and ends with 0, and nothing at that path is moved.
public sealed class InputTraceLaunchTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath("trace-launch-");

    public void Dispose() => TempFolders.Remove(_dir);

    [WindowTheory]
    [InlineData("folder")]
    [InlineData("missing folder")]
    [InlineData("fifo")]
    [InlineData("link to the full device")]
    public void ATracePathThatCannotTakeTheTraceGetsOneLineAndTheGamePlaysOn(string place)
    {
        // Only the two folder cases can go on where special files are not available; the others
        // return early and count as passed.
        if (place != "folder" && place != "missing folder" && !SpecialFiles.Available) return;
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "trace");
        if (place == "missing folder") path = Path.Combine(_dir, "gone", "trace.txt");
        else SpecialFiles.Make(place, path);
        // Listed after the path is made and before the program starts, so an entry that is added,
        // renamed or removed shows up. The data folder appears during the run and is filtered out
        // at the end.
        var before = Directory.GetFileSystemEntries(_dir).Order().ToArray();
        var data = Path.Combine(_dir, "data");

        var (code, output, errors) = LabProcesses.RunProgram(LabProcesses.Program,
            new Dictionary<string, string> { ["TAPRALLY_INPUT_TRACE"] = path }, "--data-dir", data, "--size", "640x360", "--frames", "30");
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.DoesNotContain("Unhandled exception", errors + output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(data, "taprally.log"));
        Assert.Single(log.Split('\n'), l => l.Contains($"No input trace is kept: TAPRALLY_INPUT_TRACE names {path}", StringComparison.Ordinal));
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir).Where(e => e != data).Order().ToArray());
    }
}
