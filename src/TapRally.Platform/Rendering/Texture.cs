using System.Buffers.Binary;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Rendering;

/// <summary>
/// A picture loaded by path (a sprite for images and sprite renderers, a texture for meshes). Only the header is
/// read here; the backend uploads the pixels when it first draws the picture.
/// </summary>
public sealed class Texture
{
    /// <summary>Makes a picture for a PNG file.</summary>
    public Texture(string path, string filePath, int width, int height)
    {
        Path = path;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>Makes a picture from RGBA pixels made in code (rows top first, 4 bytes a pixel).</summary>
    public Texture(string path, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must hold 4 bytes for every pixel.", nameof(rgba));
        Path = path;
        FilePath = "";
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>The resource path ("Texture/Ui/shop/F").</summary>
    public string Path { get; }

    /// <summary>The PNG file on disk.</summary>
    public string FilePath { get; }

    /// <summary>Native width in pixels.</summary>
    public int Width { get; }

    /// <summary>Native height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA pixels of a picture made in code, or null for one read from a file.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Whether the picture is drawn smoothly (bilinear) rather than with hard pixels.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>The backend's uploaded copy, kept here so that a picture is uploaded once.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads the size from a PNG header; null when the file is not a PNG.</summary>
    public static Texture? FromPng(string path, string filePath) => FromPng(path, filePath, out _);

    /// <summary>Reads the size from a PNG header; null, with the reason, when the file is not a readable PNG.</summary>
    public static Texture? FromPng(string path, string filePath, out string? problem)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = GuardedFile.OpenRead(FileKind.Picture, filePath, out problem);
            if (f == null) return null;
            if (f.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24)
            {
                problem = "it is too short for a PNG";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        // 8-byte signature, then the IHDR chunk whose data starts with width and height (big-endian).
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            problem = "it is not a PNG";
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // A PNG's sides are at most 2^31 - 1; a picture past 16384 a side is more than any GPU here takes.
        if (width is <= 0 or > 16384 || height is <= 0 or > 16384)
        {
            problem = $"its header gives a size of {width} x {height}";
            return null;
        }
        problem = null;
        return new Texture(path, filePath, width, height);
    }

    /// <summary>The PNG file's bytes, read by the guarded reader; null with the reason when it cannot be read.</summary>
    public byte[]? ReadFile(out string? problem)
    {
        problem = null;
        if (FilePath.Length == 0) return null;
        return GuardedFile.ReadAll(FileKind.Picture, FilePath, out problem);
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
