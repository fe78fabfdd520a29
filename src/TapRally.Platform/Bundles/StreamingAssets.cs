namespace TapRally.Platform.Bundles;

/// <summary>
/// The read-only folder shipped beside the program that holds the bundle folders ("AssetbundlesWindows", ...).
/// Tests and tools point it elsewhere for their host; each host starts from the default.
/// </summary>
public static class StreamingAssets
{
    private static readonly HostSlot<string?> FolderSlot = new();

    /// <summary>The folder: "StreamingAssets" beside the program unless set.</summary>
    public static string Folder
    {
        get => FolderSlot.Value ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => FolderSlot.Value = value;
    }
}
