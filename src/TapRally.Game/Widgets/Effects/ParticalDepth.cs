using TapRally.Platform.Animation;
using TapRally.Platform.Scenes;

namespace TapRally.Widgets.Effects;

/// <summary>
/// Lifts the effects below the object over the interface around them: every renderer beneath a particle effect
/// or an animated model is raised by <see cref="order"/> while below it, or pinned to a negative order.
/// </summary>
public class ParticalDepth : Component
{
    /// <summary>Sorting order to lift by (or, when negative, to hold at).</summary>
    public int order;

    // Scratch lists of the per-frame pass.
    private readonly List<Component> _owners = new();
    private readonly List<ISorted> _renderers = new();

    /// <inheritdoc />
    protected override void Frame()
    {
        _owners.Clear();
        Descendants.Collect(Transform, _owners);
        foreach (var owner in _owners)
        {
            // The animated character is the engine's skeletal model.
            if (owner is not (IParticleEffect or Animator)) continue;
            _renderers.Clear();
            Descendants.Collect(owner.Transform, _renderers);
            foreach (var r in _renderers)
            {
                if (order < 0) r.SortingOrder = order;
                else if (r.SortingOrder < order) r.SortingOrder += order;
            }
        }
    }
}
