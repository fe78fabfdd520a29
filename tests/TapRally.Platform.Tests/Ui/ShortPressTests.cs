using TapRally.Platform.Input;

namespace TapRally.Platform.Tests.Ui;

/// <summary>Presses and releases fed between two frames all reach the frame that follows.</summary>
public class ShortPressTests
{
    // heldBefore: the button was down in the previous frame; then the events fed before the next frame.
    [Theory]
    [InlineData(false, true, true, true, true, false)]   // a tap shorter than a frame
    [InlineData(true, true, true, true, true, true)]     // released and pressed again within a frame
    [InlineData(false, true, false, true, false, true)]  // an ordinary press
    [InlineData(true, false, true, false, true, false)]  // an ordinary release
    [InlineData(true, true, false, false, false, true)]  // a press while held is no new press
    public void EveryPressAndReleaseBetweenFramesCounts(bool heldBefore, bool press, bool release, bool down, bool up, bool heldAfter)
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        if (heldBefore)
        {
            input.PressButton();
            input.PressKey(Key.Space);
            t.Host.Step();
        }
        if (press) { input.PressButton(); input.PressKey(Key.Space); }
        if (release) { input.ReleaseButton(); input.ReleaseKey(Key.Space); }
        t.Host.Step();

        Assert.Equal((down, up, heldAfter), (input.GetButtonDown(PointerButton.Primary), input.GetButtonUp(PointerButton.Primary), input.GetButton(PointerButton.Primary)));
        Assert.Equal((down, up, heldAfter), (input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKey(Key.Space)));
    }
}
