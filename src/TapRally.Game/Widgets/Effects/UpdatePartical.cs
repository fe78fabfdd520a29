using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Rendering;

namespace TapRally.Widgets.Effects;

/// <summary>Holds every particle effect below the object in front of the interface and five times larger.</summary>
public class UpdatePartical : Component
{
    /// <summary>Not read.</summary>
    public bool m_isRelush;

    // Toward the camera of the interface, so the effect draws over the panels it decorates.
    private static readonly Vector3 EffectPosition = new(0, 0, -200);
    private static readonly Vector3 EffectScale = new(5, 5, 5);

    private readonly List<ParticleSystem> _effects = new();

    /// <inheritdoc />
    protected override void Frame()
    {
        _effects.Clear();
        Descendants.Collect(Transform, _effects);
        foreach (var effect in _effects)
        {
            effect.Transform.LocalPosition = EffectPosition;
            effect.Transform.LocalScale = EffectScale;
        }
    }
}
