using System.Text.Json.Nodes;

namespace TapRally.Desktop.Tests;

/// <summary>
/// One seed, one game: the lab's report is the same from process to process. Each process hashes with a seed
/// of its own, which two hosts in one process would share, so these run the program itself.
/// </summary>
public sealed class LabDeterminismTests
{
    [Fact]
    public void TheLabReportIsTheSameInAnotherProcessAndOverWorkerThreads()
    {
        // Two blocks of matches, so the second block's fresh host and the split over worker threads are both exercised.
        var line = new[] { "--headless", "--autoplay", "12", "--seed", "11", "--opponent", "3" };
        var first = LabProcesses.Run(line);
        var second = LabProcesses.Run(line);
        var shared = LabProcesses.Run([.. line, "--jobs", "2"]);

        Assert.True(first.Code == 0, first.Errors);
        Assert.Equal(0, shared.Code);
        var expected = LabProcesses.WithoutTimings(first.Output);
        Assert.Contains("\"matches\":[{", expected);
        Assert.Equal(expected, LabProcesses.WithoutTimings(second.Output));
        Assert.Equal(expected, LabProcesses.WithoutTimings(shared.Output));
    }

    // The bench warms the runtime up for as many matches as it takes, on a host of its own: what it measures is the
    // same seeded play whatever the warm-up took. Played on the measured host, the warm-up moved its profile and
    // its random numbers on, and the matches measured changed with it.
    [Fact]
    public void TheRallyBenchMeasuresTheSameMatchesWhateverItsWarmUpTook()
    {
        JsonNode Bench()
        {
            var (code, output, errors) = LabProcesses.Run("--headless", "--bench", "rally");
            Assert.True(code == 0, errors);
            return JsonNode.Parse(output.Trim().Split('\n')[^1])!;
        }
        var first = Bench();
        var second = Bench();

        foreach (var measure in new[] { "frames", "rallyFrames", "bytesPerRallyStart" })
            Assert.Equal(first[measure]!.ToJsonString(), second[measure]!.ToJsonString());
        Assert.True((int)first["frames"]! > 0);
        Assert.True((int)first["warmUpMatches"]! >= 2, first.ToJsonString());
        Assert.True((long)first["methodsCompiledInWarmUp"]! > 0, first.ToJsonString());
        Assert.NotNull(first["jitSettled"]);
        Assert.NotNull(first["methodsCompiledWhileMeasured"]);
    }
}
