using System.Collections;
using System.Globalization;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Timing;
using TapRally.Platform.Web;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>
/// Downloads bundles by URL and version code, keeps a copy of every bundle fetched over HTTP in the data
/// folder (recorded by <see cref="AssetDownFileRecord"/>), and holds the loaded bundles for later look-up.
/// Its downloads are routines for the caller to run on <see cref="MonoManager"/>.
/// </summary>
public static class AssetBundleManager
{
    /// <summary>Bundles fetched by (bundleUrl, version), by bundleUrl.</summary>
    public static Dictionary<string, AssetBundle?> m_dicAssetBundle = new();
    /// <summary>Per bundleUrl: false while its download runs, true once it finished.</summary>
    public static Dictionary<string, bool> m_dicAssetBundleDownloaded = new();
    /// <summary>Bundles fetched by (url, hashCode, bEncrypt), by url + hashCode.</summary>
    public static Dictionary<string, AssetBundleRef> m_dicAssetBundleRefs = new();
    /// <summary>Remote root of the (bundleUrl, version) downloads; the owner sets it.</summary>
    public static string WEB_SERVER_URL = "";

    static AssetBundleManager() => HostStatics.OnReset(() =>
    {
        m_dicAssetBundle = new();
        m_dicAssetBundleDownloaded = new();
        m_dicAssetBundleRefs = new();
        WEB_SERVER_URL = "";
    });

    /// <summary>Fetches the bundle at url in version hashCode (from the kept copy when it matches) and holds it.</summary>
    public static IEnumerator DownloadAssetBundle(string url, string hashCode, bool bEncrypt)
    {
        var log = GameHost.Current.Log;
        var key = url + hashCode;
        if (m_dicAssetBundleRefs.ContainsKey(key))
        {
            yield return null;
            yield break;
        }
        var abRef = new AssetBundleRef { url = url, hashCode = hashCode };
        var record = AssetDownFileRecord.Instance;
        var copy = record.GetCacheDataSavePath(url);
        WebRequest www;
        if (copy != null && record.HasCache(url, hashCode))
        {
            www = WebRequest.Get("file://" + copy);
            abRef.www = www;
            while (!www.IsDone) yield return Wait.Seconds(0.5f);
            if (www.Error != null) log.Error("error: " + www.Error);
            m_dicAssetBundleRefs[key] = abRef;
        }
        else
        {
            var isHttp = url.StartsWith("http", StringComparison.Ordinal);
            // A random query keeps any cache between us and the server from answering with an old copy.
            var requestUrl = isHttp
                ? url + "?random=" + GameHost.Current.Random.ValueInclusive().ToString(CultureInfo.InvariantCulture)
                : url;
            www = WebRequest.Get(requestUrl);
            abRef.www = www;
            m_dicAssetBundleRefs[key] = abRef;
            while (!www.IsDone) yield return null;
            if (www.Error != null) log.Error("error: " + www.Error);
            else if (isHttp && copy != null)
            {
                if (WriteCopy(copy, www.Bytes!)) record.SaveCacheData(url, hashCode);
            }
        }

        if (www.Error != null) yield break;
        if (bEncrypt)
        {
            var create = AssetBundle.LoadFromMemoryAsync(SystemManager.DecryptBundleFile(www.Bytes!), url);
            yield return create;
            abRef.assetBundle = create.assetBundle;
        }
        else abRef.assetBundle = www.AssetBundle;
        // A copy that is not a bundle (cut short, damaged, wrongly scrambled) would be served from the cache
        // on every later run: forget it so the next download fetches it again.
        if (abRef.assetBundle == null && copy != null) record.Forget(url);
    }

    /// <summary>The bundle held for (url, hashCode), or null.</summary>
    public static AssetBundle? GetAssetBundle(string url, string hashCode) =>
        m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var r) && r.assetBundle is { IsUnloaded: false } b ? b : null;

    /// <summary>Progress (0 to 1) of the request held for (url, hashCode); 0 when nothing is held.</summary>
    public static float GetDownloadProgress(string url, string hashCode) =>
        m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var r) && r.www != null ? r.www.Progress : 0f;

    /// <summary>Releases the web request held for (url, hashCode).</summary>
    public static void StopDownload(string url, string hashCode)
    {
        if (!m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var r) || r.www == null) return;
        r.www.Dispose();
        r.www = null;
    }

    /// <summary>Unloads the bundle held for (url, hashCode), with or without its objects, and forgets it.</summary>
    public static void Unload(string url, string hashCode, bool allObjects)
    {
        var key = url + hashCode;
        if (!m_dicAssetBundleRefs.TryGetValue(key, out var r)) return;
        r.assetBundle?.Unload(allObjects);
        r.assetBundle = null;
        r.www?.Dispose();
        r.www = null;
        m_dicAssetBundleRefs.Remove(key);
    }

    /// <summary>For every held entry: forgets the key of its url with hashCode and unloads its bundle with its objects.</summary>
    public static void UnloadAllMirroring(string hashCode)
    {
        foreach (var r in m_dicAssetBundleRefs.Values.ToArray())
        {
            m_dicAssetBundleRefs.Remove(r.url + hashCode);
            r.assetBundle?.Unload(true);
        }
    }

    /// <summary>Fetches WEB_SERVER_URL + "/AssetBundle/" + bundleUrl through the versioned download cache.</summary>
    public static IEnumerator DownloadAssetBundle(string bundleUrl, int version)
    {
        var log = GameHost.Current.Log;
        var url = WEB_SERVER_URL + "/AssetBundle/" + bundleUrl;
        var key = bundleUrl;
        if (m_dicAssetBundleDownloaded.TryGetValue(key, out var finished) && !finished)
        {
            // Another routine is fetching this key: wait for it rather than fetch twice.
            while (m_dicAssetBundleDownloaded.TryGetValue(key, out finished) && !finished) yield return Wait.Seconds(0.05f);
            yield break;
        }
        log.Error("url: " + url + " keyName:" + key);
        if (m_dicAssetBundle.TryGetValue(key, out var held) && held is { IsUnloaded: false })
        {
            m_dicAssetBundleDownloaded[key] = true;
            yield break;
        }
        m_dicAssetBundleDownloaded[key] = false;
        var fetch = CachedBundleRequest.Get(url, version);
        yield return fetch;
        if (fetch.Error != null) log.Error("下载错误 url:" + url + " error:" + fetch.Error);
        m_dicAssetBundle[key] = fetch.AssetBundle;
        m_dicAssetBundleDownloaded[key] = true;
    }

    /// <summary>The bundle fetched for bundleUrl by the versioned form, or null.</summary>
    public static AssetBundle? GetAssetBundle(string bundleUrl) =>
        m_dicAssetBundle.TryGetValue(bundleUrl, out var b) && b is { IsUnloaded: false } ? b : null;

    /// <summary>Unloads every bundle of the versioned form and forgets them all.</summary>
    public static void UnloadAll(bool unloadAllOjects)
    {
        foreach (var b in m_dicAssetBundle.Values) b?.Unload(unloadAllOjects);
        m_dicAssetBundle.Clear();
        m_dicAssetBundleDownloaded.Clear();
    }

    private static bool WriteCopy(string copy, byte[] bytes)
    {
        var temp = copy + ".tmp";
        try
        {
            GuardedFile.WriteAll(FileKind.Download, temp, bytes);
            File.Move(temp, copy, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameHost.Current.Log.Error($"Downloaded bundle could not be kept at {copy}: {e.Message}");
            return false;
        }
    }
}
