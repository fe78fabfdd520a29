namespace TapRally.Platform.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The objects at the top of the scene's hierarchy.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>Progress of a scene loaded in the background.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 1; 1 once the new scene has replaced the old one.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, when the new scene has replaced the old one.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
