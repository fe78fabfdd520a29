using System.Numerics;
using System.Text;
using System.Text.Json;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Bundles;

/// <summary>
/// A simple object tree described as JSON, the template form a bundle can carry:
/// {"name":"ball","tag":"ball","layer":0,"active":true,"position":[x,y,z],"euler":[x,y,z],"scale":[x,y,z],
/// "children":[...]}. Every member is optional. Components are the game's code and stay out of bundles.
/// </summary>
public sealed class TemplateDescription
{
    /// <summary>Object name.</summary>
    public string Name { get; init; } = "GameObject";
    /// <summary>Object tag.</summary>
    public string Tag { get; init; } = "Untagged";
    /// <summary>Drawing layer.</summary>
    public int Layer { get; init; }
    /// <summary>Whether the object starts active.</summary>
    public bool Active { get; init; } = true;
    /// <summary>Local position.</summary>
    public Vector3 Position { get; init; }
    /// <summary>Local rotation in Euler degrees.</summary>
    public Vector3 Euler { get; init; }
    /// <summary>Local scale.</summary>
    public Vector3 Scale { get; init; } = Vector3.One;
    /// <summary>Child objects, in order.</summary>
    public IReadOnlyList<TemplateDescription> Children { get; init; } = Array.Empty<TemplateDescription>();

    /// <summary>A template under <paramref name="path"/> that builds this tree.</summary>
    public ObjectTemplate ToTemplate(string path) => new(path, () => Build(null));

    /// <summary>Builds the tree under <paramref name="parent"/> (null: scene root).</summary>
    public GameObject Build(Transform? parent)
    {
        var obj = new GameObject(Name, parent) { Tag = Tag, Layer = Layer };
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalEulerAngles = Euler;
        obj.Transform.LocalScale = Scale;
        foreach (var child in Children) child.Build(obj.Transform);
        if (!Active) obj.SetActive(false);
        return obj;
    }

    /// <summary>Reads a description; null (and the reason) when the JSON is not one.</summary>
    public static TemplateDescription? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 32 });
            return Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            error = e.Message;
            return null;
        }
    }

    private static TemplateDescription Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a template is a JSON object");
        var children = new List<TemplateDescription>();
        if (e.TryGetProperty("children", out var c))
            foreach (var child in c.EnumerateArray()) children.Add(Read(child));
        return new TemplateDescription
        {
            Name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "GameObject" : "GameObject",
            Tag = e.TryGetProperty("tag", out var t) ? t.GetString() ?? "Untagged" : "Untagged",
            Layer = e.TryGetProperty("layer", out var l) ? l.GetInt32() : 0,
            Active = !e.TryGetProperty("active", out var a) || a.GetBoolean(),
            Position = Vec(e, "position", Vector3.Zero),
            Euler = Vec(e, "euler", Vector3.Zero),
            Scale = Vec(e, "scale", Vector3.One),
            Children = children,
        };
    }

    private static Vector3 Vec(JsonElement e, string member, Vector3 fallback)
    {
        if (!e.TryGetProperty(member, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException(member + " needs three numbers");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }
}
