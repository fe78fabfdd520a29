using TapRally.Platform.Scenes;

namespace TapRally.Platform.Pools;

/// <summary>A named pool of reusable objects made from templates.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<ObjectTemplate, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, ObjectTemplate> _origin = new();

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
        GameObject obj;
        if (_free.TryGetValue(template, out var stack) && stack.Count > 0) obj = stack.Pop();
        else
        {
            obj = template.Build();
            obj.Transform.SetParent(Root.Transform, false);
            _origin[obj] = template;
        }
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
