/*
 * Starts a league match, drops the ball by hand on one side of the court and checks what the
 * player sees: the rising "+1", the pulsing score and the result screen. InRally brings the host
 * into the match. Calling downBall decides the rally from the ball's position, and the host's time
 * then plays the effects, so the order and length of the waits matter.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Ui;
using TapRally.Rally;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

/// <summary>A point reads at once, and the result screens show the final score with no dead pause button.</summary>
public class PointFeedbackTests
{
    private static (TestHost Host, MainGameView Game) InRally()
    {
        var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        ScreenRoutes.StartLeagueMatch(t.Host);
        return (t, MainMenuView.m_this!.m_MainGameView);
    }

    /// <summary>
    /// The player scores when the ball comes down at negative x, the opponent's side, while the
    /// "+1" appears on the scorer's own half of the view.
    /// </summary>
    [Theory]
    [InlineData(-3f, true)]
    [InlineData(3f, false)]
    public void ADecidedRallyRaisesAPlusOneOverTheScorersSideThatRisesAndGoes(float ballX, bool playerScores)
    {
        var (t, game) = InRally();
        using var _ = t;
        game.m_ballView!.Transform.Position = new Vector3(ballX, 0.4f, 0f);
        game.downBall(game.m_ballView.Transform);
        t.Host.Step();

        var show = Assert.Single(game.ScoreShowParent!.GameObject.GetComponentsInChildren<ScoreShowView>());
        Assert.Equal("+1", show.m_Txt.Value);
        var rect = show.GetComponent<UiRect>()!;
        // The height at the start, kept to measure the rise against.
        var startY = rect.Offset.Y;
        Assert.Equal(playerScores, rect.Offset.X > 0f); // the player's half of the view is the right one
        var score = (playerScores ? game.m_playerScoTxt : game.m_aiScoTxt).Transform;
        t.Host.RunFor(0.1);
        Assert.True(score.LocalScale.X > 1.1f, "the scorer's score pulses");

        t.Host.RunFor(0.8);
        Assert.True(rect.Offset.Y > startY + 10f, "the +1 rises");
        t.Host.RunFor(0.6);
        // About 1.5 s after it appeared the "+1" is gone, and the score must be back at its exact
        // size, or pulses would add up over a match.
        Assert.Empty(game.ScoreShowParent!.GameObject.GetComponentsInChildren<ScoreShowView>());
        Assert.Equal(Vector3.One, score.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultScreensKeepTheFinalScoreInSightAndHaveNoPauseButton(bool playerWins)
    {
        var (t, game) = InRally();
        using var _ = t;
        var gm = GameManager.Instance;
        // Set one point short of the end: this rally takes the winner from 2 to 3, which decides
        // the match.
        gm.m_userPoint = playerWins ? 2 : 1;
        gm.m_aiPoint = playerWins ? 1 : 2;
        game.m_ballView!.Transform.Position = new Vector3(playerWins ? -3f : 3f, 0.4f, 0f);
        game.downBall(game.m_ballView.Transform);
        // Leaves time for the result screen to replace the rally.
        t.Host.RunFor(2.2);

        var screen = playerWins ? game.m_winView.GameObject : game.m_failView.GameObject;
        Assert.True(screen.ActiveSelf);
        Assert.False(game.m_uiObjView.ActiveSelf);
        Assert.Equal(playerWins ? "3" : "1", game.m_playerScoTxt.Value);
        Assert.Equal(playerWins ? "1" : "3", game.m_aiScoTxt.Value);
        // The score board draws above the result screen, and nothing of the screen covers it.
        var ui = UiSystem.For(t.Host);
        // Laid out at a fixed size first, as the bounds compared below depend on it.
        ui.Layout(new Vector2(1280, 720));
        var board = game.m_playerScoTxt.Transform.Parent!.GameObject.GetComponent<UiRect>()!.CanvasBounds;
        var order = ui.DrawOrder().ToList();
        var boardAt = order.IndexOf(game.m_playerScoTxt);
        // What comes later in the order is drawn on top, so only elements after the player's score
        // could hide the board.
        foreach (var g in order.Skip(boardAt + 1))
            Assert.True(g.Rect.CanvasBounds.Intersect(board).IsEmpty, $"{g.GameObject.Name} covers the score board");
        // One title: the banner's own words, not a second copy in text.
        Assert.DoesNotContain(order, g => g is Text { Value: "YOU WIN!" or "YOU LOSE" });
    }
}
