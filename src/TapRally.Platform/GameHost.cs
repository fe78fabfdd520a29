using TapRally.Platform.Input;
using TapRally.Platform.Physics;
using TapRally.Platform.Pools;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Platform.Storage;
using TapRally.Platform.Timing;
using TapRally.Platform.Tweens;

namespace TapRally.Platform;

/// <summary>
/// A backend that shows the game: it feeds input before a frame and draws after it. Without one the game
/// runs the same, unseen.
/// </summary>
public interface IHostBackend : IDisposable
{
    /// <summary>Polls the window and feeds input for the coming frame.</summary>
    void BeginFrame(GameHost host);

    /// <summary>Draws the frame that just ran.</summary>
    void Render(GameHost host);

    /// <summary>True once the player has asked to close the window.</summary>
    bool CloseRequested { get; }
}

/// <summary>
/// Owns everything of one run of the game: clock, timers, scenes, physics, tweens, resources, settings store,
/// input, random source, environment, log and every class-wide slot the game names as "the one". The current
/// host is the one running on this thread, so hosts on two threads never meet; tests make a fresh host each.
/// </summary>
public sealed class GameHost : IDisposable
{
    // The host running on this thread: set by its start and by each of its frames, so a host stepped from
    // another thread (the window's after the boot thread) is still the one its code reads.
    [ThreadStatic] private static GameHost? _current;
    private readonly float _frameSeconds;
    private double _physicsOwed;
    private bool _disposed;
    private bool _ended;
    private readonly DataFolderLock? _folderLock;

    private GameHost(HostOptions options)
    {
        Options = options;
        DataDir = options.DataDir ?? DataFolders.Default();
        DataFolders.CreatePrivate(DataDir);
        if (options.LockDataDir)
        {
            _folderLock = DataFolderLock.TryTake(DataDir, out var inUse);
            if (inUse != null) throw new IOException(inUse);
        }
        _frameSeconds = 1f / Math.Max(1, options.FrameRate);
        LogPath = LogFile(options.LogDir ?? DataDir);
        Log = new Log(LogPath, options.LogToConsole);
        Clock = new GameClock();
        Timers = new Timers(Clock, Log);
        Random = new RandomSource(options.Seed ?? System.Environment.TickCount);
        Environment = new SystemEnvironment(options.Language, options.LocalNow);
        Input = new InputState();
        Settings = new SettingsStore(DataDir, Log, durable: !options.Throwaway);
        Resources = new ResourceStore(options.ContentRoot ?? DataFolders.FindContent(), Log);
        if (Resources.ContentRoot == null || !Directory.Exists(Resources.ContentRoot)) Log.Warning(DataFolders.NoContentMessage(options.ContentRoot));
        Pools = new ObjectPools();
        Scenes = new SceneSystem(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The log's file: taprally.log in the data folder, or in the log folder the options name.</summary>
    public string LogPath { get; }

    private static string LogFile(string folder)
    {
        try
        {
            DataFolders.CreatePrivate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The log then goes to standard error alone, which its own opening reports.
        }
        return Path.Combine(folder, "taprally.log");
    }

    /// <summary>The host running on this thread. Every scene object and facade reaches the host through it.</summary>
    public static GameHost Current => CurrentOrNull ?? throw new InvalidOperationException("No game host is running on this thread.");

    /// <summary>True while a host is running on this thread.</summary>
    public static bool HasCurrent => CurrentOrNull != null;

    /// <summary>
    /// The host running on this thread, or null. A host that ended on another thread is not running here
    /// either (a pool thread that once started one keeps its slot until it is set again).
    /// </summary>
    public static GameHost? CurrentOrNull => _current is { _ended: false } host ? host : null;

    /// <summary>The class-wide slots this host holds (see <see cref="HostSlot{T}"/>).</summary>
    internal HostSlotTable Slots { get; } = new();

    /// <summary>
    /// Makes this host the current one on the calling thread until the scope ends (then the thread's previous
    /// host is current again): for a thread that takes over a host started elsewhere.
    /// </summary>
    public CurrentScope Enter()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    /// <summary>The thread's host before <see cref="Enter"/>, put back when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly GameHost? _previous;
        internal CurrentScope(GameHost? previous) => _previous = previous;

        /// <summary>Makes the thread's previous host current again.</summary>
        public void Dispose() => _current = _previous;
    }

    /// <summary>The options the host started with.</summary>
    public HostOptions Options { get; }

    /// <summary>The player's data folder.</summary>
    public string DataDir { get; }

    /// <summary>The one-line log.</summary>
    public Log Log { get; }

    /// <summary>Game time, real time and the time scale.</summary>
    public GameClock Clock { get; }

    /// <summary>Delayed calls, repeating calls and routines.</summary>
    public Timers Timers { get; }

    /// <summary>The seedable uniform random source.</summary>
    public RandomSource Random { get; }

    /// <summary>System language and local clock.</summary>
    public SystemEnvironment Environment { get; }

    /// <summary>Input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The key-value settings store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Resources by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Named object pools.</summary>
    public ObjectPools Pools { get; }

    /// <summary>Scenes, objects and the frame's components.</summary>
    public SceneSystem Scenes { get; }

    /// <summary>Tweens and sequences.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The backend that draws, or null when headless.</summary>
    public IHostBackend? Backend { get; private set; }

    /// <summary>The input trace a test run attached, or null (read every frame, so a field rather than a service).</summary>
    internal InputTrace? Trace { get; set; }

    /// <summary>Services that Game or Desktop code attaches to the host (audio device, activity, ...).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    /// <summary>Starts a host without a window.</summary>
    public static GameHost StartHeadless(HostOptions? options = null) => Start(options ?? new HostOptions(), null);

    /// <summary>Starts a host; the backend, when given, draws and feeds input.</summary>
    public static GameHost Start(HostOptions options, IHostBackend? backend)
    {
        if (HasCurrent) throw new InvalidOperationException("A game host is already running on this thread; dispose it first.");
        var host = new GameHost(options);
        _current = host;
        host.Backend = backend;
        return host;
    }

    /// <summary>True once the game asked to end the run (the quit dialog's Yes); the window or headless loop stops.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the loop that runs the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Plugs in the backend of a host started without one (the window opened while the game booted).</summary>
    public void AttachBackend(IHostBackend backend)
    {
        if (Backend != null) throw new InvalidOperationException("The host already has a backend.");
        Backend = backend;
    }

    /// <summary>The service of type T attached to the host, or null.</summary>
    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Attaches a service of type T.</summary>
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    /// <summary>Runs <paramref name="frames"/> frames of 1/frame-rate real seconds each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(_frameSeconds);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunFor(double seconds) => Step((int)Math.Round(seconds / _frameSeconds));

    /// <summary>
    /// One frame of <paramref name="realSeconds"/>: input; every component's frame; the physics steps that
    /// scaled time owes, each with its contacts and triggers; the after-move pass; delayed calls, routines
    /// and tweens; destruction; draw.
    /// </summary>
    public void Frame(float realSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        var previous = _current;
        _current = this;
        try { RunFrame(realSeconds); }
        finally { _current = previous ?? this; }
    }

    private void RunFrame(float realSeconds)
    {
        Backend?.BeginFrame(this);
        Input.Latch();

        realSeconds = Math.Clamp(realSeconds, 0f, 0.25f); // a long stall must not owe a burst of steps
        var scaled = realSeconds * Clock.TimeScale;
        Clock.UnscaledDeltaTime = realSeconds;
        Clock.DeltaTime = scaled;
        Clock.RealTime += realSeconds;
        Clock.Time += scaled;
        Clock.FrameCount++;
        // Under the frame's own number, as every line the frame's work writes.
        Trace?.WriteEdges(Input);

        Scenes.RunFrame();

        _physicsOwed += scaled;
        var steps = 0;
        while (_physicsOwed >= GameClock.FixedDeltaTime - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsOwed -= GameClock.FixedDeltaTime;
            steps++;
            Clock.InPhysicsStep = true;
            Clock.DeltaTime = GameClock.FixedDeltaTime;
            Scenes.RunPhysicsStep();
            Physics.Step(GameClock.FixedDeltaTime);
            Clock.InPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsOwed = Math.Min(_physicsOwed, GameClock.FixedDeltaTime);
        Clock.DeltaTime = scaled;

        Scenes.RunAfterMove();
        Timers.Update();
        Tweens.Update(scaled, realSeconds);
        Scenes.EndFrame();
        Physics.AttachNew();
        Backend?.Render(this);
    }

    /// <summary>Most physics steps one frame may run; beyond that the simulation slows rather than stalls.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>Ends the run: destroys every object; the class-wide slots go with the host.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this; // the objects' destroy hooks read their host
        try
        {
            Scenes.DestroyEverything();
            Timers.Clear();
            Tweens.Clear();
            Pools.Clear();
            Physics.Dispose();
            Backend?.Dispose();
            foreach (var service in Services.Values) (service as IDisposable)?.Dispose();
        }
        finally
        {
            Settings.WriteHeldBack();
            Slots.Clear();
            Log.Dispose();
            _folderLock?.Dispose();
            _ended = true;
            _current = previous == this ? null : previous;
        }
    }
}
