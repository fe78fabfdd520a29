namespace Engine;

/// <summary>Clip loads with completion callbacks: through the bundle loader when it knows the clip, else from the resources.</summary>
public static class AudioClipLoader
{
    /// <summary>Loads the clip at path; from the resources the callback comes before this returns.</summary>
    public static void LoadAudioClip(string path, LoadOverCall? callback, object? data)
    {
        if (AssetLoadManager.Instance.HasDicAssetData(path))
        {
            _ = new LoadAudioClip(path, callback, data);
            return;
        }
        callback?.Invoke(ResourcesLoad.Load(path), data);
    }
}

/// <summary>One clip load through the bundle loader, alive until it calls back.</summary>
public sealed class LoadAudioClip
{
    /// <summary>The caller's callback.</summary>
    public LoadOverCall? m_onLoadOver;
    /// <summary>The caller's data.</summary>
    public object? m_callBackData;
    /// <summary>The requested path.</summary>
    public string m_resPath;

    /// <summary>Stores the request and starts the bundle load.</summary>
    public LoadAudioClip(string path, LoadOverCall? callback, object? data)
    {
        m_onLoadOver = callback;
        m_callBackData = data;
        m_resPath = path;
        AssetLoadManager.Instance.LoadAssetObject(path, CallBackLoadAudio);
    }

    /// <summary>The bundle load's completion: hands the clip and the data to the callback.</summary>
    public void CallBackLoadAudio(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
