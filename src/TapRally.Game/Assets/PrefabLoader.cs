using TapRally.Platform;

namespace Engine;

/// <summary>Template and picture loads with completion callbacks.</summary>
public static class PrefabLoader
{
    /// <summary>
    /// Loads the template at path through the bundle loader when it knows it, else from the resources at once
    /// (like <see cref="LoadManager.LoadPrefab"/>, so the callback always comes).
    /// </summary>
    public static void LoadPrefab(string path, LoadOverCall? callback, object? data)
    {
        if (AssetLoadManager.Instance.HasDicAssetData(path))
        {
            _ = new LoadPrefab(path, callback, data);
            return;
        }
        callback?.Invoke(ResourcesLoad.Load(path), data);
    }

    /// <summary>Loads the resource at path and calls back, even with null; a missing one is logged.</summary>
    public static void LoadTexture(string path, LoadOverCall? callback, object? data)
    {
        var obj = ResourcesLoad.Load(path);
        if (obj == null) GameHost.Current.Log.Error("未找到此ID" + path);
        callback?.Invoke(obj, data);
    }

    /// <summary>Loads the resource at path and calls back at once with it (resources load before this returns).</summary>
    public static void LoadTextureAsync(string path, LoadOverCall? callback, object? data) =>
        callback?.Invoke(ResourcesLoad.Load(path), data);
}
