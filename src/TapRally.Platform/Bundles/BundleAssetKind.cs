namespace TapRally.Platform.Bundles;

/// <summary>What an asset inside a bundle becomes when it is taken out.</summary>
public enum BundleAssetKind
{
    /// <summary>A text or bytes file: a TextAsset.</summary>
    Text,
    /// <summary>A PNG picture: a Texture.</summary>
    Texture,
    /// <summary>A 16-bit PCM WAV sound: an AudioClip.</summary>
    Audio,
    /// <summary>A JSON object description: an ObjectTemplate.</summary>
    Template,
    /// <summary>The bundle dependency list: an AssetBundleManifest.</summary>
    Manifest,
}

/// <summary>Kinds by file extension and by their stored names.</summary>
public static class BundleAssetKinds
{
    /// <summary>Extension of an object template description.</summary>
    public const string TemplateExtension = ".prefab";

    /// <summary>The kind a packed file of this extension (".png", ".wav", ".prefab", ...) becomes.</summary>
    public static BundleAssetKind FromExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".png" => BundleAssetKind.Texture,
        ".wav" => BundleAssetKind.Audio,
        TemplateExtension => BundleAssetKind.Template,
        _ => BundleAssetKind.Text,
    };

    /// <summary>The name stored in a bundle's header.</summary>
    public static string ToStored(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Texture => "texture",
        BundleAssetKind.Audio => "audio",
        BundleAssetKind.Template => "template",
        BundleAssetKind.Manifest => "manifest",
        _ => "text",
    };

    /// <summary>The kind of a stored name, or null for a name this build does not know.</summary>
    public static BundleAssetKind? FromStored(string? stored) => stored switch
    {
        "text" => BundleAssetKind.Text,
        "texture" => BundleAssetKind.Texture,
        "audio" => BundleAssetKind.Audio,
        "template" => BundleAssetKind.Template,
        "manifest" => BundleAssetKind.Manifest,
        _ => null,
    };
}
