namespace TapRally.Platform.Bundles;

/// <summary>
/// The read-only folder shipped beside the program that holds the bundle folders ("AssetbundlesWindows", ...).
/// Tests and tools point it elsewhere; each new host starts from the default.
/// </summary>
public static class StreamingAssets
{
    private static string? _folder;

    static StreamingAssets() => HostStatics.OnReset(() => _folder = null);

    /// <summary>The folder: "StreamingAssets" beside the program unless set.</summary>
    public static string Folder
    {
        get => _folder ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => _folder = value;
    }
}
