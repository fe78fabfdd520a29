using System.Collections.Concurrent;

namespace TapRally.ContentBuilder.Build;

/// <summary>
/// Writes files under an output folder. A file whose bytes are already there is left alone, so a rebuild that
/// changes nothing touches nothing (and git sees nothing).
/// </summary>
public sealed class ContentOutput
{
    private readonly ConcurrentDictionary<string, long> _written = new(StringComparer.Ordinal);

    /// <summary>Makes an output rooted at a folder.</summary>
    public ContentOutput(string root) => Root = root;

    /// <summary>The output folder.</summary>
    public string Root { get; }

    /// <summary>Files changed by this run.</summary>
    public int Changed => _changed;

    private int _changed;

    /// <summary>Every file written (relative path, "/" separators) with its size.</summary>
    public IReadOnlyDictionary<string, long> Written => _written;

    /// <summary>Writes a file given by its path relative to the root.</summary>
    public void Write(string relativePath, byte[] bytes)
    {
        if (!_written.TryAdd(relativePath, bytes.Length)) throw new InvalidOperationException($"two outputs for {relativePath}");
        var full = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(full) && new FileInfo(full).Length == bytes.Length && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        Interlocked.Increment(ref _changed);
    }
}
