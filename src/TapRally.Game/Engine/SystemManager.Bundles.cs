using System.Text;
using TapRally.Platform;
using TapRally.Platform.Bundles;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>Bundle scrambling and the text helpers of the loading framework.</summary>
public static partial class SystemManager
{
    /// <summary>The marker at the start of a scrambled bundle file.</summary>
    public const string m_EncryptSign = BundleScrambler.Marker;

    private static bool _badKeyReported;
    // A field initializer, not a static constructor: the other half of this class may need its own.
    private static readonly bool BundleResetRegistered = RegisterBundleReset();

    /// <summary>
    /// The one-byte scramble key: the settings store's "BundleScrambleKey" when it holds 0..255, else the key
    /// the packer uses by default, so shipped bundles open without any setting.
    /// </summary>
    public static byte ScrambleKey
    {
        get
        {
            var settings = GameHost.Current.Settings;
            if (!settings.HasKey(BundleScrambler.KeySetting)) return BundleScrambler.DefaultKey;
            var stored = settings.GetInt(BundleScrambler.KeySetting, BundleScrambler.DefaultKey);
            if (stored is >= 0 and <= 255) return (byte)stored;
            if (!_badKeyReported && BundleResetRegistered)
            {
                _badKeyReported = true;
                GameHost.Current.Log.Warning($"{BundleScrambler.KeySetting} {stored} is not a byte; using the default key.");
            }
            return BundleScrambler.DefaultKey;
        }
    }

    /// <summary>The plain bytes of a scrambled bundle; bytes without the marker come back unchanged.</summary>
    public static byte[] DecryptBundleFile(byte[] buff)
    {
        if (buff == null || buff.Length <= 3) return buff!;
        var head = ByteArrayDefaultString(buff[..4]);
        if (head != m_EncryptSign)
        {
            GameHost.Current.Log.Info("解密标记不对，不需要解密" + head);
            return buff;
        }
        return BundleScrambler.Unscramble(buff, ScrambleKey);
    }

    /// <summary>
    /// Writes the scrambled form of a bundle file; answers the bytes written, or the file's length when it
    /// is already scrambled (then nothing is written), or 0 when the files cannot be read or written.
    /// </summary>
    public static int EncryptBundleFile(string assetBundlePath, string strBundleFilePath, bool bNeedDelete)
    {
        try
        {
            var bytes = GuardedFile.ReadAll(FileKind.Download, assetBundlePath, out var unreadable) ?? throw new IOException(unreadable);
            if (bytes.Length > m_EncryptSign.Length && BundleScrambler.HasMarker(bytes)) return bytes.Length;
            if (bNeedDelete) File.Delete(assetBundlePath);
            var scrambled = BundleScrambler.Scramble(bytes, ScrambleKey);
            using (var f = GuardedFile.Create(FileKind.Download, strBundleFilePath))
                f.Write(scrambled);
            return scrambled.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameHost.Current.Log.Error($"Bundle could not be scrambled: {assetBundlePath} ({e.Message})");
            return 0;
        }
    }

    /// <summary>Unscrambles the first nLen bytes in place.</summary>
    public static void DecryptResData(byte[] pbyData, int nLen) =>
        BundleScrambler.Xor(pbyData.AsSpan(0, Math.Clamp(nLen, 0, pbyData.Length)), ScrambleKey);

    /// <summary>Scrambles the first nLen bytes in place (the same operation as unscrambling).</summary>
    public static void EncryptResData(byte[] pbyData, int nLen) => DecryptResData(pbyData, nLen);

    /// <summary>Bytes as text in the default encoding (UTF-8).</summary>
    public static string ByteArrayDefaultString(byte[] data) => Encoding.UTF8.GetString(data);

    /// <summary>Text as bytes in the default encoding (UTF-8).</summary>
    public static byte[] StringDefaultByteArray(string msg) => Encoding.UTF8.GetBytes(msg);

    private static bool RegisterBundleReset()
    {
        HostStatics.OnReset(() => _badKeyReported = false);
        return true;
    }
}
