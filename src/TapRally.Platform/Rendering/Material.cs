using System.Text.Json;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Rendering;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>Fully transparent white.</summary>
    public static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>The same colour with another opacity.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>A colour from 0..255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>Component-wise linear blend.</summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>Surface look of a mesh: base colour, optional texture, emission.</summary>
public sealed class Material
{
    /// <summary>Makes a material.</summary>
    public Material(string name, Color color, Texture? texture = null, Color? emission = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
        Emission = emission ?? Color.Black;
    }

    /// <summary>The material's name or resource path.</summary>
    public string Name { get; }

    /// <summary>Base colour (multiplies the texture).</summary>
    public Color Color { get; set; }

    /// <summary>Texture drawn over the mesh's UVs, or null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off by itself (added after lighting).</summary>
    public Color Emission { get; set; }

    /// <summary>A copy that can be changed without touching the shared material.</summary>
    public Material Clone() => new(Name, Color, Texture, Emission);

    /// <summary>Reads a ".mat" file: {"color":"#rrggbb","texture":"Texture/...","emission":"#rrggbb"}.</summary>
    internal static Material? FromFile(string path, string filePath, Func<string, Texture?> textures)
    {
        try
        {
            using var doc = JsonDocument.Parse(GuardedFile.ReadAll(FileKind.ContentText, filePath, out var unreadable) ?? throw new IOException(unreadable));
            var root = doc.RootElement;
            var color = root.TryGetProperty("color", out var c) && c.ValueKind == JsonValueKind.String ? Color.FromHex(c.GetString()!) : Color.White;
            var tex = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? textures(t.GetString()!) : null;
            Color? emission = root.TryGetProperty("emission", out var e) && e.ValueKind == JsonValueKind.String ? Color.FromHex(e.GetString()!) : null;
            return new Material(path, color, tex, emission);
        }
        catch (Exception ex) when (ex is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
