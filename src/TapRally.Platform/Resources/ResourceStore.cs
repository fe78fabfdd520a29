using System.Text;
using TapRally.Platform.Audio;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Resources;

/// <summary>A text (or bytes) resource: ".txt", ".json", ".csv" and ".bytes" files.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;

    /// <summary>Makes a text asset from its bytes.</summary>
    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        _bytes = bytes;
    }

    /// <summary>The resource path.</summary>
    public string Path { get; }

    /// <summary>The last segment of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The file's bytes.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>The bytes as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => Encoding.UTF8.GetString(_bytes.AsSpan().StartsWith("\uFEFF"u8) ? _bytes.AsSpan(3) : _bytes);
}

/// <summary>
/// Resources by path and kind: files under content/ (found by path without extension, in any letter case, with
/// "/" as separator on every OS) and objects registered in code (templates, materials). A missing resource
/// or one of another kind gives null — never an exception, never a log line; a file that is there but damaged
/// (a sound whose chunks run past its end, a picture that is no PNG, a pipe or a device in place of a file)
/// gives null with one log line naming the file.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);
    // What a path as written resolved to, so that a load in play makes no lower-cased copy of its path.
    private readonly Dictionary<string, object?> _byPath = new(StringComparer.Ordinal);

    private readonly Log? _log;

    internal ResourceStore(string? contentRoot, Log? log = null)
    {
        _log = log;
        ContentRoot = contentRoot;
        if (contentRoot == null || !Directory.Exists(contentRoot)) return;
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            var dot = relative.LastIndexOf('.');
            var slash = relative.LastIndexOf('/');
            var key = Normalise(dot > slash ? relative[..dot] : relative);
            // Two files may share a path with different extensions (a font's picture and metrics): keep both.
            if (!_files.TryAdd(key, file)) _files[key + "|" + System.IO.Path.GetExtension(file).ToLowerInvariant()] = file;
        }
    }

    /// <summary>The content folder, or null when none was found.</summary>
    public string? ContentRoot { get; }

    /// <summary>Registers an object (template, material, clip made in code) under a resource path.</summary>
    public void Register(string path, object resource)
    {
        _registered[Normalise(path)] = resource;
        _byPath.Clear();
    }

    /// <summary>Registers an object template under its own path.</summary>
    public void Register(ObjectTemplate template) => Register(template.Path, template);

    /// <summary>True when something is registered or on disk at the path.</summary>
    public bool Exists(string path) => Load(path) != null;

    /// <summary>The resource at the path, of whatever kind, or null.</summary>
    public object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_byPath.TryGetValue(path, out var known)) return known;
        try
        {
            var key = Normalise(path);
            if (!_registered.TryGetValue(key, out var found) && !_loaded.TryGetValue(key, out found))
            {
                found = _files.TryGetValue(key, out var file) ? LoadFile(path, file) : null;
                _loaded[key] = found;
            }
            _byPath[path] = found;
            return found;
        }
        catch (Exception)
        {
            return null; // a resource that fails to load is simply absent
        }
    }

    /// <summary>The resource at the path if it is of kind T, else null.</summary>
    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>The resource at the path if it is of the given kind, else null.</summary>
    public object? Load(string path, Type kind)
    {
        var r = Load(path);
        return r != null && kind.IsInstanceOfType(r) ? r : null;
    }

    /// <summary>The file under content/ for a path and extension (".png", ".json"), or null.</summary>
    public string? FindFile(string path, string extension)
    {
        var key = Normalise(path);
        if (_files.TryGetValue(key + "|" + extension, out var withExt)) return withExt;
        return _files.TryGetValue(key, out var file) && file.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? file : null;
    }

    /// <summary>Every resource path found under content/ (for walks over the content).</summary>
    public IEnumerable<string> FilePaths => _files.Keys.Where(k => !k.Contains('|'));

    /// <summary>Every path registered in code.</summary>
    public IEnumerable<string> RegisteredPaths => _registered.Keys;

    private object? LoadFile(string path, string file)
    {
        var ext = System.IO.Path.GetExtension(file).ToLowerInvariant();
        return ext switch
        {
            ".png" => Texture.FromPng(path, file, out var problem) ?? Refused("Picture", path, problem, "it is not drawn"),
            ".wav" => AudioClip.FromWav(path, file, out var problem) ?? Refused("Sound", path, problem, "it plays as silence"),
            ".mat" => Material.FromFile(path, file, p => Load<Texture>(p)),
            ".txt" or ".json" or ".csv" or ".bytes" or ".u3d" => GuardedFile.ReadAll(FileKind.ContentText, file, out var problem) is { } bytes
                ? new TextAsset(path, bytes) : Refused("Content file", path, problem, "it is left out"),
            _ => null,
        };
    }

    private object? Refused(string what, string path, string? problem, string outcome)
    {
        _log?.Warning($"{what} {path} refused ({problem}): {outcome}.");
        return null;
    }

    private readonly HashSet<string> _missingNoted = new(StringComparer.Ordinal);

    /// <summary>
    /// Says once in the log that a resource the game asked for by name is missing (a lookup that may miss, such as
    /// a probe for an optional file, does not call this).
    /// </summary>
    public void NoteMissing(string path, string what)
    {
        if (_files.ContainsKey(Normalise(path)) || !_missingNoted.Add(Normalise(path))) return;
        _log?.Warning($"{what} {path} is missing from the content: it is not shown.");
    }


    /// <summary>The lookup key of a path: "/" separators, lower case, no leading or trailing slash.</summary>
    public static string Normalise(string path) => path.Replace('\\', '/').Trim('/').ToLowerInvariant();
}
