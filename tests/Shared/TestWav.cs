/*
 * Fills one exactly sized buffer, a 44-byte header and then the samples, and writes it to disk in
 * a single call.
 */
using System.Buffers.Binary;

namespace TapRally.Tests.Shared;

/// <summary>Writes a small 16-bit mono PCM WAV (a quiet tone) for tests that need a real file.</summary>
internal static class TestWav
{
    public static void Write(string path, float seconds, int rate = 8000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The cast drops a partial frame: 0.5 seconds at 8000 gives 4000 frames, so 8000 data
        // bytes.
        var frames = (int)(seconds * rate);
        var bytes = new byte[44 + frames * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The file size less the 8 bytes of "RIFF" and this field.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], frames * 2);
        // A 440 Hz sine that peaks at 3000 of the possible 32767, about 18 samples a cycle at the
        // default rate.
        for (var i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)(3000 * Math.Sin(2 * Math.PI * 440 * i / rate)));
        File.WriteAllBytes(path, bytes);
    }
}
