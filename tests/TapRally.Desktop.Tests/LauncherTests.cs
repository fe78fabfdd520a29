/*
 * Calls Launcher.Run inside the test process, with writers in place of the console, and checks
 * exit codes and messages for a missing display, an unknown scene and a missing autoplay lab.
 * Display's own decisions are tested apart, with the environment and the X server's answer passed
 * in as functions. The tests change DISPLAY, WAYLAND_DISPLAY and the static Launcher.Autoplay,
 * which the whole process shares, so each change is undone when its test ends.
 */
using TapRally.Tests.Shared;
using TapRally.Platform;
using TapRally.Platform.Scenes;

namespace TapRally.Desktop.Tests;

[Collection(ProcessEnvironment.Name)]
public sealed class LauncherTests : IDisposable
{
    private readonly string _dataDir = TempFolders.NewPath();

    public void Dispose()
    {
        // The field is static and outlives the test that sets it. Left set, it would make the
        // check for the missing lab fail if that test ran later.
        Launcher.Autoplay = null;
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Launcher.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void WithoutADisplayTheGameSaysOneLineNamingHeadlessAndExits2()
    {
        // Kept so that the finally block can put them back, which it also does on the early return
        // for other systems.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            if (!OperatingSystem.IsLinux()) return; // other systems always have a display
            var (code, output, errors) = Run("--scene", "gallery", "--data-dir", _dataDir);
            Assert.Equal(2, code);
            // Equality with the message and one line end proves that nothing else was written, no
            // stack trace for instance.
            Assert.Equal(Display.NoDisplayMessage + Environment.NewLine, errors);
            Assert.Contains("--headless", errors);
            Assert.Equal("", output);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(":0", null, false, false)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(":1", "wayland-0", true, true)]
    [InlineData("", "", true, false)]
    public void ADisplayIsAnXServerThatAnswers(string? x, string? wayland, bool answers, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };
        // The lookups stand in for the real environment and the X server. A Wayland display alone
        // is not enough, even when the answer is true: null with "wayland-0" expects false, ":1"
        // with "wayland-0" expects true. Outside Linux a display is expected in each row.
        Assert.Equal(expected || !OperatingSystem.IsLinux(), Display.Available(name => env.GetValueOrDefault(name), _ => answers));
        if (!expected && OperatingSystem.IsLinux()) Assert.Contains("--headless", Display.Problem(name => env.GetValueOrDefault(name), _ => answers));
    }

    /// <summary>
    /// The columns are LIBGL_ALWAYS_SOFTWARE, DISPLAY, the extensions the X server lists (null when
    /// it gives no answer) and whether drawing in software is expected. A set variable decides
    /// first: "1" gives true although DRI3 is listed. Without it, GLX with no DRI or NV extension
    /// beside it means software.
    /// </summary>
    public static TheoryData<string?, string?, string[]?, bool> GlCases => new()
    {
        { null, ":0", new[] { "BIG-REQUESTS", "GLX", "MIT-SHM", "RANDR" }, true }, // Xvfb, a VNC server
        { null, ":0", new[] { "GLX", "DRI2", "DRI3", "Present" }, false },           // Mesa on a GPU
        { null, ":0", new[] { "GLX", "NV-GLX", "NV-CONTROL" }, false },               // NVIDIA's driver
        { "1", ":0", new[] { "GLX", "DRI3" }, true },                                 // software asked for
        { "true", null, null, true },
        { "0", ":0", new[] { "GLX", "DRI3" }, false },
        { null, ":0", null, false },                                                  // no answer: nothing to tell
        { null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(GlCases))]
    public void TheWindowIsMultisampledUnlessItsGlDrawsInSoftware(string? forced, string? display, string[]? extensions, bool software)
    {
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = forced, ["DISPLAY"] = display };
        var asked = Display.SoftwareGl(name => env.GetValueOrDefault(name), _ => extensions?.ToHashSet());
        // On systems other than Linux and FreeBSD the answer must be false, whatever the row says.
        Assert.Equal(software && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()), asked);
    }

    [Fact]
    public void AHeadlessRunBootsTheGameAndStopsAfterItsFrames()
    {
        // Run without a window, so DISPLAY plays no part. The log file shows that the data folder
        // given was the one used.
        var (code, _, errors) = Run("--headless", "--frames", "150", "--seed", "3", "--data-dir", _dataDir);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.True(File.Exists(Path.Combine(_dataDir, "taprally.log")));
    }

    [Fact]
    public void AHeadlessRunOpensTheNamedSceneAndRefusesAnUnknownOne()
    {
        Assert.Equal(0, Run("--headless", "--scene", "gallery", "--frames", "5", "--data-dir", _dataDir).Code);
        var (code, _, errors) = Run("--headless", "--scene", "nowhere", "--frames", "5", "--data-dir", _dataDir);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'nowhere'", errors);
    }

    [Fact]
    public void AutoplayAnswersThatItIsMissingUntilTheRallyLabProvidesIt()
    {
        // This half needs Launcher.Autoplay to be null still, so it comes before the assignment
        // below.
        var (code, _, errors) = Run("--headless", "--autoplay", "3", "--data-dir", _dataDir);
        Assert.Equal(2, code);
        Assert.Equal(Launcher.AutoplayMissing + Environment.NewLine, errors);

        LaunchOptions? seen = null;
        var sceneAtStart = "";
        Launcher.Autoplay = (options, host) =>
        {
            seen = options;
            sceneAtStart = host.Scenes.ActiveScene.Name;
            host.Step(10);
            return 0;
        };
        Assert.Equal(0, Run("--headless", "--autoplay", "3", "--seed", "7", "--opponent", "4", "--data-dir", _dataDir).Code);
        Assert.Equal((3, 7, 4), (seen!.Autoplay, seen.Seed, seen.Opponent));
        // A scene name shows that the game had already opened a scene before the lab took over.
        Assert.NotEqual("", sceneAtStart);
        Assert.False(GameHost.HasCurrent); // the launcher disposed its host
    }
}
