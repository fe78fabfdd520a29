using System.IO.Compression;
using System.Text.Json;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Bundles;

/// <summary>
/// Writes a ".u3d" bundle: assets by name and kind plus the header that <see cref="AssetBundle"/> reads.
/// The same assets always give the same bytes (fixed entry times, packing order kept).
/// </summary>
public sealed class BundleWriter
{
    // Zip stores local times; one fixed stamp keeps packed output identical from run to run.
    private static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(string Name, BundleAssetKind Kind, byte[] Bytes)> _assets = new();

    /// <summary>Starts a bundle of this name ("prefab/ball.u3d").</summary>
    public BundleWriter(string name) => Name = name;

    /// <summary>The bundle's own name.</summary>
    public string Name { get; }

    /// <summary>Name of the main asset; empty for none.</summary>
    public string MainAsset { get; set; } = "";

    /// <summary>Whether entries are deflated (a compressed bundle) or stored as they are.</summary>
    public bool Compress { get; set; } = true;

    /// <summary>Adds an asset; a name already added is replaced.</summary>
    public BundleWriter Add(string name, BundleAssetKind kind, byte[] bytes)
    {
        name = name.Replace('\\', '/');
        if (name == AssetBundle.HeaderEntry) throw new ArgumentException("That name is the bundle's header.", nameof(name));
        _assets.RemoveAll(a => a.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        _assets.Add((name, kind, bytes));
        return this;
    }

    /// <summary>The bundle's bytes.</summary>
    public byte[] ToBytes()
    {
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var level = Compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression;
            WriteEntry(zip, AssetBundle.HeaderEntry, Header(), level);
            foreach (var (name, _, bytes) in _assets) WriteEntry(zip, name, bytes, level);
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the bundle to a file, creating its folder.</summary>
    public void WriteTo(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        GuardedFile.WriteAll(FileKind.Download, path, ToBytes());
    }

    private byte[] Header()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteString("name", Name);
            w.WriteString("main", MainAsset);
            w.WriteStartArray("assets");
            foreach (var (name, kind, _) in _assets)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteString("kind", BundleAssetKinds.ToStored(kind));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = Stamp;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
