using System.Numerics;

namespace TapRally.Platform.Scenes;

/// <summary>
/// A scene object: a name, a tag, a place in the hierarchy and the components that give it behaviour.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>Makes an active object at the root of the host's active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Host = GameHost.Current;
        Scene = Host.Scenes.ActiveScene;
        Scene.AddRoot(this);
    }

    /// <summary>Makes an object under <paramref name="parent"/> (null: scene root).</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>The object's name, used by look-ups by name.</summary>
    public string Name { get; set; }

    /// <summary>The tag that colliders and rules test ("Player", "ball", "trap", ...).</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    /// <summary>Free layer number (drawing layers); 0 by default.</summary>
    public int Layer { get; set; }

    /// <summary>The object's place in the world and the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The host that made the object.</summary>
    internal GameHost Host { get; }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment Destroy is asked until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when this object or an ancestor is waiting to be destroyed.</summary>
    public bool IsDestroyPendingInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.IsDestroyPending) return true;
            return false;
        }
    }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Adds a component of type T and runs its wake (and enable) hooks when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds an already made component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when this object carries a T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All components of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or below it (depth first); inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T on this object and below it.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the public or private method <paramref name="methodName"/> without arguments on every component that has it.</summary>
    public void SendMessage(string methodName)
    {
        // A receiver may add or remove components of this very object.
        SceneSystem.WalkSnapshot(Host.Scenes.ComponentScratch, _components, methodName, static (c, name) =>
        {
            if (!c.IsDestroyed) MethodCache.TryInvoke(c, name);
        });
    }

    /// <summary>Destroys an object at the end of the current frame (or after a delay in game seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.Scenes.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.Host.Scenes.RequestDestroy(component);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Keeps the object (a root) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.MoveToScene(obj.Host.Scenes.PersistentScene);
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Scenes.FindActive(name);

    /// <summary>Every active object with this tag in any loaded scene.</summary>
    public static List<GameObject> FindWithTag(string tag) => GameHost.Current.Scenes.FindActiveWithTag(tag);

    /// <summary>Makes an object from a template, under <paramref name="parent"/>, at a world position and rotation.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var obj = template.Build();
        if (parent != null) obj.Transform.SetParent(parent, false);
        if (position is { } p) obj.Transform.Position = p;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void MoveToScene(Scene? scene)
    {
        if (scene == Scene) return;
        var wasRoot = Transform.Parent == null;
        if (wasRoot) Scene?.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) scene?.AddRoot(this);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now, true);
    }

    private void PropagateActive(bool nowActive, bool isOrigin = false)
    {
        // A child that is itself switched off stays off whatever its parent does; the object whose switch
        // changed must still pass the change to its own components.
        if (!isOrigin && !_activeSelf) return;
        // Hooks may add, remove or switch anything, these objects included.
        SceneSystem.WalkSnapshot(Host.Scenes.ComponentScratch, _components, (Host.Scenes, nowActive), static (c, s) =>
        {
            if (c.IsDestroyed) return;
            if (s.nowActive) s.Scenes.Activate(c);
            else c.HostDeactivated();
        });
        SceneSystem.WalkSnapshot(Host.Scenes.TransformScratch, Transform.Children, nowActive, static (child, now) => child.GameObject.PropagateActive(now));
    }

    private void Attach(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Bind(this);
        MethodCache.Prepare(component.GetType());
        _components.Add(component);
        Host.Scenes.Register(component);
        if (ActiveInHierarchy) Host.Scenes.Activate(component);
    }

    internal void CollectSwitchedOffColliders(List<Physics.Collider> list)
    {
        if (!ActiveInHierarchy)
            foreach (var c in _components)
                if (c is Physics.Collider collider && !c.IsDestroyed) list.Add(collider);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectSwitchedOffColliders(list);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        // By index: a foreach over the read-only view would box its enumerator, and this runs in play.
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        var wasActive = ActiveInHierarchy;
        foreach (var c in _components.ToArray())
        {
            if (wasActive && c.Enabled && c.WasEnabledByHost) c.RunDisable();
            c.RunDestroy();
        }
        IsDestroyed = true;
        _components.Clear();
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        Transform.DetachFromParentForDestroy();
        Host.Scenes.ForgetDestroyed(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
