namespace TapRally.Platform.Tests;

/// <summary>
/// Each test runs its own host on its own thread, so test classes run in parallel; the few that measure
/// process-wide figures (bytes allocated by the whole process) are in this collection and run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone: process-wide measurements";
}
