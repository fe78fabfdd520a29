using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Animation;

/// <summary>
/// Plays the states of a controller on this object and its children. Every value that some state of the
/// controller animates is driven every frame: by the current state's track, or back to the value it had
/// when the animator bound to it (its rest value) when the state has no track for it. Code that turns an
/// object itself should therefore turn one that no clip animates.
/// </summary>
public sealed class Animator : Component
{
    private struct Channel
    {
        public Transform Transform;
        public AnimatedProperty Property;
        public Vector3 RestVector;
        public Quaternion RestRotation;
        public Vector3 PoseVector;
        public Quaternion PoseRotation;
        public Vector3 FromVector;
        public Quaternion FromRotation;
    }

    private AnimatorController? _controller;
    private bool _bound;
    private Channel[] _channels = Array.Empty<Channel>();
    private int[][] _trackChannels = Array.Empty<int[]>();
    private AnimatorState? _state;
    private float _time;
    private int _passes;
    private bool _fresh;
    private bool _fading;
    private float _fadeElapsed;
    private float _fadeDuration;
    // Sized for a frame's events up front: an animator is made with every character, and its first event
    // comes in the middle of a rally.
    private readonly List<string> _dueEvents = new(8);
    private HashSet<string>? _warned;

    /// <summary>The states this animator plays; setting it starts over in the controller's default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _bound = false;
            _state = null;
            _fading = false;
        }
    }

    /// <summary>Playback speed of the animator (0 holds the pose); multiplies the state's and the clip's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True to count real seconds instead of game seconds (keeps playing while the game is paused).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The name of the state playing (or being faded into), or null before any.</summary>
    public string? CurrentStateName
    {
        get
        {
            EnsureBound();
            return _state?.Name;
        }
    }

    /// <summary>Passes of the current state's clip played so far, with the fraction of the current pass.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state == null) return 0f;
            var length = _state.Clip.Length;
            return length <= 0f ? 1f : _passes + _time / length;
        }
    }

    /// <summary>True while a crossfade is blending into the current state.</summary>
    public bool IsInTransition => _fading;

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/> of its clip, even when it is already playing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        var state = Find(stateName);
        if (state == null) return;
        _fading = false;
        Enter(state, normalizedTime);
    }

    /// <summary>
    /// Blends from the current pose into a state over <paramref name="duration"/> seconds. Asking for the state
    /// that is already playing (or being faded into) changes nothing, so it can be asked for every step.
    /// </summary>
    public void CrossFade(string stateName, float duration)
    {
        EnsureBound();
        var state = Find(stateName);
        if (state == null || state == _state) return;
        if (duration <= 0f)
        {
            _fading = false;
            Enter(state, 0f);
            return;
        }
        // The blend starts from what is on screen now, even halfway through another blend.
        for (var i = 0; i < _channels.Length; i++)
        {
            ref var c = ref _channels[i];
            if (c.Property == AnimatedProperty.LocalRotation) c.FromRotation = c.Transform.LocalRotation;
            else c.FromVector = c.Property == AnimatedProperty.LocalPosition ? c.Transform.LocalPosition : c.Transform.LocalScale;
        }
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        Enter(state, 0f);
    }

    /// <summary>Advances by <paramref name="seconds"/>, applies the pose and fires the events reached; frames do this with their own time.</summary>
    public void Advance(float seconds)
    {
        EnsureBound();
        if (_state == null) return;
        var speed = Math.Max(0f, Speed);
        var step = Math.Max(0f, seconds) * speed;
        _dueEvents.Clear();
        AdvanceState(step * _state.Speed * _state.Clip.Speed);

        var weight = 1f;
        if (_fading)
        {
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration) _fading = false;
            else weight = _fadeElapsed / _fadeDuration;
        }
        if (!Host.Options.Unseen) ApplyPose(weight);

        var due = _dueEvents.Count;
        for (var i = 0; i < due && i < _dueEvents.Count; i++) GameObject.SendMessage(_dueEvents[i]);
    }

    /// <inheritdoc />
    protected internal override void Frame() =>
        Advance(UseRealTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime);

    private AnimatorState? Find(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null && (_warned ??= new HashSet<string>()).Add("state:" + stateName))
            Host.Log.Warning($"Animator on {Name}: no state \"{stateName}\".");
        return state;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        var length = state.Clip.Length;
        var start = Math.Max(0f, normalizedTime) * length;
        _passes = 0;
        if (state.Clip.Looping && length > 0f && start >= length)
        {
            _passes = (int)(start / length);
            start -= _passes * length;
        }
        _time = Math.Min(start, length);
        _fresh = _time <= 0f;
    }

    private void AdvanceState(float delta)
    {
        var clip = _state!.Clip;
        var length = clip.Length;
        // -1 stands for "before the start", so that events at time 0 fire at the start of each pass.
        var from = _fresh ? -1f : _time;
        _fresh = false;
        if (length <= 0f)
        {
            if (from < 0f) CollectEvents(clip, from, 0f);
            _time = 0f;
            return;
        }
        var to = _time + delta;
        if (!clip.Looping)
        {
            to = Math.Min(to, length);
            CollectEvents(clip, from, to);
            _time = to;
            return;
        }
        var wraps = 0;
        while (to >= length)
        {
            // A very long frame plays at most a few passes' events; the rest are skipped.
            if (wraps++ < 4) CollectEvents(clip, from, length);
            to -= length;
            _passes++;
            from = -1f;
        }
        CollectEvents(clip, from, to);
        _time = to;
    }

    private void CollectEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo) _dueEvents.Add(e.MethodName);
        }
    }

    private void ApplyPose(float weight)
    {
        var channels = _channels;
        for (var i = 0; i < channels.Length; i++)
        {
            ref var c = ref channels[i];
            c.PoseVector = c.RestVector;
            c.PoseRotation = c.RestRotation;
        }

        var tracks = _state!.Clip.Tracks;
        var map = _state.Index < _trackChannels.Length ? _trackChannels[_state.Index] : Array.Empty<int>();
        for (var i = 0; i < map.Length && i < tracks.Count; i++)
        {
            var ch = map[i];
            if (ch < 0) continue;
            var track = tracks[i];
            if (track.Property == AnimatedProperty.LocalRotation) channels[ch].PoseRotation = track.SampleRotation(_time);
            else channels[ch].PoseVector = track.Sample(_time);
        }

        for (var i = 0; i < channels.Length; i++)
        {
            ref var c = ref channels[i];
            switch (c.Property)
            {
                case AnimatedProperty.LocalRotation:
                    c.Transform.LocalRotation = weight >= 1f ? c.PoseRotation : Quaternion.Slerp(c.FromRotation, c.PoseRotation, weight);
                    break;
                case AnimatedProperty.LocalPosition:
                    c.Transform.LocalPosition = weight >= 1f ? c.PoseVector : Vector3.Lerp(c.FromVector, c.PoseVector, weight);
                    break;
                default:
                    c.Transform.LocalScale = weight >= 1f ? c.PoseVector : Vector3.Lerp(c.FromVector, c.PoseVector, weight);
                    break;
            }
        }
    }

    // Binds lazily: a template adds its children after (or before) the animator, and both must work.
    private void EnsureBound()
    {
        if (_bound || _controller == null || GameObject == null) return;
        _bound = true;
        var channels = new List<Channel>();
        var index = new Dictionary<(Transform, AnimatedProperty), int>();
        var states = _controller.States;
        _trackChannels = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Clip.Tracks;
            var map = new int[tracks.Count];
            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                if (target == null)
                {
                    map[i] = -1;
                    if ((_warned ??= new HashSet<string>()).Add("path:" + track.Path))
                        Host.Log.Warning($"Animator on {Name}: no child at \"{track.Path}\".");
                    continue;
                }
                if (!index.TryGetValue((target, track.Property), out var ch))
                {
                    ch = channels.Count;
                    index.Add((target, track.Property), ch);
                    channels.Add(new Channel
                    {
                        Transform = target,
                        Property = track.Property,
                        RestVector = track.Property == AnimatedProperty.LocalScale ? target.LocalScale : target.LocalPosition,
                        RestRotation = target.LocalRotation,
                    });
                }
                map[i] = ch;
            }
            _trackChannels[s] = map;
        }
        _channels = channels.ToArray();

        var first = _controller.DefaultState is { } name ? _controller.FindState(name) : null;
        if (first != null) Enter(first, 0f);
    }
}
