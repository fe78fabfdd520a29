namespace TapRally.Game.Tests;

/// <summary>
/// Each test runs its own host on its own thread, so test classes run in parallel; the few that measure
/// process-wide figures (bytes allocated by the whole process), and the few that take every thread of the pool,
/// are in this collection and run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone: process-wide measurements and pool-filling work";
}
