/*
 * Checks how the host turns pointer and key input into clicks, presses, drags and slider changes
 * on UI widgets. Each test builds its own TestHost and canvases, drives them through Pointer,
 * which steps one frame per event, and then reads the callbacks' records or the widget's state.
 * Pointer positions are canvas units with y up, while the at offset of a top-level widget counts
 * from the canvas middle (640, 360), so a widget at (250, 0) is clicked at (890, 360).
 */
using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Platform.Tests.Ui;

public class EventRoutingTests
{
    /// <summary>
    /// Sits on a widget as its drag handler and copies the values out of each event, so kind, order
    /// and numbers can be checked after the gesture is over.
    /// </summary>
    private sealed class Swipes : Component, IDragHandler
    {
        public readonly List<(string Kind, Vector2 Position, Vector2 Delta)> Events = new();
        public void OnBeginDrag(PointerEvent e) => Events.Add(("begin", e.Position, e.Delta));
        public void OnDrag(PointerEvent e) => Events.Add(("drag", e.Position, e.Delta));
        public void OnEndDrag(PointerEvent e) => Events.Add(("end", e.Position, e.Delta));
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        using var t = new TestHost();
        var clicks = 0;
        // The button covers x 540 to 740 and y 310 to 410, so (640, 360) is on it and (100, 100)
        // is well outside.
        UiBuilder.Canvas("menu")
            .Button("start", at: (0, 0), size: (200, 100)).OnClick(() => clicks++).Out(out Button start);
        var pointer = new Pointer(t.Host);

        pointer.Click(640, 360);
        Assert.Equal(1, clicks);

        pointer.Press(640, 360);
        Assert.True(start.IsPressed);
        pointer.Release(100, 100); // dragged off the button before letting go
        Assert.False(start.IsPressed);
        Assert.Equal(1, clicks);

        pointer.Press(100, 100).Release(640, 360); // pressed elsewhere, released on it
        Assert.Equal(1, clicks);

        // The same click that counted at the start must now do nothing, so the counter stays at 1.
        start.Interactable = false;
        pointer.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThePressGoesToTheTopCanvasThenToTheLaterSibling()
    {
        using var t = new TestHost();
        var hits = new List<string>();
        // Made first, but drawn on top by its sorting order.
        UiBuilder.Canvas("popup", order: 20)
            .Button("ok", size: (200, 200), at: (0, 0)).OnClick(() => hits.Add("popup"));
        // "under" spans x 340 to 940 and lies beneath both other buttons: the popup covers its
        // middle and "over" covers x 840 to 940. The three clicks at 640, 890 and 390 therefore
        // separate canvas order, sibling order and the plain case.
        UiBuilder.Canvas("menu", order: 10)
            .Button("under", size: (600, 600)).OnClick(() => hits.Add("menu-under"))
            .Button("over", size: (100, 100), at: (250, 0)).OnClick(() => hits.Add("menu-over"));
        var pointer = new Pointer(t.Host);

        pointer.Click(640, 360);
        pointer.Click(640 + 250, 360);
        pointer.Click(640 - 250, 360);
        Assert.Equal(new[] { "popup", "menu-over", "menu-under" }, hits);
    }

    [Fact]
    public void APressBubblesFromAPictureToTheButtonAboveItWhileLabelsLetThePointerThrough()
    {
        using var t = new TestHost();
        var clicks = 0;
        // The icon is a child of the button and has no click handler, so its press must climb to
        // the parent. The caption comes after the button and fills the whole canvas; if labels
        // took the pointer, it would swallow both clicks.
        UiBuilder.Canvas("menu")
            .Button("start", size: (300, 120)).OnClick(() => clicks++).Begin()
                .Image("icon", size: (60, 60), at: (-100, 0))
                .Text("label", "Start", 40, box: (300, 120))
            .End()
            .Text("caption over everything", "Tap to play", 30, box: (1280, 720));
        var pointer = new Pointer(t.Host);
        pointer.Click(640 - 100, 360); // on the icon
        pointer.Click(640 + 50, 360);  // on the label
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void MasksClipWhatThePointerCanHit()
    {
        using var t = new TestHost();
        var hits = new List<string>();
        // The window shows x 440 to 840. "outside" would lie at x 990 to 1090, so the second click
        // is on the button's own rectangle but beyond the mask and must not reach it.
        UiBuilder.Canvas("shop")
            .MaskArea("window", at: (0, 0), size: (400, 200))
                .Button("inside", size: (100, 100), at: (0, 0)).OnClick(() => hits.Add("inside"))
                .Button("outside", size: (100, 100), at: (400, 0)).OnClick(() => hits.Add("outside"))
            .End();
        var pointer = new Pointer(t.Host);
        pointer.Click(640, 360);
        pointer.Click(640 + 400, 360); // where the clipped item would be drawn
        Assert.Equal(new[] { "inside" }, hits);
    }

    [Fact]
    public void ASwipeBeginsAtThePressMovesInStepsAndEndsAtTheRelease()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("shop").Image("strip", size: (1000, 300)).With<Swipes>().Out(out Swipes swipes);
        var pointer = new Pointer(t.Host);
        // The second move to (610, 362) goes nowhere and must add no event. The release also
        // moves, from 610 to 590, so it yields a last drag before the end.
        pointer.Press(600, 360).MoveTo(603, 360).MoveTo(610, 362).MoveTo(610, 362).Release(590, 362);

        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "end" }, swipes.Events.Select(e => e.Kind));
        // The first movement yields two events: a begin that reports the place of the press, and a
        // drag that reports the new place. Both carry the same delta of 3.
        Assert.Equal((new Vector2(600, 360), new Vector2(3, 0)), (swipes.Events[0].Position, swipes.Events[0].Delta));
        Assert.Equal((new Vector2(603, 360), new Vector2(3, 0)), (swipes.Events[1].Position, swipes.Events[1].Delta));
        Assert.Equal((new Vector2(610, 362), new Vector2(7, 2)), (swipes.Events[2].Position, swipes.Events[2].Delta));
        Assert.Equal((new Vector2(590, 362), new Vector2(-20, 0)), (swipes.Events[3].Position, swipes.Events[3].Delta));
        Assert.Equal(new Vector2(590, 362), swipes.Events[4].Position);
    }

    [Fact]
    public void SwipePositionsAreWindowPixelsFromTheBottomLeft()
    {
        using var t = new TestHost();
        // A window 1080 high gives 1080 / 720 = 1.5 pixels per canvas unit. Pointer reads this
        // size at every call, so it has to be set before the first press.
        t.Host.Input.ScreenSize = new Vector2(1920, 1080);
        UiBuilder.Canvas("shop").Image("strip", size: (1000, 300)).With<Swipes>().Out(out Swipes swipes);
        new Pointer(t.Host).Press(640, 300).MoveTo(650, 300).Release(650, 300);
        // Canvas (640, 300) times 1.5 is (960, 450), still counted from the bottom, and the move
        // of 10 units becomes a delta of 15 pixels.
        Assert.Equal(new Vector2(960, 450), swipes.Events[0].Position);
        Assert.Equal(new Vector2(15, 0), swipes.Events[0].Delta);
    }

    [Fact]
    public void ASwipeAcrossAButtonInAStripIsNotAClick()
    {
        using var t = new TestHost();
        var clicks = 0;
        UiBuilder.Canvas("shop")
            .Image("strip", size: (1000, 300)).With<Swipes>().Out(out Swipes swipes).Begin()
                .Button("item", size: (200, 200)).OnClick(() => clicks++)
            .End();
        var pointer = new Pointer(t.Host);
        // The pointer stays on the button throughout and is released where it was pressed, so only
        // the 40 units travelled in between can cancel the click. The second gesture travels 2
        // units and must still count, which puts the limit somewhere between the two.
        pointer.Press(640, 360).MoveTo(680, 360).Release(640, 360);
        Assert.Equal(0, clicks);
        Assert.Contains(swipes.Events, e => e.Kind == "end");

        pointer.Press(640, 360).MoveTo(642, 360).Release(642, 360); // a jittery click is still a click
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchAreasReportPressAndReleaseAndKeysTapThemUnlessCovered()
    {
        using var t = new TestHost();
        var events = new List<string>();
        UiBuilder.Canvas("rally", order: 1)
            .TouchArea("tap", keyTap: true).OnPress(e => events.Add($"press {e.CanvasPosition.X}")).OnRelease(_ => events.Add("release"));
        var pointer = new Pointer(t.Host);
        pointer.Click(300, 200);
        Assert.Equal(new[] { "press 300", "release" }, events);

        events.Clear();
        // A tap is press and release within one frame, and both must be reported by a single step.
        // A held key reports its press now and its release only in the frame after ReleaseKey. A
        // key has no position of its own, so the press is given at the canvas middle, x 640.
        t.Host.Input.TapKey(Key.Space);
        t.Host.Step(1);
        t.Host.Input.PressKey(Key.Enter);
        t.Host.Step(1);
        Assert.Equal(new[] { "press 640", "release", "press 640" }, events);
        t.Host.Input.ReleaseKey(Key.Enter);
        t.Host.Step(1);
        Assert.Equal("release", events[^1]);

        // A pause panel over the rally screen takes the key away from the tap surface.
        events.Clear();
        // The panel covers the canvas middle, where key presses land, and its order 5 puts it
        // above the rally canvas at 1. It needs no handler of its own to block the tap.
        UiBuilder.Canvas("pause", order: 5).Image("panel", size: (600, 400));
        t.Host.Input.TapKey(Key.Space);
        t.Host.Step(1);
        Assert.Empty(events);
    }

    [Fact]
    public void AGroupThatBlocksNoRaycastsLetsThePointerThroughAndALockedGroupDisablesItsButtons()
    {
        using var t = new TestHost();
        var hits = new List<string>();
        // "ghost" covers "back" exactly and comes later, so "back" gets the first click only
        // because the overlay group is transparent to the pointer. "dead" lies at x 1090 to 1190,
        // clear of "back", so the second click can add nothing unless the locked button fires.
        UiBuilder.Canvas("menu")
            .Button("back", size: (600, 600)).OnClick(() => hits.Add("back"))
            .Group("overlay", size: (600, 600)).With<CanvasGroup>(g => g.BlocksRaycasts = false)
                .Button("ghost", size: (600, 600)).OnClick(() => hits.Add("ghost"))
            .End()
            .Group("locked", size: (100, 100), at: (500, 0)).With<CanvasGroup>(g => g.Interactable = false)
                .Button("dead", size: (100, 100)).OnClick(() => hits.Add("dead"))
            .End();
        var pointer = new Pointer(t.Host);
        pointer.Click(640, 360);
        pointer.Click(640 + 500, 360);
        Assert.Equal(new[] { "back" }, hits);
    }

    [Fact]
    public void AButtonShowsItsPressedLookWhileHeld()
    {
        using var t = new TestHost();
        var pressedPicture = new Texture("Texture/Ui/pressed", 4, 4, new byte[64]);
        var normalPicture = new Texture("Texture/Ui/normal", 4, 4, new byte[64]);
        // Both components sit on the same widget: the button changes the look of this image.
        UiBuilder.Canvas("menu").Button("b", size: (200, 100)).Out(out Button button).Out(out Image image);
        image.Sprite = normalPicture;
        var pointer = new Pointer(t.Host);
        pointer.Press(640, 360);
        Assert.Equal(button.PressedTint, image.StateTint);
        pointer.Release(640, 360);
        Assert.Equal(Color.White, image.StateTint);

        // Without a pressed sprite the button showed its state by tint alone. With one it swaps
        // the picture, and on release it must put back the very texture that was there before.
        button.PressedSprite = pressedPicture;
        pointer.Press(640, 360);
        Assert.Same(pressedPicture, image.Sprite);
        pointer.Release(640, 360);
        Assert.Same(normalPicture, image.Sprite);

        button.Interactable = false;
        // The disabled tint is checked only after a frame has run with the new setting.
        t.Host.Step(1);
        Assert.Equal(button.DisabledTint, image.StateTint);
    }

    [Fact]
    public void AnInteractableSliderFollowsThePointerAndADisplayBarDoesNot()
    {
        using var t = new TestHost();
        // Both bars are 400 wide and span x 440 to 840, so a pointer at 740 means (740 - 440) /
        // 400 = 0.75. "league" is never made interactable, and its offset of 100 puts it at y 460.
        UiBuilder.Canvas("menu")
            .Slider("volume", null, null, at: (0, 0), size: (400, 40)).Interactable(true).Out(out Slider volume)
            .Slider("league", null, null, at: (0, 100), size: (400, 40), value: 0.4f).Out(out Slider league);
        var pointer = new Pointer(t.Host);
        pointer.Press(640 - 100, 360).MoveTo(640 + 100, 360).Release(640 + 100, 360);
        Assert.Equal(0.75f, volume.Value, 3);
        // This is the bar's left end, which would set the value to 0 if it followed the pointer.
        pointer.Click(640 - 200, 460);
        Assert.Equal(0.4f, league.Value, 3);
        // The fill is drawn by anchoring its right edge at the value, so 0.4 means 40% of the
        // width.
        Assert.Equal(new Vector2(0.4f, 1f), league.FillRect!.AnchorMax);
    }
}
