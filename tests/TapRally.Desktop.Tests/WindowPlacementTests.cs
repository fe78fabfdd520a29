using TapRally.Desktop.Rendering;

namespace TapRally.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly FrameExtents TitleBar = new(0, 0, 38, 0);

    public static TheoryData<string, ScreenRect, FrameExtents, ScreenRect?, (int, int)?, ScreenRect> Cases() => new()
    {
        // A screen of the reference size and no window manager: the window is the screen.
        { "reference screen", new(0, 0, 1280, 720), FrameExtents.None, null, null, new(0, 0, 1280, 720) },
        // A bar and a title bar take room: the reference shape, scaled down whole, under the title bar.
        { "bar and title bar", new(0, 0, 1280, 672), TitleBar, null, null, new(76, 38, 1127, 634) },
        // A small laptop: 16:9 across its width, centred in its height.
        { "small screen", new(0, 0, 1024, 600), FrameExtents.None, null, null, new(0, 12, 1024, 576) },
        // A big screen: never larger than 1280 x 720, in the middle.
        { "big screen", new(0, 0, 2560, 1440), TitleBar, null, null, new(640, 379, 1280, 720) },
        // A second monitor to the right, with a bar at its top.
        { "second monitor", new(1920, 30, 1280, 994), FrameExtents.None, null, null, new(1920, 167, 1280, 720) },
        // A remembered window comes back as it was.
        { "remembered", new(0, 0, 1920, 1040), TitleBar, new(100, 200, 1000, 600), null, new(100, 200, 1000, 600) },
        // Remembered on a larger screen, or off the edge: moved and shrunk until it stands whole.
        { "remembered too large", new(0, 0, 1024, 600), TitleBar, new(300, 0, 1600, 900), null, new(0, 38, 1024, 562) },
        { "remembered off the edge", new(0, 0, 1280, 720), FrameExtents.None, new(1200, 700, 640, 360), null, new(640, 360, 640, 360) },
        // An asked size is kept; when it is too large the title bar and left edge stay on screen.
        { "asked too large", new(0, 0, 1024, 600), TitleBar, null, (1280, 720), new(0, 38, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowStandsWholeOnTheWorkArea(string what, ScreenRect work, FrameExtents frame, ScreenRect? remembered, (int, int)? asked, ScreenRect expected)
    {
        Assert.True(expected == WindowPlacement.Place(work, frame, remembered, asked), $"{what}: {WindowPlacement.Place(work, frame, remembered, asked)}");
    }

    [Theory]
    [InlineData("76 38 1127 634", true)]
    [InlineData("-1200 40 800 450", true)] // a monitor to the left of the main one
    [InlineData("76 38 1127", false)]
    [InlineData("76 38 wide 634", false)]
    [InlineData("0 0 10 10", false)] // smaller than the game lets a window be
    [InlineData("", false)]
    public void AStoredWindowIsReadBackOnlyWhenItIsOne(string text, bool read)
    {
        var r = WindowPlacement.Parse(text);
        Assert.Equal(read, r != null);
        if (r is { } rect) Assert.Equal(text, WindowPlacement.Format(rect));
    }
}
