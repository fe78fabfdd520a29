using System.Numerics;
using Raylib_cs;
using TapRally.Platform.Maths;
using TapRally.Platform.Rendering;
using Color = TapRally.Platform.Rendering.Color;
using Material = Raylib_cs.Material;
using RayColor = Raylib_cs.Color;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera: opaque meshes with our lit shader, contact shadows on the
/// ground, then transparent meshes, sprites and particles back to front. The game's world is left-handed
/// (+z ahead); GL's is right-handed, so the view matrix mirrors z and the front faces are culled as GL's
/// "front" (our clockwise faces look anticlockwise to it).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's face selectors.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly GpuResources _gpu;
    private readonly LitShader _lit;
    private Material _material;
    private readonly List<Transparent> _transparent = new(256);
    private static readonly Comparison<Transparent> Order = CompareTransparent;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_lit.IsValid) _material.Shader = _lit.Shader;
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Quads (shadows, sprites, particles) drawn in the last frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Whether to keep the frame's quads in <see cref="LastQuads"/> (the bench replays them).</summary>
    public bool Record { get; set; }

    /// <summary>The quads of the last recorded frame: picture, corners in the game's world, premultiplied colour, additive.</summary>
    public List<(uint Texture, Vector3 A, Vector3 B, Vector3 C, Vector3 D, RayColor Color, bool Additive)> LastQuads { get; } = new(1024);

    /// <summary>The meshes drawn last frame with their world matrices (for the bench's bare loop).</summary>
    public List<(TapRally.Platform.Rendering.Mesh Mesh, Matrix4x4 World)> LastMeshes { get; } = new(256);

    /// <summary>Draws the scene as the main camera sees it, into a window of the given size.</summary>
    public void Draw(RenderWorld world, int width, int height)
    {
        MeshDraws = 0;
        Quads = 0;
        LastMeshes.Clear();
        LastQuads.Clear();
        var camera = world.MainCamera;
        if (camera == null) return;

        var aspect = width / (float)Math.Max(1, height);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = camera.FieldOfView, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        var view = camera.ViewMatrix * MirrorZ;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _lit.SetFrame(world.KeyLight, camera.Transform.Position);
        Rlgl.SetCullFace(CullFront);

        _transparent.Clear();
        var eye = camera.Transform.Position;
        foreach (var r in world.MeshRenderers)
        {
            if (r.Mesh == null) continue;
            var color = r.Material?.Color ?? Color.White;
            if (color.A <= 0f) continue;
            if (color.A < 0.999f)
            {
                _transparent.Add(new Transparent(0, Vector3.DistanceSquared(eye, r.Transform.Position), r, null, null));
                continue;
            }
            DrawMesh(r);
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(world);
        Rlgl.DrawRenderBatchActive();

        foreach (var s in world.Sprites)
            if (s.Sprite != null && s.Color.A > 0f) _transparent.Add(new Transparent(s.SortingOrder, Vector3.DistanceSquared(eye, s.Transform.Position), null, s, null));
        foreach (var p in world.ParticleSystems)
            if (p.ParticleCount > 0) _transparent.Add(new Transparent(p.SortingOrder, Vector3.DistanceSquared(eye, p.Transform.Position), null, null, p));
        // Sorting a span with a cached comparison allocates nothing (List.Sort with a comparer would).
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(Order);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var t in _transparent)
        {
            if (t.Mesh != null)
            {
                Rlgl.EnableBackfaceCulling();
                DrawMesh(t.Mesh);
                Rlgl.DisableBackfaceCulling();
            }
            else if (t.Sprite != null) DrawSprite(t.Sprite, right, up);
            else if (t.Particles != null) DrawParticles(t.Particles, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void DrawMesh(MeshRenderer r)
    {
        var material = r.Material;
        var color = material?.Color ?? Color.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.TextureOf(material?.Texture);
        _lit.SetEmission(material?.Emission ?? Color.Black);
        var world = r.Transform.WorldMatrix;
        Raylib.DrawMesh(_gpu.MeshOf(r.Mesh!), _material, Matrix4x4.Transpose(world));
        LastMeshes.Add((r.Mesh!, world));
        MeshDraws++;
    }

    private void DrawShadows(RenderWorld world)
    {
        if (world.Shadows.Count == 0) return;
        var tex = _gpu.SoftDot;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var shadow in world.Shadows)
        {
            var (c, radius, opacity) = shadow.Evaluate();
            if (opacity <= 0.002f) continue;
            Rlgl.CheckRenderBatchLimit(4);
            // Lifted a hair above the ground so it never fights the floor for depth.
            var y = c.Y + 0.01f;
            var a = (byte)(Math.Clamp(opacity, 0f, 1f) * 255f);
            Rlgl.Color4ub(0, 0, 0, a); // premultiplied black
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - radius, y, c.Z + radius);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - radius, y, c.Z - radius);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + radius, y, c.Z - radius);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + radius, y, c.Z + radius);
            if (Record) LastQuads.Add((tex.Id, new(c.X - radius, y, c.Z + radius), new(c.X - radius, y, c.Z - radius), new(c.X + radius, y, c.Z - radius), new(c.X + radius, y, c.Z + radius), new RayColor(0, 0, 0, (int)a), false));
            Quads++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprite(SpriteRenderer sprite, Vector3 right, Vector3 up)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.GetCorners(right, up, corners);
        if (!_gpu.TryTextureOf(sprite.Sprite, out var tex)) return; // refused at its upload: not drawn
        var c = Premultiplied(sprite.Color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(corners[0].X, corners[0].Y, corners[0].Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(corners[3].X, corners[3].Y, corners[3].Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(corners[2].X, corners[2].Y, corners[2].Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(corners[1].X, corners[1].Y, corners[1].Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (Record) LastQuads.Add((tex.Id, corners[0], corners[3], corners[2], corners[1], c, false));
        Quads++;
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var tex = _gpu.SoftDot;
        if (system.Texture != null && !_gpu.TryTextureOf(system.Texture, out tex)) return; // refused at its upload: not drawn
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(system.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in system.Particles)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var pos = system.WorldPosition(p);
            var half = p.Size / 2f;
            var r = right * half;
            var u = up * half;
            var c = Premultiplied(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var a = pos - r + u;
            var b = pos - r - u;
            var d = pos + r - u;
            var e = pos + r + u;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            if (Record) LastQuads.Add((tex.Id, a, b, d, e, c, system.Additive));
            Quads++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>The GPU mesh of a mesh (shared with the bench's bare loop).</summary>
    internal Raylib_cs.Mesh MeshOf(TapRally.Platform.Rendering.Mesh mesh) => _gpu.MeshOf(mesh);

    /// <summary>A GL perspective projection in raylib's (column-vector) layout.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * Euler.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>A colour as raylib's bytes, not premultiplied (the lit shader does that).</summary>
    public static RayColor ToRay(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A colour as premultiplied bytes for the batch drawing.</summary>
    public static RayColor Premultiplied(Color c) => new(ToByte(c.R * c.A), ToByte(c.G * c.A), ToByte(c.B * c.A), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <inheritdoc />
    public void Dispose()
    {
        _lit.Dispose();
    }

    private readonly record struct Transparent(int Order, float DistanceSquared, MeshRenderer? Mesh, SpriteRenderer? Sprite, ParticleSystem? Particles);

    // Lower sorting orders first, then far to near, so nearer see-through things blend over farther ones.
    private static int CompareTransparent(Transparent a, Transparent b)
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
