using System.Numerics;
using Engine;
using TapRally.Platform.Maths;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>Small helpers that build models from primitive meshes: one line per visible part.</summary>
internal static class ModelKit
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position (a pivot or a container).</summary>
    public static GameObject Node(Transform parent, string name, Vector3 position = default, Vector3? euler = null)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.LocalRotation = Euler.ToQuaternion(e);
        return obj;
    }

    /// <summary>A visible part: a mesh with a material, placed, scaled and turned in its parent.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = Node(parent, name, position, euler);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
        return obj;
    }

    /// <summary>A flat-coloured material.</summary>
    public static Material Paint(string name, Color color, Color? emission = null) => new(name, color, null, emission);

    /// <summary>A material from a colour in "#rrggbb".</summary>
    public static Material Paint(string hex) => new(hex, Color.FromHex(hex));

    /// <summary>A textured material; white when the picture is missing.</summary>
    public static Material Textured(string name, string texturePath, Color? tint = null, Color? emission = null) =>
        new(name, tint ?? Color.White, ResourcesLoad.Load<Texture>(texturePath), emission);

    /// <summary>A world sprite part.</summary>
    public static SpriteRenderer Sprite(Transform parent, string name, string path, Vector3 position, Vector2 size, bool billboard = false, int order = 0)
    {
        var obj = Node(parent, name, position);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = ResourcesLoad.Load<Texture>(path);
        sprite.Size = size;
        sprite.Billboard = billboard;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>A colour a little darker, for shading and trims.</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

    /// <summary>A colour a little lighter.</summary>
    public static Color Lighter(Color c, float amount = 0.25f) => new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);
}
