using System.IO.Compression;
using System.Text;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tests.Rendering;

/// <summary>
/// A tiny glyph atlas for layout tests: baked at size 10 with a line height of 12 and an ascent of 8. Letters and
/// digits are 5 x 8 boxes that advance 6; "W" advances 10; a space advances 3. A second atlas holds "中" and "。" (advance 10).
/// </summary>
public static class TinyAtlas
{
    public const float Size = 10f;
    public const float LineHeight = 12f;
    public const float Ascent = 8f;
    public const float Advance = 6f;
    public const float WideAdvance = 10f;
    public const float SpaceAdvance = 3f;

    public static IEnumerable<Glyph> LatinGlyphs()
    {
        var x = 0;
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz0123456789.!?öüßçàõ")
        {
            yield return new Glyph(c, x % 120, x / 120 * 8, 5, 8, 0.5f, 0f, Advance);
            x += 5;
        }
        yield return new Glyph('W', 0, 56, 9, 8, 0.5f, 0f, WideAdvance);
        yield return new Glyph(' ', 0, 0, 0, 0, 0f, 0f, SpaceAdvance);
    }

    public static FontAtlas Latin() =>
        new("tiny", Size, LineHeight, Ascent, 1f, new Texture("Font/tiny", 128, 64, new byte[128 * 64 * 4]), LatinGlyphs());

    public static FontAtlas Cjk() =>
        new("tiny-cjk", 20f, 24f, 16f, 1f, new Texture("Font/tiny-cjk", 32, 32, new byte[32 * 32 * 4]),
            new[] { new Glyph('中', 0, 0, 18, 18, 1f, 0f, 20f), new Glyph('。', 0, 0, 6, 6, 1f, 12f, 20f) });

    /// <summary>Puts both atlases in a host's library as the main and CJK fonts.</summary>
    public static void Install(GameHost host)
    {
        var fonts = FontLibrary.For(host);
        fonts.Register(FontLibrary.MainFont, Latin());
        fonts.Register(FontLibrary.CjkFont, Cjk());
    }

    /// <summary>Writes an atlas as content/Font/&lt;name&gt;.png and .json, the way the content builder does.</summary>
    public static void WriteFiles(string contentRoot, string name, string json, int width = 16, int height = 8)
    {
        var dir = Path.Combine(contentRoot, "Font");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".json"), json, Encoding.UTF8);
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), Png(width, height));
    }

    /// <summary>A valid transparent RGBA PNG of the given size.</summary>
    public static byte[] Png(int width, int height)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBig(header, 0, width);
        WriteBig(header, 4, height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(ms, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (var y = 0; y < height; y++) z.Write(row);
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        WriteBig(crc, 0, (int)Crc32(typed));
        s.Write(crc);
    }

    private static void WriteBig(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
