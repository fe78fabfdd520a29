using TapRally.Platform.Bundles;

namespace Engine;

/// <summary>One entry of the bundle catalogue: the six catalogue fields, then run-time state.</summary>
public sealed class AssetData
{
    /// <summary>The bundle's version code, compared as text.</summary>
    public string m_strCode = "";
    /// <summary>The kind, which selects the folder.</summary>
    public AssetType m_assetType = AssetType.Default;
    /// <summary>Path of the bundle below its kind folder, without extension.</summary>
    public string m_strAssetPath = "";
    /// <summary>Fetched from the remote bundle root.</summary>
    public bool m_bUpdateFromHTTP;
    /// <summary>Stored compressed.</summary>
    public bool m_bCompress;
    /// <summary>The bundle file is scrambled.</summary>
    public bool m_bEncrypt;
    /// <summary>The bundle once loaded.</summary>
    public AssetBundle? m_assetBundleLoad;
    /// <summary>The bundle's main asset, for prefabs, textures and sounds.</summary>
    public object? m_mainAsset;
    /// <summary>Loading state.</summary>
    public AssetStatus m_loadedStatus = AssetStatus.NotReady;

    /// <summary>The catalogue key: the kind's folder followed by the path.</summary>
    public string GetSaveKey() => AssetManager.getTypePath(m_assetType) + m_strAssetPath;

    /// <summary>True when both entries carry the same version code.</summary>
    public bool IsSameVersion(AssetData other) => other != null && m_strCode == other.m_strCode;
}
