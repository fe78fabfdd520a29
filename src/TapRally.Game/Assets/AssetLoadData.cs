using TapRally.Platform.Bundles;

namespace Engine;

/// <summary>Run-time record of one bundle of the manifest loader, keyed by its lower-case path.</summary>
public sealed class AssetLoadData
{
    private readonly Dictionary<string, object?> _taken = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The bundle path, lower-case, with ".u3d".</summary>
    public string m_strAssetPath = "";
    /// <summary>The loaded bundle, or null once it was unloaded after use.</summary>
    public AssetBundle? m_assetBundle;
    /// <summary>The asset taken out for the request being answered.</summary>
    public object? m_assetObject;
    /// <summary>Loading state.</summary>
    public AssetStatus m_loadedStatus = AssetStatus.NotReady;

    /// <summary>Clears the asset, sets NotReady and empties the path.</summary>
    public void Dispose()
    {
        m_assetObject = null;
        m_loadedStatus = AssetStatus.NotReady;
        m_strAssetPath = "";
        _taken.Clear();
    }

    // Every asset taken out of this bundle, so that a later request for one of them is answered with it even
    // after the bundle itself was unloaded.
    internal bool TryGetTaken(string assetName, out object? asset) => _taken.TryGetValue(assetName, out asset);

    internal object? Take(string assetName)
    {
        if (_taken.TryGetValue(assetName, out var asset)) return asset;
        if (m_assetBundle == null) return null;
        asset = m_assetBundle.LoadAsset(assetName);
        _taken[assetName] = asset;
        return asset;
    }
}
