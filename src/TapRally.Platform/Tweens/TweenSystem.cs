namespace TapRally.Platform.Tweens;

/// <summary>
/// Runs the host's tweens and sequences once a frame, after timers: game time by default, real time for
/// tweens set so. A tween made during a frame's components starts counting at that frame's time, like a
/// delayed call made then; one made by a tween callback starts with the next frame.
/// </summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _active = new(256);
    private readonly List<Tween> _added = new();
    private readonly Dictionary<Type, Stack<Tween>> _spares = new();
    // Shared by every sequence: a recycled sequence may come back as another effect's, with more entries.
    internal readonly Stack<Sequence.Entry> SpareEntries = new();
    private bool _updating;
    private bool _compact;
    private int _recycling;

    internal TweenSystem(GameHost host) => Host = host;

    internal GameHost Host { get; }

    internal long FrameCount => Host.Clock.FrameCount;

    /// <summary>Top-level tweens and sequences that are still active (diagnostics).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (!t.IsKilled && t.Parent == null) n++;
            foreach (var t in _added) if (!t.IsKilled && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>True when an active top-level tween has this target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (Matches(t, target)) return true;
        foreach (var t in _added) if (Matches(t, target)) return true;
        return false;
    }

    /// <summary>Kills the top-level tweens of a target (at their ends when <paramref name="complete"/>); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        var n = 0;
        n += KillIn(_active, target, complete);
        n += KillIn(_added, target, complete);
        return n;
    }

    /// <summary>Kills every tween without completing any.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _active.Count; i++) _active[i].Kill();
        for (var i = 0; i < _added.Count; i++) _added[i].Kill();
    }

    /// <summary>Pauses the top-level tweens of a target; returns how many.</summary>
    public int PauseAll(object target) => SetPaused(target, true);

    /// <summary>Resumes the paused top-level tweens of a target; returns how many.</summary>
    public int PlayAll(object target) => SetPaused(target, false);

    internal void Add(Tween tween)
    {
        if (_updating) _added.Add(tween);
        else _active.Add(tween);
    }

    /// <summary>A tween died or moved into a sequence: the list needs a sweep.</summary>
    internal void NoteDead() => _compact = true;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        var frame = FrameCount;
        _updating = true;
        try
        {
            // Index loop over a fixed count: callbacks may kill tweens or make new ones (kept in _added).
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t.IsKilled || t.Parent != null) continue;
                if (t.TargetGone())
                {
                    t.Kill();
                    continue;
                }
                if (t.IsPaused) continue;
                if (t.BornFrame != frame) t.Elapsed += t.IsRealTime ? unscaledDeltaTime : deltaTime;
                if (t.Goto(t.Elapsed)) t.Finish();
            }
        }
        finally
        {
            _updating = false;
        }
        if (_compact)
        {
            _compact = false;
            var kept = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.IsKilled && t.Parent == null) _active[kept++] = t;
                else if (t.IsKilled && t.Parent == null && t.Recyclable) Recycle(t);
            }
            _active.RemoveRange(kept, _active.Count - kept);
        }
        if (_added.Count > 0)
        {
            foreach (var t in _added)
                if (!t.IsKilled && t.Parent == null) _active.Add(t);
            _added.Clear();
        }
    }

    internal void Clear()
    {
        KillAll();
        _active.Clear();
        _added.Clear();
        _spares.Clear();
        SpareEntries.Clear();
        _recycling = 0;
    }

    internal Sequence MakeSequence() => Sequence.Make(this);

    /// <summary>True inside a <see cref="Tween.Recycling"/> scope: tweens made now come from, and go back to, the spares.</summary>
    internal bool IsRecycling => _recycling > 0;

    internal void BeginRecycling() => _recycling++;

    internal void EndRecycling() => _recycling = Math.Max(0, _recycling - 1);

    internal void Reserve(int times, Action make)
    {
        var active = _active.Count;
        var added = _added.Count;
        for (var i = 0; i < times; i++) make();
        Retire(_active, active);
        Retire(_added, added);
    }

    // Drops the tweens from index on, unplayed; the recycled ones (with what their sequences hold) become spares.
    private void Retire(List<Tween> list, int from)
    {
        for (var i = from; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent != null) continue; // its sequence hands it back
            t.Kill();
            if (t.Recyclable) Recycle(t);
        }
        list.RemoveRange(from, list.Count - from);
    }

    /// <summary>A dead recycled tween of type T to make new again (only inside a recycling scope), or null.</summary>
    internal T? TakeSpare<T>() where T : Tween =>
        _recycling > 0 && _spares.TryGetValue(typeof(T), out var stack) && stack.TryPop(out var tween) ? (T)tween : null;

    /// <summary>Keeps a dead tween for reuse; nothing may hold it any more.</summary>
    internal void Recycle(Tween tween)
    {
        tween.Release();
        tween.Recyclable = false;
        var type = tween.GetType();
        if (!_spares.TryGetValue(type, out var stack)) _spares[type] = stack = new Stack<Tween>();
        stack.Push(tween);
    }

    private static bool Matches(Tween t, object target) =>
        !t.IsKilled && t.Parent == null && t.Target != null && ReferenceEquals(t.Target, target);

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private int SetPaused(object target, bool paused)
    {
        var n = 0;
        foreach (var t in _active)
            if (Matches(t, target) && t.IsPaused != paused) { if (paused) t.Pause(); else t.Play(); n++; }
        foreach (var t in _added)
            if (Matches(t, target) && t.IsPaused != paused) { if (paused) t.Pause(); else t.Play(); n++; }
        return n;
    }
}
