using TapRally.Platform.Scenes;

namespace TapRally.Platform.Pools;

/// <summary>A named pool of reusable objects made from templates.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<ObjectTemplate, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, ObjectTemplate> _origin = new();
    private readonly Dictionary<ObjectTemplate, int> _made = new();
    private readonly List<(GameObject, ObjectTemplate)> _gone = new();

    internal ObjectPool(string name)
    {
        Name = name;
        Root = new GameObject(name);
    }

    /// <summary>The pool's name.</summary>
    public string Name { get; }

    /// <summary>The object under which pooled objects live.</summary>
    public GameObject Root { get; }

    /// <summary>Objects handed out and not yet returned.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Takes an object made from the template: a returned one when there is one, else a new one.</summary>
    public GameObject Spawn(ObjectTemplate template)
    {
        GameObject? obj = null;
        if (_free.TryGetValue(template, out var stack))
            while (obj == null && stack.TryPop(out var free)) if (!free.IsDestroyed) obj = free; // one destroyed while waiting is dropped
        obj ??= Make(template);
        obj.SetActive(true);
        ActiveCount++;
        return obj;
    }

    /// <summary>Returns an object for reuse: it is switched off until it is spawned again.</summary>
    public void Despawn(GameObject obj)
    {
        if (obj.IsDestroyed || !_origin.TryGetValue(obj, out var template)) return;
        if (!obj.ActiveSelf) return; // already returned
        obj.SetActive(false);
        if (obj.Transform.Parent != Root.Transform) obj.Transform.SetParent(Root.Transform, false);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        stack.Push(obj);
        ActiveCount--;
    }

    /// <summary>
    /// Makes objects from the template until the pool holds <paramref name="count"/> of them, handed out or
    /// not, so that play reaching that many at once builds nothing.
    /// </summary>
    public void Prewarm(ObjectTemplate template, int count)
    {
        ForgetDestroyed();
        for (var made = _made.GetValueOrDefault(template); made < count; made++)
        {
            var obj = Make(template);
            obj.SetActive(false);
            if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
            stack.Push(obj);
        }
    }

    // Objects destroyed by someone else (a container emptied, a scene unloaded) no longer count.
    private void ForgetDestroyed()
    {
        _gone.Clear();
        foreach (var (obj, template) in _origin)
            if (obj.IsDestroyed) _gone.Add((obj, template));
        foreach (var (obj, template) in _gone)
        {
            _origin.Remove(obj);
            _made[template]--;
        }
        _gone.Clear();
    }

    private GameObject Make(ObjectTemplate template)
    {
        var obj = template.Build();
        obj.Transform.SetParent(Root.Transform, false);
        _origin[obj] = template;
        _made[template] = _made.GetValueOrDefault(template) + 1;
        return obj;
    }

    /// <summary>True when the object came from this pool.</summary>
    public bool Owns(GameObject obj) => _origin.ContainsKey(obj);
}

/// <summary>The host's named object pools.</summary>
public sealed class ObjectPools
{
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);

    /// <summary>The named pool, or null when none has that name (or its root was destroyed).</summary>
    public ObjectPool? Get(string name) =>
        _pools.TryGetValue(name, out var pool) && !pool.Root.IsDestroyed ? pool : null;

    /// <summary>The named pool, made when it does not exist.</summary>
    public ObjectPool GetOrCreate(string name)
    {
        var pool = Get(name);
        if (pool != null) return pool;
        pool = new ObjectPool(name);
        _pools[name] = pool;
        return pool;
    }

    internal void Clear() => _pools.Clear();
}
