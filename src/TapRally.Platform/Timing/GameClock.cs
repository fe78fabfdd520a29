namespace TapRally.Platform.Timing;

/// <summary>
/// The host's clock. Game time is real time times the time scale (0 while paused, 0.4 in slow motion);
/// everything that waits asks this clock, never the wall.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game seconds since the host started.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Game time per real time; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since start, as a float (precise enough for a few hours of play).</summary>
    public float TimeF => (float)Time;

    /// <summary>True while inside a physics step: DeltaTime then reads the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }
}
