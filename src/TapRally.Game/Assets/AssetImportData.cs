namespace Engine;

/// <summary>One record of the manifest loader's catalogue: an asset and the bundle that holds it.</summary>
public sealed class AssetBaseData
{
    /// <summary>The asset's project path ("Assets/AssetBundle/..."), the catalogue key.</summary>
    public string m_strAssetName = "";
    /// <summary>The bundle file that holds it, relative to the bundle folder.</summary>
    public string m_strAssetPath = "";
    /// <summary>A version code; not read by the loader.</summary>
    public string m_strCode = "";
    /// <summary>The asset's extension with its dot, added to the name when it is taken out.</summary>
    public string m_assetExtension = "";
}

/// <summary>The manifest loader's catalogue file.</summary>
public sealed class AssetImportData
{
    /// <summary>Every bundle file is scrambled.</summary>
    public bool m_bEncrypt;
    /// <summary>Not read.</summary>
    public bool m_bCompress;
    /// <summary>The records; dropped once indexed.</summary>
    public AssetBaseData[] m_assetBaseData = Array.Empty<AssetBaseData>();
    /// <summary>Not read.</summary>
    public string m_assetsVersion = "";
}
