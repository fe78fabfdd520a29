using System.Numerics;
using TapRally.Menus;
using TapRally.Platform.Input;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

/// <summary>A tap shorter than a frame still makes the character jump, by mouse, touch or key.</summary>
public class ShortTapTests
{
    public enum Tap { Click, SecondClickWhileHeld, Space, Enter }

    [Theory]
    [InlineData(Tap.Click)]
    [InlineData(Tap.SecondClickWhileHeld)]
    [InlineData(Tap.Space)]
    [InlineData(Tap.Enter)]
    public void APressAndReleaseInsideOneFrameIsAJump(Tap tap)
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        ScreenRoutes.StartLeagueMatch(t.Host);
        var game = MainMenuView.m_this!.m_MainGameView;
        Assert.True(game.canPlay());
        var input = t.Host.Input;
        // Over the court, clear of the score board and the pause button.
        input.MovePointer(new Vector2(640, 460));
        if (tap == Tap.SecondClickWhileHeld)
        {
            // A held press that began before the rally: its release and a new press come within one frame.
            game.m_PlayerView!.m_isJump = true;
            input.PressButton();
            t.Host.Step();
            game.m_PlayerView.m_isJump = false;
        }
        Assert.False(game.m_PlayerView!.m_isJump);

        switch (tap)
        {
            case Tap.Click:
                input.PressButton();
                input.ReleaseButton();
                break;
            case Tap.SecondClickWhileHeld:
                input.ReleaseButton();
                input.PressButton();
                break;
            case Tap.Space: input.TapKey(Key.Space); break;
            case Tap.Enter: input.TapKey(Key.Enter); break;
        }
        t.Host.Step();

        Assert.True(game.m_PlayerView.m_isJump);
    }
}
