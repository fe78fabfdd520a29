/*
 * Builds a PNG and a WAV byte by byte in memory from fixed formulas, so tests need no sample
 * files. Png writes the signature and hands each block to Chunk, which frames it with its length
 * and the checksum from Crc. Wav lays out its own header and samples. PNG numbers are big-endian,
 * WAV numbers little-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TapRally.Tests.Shared;

/// <summary>Real small files for bundles: a PNG of a given size and a 16-bit PCM WAV.</summary>
public static class TestFiles
{
    /// <summary>An opaque RGBA PNG of width by height pixels.</summary>
    public static byte[] Png(int width, int height)
    {
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            // Red and green step by 40 per pixel and wrap at 256: x = 7 gives 280, stored as 24.
            for (var x = 0; x < width; x++) raw.Write(new byte[] { (byte)(x * 40), (byte)(y * 40), 200, 255 });
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so z may be read only
        // after this statement.
        using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zlib);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A mono 16-bit WAV of the given number of frames at the given rate.</summary>
    public static byte[] Wav(int frames, int rate = 8000)
    {
        var data = new byte[frames * 2];
        // A ramp from 0 to 16128 that restarts every 64 frames.
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)(i % 64 * 256));
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts all bytes after this field: 10 frames give 20 data bytes, so 56 here and 64 in
        // the file.
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return wav.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data, but not the length.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// Bitwise CRC-32 without a table: starts from all ones, takes the low bit first and inverts
    /// the result.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
