/*
 * Runs the labs, recording, replay and a plain headless game against profile folders under one
 * temporary root, and checks exit codes, reports and error lines. Most tests start the program
 * through LabProcesses and parse the last line of its output as the JSON report; the damaged
 * records go through Launcher.Run inside the test process. Where a profile must survive, Snapshot
 * lists names and content hashes before and after, so a new file fails the test as surely as a
 * changed one.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using TapRally.Platform;
using TapRally.Rally.Lab;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// The labs, a record and a replay given a real profile, unseeded runs, the workers, the tuning's limits and a
// record that is damaged or no file: the profile folder is left exactly as it was, and a refusal is one line.
[Collection(InProcess.Name)]
public sealed class LabProfileTests : IDisposable
{
    private readonly string _root = TempFolders.NewPath("labs-");
    private readonly string _profile;

    public LabProfileTests()
    {
        Directory.CreateDirectory(_root);
        // Only the path is set here. A test that needs the profile makes the folder itself, by a
        // played game or by hand.
        _profile = Path.Combine(_root, "profile");
    }

    public void Dispose() => TempFolders.Remove(_root);

    // A profile as a player leaves it: a mid-game save, written by a game that ran on the folder.
    private void MakePlayedProfile()
    {
        // Run returns after the process has ended, so the save is complete before a test takes its
        // snapshot.
        var made = LabProcesses.Run("--headless", "--demo-profile", "--frames", "30", "--data-dir", _profile);
        Assert.True(made.Code == 0, made.Errors);
        Assert.True(File.Exists(Path.Combine(_profile, "prefs.json")));
    }

    // Every name in the folder with the hash of its bytes (but the one left out).
    private static string Snapshot(string folder, string? without = null) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Where(p => Path.GetFileName(p) != without).Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + " " + (File.Exists(p) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))) : "folder")));

    [Fact]
    public void EveryLabLeavesAPlayedProfileByteIdentical()
    {
        MakePlayedProfile();
        var before = Snapshot(_profile);
        var record = Path.Combine(_root, "match.json");
        // The order matters: the second run writes the record that the third replays. The record
        // lies beside the profile, not in it, so writing it does not change the snapshot.
        string[][] runs =
        [
            ["--headless", "--autoplay", "3", "--seed", "7", "--data-dir", _profile],
            ["--headless", "--autoplay", "1", "--seed", "7", "--record", record, "--data-dir", _profile],
            ["--headless", "--replay", record, "--data-dir", _profile],
            ["--headless", "--career", "0.2", "--data-dir", _profile],
            ["--headless", "--autoplay", "1", "--cup", "0", "--seed", "7", "--data-dir", _profile],
        ];
        foreach (var run in runs)
        {
            // The snapshot is compared after each run, not once at the end, so a failure points at
            // the lab that touched the folder.
            var (code, output, errors) = LabProcesses.Run(run);
            Assert.True(code == 0, string.Join(' ', run) + ": " + errors);
            Assert.StartsWith("{", output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            Assert.Equal(before, Snapshot(_profile));
        }
    }

    [Fact]
    public void ALabPlaysTheGivenProfileNotANewOne()
    {
        MakePlayedProfile();
        // The demo profile's league is past S, a new one's at F: the career's first hour starts from it.
        var fresh = JsonNode.Parse(LabProcesses.Run("--headless", "--career", "0.2").Output.Trim().Split('\n')[^1])!;
        // Neither career is given a seed, so the reports as a whole may differ. Only the league
        // level of the first hour is compared, where the two starting profiles are far enough
        // apart.
        var given = JsonNode.Parse(LabProcesses.Run("--headless", "--career", "0.2", "--data-dir", _profile).Output.Trim().Split('\n')[^1])!;
        Assert.True((int)given["hours"]![0]!["leagueLv"]! > (int)fresh["hours"]![0]!["leagueLv"]!);
    }

    [Fact]
    public void AnUnseededRecordSaysItsSeedAndReplaysToAnEqualReport()
    {
        var file = Path.Combine(_root, "unseeded.json");
        var recorded = LabProcesses.Run("--headless", "--autoplay", "1", "--record", file);
        Assert.True(recorded.Code == 0, recorded.Errors);
        // The seed is announced on standard error, which leaves standard output to the report. The
        // number is taken from that line and must turn up again in the report and in the saved
        // record.
        var said = Regex.Match(recorded.Errors, @"No --seed given: this run plays seed (\d+)");
        Assert.True(said.Success, recorded.Errors);
        var seed = int.Parse(said.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var report = JsonNode.Parse(recorded.Output.Trim().Split('\n')[^1])!;
        Assert.Equal(seed, (int)report["seed"]!);
        Assert.Equal(seed, MatchRecord.Load(file).Record!.Seed);

        // No seed is passed here: the replay has to take it from the record, or its report would
        // differ from the recorded one.
        var replayed = LabProcesses.Run("--headless", "--replay", file);
        Assert.True(replayed.Code == 0, replayed.Errors);
        Assert.Equal(LabProcesses.WithoutTimings(recorded.Output), LabProcesses.WithoutTimings(replayed.Output));
    }

    [Fact]
    public void AnUnseededLabOverWorkersPlaysOneSeedInEveryWorker()
    {
        // Without --seed the program picks one itself. If the workers each picked their own, the
        // merged report could not equal that of a single process playing all 8 matches with the
        // announced seed.
        var shared = LabProcesses.Run("--headless", "--autoplay", "8", "--jobs", "2");
        Assert.True(shared.Code == 0, shared.Errors);
        var seed = Regex.Match(shared.Errors, @"plays seed (\d+)").Groups[1].Value;
        var alone = LabProcesses.Run("--headless", "--autoplay", "8", "--seed", seed);
        Assert.Equal(LabProcesses.WithoutTimings(alone.Output), LabProcesses.WithoutTimings(shared.Output));
    }

    public static TheoryData<string, string, string> BadRecords()
    {
        // Each row holds a name for the case, the text of the record and a piece of the error line
        // expected for it. The texts range from valid JSON with a wrong member, such as a tap at
        // frame -4, to text that is no JSON at all.
        var data = new TheoryData<string, string, string>
        {
            { "taps null", "{\"version\":1,\"seed\":1,\"opponent\":1,\"taps\":null}", "holds no list of taps" },
            { "empty object", "{}", "missing required properties" },
            { "no version", "{\"seed\":1,\"opponent\":1,\"taps\":[5]}", "'version'" },
            { "version as text", "{\"version\":\"1\",\"seed\":1,\"opponent\":1,\"taps\":[5]}", "cannot read the match record" },
            { "a tap before the start", "{\"version\":1,\"seed\":1,\"opponent\":1,\"taps\":[-4,5]}", "a tap before the first frame" },
            { "not JSON", "version 1, seed 1", "cannot read the match record" },
            { "empty", "", "it is empty" },
            { "a list", "[1,2,3]", "cannot read the match record" },
        };
        // The text is empty for these because it is never written: the test sees the kind's name
        // and makes the special file instead.
        foreach (var special in SpecialFiles.Kinds) data.Add(special, "", "cannot read the match record");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ADamagedRecordOrOneThatIsNoFileIsRefusedInOneLineAndTheProfileKept(string what, string text, string said)
    {
        Directory.CreateDirectory(_profile);
        // One hand-written value is enough of a profile here, and spares a game run for each row.
        // With only prefs.json in the snapshot, a log or lock file left behind by the refused run
        // would show.
        File.WriteAllText(Path.Combine(_profile, "prefs.json"), "{\"k\":{\"type\":\"int\",\"value\":27}}");
        var before = Snapshot(_profile);
        var file = Path.Combine(_root, "record.json");
        if (SpecialFiles.Kinds.Contains(what)) SpecialFiles.Make(what, file);
        else File.WriteAllText(file, text);

        var output = new StringWriter();
        var errors = new StringWriter();
        // Opening a pipe can block until something opens its other end, so the call goes through
        // WithoutHanging. Launcher.Run writes to the two StringWriters, which is why the lines
        // below are split at Environment.NewLine.
        var code = SpecialFiles.WithoutHanging(() => Launcher.Run(new[] { "--headless", "--replay", file, "--data-dir", _profile }, output, errors));
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.Equal(before, Snapshot(_profile));
    }

    [Fact]
    public void TheTuningAtTheEdgeOfItsLimitsKeepsTheCourtWhole()
    {
        // The lowest ceiling the default jump allows, and the thinnest bodies and hands.
        var (code, output, errors) = LabProcesses.Run("--headless", "--autoplay", "6", "--seed", "7",
            "--tune", "ceilingHeight=6.8", "--tune", "bodyRadius=0.2", "--tune", "bumpRadius=0.1", "--tune", "smashHandRadius=0.1");
        Assert.True(code == 0, errors);
        // The report is the last line of the output, and its matches array has one entry for each
        // of the 6 matches asked for.
        var matches = JsonNode.Parse(output.Trim().Split('\n')[^1])!["matches"]!.AsArray();
        Assert.Equal(6, matches.Count);
        // Both counters are counts of frames, so a single frame with the ball outside or a
        // character through the net fails the test.
        Assert.All(matches, m =>
        {
            Assert.Equal(0, (int)m!["ballOutsideFrames"]!);
            Assert.Equal(0, (int)m["characterThroughNetFrames"]!);
        });
    }

    [Fact]
    public void ALockThatIsAPipeStopsTheGameWithOneLine()
    {
        if (!SpecialFiles.Available) return;
        Directory.CreateDirectory(_profile);
        // The pipe takes the lock's own file name, so the program meets it when it goes for the
        // lock.
        SpecialFiles.Fifo(Path.Combine(_profile, DataFolderLock.FileName));
        // A program that blocked on the pipe would be killed after the three minutes LabProcesses
        // allows, and the test would fail with a TimeoutException.
        var (code, output, errors) = LabProcesses.Run("--headless", "--frames", "5", "--data-dir", _profile);
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is a named pipe, not a regular file", line);
    }
}
