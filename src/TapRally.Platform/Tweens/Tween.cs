using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tweens;

/// <summary>
/// A change over time: a value tween, a shake, a callback, an interval or a sequence of them. Made by the
/// factories here and the transform extensions; runs on the host's game time unless set to real time,
/// and is dropped once it completes or is killed.
/// </summary>
public abstract partial class Tween
{
    // Frame times are floats summed in double; an end within this of its time counts as reached.
    internal const double EndTolerance = 1e-6;

    /// <summary>The curve a tween follows when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private bool _started;
    private bool _killed;
    private bool _endReported;
    private int _loop = -1;

    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;

    /// <summary>Seconds the tween has run as a top-level tween, delay included.</summary>
    internal double Elapsed;

    private protected Tween(TweenSystem system, float duration, Ease ease)
    {
        System = system;
        Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        Ease = ease;
        BornFrame = system.FrameCount;
        Recyclable = system.IsRecycling;
        system.Add(this);
    }

    internal TweenSystem System { get; }

    /// <summary>Makes a recycled tween new again, as its constructor would have, and runs it with the frame's tweens.</summary>
    private protected void Reuse(float duration, Ease ease)
    {
        _started = false;
        _killed = false;
        _endReported = false;
        _loop = -1;
        CompleteAction = null;
        UpdateAction = null;
        StepCompleteAction = null;
        Elapsed = 0;
        Parent = null;
        Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = ease;
        IsRealTime = false;
        Target = null;
        IsPaused = false;
        IsComplete = false;
        CompletedLoops = 0;
        Recyclable = System.IsRecycling;
        BornFrame = System.FrameCount;
        System.Add(this);
    }

    /// <summary>Drops what a dead tween holds before it waits for reuse (a sequence hands back its tweens too).</summary>
    internal virtual void Release()
    {
        CompleteAction = null;
        UpdateAction = null;
        StepCompleteAction = null;
        Target = null;
        Parent = null;
    }

    /// <summary>The sequence this tween was added to, or null for a top-level tween.</summary>
    internal Sequence? Parent { get; set; }

    internal long BornFrame { get; private set; }

    /// <summary>Made in a <see cref="Recycling"/> scope: handed back to its system for reuse once it is dead.</summary>
    internal bool Recyclable { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first pass.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of passes; −1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How passes after the first play.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The curve of each pass.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>True when the tween counts real seconds and keeps running at time scale 0.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>What the tween animates, for killing and pausing by target; a destroyed target kills it.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while active and not paused (also during its delay).</summary>
    public bool IsPlaying => !_killed && !IsPaused;

    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the tween has reached its end (by playing or by a completing kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops { get; private set; }

    internal bool IsStarted => _started;
    internal bool IsKilled => _killed;

    /// <summary>Seconds from the start to the end of the last pass, delay included (a single pass for endless loops).</summary>
    internal double Length => Delay + (double)Duration * Math.Max(1, Loops);

    /// <summary>Stops advancing until <see cref="Play"/>. A tween inside a sequence follows its sequence instead.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Ends the tween where it is, or at its end (with its completion callback) when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (!complete)
        {
            MarkKilled();
            return;
        }
        JumpToEnd();
        if (_killed) return;
        // A nested tween that has just reached its end has already told its caller.
        var told = Parent != null && _endReported;
        IsComplete = true;
        MarkKilled();
        if (!told) CompleteAction?.Invoke();
    }

    /// <summary>Jumps to the end and fires the completion callback; same as Kill(true).</summary>
    public void Complete() => Kill(true);

    /// <summary>Captures start values; runs when the tween first reaches its start.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at progress <paramref name="t"/> (0..1, already turned round on backward passes) of pass <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(int loop, double t);

    /// <summary>Pass <paramref name="loop"/> has just ended before a later pass begins.</summary>
    private protected virtual void PassEnded(int loop) { }

    /// <summary>The tween has been killed.</summary>
    private protected virtual void Killed() { }

    /// <summary>Clears per-pass notices when a sequence plays this tween again.</summary>
    internal virtual void Rewind()
    {
        _endReported = false;
        _loop = -1;
    }

    /// <summary>Shows the start again (its sequence restarts) and clears per-pass notices.</summary>
    internal virtual void RewindToStart()
    {
        if (_started && !_killed) Goto(0);
        Rewind();
    }

    /// <summary>True when the target (or, for a sequence, any nested target) has been destroyed.</summary>
    internal virtual bool TargetGone() => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves to <paramref name="time"/> seconds from its own start (delay included); true once the last pass has ended.</summary>
    internal bool Goto(double time)
    {
        if (_killed) return true;
        var local = time - Delay;
        if (local < 0)
        {
            if (!_started) return false;
            local = 0; // a sequence rewound before this tween's start shows its start
        }
        if (!_started)
        {
            _started = true;
            Begin();
            if (_killed) return true;
        }

        int loop;
        double t;
        var end = false;
        if (Duration <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            t = 1;
            end = Loops >= 0;
        }
        else if (Loops >= 0 && local >= (double)Duration * Loops - EndTolerance)
        {
            loop = Loops - 1;
            t = 1;
            end = true;
        }
        else
        {
            var passes = local / Duration;
            loop = passes >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)passes;
            t = passes - loop;
        }

        if (loop != _loop)
        {
            if (_loop >= 0 && loop > _loop)
            {
                // A long frame may cross several passes; only the last few matter for what is seen.
                var first = Math.Max(_loop, loop - 8);
                for (var ended = first; ended < loop; ended++)
                {
                    PassEnded(ended);
                    if (_killed) return true;
                    StepCompleteAction?.Invoke();
                }
            }
            _loop = loop;
        }
        CompletedLoops = end ? Loops : loop;

        var forward = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - t : t;
        ApplyAt(loop, forward);
        if (_killed) return true;
        UpdateAction?.Invoke();

        if (!end) _endReported = false;
        else if (!_endReported)
        {
            _endReported = true;
            StepCompleteAction?.Invoke();
            // A nested tween reports its end each time its sequence plays it; a top-level one through Finish.
            if (Parent != null && !_killed) CompleteAction?.Invoke();
        }
        return end;
    }

    /// <summary>Ends a top-level tween that has played to its end.</summary>
    internal void Finish()
    {
        if (_killed) return;
        IsComplete = true;
        MarkKilled();
        CompleteAction?.Invoke();
    }

    private void JumpToEnd()
    {
        if (Loops >= 0)
        {
            Goto(Length);
            return;
        }
        // Endless loops end where the current pass ends.
        if (!_started)
        {
            _started = true;
            Begin();
        }
        var loop = Math.Max(0, _loop);
        ApplyAt(loop, LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : 1);
        UpdateAction?.Invoke();
    }

    private void MarkKilled()
    {
        _killed = true;
        System.NoteDead();
        Killed();
    }
}
