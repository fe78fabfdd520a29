/*
 * Drives keyboard focus and gamepad input on a headless host by feeding in key, pointer and pad
 * events and stepping frames. Events take effect when the host steps, so each check follows a
 * step; the Key helper joins one tap to one frame. Two tests build small canvases and follow which
 * button holds the focus, and the third reads the pad state directly.
 */
using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;

namespace TapRally.Platform.Tests.Ui;

/// <summary>The focus over a small fixture: three buttons in a row, a pop-up that covers them, a Back button.</summary>
public class FocusTests
{
    [Fact]
    public void ArrowsMoveByPlaceEnterPressesAndAPopUpTakesTheFocusAndGivesItBack()
    {
        using var t = new TestHost();
        var host = t.Host;
        var pressed = new List<string>();
        UiBuilder.Canvas("menu", order: 0)
            .Button("left", at: (-300, 0), size: (150, 100)).OnClick(() => pressed.Add("left"))
            .Button("middle", at: (0, 0), size: (150, 100)).OnClick(() => pressed.Add("middle")).Out(out Button middle)
            .Button("right", at: (300, 0), size: (150, 100)).OnClick(() => pressed.Add("right"))
            .Button("below", at: (300, -250), size: (150, 100)).OnClick(() => pressed.Add("below"));
        // The main role decides where the highlight first lands, before any arrow has moved it.
        middle.Role = FocusRole.Main;
        var popup = UiBuilder.Canvas("popup", order: 10);
        popup.Image("shade", anchor: Anchor.Stretch).Button("close", at: (0, 100), size: (100, 100)).Out(out Button close);
        close.Role = FocusRole.Back;
        // Closing only deactivates the pop-up, which is what later lets the focus return to the
        // menu.
        close.OnClick.AddListener(() => popup.Root.SetActive(false));
        popup.Root.SetActive(false);
        var focus = UiSystem.For(host).Focus;

        Key(host, Input.Key.Left); // shows the highlight on the main action, moves nothing
        Assert.Equal("middle", focus.Current!.GameObject.Name);
        Assert.Empty(pressed);
        // From middle: Left reaches left and Enter presses it, two Rights pass middle to right,
        // Down reaches below and Space presses it.
        Key(host, Input.Key.Left);
        Key(host, Input.Key.Enter);
        Key(host, Input.Key.Right);
        Key(host, Input.Key.Right);
        Key(host, Input.Key.Down);
        Key(host, Input.Key.Space);
        Assert.Equal(new[] { "left", "below" }, pressed);

        popup.Root.SetActive(true); // covers every menu button
        host.Step(1);
        Assert.Same(close, focus.Current);
        // Escape presses the button with the Back role, whose listener hides the pop-up.
        Key(host, Input.Key.Escape);
        Assert.False(popup.Root.ActiveSelf);
        host.Step(1);
        // The focus returns to the button it was on before the pop-up, not to the main action.
        Assert.Equal("below", focus.Current!.GameObject.Name);

        // Two moves in separate frames, so that the second is a real change of place, from 10 to
        // 20; using the pointer hides the highlight.
        host.Input.MovePointer(new Vector2(10, 10));
        host.Step(1);
        host.Input.MovePointer(new Vector2(20, 10));
        host.Step(1);
        Assert.False(focus.Visible);
    }

    [Fact]
    public void TabWalksInReadingOrderAndShiftTabWalksBack()
    {
        using var t = new TestHost();
        var host = t.Host;
        // Added out of order on purpose: a and b share the upper row with a on the left, and c
        // lies below, so reading order is a, b, c.
        UiBuilder.Canvas("menu")
            .Button("b", at: (200, 200), size: (100, 100))
            .Button("a", at: (-200, 200), size: (100, 100))
            .Button("c", at: (0, -200), size: (100, 100));
        var focus = UiSystem.For(host).Focus;
        // The first Tab only shows the highlight, on a; the loop's three Tabs then go to b, c and
        // round to a.
        Key(host, Input.Key.Tab);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            names.Add(focus.Current!.GameObject.Name);
            Key(host, Input.Key.Tab);
        }
        Assert.Equal(new[] { "a", "b", "c" }, names);
        Assert.Equal("a", focus.Current!.GameObject.Name);
        // Pressed and not tapped, so Shift is still held when Tab arrives. Walking back from a
        // wraps to c.
        host.Input.PressKey(Input.Key.LeftShift);
        Key(host, Input.Key.Tab);
        Assert.Equal("c", focus.Current!.GameObject.Name);
    }

    [Fact]
    public void EachPadReportsItsOwnPressesAndOneThatGoesAwayLetsGo()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        input.TapPadButton(2, PadButton.South);
        t.Host.Step(1);
        Assert.True(input.GetPadButtonDown(2, PadButton.South));
        Assert.False(input.GetPadButtonDown(0, PadButton.South));
        Assert.True(input.Pad(2).Connected);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        t.Host.Step(1);
        Assert.False(input.GetPadButtonDown(2, PadButton.South), "a press counts for one frame");

        // Held, not tapped, so the button is still down when the pad is disconnected. East also
        // counts as Back.
        input.PressPadButton(2, PadButton.East);
        t.Host.Step(1);
        Assert.True(input.BackPressed);
        input.SetPadConnected(2, false);
        t.Host.Step(1);
        Assert.True(input.PadLostThisFrame);
        Assert.False(input.Pad(2).IsHeld(PadButton.East));
        // Losing the pad is reported as a release, so code waiting for one does not see the button
        // stuck down.
        Assert.True(input.Pad(2).WasReleased(PadButton.East));

        input.TapKey(Input.Key.Space);
        t.Host.Step(1);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
    }

    /// <summary>
    /// Inside this class the method's name hides the Key enum in expressions, which is why callers
    /// write Input.Key.
    /// </summary>
    private static void Key(GameHost host, Key key)
    {
        host.Input.TapKey(key);
        host.Step(1);
    }
}
