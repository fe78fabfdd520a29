using System.Text;

namespace Engine;

/// <summary>
/// GBK (code page 936) to UTF-16: 65,536 entries indexed by the 16-bit GBK code (a single byte is its own
/// code), 0 where no character is mapped. Built from the platform's code page on first use.
/// </summary>
public static class Tab_GBK_To_UTF16
{
    private static readonly Lazy<ushort[]> Built = new(Build);

    /// <summary>The whole table.</summary>
    public static ReadOnlySpan<ushort> Table => Built.Value;

    /// <summary>The UTF-16 code unit of a GBK code, or 0.</summary>
    public static ushort Convert(ushort gbk) => Built.Value[gbk];

    private static ushort[] Build()
    {
        // U+FFFF is never a GBK character, so it marks the codes the code page leaves unmapped.
        var gbk = GbkEncoding.Get(new EncoderReplacementFallback(""), new DecoderReplacementFallback("\uFFFF"));
        var table = new ushort[65536];
        Span<byte> bytes = stackalloc byte[2];
        Span<char> chars = stackalloc char[4];
        for (var code = 0; code < 65536; code++)
        {
            int n;
            if (code < 0x100)
            {
                bytes[0] = (byte)code;
                n = gbk.GetChars(bytes[..1], chars);
            }
            else
            {
                bytes[0] = (byte)(code >> 8);
                bytes[1] = (byte)code;
                n = gbk.GetChars(bytes, chars);
            }
            if (n == 1 && chars[0] != '\uFFFF') table[code] = chars[0];
        }
        return table;
    }
}

/// <summary>
/// UTF-16 to GBK (code page 936): 65,536 entries indexed by the UTF-16 code unit, holding the 16-bit GBK code
/// (a single byte is its own code), 0 where GBK has no such character. Built from the platform's code page on first use.
/// </summary>
public static class Tab_UTF16_To_GBK
{
    private static readonly Lazy<ushort[]> Built = new(Build);

    /// <summary>The whole table.</summary>
    public static ReadOnlySpan<ushort> Table => Built.Value;

    /// <summary>The GBK code of a UTF-16 code unit, or 0.</summary>
    public static ushort Convert(char utf16) => Built.Value[utf16];

    private static ushort[] Build()
    {
        var gbk = GbkEncoding.Get(new EncoderReplacementFallback(""), new DecoderReplacementFallback("\uFFFF"));
        var table = new ushort[65536];
        Span<char> one = stackalloc char[1];
        Span<byte> bytes = stackalloc byte[8];
        for (var unit = 0; unit < 65536; unit++)
        {
            if (unit is >= 0xD800 and <= 0xDFFF) continue; // half a surrogate pair is no character
            one[0] = (char)unit;
            var n = gbk.GetBytes(one, bytes);
            table[unit] = n switch
            {
                1 => bytes[0],
                2 => (ushort)((bytes[0] << 8) | bytes[1]),
                _ => 0,
            };
        }
        return table;
    }
}

/// <summary>The platform's code page 936.</summary>
internal static class GbkEncoding
{
    /// <summary>Code page 936 with the given fallbacks.</summary>
    public static Encoding Get(EncoderFallback encoder, DecoderFallback decoder) =>
        CodePagesEncodingProvider.Instance.GetEncoding(936, encoder, decoder)
        ?? throw new PlatformNotSupportedException("code page 936 is not available");
}
