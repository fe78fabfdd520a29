// Test classes run in parallel: the window tests each start their own X server and game process. What shares the
// process's state runs in one of the two collections below.
namespace TapRally.Desktop.Tests;

/// <summary>
/// Tests that change the process's environment (DISPLAY, XDG_DATA_HOME, the error stream) while the launcher runs in
/// this process: every game process started meanwhile would inherit it, so they run alone, after all the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "alone: the process environment";
}

/// <summary>
/// Tests that run the launcher, a host or the graphics library in this process: the launcher's hosts and raylib's
/// window are the process's own, so these run one after another (beside the tests that start processes of their own).
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcess
{
    public const string Name = "in process: the launcher and the graphics library";
}
