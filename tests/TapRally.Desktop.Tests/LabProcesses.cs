using System.Diagnostics;
using System.Text.Json.Nodes;

namespace TapRally.Desktop.Tests;

/// <summary>Runs the game's own program in a process of its own, as a player or a script would.</summary>
internal static class LabProcesses
{
    /// <summary>The game's program beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TapRally.Desktop.exe" : "TapRally.Desktop");

    /// <summary>Runs the program with the arguments; its exit code, standard output and standard error.</summary>
    public static (int Code, string Output, string Errors) Run(params string[] args) => RunProgram(Program, args);

    /// <summary>Runs a copy of the program (one beside other content) with the arguments.</summary>
    public static (int Code, string Output, string Errors) RunProgram(string program, params string[] args) => RunOn(null, program, args);

    /// <summary>Runs the program with the arguments in a window on <paramref name="display"/> (":42"), or where DISPLAY says when null.</summary>
    public static (int Code, string Output, string Errors) RunOn(string? display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null) start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(true);
            throw new TimeoutException("The program did not finish: " + string.Join(' ', args));
        }
        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>
    /// A lab report as text without its timing members, so that two runs can be compared byte for byte. The
    /// report is the last line of the output (in a window the graphics library logs there too).
    /// </summary>
    public static string WithoutTimings(string output)
    {
        var report = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        var node = JsonNode.Parse(report)!.AsObject();
        node.Remove("simSecondsPerWallSecond");
        return node.ToJsonString();
    }
}
