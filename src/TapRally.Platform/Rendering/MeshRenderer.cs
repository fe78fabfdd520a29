using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's place, lit by the key light and the ambient.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh to draw (shared; null draws nothing).</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface look (shared between renderers unless cloned); null draws plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>Sets mesh and material in one go (for templates).</summary>
    public MeshRenderer Set(Mesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => RenderWorld.For(Host).MeshRenderers.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).MeshRenderers.Remove(this);
}
