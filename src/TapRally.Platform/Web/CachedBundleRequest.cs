using System.Security.Cryptography;
using System.Text;
using TapRally.Platform.Bundles;
using TapRally.Platform.Timing;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Web;

/// <summary>
/// A bundle fetched through the versioned download cache: a copy of (URL, version) kept in the data folder's
/// "WebCache" is used instead of the network, and a new version replaces the older copies of its URL. Copies
/// are named by a hash of the URL, so no URL can choose where a file lands. Poll or yield it on the main thread.
/// </summary>
public sealed class CachedBundleRequest : WaitInstruction
{
    /// <summary>Folder under the data folder that holds the copies.</summary>
    public const string CacheFolder = "WebCache";

    private readonly string _copy;
    private readonly string _stem;
    private readonly string _folder;
    private WebRequest? _web;
    private AssetBundleCreateRequest? _create;
    private bool _fromCopy;
    private bool _done;

    private CachedBundleRequest(string url, int version)
    {
        Url = url;
        Version = version;
        _folder = Path.Combine(GameHost.Current.DataDir, CacheFolder);
        _stem = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32].ToLowerInvariant();
        _copy = Path.Combine(_folder, $"{_stem}.{version}.u3d");
        if (File.Exists(_copy))
        {
            _fromCopy = true;
            _create = AssetBundle.LoadFromFileAsync(_copy);
        }
        else _web = WebRequest.Get(url);
    }

    /// <summary>Starts fetching (URL, version), from the cache when a copy is there.</summary>
    public static CachedBundleRequest Get(string url, int version) => new(url ?? "", version);

    /// <summary>The URL asked for.</summary>
    public string Url { get; }

    /// <summary>The version asked for.</summary>
    public int Version { get; }

    /// <summary>Why it failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The bundle once done, or null on failure.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>True once the bundle is there or the fetch failed (advances the work; main thread).</summary>
    public bool IsDone
    {
        get
        {
            if (!_done) Advance();
            return _done;
        }
    }

    internal override bool KeepWaiting(GameClock clock) => !IsDone;

    private void Advance()
    {
        if (_web != null)
        {
            if (!_web.IsDone) return;
            var web = _web;
            _web = null;
            if (web.Error != null)
            {
                Finish(null, web.Error);
                return;
            }
            var bytes = web.Bytes!;
            web.Dispose();
            Store(bytes);
            _create = AssetBundle.LoadFromMemoryAsync(bytes, Url);
        }
        if (_create == null || !_create.IsDone) return;
        var bundle = _create.assetBundle;
        if (bundle == null && _fromCopy)
        {
            // A damaged copy would be served for ever: drop it so the next request fetches the bundle again.
            TryDelete(_copy);
            Finish(null, "cached copy is damaged and was removed");
            return;
        }
        Finish(bundle, bundle == null ? "not a bundle" : null);
    }

    private void Store(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            foreach (var old in Directory.GetFiles(_folder, _stem + ".*.u3d")) TryDelete(old);
            var temp = _copy + ".tmp";
            GuardedFile.WriteAll(FileKind.Download, temp, bytes);
            File.Move(temp, _copy, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameHost.Current.Log.Warning($"Download cache could not keep {Url}: {e.Message}");
        }
    }

    private void Finish(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = error;
        _done = true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
