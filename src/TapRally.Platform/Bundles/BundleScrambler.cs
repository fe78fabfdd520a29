using System.Text;

namespace TapRally.Platform.Bundles;

/// <summary>
/// The scrambled bundle form: the four bytes "ZOVA" followed by the bundle's bytes, each combined with a
/// one-byte key by exclusive-or. The packer and the game must agree on the key, so both start from
/// <see cref="DefaultKey"/>; the game lets the settings store override it.
/// </summary>
public static class BundleScrambler
{
    /// <summary>The marker text at the start of a scrambled file.</summary>
    public const string Marker = "ZOVA";

    /// <summary>The key the packer scrambles with unless told otherwise.</summary>
    public const byte DefaultKey = 0xA7;

    /// <summary>The settings-store key (an int 0..255) that overrides the game's unscramble key.</summary>
    public const string KeySetting = "BundleScrambleKey";

    /// <summary>The marker as bytes (ASCII, the same in UTF-8).</summary>
    public static ReadOnlySpan<byte> MarkerBytes => "ZOVA"u8;

    /// <summary>True when the bytes start with the marker.</summary>
    public static bool HasMarker(ReadOnlySpan<byte> bytes) => bytes.Length > 3 && bytes[..4].SequenceEqual(MarkerBytes);

    /// <summary>Combines every byte in place with the key (its own inverse).</summary>
    public static void Xor(Span<byte> bytes, byte key)
    {
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= key;
    }

    /// <summary>The scrambled form of plain bytes: marker, then the bytes combined with the key.</summary>
    public static byte[] Scramble(ReadOnlySpan<byte> plain, byte key)
    {
        var result = new byte[plain.Length + 4];
        MarkerBytes.CopyTo(result);
        plain.CopyTo(result.AsSpan(4));
        Xor(result.AsSpan(4), key);
        return result;
    }

    /// <summary>The plain bytes of a scrambled form (the marker is expected and dropped).</summary>
    public static byte[] Unscramble(ReadOnlySpan<byte> scrambled, byte key)
    {
        var body = scrambled.Length > 4 ? scrambled[4..].ToArray() : Array.Empty<byte>();
        Xor(body, key);
        return body;
    }

    /// <summary>The first four bytes as text, for the log line about a missing marker.</summary>
    public static string HeadText(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes[..Math.Min(4, bytes.Length)]);
}
