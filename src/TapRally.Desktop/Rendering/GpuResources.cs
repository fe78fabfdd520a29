using Raylib_cs;
using TapRally.Platform.Rendering;
using RayMesh = Raylib_cs.Mesh;
using RayTexture = Raylib_cs.Texture2D;
using Mesh = TapRally.Platform.Rendering.Mesh;
using Texture = TapRally.Platform.Rendering.Texture;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// The GPU copies of pictures and meshes, each uploaded on first use. Pictures are premultiplied by their alpha
/// on upload, so that filtering never bleeds the colour of transparent pixels into edges; everything is drawn
/// with premultiplied blending.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<Mesh, RayMesh> _meshes = new();
    private readonly List<RayTexture> _textures = new();

    /// <summary>A 1 x 1 white picture for plain colours.</summary>
    public RayTexture White { get; private set; }

    /// <summary>A soft round dot: particles and contact shadows.</summary>
    public RayTexture SoftDot { get; private set; }

    /// <summary>Makes the built-in pictures; needs the window's GL context.</summary>
    public void Init()
    {
        White = new RayTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // A smooth fall-off with no hard rim: soft enough for a shadow, round enough for a spark.
            var a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = (byte)(a * 255f);
        }
        SoftDot = Upload(pixels, size, size, smooth: true, premultiplied: true);
    }

    /// <summary>The GPU picture of a texture, uploading it the first time.</summary>
    public RayTexture TextureOf(Texture? texture)
    {
        if (texture == null) return White;
        if (texture.BackendHandle is RayTexture ready) return ready;
        var uploaded = Load(texture);
        texture.BackendHandle = uploaded;
        return uploaded;
    }

    /// <summary>Adopts a picture that already lives on the GPU (the built-in font).</summary>
    public void Adopt(Texture texture, RayTexture gpu)
    {
        texture.BackendHandle = gpu;
        _textures.Add(gpu);
    }

    /// <summary>The GPU mesh of a mesh, uploading it the first time.</summary>
    public RayMesh MeshOf(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var ready)) return ready;
        var gpu = new RayMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            gpu.Vertices[i * 3] = v[i].X;
            gpu.Vertices[i * 3 + 1] = v[i].Y;
            gpu.Vertices[i * 3 + 2] = v[i].Z;
            gpu.Normals[i * 3] = n[i].X;
            gpu.Normals[i * 3 + 1] = n[i].Y;
            gpu.Normals[i * 3 + 2] = n[i].Z;
            gpu.TexCoords[i * 2] = uv[i].X;
            gpu.TexCoords[i * 2 + 1] = uv[i].Y;
        }
        var ix = mesh.Indices;
        for (var i = 0; i < ix.Length; i++) gpu.Indices[i] = (ushort)ix[i];
        Raylib.UploadMesh(ref gpu, false);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private RayTexture Load(Texture texture)
    {
        if (texture.Pixels != null) return Upload(texture.Pixels, texture.Width, texture.Height, texture.Smooth, premultiplied: false);
        var image = Raylib.LoadImage(texture.FilePath);
        if (image.Data == null) return White; // unreadable file: draw the plain colour rather than nothing
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var gpu = FromImage(image, texture.Smooth);
        Raylib.UnloadImage(image);
        return gpu;
    }

    /// <summary>Uploads RGBA pixels (premultiplying them unless they already are).</summary>
    public RayTexture Upload(byte[] rgba, int width, int height, bool smooth, bool premultiplied)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            if (!premultiplied) Raylib.ImageAlphaPremultiply(ref copy);
            var gpu = FromImage(copy, smooth);
            Raylib.UnloadImage(copy);
            return gpu;
        }
    }

    private RayTexture FromImage(Image image, bool smooth)
    {
        var gpu = Raylib.LoadTextureFromImage(image);
        if (smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures.Add(gpu);
        return gpu;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
