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
}
