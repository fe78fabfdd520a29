using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TapRally.Desktop.Input;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;
using Color = TapRally.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace TapRally.Desktop.Rendering;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen, bool VSync, bool Msaa, string Title = "TapRally");

/// <summary>
/// The Raylib window: it feeds the mouse (as the primary pointer), the wheel and the keys to the host before each
/// frame and draws the scene and the canvases after it. F11 and Alt+Enter toggle full screen.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IWindowMode
{
    private static readonly (KeyboardKey Ray, Key Game)[] Keys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    };

    // The bars beside or above a boxed picture: the navy of the outlines.
    private static readonly Color Bars = Color.FromHex("#1d2b4f");

    private readonly GpuResources _gpu = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly Stopwatch _clock = new();
    private readonly GamepadReader _pads = new();
    private string? _capturePath;
    private long _frameStart;
    private bool _fullscreenAsked;
    private bool _disposed;

    private RaylibBackend()
    {
        _gpu.Init();
        _scene = new SceneRenderer(_gpu);
        _ui = new UiRenderer(_gpu);
        FallbackFont = DefaultFont.Create(_gpu);
    }

    /// <summary>How the window was opened (whether 4x multisampling was granted, among others).</summary>
    public WindowSettings Settings { get; private set; } = null!;

    /// <summary>The built-in font offered to every host as the last fallback.</summary>
    public FontAtlas FallbackFont { get; }

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds spent in the last frame's drawing before the buffer swap (the CPU's part of drawing).</summary>
    public double LastSubmitSeconds { get; private set; }

    /// <summary>The last frame in parts, in seconds: the game's update, the 3D pass, the canvases, the swap.</summary>
    public (double Update, double Scene, double Ui, double Swap) LastTimings { get; private set; }

    /// <summary>Seconds the last frame's buffer swap took (waiting for the picture to be finished and shown).</summary>
    public double LastSwapSeconds { get; private set; }

    /// <summary>Meshes, quads and UI triangles drawn last frame, for the bench.</summary>
    public (int Meshes, int Quads, int UiTriangles, int GlyphQuads) LastCounts { get; private set; }

    /// <summary>Draw one frame in this many (1, every frame, but for the soak); the game runs every frame either way.</summary>
    public int DrawEvery { get; set; } = 1;

    private long _undrawn;

    /// <summary>Pictures and meshes uploaded to the GPU and still held.</summary>
    public (int Textures, int Meshes) GpuCounts => _gpu.Counts;

    /// <summary>Drawn frames after which a picture or mesh not drawn is let go from the GPU (30 s at 60 frames a second).</summary>
    public int GpuIdleFrames
    {
        get => _gpu.IdleFrames;
        set => _gpu.IdleFrames = Math.Max(1, value);
    }

    internal SceneRenderer Scene => _scene;
    internal GpuResources Textures => _gpu;
    internal UiRenderer Ui => _ui;

    /// <summary>
    /// Opens the window, or returns null with a reason when there is no display or the window cannot open.
    /// Raylib's own log is kept to warnings.
    /// </summary>
    public static (RaylibBackend? Backend, string? Failure) Open(WindowSettings settings)
    {
        try
        {
            RaylibLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (settings.VSync) flags |= ConfigFlags.VSyncHint;
            if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
            if (!Raylib.IsWindowReady()) return (null, "the window could not be created");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return (null, $"the drawing library could not be loaded ({e.GetType().Name})");
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key, not "quit"
        Raylib.SetWindowMinSize(320, 240);
        var backend = new RaylibBackend { Settings = settings };
        if (settings.Fullscreen) backend.ToggleFullscreen();
        return (backend, null);
    }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>True when the last requested capture was written.</summary>
    public bool CaptureWritten { get; private set; }

    /// <inheritdoc />
    public void BeginFrame(GameHost host)
    {
        _frameStart = Stopwatch.GetTimestamp();
        var input = host.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Harvest(input);
        if (_fullscreenAsked) ToggleFullscreen();
        _fullscreenAsked = false;
        if (FontLibrary.For(host).BackendFallback == null) FontLibrary.For(host).BackendFallback = FallbackFont;
    }

    /// <summary>
    /// Polls the window's events now and feeds what they hold to the host's input (it applies at the next frame).
    /// Between two frames the window loop calls this every millisecond or so while it waits: raylib keeps only
    /// each mouse button's state as of the last poll, so polling often is what keeps a short click.
    /// </summary>
    public void PollInput(InputState input)
    {
        Raylib.PollInputEvents();
        Harvest(input);
    }

    /// <summary>Seconds per frame of the monitor the window is on (1/60 when it does not say).</summary>
    public static double FramePeriod
    {
        get
        {
            var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return 1.0 / (hz is >= 24 and <= 500 ? hz : 60);
        }
    }

    /// <summary>Waits until <paramref name="until"/> seconds of <paramref name="clock"/>, polling the input about every millisecond meanwhile.</summary>
    public void WaitPolling(InputState input, Stopwatch clock, double until)
    {
        while (clock.Elapsed.TotalSeconds < until - 0.0012)
        {
            Thread.Sleep(1);
            PollInput(input);
        }
    }

    // What the last poll brought. Keys come from raylib's queue of presses, which keeps a press even when its
    // release came before the poll (a tap shorter than a frame); such a press is fed with its release. The mouse
    // has no such queue: a press and release that both arrive between two polls leave no trace in raylib, which
    // is why the window loop polls several times a frame.
    private void Harvest(InputState input)
    {
        input.MovePointer(Raylib.GetMousePosition());
        FeedButton(input, MouseButton.Left, PointerButton.Primary);
        FeedButton(input, MouseButton.Right, PointerButton.Secondary);
        FeedButton(input, MouseButton.Middle, PointerButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        _pads.Feed(input);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var ray = (KeyboardKey)code;
            // F11 and Alt+Enter belong to the window, not to the rally screen's tap.
            if (ray == KeyboardKey.F11 || (alt && ray is KeyboardKey.Enter or KeyboardKey.KpEnter)) _fullscreenAsked = true;
            if (alt && ray is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
            var game = GameKey(ray);
            if (game == Key.None) continue;
            input.PressKey(game);
            if (!Raylib.IsKeyDown(ray)) input.ReleaseKey(game);
        }
        foreach (var (ray, game) in Keys)
            if (Raylib.IsKeyReleased(ray)) input.ReleaseKey(game);
    }

    private static Key GameKey(KeyboardKey ray)
    {
        foreach (var (r, game) in Keys)
            if (r == ray) return game;
        return Key.None;
    }

    /// <inheritdoc />
    public void Render(GameHost host)
    {
        // The soak may draw one frame in N to fit its hundred matches in a working session.
        if (DrawEvery > 1 && ++_undrawn % DrawEvery != 0 && _capturePath == null) return;
        var update = Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
        _clock.Restart();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var world = RenderWorld.For(host);
        var camera = world.MainCamera;

        Raylib.BeginDrawing();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var sky = camera?.ClearColor ?? new Color(0.53f, 0.80f, 0.96f);
        // A window of a shape the layouts are not made for shows the picture in a box of the nearest shape.
        var (origin, size) = UiSystem.Viewport(new Vector2(width, height));
        var (bx, by, bw, bh) = ((int)origin.X, (int)origin.Y, (int)size.X, (int)size.Y);
        var boxed = bw != width || bh != height;
        Raylib.ClearBackground(SceneRenderer.ToRay(boxed ? Bars : sky));
        if (camera != null)
        {
            // A sky that pales towards the horizon reads as daylight without any sky art.
            var horizon = Color.Lerp(sky, Color.White, 0.45f);
            Raylib.DrawRectangleGradientV(bx, height - by - bh, bw, bh, SceneRenderer.ToRay(sky), SceneRenderer.ToRay(horizon));
            Rlgl.DrawRenderBatchActive();
        }
        if (boxed) Rlgl.Viewport(bx, by, bw, bh);
        _scene.Draw(world, bw, bh);
        if (boxed) Rlgl.Viewport(0, 0, width, height);
        var sceneDone = _clock.Elapsed.TotalSeconds;
        _ui.Draw(host, width, height);
        Rlgl.DrawRenderBatchActive();
        var uiDone = _clock.Elapsed.TotalSeconds;
        LastCounts = (_scene.MeshDraws, _scene.Quads, _ui.LastList.Vertices.Count / 3, _ui.LastList.GlyphQuads);
        if (_capturePath != null)
        {
            CaptureWritten = Capture(_capturePath);
            _capturePath = null;
        }
        LastSubmitSeconds = _clock.Elapsed.TotalSeconds;
        Raylib.EndDrawing();
        LastSwapSeconds = _clock.Elapsed.TotalSeconds - LastSubmitSeconds;
        LastTimings = (update, sceneDone, uiDone - sceneDone, LastSwapSeconds);
        _gpu.EndFrame();
    }

    /// <summary>Switches between the window and full screen (borderless, the size of the monitor).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <inheritdoc />
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <inheritdoc />
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) ToggleFullscreen();
    }

    private static bool Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void FeedButton(InputState input, MouseButton ray, PointerButton game)
    {
        if (Raylib.IsMouseButtonPressed(ray)) input.PressButton(game);
        if (Raylib.IsMouseButtonReleased(ray)) input.ReleaseButton(game);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Raylib's colour of ours (for code outside the renderers).</summary>
    internal static RayColor ToRay(Color c) => SceneRenderer.ToRay(c);
}
