/*
 * Checks the scoring, ball, jump and camera rules by driving a booted game from outside.
 * StartMatch brings a host to a running rally; a test then writes points, positions or velocities
 * straight into the views and GameManager, calls a rule or lets time run, and reads the score,
 * tags and animation states back. Negative x is the AI's side of the court, and zero and above is
 * the player's. FollowAndCameraTests does the same for the player's follow movement and the camera
 * orbit, which need the menu at most and no match.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Physics;
using TapRally.Rally;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

/// <summary>The referee's rules of a rally, on the real court with the real templates.</summary>
public class RallyRulesTests
{
    /// <summary>
    /// Waits at most 600 steps for the menu to appear, starts a match and runs 2.2 s, after which
    /// the ball is in play. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Host, MainMenuView Menu, MainGameView Game) StartMatch(int seed = 1)
    {
        var t = new TestHost(seed);
        GameApp.Boot(t.Host);
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        var menu = MainMenuView.m_this!;
        t.Host.Step(5);
        menu.clickStartGame();
        t.Host.RunFor(2.2);
        return (t, menu, menu.m_MainGameView);
    }

    /// <summary>
    /// The net line itself belongs to the player: x = 0 gives the AI its third point, while -0.01
    /// gives it to the player.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    [InlineData(3f, false)]
    public void AtTwoAllTheSideWhereTheBallComesDownLosesTheMatch(float x, bool playerWins)
    {
        var (t, _, game) = StartMatch();
        // The underscore in the tuple above is a discard, but this one declares a real variable,
        // so the host is disposed when the test ends.
        using var _ = t;
        var gm = GameManager.Instance;
        gm.m_userPoint = 2;
        gm.m_aiPoint = 2;
        game.m_ballView!.Transform.Position = new Vector3(x, 0.4f, 0);
        // Called directly, so the result depends on the ball's x alone and not on how physics
        // would bring it down.
        game.downBall(game.m_ballView.Transform);
        Assert.Equal(playerWins ? 3 : 2, gm.m_userPoint);
        Assert.Equal(playerWins ? 2 : 3, gm.m_aiPoint);
        t.Host.RunFor(2.2);
        Assert.Equal(playerWins, game.m_winView.GameObject.ActiveSelf);
        Assert.Equal(!playerWins, game.m_failView.GameObject.ActiveSelf);
    }

    /// <summary>
    /// smashWin claims the ball at once but pays a second later. The landing at x = 2 would
    /// normally score for the AI; because the ball is already decided, both points stay at 0 until
    /// the smash's own point arrives.
    /// </summary>
    [Fact]
    public void ABallIsScoredOnceAndTheSmashWinComesOneSecondLaterEvenIfTheBallLands()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var gm = GameManager.Instance;
        game.smashWin();
        game.m_ballView!.Transform.Position = new Vector3(2f, 0.4f, 0);
        game.downBall(game.m_ballView.Transform); // the ball lands on the player's side within the second
        Assert.Equal(0, gm.m_aiPoint);
        Assert.Equal(0, gm.m_userPoint);
        t.Host.RunFor(1.05);
        Assert.Equal(1, gm.m_userPoint);
        Assert.Equal(0, gm.m_aiPoint);
        Assert.Equal(1, game.m_obState);
    }

    [Fact]
    public void AReviveAtTwoThreeShowsTwoTwoAndTheAiPlaysWeak()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_missInd = 29;
        // The match is already lost 2:3 here. saveGame takes the AI's last point back and sets
        // m_isRevi; the points are read at once, the two score texts only after a second.
        gm.m_userPoint = 2;
        gm.m_aiPoint = 3;
        game.saveGame();
        Assert.Equal(2, gm.m_aiPoint);
        Assert.True(gm.m_isRevi);
        Assert.Equal(4f, gm.getSpeedTimes(), 3);
        t.Host.RunFor(1.0);
        Assert.Equal("2", game.m_playerScoTxt.Value);
        Assert.Equal("2", game.m_aiScoTxt.Value);
    }

    /// <summary>
    /// Above the limit a faster ball comes out slower: 100 becomes 1100 / 100 = 11, squared 121,
    /// while 40 keeps 27.5. The final argument of the assertion is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(40f, 756.25f)]  // 1100 / 40 = 27.5
    [InlineData(33f, 1089f)]    // below the limit: unchanged
    [InlineData(100f, 121f)]
    public void TheSpeedLimitDividesElevenHundredByTheSpeed(float speed, float squaredAfter) =>
        Assert.Equal(squaredAfter, BallView.LimitSpeed(new Vector3(speed, 0f, 0f)).LengthSquared(), 1);

    [Fact]
    public void ABallInPlayIsPulledDownAndNeverLeavesAStepAboveTheLimit()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var ball = game.m_ballView!;
        Assert.True(ball.m_isStart);
        // High up and at rest, so any downward speed after 0.2 s comes from the pull.
        ball.Transform.Position = new Vector3(2f, 6f, 0f);
        ball.m_body.Velocity = new Vector3(0f, 0f, 0f);
        t.Host.RunFor(0.2);
        Assert.True(ball.m_body.Velocity.Y < -1f); // the ball's own pull works without the world's gravity
        ball.m_body.Velocity = new Vector3(60f, 0f, 0f);
        t.Host.Step(2);
        Assert.True(ball.m_body.Velocity.LengthSquared() <= BallView.SpeedLimitSquared);
    }

    [Fact]
    public void ABallRestingOffTheFloorIsScoredByItsSideAfterTwoSeconds()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var ball = game.m_ballView!;
        // Hold the ball still on the AI's side, above the floor.
        ball.m_body.IsKinematic = true;
        // At x = -3 the point must go to the player. The 2.3 s leave a small margin over the
        // two-second rule, and the tag is checked because the floor would have changed it to
        // "trap".
        ball.Transform.Position = new Vector3(-3f, 4f, 0f);
        t.Host.RunFor(2.3);
        Assert.Equal(1, GameManager.Instance.m_userPoint);
        Assert.Equal("ball", ball.GameObject.Tag); // not by the floor
    }

    [Fact]
    public void ASecondSmashDoesNotLengthenTheBurning()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var ball = game.m_ballView!;
        ball.m_body.IsKinematic = true;
        ball.onFire();
        t.Host.RunFor(1.0);
        // Smashed again halfway through. If this restarted the two seconds, the ball would burn
        // until 3.0 s and still be alight at the check at 2.05 s.
        ball.onFire();
        t.Host.RunFor(1.05);
        Assert.False(ball.m_fireBall.ActiveSelf); // ended 2 s after the first smash
        Assert.Equal(0f, ball.m_skin.Bounciness);
    }

    [Fact]
    public void ATapBeforeTheRallyOrInTheAirDoesNothingAndTheBallsPlaceChoosesTheJump()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var player = game.m_PlayerView!;
        var ball = game.m_ballView!;
        ball.m_body.IsKinematic = true;

        // With m_isJump set the character counts as already in the air, so DoJump has to return
        // without starting a play.
        player.m_isJump = true;
        player.DoJump();
        Assert.False(player.m_isDoPlay);
        player.m_isJump = false;

        // The ball stays at x = 0.4. A player at 2.0 is 1.6 away and gets AJump; one at 1.8 is 1.4
        // away and gets SJump.
        ball.Transform.Position = new Vector3(0.4f, 5f, 0f);
        player.Transform.Position = new Vector3(2.0f, 0f, 0f);
        player.DoJump();
        Assert.Equal("AJump", player.m_Ani.CurrentStateName);

        t.Host.RunFor(1.5);
        // Cleared by hand after the first jump has had time to play, or the next DoJump could be
        // refused as a tap in the air.
        player.m_isJump = false;
        player.Transform.Position = new Vector3(1.8f, 0f, 0f);
        player.DoJump();
        Assert.Equal("SJump", player.m_Ani.CurrentStateName);
    }

    /// <summary>
    /// The threshold does not simply rise with the counter: it reaches 9 at 25, falls back to 5 at
    /// 27 and is 11 at 30 and at 99.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(11, 7)]
    [InlineData(20, 8)]
    [InlineData(25, 9)]
    [InlineData(27, 5)]
    [InlineData(30, 11)]
    [InlineData(99, 11)]
    public void TheAisJumpEagernessFollowsTheLeagueCounter(int missInd, int threshold) =>
        Assert.Equal(threshold, AiView.JumpThreshold(missInd));

    [Fact]
    public void TheFloorRetagsTheBallAndScoresItOnce()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var ball = game.m_ballView!;
        ball.Transform.Position = new Vector3(-4f, 0.6f, 0f);
        ball.m_body.Velocity = new Vector3(0f, -10f, 0f);
        t.Host.RunFor(0.3);
        Assert.Equal("trap", ball.GameObject.Tag);
        Assert.Equal(1, GameManager.Instance.m_userPoint);
        // The ball stays on the floor for another half second, where repeated contact must not add
        // a point.
        t.Host.RunFor(0.5);
        Assert.Equal(1, GameManager.Instance.m_userPoint);
    }

    [Fact]
    public void TheRefereeTurnsToAboutHalfTheTrueAngleAndFacesSidewaysWhenLevel()
    {
        var (t, _, game) = StartMatch();
        using var _ = t;
        var referee = game.m_JujeeView;
        var ball = game.m_ballView!;
        ball.m_body.IsKinematic = true;
        var r = referee.Transform.Position;
        // Same depth as the referee and 5 to the side, so the true turn would be 90 degrees; the
        // rule gives 47.12.
        ball.Transform.Position = new Vector3(r.X + 5f, 3f, r.Z);
        t.Host.Step(2);
        var y = referee.Transform.LocalEulerAngles.Y;
        // Euler angles may be read as 0 to 360, so values over 180 are folded to negative: 350
        // becomes -10.
        Assert.Equal(47.12f, y > 180 ? y - 360 : y, 1);
    }
}

public class FollowAndCameraTests
{
    /// <summary>
    /// The cap limits the size and keeps the sign: (-0.9)^5 is about -0.59, is held at -0.2, and
    /// times -7 gives +1.4.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, -1.4f)]   // 0.9^5 ≈ 0.59 is capped: -1.4 a step on the ground
    [InlineData(0.9f, 0.1f, -0.7f)]   // ... and -0.7 in the air
    [InlineData(-0.9f, 0.2f, 1.4f)]
    [InlineData(0.5f, 0.2f, -0.21875f)] // 0.5^5 = 0.03125 is below the cap
    public void ThePlayerFollowsWithTheFifthPowerOfItsOffsetCapped(float offset, float cap, float change) =>
        Assert.Equal(change, -7f * PlayerView.FollowOffset(offset, cap), 4);

    [Fact]
    public void TheSmashSwingRunsTheGameAtFortyPercentInTheMiddleOfItsTimeline()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        var orbit = MainMenuView.m_this!.m_MainGameView.m_bl_CameraOrbit;
        t.Host.Step(5);
        orbit.DoRotateCenter();
        var scales = new List<(double T, float Scale)>();
        // Measured in real time, because the game's own time runs slower while the scale is at
        // 0.4. The 180 steps must also cover the return to 1.
        var start = t.Host.Clock.RealTime;
        for (var i = 0; i < 180; i++)
        {
            t.Host.Step();
            scales.Add((t.Host.Clock.RealTime - start, t.Host.Clock.TimeScale));
        }
        Assert.Contains(scales, s => s.Scale == 0.4f);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
        // The eased timeline slows the game at about 0.13 s of its own time.
        var firstSlow = scales.First(s => s.Scale == 0.4f).T;
        Assert.InRange(firstSlow, 0.10, 0.18);
    }

    [Fact]
    public void ASecondTargetSwitchStopsTheFirstAndEndsOnTheNewTarget()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        var game = MainMenuView.m_this!.m_MainGameView;
        var orbit = game.m_bl_CameraOrbit;
        t.Host.RunFor(1.5);
        var a = new TapRally.Platform.Scenes.GameObject("a").Transform;
        var b = new TapRally.Platform.Scenes.GameObject("b").Transform;
        orbit.SetTarget(a);
        // Three steps leave the first switch under way when the second begins. If it went on
        // running, it could pull the camera back to the first target.
        t.Host.Step(3);
        orbit.SetTarget(b);
        t.Host.RunFor(1.5);
        Assert.Same(b, orbit.Target);
        Assert.False(orbit.IsSwitchingTarget);
    }
}
