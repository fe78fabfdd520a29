namespace TapRally.Platform;

/// <summary>
/// Class-wide slots (singletons, the event bus, screens' counters) register how to return to their
/// first value, so that every new host starts as a freshly started process would.
/// </summary>
public static class HostStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    /// <summary>Registers an action that puts a class-wide slot back to its start value when a host ends.</summary>
    public static void OnReset(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] copy;
        lock (Gate) copy = Resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
