/*
 * Covers the byte scrambling applied to bundle files and to resource data. A scrambled bundle is a
 * four-byte marker followed by altered bytes, and the marker is how unscrambling tells such a file
 * from a plain one, which it hands back untouched. The key comes from the host's settings, so each
 * test makes its own TestHost before calling SystemManager. Resource data takes another route: a
 * prefix is changed in place and no marker is added.
 */
using System.Text;
using Engine;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Resources;

namespace TapRally.Game.Tests.Assets;

public sealed class ScramblingTests
{
    private static readonly byte[] Plain = Encoding.ASCII.GetBytes("PK\u0003\u0004 a bundle's bytes, any bytes at all");

    [Fact]
    public void ScrambledFileRoundTripsAndStartsWithTheMarker()
    {
        using var t = new TestHost();
        var source = Path.Combine(t.DataDir, "plain.u3d");
        var target = Path.Combine(t.DataDir, "scrambled.u3d");
        File.WriteAllBytes(source, Plain);

        // The return value is the scrambled length, which is the plain length plus the four marker
        // bytes.
        Assert.Equal(Plain.Length + 4, SystemManager.EncryptBundleFile(source, target, bNeedDelete: false));

        var scrambled = File.ReadAllBytes(target);
        Assert.Equal("ZOVA", Encoding.ASCII.GetString(scrambled, 0, 4));
        Assert.NotEqual(Plain, scrambled[4..]);
        Assert.Equal(Plain, SystemManager.DecryptBundleFile(scrambled));
        Assert.True(File.Exists(source));
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text.Contains("解密标记不对"));
    }

    [Fact]
    public void BytesWithoutTheMarkerPassUnchangedAndLogTheirHead()
    {
        using var t = new TestHost();
        var result = SystemManager.DecryptBundleFile(Plain);
        // The very same array comes back, not a copy, so a caller that edits the result edits its
        // input too.
        Assert.Same(Plain, result);
        var line = Assert.Single(t.Host.Log.Lines);
        Assert.Equal("解密标记不对，不需要解密PK\u0003\u0004", line.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void BuffersOfThreeBytesOrFewerPassSilently(int length)
    {
        using var t = new TestHost();
        // These are beginnings of the marker itself, cut too short to hold it, so they pass
        // through without the log line that longer unmarked data gets.
        var bytes = Encoding.ASCII.GetBytes("ZOV")[..length];
        Assert.Same(bytes, SystemManager.DecryptBundleFile(bytes));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void AlreadyScrambledFileWritesNothing()
    {
        using var t = new TestHost();
        var source = Path.Combine(t.DataDir, "scrambled.u3d");
        var target = Path.Combine(t.DataDir, "twice.u3d");
        File.WriteAllBytes(source, BundleScrambler.Scramble(Plain, BundleScrambler.DefaultKey));
        // The result is the length of the source as it stands, with no second marker counted.
        // Despite bNeedDelete the source stays, because no target was written to replace it.
        Assert.Equal(Plain.Length + 4, SystemManager.EncryptBundleFile(source, target, bNeedDelete: true));
        Assert.False(File.Exists(target));
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void ScramblingInPlaceWithDeleteReplacesTheFile()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, "bundle.u3d");
        File.WriteAllBytes(path, Plain);
        // Source and target are one path here, so the delete must not take away the newly written
        // bytes.
        SystemManager.EncryptBundleFile(path, path, bNeedDelete: true);
        Assert.Equal(Plain, SystemManager.DecryptBundleFile(File.ReadAllBytes(path)));
    }

    [Fact]
    public void TheKeyIsASettingWhoseDefaultOpensWhatThePackerScrambled()
    {
        using var t = new TestHost();
        var bundle = new BundleWriter("b").Add("a.txt", BundleAssetKind.Text, Encoding.UTF8.GetBytes("ok")).ToBytes();
        var packed = BundleScrambler.Scramble(bundle, BundleScrambler.DefaultKey);
        Assert.Equal("ok", AssetBundle.LoadFromMemory(SystemManager.DecryptBundleFile(packed))!.LoadAsset<TextAsset>("a")!.Text);

        // The new key applies to the next call on the same host, and data packed with the default
        // key no longer opens.
        t.Host.Settings.SetInt(BundleScrambler.KeySetting, 0x11);
        Assert.Equal(0x11, SystemManager.ScrambleKey);
        Assert.NotEqual(bundle, SystemManager.DecryptBundleFile(packed));
        Assert.Equal(bundle, SystemManager.DecryptBundleFile(BundleScrambler.Scramble(bundle, 0x11)));
    }

    [Fact]
    public void AKeyThatIsNotAByteFallsBackToTheDefaultWithOneWarning()
    {
        using var t = new TestHost();
        // 300 is above 255, the largest value a byte can hold.
        t.Host.Settings.SetInt(BundleScrambler.KeySetting, 300);
        Assert.Equal(BundleScrambler.DefaultKey, SystemManager.ScrambleKey);
        // The second read checks that the warning is not repeated on each use of the key.
        Assert.Equal(BundleScrambler.DefaultKey, SystemManager.ScrambleKey);
        Assert.Single(t.Host.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ResDataScramblesOnlyThePrefixInPlace()
    {
        using var t = new TestHost();
        var bytes = (byte[])Plain.Clone();
        // Only the first 4 bytes change and the array keeps its length, so the caller must pass
        // the same count to undo it.
        SystemManager.EncryptResData(bytes, 4);
        Assert.Equal(Plain[4..], bytes[4..]);
        Assert.NotEqual(Plain[..4], bytes[..4]);
        SystemManager.DecryptResData(bytes, 4);
        Assert.Equal(Plain, bytes);
    }
}
