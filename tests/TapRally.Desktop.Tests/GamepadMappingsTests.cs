/*
 * Feeds GamepadMappings.Sift good mappings, noise, comments and near misses, and checks both the
 * text it keeps and the problem line it hands back. A second test starts the real program with the
 * same noise in its environment and looks for the outcome in its output and log. Both take their
 * noise from Noise(), which always makes 2900 lines, so the expected counts can be written as
 * constants.
 */
using TapRally.Desktop.Input;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// SDL_GAMECONTROLLERCONFIG full of noise gets one line naming it; the good mappings in it still reach GLFW.
public sealed class GamepadMappingsTests : IDisposable
{
    private const string Good = "030000005e0400008e02000010010000,Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,platform:Linux,";

    private readonly string _dir = TempFolders.NewPath("mappings-");

    public void Dispose() => TempFolders.Remove(_dir);

    // About 100 KB of lines that start like mappings and are not (a GUID too short).
    private static string Noise()
    {
        // The seed is fixed, so a failure can be repeated. The upper bound of Next is exclusive: a
        // line gets 5 to 31 hex digits, at least one short of the 32 in Good.
        var random = new Random(5);
        return string.Join('\n', Enumerable.Range(0, 2900).Select(_ =>
            string.Concat(Enumerable.Range(0, random.Next(5, 32)).Select(_ => "0123456789abcdef"[random.Next(16)])) + ",pad," + new string('x', random.Next(0, 20))));
    }

    [Theory]
    [InlineData("noise", 0, 2900)]
    [InlineData("good", 1, 0)]
    [InlineData("good and noise", 1, 2900)]
    [InlineData("comments", 1, 0)]
    [InlineData("a long name", 0, 1)]
    [InlineData("a short guid", 0, 1)]
    public void OnlyLinesGlfwCanTakeAreKeptAndTheRestAreCountedInOneLine(string text, int kept, int dropped)
    {
        // The long name has 128 characters, and the last arm's GUID has 30 digits instead of 32.
        var value = text switch
        {
            "noise" => Noise(),
            "good" => Good,
            "good and noise" => Noise() + "\r\n" + Good,
            "comments" => "# my pads\n\n" + Good + "\n",
            "a long name" => "030000005e0400008e02000010010000," + new string('n', 128) + ",a:b0,",
            _ => "030000005e04008e02000010010000,Short,a:b0,",
        };
        var sifted = GamepadMappings.Sift(value, out var problem);
        Assert.Equal(kept, sifted.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Exact equality also proves that no comment, blank line or line ending is left around the
        // mapping.
        if (kept == 1) Assert.Equal(Good, sifted);
        // Comments and blank lines do not count as dropped, so that case expects null. Good and
        // noise together give "2900 of 2901".
        if (dropped == 0) Assert.Null(problem);
        else Assert.StartsWith($"SDL_GAMECONTROLLERCONFIG: {dropped} of {dropped + kept} lines are not controller mappings", problem);
    }

    [WindowFact]
    public void AWindowWithANoisyVariableSaysOneLineNamingItAndPlays()
    {
        var data = Path.Combine(_dir, "data");
        var (code, output, errors) = LabProcesses.RunProgram(LabProcesses.Program,
            new Dictionary<string, string> { ["SDL_GAMECONTROLLERCONFIG"] = Noise() }, TimeSpan.FromSeconds(90), "--data-dir", data, "--size", "640x360", "--frames", "5");
        Assert.True(code == 0, errors);
        var everything = (errors + output + File.ReadAllText(Path.Combine(data, "taprally.log"))).Split('\n');
        Assert.True(everything.Count(l => l.Contains("GLFW", StringComparison.Ordinal)) == 0,
            $"{everything.Count(l => l.Contains("GLFW", StringComparison.Ordinal))} lines from GLFW, the first: {everything.FirstOrDefault(l => l.Contains("GLFW", StringComparison.Ordinal))}");
        // One line in the log (a warning is also echoed on standard error, as every warning is).
        Assert.Single(File.ReadAllLines(Path.Combine(data, "taprally.log")), l => l.Contains("SDL_GAMECONTROLLERCONFIG: 2900 of 2900 lines", StringComparison.Ordinal));
    }
}
