using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TapRally.Desktop.Rendering;
using TapRally.Platform;
using TapRally.Scenes.Gallery;

namespace TapRally.Desktop.Bench;

/// <summary>
/// --bench: the gallery drawn at a fixed 1/60 s per frame with vsync off, measured frame by frame (time and
/// bytes allocated on the main thread) after a warm-up, side by side with a bare Raylib loop that draws the same
/// number of meshes, quads, triangles and glyphs with Raylib's own shader and font.
/// </summary>
public static unsafe class FrameBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <summary>Runs the bench and prints its table; 0 when it ran.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        options = options with
        {
            Scene = options.Scene ?? GalleryScene.Name,
            Size = options.Size ?? (1280, 720),
            // The bench must not touch the player's save.
            DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "taprally-bench"),
            Seed = options.Seed ?? 1,
        };
        var backend = Launcher.OpenWindow(options, vsync: false, errors);
        if (backend == null) return CommandLine.UsageExitCode;
        using var host = GameHost.Start(options.ToHostOptions(logToConsole: false), backend);
        if (!Launcher.Boot(host, options, errors)) return CommandLine.UsageExitCode;

        for (var i = 0; i < WarmUpFrames; i++) host.Frame(1f / 60f);
        var ours = Measure(() =>
        {
            host.Frame(1f / 60f);
            return backend.LastSwapSeconds;
        });
        var counts = backend.LastCounts;
        var meshes = backend.Scene.LastMeshes.ToArray();

        using var bare = new BareLoop(backend, meshes, counts);
        for (var i = 0; i < WarmUpFrames; i++) bare.Frame();
        var reference = Measure(bare.Frame);

        var (w, h) = options.WindowSize;
        output.WriteLine($"bench: scene '{options.Scene}' at {w}x{h}, vsync off, {WarmUpFrames} warm-up + {MeasuredFrames} measured frames of 1/60 s");
        output.WriteLine($"drawn per frame: {counts.Meshes} meshes, {counts.Quads} quads (shadows, sprites, particles), {counts.UiTriangles} UI triangles of which {counts.GlyphQuads} glyph quads");
        output.WriteLine("                         median ms    p99 ms    alloc B/frame (median / max)");
        Row(output, "ours  frame", ours.Frame, ours.Alloc);
        Row(output, "ours  cpu (no swap)", ours.Work, ours.Alloc);
        Row(output, "bare  frame", reference.Frame, reference.Alloc);
        Row(output, "bare  cpu (no swap)", reference.Work, reference.Alloc);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio ours/bare: frame median {Ratio(ours.Frame, reference.Frame, 0.5):0.00}, p99 {Ratio(ours.Frame, reference.Frame, 0.99):0.00}; cpu median {Ratio(ours.Work, reference.Work, 0.5):0.00}, p99 {Ratio(ours.Work, reference.Work, 0.99):0.00}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process cpu per frame (all threads, incl. the software rasteriser): ours {ours.ProcessCpuMs:0.000} ms, bare {reference.ProcessCpuMs:0.000} ms"));
        return 0;
    }

    private static Result Measure(Func<double> frame)
    {
        var frames = new double[MeasuredFrames];
        var work = new double[MeasuredFrames];
        var alloc = new long[MeasuredFrames];
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var swap = frame();
            var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            alloc[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            frames[i] = seconds * 1000.0;
            work[i] = (seconds - swap) * 1000.0;
        }
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        Array.Sort(frames);
        Array.Sort(work);
        Array.Sort(alloc);
        return new Result(frames, work, alloc, cpu);
    }

    private static void Row(TextWriter output, string name, double[] sorted, long[] alloc) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-24} {Percentile(sorted, 0.5),9:0.000} {Percentile(sorted, 0.99),9:0.000}    {alloc[alloc.Length / 2]} / {alloc[^1]}"));

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static double Ratio(double[] a, double[] b, double p) => Percentile(a, p) / Math.Max(1e-9, Percentile(b, p));

    private sealed record Result(double[] Frame, double[] Work, long[] Alloc, double ProcessCpuMs);

    /// <summary>Raylib on its own: the same meshes with its default shader, quads, triangles and glyphs.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly (TapRally.Platform.Rendering.Mesh Mesh, Matrix4x4 World)[] _meshes;
        private readonly Raylib_cs.Mesh[] _gpuMeshes;
        private readonly Material _material;
        private readonly (int Meshes, int Quads, int UiTriangles, int GlyphQuads) _counts;
        private readonly Stopwatch _clock = new();
        private readonly Font _font;

        public BareLoop(RaylibBackend backend, (TapRally.Platform.Rendering.Mesh, Matrix4x4)[] meshes, (int, int, int, int) counts)
        {
            _meshes = meshes;
            _counts = counts;
            _gpuMeshes = new Raylib_cs.Mesh[meshes.Length];
            for (var i = 0; i < meshes.Length; i++) _gpuMeshes[i] = backend.Scene.MeshOf(meshes[i].Item1);
            _material = Raylib.LoadMaterialDefault();
            _font = Raylib.GetFontDefault();
        }

        public double Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 204, 245, 255));
            var camera = new Camera3D { Position = new Vector3(0, 4.6f, 10.5f), Target = new Vector3(0, 0.9f, -1.5f), Up = Vector3.UnitY, FovY = 42f, Projection = CameraProjection.Perspective };
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < _meshes.Length; i++) Raylib.DrawMesh(_gpuMeshes[i], _material, Matrix4x4.Transpose(_meshes[i].World * Matrix4x4.CreateScale(1, 1, -1)));
            var white = Raylib.GetShapesTexture();
            for (var q = 0; q < _counts.Quads; q++)
                Raylib.DrawBillboard(camera, white, new Vector3((q % 20) * 0.3f - 3f, 0.5f + q / 20 * 0.2f, 2f), 0.2f, Raylib_cs.Color.Yellow);
            Raylib.EndMode3D();
            var plain = Math.Max(0, _counts.UiTriangles - 2 * _counts.GlyphQuads);
            for (var t = 0; t < plain; t++)
            {
                var x = 20 + t % 60 * 20;
                var y = 20 + t / 60 % 30 * 20;
                Raylib.DrawTriangle(new Vector2(x, y), new Vector2(x, y + 16), new Vector2(x + 16, y + 16), new Raylib_cs.Color(255, 111, 97, 200));
            }
            for (var g = 0; g < _counts.GlyphQuads; g++)
                Raylib.DrawTextCodepoint(_font, 'A' + g % 26, new Vector2(20 + g % 80 * 15, 400 + g / 80 % 15 * 20), 20, Raylib_cs.Color.DarkBlue);
            _clock.Restart();
            Raylib.EndDrawing();
            return _clock.Elapsed.TotalSeconds;
        }

        public void Dispose() => Raylib.UnloadMaterial(_material);
    }
}
