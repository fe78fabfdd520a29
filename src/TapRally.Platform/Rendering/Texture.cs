using System.Buffers.Binary;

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
    public static Texture? FromPng(string path, string filePath)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(filePath);
            if (f.Read(header) < 24) return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        // 8-byte signature, then the IHDR chunk whose data starts with width and height (big-endian).
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0 ? new Texture(path, filePath, width, height) : null;
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
