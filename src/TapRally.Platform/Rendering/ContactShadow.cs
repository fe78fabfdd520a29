using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground below its object, darkest when the object touches the ground and fading as it
/// rises: cheap grounding for characters and the ball without a shadow map.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Radius of the disc when the object stands on the ground, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Opacity of the disc when the object stands on the ground.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Height of the ground the shadow falls on.</summary>
    public float GroundY { get; set; }

    /// <summary>Offset from the object's position to the point whose height counts (e.g. the feet).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Where the disc lies, how wide and how dark it is this frame; opacity 0 when nothing shows.</summary>
    public (Vector3 Centre, float Radius, float Opacity) Evaluate()
    {
        var p = Transform.Position + Offset;
        var height = p.Y - GroundY;
        // Below the ground (fallen through, or a hole) there is nothing to cast onto.
        if (height < -0.05f || FadeHeight <= 0f) return (new Vector3(p.X, GroundY, p.Z), Radius, 0f);
        var t = Math.Clamp(height / FadeHeight, 0f, 1f);
        var fade = (1f - t) * (1f - t);
        // A higher object spreads a wider, softer shadow.
        return (new Vector3(p.X, GroundY, p.Z), Radius * (1f + 0.6f * t), Opacity * fade);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => RenderWorld.For(Host).Shadows.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).Shadows.Remove(this);
}
