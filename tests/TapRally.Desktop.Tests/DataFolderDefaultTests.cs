using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// XDG_DATA_HOME is taken only when it is absolute, as the base-directory rules say: a relative one put the save under
// whatever folder the game was started from.
public sealed class DataFolderDefaultTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath("xdg-");
    private readonly string _relative = "taprally-xdg-" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        TempFolders.Remove(_dir);
        TempFolders.Remove(Path.GetFullPath(_relative));
    }

    [Theory]
    [InlineData("relative")]
    [InlineData("dot")]
    [InlineData("absolute")]
    [InlineData("empty")]
    public void TheDataFolderIsUnderAnAbsoluteXdgDataHomeOrElseUnderTheHomeFolder(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        var absolute = Path.Combine(_dir, "xdg");
        var xdg = kind switch { "relative" => _relative, "dot" => "./" + _relative, "absolute" => absolute, _ => "" };
        var (code, _, errors) = LabProcesses.RunProgram(LabProcesses.Program,
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg }, TimeSpan.FromSeconds(60), "--headless", "--frames", "2");
        Assert.True(code == 0, errors);
        var expected = kind == "absolute" ? Path.Combine(absolute, "TapRally") : Path.Combine(home, ".local", "share", "TapRally");
        // The lock is the data folder's own (the log has a place of its own for the system).
        Assert.True(File.Exists(Path.Combine(expected, "taprally.lock")), $"no data folder at {expected}");
        Assert.False(Directory.Exists(_relative), $"a data folder was made under the working folder, {Path.GetFullPath(_relative)}");
    }
}
