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

    // Fed between two frames, in order; each frame's presses and releases of the button and of Space, as "D" (went
    // down), "U" (came up), "H" (held at the frame's end), until nothing is left waiting.
    [Theory]
    [InlineData("du", "DU")]                     // one short tap
    [InlineData("dudu", "DU DU")]                // two taps in one frame's time are two taps, a frame apart
    [InlineData("dududu", "DU DU DU")]
    [InlineData("dud", "DU DH")]                 // a tap, then a press still held
    [InlineData("d|udu", "DH DUH U")]            // held, then released, pressed and released again
    [InlineData("d|udud", "DH DUH DUH")]
    public void SeveralTapsBetweenTwoFramesEachGetAFrame(string fed, string frames)
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        var seen = new List<string>();
        foreach (var part in fed.Split('|'))
        {
            foreach (var c in part)
            {
                if (c == 'd') { input.PressButton(); input.PressKey(Key.Space); }
                else { input.ReleaseButton(); input.ReleaseKey(Key.Space); }
            }
            do
            {
                t.Host.Step();
                var button = Edges(input.GetButtonDown(PointerButton.Primary), input.GetButtonUp(PointerButton.Primary), input.GetButton(PointerButton.Primary));
                Assert.Equal(button, Edges(input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKey(Key.Space)));
                seen.Add(button);
            } while (input.PendingCount > 0);
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    private static string Edges(bool down, bool up, bool held) => (down ? "D" : "") + (up ? "U" : "") + (held ? "H" : "");
}
