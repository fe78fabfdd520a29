using System.Buffers.Binary;
using TapRally.Platform.Storage;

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
    public static AudioClip? FromWav(string path, string filePath) => FromWav(path, filePath, out _);

    /// <summary>
    /// Reads the format of a 16-bit PCM WAV file; null, with the reason, when it is not one or when one of its
    /// chunks claims more bytes than the file holds (a size read as negative included): such a file is damaged,
    /// and walking its chunks by their sizes could go back or on for ever.
    /// </summary>
    public static AudioClip? FromWav(string path, string filePath, out string? problem)
    {
        try
        {
            using var f = GuardedFile.OpenRead(FileKind.Sound, filePath, out problem);
            if (f == null) return null;
            var length = f.Length;
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            {
                problem = "not a RIFF WAVE file";
                return null;
            }
            int rate = 0, channels = 0, bits = 0;
            var hasFormat = false;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            long pos = 12;
            while (pos + 8 <= length)
            {
                f.Position = pos;
                if (f.Read(chunk) < 8) break;
                // Sizes are unsigned: a size that reads as -8 as a signed number is four billion bytes long.
                long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                var body = pos + 8;
                var id = System.Text.Encoding.ASCII.GetString(chunk[..4]);
                if (size > length - body)
                {
                    problem = $"its '{id}' chunk claims {size} bytes, past the end of the file ({length - body} left)";
                    return null;
                }
                if (id == "fmt ")
                {
                    if (size < 16 || f.Read(fmt) < 16)
                    {
                        problem = "its format chunk is too short";
                        return null;
                    }
                    channels = BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]);
                    hasFormat = true;
                }
                else if (id == "data")
                {
                    if (!hasFormat || bits != 16 || channels is < 1 or > 2 || rate is < 1 or > 384_000)
                    {
                        problem = hasFormat ? $"it is {bits}-bit, {channels} channels at {rate} Hz, not 16-bit mono or stereo" : "its data comes before its format";
                        return null;
                    }
                    problem = null;
                    return new AudioClip(path, filePath, rate, channels, (int)(size / (2 * channels))) { _dataOffset = body, _dataBytes = size };
                }
                pos = body + size + (size & 1);
            }
            problem = "it has no data chunk";
        }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
        return null;
    }

    private long _dataOffset;
    private long _dataBytes;

    // The data chunk that FromWav found and checked against the file's length.
    private short[] ReadSamples()
    {
        if (FilePath == null || _dataBytes <= 0) return Array.Empty<short>();
        try
        {
            using var f = GuardedFile.OpenRead(FileKind.Sound, FilePath, out var unreadable) ?? throw new IOException(unreadable);
            var available = Math.Max(0, Math.Min(_dataBytes, f.Length - _dataOffset));
            var bytes = new byte[available & ~1L];
            f.Position = _dataOffset;
            f.ReadExactly(bytes);
            var samples = new short[bytes.Length / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(2 * i));
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<short>(); // the file changed under the game: the clip plays as silence
        }
    }

    /// <summary>The WAV file's bytes, read by the guarded reader; null when it cannot be read (or is made in memory).</summary>
    public byte[]? ReadFile() => FilePath == null ? null : GuardedFile.ReadAll(FileKind.Sound, FilePath, out _);

    /// <inheritdoc />
    public override string ToString() => Path;
}
