namespace TapRally.Platform.Timing;

/// <summary>What a routine waits for when it yields one of these; yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(GameClock clock);
    internal virtual void Begin(GameClock clock) { }
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits for game seconds (stretched by the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitSeconds(float seconds, bool realTime) : WaitInstruction
    {
        private double _until;

        internal override void Begin(GameClock clock) => _until = (realTime ? clock.RealTime : clock.Time) + seconds;

        internal override bool KeepWaiting(GameClock clock) => (realTime ? clock.RealTime : clock.Time) < _until - 1e-9;
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool KeepWaiting(GameClock clock) => !condition();
    }
}
