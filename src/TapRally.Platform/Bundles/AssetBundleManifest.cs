using System.Text;
using System.Text.Json;

namespace TapRally.Platform.Bundles;

/// <summary>
/// The dependency list of a bundle folder, held as the asset "AssetBundleManifest" of the folder's manifest
/// bundle. Each bundle lists every bundle it needs, deepest first, so loading them in order satisfies each.
/// </summary>
public sealed class AssetBundleManifest
{
    /// <summary>The asset name the manifest is stored under.</summary>
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, Entry> _bundles = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _order = new();

    /// <summary>Every bundle the manifest knows, in packing order.</summary>
    public string[] GetAllAssetBundles() => _order.ToArray();

    /// <summary>Every bundle that <paramref name="bundleName"/> needs, in load order; empty for an unknown name.</summary>
    public string[] GetAllDependencies(string bundleName) =>
        _bundles.TryGetValue(bundleName, out var e) ? e.All.ToArray() : Array.Empty<string>();

    /// <summary>The bundles that <paramref name="bundleName"/> names itself.</summary>
    public string[] GetDirectDependencies(string bundleName) =>
        _bundles.TryGetValue(bundleName, out var e) ? e.Direct.ToArray() : Array.Empty<string>();

    /// <summary>Adds a bundle with its direct and full dependency lists (the packer's side).</summary>
    public void Add(string bundleName, IReadOnlyList<string> direct, IReadOnlyList<string> all)
    {
        if (!_bundles.ContainsKey(bundleName)) _order.Add(bundleName);
        _bundles[bundleName] = new Entry(direct.ToList(), all.ToList());
    }

    /// <summary>The manifest as the JSON stored in its bundle.</summary>
    public byte[] ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var name in _order)
            {
                var e = _bundles[name];
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteStartArray("direct");
                foreach (var d in e.Direct) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteStartArray("dependencies");
                foreach (var d in e.All) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the stored JSON; null (and the reason) when it is not a manifest.</summary>
    public static AssetBundleManifest? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (!doc.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                error = "no bundle list";
                return null;
            }
            var manifest = new AssetBundleManifest();
            foreach (var b in bundles.EnumerateArray())
            {
                var name = b.GetProperty("name").GetString() ?? "";
                manifest.Add(name, Strings(b, "direct"), Strings(b, "dependencies"));
            }
            return manifest;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or DecoderFallbackException)
        {
            error = e.Message;
            return null;
        }
    }

    private static List<string> Strings(JsonElement obj, string member)
    {
        var list = new List<string>();
        if (obj.TryGetProperty(member, out var arr) && arr.ValueKind == JsonValueKind.Array)
            foreach (var s in arr.EnumerateArray()) list.Add(s.GetString() ?? "");
        return list;
    }

    private sealed record Entry(List<string> Direct, List<string> All);
}
