using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TapRally.Desktop.Tests;

/// <summary>Runs the game's own program in a process of its own, as a player or a script would.</summary>
internal static class LabProcesses
{
    /// <summary>The game's program beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "TapRally.exe" : "TapRally");

    /// <summary>Runs the program with the arguments; its exit code, standard output and standard error.</summary>
    public static (int Code, string Output, string Errors) Run(params string[] args) => RunProgram(Program, args);

    /// <summary>Runs a copy of the program (one beside other content) with the arguments.</summary>
    public static (int Code, string Output, string Errors) RunProgram(string program, params string[] args) =>
        RunProgram(program, new Dictionary<string, string>(), args);

    /// <summary>Runs a copy of the program with the arguments and these variables added to its environment.</summary>
    public static (int Code, string Output, string Errors) RunProgram(string program, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunProgram(program, environment, TimeSpan.FromMinutes(3), args);

    /// <summary>Runs a copy of the program as above, killed and failed when it has not ended within <paramref name="timeout"/>.</summary>
    public static (int Code, string Output, string Errors) RunProgram(string program, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args) =>
        RunWith(program, environment.ToDictionary(e => e.Key, e => (string?)e.Value), timeout, args);

    /// <summary>Runs the program with the arguments in a window on <paramref name="display"/> (":42"), or where DISPLAY says when null.</summary>
    public static (int Code, string Output, string Errors) RunOn(string? display, string program, params string[] args) =>
        RunWith(program, display == null ? new Dictionary<string, string?>() : new Dictionary<string, string?> { ["DISPLAY"] = display }, args);

    /// <summary>Runs a program with the arguments and these environment variables set (null removes one).</summary>
    public static (int Code, string Output, string Errors) RunWith(string program, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunWith(program, environment, TimeSpan.FromMinutes(3), args);

    private static (int Code, string Output, string Errors) RunWith(string program, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        // Both read while it runs, so that the wait below is what bounds a program that never ends.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {timeout.TotalSeconds:F0} s: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The balance and the number of owned balls and characters in the save of a data folder, as written now.</summary>
    public static (long Coins, int Owned) SavedProfile(string dataDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        using var save = JsonDocument.Parse(prefs.RootElement.GetProperty("SaveData").GetProperty("value").GetString()!);
        var user = save.RootElement.GetProperty("UserData");
        var owned = user.GetProperty("m_ballInfos").EnumerateArray().Sum(e => e.GetInt32()) + user.GetProperty("m_roleInfos").EnumerateArray().Sum(e => e.GetInt32());
        return (user.GetProperty("m_coins").GetInt64(), owned);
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
