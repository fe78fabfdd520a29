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
/// with premultiplied blending. A copy that has not been drawn for <see cref="IdleFrames"/> frames
/// is let go (and uploaded again if it comes back): every match shows pictures of its own (the opponent, the
/// skin offered), and kept for ever they would add up, match after match, to every picture of the game.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames a picture or mesh may go undrawn before its GPU copy is let go (30 s at 60 frames a second).</summary>
    public const int IdleFramesBeforeRelease = 1800;

    /// <summary>Drawn frames after which an undrawn copy is let go.</summary>
    public int IdleFrames { get; set; } = IdleFramesBeforeRelease;

    // How often the idle copies are looked for: a scan every few seconds costs nothing next to a frame.
    private int ReleaseScanFrames => Math.Max(1, IdleFrames / 6);

    private readonly Dictionary<Mesh, Uploaded<RayMesh>> _meshes = new();
    private readonly List<Uploaded<RayTexture>> _textures = new();
    private readonly List<RayTexture> _pinned = new();
    private long _frame;

    // A GPU copy and the frame it was last drawn in; a texture's copy hangs on the texture as its backend handle.
    private sealed class Uploaded<T>(T gpu, Texture? texture)
    {
        public readonly T Gpu = gpu;
        public readonly Texture? Texture = texture;
        public long LastUsed;
    }

    /// <summary>Pictures and meshes on the GPU now (the soak follows them from match to match).</summary>
    public (int Textures, int Meshes) Counts => (_textures.Count + _pinned.Count, _meshes.Count);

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
        _pinned.Add(SoftDot);
    }

    /// <summary>Where the one line for a picture refused at its upload goes (the running host's log); null writes it to standard error.</summary>
    public Platform.Log? Log { get; set; }

    // The handle of a picture whose file was refused or could not be decoded at its upload: it is not read again.
    private static readonly object RefusedFile = new();

    /// <summary>The GPU picture of a texture, uploading it the first time (white for none).</summary>
    public RayTexture TextureOf(Texture? texture) => TryTextureOf(texture, out var gpu) ? gpu : White;

    /// <summary>
    /// The GPU picture of a texture, uploading it the first time (white for none); false for a picture whose file
    /// was refused or could not be decoded when it came to be drawn, which is then not drawn (a mesh takes its
    /// material's plain colour). Its one line naming the file was written at that first try.
    /// </summary>
    public bool TryTextureOf(Texture? texture, out RayTexture gpu)
    {
        gpu = White;
        if (texture == null) return true;
        switch (texture.BackendHandle)
        {
            case Uploaded<RayTexture> ready:
                ready.LastUsed = _frame;
                gpu = ready.Gpu;
                return true;
            case RayTexture pinned:
                gpu = pinned;
                return true;
        }
        if (texture.BackendHandle == RefusedFile) return false;
        var loaded = Load(texture, out var problem);
        if (loaded is not { } uploadedGpu)
        {
            texture.BackendHandle = RefusedFile;
            var line = $"Picture {texture.Path} refused ({problem}): it is not drawn.";
            if (Log != null) Log.Warning(line);
            else Console.Error.WriteLine(line);
            return false;
        }
        var uploaded = new Uploaded<RayTexture>(uploadedGpu, texture) { LastUsed = _frame };
        _textures.Add(uploaded);
        texture.BackendHandle = uploaded;
        gpu = uploaded.Gpu;
        return true;
    }

    /// <summary>Adopts a picture that already lives on the GPU (the built-in font), for the window's life.</summary>
    public void Adopt(Texture texture, RayTexture gpu)
    {
        texture.BackendHandle = gpu;
        _pinned.Add(gpu);
    }

    /// <summary>Ends a frame: every few seconds, the copies not drawn for a while are let go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame == 1) ForgetDecoded(); // what the first frame did not draw is read again if it is ever drawn
        if (_frame % ReleaseScanFrames != 0) return;
        var idleSince = _frame - IdleFrames;
        _textures.RemoveAll(t =>
        {
            if (t.LastUsed >= idleSince) return false;
            Raylib.UnloadTexture(t.Gpu);
            t.Texture!.BackendHandle = null;
            return true;
        });
        List<Mesh>? idle = null;
        foreach (var (mesh, m) in _meshes)
            if (m.LastUsed < idleSince) (idle ??= new List<Mesh>()).Add(mesh);
        if (idle == null) return;
        foreach (var mesh in idle)
        {
            Raylib.UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
    }

    /// <summary>The GPU mesh of a mesh, uploading it the first time.</summary>
    public RayMesh MeshOf(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var ready))
        {
            ready.LastUsed = _frame;
            return ready.Gpu;
        }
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
        _meshes[mesh] = new Uploaded<RayMesh>(gpu, null) { LastUsed = _frame };
        return gpu;
    }

    // Null, with the reason, for a file that is refused now or does not decode.
    private RayTexture? Load(Texture texture, out string? problem)
    {
        problem = null;
        if (texture.Pixels != null) return Upload(texture.Pixels, texture.Width, texture.Height, texture.Smooth, premultiplied: false);
        var image = Decoded.TryRemove(texture.FilePath, out var early) ? early : Decode(texture, out problem);
        if (image.Data == null) return null;
        var gpu = FromImage(image, texture.Smooth);
        Raylib.UnloadImage(image);
        return gpu;
    }

    // Pictures read and premultiplied ahead of their upload, by path.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Image> Decoded = new(StringComparer.Ordinal);

    // The file is read by the game's guarded reader (a pipe or a device put in its place since it was found
    // would otherwise block or never end inside the drawing library), then decoded from memory.
    private static Image Decode(Texture texture, out string? problem)
    {
        var smooth = texture.Smooth;
        var bytes = texture.ReadFile(out problem);
        if (bytes == null) return default;
        // The drawing library's own line would not name the file: ours does, once, where the picture is refused.
        Image image;
        using (RaylibLog.Quiet())
            image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            problem = "its pixels could not be decoded as the PNG its header names";
            return default;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        if (smooth) AddMipmaps(ref image);
        return image;
    }

    /// <summary>
    /// Appends every smaller level down to 1 x 1 to a premultiplied RGBA picture, each the 2 x 2 average of the
    /// one above, as the driver's own mipmaps are. Made here rather than by the driver: a software GL builds its
    /// first mipmaps through a blit it compiles on the spot (about 0.1 s), and here they can be made off the
    /// window's thread. Compiled optimised at once: it runs a few times at the start, before tiering would step in.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void AddMipmaps(ref Image image)
    {
        int w = image.Width, h = image.Height;
        if (image.Mipmaps > 1 || image.Format != PixelFormat.UncompressedR8G8B8A8 || (w == 1 && h == 1)) return;
        long total = 0;
        var levels = 0;
        for (int lw = w, lh = h; ; lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += (long)lw * lh * 4;
            levels++;
            if (lw == 1 && lh == 1) break;
        }
        // Grown in place where the allocator can: the first level is not copied.
        var data = (byte*)Raylib.MemRealloc(image.Data, (uint)total);
        if (data == null) return; // the driver makes them, as for any picture without levels
        image.Data = data;
        var src = (uint*)data;
        for (var level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = src + (long)w * h;
            // A side of one pixel is averaged with itself; an odd last row or column is left out, as halving drops it.
            int across = w > 1 ? 1 : 0, down = h > 1 ? w : 0;
            for (var y = 0; y < nh; y++)
            {
                var row = src + (long)2 * y * w;
                var o = dst + (long)y * nw;
                for (var x = 0; x < nw; x++)
                {
                    var p = row + 2 * x;
                    o[x] = Average(p[0], p[across], p[down], p[down + across]);
                }
            }
            src = dst;
            (w, h) = (nw, nh);
        }
        image.Mipmaps = levels;
    }

    // The rounded mean of four RGBA pixels, two channels at a time in 16-bit lanes (four bytes and the rounding fit).
    private static uint Average(uint a, uint b, uint c, uint d)
    {
        const uint Lanes = 0x00FF00FF;
        var even = (a & Lanes) + (b & Lanes) + (c & Lanes) + (d & Lanes) + 0x00020002;
        var odd = ((a >> 8) & Lanes) + ((b >> 8) & Lanes) + ((c >> 8) & Lanes) + ((d >> 8) & Lanes) + 0x00020002;
        return ((even >> 2) & Lanes) | (((odd >> 2) & Lanes) << 8);
    }

    /// <summary>
    /// Reads and premultiplies pictures from their files now, on any thread and without the GL context, so that
    /// their first upload only hands the pixels over (the pictures of the first frame, read while the window opens).
    /// </summary>
    public static void DecodeAhead(IEnumerable<Texture> textures)
    {
        foreach (var texture in textures)
        {
            if (texture.Pixels != null || texture.FilePath.Length == 0 || Decoded.ContainsKey(texture.FilePath)) continue;
            // A picture that fails here is tried again at its upload, which says why.
            var image = Decode(texture, out _);
            if (image.Data == null) continue;
            if (!Decoded.TryAdd(texture.FilePath, image)) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Lets go of pictures read ahead that were never uploaded.</summary>
    public static void ForgetDecoded()
    {
        foreach (var path in Decoded.Keys)
            if (Decoded.TryRemove(path, out var image)) Raylib.UnloadImage(image);
    }

    /// <summary>Uploads RGBA pixels (premultiplying them unless they already are).</summary>
    public RayTexture Upload(byte[] rgba, int width, int height, bool smooth, bool premultiplied)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            if (!premultiplied) Raylib.ImageAlphaPremultiply(ref copy);
            if (smooth) AddMipmaps(ref copy);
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
            if (image.Mipmaps <= 1 && (image.Width > 1 || image.Height > 1)) Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t.Gpu);
            t.Texture!.BackendHandle = null;
        }
        _textures.Clear();
        foreach (var t in _pinned) Raylib.UnloadTexture(t);
        _pinned.Clear();
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m.Gpu);
        _meshes.Clear();
    }
}
