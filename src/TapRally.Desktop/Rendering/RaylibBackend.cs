using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TapRally.Desktop.Input;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Storage;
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
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.L, Key.L),
    };

    // The bars beside or above a boxed picture: the navy of the outlines.
    private static readonly Color Bars = Color.FromHex("#1d2b4f");

    private readonly GpuResources _gpu = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly Stopwatch _clock = new();
    private readonly GamepadReader _pads = new();
    // What the game was last told of each key and button, so that every change raylib's poll shows is fed once.
    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly bool[] _buttonHeld = new bool[3];
    private IButtonEvents? _buttonEvents;
    private double _minFrameSeconds;
    private string? _capturePath;
    private long _frameStart;
    private bool _fullscreenAsked;
    private bool _disposed;
    private ScreenRect? _windowed;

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
    /// <remarks>
    /// Latched from every poll: raylib shows a close request only until its next poll, and the loop asks once a frame.
    /// </remarks>
    public bool CloseRequested { get; private set; }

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
        nint handle;
        unsafe { handle = (nint)Raylib.GetWindowHandle(); }
        backend._buttonEvents = IButtonEvents.ForWindow(handle);
        // Tests of the window's input make frames slow on purpose: TAPRALLY_MIN_FRAME_MS=N works until each frame has taken N ms.
        backend._minFrameSeconds = MinFrameSeconds(Environment.GetEnvironmentVariable(MinFrameVariable), out _);
        if (settings.Fullscreen) backend.ToggleFullscreen();
        return (backend, null);
    }

    /// <summary>The variable that makes every frame of a window last at least so many milliseconds (for the input tests).</summary>
    public const string MinFrameVariable = "TAPRALLY_MIN_FRAME_MS";

    /// <summary>
    /// The least seconds a frame takes for a value of <see cref="MinFrameVariable"/> (0 when unset or empty), or 0
    /// and the one line that refuses it: a value past a second a frame (infinity, 1e308) would hold the window still
    /// for ever, and one that is no number would be a typing slip.
    /// </summary>
    public static double MinFrameSeconds(string? value, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(value)) return 0;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms is >= 0 and <= 1000) return ms / 1000.0;
        problem = $"{MinFrameVariable} expects a number of milliseconds from 0 to 1000, got '{value}'";
        return 0;
    }

    /// <summary>The icon sizes offered to the window manager, which picks one for the title bar, the task list and the switcher.</summary>
    internal static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>
    /// Gives the window the game's icon from content/Icon/; false when the pictures are missing, which leaves the
    /// system's default icon. macOS shows the bundle's icon and would only log that windows there have none.
    /// </summary>
    public unsafe bool SetIcon(string? contentRoot)
    {
        if (contentRoot == null || OperatingSystem.IsMacOS()) return false;
        // Read like every picture, through the guarded reader; a size that cannot be read is left out.
        var images = IconSizes
            .Select(s => GuardedFile.ReadAll(FileKind.Picture, Path.Combine(contentRoot, "Icon", $"icon_{s}.png"), out _))
            .Where(bytes => bytes != null)
            .Select(bytes => Raylib.LoadImageFromMemory(".png", bytes!))
            .Where(image => image.Data != null)
            .ToArray();
        if (images.Length == 0) return false;
        try
        {
            fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            // The window library keeps its own copy of the pixels.
            foreach (var image in images) Raylib.UnloadImage(image);
        }
        return true;
    }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>True when the last requested capture was written.</summary>
    public bool CaptureWritten { get; private set; }

    /// <summary>Seconds the last frame spent writing its capture (0 for a frame not captured).</summary>
    public double LastCaptureSeconds { get; private set; }

    /// <inheritdoc />
    public void BeginFrame(GameHost host)
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_pads.MappingProblem is { } mappings)
        {
            // Said once, in the log of the game the window came to serve.
            host.Log.Warning(mappings);
            _pads.MappingProblem = null;
        }
        var input = host.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Nothing is read from raylib here: each of its polls was read when it was made.
        if (_fullscreenAsked) ToggleFullscreen();
        _fullscreenAsked = false;
        // The window's place as the player left it, kept while it is a window (full screen and minimised say nothing of it).
        if (!IsFullscreen && !Raylib.IsWindowMinimized()) _windowed = CurrentRect();
        if (FontLibrary.For(host).BackendFallback == null) FontLibrary.For(host).BackendFallback = FallbackFont;
    }

    /// <summary>
    /// Polls the window's events and feeds all they hold to the host's input (it applies at the next frame). Every
    /// poll of raylib is this one: a poll forgets what the one before it brought, so each is read at once.
    /// </summary>
    public void PollInput(InputState input)
    {
        _buttonEvents?.BeforePoll();
        Raylib.PollInputEvents();
        _buttonEvents?.AfterPoll();
        if (Raylib.WindowShouldClose()) CloseRequested = true;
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

    // What the poll just made brought. Keys come from raylib's queue of presses, which keeps every press even when
    // its release came in the same poll (a tap shorter than a frame); a press of a key the game holds means its
    // release was in between. Mouse buttons come from the system's own events where they can be read (X11,
    // Windows: every click, however short), then from the state at this poll, which alone is what macOS gives (a
    // click shorter than the time between two polls is missed there).
    private void Harvest(InputState input)
    {
        input.MovePointer(Raylib.GetMousePosition());
        if (_buttonEvents != null)
            for (var i = 0; i < _buttonEvents.Count; i++)
                FeedButton(input, _buttonEvents[i].Button, _buttonEvents[i].Pressed);
        FeedButton(input, 0, Raylib.IsMouseButtonDown(MouseButton.Left));
        FeedButton(input, 1, Raylib.IsMouseButtonDown(MouseButton.Right));
        FeedButton(input, 2, Raylib.IsMouseButtonDown(MouseButton.Middle));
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
            var index = KeyIndex(ray);
            if (index < 0) continue;
            var game = Keys[index].Game;
            if (_keyHeld[index]) input.ReleaseKey(game);
            input.PressKey(game);
            _keyHeld[index] = true;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!_keyHeld[i] || Raylib.IsKeyDown(Keys[i].Ray)) continue;
            input.ReleaseKey(Keys[i].Game);
            _keyHeld[i] = false;
        }
    }

    // Feeds a button's press or release unless the game holds it so already.
    private void FeedButton(InputState input, int button, bool down)
    {
        if (_buttonHeld[button] == down) return;
        _buttonHeld[button] = down;
        if (down) input.PressButton((PointerButton)button);
        else input.ReleaseButton((PointerButton)button);
    }

    // Busy, not asleep: a frame that computes, as a slow machine's would.
    private void WorkUntil(double seconds)
    {
        while (Stopwatch.GetElapsedTime(_frameStart).TotalSeconds < seconds) Thread.SpinWait(64);
    }

    private static int KeyIndex(KeyboardKey ray)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Ray == ray) return i;
        return -1;
    }

    /// <inheritdoc />
    public void Render(GameHost host)
    {
        _gpu.Log = host.Log;
        // The soak may draw one frame in N to fit its hundred matches in a working session.
        if (DrawEvery > 1 && ++_undrawn % DrawEvery != 0 && _capturePath == null)
        {
            if (_minFrameSeconds > 0) WorkUntil(_minFrameSeconds);
            PollInput(host.Input);
            return;
        }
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
        LastCaptureSeconds = 0;
        if (_capturePath != null)
        {
            var before = _clock.Elapsed.TotalSeconds;
            CaptureWritten = Capture(_capturePath);
            LastCaptureSeconds = _clock.Elapsed.TotalSeconds - before;
            _capturePath = null;
        }
        if (_minFrameSeconds > 0) WorkUntil(_minFrameSeconds);
        LastSubmitSeconds = _clock.Elapsed.TotalSeconds;
        // EndDrawing would poll the input out of our sight (and take F12 for its own screenshots): the frame ends
        // with the swap, and the poll after it is ours.
        Raylib.SwapScreenBuffer();
        LastSwapSeconds = _clock.Elapsed.TotalSeconds - LastSubmitSeconds;
        PollInput(host.Input);
        LastTimings = (update, sceneDone, uiDone - sceneDone, LastSwapSeconds);
        _gpu.EndFrame();
    }

    /// <summary>
    /// Switches between the window and full screen: borderless, the size of the monitor, and held by the window
    /// manager as a full-screen window, so no bar of its own stays over the game.
    /// </summary>
    public void ToggleFullscreen()
    {
        var going = !IsFullscreen;
        if (!going) DesktopArea.HoldFullscreen(on: false);
        Raylib.ToggleBorderlessWindowed();
        if (going) DesktopArea.HoldFullscreen(on: true);
    }

    /// <summary>The window's picture on the desktop now (without the frame).</summary>
    public ScreenRect CurrentRect()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window's picture the last time it was a window: what the next start puts back.</summary>
    public ScreenRect? LastWindowed => _windowed ?? (IsFullscreen ? null : CurrentRect());

    /// <summary>
    /// Sizes and places the window on the monitor it stands on (the remembered window's monitor, if it is still
    /// there): see <see cref="WindowPlacement.Place"/>. Returns the work area used and the window's picture.
    /// </summary>
    public (ScreenRect Work, ScreenRect Window) PlaceWindow(ScreenRect? remembered, (int Width, int Height)? asked)
    {
        var monitor = MonitorRect(Raylib.GetCurrentMonitor());
        if (remembered is { } r)
        {
            var home = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(MonitorRect)
                .FirstOrDefault(m => m.Contains(r.X + r.Width / 2, r.Y + Math.Min(r.Height / 2, 20)));
            if (home.Width > 0) monitor = home;
            else remembered = null; // its monitor is gone: a first window on this one
        }
        var work = DesktopArea.WorkArea(monitor);
        var place = WindowPlacement.Place(work, DesktopArea.Frame(), remembered, asked);
        if (place.Width != Raylib.GetScreenWidth() || place.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _windowed = place;
        return (work, place);
    }

    private static ScreenRect MonitorRect(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }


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

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _gpu.Dispose();
        _buttonEvents?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Raylib's colour of ours (for code outside the renderers).</summary>
    internal static RayColor ToRay(Color c) => SceneRenderer.ToRay(c);
}
