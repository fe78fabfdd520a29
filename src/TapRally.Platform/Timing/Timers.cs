using System.Collections;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Timing;

/// <summary>Life of a scheduled call.</summary>
public enum CallState { Pending, Ran, Cancelled }

/// <summary>
/// One delayed or repeating call. A repeating call that falls behind after a long frame runs every owed
/// call in that frame (up to <see cref="Timers.MaxCatchUp"/>), so its count over time stays right.
/// </summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, string? method, Action? action, double due, float interval, bool realTime, long order) =>
        Set(owner, method, action, due, interval, realTime, order);

    internal void Set(Component? owner, string? method, Action? action, double due, float interval, bool realTime, long order)
    {
        State = CallState.Pending;
        Owner = owner;
        Method = method;
        Action = action;
        Due = due;
        Interval = interval;
        RealTime = realTime;
        Order = order;
    }

    /// <summary>Pending until it runs (once) or is cancelled; a repeating call stays pending.</summary>
    public CallState State { get; internal set; }

    /// <summary>The component whose method is called by name, or null for a plain action.</summary>
    public Component? Owner { get; private set; }

    /// <summary>The method name called on <see cref="Owner"/>.</summary>
    public string? Method { get; private set; }

    /// <summary>Game (or real) time at which it runs next.</summary>
    public double Due { get; internal set; }

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    public float Interval { get; private set; }

    /// <summary>True when it counts real seconds instead of game seconds.</summary>
    public bool RealTime { get; private set; }

    internal Action? Action { get; private set; }
    internal long Order { get; private set; }

    /// <summary>Cancels the call if it has not run.</summary>
    public void Cancel()
    {
        if (State == CallState.Pending) State = CallState.Cancelled;
    }
}

/// <summary>
/// Delayed calls by method name, repeating calls and routines of one host. Calls by name keep running while
/// their object is inactive and die with it; routines stop when their owner is disabled.
/// </summary>
public sealed class Timers
{
    /// <summary>Most calls a repeating call makes in one frame when it has fallen behind.</summary>
    public const int MaxCatchUp = 10;

    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<ScheduledCall> _calls = new(64);
    private readonly List<ScheduledCall> _due = new(64);
    private readonly List<Routine> _routines = new();
    // Calls by name are never handed out, so a finished one is kept for the next Invoke.
    private readonly Stack<ScheduledCall> _spare = new();
    private long _order;

    internal Timers(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
        // More calls by name than a match ever has waiting at once, so that play makes none.
        for (var i = 0; i < SpareCalls; i++) _spare.Push(new ScheduledCall(null, null, null, 0, -1f, false, 0));
    }

    private const int SpareCalls = 32;

    /// <summary>Number of pending calls and running routines (diagnostics).</summary>
    public int PendingCount => _calls.Count + _routines.Count;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall After(float delay, Action action, bool realTime = false)
    {
        var call = new ScheduledCall(null, null, action, Now(realTime) + Math.Max(0f, delay), -1f, realTime, _order++);
        _calls.Add(call);
        return call;
    }

    internal void AddDelayed(Component owner, string method, float delay, float interval)
    {
        if (MethodCache.Find(owner.GetType(), method) == null)
        {
            _log.Warning($"Trying to invoke method {owner.GetType().Name}.{method} which does not exist.");
            return;
        }
        var due = _clock.Time + Math.Max(0f, delay);
        if (_spare.TryPop(out var call)) call.Set(owner, method, null, due, interval, false, _order++);
        else call = new ScheduledCall(owner, method, null, due, interval, false, _order++);
        _calls.Add(call);
    }

    // A call the compiler checks: the owner's method as a delegate, cancelled by its name like a call by name.
    internal void AddDelayed(Component owner, Action action, float delay)
    {
        var due = _clock.Time + Math.Max(0f, delay);
        var method = action.Method.Name;
        if (_spare.TryPop(out var call)) call.Set(owner, method, action, due, -1f, false, _order++);
        else call = new ScheduledCall(owner, method, action, due, -1f, false, _order++);
        _calls.Add(call);
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var call in _calls)
            if (call.Owner == owner && (method == null || call.Method == method)) call.Cancel();
    }

    internal bool IsPending(Component owner, string? method)
    {
        foreach (var call in _calls)
            if (call.State == CallState.Pending && call.Owner == owner && (method == null || call.Method == method)) return true;
        return false;
    }

    internal Routine StartRoutine(object owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (routine.Advance(_clock)) _routines.Add(routine);
        return routine;
    }

    /// <summary>Starts a routine that belongs to no component (it runs until it ends or is stopped).</summary>
    public Routine StartRoutine(IEnumerator body) => StartRoutine(this, body);

    internal void StopRoutines(object owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Runs due calls (in due order), then advances routines.</summary>
    internal void Update()
    {
        if (_calls.Count > 0) RunDueCalls();
        if (_routines.Count > 0)
        {
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (!r.IsDone) r.Advance(_clock);
            }
            _routines.RemoveAll(static r => r.IsDone);
        }
    }

    private void RunDueCalls()
    {
        _due.Clear();
        foreach (var call in _calls)
            if (call.State == CallState.Pending && call.Due <= Now(call.RealTime) + 1e-9) _due.Add(call);
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        foreach (var call in _due)
        {
            var runs = 0;
            while (call.State == CallState.Pending && call.Due <= Now(call.RealTime) + 1e-9 && runs < MaxCatchUp)
            {
                // Calls die with their object, from the moment its destruction is asked.
                if (call.Owner is { } owner && (owner.IsDestroyed || owner.GameObject.IsDestroyPendingInHierarchy)) { call.State = CallState.Cancelled; break; }
                var repeating = call.Interval >= 0f;
                if (!repeating) call.State = CallState.Ran;
                else call.Due += Math.Max(call.Interval, 1e-4f);
                runs++;
                if (call.Action != null) call.Action();
                else MethodCache.TryInvoke(call.Owner!, call.Method!);
                if (repeating && call.Interval <= 0f) break; // an interval of 0 runs once a frame
            }
        }
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.State == CallState.Pending && call.Owner is not { IsDestroyed: true })
            {
                _calls[kept++] = call;
                continue;
            }
            if (call.Method != null)
            {
                call.Set(null, null, null, 0, -1f, false, 0);
                _spare.Push(call);
            }
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        _due.Clear();
    }

    private double Now(bool realTime) => realTime ? _clock.RealTime : _clock.Time;

    internal void Clear()
    {
        _calls.Clear();
        _due.Clear();
        _spare.Clear();
        _routines.Clear();
    }
}
