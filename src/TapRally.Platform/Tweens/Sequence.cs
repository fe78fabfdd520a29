namespace TapRally.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Its own curve (linear unless set) eases the whole timeline: with
/// out-sine, a moment at 0.2 s of a 1.35 s timeline is reached after about 0.13 s. Nested tweens capture
/// their start values when the timeline first reaches them; a restarting loop shows them from those
/// starts again. Nested tweens follow the sequence: pausing or timing them on their own has no effect.
/// </summary>
public sealed class Sequence : Tween
{
    internal sealed class Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public double LastTime = double.NaN;
    }

    // Room for the longest timeline the game builds, so that a recycled sequence reused by another effect
    // does not grow these in play.
    private readonly List<Entry> _entries = new(8);
    private readonly List<object> _nestedTargets = new(8);
    private double _timeline;
    private double _lastStart;
    private int _pass = -1;
    private double _lastPosition;

    internal Sequence(TweenSystem system) : base(system, 0f, Ease.Linear) { }

    internal static Sequence Make(TweenSystem system)
    {
        var sequence = system.TakeSpare<Sequence>();
        if (sequence == null) return new Sequence(system);
        sequence._timeline = 0;
        sequence._lastStart = 0;
        sequence._pass = -1;
        sequence._lastPosition = 0;
        sequence.Reuse(0f, Ease.Linear);
        return sequence;
    }

    internal override void Release()
    {
        base.Release();
        foreach (var e in _entries)
        {
            if (e.Tween is { Recyclable: true } nested) System.Recycle(nested);
            e.Tween = null;
            e.Callback = null;
            e.Fired = false;
            e.LastTime = double.NaN;
            System.SpareEntries.Push(e);
        }
        _entries.Clear();
        _nestedTargets.Clear();
    }

    private Entry NewEntry(double start)
    {
        // Only a recycled sequence hands its entries back, so only one takes them.
        var entry = Recyclable && System.SpareEntries.TryPop(out var spare) ? spare : new Entry();
        entry.Start = start;
        return entry;
    }

    /// <summary>Adds a tween at the end of the timeline; set its length, delay and loops before adding it.</summary>
    public Sequence Append(Tween tween) => Place(_timeline, tween);

    /// <summary>Adds a tween that starts <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Adds a tween that starts with the last tween or callback added.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _timeline += Math.Max(0f, seconds);
        Duration = (float)_timeline;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action action) => PlaceCallback(_timeline, action);

    /// <summary>Adds a callback <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action action) => PlaceCallback(Math.Max(0f, atTime), action);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween.Parent != null || tween.IsStarted || tween.IsKilled || tween.System != System)
            throw new InvalidOperationException("Only a fresh tween that is in no sequence can be added to one.");
        for (Tween? s = this; s != null; s = s.Parent)
            if (s == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Loops < 0)
        {
            // An endless tween would hold the timeline forever.
            System.Host.Log.Warning("An endless tween added to a sequence plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        System.NoteDead(); // it leaves the top-level list
        var entry = NewEntry(at);
        entry.Tween = tween;
        AddEntry(entry);
        _lastStart = at;
        _timeline = Math.Max(_timeline, at + tween.Length);
        Duration = (float)_timeline;
        return this;
    }

    private Sequence PlaceCallback(double at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureOpen();
        var entry = NewEntry(at);
        entry.Callback = action;
        AddEntry(entry);
        _lastStart = at;
        _timeline = Math.Max(_timeline, at);
        Duration = (float)_timeline;
        return this;
    }

    // Entries stay ordered by start time, ties in the order they were added.
    private void AddEntry(Entry entry)
    {
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void EnsureOpen()
    {
        if (IsStarted || IsKilled) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private protected override void Begin()
    {
        _nestedTargets.Clear();
        CollectTargets(_nestedTargets);
    }

    private void CollectTargets(List<object> into)
    {
        foreach (var e in _entries)
        {
            if (e.Tween == null) continue;
            if (e.Tween.Target != null) into.Add(e.Tween.Target);
            if (e.Tween is Sequence nested) nested.CollectTargets(into);
        }
    }

    internal override bool TargetGone()
    {
        if (base.TargetGone()) return true;
        // An endless loop over a destroyed object would otherwise run for the rest of the game.
        foreach (var target in _nestedTargets)
            if (IsGone(target)) return true;
        return false;
    }

    private protected override void ApplyAt(int loop, double t)
    {
        if (loop != _pass) StartPass(loop);
        Process(Duration * Easing.Evaluate(Ease, t));
    }

    private protected override void PassEnded(int loop)
    {
        if (loop != _pass) StartPass(loop);
        Process(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : Duration);
    }

    internal override void Rewind()
    {
        base.Rewind();
        _pass = -1;
        foreach (var e in _entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    internal override void RewindToStart()
    {
        if (!IsStarted) return;
        ShowStart();
        Rewind();
    }

    private protected override void Killed()
    {
        foreach (var e in _entries) e.Tween?.Kill();
    }

    private void StartPass(int loop)
    {
        var restart = _pass >= 0 && LoopType == LoopType.Restart;
        _pass = loop;
        if (restart)
        {
            ShowStart();
            if (IsKilled) return;
        }
        foreach (var e in _entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    // Back to the state of the timeline's start: later tweens first, so earlier starts win, and nested
    // sequences the same way down.
    private void ShowStart()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is not { IsStarted: true, IsKilled: false } c) continue;
            c.RewindToStart();
            e.LastTime = 0;
            if (IsKilled) return;
        }
        _lastPosition = 0;
    }

    // The timeline is walked in the direction it moves this frame (a backward pass, or an overshooting
    // curve coming back), so that of two tweens on one property the one in its window is applied last.
    private void Process(double position)
    {
        var previous = _lastPosition;
        _lastPosition = position;
        var entries = _entries;
        if (position >= previous)
        {
            for (var i = 0; i < entries.Count; i++)
                if (Visit(entries[i], position, previous, forward: true)) return;
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
                if (Visit(entries[i], position, previous, forward: false)) return;
        }
    }

    // True when the sequence was killed by what ran.
    private bool Visit(Entry e, double position, double previous, bool forward)
    {
        if (e.Callback != null)
        {
            // Forward, a callback fires once reached; backward, only when the timeline crosses it.
            var reached = forward
                ? position >= e.Start - EndTolerance
                : e.Start <= previous + EndTolerance && position <= e.Start + EndTolerance;
            if (e.Fired || !reached) return false;
            e.Fired = true;
            e.Callback();
            return IsKilled;
        }
        var c = e.Tween!;
        if (c.IsKilled) return false;
        if (forward ? position < e.Start - EndTolerance : !c.IsStarted || double.IsNaN(e.LastTime)) return false;
        var local = Math.Clamp(position - e.Start, 0, c.Length);
        // A tween outside its window keeps its last value untouched, so others may drive the same property.
        if (local == e.LastTime) return false;
        e.LastTime = local;
        c.Goto(local);
        return IsKilled;
    }
}
