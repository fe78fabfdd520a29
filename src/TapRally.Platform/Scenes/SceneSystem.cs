namespace TapRally.Platform.Scenes;

/// <summary>
/// The scene runtime of one host: registered scenes, the loaded ones, the components that take part in the
/// frame, and the objects waiting to be destroyed at the end of the frame.
/// </summary>
public sealed class SceneSystem
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    // Components are appended when added and compacted at the end of the frame; the passes walk by index
    // over the count taken at their start, so nothing is allocated per frame.
    private readonly List<Component> _frame = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _afterMove = new();
    private readonly List<Component> _all = new();
    // Components enabled and not yet started, in the order they became enabled; one that never becomes
    // enabled costs the frame nothing.
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private long _registered;
    private readonly List<(GameObject Obj, double Due)> _pendingObjects = new();
    private readonly List<Component> _pendingComponents = new();
    private readonly GameHost _host;
    private readonly List<Component> _deferredWake = new();
    private int _deferDepth;
    private SceneLoadOperation? _loading;

    /// <summary>Changes each time a transform of this host gets another parent.</summary>
    internal long Reparents { get; set; }

    // Shared snapshot space for walks whose hooks may change what is walked (see WalkSnapshot).
    internal readonly List<Component> ComponentScratch = new();
    internal readonly List<Transform> TransformScratch = new();

    /// <summary>
    /// Visits a snapshot of <paramref name="items"/> taken on a shared list rather than in a new array: a walk
    /// started by a visit appends past this one's range and takes its own part away before it returns.
    /// </summary>
    internal static void WalkSnapshot<T, TState>(List<T> scratch, IReadOnlyList<T> items, TState state, Action<T, TState> visit)
    {
        var first = scratch.Count;
        scratch.AddRange(items);
        var end = scratch.Count;
        try
        {
            for (var i = first; i < end; i++) visit(scratch[i], state);
        }
        finally
        {
            scratch.RemoveRange(first, scratch.Count - first);
        }
    }
    private bool _compactNeeded;

    internal SceneSystem(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("Empty");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    /// <summary>The scene new objects are made in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene by name; <paramref name="build"/> makes its objects.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    /// <summary>True when a scene of this name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene at once with the named one.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _host.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        foreach (var root in ActiveScene.Roots.ToArray()) root.DestroyNow();
        ActiveScene = new Scene(name);
        using (DeferWake()) build();
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Loads the named scene in the background: it replaces the current one after a few frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name) { FramesLeft = 3 };
        _loading = op;
        return op;
    }

    /// <summary>Every loaded root object (the active scene's, then the kept ones).</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in ActiveScene.Roots) yield return r;
        foreach (var r in PersistentScene.Roots) yield return r;
    }

    /// <summary>
    /// Holds back the wake and enable hooks of components added until the returned scope ends, so that a scene
    /// or template builder can set every field before any component looks at them.
    /// </summary>
    public IDisposable DeferWake()
    {
        _deferDepth++;
        return new WakeScope(this);
    }

    internal void Activate(Component component)
    {
        if (_deferDepth > 0 && !component.IsWoken)
        {
            _deferredWake.Add(component);
            return;
        }
        component.HostActivated();
    }

    private void EndDeferral()
    {
        if (--_deferDepth > 0) return;
        // Woken in the order they were added; one added by a wake hook joins the end of the list.
        for (var i = 0; i < _deferredWake.Count; i++)
        {
            var c = _deferredWake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.HostActivated();
        }
        _deferredWake.Clear();
    }

    private sealed class WakeScope(SceneSystem owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndDeferral();
        }
    }

    internal GameObject? FindActive(string name)
    {
        foreach (var root in AllRoots().ToArray())
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    internal List<GameObject> FindActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in AllRoots().ToArray()) CollectTag(root, tag, list);
        return list;
    }

    internal void Register(Component component)
    {
        _all.Add(component);
        component.RegisteredAs = _registered++;
        var hooks = component.Hooks;
        if ((hooks & ComponentHooks.Frame) != 0) _frame.Add(component);
        if ((hooks & ComponentHooks.PhysicsStep) != 0) _physics.Add(component);
        if ((hooks & ComponentHooks.AfterMove) != 0) _afterMove.Add(component);
    }

    internal void RequestDestroy(GameObject obj, float delay)
    {
        if (delay <= 0f) obj.IsDestroyPending = true;
        _pendingObjects.Add((obj, _host.Clock.Time + Math.Max(0f, delay)));
    }

    internal void RequestDestroy(Component component) => _pendingComponents.Add(component);

    internal void ForgetDestroyed(GameObject obj) => _compactNeeded = true;

    /// <summary>Starts the components that are due to start, then runs every frame hook.</summary>
    internal void RunFrame()
    {
        // A component starts before the first frame in which it is enabled, in the order the components were
        // added; one added during a start, or enabled by a start after its own turn, waits for the next frame.
        if (_startQueue.Count > 0) StartQueued();
        var count = _frame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _frame[i];
            if (c.Started && c.IsActiveAndEnabled && !c.IsDestroyed) c.Frame();
        }
    }

    internal void QueueStart(Component component) => _startQueue.Add(component);

    private void StartQueued()
    {
        var limit = _registered;
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        _starting.Sort(ByRegistration);
        for (var i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (c.Started || c.IsDestroyed) continue;
            if (c.RegisteredAs >= limit) { _startQueue.Add(c); continue; }
            if (!c.IsActiveAndEnabled) continue; // queued again when next enabled
            c.Started = true;
            c.Start();
            if (_startQueue.Count == 0) continue;
            // Enabled by that start: those added after it (and before this frame) still start in this pass.
            var moved = false;
            for (var j = _startQueue.Count - 1; j >= 0; j--)
            {
                var q = _startQueue[j];
                if (q.RegisteredAs <= c.RegisteredAs || q.RegisteredAs >= limit) continue;
                _startQueue.RemoveAt(j);
                _starting.Add(q);
                moved = true;
            }
            if (moved) _starting.Sort(i + 1, _starting.Count - i - 1, RegistrationComparer.Instance);
        }
        _starting.Clear();
    }

    private static readonly Comparison<Component> ByRegistration = static (a, b) => a.RegisteredAs.CompareTo(b.RegisteredAs);

    private sealed class RegistrationComparer : IComparer<Component>
    {
        public static readonly RegistrationComparer Instance = new();
        public int Compare(Component? a, Component? b) => a!.RegisteredAs.CompareTo(b!.RegisteredAs);
    }

    internal void RunPhysicsStep()
    {
        var count = _physics.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _physics[i];
            if (c.Started && c.IsActiveAndEnabled && !c.IsDestroyed) c.PhysicsStep();
        }
    }

    internal void RunAfterMove()
    {
        var count = _afterMove.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _afterMove[i];
            if (c.Started && c.IsActiveAndEnabled && !c.IsDestroyed) c.AfterMove();
        }
    }

    /// <summary>End of frame: destroys what was asked, compacts the lists, advances a background load.</summary>
    internal void EndFrame()
    {
        if (_pendingComponents.Count > 0)
        {
            var comps = _pendingComponents.ToArray();
            _pendingComponents.Clear();
            foreach (var c in comps) if (!c.IsDestroyed) c.DestroySelfNow();
            _compactNeeded = true;
        }
        if (_pendingObjects.Count > 0)
        {
            var now = _host.Clock.Time;
            for (var i = 0; i < _pendingObjects.Count; i++)
            {
                var (obj, due) = _pendingObjects[i];
                if (due > now && !obj.IsDestroyed) continue;
                _pendingObjects.RemoveAt(i--);
                obj.DestroyNow();
            }
        }
        if (_compactNeeded)
        {
            _compactNeeded = false;
            _all.RemoveAll(static c => c.IsDestroyed);
            _frame.RemoveAll(static c => c.IsDestroyed);
            _physics.RemoveAll(static c => c.IsDestroyed);
            _afterMove.RemoveAll(static c => c.IsDestroyed);
        }
        if (_loading != null)
        {
            var op = _loading;
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, op.Progress + 0.3f);
            if (op.FramesLeft <= 0)
            {
                _loading = null;
                Load(op.SceneName);
                op.Complete();
            }
        }
    }

    internal void DestroyEverything()
    {
        foreach (var root in ActiveScene.Roots.ToArray()) root.DestroyNow();
        foreach (var root in PersistentScene.Roots.ToArray()) root.DestroyNow();
        _all.Clear();
        _startQueue.Clear();
        _frame.Clear();
        _physics.Clear();
        _afterMove.Clear();
        _pendingObjects.Clear();
        _pendingComponents.Clear();
    }

    /// <summary>Number of live components (for benchmarks and diagnostics).</summary>
    public int ComponentCount => _all.Count;

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTag(GameObject obj, string tag, List<GameObject> list)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) list.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectTag(obj.Transform.GetChild(i).GameObject, tag, list);
    }
}
