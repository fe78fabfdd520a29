using System.Collections;
using System.Text;
using System.Text.Json;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;
using TapRally.Platform.Timing;
using TapRally.Platform.Web;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>Receives the record of a bundle once it has loaded.</summary>
public delegate void AssetLoadOverCall(AssetLoadData data);

/// <summary>Called once the CSV bundle has loaded.</summary>
public delegate void CsvLoadOverCall();

/// <summary>
/// The manifest-driven bundle loader: its catalogue maps asset names to the bundles that hold them; a load
/// reads the manifest, loads every dependency first (each once), then the bundle, takes the asset out and
/// calls back. With no catalogue read it knows no asset, and the callback loaders fall back to resources.
/// </summary>
public sealed class AssetLoadManager
{
    private const string CsvBundle = "textdata/csv.u3d";
    private static AssetLoadManager? m_instance;

    /// <summary>Called when the CSV bundle has loaded.</summary>
    public CsvLoadOverCall? m_csvLoadOverCall;
    /// <summary>Callbacks chained while their bundle was loading, by bundle path.</summary>
    public Dictionary<string, AssetLoadOverCall> m_dicCacheLoadingCallBackFunc = new();
    /// <summary>Scratch list of <see cref="Run"/>.</summary>
    public List<string> m_lstCallBackDeleteKey = new();
    /// <summary>The catalogue, by asset name.</summary>
    public Dictionary<string, AssetBaseData> m_dicAssetBaseData = new();
    /// <summary>The parsed catalogue file (its records dropped once indexed).</summary>
    public AssetImportData? m_assetImportData;
    /// <summary>True once the catalogue has been read.</summary>
    public bool m_bDataInit;
    /// <summary>Remote bundle root.</summary>
    public string m_assetBundlePath = "";
    /// <summary>Local bundle root as a URL.</summary>
    public string m_localAssetBundlePath = "";
    /// <summary>Local bundle root as a file path.</summary>
    public string m_localAssetFromFilePath = "";
    /// <summary>The project prefix of every asset name.</summary>
    public string m_basePath = "Assets/AssetBundle/";
    /// <summary>Every bundle requested so far, by bundle path.</summary>
    public Dictionary<string, AssetLoadData> m_dicLoadAssetData = new();
    /// <summary>The manifest, loaded on first use.</summary>
    public AssetBundleManifest? m_assetBundleManifest;

    static AssetLoadManager() => HostStatics.OnReset(() => m_instance = null);

    private AssetLoadManager() => UseMemoryRoutine = GameHost.Current.Environment.IsWindows;

    /// <summary>The one loader, made on first use.</summary>
    public static AssetLoadManager Instance => m_instance ??= new AssetLoadManager();

    /// <summary>Whether bundles are read from files (the Windows player) or fetched as URLs (everywhere else).</summary>
    internal bool UseMemoryRoutine { get; set; }

    /// <summary>The platform's bundle folder, which is also the manifest bundle's name.</summary>
    public string PlatformFolder
    {
        get
        {
            var env = GameHost.Current.Environment;
            return env.IsIos ? "AssetbundlesIOS" : env.IsAndroid ? "AssetbundlesAndroid" : "AssetbundlesWindow";
        }
    }

    /// <summary>Sets the roots with no remote host.</summary>
    public void InitAssetBundlePath() => InitAssetBundlePath("");

    /// <summary>Sets the remote root below httpResourcesIP and the local roots below the streaming-assets folder.</summary>
    public void InitAssetBundlePath(string httpResourcesIP)
    {
        var s = StreamingAssets.Folder;
        var env = GameHost.Current.Environment;
        var folder = PlatformFolder;
        m_assetBundlePath = httpResourcesIP + folder + "/";
        if (env.IsAndroid)
        {
            m_localAssetBundlePath = s + "/" + folder + "/";
            m_localAssetFromFilePath = AppContext.BaseDirectory + "!assets/" + folder + "/";
            return;
        }
        m_localAssetBundlePath = "file://" + s + "/" + folder + "/";
        var scheme = m_localAssetBundlePath.IndexOf("://", StringComparison.Ordinal);
        m_localAssetFromFilePath = m_localAssetBundlePath[(scheme + 3)..];
    }

    /// <summary>The manifest of the bundle folder, loaded once; null (logged) when its file is missing.</summary>
    public AssetBundleManifest? AssetBundleManifest
    {
        get
        {
            if (m_assetBundleManifest != null) return m_assetBundleManifest;
            var bundle = AssetBundle.LoadFromFile(m_localAssetFromFilePath + PlatformFolder);
            m_assetBundleManifest = bundle?.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
            bundle?.Unload(false);
            if (m_assetBundleManifest == null)
                GameHost.Current.Log.Error("加载出错！AssetbundlesWindow 文件丢失" + m_localAssetFromFilePath + "Assetbundle");
            return m_assetBundleManifest;
        }
    }

    /// <summary>The bundle path: ".u3d" appended unless present, lower-cased.</summary>
    public string GetAssetPath(string path)
    {
        path ??= "";
        return (path.Contains(BundleExtensionName(), StringComparison.Ordinal) ? path : path + BundleExtensionName()).ToLowerInvariant();
    }

    /// <summary>Reads the catalogue file below the local root, once, and then loads the CSV bundle.</summary>
    public void LoadAssetData(CsvLoadOverCall? csvLoadOverCall, string fileName)
    {
        if (m_bDataInit) return;
        m_csvLoadOverCall = csvLoadOverCall;
        TXTFileLoader.Instance.LoadTXTFileByName(LoadAssetDataByWWWResource, m_localAssetBundlePath + fileName, Encoding.UTF8);
    }

    /// <summary>Reads a catalogue text, marks the catalogue read, then loads the CSV bundle and keeps it.</summary>
    public void LoadAssetDataByWWWResource(string text)
    {
        AnalysisAssetJsonData(text);
        m_bDataInit = true;
        LoadAssetbundle("textdata/csv", _ => m_csvLoadOverCall?.Invoke());
    }

    /// <summary>Adds the records of a catalogue text (the first record of a name wins); an unreadable text is logged.</summary>
    public void AnalysisAssetJsonData(string text)
    {
        AssetImportData import;
        try
        {
            import = ParseImport(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // An unreadable catalogue must not take the game down: it adds nothing.
            GameHost.Current.Log.Error("load json data error! : " + text);
            return;
        }
        foreach (var record in import.m_assetBaseData) m_dicAssetBaseData.TryAdd(record.m_strAssetName, record);
        import.m_assetBaseData = Array.Empty<AssetBaseData>();
        m_assetImportData = import;
    }

    /// <summary>True when "Assets/AssetBundle/" + assetName is in the catalogue.</summary>
    public bool HasDicAssetData(string assetName) => m_dicAssetBaseData.ContainsKey(m_basePath + assetName);

    /// <summary>Loads the bundle that holds assetName (its dependencies first), takes the asset out and calls back.</summary>
    public void LoadAssetObject(string assetName, AssetLoadOverCall? callback)
    {
        var key = m_basePath + assetName;
        if (!m_dicAssetBaseData.TryGetValue(key, out var record))
        {
            GameHost.Current.Log.Error("AssetTotal里未找到此资源:" + key);
            return;
        }
        StartLoad(record.m_strAssetPath.ToLowerInvariant(), key + record.m_assetExtension, callback, unload: true);
    }

    /// <summary>Loads a whole bundle and keeps it loaded.</summary>
    public void LoadAssetbundle(string assetPath, AssetLoadOverCall? callback) =>
        StartLoad(GetAssetPath(assetPath), null, callback, unload: false);

    /// <summary>The text of the text asset name in the kept CSV bundle, or empty text (logged).</summary>
    public string GetCsvData(string name)
    {
        if (!m_dicLoadAssetData.TryGetValue(CsvBundle, out var record))
        {
            GameHost.Current.Log.Error("加载CSV数据error!!! : " + CsvBundle);
            return "";
        }
        var text = record.m_assetBundle is { IsUnloaded: false } b ? b.LoadAsset<TextAsset>(name) : null;
        if (text == null)
        {
            GameHost.Current.Log.Error("未找到CSV数据: " + name);
            return "";
        }
        return text.Text;
    }

    /// <summary>The same as <see cref="GetCsvData"/>.</summary>
    public string GetFileData(string name) => GetCsvData(name);

    /// <summary>Delivers the callbacks chained while their bundles loaded; the owner calls it once a frame.</summary>
    public void Run()
    {
        if (m_dicCacheLoadingCallBackFunc.Count == 0) return;
        foreach (var (key, _) in m_dicCacheLoadingCallBackFunc)
            if (m_dicLoadAssetData.TryGetValue(key, out var data) && data.m_loadedStatus == AssetStatus.CanUse) m_lstCallBackDeleteKey.Add(key);
        // Called after the walk: a callback may start another load and so add to the map.
        foreach (var key in m_lstCallBackDeleteKey)
        {
            if (!m_dicCacheLoadingCallBackFunc.Remove(key, out var chain)) continue;
            chain(m_dicLoadAssetData[key]);
        }
        m_lstCallBackDeleteKey.Clear();
    }

    /// <summary>The bundle file extension.</summary>
    public string BundleExtensionName() => AssetManager.BundleExtensionName;

    private void StartLoad(string bundlePath, string? assetName, AssetLoadOverCall? callback, bool unload) =>
        MonoManager.Instance.StartRoutine(LoadRoutine(bundlePath, assetName, callback, unload));

    private IEnumerator LoadRoutine(string bundlePath, string? assetName, AssetLoadOverCall? callback, bool unload)
    {
        var record = Record(bundlePath);
        if (record.m_loadedStatus == AssetStatus.CanUse)
        {
            Deliver(record, assetName, callback, unload);
            yield break;
        }

        var dependencies = AssetBundleManifest?.GetAllDependencies(bundlePath) ?? Array.Empty<string>();
        foreach (var dependency in dependencies)
        {
            var dep = Record(dependency);
            if (dep.m_loadedStatus == AssetStatus.CanUse) continue;
            if (dep.m_loadedStatus == AssetStatus.Downloading)
            {
                // Another routine is loading it; a load that failed never gets here, so neither does this one.
                while (dep.m_loadedStatus != AssetStatus.CanUse) yield return null;
                continue;
            }
            yield return LoadBundle(dep);
            if (dep.m_assetBundle == null) yield break; // failed and logged; the record stays Downloading
            dep.m_loadedStatus = AssetStatus.CanUse;
        }

        switch (record.m_loadedStatus)
        {
            case AssetStatus.CanUse:
                Deliver(record, assetName, callback, unload);
                yield break;
            case AssetStatus.Downloading:
                Chain(record, assetName, callback, unload);
                yield break;
        }
        yield return LoadBundle(record);
        var bundle = record.m_assetBundle;
        if (bundle == null) yield break;
        if (assetName != null) record.m_assetObject = record.Take(assetName);
        if (unload)
        {
            bundle.Unload(false);
            record.m_assetBundle = null;
        }
        record.m_loadedStatus = AssetStatus.CanUse;
        callback?.Invoke(record);
    }

    // Answers a request on a loaded record with the asset it asked for. Several assets share a bundle, and the
    // bundle may have been unloaded after the first of them was taken: then it is loaded again for this one,
    // rather than answering with the asset another request asked for.
    private void Deliver(AssetLoadData record, string? assetName, AssetLoadOverCall? callback, bool unload)
    {
        if (record.m_loadedStatus != AssetStatus.CanUse)
        {
            Chain(record, assetName, callback, unload);
            return;
        }
        if (assetName == null)
        {
            callback?.Invoke(record);
            return;
        }
        if (record.TryGetTaken(assetName, out var taken) || record.m_assetBundle != null)
        {
            record.m_assetObject = taken ?? record.Take(assetName);
            callback?.Invoke(record);
            return;
        }
        record.m_loadedStatus = AssetStatus.NotReady;
        StartLoad(record.m_strAssetPath, assetName, callback, unload);
    }

    private void Chain(AssetLoadData record, string? assetName, AssetLoadOverCall? callback, bool unload)
    {
        var key = record.m_strAssetPath;
        if (!m_dicCacheLoadingCallBackFunc.TryGetValue(key, out var chain)) chain = Nothing;
        chain += r => Deliver(r, assetName, callback, unload);
        m_dicCacheLoadingCallBackFunc[key] = chain;
    }

    private AssetLoadData Record(string bundlePath)
    {
        if (!m_dicLoadAssetData.TryGetValue(bundlePath, out var record))
        {
            record = new AssetLoadData();
            m_dicLoadAssetData[bundlePath] = record;
        }
        record.m_strAssetPath = bundlePath;
        return record;
    }

    // Loads one bundle into its record, which it marks Downloading; on failure the bundle stays null and the
    // record Downloading, so whatever waits for it waits on (the framework's rule for failed loads).
    private IEnumerator LoadBundle(AssetLoadData record)
    {
        record.m_loadedStatus = AssetStatus.Downloading;
        var encrypt = m_assetImportData?.m_bEncrypt == true;
        if (UseMemoryRoutine)
        {
            var path = m_localAssetFromFilePath + record.m_strAssetPath;
            var read = Task.Run(() => GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable));
            yield return Wait.Until(() => read.IsCompleted);
            if (!read.IsCompletedSuccessfully)
            {
                GameHost.Current.Log.Error("资源不存在, assetPath = " + path);
                yield break;
            }
            var bytes = encrypt ? SystemManager.DecryptBundleFile(read.Result) : read.Result;
            var create = AssetBundle.LoadFromMemoryAsync(bytes, path);
            yield return create;
            record.m_assetBundle = create.assetBundle;
            yield break;
        }

        var url = m_localAssetBundlePath + record.m_strAssetPath;
        if (!url.Contains("://", StringComparison.Ordinal)) GameHost.Current.Log.Error("WWW加载路径错误，strAssetPath = : " + url);
        using var www = WebRequest.Get(url);
        yield return www;
        if (www.Error != null)
        {
            GameHost.Current.Log.Error("error: " + www.Error);
            yield break;
        }
        if (encrypt)
        {
            var create = AssetBundle.LoadFromMemoryAsync(SystemManager.DecryptBundleFile(www.Bytes!), url);
            yield return create;
            record.m_assetBundle = create.assetBundle;
        }
        else record.m_assetBundle = www.AssetBundle;
    }

    private static AssetImportData ParseImport(string text)
    {
        using var doc = JsonDocument.Parse(text ?? "");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        string Text(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
        var records = new List<AssetBaseData>();
        if (root.TryGetProperty("m_assetBaseData", out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            foreach (var r in arr.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object) continue;
                records.Add(new AssetBaseData
                {
                    m_strAssetName = Text(r, "m_strAssetName"),
                    m_strAssetPath = Text(r, "m_strAssetPath"),
                    m_strCode = Text(r, "m_strCode"),
                    m_assetExtension = Text(r, "m_assetExtension"),
                });
            }
        }
        return new AssetImportData
        {
            m_bEncrypt = Flag(root, "m_bEncrypt"),
            m_bCompress = Flag(root, "m_bCompress"),
            m_assetBaseData = records.ToArray(),
            m_assetsVersion = Text(root, "m_assetsVersion"),
        };
    }

    private static void Nothing(AssetLoadData data) { }
}
