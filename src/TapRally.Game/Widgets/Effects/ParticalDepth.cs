using TapRally.Platform.Animation;
using TapRally.Platform.Rendering;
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
    private readonly List<Component> _renderers = new();

    /// <inheritdoc />
    protected override void Frame()
    {
        _owners.Clear();
        Descendants.Collect(Transform, _owners);
        foreach (var owner in _owners)
        {
            // The animated character stands for the engine's skeletal model.
            if (owner is not (ParticleSystem or Animator)) continue;
            _renderers.Clear();
            Descendants.Collect(owner.Transform, _renderers);
            foreach (var r in _renderers)
            {
                // Sprites and particles are the renderers drawn in sorting order; meshes draw by depth.
                switch (r)
                {
                    case ParticleSystem p:
                        p.SortingOrder = Lift(p.SortingOrder);
                        break;
                    case SpriteRenderer s:
                        s.SortingOrder = Lift(s.SortingOrder);
                        break;
                }
            }
        }
    }

    private int Lift(int current)
    {
        if (order < 0) return order;
        return current < order ? current + order : current;
    }
}
