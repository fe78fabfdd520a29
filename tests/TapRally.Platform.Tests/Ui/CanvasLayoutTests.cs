/*
 * Checks how canvas rectangles are laid out and how window pixels map to canvas units. The canvas
 * is 720 units high with Y up, and its width follows the window's shape between two limits, beyond
 * which the picture sits in a box between bars. Most tests build widgets on a canvas, call Layout
 * with a window size and compare bounds worked out by hand. The pointer tests go through the
 * host's input, where window Y runs downwards.
 */
using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Platform.Tests.Ui;

public class CanvasLayoutTests
{
    // Window sizes of 4:3, 16:9 and 21:9 shapes; the canvas is always 720 high.
    public static TheoryData<int, int, float> Shapes => new()
    {
        { 1024, 768, 960f },
        { 1280, 720, 1280f },
        { 1920, 1080, 1280f },
        { 2520, 1080, 1680f },
    };

    /// <summary>
    /// Scaling and turning leave small float errors, which exact comparison of boxes would not
    /// forgive; two decimals are enough here.
    /// </summary>
    private static UiBox Rounded(UiBox b) =>
        new(MathF.Round(b.MinX, 2), MathF.Round(b.MinY, 2), MathF.Round(b.MaxX, 2), MathF.Round(b.MaxY, 2));

    /// <summary>
    /// Size depends on the anchor: with a fixed anchor it is the rectangle's own size, while along
    /// a stretched axis it is added to the parent's, so a negative value insets the box.
    /// </summary>
    private static UiRect Widget(Transform parent, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject("w", parent);
        var rect = obj.AddComponent<UiRect>().SetAnchor(anchor);
        rect.Offset = offset;
        rect.Size = size;
        return rect;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCanvasScalesByHeightAndWidgetsHoldToTheirEdges(int width, int height, float canvasWidth)
    {
        using var t = new TestHost();
        t.Host.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiBuilder.Canvas("hud").Root.Transform;
        var topRight = Widget(canvas, Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 50));
        var bottomLeft = Widget(canvas, Anchor.BottomLeft, new Vector2(10, 30), new Vector2(100, 50));
        var centre = Widget(canvas, Anchor.Center, new Vector2(0, -200), new Vector2(300, 120));
        // A size of -40 leaves 20 units free on each side, giving 20 to 700 in height.
        var stretch = Widget(canvas, Anchor.Stretch, Vector2.Zero, new Vector2(-40, -40));
        var top = Widget(canvas, Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 80));

        var ui = UiSystem.For(t.Host);
        ui.Layout(t.Host.Input.ScreenSize);
        Assert.Equal(canvasWidth, ui.CanvasSize.X, 2);
        Assert.Equal(720f, ui.CanvasSize.Y);
        Assert.Equal(height / 720f, ui.Scale, 4);
        // The offset of -20 places the top right corner 20 units in from both edges, so the box
        // reaches from 120 to 20 units left of the edge and from 650 to 700 in height.
        Assert.Equal(new UiBox(canvasWidth - 120, 650, canvasWidth - 20, 700), Rounded(topRight.CanvasBounds));
        Assert.Equal(new UiBox(10, 30, 110, 80), Rounded(bottomLeft.CanvasBounds));
        Assert.Equal(new UiBox(canvasWidth / 2 - 150, 100, canvasWidth / 2 + 150, 220), Rounded(centre.CanvasBounds));
        Assert.Equal(new UiBox(20, 20, canvasWidth - 20, 700), Rounded(stretch.CanvasBounds));
        Assert.Equal(new UiBox(0, 640, canvasWidth, 720), Rounded(top.CanvasBounds));
    }

    [Fact]
    public void ChildrenLayOutInTheirParentsRectangleAndFollowItsMoveScaleAndTurn()
    {
        using var t = new TestHost();
        var canvas = UiBuilder.Canvas("hud").Root.Transform;
        var panel = Widget(canvas, Anchor.Center, Vector2.Zero, new Vector2(400, 200));
        var corner = Widget(panel.Transform, Anchor.TopLeft, new Vector2(10, -10), new Vector2(50, 50));
        var ui = UiSystem.For(t.Host);
        ui.Layout(new Vector2(1280, 720));
        // The panel spans 440 to 840 by 260 to 460. Its top left corner moved by (10, -10) is
        // (450, 450), and the 50-unit box hangs down and to the right from there.
        Assert.Equal(new UiBox(450, 400, 500, 450), corner.CanvasBounds);

        // A slide-in starts from x = -200 of the resting place.
        panel.Offset = new Vector2(-200, 0);
        ui.Layout(new Vector2(1280, 720));
        Assert.Equal(new UiBox(250, 400, 300, 450), corner.CanvasBounds);

        panel.Offset = Vector2.Zero;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Layout(new Vector2(1280, 720));
        // Scaling happens about the panel's centre (640, 360). The corner's left edge lies 190
        // units left of it, which halves to 95 and gives 545.
        Assert.Equal(new UiBox(545, 380, 570, 405), corner.CanvasBounds);

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn counter-clockwise
        ui.Layout(new Vector2(1280, 720));
        // Relative to the centre, the corner spans -190 to -140 in X and 40 to 90 in Y. After the
        // turn it spans -90 to -40 and -190 to -140.
        Assert.Equal(new UiBox(550, 170, 600, 220), Rounded(corner.CanvasBounds)); // (x, y) turns to (-y, x)
    }

    [Fact]
    public void APanelScaledToNothingCatchesNoPointer()
    {
        using var t = new TestHost();
        var canvas = UiBuilder.Canvas("hud").Root.Transform;
        var panel = Widget(canvas, Anchor.Center, Vector2.Zero, new Vector2(400, 200));
        panel.Transform.LocalScale = Vector3.Zero;
        UiSystem.For(t.Host).Layout(new Vector2(1280, 720));
        // The point is the panel's own centre, the one place a collapsed rectangle could still
        // seem to cover. A zero scale cannot be inverted, so the hit test has to cope with that.
        Assert.False(panel.ContainsCanvasPoint(new Vector2(640, 360)));
    }

    [Fact]
    public void ARectangleReadBetweenFramesIsLaidOutOnDemand()
    {
        using var t = new TestHost();
        t.Host.Input.ScreenSize = new Vector2(2520, 1080);
        var canvas = UiBuilder.Canvas("hud").Root.Transform;
        var panel = Widget(canvas, Anchor.Right, new Vector2(-10, 0), new Vector2(200, 100));
        var child = Widget(panel.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-20, -20));
        // Neither Layout nor a frame has run yet, so this call must bring the parent up to date as
        // well as the child. The canvas is 1680 wide and the panel spans 1470 to 1670, and the
        // child is inset by 10.
        child.Refresh();
        Assert.Equal(new Vector2(180, 80), child.RectSize);
        Assert.Equal(new UiBox(1680 - 200, 320, 1680 - 20, 400), Rounded(child.CanvasBounds));
    }

    // Outside 4:3 .. 21:9 the picture is a centred box of the nearest shape; bars fill the rest.
    [Theory]
    [InlineData(500, 700, 0, 162, 500, 375)]      // narrower than 4:3: letterboxed
    [InlineData(720, 1280, 0, 370, 720, 540)]     // 9:16
    [InlineData(2560, 720, 440, 0, 1680, 720)]    // 32:9: pillarboxed
    [InlineData(1024, 768, 0, 0, 1024, 768)]      // 4:3 fills the window
    [InlineData(2520, 1080, 0, 0, 2520, 1080)]    // 21:9 too
    public void AWindowOfAnotherShapeShowsThePictureInACentredBox(int width, int height, float x, float y, float w, float h)
    {
        var (origin, size) = UiSystem.Viewport(new Vector2(width, height));
        // A 500 by 700 window is too narrow, so the height becomes 500 / (4 / 3) = 375. The bars
        // share the remaining 325, and the origin is 162, a whole pixel, not 162.5.
        Assert.Equal((x, y, w, h), (origin.X, origin.Y, size.X, size.Y));
        var (canvas, scale) = UiSystem.Fit(new Vector2(width, height));
        Assert.Equal(720f, canvas.Y);
        Assert.InRange(canvas.X / canvas.Y, UiSystem.NarrowestAspect - 0.01f, UiSystem.WidestAspect + 0.01f);
        Assert.Equal(h / 720f, scale, 4);
    }

    [Theory]
    [InlineData(500, 700, 250, 350, 480, 361)]    // the window's centre, the picture's centre (its box sits a pixel low)
    [InlineData(500, 700, 0, 538, 0, 0)]          // the picture's bottom left corner
    [InlineData(2560, 720, 440, 720, 0, 0)]
    [InlineData(2560, 720, 2120, 0, 1680, 720)]
    public void ThePointerReadsInCanvasUnitsOfTheBoxedPicture(int width, int height, float px, float py, float cx, float cy)
    {
        using var t = new TestHost();
        t.Host.Input.ScreenSize = new Vector2(width, height);
        // The viewport's origin is measured from the bottom of the window but the pointer from the
        // top. In a 500 by 700 window the picture's bottom edge is therefore at 700 - 162 = 538,
        // and a pointer at 350 lies 188 pixels above it, or 188 × 1.92 = 361 units.
        t.Host.Input.MovePointer(new Vector2(px, py));
        t.Host.Step(1);
        var p = t.Host.Input.PointerCanvasPosition;
        Assert.InRange(p.X, cx - 0.5f, cx + 0.5f);
        Assert.InRange(p.Y, cy - 0.5f, cy + 0.5f);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(1920, 1080, 0, 1080, 0, 0)]
    [InlineData(2520, 1080, 2520, 0, 1680, 720)]
    public void ThePointerReadsInCanvasUnitsWithYUp(int width, int height, float px, float py, float cx, float cy)
    {
        using var t = new TestHost();
        t.Host.Input.ScreenSize = new Vector2(width, height);
        t.Host.Input.MovePointer(new Vector2(px, py));
        t.Host.Step(1);
        Assert.Equal(new Vector2(cx, cy), t.Host.Input.PointerCanvasPosition);
        // The same point goes straight through WindowToCanvas, so the input's reading and the
        // direct conversion must agree.
        Assert.Equal(new Vector2(cx, cy), UiSystem.For(t.Host).WindowToCanvas(new Vector2(px, py), new Vector2(width, height)));
    }
}
