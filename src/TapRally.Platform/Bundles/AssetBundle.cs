using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using TapRally.Platform.Audio;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Bundles;

/// <summary>
/// A loaded ".u3d" bundle: a zip archive of named assets (pictures, sounds, texts, template descriptions, a
/// manifest) with a header entry "bundle.json" that names each asset's kind and the main asset. A file that is
/// truncated, corrupt or not a bundle is refused with one log line and gives null, never an exception.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The archive entry that describes the bundle.</summary>
    public const string HeaderEntry = "bundle.json";

    /// <summary>Folder under the data folder where pictures and sounds taken out of bundles are kept as files.</summary>
    public const string ExtractFolder = "BundleAssets";

    /// <summary>Largest asset a bundle may hold (256 MiB): far above any picture or sound of the game.</summary>
    public const long MaxAssetBytes = 256L << 20;

    /// <summary>
    /// Most bytes all the entries of one bundle may inflate to (256 MiB): a small download whose entries each
    /// stay under <see cref="MaxAssetBytes"/> must not add up to gigabytes.
    /// </summary>
    public const long MaxBundleBytes = 256L << 20;

    private static readonly List<AssetBundle> Loaded = new();

    private readonly byte[] _data;
    private readonly List<AssetInfo> _assets;
    private readonly Dictionary<string, object?> _taken = new(StringComparer.OrdinalIgnoreCase);

    static AssetBundle() => HostStatics.OnReset(() => { lock (Loaded) Loaded.Clear(); });

    private AssetBundle(string name, string mainAssetName, List<AssetInfo> assets, byte[] data)
    {
        Name = name;
        MainAssetName = mainAssetName;
        _assets = assets;
        _data = data;
    }

    /// <summary>The bundle's own name ("prefab/ball.u3d").</summary>
    public string Name { get; }

    /// <summary>Name of the main asset, or empty when the bundle has none.</summary>
    public string MainAssetName { get; }

    /// <summary>True once unloaded: nothing more can be taken out.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The main asset, taken out on first use (null when there is none).</summary>
    public object? mainAsset => MainAssetName.Length == 0 ? null : LoadAsset(MainAssetName);

    /// <summary>Every bundle loaded and not yet unloaded, oldest first (diagnostics and tests).</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (Loaded) return Loaded.ToArray();
    }

    /// <summary>Loads a bundle file at once; null (logged) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] bytes;
        try { bytes = GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LogError($"Bundle file could not be read: {path} ({e.Message})");
            return null;
        }
        return LoadFromMemory(bytes, path);
    }

    /// <summary>Makes a bundle from its bytes at once; null (logged) when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string? source = null)
    {
        var bundle = Parse(bytes, out var error);
        return Publish(bundle, error, source);
    }

    /// <summary>Starts making a bundle from bytes in the background; yield the request to wait for it.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] bytes, string? source = null)
    {
        var work = Task.Run(() => (Parse(bytes, out var error), error));
        return new AssetBundleCreateRequest(work, source);
    }

    /// <summary>Starts loading a bundle file in the background; yield the request to wait for it.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var work = Task.Run(() =>
        {
            try { return (Parse(GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable), out var error), error); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return ((AssetBundle?)null, "file could not be read: " + e.Message);
            }
        });
        return new AssetBundleCreateRequest(work, path);
    }

    internal static AssetBundle? Publish(AssetBundle? bundle, string? error, string? source)
    {
        if (bundle == null)
        {
            LogError($"Bundle refused{(source != null ? " (" + source + ")" : "")}: {error}");
            return null;
        }
        lock (Loaded) Loaded.Add(bundle);
        return bundle;
    }

    /// <summary>True when the bundle holds an asset of this name.</summary>
    public bool Contains(string name) => Find(name) != null;

    /// <summary>The full names of every asset, in packing order.</summary>
    public string[] GetAllAssetNames() => _assets.Select(a => a.Name).ToArray();

    /// <summary>
    /// The asset of this name, taken out on first use: matched by full name, by full name without its
    /// extension, or by its file name with or without extension, ignoring letter case.
    /// </summary>
    public object? LoadAsset(string name)
    {
        if (IsUnloaded)
        {
            LogError($"Bundle {Name} is unloaded; cannot take {name} out of it.");
            return null;
        }
        var info = Find(name);
        if (info == null) return null;
        if (_taken.TryGetValue(info.Name, out var done)) return done;
        var asset = TakeOut(info);
        _taken[info.Name] = asset;
        return asset;
    }

    /// <summary>The asset of this name if it is a T, else null.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <summary>The asset of this name if it is of the given kind, else null.</summary>
    public object? LoadAsset(string name, Type kind)
    {
        var asset = LoadAsset(name);
        return asset != null && kind.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>
    /// Frees the bundle. Assets already taken out stay usable either way; with
    /// <paramref name="unloadAllLoadedObjects"/> the bundle also lets go of them, so they live only as long as
    /// someone else holds them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects) _taken.Clear();
        lock (Loaded) Loaded.Remove(this);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private AssetInfo? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        name = name.Replace('\\', '/');
        foreach (var a in _assets)
            if (a.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) return a;
        foreach (var a in _assets)
            if (a.NameWithoutExtension.Equals(name, StringComparison.OrdinalIgnoreCase)) return a;
        foreach (var a in _assets)
            if (a.FileName.Equals(name, StringComparison.OrdinalIgnoreCase) || a.FileNameWithoutExtension.Equals(name, StringComparison.OrdinalIgnoreCase))
                return a;
        return null;
    }

    private object? TakeOut(AssetInfo info)
    {
        byte[] bytes;
        try
        {
            using var archive = new ZipArchive(new MemoryStream(_data, writable: false), ZipArchiveMode.Read);
            var entry = archive.GetEntry(info.Name);
            if (entry == null) return null;
            bytes = ReadEntry(entry);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            LogError($"Asset {info.Name} of bundle {Name} could not be read: {e.Message}");
            return null;
        }

        string? error = null;
        object? asset;
        try
        {
            asset = info.Kind switch
            {
                BundleAssetKind.Text => new TextAsset(info.Name, bytes),
                BundleAssetKind.Texture => Texture.FromPng(info.Name, Extract(bytes, ".png")),
                BundleAssetKind.Audio => AudioClip.FromWav(info.Name, Extract(bytes, ".wav"), out error),
                BundleAssetKind.Template => TemplateDescription.Parse(bytes, out error)?.ToTemplate(info.Name),
                BundleAssetKind.Manifest => AssetBundleManifest.Parse(bytes, out error),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            asset = null;
            error = e.Message; // no writable data folder for the picture or sound file
        }
        if (asset == null)
            LogError($"Asset {info.Name} of bundle {Name} is not a valid {BundleAssetKinds.ToStored(info.Kind)}{(error != null ? ": " + error : "")}");
        return asset;
    }

    // Pictures and sounds are drawn and played from files, so their bytes are kept under the data folder,
    // named by their content: the same bytes are written once, and no bundle's file can clash with another's.
    private static string Extract(byte[] bytes, string extension)
    {
        var folder = Path.Combine(GameHost.Current.DataDir, ExtractFolder);
        var file = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(bytes))[..32].ToLowerInvariant() + extension);
        if (File.Exists(file) && new FileInfo(file).Length == bytes.Length) return file;
        Directory.CreateDirectory(folder);
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        GuardedFile.WriteAll(FileKind.Download, temp, bytes);
        File.Move(temp, file, overwrite: true);
        return file;
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        var bytes = new byte[CheckedLength(entry)];
        Inflate(entry, bytes);
        return bytes;
    }

    // Loading checks every entry without keeping it: what is taken out later is read again.
    private static void CheckEntry(ZipArchiveEntry entry)
    {
        CheckedLength(entry);
        Inflate(entry, null);
    }

    // Bundles come from the network too: an entry may not claim, nor inflate to, more than it is allowed.
    private static int CheckedLength(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxAssetBytes) throw new InvalidDataException($"entry {entry.FullName} is larger than {MaxAssetBytes} bytes");
        return (int)entry.Length;
    }

    // Inflates the entry into `into` (or through a small buffer when null), checking its length and checksum.
    private static void Inflate(ZipArchiveEntry entry, byte[]? into)
    {
        using var stream = entry.Open();
        var chunk = into == null ? new byte[81920] : null;
        var crc = Crc32.Start;
        long total = 0;
        while (true)
        {
            int read;
            if (into != null)
            {
                if (total == into.Length)
                {
                    // One more byte would be past the stated size.
                    if (stream.ReadByte() != -1) throw new InvalidDataException($"entry {entry.FullName} inflates past its stated size");
                    break;
                }
                read = stream.Read(into, (int)total, into.Length - (int)total);
                if (read == 0) break;
                crc = Crc32.Update(crc, into.AsSpan((int)total, read));
            }
            else
            {
                read = stream.Read(chunk!, 0, chunk!.Length);
                if (read == 0) break;
                crc = Crc32.Update(crc, chunk.AsSpan(0, read));
            }
            total += read;
            if (total > entry.Length) throw new InvalidDataException($"entry {entry.FullName} inflates past its stated size");
        }
        if (total != entry.Length) throw new InvalidDataException($"entry {entry.FullName} is {total} bytes, expected {entry.Length}");
        if (Crc32.Finish(crc) != entry.Crc32) throw new InvalidDataException($"entry {entry.FullName} fails its checksum");
    }

    // Reads the header and every entry once, so that a bundle damaged anywhere is refused when it is
    // loaded instead of failing later, half-used.
    private static AssetBundle? Parse(byte[] bytes, out string? error)
    {
        error = null;
        if (bytes.Length == 0)
        {
            error = "empty";
            return null;
        }
        if (BundleScrambler.HasMarker(bytes))
        {
            error = "the bytes are still scrambled";
            return null;
        }
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var header = archive.GetEntry(HeaderEntry);
            if (header == null)
            {
                error = "no " + HeaderEntry;
                return null;
            }
            // What the entries claim is checked against what they inflate to (ReadEntry), so the claims bound the whole.
            long inflated = 0;
            foreach (var e in archive.Entries) inflated += CheckedLength(e);
            if (inflated > MaxBundleBytes)
            {
                error = $"its entries inflate to {inflated} bytes, more than the {MaxBundleBytes} a bundle may hold";
                return null;
            }
            using var doc = JsonDocument.Parse(ReadEntry(header));
            var root = doc.RootElement;
            var name = root.GetProperty("name").GetString() ?? "";
            var main = root.TryGetProperty("main", out var m) ? m.GetString() ?? "" : "";
            var assets = new List<AssetInfo>();
            foreach (var a in root.GetProperty("assets").EnumerateArray())
            {
                var assetName = a.GetProperty("name").GetString() ?? "";
                var kind = BundleAssetKinds.FromStored(a.GetProperty("kind").GetString());
                if (kind == null)
                {
                    error = $"asset {assetName} has an unknown kind";
                    return null;
                }
                var entry = archive.GetEntry(assetName);
                if (entry == null)
                {
                    error = $"asset {assetName} is listed but missing";
                    return null;
                }
                CheckEntry(entry);
                assets.Add(new AssetInfo(assetName, kind.Value));
            }
            if (main.Length > 0 && !assets.Exists(a => a.Name.Equals(main, StringComparison.OrdinalIgnoreCase)))
            {
                error = $"main asset {main} is missing";
                return null;
            }
            return new AssetBundle(name, main, assets, bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or InvalidOperationException
                                       or KeyNotFoundException or DecoderFallbackException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void LogError(string text)
    {
        if (GameHost.HasCurrent) GameHost.Current.Log.Error(text);
    }

    private sealed class AssetInfo
    {
        public AssetInfo(string name, BundleAssetKind kind)
        {
            Name = name;
            Kind = kind;
            FileName = name[(name.LastIndexOf('/') + 1)..];
            FileNameWithoutExtension = Path.GetFileNameWithoutExtension(FileName);
            NameWithoutExtension = name[..(name.Length - (FileName.Length - FileNameWithoutExtension.Length))];
        }

        public string Name { get; }
        public BundleAssetKind Kind { get; }
        public string FileName { get; }
        public string FileNameWithoutExtension { get; }
        public string NameWithoutExtension { get; }
    }
}
