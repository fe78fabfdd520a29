using System.Collections;
using System.Text;
using System.Text.Json;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;
using TapRally.Platform.Timing;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>Receives a catalogue entry once its bundle has loaded.</summary>
public delegate void AssetCompleteCallBack(AssetData data);

/// <summary>Called once the CSV bundle has loaded.</summary>
public delegate void CsvLoadOverCallBack();

/// <summary>
/// The catalogue of bundles by kind and path: reads the JSON catalogue, loads a bundle on request from the
/// read-only bundle folder, a downloaded copy or the web, and reports completion through a callback.
/// Until a catalogue is read every look-up finds nothing.
/// </summary>
public sealed class AssetManager
{
    /// <summary>The bundle file extension.</summary>
    public const string BundleExtensionName = ".u3d";

    private const string CsvKey = "TextData/CSV";
    private static readonly string[] CatalogueMembers = { "scene", "prefab", "textdata", "texture", "audio" };
    private static AssetManager? m_instance;

    /// <summary>Callbacks of requests that arrived while their bundle was loading, by save key.</summary>
    public Dictionary<string, AssetCompleteCallBack> m_dicCacheLoadingCallBackFunc = new();
    /// <summary>Scratch list of <see cref="Run"/>.</summary>
    public List<string> m_lstCallBackDeleteKey = new();
    /// <summary>The catalogue, by save key.</summary>
    public Dictionary<string, AssetData> m_dicAssetData = new();
    /// <summary>True once the catalogue has been read.</summary>
    public bool m_bDataInit;
    /// <summary>Called once the CSV bundle has loaded.</summary>
    public CsvLoadOverCallBack? m_csvLoadOverCall;
    /// <summary>Remote bundle root.</summary>
    public string m_assetBundlePath = "";
    /// <summary>Local bundle root as a URL.</summary>
    public string m_localAssetBundlePath = "";
    /// <summary>Local bundle root as a file path.</summary>
    public string m_localAssetFromFilePath = "";

    static AssetManager() => HostStatics.OnReset(() => m_instance = null);

    /// <summary>The one catalogue, made on first use.</summary>
    public static AssetManager Instance => m_instance ??= new AssetManager();

    /// <summary>Local bundle root as a URL.</summary>
    public string LocalAssetBundlePath => m_localAssetBundlePath;

    /// <summary>Sets the roots with no remote host.</summary>
    public void InitAssetBundlePath() => InitAssetBundlePath("");

    /// <summary>Sets the remote root below httpResourcesIP and the local roots below the streaming-assets folder.</summary>
    public void InitAssetBundlePath(string httpResourcesIP)
    {
        var s = StreamingAssets.Folder;
        var env = GameHost.Current.Environment;
        if (env.IsIos)
        {
            m_assetBundlePath = httpResourcesIP + "AssetbundlesIOS/";
            m_localAssetBundlePath = "file://" + s + "/AssetbundlesIOS/";
        }
        else if (env.IsAndroid)
        {
            m_assetBundlePath = httpResourcesIP + "AssetbundlesAndroid/";
            m_localAssetBundlePath = s + "/AssetbundlesAndroid/";
        }
        else
        {
            m_assetBundlePath = httpResourcesIP + "AssetbundlesWindows/";
            m_localAssetBundlePath = "file://" + s + "/AssetbundlesWindows/";
        }
        var scheme = m_localAssetBundlePath.IndexOf("://", StringComparison.Ordinal);
        m_localAssetFromFilePath = scheme >= 0 ? m_localAssetBundlePath[(scheme + 3)..] : m_localAssetBundlePath;
    }

    /// <summary>The local file path of a bundle path: file root + path + ".u3d".</summary>
    public string LocalAssetFromFilePath(string path) => m_localAssetFromFilePath + path + BundleExtensionName;

    /// <summary>Reads the catalogue file below the local root, once, and then loads the CSV bundle.</summary>
    public void LoadAssetData(CsvLoadOverCallBack? csvLoadOverCall, string fileName)
    {
        if (m_bDataInit) return;
        m_csvLoadOverCall = csvLoadOverCall;
        TXTFileLoader.Instance.LoadTXTFileByName(LoadAssetDataByWWWResource, m_localAssetBundlePath + fileName, Encoding.UTF8);
    }

    /// <summary>Reads a catalogue text, marks the catalogue read, then loads the CSV bundle.</summary>
    public void LoadAssetDataByWWWResource(string assetVersionData)
    {
        foreach (var (key, data) in AnalysisAssetJsonData(assetVersionData)) m_dicAssetData.TryAdd(key, data);
        m_bDataInit = true;
        GetAssetData(CsvKey, _ => m_csvLoadOverCall?.Invoke());
    }

    /// <summary>The entries of a catalogue text by save key; an unreadable text logs and gives none.</summary>
    public Dictionary<string, AssetData> AnalysisAssetJsonData(string data)
    {
        var result = new Dictionary<string, AssetData>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data ?? "");
        }
        catch (JsonException)
        {
            GameHost.Current.Log.Error("load json data error! : " + data);
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameHost.Current.Log.Error("load json data error! : " + data);
                return result;
            }
            foreach (var member in CatalogueMembers)
            {
                if (!doc.RootElement.TryGetProperty(member, out var value)) continue;
                var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
                try
                {
                    using var entries = JsonDocument.Parse(text);
                    if (entries.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not an array");
                    foreach (var e in entries.RootElement.EnumerateArray())
                    {
                        if (e.ValueKind != JsonValueKind.Object) continue;
                        var entry = ReadEntry(e);
                        result.TryAdd(entry.GetSaveKey(), entry);
                    }
                }
                catch (JsonException)
                {
                    GameHost.Current.Log.Error("load json data error! : " + text);
                }
            }
        }
        return result;
    }

    /// <summary>Loads the bundle of the entry with this save key and calls back once it can be used.</summary>
    public void GetAssetData(string path, AssetCompleteCallBack? callback)
    {
        if (!m_dicAssetData.TryGetValue(path ?? "", out var data))
        {
            GameHost.Current.Log.Error("AssetTotal里未找到此资源:" + path);
            return;
        }
        if (data.m_loadedStatus == AssetStatus.CanUse)
        {
            callback?.Invoke(data);
            return;
        }
        if (data.m_bCompress || data.m_bEncrypt || data.m_bUpdateFromHTTP || SystemManager.CheckIsMobilePlatform())
        {
            var body = SystemManager.CalculateString(m_localAssetBundlePath) == 0 || data.m_bUpdateFromHTTP
                ? LoadFromWeb(data, callback)
                : LoadFromMemory(data, callback);
            MonoManager.Instance.StartRoutine(body);
            return;
        }
        if (data.m_loadedStatus != AssetStatus.NotReady) return;
        // Marked before the read, so a missing or damaged file leaves the entry Downloading as a failed load does.
        data.m_loadedStatus = AssetStatus.Downloading;
        var bundle = AssetBundle.LoadFromFile(m_localAssetFromFilePath + getTypePath(data.m_assetType) + data.m_strAssetPath + BundleExtensionName);
        if (bundle == null) return;
        Loaded(data, bundle);
        callback?.Invoke(data);
    }

    /// <summary>Loads the bundle of kind type named name (key = folder of type + name).</summary>
    public void GetAssetData(AssetType type, string name, AssetCompleteCallBack? callback) => GetAssetData(GetAssetDataKey(type, name), callback);

    /// <summary>True when the save key is in the catalogue.</summary>
    public bool HasDicAssetData(string path) => m_dicAssetData.ContainsKey(path ?? "");

    /// <summary>True when the entry of kind type named name is in the catalogue.</summary>
    public bool HasDicAssetData(string name, AssetType type) => HasDicAssetData(GetAssetDataKey(type, name));

    /// <summary>True when the entry has loaded; a key not in the catalogue warns and answers true.</summary>
    public bool CheckAssetDataCanUse(AssetType type, string name)
    {
        var key = GetAssetDataKey(type, name);
        if (!m_dicAssetData.TryGetValue(key, out var data))
        {
            GameHost.Current.Log.Warning("no find key:" + key);
            return true;
        }
        return data.m_loadedStatus == AssetStatus.CanUse;
    }

    /// <summary>The entry when it has loaded, else null; a key not in the catalogue warns.</summary>
    public AssetData? GetAssetDataCanUse(AssetType type, string name)
    {
        var key = GetAssetDataKey(type, name);
        if (!m_dicAssetData.TryGetValue(key, out var data))
        {
            GameHost.Current.Log.Warning("no get assetdata:" + key);
            return null;
        }
        return data.m_loadedStatus == AssetStatus.CanUse ? data : null;
    }

    /// <summary>The text of the text asset name inside the CSV bundle, or empty text (logged).</summary>
    public string GetCsvData(string name)
    {
        if (!m_dicAssetData.TryGetValue(CsvKey, out var data))
        {
            GameHost.Current.Log.Error("加载CSV数据error!!! : " + CsvKey);
            return "";
        }
        var text = data.m_assetBundleLoad is { IsUnloaded: false } bundle ? bundle.LoadAsset<TextAsset>(name) : null;
        if (text == null)
        {
            GameHost.Current.Log.Error("未找到CSV数据: " + name);
            return "";
        }
        return text.Text;
    }

    /// <summary>Unloads the entry's bundle (with or without its objects) and sets it back to NotReady.</summary>
    public void ReleaseAssetMemory(AssetType type, string name, bool unLoadAllObjects)
    {
        if (!m_dicAssetData.TryGetValue(GetAssetDataKey(type, name), out var data)) return;
        var bundle = data.m_assetBundleLoad;
        data.m_loadedStatus = AssetStatus.NotReady;
        data.m_assetBundleLoad = null;
        data.m_mainAsset = null;
        var url = GetAssetPath(data);
        var held = AssetBundleManager.GetAssetBundle(url, data.m_strCode);
        AssetBundleManager.Unload(url, data.m_strCode, unLoadAllObjects);
        // A bundle read from the file system is not the download manager's: unload it here or it stays loaded.
        if (bundle != null && bundle != held) bundle.Unload(unLoadAllObjects);
    }

    /// <summary>The download progress (0 to 1) of the entry's bundle.</summary>
    public float GetDownloadProgress(AssetData assetData) =>
        AssetBundleManager.GetDownloadProgress(GetAssetPath(assetData), assetData.m_strCode);

    /// <summary>The whole text of the file "Config/" + fileName below the local root, or empty text.</summary>
    public string GetConfigData(string fileName)
    {
        var url = m_localAssetBundlePath + "Config/" + fileName;
        var scheme = url.IndexOf("://", StringComparison.Ordinal);
        var path = scheme >= 0 ? url[(scheme + 3)..] : url;
        try
        {
            return GuardedFile.ReadText(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameHost.Current.Log.Error("Config file could not be read: " + path + " (" + e.Message + ")");
            return "";
        }
    }

    /// <summary>Reads "Config.txt" three folders above the local root and hands its text to callback.</summary>
    public void LoadConfigData(OnFinishLoadTXTCall? callback) =>
        TXTFileLoader.Instance.LoadTXTFileByName(callback, m_localAssetBundlePath + "../../../Config.txt", Encoding.UTF8);

    /// <summary>Delivers the callbacks deferred while their bundles loaded; the owner calls it once a frame.</summary>
    public void Run()
    {
        if (m_dicCacheLoadingCallBackFunc.Count == 0) return;
        foreach (var (key, _) in m_dicCacheLoadingCallBackFunc)
            if (m_dicAssetData.TryGetValue(key, out var data) && data.m_loadedStatus == AssetStatus.CanUse) m_lstCallBackDeleteKey.Add(key);
        // Called after the walk: a callback may ask for another bundle and so add to the map.
        foreach (var key in m_lstCallBackDeleteKey)
        {
            if (!m_dicCacheLoadingCallBackFunc.Remove(key, out var chain)) continue;
            chain(m_dicAssetData[key]);
        }
        m_lstCallBackDeleteKey.Clear();
    }

    /// <summary>The full path of the entry's bundle: remote or local URL root, folder, path and ".u3d".</summary>
    public string GetAssetPath(AssetData data)
    {
        var root = data.m_bUpdateFromHTTP ? m_assetBundlePath : m_localAssetBundlePath;
        if (string.IsNullOrEmpty(data.m_strAssetPath)) return root;
        return root + getTypePath(data.m_assetType) + data.m_strAssetPath + BundleExtensionName;
    }

    /// <summary>The folder text of a kind ("Prefab/"), empty for kinds without one.</summary>
    public static string getTypePath(AssetType type) => type switch
    {
        AssetType.Scene => "Scene/",
        AssetType.Prefab => "Prefab/",
        AssetType.TextData => "TextData/",
        AssetType.Texture => "Texture/",
        AssetType.Audio => "Audio/",
        _ => "",
    };

    /// <summary>The save key of kind type named name.</summary>
    public static string GetAssetDataKey(AssetType type, string name) => getTypePath(type) + name;

    private IEnumerator LoadFromMemory(AssetData data, AssetCompleteCallBack? callback)
    {
        switch (data.m_loadedStatus)
        {
            case AssetStatus.Downloading:
                Defer(data, callback);
                yield break;
            case AssetStatus.CanUse:
                yield break;
        }
        data.m_loadedStatus = AssetStatus.Downloading;
        var path = m_localAssetFromFilePath + getTypePath(data.m_assetType) + data.m_strAssetPath + BundleExtensionName;
        var read = Task.Run(() => GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable));
        yield return Wait.Until(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            GameHost.Current.Log.Error("资源不存在, assetPath = " + path);
            yield break;
        }
        var create = AssetBundle.LoadFromMemoryAsync(SystemManager.DecryptBundleFile(read.Result), path);
        yield return create;
        if (create.assetBundle == null) yield break; // refused and logged; the entry stays Downloading
        Loaded(data, create.assetBundle);
        callback?.Invoke(data);
    }

    private IEnumerator LoadFromWeb(AssetData data, AssetCompleteCallBack? callback)
    {
        switch (data.m_loadedStatus)
        {
            case AssetStatus.Downloading:
                Defer(data, callback);
                yield break;
            case AssetStatus.CanUse:
                yield break;
        }
        data.m_loadedStatus = AssetStatus.Downloading;
        var url = GetAssetPath(data);
        if (!url.Contains("://", StringComparison.Ordinal)) GameHost.Current.Log.Error("WWW加载路径错误，strAssetPath = : " + url);
        yield return AssetBundleManager.DownloadAssetBundle(url, data.m_strCode, data.m_bEncrypt);
        var bundle = AssetBundleManager.GetAssetBundle(url, data.m_strCode);
        if (bundle == null) yield break; // a failed download leaves the entry Downloading
        Loaded(data, bundle);
        callback?.Invoke(data);
    }

    private void Defer(AssetData data, AssetCompleteCallBack? callback)
    {
        var key = data.GetSaveKey();
        if (!m_dicCacheLoadingCallBackFunc.TryGetValue(key, out var chain)) chain = Nothing;
        if (callback != null) chain += callback;
        m_dicCacheLoadingCallBackFunc[key] = chain;
    }

    private static void Loaded(AssetData data, AssetBundle bundle)
    {
        data.m_assetBundleLoad = bundle;
        if (data.m_assetType is AssetType.Prefab or AssetType.Texture or AssetType.Audio) data.m_mainAsset = bundle.mainAsset;
        data.m_loadedStatus = AssetStatus.CanUse;
    }

    private static AssetData ReadEntry(JsonElement e)
    {
        string Text(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        bool Flag(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
        var type = e.TryGetProperty("m_assetType", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var n) ? (AssetType)n : AssetType.Default;
        return new AssetData
        {
            m_strCode = Text("m_strCode"),
            m_assetType = type,
            m_strAssetPath = Text("m_strAssetPath"),
            m_bUpdateFromHTTP = Flag("m_bUpdateFromHTTP"),
            m_bCompress = Flag("m_bCompress"),
            m_bEncrypt = Flag("m_bEncrypt"),
        };
    }

    private static void Nothing(AssetData data) { }
}
