using System.Buffers.Binary;

namespace TapRally.Platform.Audio;

/// <summary>A sound loaded by path: a PCM WAV file. The length is read from the header; samples load on demand.</summary>
public sealed class AudioClip
{
    private short[]? _samples;

    /// <summary>Makes a clip description.</summary>
    public AudioClip(string path, string? filePath, int sampleRate, int channels, int frames)
    {
        Path = path;
        FilePath = filePath;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    /// <summary>The resource path ("Audio/claim").</summary>
    public string Path { get; }

    /// <summary>Clip name: the last segment of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The WAV file, or null for a clip made in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames in the clip.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? Frames / (float)SampleRate : 0f;

    /// <summary>The backend's loaded copy.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Interleaved 16-bit samples, read from the file on first use.</summary>
    public short[] Samples => _samples ??= ReadSamples();

    /// <summary>Makes a clip from samples in memory.</summary>
    public static AudioClip FromSamples(string path, short[] interleaved, int sampleRate, int channels) =>
        new(path, null, sampleRate, channels, interleaved.Length / Math.Max(1, channels)) { _samples = interleaved };

    /// <summary>Reads the format of a 16-bit PCM WAV file; null when it is not one.</summary>
    public static AudioClip? FromWav(string path, string filePath)
    {
        try
        {
            using var f = File.OpenRead(filePath);
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;
            int rate = 0, channels = 0, bits = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (f.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (f.Read(fmt) < 16) return null;
                    channels = BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]);
                    f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (bits != 16 || channels <= 0 || rate <= 0) return null;
                    return new AudioClip(path, filePath, rate, channels, size / (2 * channels));
                }
                else f.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private short[] ReadSamples()
    {
        if (FilePath == null) return Array.Empty<short>();
        var bytes = File.ReadAllBytes(FilePath);
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            if (bytes.AsSpan(pos, 4).SequenceEqual("data"u8))
            {
                var count = Math.Min(size, bytes.Length - pos - 8) / 2;
                var samples = new short[count];
                for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 8 + 2 * i));
                return samples;
            }
            pos += 8 + size + (size & 1);
        }
        return Array.Empty<short>();
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
