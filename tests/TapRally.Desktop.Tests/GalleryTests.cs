/*
 * Drives the gallery scene in a headless host and checks what it draws and how its widgets answer
 * the pointer. The constructor starts the host, registers the scene and loads it, so each test
 * begins with a fresh gallery. Tests find a widget by its path, turn its centre into a window
 * pixel, and feed pointer input through Press, MoveTo and Release, each of which steps one frame
 * so that the scene sees the change.
 */
using TapRally.Tests.Shared;
using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;
using TapRally.Scenes.Gallery;

namespace TapRally.Desktop.Tests;

[Collection(InProcess.Name)]
public sealed class GalleryTests : IDisposable
{
    private readonly string _dataDir = TempFolders.NewPath();
    private readonly GameHost _host;

    public GalleryTests()
    {
        _host = GameHost.StartHeadless(new HostOptions { DataDir = _dataDir, Seed = 1, LogToConsole = false });
        GalleryScene.Register(_host);
        _host.Scenes.Load(GalleryScene.Name);
    }

    public void Dispose()
    {
        // The host goes first, since its data folder is deleted next.
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Canvas units are 720 to the window's height with y going up, while window pixels count y
    /// from the top. In a window 1080 high the scale is 1.5, so canvas (100, 200) becomes pixel
    /// (150, 780).
    /// </summary>
    private Vector2 WindowPixel(UiRect rect)
    {
        rect.Refresh();
        var c = rect.CanvasCentre;
        var scale = _host.Input.ScreenSize.Y / 720f;
        return new Vector2(c.X * scale, _host.Input.ScreenSize.Y - c.Y * scale);
    }

    private void Press(Vector2 pixel)
    {
        _host.Input.MovePointer(pixel);
        _host.Input.PressButton(PointerButton.Primary);
        _host.Step(1);
    }

    private void MoveTo(Vector2 pixel)
    {
        _host.Input.MovePointer(pixel);
        _host.Step(1);
    }

    private void Release(Vector2 pixel)
    {
        _host.Input.MovePointer(pixel);
        _host.Input.ReleaseButton(PointerButton.Primary);
        _host.Step(1);
    }

    /// <summary>
    /// The path starts below the one root named "Gallery"; a missing or doubled root fails in
    /// Single.
    /// </summary>
    private T Find<T>(string path) where T : class =>
        _host.Scenes.ActiveScene.Roots.Single(r => r.Name == "Gallery").Transform.Find(path)!.GameObject.GetComponent<T>()!;

    [Fact]
    public void TheGalleryShowsEveryKindOfDrawingAtOnce()
    {
        _host.RunFor(2.0); // the 120th frame, as the screenshot takes it
        var world = RenderWorld.For(_host);
        Assert.NotNull(world.MainCamera);
        Assert.NotNull(world.KeyLight);
        Assert.True(world.MeshRenderers.Count >= 6);
        Assert.Contains(world.MeshRenderers, r => r.Material?.Texture != null);
        Assert.NotEmpty(world.Sprites);
        Assert.All(world.Shadows, s => Assert.True(s.Evaluate().Opacity >= 0f));
        Assert.True(world.ParticleSystems.Single().ParticleCount > 0);

        var list = new UiDrawList();
        UiSystem.For(_host).BuildDrawList(list, new Vector2(1280, 720));
        Assert.True(list.GlyphQuads > 0);
        Assert.Contains(list.Commands, c => !c.Clip.IsUnbounded); // the masked strip
    }

    [Fact]
    public void ThePlayButtonCountsClicksAndTheSliderFollowsTheMouse()
    {
        _host.Step(2);
        var play = WindowPixel(Find<UiRect>("widgets/play"));
        Press(play);
        Release(play);
        Assert.Equal("Clicks: 1", Find<Text>("widgets/clicks").Value);

        var sliderRect = Find<UiRect>("widgets/slider");
        var centre = WindowPixel(sliderRect);
        Press(centre);
        // A quarter of the width right of the centre is 0.5 + 0.25 = 0.75. The width is in canvas
        // units but added as pixels, which agrees while the window is 720 high.
        MoveTo(centre + new Vector2(sliderRect.RectSize.X / 4f, 0));
        Release(centre + new Vector2(sliderRect.RectSize.X / 4f, 0));
        Assert.Equal(0.75f, Find<Slider>("widgets/slider").Value, 2);
        Assert.Equal("Slider 0.75", Find<Text>("widgets/slider value").Value);
    }

    [Fact]
    public void ASwipeDragsThePictureStripWithinItsEnds()
    {
        var strip = Find<GalleryStrip>("pictures/window");
        strip.ContentWidth = 3000; // more pictures than fit, whatever the content holds today
        _host.Step(2);
        var content = strip.Content!;
        var start = WindowPixel(Find<UiRect>("pictures/window"));
        Press(start);
        MoveTo(start - new Vector2(150, 0));
        Release(start - new Vector2(150, 0));
        Assert.Equal(-150f, content.Offset.X, 1);

        // The content now stands at -150, so 400 to the right would carry it to 250 if nothing
        // stopped it.
        Press(start);
        MoveTo(start + new Vector2(400, 0));
        Release(start + new Vector2(400, 0));
        Assert.Equal(0f, content.Offset.X); // the start of the row is as far as it goes
    }
}
