using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Widgets.Effects;

/// <summary>Holds every particle effect below the object in front of the interface and five times larger.</summary>
public class UpdatePartical : Component
{
    /// <summary>Not read.</summary>
    public bool m_isRelush;

    // Toward the camera of the interface, so the effect draws over the panels it decorates.
    private static readonly Vector3 EffectPosition = new(0, 0, -200);
    private static readonly Vector3 EffectScale = new(5, 5, 5);

    private readonly List<IParticleEffect> _effects = new();

    /// <inheritdoc />
    protected override void Frame()
    {
        _effects.Clear();
        Descendants.Collect(Transform, _effects);
        foreach (var effect in _effects)
        {
            if (effect is not Component c) continue;
            c.Transform.LocalPosition = EffectPosition;
            c.Transform.LocalScale = EffectScale;
        }
    }
}
