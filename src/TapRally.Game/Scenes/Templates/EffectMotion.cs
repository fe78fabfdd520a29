using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>
/// Sits on an effect's root: grows one of its parts, fades its sprites over a short time, then removes the
/// effect, so that the blasts the rally leaves in the effect container clean up after themselves.
/// </summary>
public sealed class EffectMotion : Component
{
    private float _age;
    private bool _started;
    // Filled when a pooled effect first starts, which can be in the middle of play: made with room.
    private readonly List<SpriteRenderer> _sprites = new(8);
    private readonly List<Color> _colors = new(8);

    /// <summary>The part that grows (a shockwave ring); null grows nothing.</summary>
    public Transform? Target { get; set; }

    /// <summary>Scale at the start.</summary>
    public float FromScale { get; set; } = 1f;

    /// <summary>Scale at the end of <see cref="Duration"/>.</summary>
    public float ToScale { get; set; } = 1f;

    /// <summary>Seconds of growth and fade.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Seconds after which the effect is destroyed (0 keeps it).</summary>
    public float Lifetime { get; set; }

    protected override void Start()
    {
        _started = true;
        GetComponentsInChildrenOnce();
        Apply(0f);
        if (Lifetime > 0f) GameObject.Destroy(GameObject, Lifetime);
    }

    protected override void Frame()
    {
        _age += Host.Clock.DeltaTime;
        Apply(Math.Clamp(_age / Math.Max(1e-3f, Duration), 0f, 1f));
    }

    /// <summary>Plays the motion again from its start: an effect taken from the pool again.</summary>
    public void Restart()
    {
        _age = 0f;
        if (_started) Apply(0f); // before its first start there is nothing gathered to reset
    }

    private void GetComponentsInChildrenOnce()
    {
        GameObject.GetComponentsInChildren(_sprites);
        _colors.Clear();
        foreach (var sprite in _sprites) _colors.Add(sprite.Color);
    }

    private void Apply(float t)
    {
        // Ease out: a shockwave is fastest when it starts.
        var e = 1f - (1f - t) * (1f - t);
        if (Target != null) Target.LocalScale = new Vector3(FromScale + (ToScale - FromScale) * e);
        for (var i = 0; i < _sprites.Count; i++) _sprites[i].Color = _colors[i].WithAlpha(_colors[i].A * (1f - t));
    }
}
