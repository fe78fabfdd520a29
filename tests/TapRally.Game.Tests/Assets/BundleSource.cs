using System.Text;
using TapRally.Platform.Bundles;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Assets;

/// <summary>
/// A bundle source folder written by a test and packed into a streaming-assets folder of its own, which the
/// loaders are pointed at. The default set: a texture chain (palette under skin), a ball bundle with two
/// templates, a court bundle sharing the skin, a sound, and the CSV bundle.
/// </summary>
public sealed class BundleSource
{
    public BundleSource(string root, bool defaults = true)
    {
        Source = Path.Combine(root, "bundle-src");
        Streaming = Path.Combine(root, "StreamingAssets");
        if (!defaults) return;
        Write("Texture/palette.png", TestFiles.Png(2, 2));
        Write("Texture/skin/skin.png", TestFiles.Png(4, 3));
        Write("Texture/skin/bundle.json", """{"dependencies":["Texture/palette"]}""");
        Write("Prefab/ball/ball.prefab", """{"name":"ball","tag":"ball"}""");
        Write("Prefab/ball/trail.prefab", """{"name":"trail"}""");
        Write("Prefab/ball/bundle.json", """{"dependencies":["Texture/skin"]}""");
        Write("Prefab/court/court.prefab", """{"name":"court"}""");
        Write("Prefab/court/bundle.json", """{"dependencies":["Texture/skin"],"compress":false}""");
        Write("Audio/hit.wav", TestFiles.Wav(800));
        Write("TextData/CSV/AudioTable.csv", "UniqueID,ResourcePath,AudioType,DelayPlay\nstring,string,int,float\nhit,Audio/hit,2,0\n");
        Write("TextData/CSV/Other.csv", "a,b\n1,2\n");
    }

    public string Source { get; }

    /// <summary>The streaming-assets folder the pack writes into.</summary>
    public string Streaming { get; }

    /// <summary>The kind-folder layout's folder.</summary>
    public string TotalFolder => Path.Combine(Streaming, BundlePacker.TotalFolder);

    /// <summary>The manifest layout's folder.</summary>
    public string ManifestFolder => Path.Combine(Streaming, BundlePacker.ManifestFolder);

    public BundleSource Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public BundleSource Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>Packs and points <see cref="StreamingAssets.Folder"/> at the result.</summary>
    public PackResult Pack(bool encrypt = false, bool remote = false, string code = "1")
    {
        var result = BundlePacker.Pack(new PackOptions { Source = Source, Output = Streaming, Encrypt = encrypt, Remote = remote, Code = code });
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        StreamingAssets.Folder = Streaming;
        return result;
    }
}
