namespace TapRally.Platform.Animation;

/// <summary>A named state of an animator: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    /// <summary>The name that Play and CrossFade use ("Idle", "SJump", "ready", ...).</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The state's playback speed.</summary>
    public float Speed { get; }

    internal int Index { get; }
}

/// <summary>
/// The states of an animator and the one it begins in. One controller serves every object of a template:
/// a template builder writes <c>animator.Controller = CharacterPoses.Controller</c>.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private string? _defaultState;

    /// <summary>Makes a controller without states.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Adds a state that plays <paramref name="clip"/>.</summary>
    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"The state \"{name}\" already exists.", nameof(name));
        var state = new AnimatorState(name, clip, Math.Max(0f, speed), _states.Count);
        _states.Add(state);
        _byName.Add(name, state);
        return this;
    }

    /// <summary>Adds a state named after its clip.</summary>
    public AnimatorController AddState(AnimationClip clip, float speed = 1f) => AddState(clip.Name, clip, speed);

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);
}
