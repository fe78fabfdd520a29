/*
 * Checks that a court's objects hold the match they were made for, and that games running on
 * separate threads share no score or GameManager. The first test collects the RallyPart components
 * under the court's three holders and compares their Match, then does so again for objects made
 * for the next rally. The second plays two hosts at once, held in step by a barrier, and compares
 * what each thread recorded.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Rally;

namespace TapRally.Game.Tests.Rally;

/// <summary>A court's objects belong to the match they were made for, and two games on two threads never meet.</summary>
public class MatchHandingTests
{
    private static (TestHost Host, MainGameView Game) StartMatch(int seed) => ResultAndPauseTests.InMatch(seed);

    [Fact]
    public void EveryRallyObjectOfTheCourtIsHandedItsMatchAndTheMenuIsItsStage()
    {
        var (t, game) = StartMatch(1);
        using var _ = t;
        var match = game.Match;
        Assert.Same(MainMenuView.m_this, match.Stage);
        var parts = new List<RallyPart>();
        foreach (var holder in new[] { game.m_ballBg, game.m_playerBg, game.m_aiBg })
            parts.AddRange(holder.GameObject.GetComponentsInChildren<RallyPart>(includeInactive: true));
        // These two checks keep the one after them from passing on an empty or partial list, since
        // Assert.All accepts a list with no entries.
        Assert.Contains(parts, p => p is PlayerHandView);
        Assert.Contains(parts, p => p is AiTopHandView);
        Assert.All(parts, p => Assert.Same(match, p.Match));
        // The next rally's objects are new, and handed the same match.
        game.downBall(game.m_ballView!.Transform);
        t.Host.RunFor(3);
        Assert.Same(match, game.m_PlayerView!.Match);
        Assert.Same(match, game.m_ballView!.Match);
    }

    [Fact]
    public void TwoMatchesOnTwoThreadsEachKeepTheirOwnScoreAndManagers()
    {
        // Each thread writes only its own index, and the arrays are read after both Joins, so no
        // lock is needed.
        var results = new (int Left, int Right, GameManager Rules)[2];
        using var bothPlaying = new Barrier(2);
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                var (t, game) = StartMatch(1 + i);
                using var _ = t;
                // The first wait holds both threads until both matches are running. The second,
                // after the run, keeps either host from being disposed while the other is still
                // playing.
                bothPlaying.SignalAndWait();
                // One side scores on one court only.
                if (i == 0) game.downBall(game.m_ballView!.Transform);
                t.Host.RunFor(1);
                bothPlaying.SignalAndWait();
                results[i] = (game.Match.LeftPoints, game.Match.RightPoints, GameManager.Instance);
            }
            catch (Exception e)
            {
                failures[i] = e;
                // A thread that failed leaves the barrier, or the other would wait for it forever
                // and Join would never return.
                bothPlaying.RemoveParticipant();
            }
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        Assert.All(failures, Assert.Null);
        // The points are added up because the test fixes only that one point was scored, not on
        // which side the ball came down.
        Assert.Equal(1, results[0].Left + results[0].Right);
        Assert.Equal(0, results[1].Left + results[1].Right);
        Assert.NotSame(results[0].Rules, results[1].Rules);
    }
}
