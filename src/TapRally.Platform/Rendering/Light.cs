using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>A directional key light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies the colour; with the default ambient, a face turned to the sun comes out near full brightness.</summary>
    public float Intensity { get; set; } = 0.62f;

    /// <summary>The direction the light travels, in the world.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    protected internal override void OnEnabled() => RenderWorld.For(Host).Lights.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).Lights.Remove(this);
}
