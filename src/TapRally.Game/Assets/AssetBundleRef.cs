using TapRally.Platform.Bundles;
using TapRally.Platform.Web;

namespace Engine;

/// <summary>A bundle fetched by URL and version code, with the request that fetched it.</summary>
public sealed class AssetBundleRef
{
    /// <summary>The web request that fetched it (null once released).</summary>
    public WebRequest? www;
    /// <summary>The loaded bundle, or null.</summary>
    public AssetBundle? assetBundle;
    /// <summary>The version code.</summary>
    public string hashCode = "";
    /// <summary>The bundle's URL.</summary>
    public string url = "";
}
