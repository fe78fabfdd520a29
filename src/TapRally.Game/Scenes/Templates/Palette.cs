using Engine;
using TapRally.Platform.Rendering;

namespace TapRally.Scenes.Templates;

/// <summary>Flat-colour materials shared by every part of one colour, so a lineup of 66 characters makes a few dozen.</summary>
internal sealed class Palette
{
    private readonly Dictionary<(Color, Color), Material> _materials = new();
    private readonly Dictionary<(string, Color, Color), Material> _textured = new();
    private Texture? _ring;

    /// <summary>The material of a colour, with an optional glow.</summary>
    public Material Get(Color color, Color? emission = null)
    {
        var key = (color, emission ?? Color.Black);
        if (!_materials.TryGetValue(key, out var material))
        {
            material = ModelKit.Paint("paint", color, emission);
            _materials.Add(key, material);
        }
        return material;
    }

    /// <summary>A material with a picture from the content, tinted and glowing; white when the picture is missing.</summary>
    public Material Textured(string texturePath, Color? tint = null, Color? emission = null)
    {
        var key = (texturePath, tint ?? Color.White, emission ?? Color.Black);
        if (!_textured.TryGetValue(key, out var material))
        {
            material = ModelKit.Textured(texturePath, texturePath, tint, emission);
            _textured.Add(key, material);
        }
        return material;
    }

    /// <summary>A picture from the content, or null when it is missing.</summary>
    public Texture? Texture(string path) => ResourcesLoad.Load<Texture>(path);

    /// <summary>A soft white ring picture for shockwaves and hit marks, drawn once.</summary>
    public Texture Ring() => _ring ??= DrawRing(128);

    /// <summary>The material of a "#rrggbb" colour.</summary>
    public Material Get(string hex) => Get(Color.FromHex(hex));

    // A band around 78 % of the radius with soft edges, white so that sprites tint it.
    private static Texture DrawRing(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var band = 1f - Math.Clamp(MathF.Abs(d - 0.8f) / 0.14f, 0f, 1f);
            var inner = 0.25f * Math.Clamp(1f - MathF.Abs(d - 0.8f) / 0.6f, 0f, 1f);
            var a = Math.Clamp(band * band * (3f - 2f * band) + inner * (d < 0.8f ? 1f : 0f), 0f, 1f);
            var i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(a * 255f);
        }
        return new Texture("Effects/ring", size, size, rgba);
    }
}
