using TapRally.Platform.Scenes;
using TapRally.Platform.Rendering;

namespace TapRally.Widgets.Effects;

/// <summary>Keeps the object and everything below it on one drawing layer, also objects added later.</summary>
public class UpdateLayer : Component
{
    /// <summary>Not read.</summary>
    public Camera? m_mainCamera;
    /// <summary>Name of the layer (see <see cref="RenderLayers"/>).</summary>
    public string m_layer = "Default";

    private string? _warned;

    /// <inheritdoc />
    protected override void Frame()
    {
        var layer = RenderLayers.NameToLayer(m_layer);
        if (layer < 0)
        {
            // Said once per name, not every frame.
            if (_warned != m_layer) Host.Log.Warning($"UpdateLayer: no drawing layer is called \"{m_layer}\"");
            _warned = m_layer;
            return;
        }
        Descendants.SetLayer(Transform, layer);
    }
}
