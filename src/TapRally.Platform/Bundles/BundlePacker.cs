using System.Text;
using System.Text.Json;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Bundles;

/// <summary>What to pack and how.</summary>
public sealed class PackOptions
{
    /// <summary>The source folder: one folder per kind ("Scene", "Prefab", "TextData", "Texture", "Audio").</summary>
    public required string Source { get; init; }

    /// <summary>The folder that receives both bundle layouts and their catalogues.</summary>
    public required string Output { get; init; }

    /// <summary>Scramble every bundle file (not the manifest) in the "ZOVA" form.</summary>
    public bool Encrypt { get; init; }

    /// <summary>The scramble key; the game's default unscramble key unless changed.</summary>
    public byte Key { get; init; } = BundleScrambler.DefaultKey;

    /// <summary>Version code of bundles whose folder does not give their own.</summary>
    public string Code { get; init; } = "1";

    /// <summary>Mark every bundle as fetched from the remote root unless its folder says otherwise.</summary>
    public bool Remote { get; init; }
}

/// <summary>One bundle the packer wrote.</summary>
public sealed class PackedBundle
{
    /// <summary>Kind folder plus path, the catalogue key ("Prefab/Game/ball").</summary>
    public required string Id { get; init; }
    /// <summary>The kind folder name ("Prefab").</summary>
    public required string Kind { get; init; }
    /// <summary>The kind number of the catalogue (1 Scene .. 5 Audio).</summary>
    public required int KindNumber { get; init; }
    /// <summary>The path below the kind folder ("Game/ball").</summary>
    public required string Path { get; init; }
    /// <summary>The bundle name of the manifest layout ("prefab/game/ball.u3d").</summary>
    public string BundleName => (Id + ".u3d").ToLowerInvariant();
    /// <summary>Version code.</summary>
    public required string Code { get; init; }
    /// <summary>Fetched from the remote root.</summary>
    public required bool Remote { get; init; }
    /// <summary>Entries deflated.</summary>
    public required bool Compress { get; init; }
    /// <summary>Full asset names, packing order.</summary>
    public required List<string> Assets { get; init; }
    /// <summary>Full name of the main asset.</summary>
    public required string MainAsset { get; init; }
    /// <summary>Ids the folder names as its dependencies.</summary>
    public required List<string> DirectDependencies { get; init; }
    /// <summary>Bundle names of every dependency, load order.</summary>
    public List<string> AllDependencies { get; } = new();
}

/// <summary>What a pack run produced, or why it did not.</summary>
public sealed class PackResult
{
    /// <summary>Problems that stopped the run; nothing is written when there are any.</summary>
    public List<string> Errors { get; } = new();
    /// <summary>Things skipped that the author may want to know about.</summary>
    public List<string> Warnings { get; } = new();
    /// <summary>The bundles, sorted by id.</summary>
    public List<PackedBundle> Bundles { get; } = new();
    /// <summary>True when the run wrote its output.</summary>
    public bool Ok => Errors.Count == 0;
}

/// <summary>
/// Turns a source folder into bundles for the loading framework. A file directly in a kind folder is a
/// bundle of its own; any deeper folder that holds files is one bundle of those files. A "bundle.json" in
/// a folder may set {"main","dependencies":["Texture/x"],"code","remote","compress"}. Two layouts are written:
/// the kind-folder layout with its catalogue "AssetTotal.txt", and the lower-case layout with its catalogue
/// "AssetImportData.txt" and the manifest bundle named after its folder.
/// </summary>
public static class BundlePacker
{
    /// <summary>The project prefix of every asset name.</summary>
    public const string BasePath = "Assets/AssetBundle/";
    /// <summary>Folder of the kind-folder layout on the desktop.</summary>
    public const string TotalFolder = "AssetbundlesWindows";
    /// <summary>Folder (and manifest bundle name) of the manifest layout on the desktop.</summary>
    public const string ManifestFolder = "AssetbundlesWindow";
    /// <summary>Catalogue of the kind-folder layout.</summary>
    public const string TotalCatalogueName = "AssetTotal.txt";
    /// <summary>Catalogue of the manifest layout.</summary>
    public const string ImportCatalogueName = "AssetImportData.txt";
    /// <summary>Per-folder settings file.</summary>
    public const string SettingsFile = "bundle.json";

    /// <summary>The kind folders, in catalogue order; a kind's number is its place plus one.</summary>
    public static readonly string[] KindFolders = { "Scene", "Prefab", "TextData", "Texture", "Audio" };

    /// <summary>Packs <see cref="PackOptions.Source"/> into <see cref="PackOptions.Output"/>.</summary>
    public static PackResult Pack(PackOptions options)
    {
        var result = new PackResult();
        var source = System.IO.Path.GetFullPath(options.Source);
        var output = System.IO.Path.GetFullPath(options.Output);
        if (!Directory.Exists(source))
        {
            result.Errors.Add("source folder not found: " + source);
            return result;
        }
        var totalRoot = System.IO.Path.Combine(output, TotalFolder);
        var manifestRoot = System.IO.Path.Combine(output, ManifestFolder);
        if (IsInside(source, totalRoot) || IsInside(source, manifestRoot) || IsInside(totalRoot, source) || IsInside(manifestRoot, source))
        {
            result.Errors.Add("the source folder and the bundle folders must not overlap");
            return result;
        }

        var found = new List<(PackedBundle Bundle, List<string> Files)>();
        foreach (var dir in Directory.GetDirectories(source).OrderBy(d => d, StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(dir);
            var kind = Array.FindIndex(KindFolders, k => k.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (kind < 0)
            {
                result.Errors.Add($"unknown kind folder {name} (expected {string.Join(", ", KindFolders)})");
                continue;
            }
            Discover(dir, "", kind, options, found, result);
        }
        foreach (var file in Directory.GetFiles(source)) result.Warnings.Add("skipped file outside the kind folders: " + System.IO.Path.GetFileName(file));

        var byId = new Dictionary<string, PackedBundle>(StringComparer.OrdinalIgnoreCase);
        foreach (var (b, _) in found)
            if (!byId.TryAdd(b.Id, b)) result.Errors.Add("two bundles share the id " + b.Id);
        foreach (var (b, _) in found) ResolveDependencies(b, byId, result);
        if (!result.Ok) return result;

        found.Sort((x, y) => string.CompareOrdinal(x.Bundle.Id, y.Bundle.Id));
        var manifest = new AssetBundleManifest();
        var writes = new List<(string Path, byte[] Bytes)>();
        foreach (var (bundle, files) in found)
        {
            var writer = new BundleWriter(bundle.BundleName) { MainAsset = bundle.MainAsset, Compress = bundle.Compress };
            for (var i = 0; i < files.Count; i++)
                writer.Add(bundle.Assets[i], BundleAssetKinds.FromExtension(System.IO.Path.GetExtension(files[i])), GuardedFile.ReadAll(FileKind.Download, files[i], out var unreadable) ?? throw new IOException($"{files[i]}: {unreadable}"));
            var bytes = writer.ToBytes();
            if (options.Encrypt) bytes = BundleScrambler.Scramble(bytes, options.Key);
            result.Bundles.Add(bundle);
            manifest.Add(bundle.BundleName, bundle.DirectDependencies.Select(d => byId[d].BundleName).ToList(), bundle.AllDependencies);
            writes.Add((System.IO.Path.Combine(totalRoot, bundle.Kind, bundle.Path + ".u3d"), bytes));
            writes.Add((System.IO.Path.Combine(manifestRoot, bundle.BundleName), bytes));
        }

        try
        {
            // Stale bundles from an earlier run would be served as if current: both layouts are rebuilt whole.
            if (Directory.Exists(totalRoot)) Directory.Delete(totalRoot, true);
            if (Directory.Exists(manifestRoot)) Directory.Delete(manifestRoot, true);
            foreach (var (path, bytes) in writes)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                GuardedFile.WriteAll(FileKind.Download, path, bytes);
            }
            var manifestBundle = new BundleWriter(ManifestFolder) { MainAsset = AssetBundleManifest.AssetName };
            manifestBundle.Add(AssetBundleManifest.AssetName, BundleAssetKind.Manifest, manifest.ToJson());
            manifestBundle.WriteTo(System.IO.Path.Combine(manifestRoot, ManifestFolder));
            GuardedFile.WriteAll(FileKind.Download, System.IO.Path.Combine(totalRoot, TotalCatalogueName), TotalCatalogue(result.Bundles, options.Encrypt));
            GuardedFile.WriteAll(FileKind.Download, System.IO.Path.Combine(manifestRoot, ImportCatalogueName), ImportCatalogue(result.Bundles, options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Errors.Add("could not write the bundles: " + e.Message);
        }
        return result;
    }

    private static void Discover(string dir, string relative, int kind, PackOptions options,
        List<(PackedBundle, List<string>)> found, PackResult result)
    {
        var kindName = KindFolders[kind];
        var files = Directory.GetFiles(dir)
            .Where(f => !System.IO.Path.GetFileName(f).Equals(SettingsFile, StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (relative.Length == 0)
        {
            // Files right in the kind folder: one bundle each, named after the file.
            foreach (var file in files)
            {
                var stem = System.IO.Path.GetFileNameWithoutExtension(file);
                var asset = BasePath + kindName + "/" + System.IO.Path.GetFileName(file);
                found.Add((Make(kindName, kind, stem, new List<string> { asset }, asset, new BundleSettings(), options), new List<string> { file }));
            }
        }
        else if (files.Count > 0)
        {
            var settings = ReadSettings(dir, result);
            var assets = files.Select(f => BasePath + kindName + "/" + relative + "/" + System.IO.Path.GetFileName(f)).ToList();
            var folderName = System.IO.Path.GetFileName(dir);
            string main;
            if (settings.Main != null)
            {
                main = assets.Find(a => a.EndsWith("/" + settings.Main, StringComparison.OrdinalIgnoreCase)) ?? "";
                if (main.Length == 0) result.Errors.Add($"{kindName}/{relative}: main asset {settings.Main} is not in the folder");
            }
            else
            {
                var i = files.FindIndex(f => System.IO.Path.GetFileNameWithoutExtension(f).Equals(folderName, StringComparison.OrdinalIgnoreCase));
                main = assets[i >= 0 ? i : 0];
            }
            found.Add((Make(kindName, kind, relative, assets, main, settings, options), files));
        }
        foreach (var sub in Directory.GetDirectories(dir).OrderBy(d => d, StringComparer.Ordinal))
            Discover(sub, relative.Length == 0 ? System.IO.Path.GetFileName(sub) : relative + "/" + System.IO.Path.GetFileName(sub), kind, options, found, result);
    }

    private static PackedBundle Make(string kindName, int kind, string path, List<string> assets, string main, BundleSettings s, PackOptions o) => new()
    {
        Id = kindName + "/" + path,
        Kind = kindName,
        KindNumber = kind + 1,
        Path = path,
        Code = s.Code ?? o.Code,
        Remote = s.Remote ?? o.Remote,
        Compress = s.Compress ?? true,
        Assets = assets,
        MainAsset = main,
        DirectDependencies = s.Dependencies,
    };

    private static void ResolveDependencies(PackedBundle bundle, Dictionary<string, PackedBundle> byId, PackResult result)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var trail = new List<string>();
        Visit(bundle, isRoot: true);

        void Visit(PackedBundle b, bool isRoot)
        {
            if (trail.Contains(b.Id, StringComparer.OrdinalIgnoreCase))
            {
                result.Errors.Add("dependency cycle: " + string.Join(" -> ", trail.Append(b.Id)));
                return;
            }
            trail.Add(b.Id);
            foreach (var dep in b.DirectDependencies)
            {
                if (!byId.TryGetValue(dep, out var d))
                {
                    result.Errors.Add($"{b.Id}: unknown dependency {dep}");
                    continue;
                }
                if (!seen.Contains(d.Id)) Visit(d, isRoot: false);
            }
            trail.RemoveAt(trail.Count - 1);
            // Post-order: a bundle's own needs come before it, so the list loads in order.
            if (!isRoot && seen.Add(b.Id)) bundle.AllDependencies.Add(b.BundleName);
        }
    }

    private static byte[] TotalCatalogue(List<PackedBundle> bundles, bool encrypt)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kind in KindFolders)
            {
                var ofKind = bundles.Where(b => b.Kind == kind).ToList();
                if (ofKind.Count == 0) continue;
                // Each member holds its entry array as a JSON text, as the catalogue reader expects.
                var inner = new MemoryStream();
                using (var a = new Utf8JsonWriter(inner, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    a.WriteStartArray();
                    foreach (var b in ofKind)
                    {
                        a.WriteStartObject();
                        a.WriteString("m_strCode", b.Code);
                        a.WriteNumber("m_assetType", b.KindNumber);
                        a.WriteString("m_strAssetPath", b.Path);
                        a.WriteBoolean("m_bUpdateFromHTTP", b.Remote);
                        a.WriteBoolean("m_bCompress", b.Compress);
                        a.WriteBoolean("m_bEncrypt", encrypt);
                        a.WriteEndObject();
                    }
                    a.WriteEndArray();
                }
                w.WriteString(kind.ToLowerInvariant(), Encoding.UTF8.GetString(inner.ToArray()));
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static byte[] ImportCatalogue(List<PackedBundle> bundles, PackOptions options)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteBoolean("m_bEncrypt", options.Encrypt);
            w.WriteBoolean("m_bCompress", bundles.TrueForAll(b => b.Compress));
            w.WriteStartArray("m_assetBaseData");
            foreach (var b in bundles)
            {
                foreach (var asset in b.Assets)
                {
                    var ext = System.IO.Path.GetExtension(asset);
                    w.WriteStartObject();
                    w.WriteString("m_strAssetName", asset[..^ext.Length]);
                    w.WriteString("m_strAssetPath", b.BundleName);
                    w.WriteString("m_strCode", b.Code);
                    w.WriteString("m_assetExtension", ext);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteString("m_assetsVersion", options.Code);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static BundleSettings ReadSettings(string dir, PackResult result)
    {
        var path = System.IO.Path.Combine(dir, SettingsFile);
        if (!File.Exists(path)) return new BundleSettings();
        try
        {
            using var doc = JsonDocument.Parse(GuardedFile.ReadAll(FileKind.ContentText, path, out var unreadable) ?? throw new IOException(unreadable));
            var r = doc.RootElement;
            var s = new BundleSettings
            {
                Main = r.TryGetProperty("main", out var m) ? m.GetString() : null,
                Code = r.TryGetProperty("code", out var c) ? c.GetString() : null,
                Remote = r.TryGetProperty("remote", out var rm) ? rm.GetBoolean() : null,
                Compress = r.TryGetProperty("compress", out var cp) ? cp.GetBoolean() : null,
            };
            if (r.TryGetProperty("dependencies", out var deps))
                foreach (var d in deps.EnumerateArray()) s.Dependencies.Add(d.GetString() ?? "");
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            result.Errors.Add($"{path}: {e.Message}");
            return new BundleSettings();
        }
    }

    private static bool IsInside(string path, string folder)
    {
        var f = folder.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        var p = path.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return p.StartsWith(f, StringComparison.Ordinal);
    }

    private sealed class BundleSettings
    {
        public string? Main { get; init; }
        public string? Code { get; init; }
        public bool? Remote { get; init; }
        public bool? Compress { get; init; }
        public List<string> Dependencies { get; } = new();
    }
}
