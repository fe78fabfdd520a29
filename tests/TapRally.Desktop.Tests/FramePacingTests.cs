using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// TAPRALLY_MIN_FRAME_MS slows a window's frames for the input tests; a value no test would give is refused in one
// line before the window opens, as a bad option is, instead of holding the window still for ever.
public sealed class FramePacingTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath("pacing-");

    public void Dispose() => TempFolders.Remove(_dir);

    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e308")]
    [InlineData("NaN")]
    [InlineData("-5")]
    [InlineData("1001")]
    [InlineData("slow")]
    public void AFramePacingOutOfRangeIsRefusedInOneLineWithExitCode2(string value)
    {
        var (code, output, errors) = LabProcesses.RunProgram(LabProcesses.Program,
            new Dictionary<string, string> { ["TAPRALLY_MIN_FRAME_MS"] = value }, TimeSpan.FromSeconds(60),
            "--data-dir", Path.Combine(_dir, "data"), "--size", "640x360", "--frames", "3");
        Assert.Equal($"TAPRALLY_MIN_FRAME_MS expects a number of milliseconds from 0 to 1000, got '{value}'", errors.Trim());
        Assert.Equal(2, code);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData(null, 0.0)]
    [InlineData("", 0.0)]
    [InlineData("0", 0.0)]
    [InlineData("40", 0.04)]
    [InlineData("1000", 1.0)]
    public void AFramePacingInRangeIsTaken(string? value, double seconds)
    {
        Assert.Equal(seconds, Rendering.RaylibBackend.MinFrameSeconds(value, out var problem), 6);
        Assert.Null(problem);
    }
}
