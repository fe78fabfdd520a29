/*
 * Packs small bundles in memory and checks how AssetBundle loads them, finds their assets, unloads
 * them and refuses damaged ones. SampleBundle is the common source, with one entry of each kind
 * the tests take out; the helpers further down alter its bytes to make the damaged cases. A
 * refusal shows as a null result and a line in the host's log, so tests that load a bundle start
 * their own host first and often count its log lines.
 */
using System.Numerics;
using System.Text;
using TapRally.Platform.Audio;
using TapRally.Platform.Bundles;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tests.Web;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Bundles;

/// <summary>
/// The last test reads the bytes allocated by the whole process, and tests running beside it would
/// add theirs to the figure.
/// </summary>
[Collection(Alone.Name)]
public sealed class AssetBundleTests
{
    /// <summary>
    /// The three position values differ, so swapped axes would show, and the children carry a
    /// layer, an inactive state and a rotation to check after instantiation.
    /// </summary>
    private const string Template = """
        {"name":"ball","tag":"ball","position":[1,2,3],"scale":[2,2,2],
         "children":[{"name":"shadow","layer":3,"active":false},{"name":"trail","euler":[0,90,0]}]}
        """;

    private static byte[] SampleBundle(bool compress = true)
    {
        var manifest = new AssetBundleManifest();
        // The two lists differ on purpose: GetAllDependencies must return the second one, with the
        // palette as well as the skin.
        manifest.Add("prefab/ball.u3d", new[] { "texture/skin.u3d" }, new[] { "texture/palette.u3d", "texture/skin.u3d" });
        return new BundleWriter("prefab/ball.u3d") { MainAsset = "Assets/AssetBundle/Prefab/ball/ball.prefab", Compress = compress }
            .Add("Assets/AssetBundle/Prefab/ball/ball.prefab", BundleAssetKind.Template, Encoding.UTF8.GetBytes(Template))
            .Add("Assets/AssetBundle/Prefab/ball/skin.png", BundleAssetKind.Texture, TestFiles.Png(5, 3))
            .Add("Assets/AssetBundle/Prefab/ball/hit.wav", BundleAssetKind.Audio, TestFiles.Wav(4000))
            .Add("Assets/AssetBundle/Prefab/ball/notes.txt", BundleAssetKind.Text, Encoding.UTF8.GetBytes("héllo, bundle"))
            .Add("AssetBundleManifest", BundleAssetKind.Manifest, manifest.ToJson())
            .ToBytes();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void EveryKindComesOutAsItsEngineObject(bool compress, bool fromFile)
    {
        using var t = new TestHost();
        var bytes = SampleBundle(compress);
        AssetBundle? bundle;
        if (fromFile)
        {
            var file = Path.Combine(t.DataDir, "ball.u3d");
            File.WriteAllBytes(file, bytes);
            bundle = AssetBundle.LoadFromFile(file);
        }
        else bundle = AssetBundle.LoadFromMemory(bytes);

        Assert.NotNull(bundle);
        Assert.Equal("prefab/ball.u3d", bundle.Name);
        var texture = bundle.LoadAsset<Texture>("Assets/AssetBundle/Prefab/ball/skin.png");
        Assert.NotNull(texture);
        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.True(File.Exists(texture.FilePath));
        // The texture is backed by a file extracted under the data folder, which is also what
        // keeps it usable once its bundle is unloaded.
        Assert.StartsWith(Path.Combine(t.DataDir, AssetBundle.ExtractFolder), texture.FilePath);

        var clip = bundle.LoadAsset<AudioClip>("hit");
        Assert.NotNull(clip);
        // 4000 frames at 8000 per second make 0.5 s, compared to three decimals.
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(4000, clip.Samples.Length);

        // The é takes two bytes in UTF-8, so a wrong decoding would change the text.
        Assert.Equal("héllo, bundle", bundle.LoadAsset<TextAsset>("notes.txt")!.Text);
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        Assert.Equal(new[] { "texture/palette.u3d", "texture/skin.u3d" }, manifest!.GetAllDependencies("prefab/ball.u3d"));

        // The main asset is only a template; Instantiate builds the objects, children included,
        // from it.
        var template = Assert.IsType<ObjectTemplate>(bundle.mainAsset);
        var ball = GameObject.Instantiate(template);
        Assert.Equal(("ball", "ball"), (ball.Name, ball.Tag));
        Assert.Equal(new Vector3(1, 2, 3), ball.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), ball.Transform.LocalScale);
        var shadow = ball.Transform.Find("shadow")!.GameObject;
        Assert.False(shadow.ActiveSelf);
        Assert.Equal(3, shadow.Layer);
        Assert.Equal(90f, ball.Transform.Find("trail")!.LocalEulerAngles.Y, 3);
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void NamesMatchByFullNameStemOrFileNameAndKindsAreKept()
    {
        using var t = new TestHost();
        var bundle = AssetBundle.LoadFromMemory(SampleBundle())!;
        // The same asset answers to its full path, the path without extension, the file name and
        // the stem, in any of these spellings of upper and lower case.
        foreach (var name in new[] { "Assets/AssetBundle/Prefab/ball/notes.txt", "assets/assetbundle/prefab/ball/NOTES", "notes.txt", "Notes" })
            Assert.IsType<TextAsset>(bundle.LoadAsset(name));
        // The name exists but belongs to a text, so asking for a texture gives null, not a failed
        // cast.
        Assert.Null(bundle.LoadAsset<Texture>("notes"));
        Assert.Null(bundle.LoadAsset("Assets/AssetBundle/Prefab/ball/missing.txt"));
        // Both names lead to one cached object, so two lookups do not make two textures.
        Assert.Same(bundle.LoadAsset("skin"), bundle.LoadAsset("skin.png"));
        Assert.False(bundle.Contains("ball/missing"));
    }

    [Fact]
    public void UnloadedBundleGivesNothingMoreButTakenAssetsStayUsable()
    {
        using var t = new TestHost();
        var bundle = AssetBundle.LoadFromMemory(SampleBundle())!;
        var texture = bundle.LoadAsset<Texture>("skin")!;
        Assert.Contains(bundle, AssetBundle.GetAllLoadedAssetBundles());

        bundle.Unload(false);

        Assert.DoesNotContain(bundle, AssetBundle.GetAllLoadedAssetBundles());
        Assert.Null(bundle.LoadAsset("notes"));
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unloaded"));
        // Reading the PNG again from its path proves that Unload(false) left the extracted file in
        // place.
        Assert.NotNull(Texture.FromPng("again", texture.FilePath));
    }

    [Fact]
    public void BackgroundCreationCompletesWhenPolledOnTheMainThread()
    {
        using var t = new TestHost();
        var request = AssetBundle.LoadFromMemoryAsync(SampleBundle());
        // The host has to be kept running while waiting, because the request is completed on this
        // thread and not by the background work alone.
        Pump.Until(t.Host, () => request.IsDone);
        Assert.NotNull(request.assetBundle);
        Assert.Equal(1f, request.progress);
        Assert.Contains(request.assetBundle, AssetBundle.GetAllLoadedAssetBundles());
    }

    public static TheoryData<string> Damages => new()
        { "empty", "truncated", "flipped", "not-a-zip", "scrambled", "no-header", "missing-asset", "bad-main", "claims-huge", "claims-small" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedBytesAreRefusedWithOneLineNeverAnException(string damage)
    {
        using var t = new TestHost();
        // Stored without compression, so that Flip can find the text in the raw bytes and alter it
        // without breaking a compressed stream.
        var good = SampleBundle(compress: false);
        // The last arm serves "bad-main", whose main asset names an entry the bundle lacks.
        // "claims-small" states 10 bytes for a sound of more than 8000, and "missing-asset"
        // deletes an entry the header still lists.
        var bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => good[..(good.Length / 2)],
            "flipped" => Flip(good),
            "not-a-zip" => Encoding.ASCII.GetBytes("this is not a bundle at all"),
            "scrambled" => BundleScrambler.Scramble(good, BundleScrambler.DefaultKey),
            "no-header" => ZipWithout(AssetBundle.HeaderEntry),
            "claims-huge" => WithStatedSize(good, "Assets/AssetBundle/Prefab/ball/notes.txt", int.MaxValue),
            "claims-small" => WithStatedSize(SampleBundle(compress: true), "Assets/AssetBundle/Prefab/ball/hit.wav", 10),
            "missing-asset" => ZipWithoutFrom(new BundleWriter("x").Add("a.txt", BundleAssetKind.Text, new byte[] { 1 }).ToBytes(), "a.txt"),
            _ => new BundleWriter("x") { MainAsset = "nothing" }.Add("a.txt", BundleAssetKind.Text, new byte[] { 1 }).ToBytes(),
        };

        // The same bytes go through both ways of loading, which is why two refusal lines are
        // expected below, one from each.
        var sync = AssetBundle.LoadFromMemory(bytes);
        var async = AssetBundle.LoadFromMemoryAsync(bytes);
        Pump.Until(t.Host, () => async.IsDone);

        Assert.Null(sync);
        Assert.Null(async.assetBundle);
        Assert.Equal(2, t.Host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Bundle refused")));
        // A refused bundle must not stay registered as loaded.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        if (damage == "flipped") Assert.All(t.Host.Log.Lines, l => Assert.Contains("checksum", l.Text));
        if (damage == "claims-huge") Assert.All(t.Host.Log.Lines, l => Assert.Contains("larger than", l.Text));
    }

    [Fact]
    public void MissingFileIsOneLogLine()
    {
        using var t = new TestHost();
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(t.DataDir, "nothing.u3d")));
        var line = Assert.Single(t.Host.Log.Lines);
        Assert.Contains("nothing.u3d", line.Text);
    }

    [Fact]
    public void MalformedTemplateIsRefusedWhenTaken()
    {
        using var t = new TestHost();
        // The bundle itself loads, since its template is not parsed until it is taken; the
        // position with two numbers instead of three is refused only then.
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter("x")
            .Add("bad.prefab", BundleAssetKind.Template, Encoding.UTF8.GetBytes("{\"position\":[1,2]}")).ToBytes())!;
        Assert.Null(bundle.LoadAsset("bad"));
        Assert.Contains(t.Host.Log.Lines, l => l.Text.Contains("bad.prefab") && l.Text.Contains("position"));
    }

    /// <summary>
    /// Two separate packings are compared, so a time of packing or a random order written into the
    /// bundle would fail here.
    /// </summary>
    [Fact]
    public void SameAssetsPackToTheSameBytes() =>
        Assert.Equal(SampleBundle(), SampleBundle());

    // A byte in the middle of a stored entry's data: only the checksum can notice it.
    private static byte[] Flip(byte[] good)
    {
        // Latin-1 turns each byte into one character, so an index in the text is also an offset in
        // the bytes.
        var text = Encoding.Latin1.GetString(good);
        var at = text.IndexOf("héllo", StringComparison.Ordinal);
        // The UTF-8 é reads as two Latin-1 characters, so the first search misses and this one,
        // which avoids the letter, finds the place.
        if (at < 0) at = text.IndexOf("llo, bundle", StringComparison.Ordinal);
        var copy = (byte[])good.Clone();
        // Three past "llo, bundle" is the comma: 0x2C becomes 0x0C, and the length stays the same.
        copy[at + 3] ^= 0x20;
        return copy;
    }

    // Rewrites the uncompressed size that the archive's central directory states for one entry.
    private static byte[] WithStatedSize(byte[] zip, string entry, int size)
    {
        var copy = (byte[])zip.Clone();
        var name = Encoding.UTF8.GetBytes(entry);
        // A central directory record has 46 fixed bytes before its name; the bound keeps reads of
        // that fixed part inside the array.
        for (var i = 0; i + 46 < copy.Length; i++)
        {
            // These four bytes are the signature of a central directory record. The name's length
            // stands at offset 28 and the uncompressed size at 24.
            if (copy[i] != 0x50 || copy[i + 1] != 0x4B || copy[i + 2] != 0x01 || copy[i + 3] != 0x02) continue;
            var nameLength = BitConverter.ToUInt16(copy, i + 28);
            if (!copy.AsSpan(i + 46, nameLength).SequenceEqual(name)) continue;
            // Only the stated size changes; the entry's data and its local header stay as packed,
            // so the directory now disagrees with them.
            BitConverter.GetBytes(size).CopyTo(copy, i + 24);
            return copy;
        }
        throw new InvalidOperationException("entry not found");
    }

    private static byte[] ZipWithout(string entry) => ZipWithoutFrom(SampleBundle(), entry);

    private static byte[] ZipWithoutFrom(byte[] bundle, string entry)
    {
        // Started empty and then filled, because a MemoryStream made over an existing array cannot
        // grow when the archive is rewritten.
        var buffer = new MemoryStream();
        buffer.Write(bundle);
        // In update mode the archive is written back when it is disposed, so this block must end
        // before the buffer is read.
        using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Update, leaveOpen: true))
            zip.GetEntry(entry)!.Delete();
        return buffer.ToArray();
    }

    [Fact]
    public void ASmallBundleWhoseEntriesInflateToMoreThanABundleMayHoldIsRefusedBeforeInflating()
    {
        using var t = new TestHost();
        // Three entries of 100 MiB of zeros each: a few hundred kilobytes packed, each under the asset bound.
        var writer = new BundleWriter("huge.u3d");
        // 100 << 20 is 104,857,600 bytes; three of them make 314,572,800, which is where the 3145
        // in the expected message comes from.
        var zeros = new byte[100 << 20];
        for (var i = 0; i < 3; i++) writer.Add($"z{i}.bytes", BundleAssetKind.Text, zeros);
        var bytes = writer.ToBytes();
        zeros = null;
        Assert.True(bytes.Length < 2 << 20);

        // This counter only grows, whatever the collector frees, so inflating even one 100 MiB
        // entry into memory would break the 16 MiB limit below.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(AssetBundle.LoadFromMemory(bytes, "huge.u3d"));
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16L << 20);
        var line = Assert.Single(t.Host.Log.Lines);
        Assert.Matches($"inflate to 3145[0-9]{{5}} bytes, more than the {AssetBundle.MaxBundleBytes} a bundle may hold", line.Text);
    }
}
