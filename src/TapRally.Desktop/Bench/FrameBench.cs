/*
 * Compares the engine's frame cost with that of plain Raylib drawing in the same window. Run boots
 * the scene, warms up and passes host.Frame to Measure; it then records one extra frame, builds a
 * BareLoop from it and measures that in the same way. Both frame functions return the seconds
 * spent in the swap, which Measure subtracts to get the work before it. The order matters:
 * BareLoop reads what the backend last recorded and draws with meshes and textures looked up
 * there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TapRally.Desktop.Rendering;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;
using TapRally.Scenes.Gallery;
using RayColor = Raylib_cs.Color;

namespace TapRally.Desktop.Bench;

/// <summary>
/// --bench: the gallery drawn at a fixed 1/60 s per frame with vsync off, measured frame by frame (time and bytes
/// allocated on the main thread) after a warm-up, side by side with a bare Raylib loop that draws the same
/// picture — the same meshes, 3D quads, UI quads, triangles and glyphs at the same places — straight from a
/// recording of one of our frames, with Raylib's own shader and calls and none of our engine.
/// </summary>
public static class FrameBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <summary>Runs the bench and prints its table; 0 when it ran.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors, DisplayCheck display)
    {
        // Only what the command line left open is filled in; a given scene, size, folder or seed
        // wins.
        options = options with
        {
            Scene = options.Scene ?? GalleryScene.Name,
            Size = options.Size ?? (1280, 720),
            // The bench must not touch the player's save.
            DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "taprally-bench"),
            Seed = options.Seed ?? 1,
        };
        var backend = Launcher.OpenWindow(options, vsync: false, errors, display);
        if (backend == null) return CommandLine.UsageExitCode;
        using var host = GameHost.Start(options.ToHostOptions(logToConsole: false), backend);
        if (!Launcher.Boot(host, options, errors)) return CommandLine.UsageExitCode;

        for (var i = 0; i < WarmUpFrames; i++) host.Frame(1f / 60f);
        // Milliseconds per frame for update, 3D pass, canvases, swap, and the layout share of the
        // canvases. Allocated up front, so storing the values adds no bytes to the measured
        // frames.
        var parts = new double[5][];
        for (var k = 0; k < 5; k++) parts[k] = new double[MeasuredFrames];
        var frameIndex = 0;
        // Measure calls this exactly MeasuredFrames times, which keeps frameIndex inside the
        // arrays.
        var ours = Measure(() =>
        {
            host.Frame(1f / 60f);
            var t = backend.LastTimings;
            parts[0][frameIndex] = t.Update * 1000;
            parts[1][frameIndex] = t.Scene * 1000;
            parts[2][frameIndex] = t.Ui * 1000;
            parts[3][frameIndex] = t.Swap * 1000;
            parts[4][frameIndex] = backend.Ui.LastBuildSeconds * 1000;
            frameIndex++;
            return t.Swap;
        });
        // Read before the recorded frame, so the printed counts are those of the last measured
        // one.
        var counts = backend.LastCounts;

        // One more frame, recorded, for the bare loop to replay.
        backend.Scene.Record = true;
        // Recorded outside both measurements, so the cost of recording is in neither result.
        host.Frame(1f / 60f);
        backend.Scene.Record = false;
        var bare = new BareLoop(backend, RenderWorld.For(host).MainCamera);
        for (var i = 0; i < WarmUpFrames; i++) bare.Frame();
        var reference = Measure(bare.Frame);

        var (w, h) = options.WindowSize;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"bench: scene '{options.Scene}' at {w}x{h}, vsync off, MSAA 4x {(backend.Settings.Msaa ? "on" : "off")}, {WarmUpFrames} warm-up + {MeasuredFrames} measured frames of 1/60 s");
        output.WriteLine($"drawn per frame: {counts.Meshes} meshes, {counts.Quads} 3D quads (shadows, sprites, particles), {counts.UiTriangles} UI triangles incl. {counts.GlyphQuads} glyph quads");
        output.WriteLine("                              median ms    p99 ms    alloc B/frame (median / max)");
        Row(output, "ours  whole frame", ours.Frame, ours.Alloc);
        Row(output, "ours  before the swap", ours.Work, ours.Alloc);
        Row(output, "bare  whole frame", reference.Frame, reference.Alloc);
        Row(output, "bare  before the swap", reference.Work, reference.Alloc);
        // Each part is sorted by itself, so the medians can come from different frames and need
        // not add up to the whole frame's median.
        foreach (var p in parts) Array.Sort(p);
        output.WriteLine(string.Create(inv,
            $"ours by part (median ms): update {Percentile(parts[0], 0.5):0.000}, 3D pass {Percentile(parts[1], 0.5):0.000}, canvases {Percentile(parts[2], 0.5):0.000} (of which layout and triangles {Percentile(parts[4], 0.5):0.000}), swap {Percentile(parts[3], 0.5):0.000}"));
        output.WriteLine(string.Create(inv,
            $"ratio ours/bare, whole frame: median {Ratio(ours.Frame, reference.Frame, 0.5):0.00}, p99 {Ratio(ours.Frame, reference.Frame, 0.99):0.00}"));
        output.WriteLine(string.Create(inv,
            $"process cpu per frame, all threads (the software rasteriser included): ours {ours.ProcessCpuMs:0.00} ms, bare {reference.ProcessCpuMs:0.00} ms"));
        return 0;
    }

    /// <summary>
    /// Calls the function MeasuredFrames times and sorts each series by itself, so afterwards one
    /// index no longer means the same frame in all three arrays.
    /// </summary>
    private static Result Measure(Func<double> frame)
    {
        var frames = new double[MeasuredFrames];
        var work = new double[MeasuredFrames];
        var alloc = new long[MeasuredFrames];
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The byte counter is read outside the two clock readings, so reading it is not timed.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var swap = frame();
            var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            alloc[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            frames[i] = seconds * 1000.0;
            work[i] = (seconds - swap) * 1000.0;
        }
        process.Refresh();
        // CPU time is summed over all threads and can exceed wall time: 9000 ms over 600 frames is
        // 15 ms per frame.
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        Array.Sort(frames);
        Array.Sort(work);
        Array.Sort(alloc);
        return new Result(frames, work, alloc, cpu);
    }

    /// <summary>
    /// The bytes are sorted too, so the middle entry is the median and the last one the maximum.
    /// They cover the whole frame in both rows of a loop.
    /// </summary>
    private static void Row(TextWriter output, string name, double[] sorted, long[] alloc) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-29} {Percentile(sorted, 0.5),9:0.000} {Percentile(sorted, 0.99),9:0.000}    {alloc[alloc.Length / 2]} / {alloc[^1]}"));

    /// <summary>
    /// Nearest rank on an ascending array: with 600 values, 0.5 picks index 299 and 0.99 picks
    /// index 593. The clamp keeps p = 0 at the first value.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// The floor keeps a zero reference time from dividing by zero.
    /// </summary>
    private static double Ratio(double[] a, double[] b, double p) => Percentile(a, p) / Math.Max(1e-9, Percentile(b, p));

    private sealed record Result(double[] Frame, double[] Work, long[] Alloc, double ProcessCpuMs);

    /// <summary>
    /// Raylib alone, replaying a recorded frame: meshes through DrawMesh with Raylib's default material, the 3D
    /// quads and the UI through its batch, UI quads as DrawTexturePro, lone triangles as DrawTriangle.
    /// </summary>
    private sealed class BareLoop
    {
        /// <summary>
        /// Turns the engine's space into Raylib's by flipping z: (1, 2, 3) becomes (1, 2, -3).
        /// Meshes get it through their matrix, quads and the camera through Mirror.
        /// </summary>
        private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Matrix4x4[] _transforms;
        private readonly (uint Texture, Vector3 A, Vector3 B, Vector3 C, Vector3 D, RayColor Color, bool Additive)[] _quads;
        private readonly UiItem[] _ui;
        private readonly Raylib_cs.Material _material;
        private readonly Camera3D _camera;
        private readonly RayColor _sky, _horizon;
        private readonly Stopwatch _clock = new();

        public BareLoop(RaylibBackend backend, TapRally.Platform.Rendering.Camera? camera)
        {
            // Everything is converted into arrays here, so Frame replays the same picture each
            // time and converts nothing while it is timed.
            var meshes = backend.Scene.LastMeshes;
            _meshes = meshes.Select(m => backend.Scene.MeshOf(m.Mesh)).ToArray();
            // The mirror stands on the right so that it acts after the world transform.
            // System.Numerics keeps the translation in the last row and Raylib in the last column,
            // hence the transpose.
            _transforms = meshes.Select(m => Matrix4x4.Transpose(m.World * MirrorZ)).ToArray();
            _quads = backend.Scene.LastQuads.Select(q => (q.Texture, Mirror(q.A), Mirror(q.B), Mirror(q.C), Mirror(q.D), q.Color, q.Additive)).ToArray();
            _ui = Replay(backend, backend.Ui.LastList);
            _material = Raylib.LoadMaterialDefault();
            var sky = camera?.ClearColor ?? TapRally.Platform.Rendering.Color.White;
            _sky = SceneRenderer.ToRay(sky);
            _horizon = SceneRenderer.ToRay(TapRally.Platform.Rendering.Color.Lerp(sky, TapRally.Platform.Rendering.Color.White, 0.45f));
            var t = camera?.Transform;
            // Without a camera the view is from (0, 2, 10) along -z. That fallback is already in
            // Raylib's space, so it is not mirrored.
            var position = t != null ? Mirror(t.Position) : new Vector3(0, 2, 10);
            _camera = new Camera3D
            {
                Position = position,
                Target = position + (t != null ? Mirror(t.Forward) : -Vector3.UnitZ),
                Up = t != null ? Mirror(t.Up) : Vector3.UnitY,
                FovY = camera?.FieldOfView ?? 45f,
                Projection = CameraProjection.Perspective,
            };
        }

        /// <summary>
        /// Draws the recorded picture once and returns the seconds spent in EndDrawing, the
        /// counterpart of the engine's swap time.
        /// </summary>
        public double Frame()
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky);
            Raylib.DrawRectangleGradientV(0, 0, width, height, _sky, _horizon);
            Raylib.BeginMode3D(_camera);
            for (var i = 0; i < _meshes.Length; i++) Raylib.DrawMesh(_meshes[i], _material, _transforms[i]);
            // The blended quads are drawn whichever way they face. With depth writes off, meshes
            // in front still hide them but they do not hide one another.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (var q in _quads)
            {
                Raylib.BeginBlendMode(q.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
                Rlgl.SetTexture(q.Texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
                // The four corners go round the edge of the quad, each with its matching texture
                // corner.
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            // Quads wait in Raylib's batch until it is flushed. Without this call the last ones
            // would be drawn after depth writes and culling are back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.DisableBackfaceCulling();
            // List order must be kept: later items cover earlier ones, and a Clip holds until its
            // Unclip.
            foreach (var item in _ui)
            {
                switch (item.Kind)
                {
                    case UiKind.Clip: Raylib.BeginScissorMode(item.Clip.X, item.Clip.Y, item.Clip.W, item.Clip.H); break;
                    case UiKind.Unclip: Raylib.EndScissorMode(); break;
                    case UiKind.Quad: Raylib.DrawTexturePro(item.Texture, item.Source, item.Dest, Vector2.Zero, 0f, item.Color); break;
                    default: Raylib.DrawTriangle(item.A, item.B, item.C, item.Color); break;
                }
            }
            // Flushed while culling is still off, and before the clock starts, so the UI's draw
            // calls count as work and not as swap.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
            _clock.Restart();
            Raylib.EndDrawing();
            return _clock.Elapsed.TotalSeconds;
        }

        private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

        // Our draw list in pixels, turned into the Raylib calls that draw the same thing.
        private static UiItem[] Replay(RaylibBackend backend, UiDrawList list)
        {
            var items = new List<UiItem>();
            var height = Raylib.GetScreenHeight();
            var scale = list.Scale;
            // Canvas units with y up become pixels with y down: at scale 2 in a window 720 high,
            // (10, 30) becomes (20, 660).
            Vector2 Px(Vector2 p) => new(p.X * scale, height - p.Y * scale);
            var clip = UiBox.Unbounded;
            foreach (var command in list.Commands)
            {
                // A bounded clip is closed before another opens, so Clip and Unclip items pair up.
                if (command.Clip != clip)
                {
                    if (!clip.IsUnbounded) items.Add(new UiItem { Kind = UiKind.Unclip });
                    clip = command.Clip;
                    // A scissor box starts at its top left, hence MaxY. At scale 2 and height 720,
                    // x 10 to 110 and y 20 to 70 give X 20, Y 580, W 200, H 100.
                    if (!clip.IsUnbounded)
                        items.Add(new UiItem { Kind = UiKind.Clip, Clip = ((int)(clip.MinX * scale), (int)(height - clip.MaxY * scale), (int)((clip.MaxX - clip.MinX) * scale), (int)((clip.MaxY - clip.MinY) * scale)) });
                }
                var texture = backend.Textures.TextureOf(command.Texture);
                var v = list.Vertices;
                var end = command.FirstVertex + command.VertexCount;
                // The body advances i by six for a quad or three for a triangle, so VertexCount
                // has to be a multiple of three.
                for (var i = command.FirstVertex; i < end;)
                {
                    // Two triangles count as a quad when the second begins with the first's
                    // corners 0 and 2, which are then opposite ends of the diagonal. Six vertices
                    // must be left, so a quad never reaches into the next command.
                    if (i + 5 < end && v[i + 3].Position == v[i].Position && v[i + 4].Position == v[i + 2].Position)
                    {
                        var a = Px(v[i].Position);
                        var c = Px(v[i + 2].Position);
                        // Taking minimum and maximum makes it irrelevant which corner comes first.
                        // DrawTexturePro wants its source in texels: u from 0.25 to 0.5 on a
                        // texture 256 wide gives x 64 and width 64.
                        var min = Vector2.Min(a, c);
                        var max = Vector2.Max(a, c);
                        var uvMin = Vector2.Min(v[i].Uv, v[i + 2].Uv);
                        var uvMax = Vector2.Max(v[i].Uv, v[i + 2].Uv);
                        items.Add(new UiItem
                        {
                            Kind = UiKind.Quad,
                            Texture = texture,
                            Source = new Rectangle(uvMin.X * texture.Width, uvMin.Y * texture.Height, (uvMax.X - uvMin.X) * texture.Width, (uvMax.Y - uvMin.Y) * texture.Height),
                            Dest = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y),
                            Color = SceneRenderer.Premultiplied(v[i].Color),
                        });
                        i += 6;
                    }
                    else
                    {
                        // The last two corners trade places, which reverses the winding. The first
                        // vertex's colour is used for the whole triangle.
                        items.Add(new UiItem { Kind = UiKind.Triangle, A = Px(v[i].Position), B = Px(v[i + 2].Position), C = Px(v[i + 1].Position), Color = SceneRenderer.Premultiplied(v[i].Color) });
                        i += 3;
                    }
                }
            }
            // Closes a clip left open by the last command; otherwise the scissor would stay on
            // into the next frame.
            if (!clip.IsUnbounded) items.Add(new UiItem { Kind = UiKind.Unclip });
            return items.ToArray();
        }

        private enum UiKind { Quad, Triangle, Clip, Unclip }

        /// <summary>
        /// Kind decides which fields count: a Quad uses Texture, Source, Dest and Color, a Triangle
        /// A, B, C and Color, a Clip only Clip, and an Unclip none.
        /// </summary>
        private struct UiItem
        {
            public UiKind Kind;
            public Texture2D Texture;
            public Rectangle Source, Dest;
            public Vector2 A, B, C;
            public RayColor Color;
            public (int X, int Y, int W, int H) Clip;
        }
    }
}
