namespace Engine;

/// <summary>Receives a loaded asset (or null) and the caller's own data, handed back unchanged.</summary>
public delegate void LoadOverCall(object? obj, object? data);

/// <summary>Loads object templates through the bundle loader when it knows them, else from the resources.</summary>
public static class LoadManager
{
    /// <summary>
    /// Loads the template at path: from a bundle (calling back later) when the bundle catalogue knows it,
    /// else from the resources, calling back before returning.
    /// </summary>
    public static void LoadPrefab(string path, LoadOverCall? callback, object? data)
    {
        if (AssetLoadManager.Instance.HasDicAssetData(path))
        {
            _ = new LoadPrefab(path, callback, data);
            return;
        }
        var obj = ResourcesLoad.Load(path);
        callback?.Invoke(obj, data);
    }
}

/// <summary>One template load through the bundle loader, alive until it calls back.</summary>
public sealed class LoadPrefab
{
    /// <summary>The caller's callback.</summary>
    public LoadOverCall? m_onLoadOver;
    /// <summary>The caller's data.</summary>
    public object? m_callBackData;

    /// <summary>Stores the callback and data and starts the bundle load.</summary>
    public LoadPrefab(string path, LoadOverCall? callback, object? data)
    {
        m_onLoadOver = callback;
        m_callBackData = data;
        AssetLoadManager.Instance.LoadAssetObject(path, CallBackLoadPrefab);
    }

    /// <summary>The bundle load's completion: hands the asset and the data to the callback.</summary>
    public void CallBackLoadPrefab(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
