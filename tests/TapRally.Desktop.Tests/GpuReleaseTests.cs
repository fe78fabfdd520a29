using System.Runtime.InteropServices;
using TapRally.Desktop.Rendering;
using TapRally.Desktop.Tests.Window;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// What a match shows once (an opponent's picture, a skin offered) must not stay on the GPU for the rest of the run.
// The window is this process's own, on an X server of the test's own: DISPLAY is set for it, so the test runs alone.
[Collection(ProcessEnvironment.Name)]
public sealed partial class GpuReleaseTests : IDisposable, IClassFixture<SkipNotice<GpuReleaseTests>>
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_dir);

    [RealInputFact]
    public void APictureNotDrawnForAWhileLeavesTheGpuAndComesBackWhenShownAgain()
    {
        using var display = VirtualDisplay.Start();
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display.Name);
        try { DrawAndHide(); }
        finally { SetDisplay(before); }
    }

    // GLFW reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone on Unix.
    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", name, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int setenv(string name, string value, int overwrite);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int unsetenv(string name);

    private void DrawAndHide()
    {
        var (backend, failure) = RaylibBackend.Open(new WindowSettings(320, 240, Fullscreen: false, VSync: false, Msaa: false));
        Assert.True(backend != null, failure);
        backend!.GpuIdleFrames = 20;
        using var host = GameHost.Start(new HostOptions { DataDir = _dir, LogToConsole = false, Seed = 1 }, backend);
        var picture = new Texture("Test/offer", 4, 4, new byte[4 * 4 * 4]);
        UiBuilder.Canvas("Soak", order: 1).Image("offer", null, size: (100, 100)).Out(out Image image);
        image.Sprite = picture;

        host.Step(3);
        Assert.NotNull(picture.BackendHandle);
        var shown = backend.GpuCounts.Textures;

        image.GameObject.SetActive(false);
        host.Step(40);
        Assert.Null(picture.BackendHandle);
        Assert.Equal(shown - 1, backend.GpuCounts.Textures);

        image.GameObject.SetActive(true);
        host.Step(2);
        Assert.NotNull(picture.BackendHandle);
        Assert.Equal(shown, backend.GpuCounts.Textures);
    }
}
