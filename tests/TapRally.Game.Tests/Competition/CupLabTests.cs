/*
 * Runs CupLab over a booted game and checks its report against the cup's rules: the number of
 * matches, the stage reached and the payout. One test buys new cups on a free tier, the other
 * starts from a demo save whose cup is already in the knockout rounds. The save must be filled
 * before the boot, so that the game loads it.
 */
using TapRally.Competition;
using TapRally.Competition.Lab;
using TapRally.Core;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Competition;

/// <summary>The cup lab plays whole cups through the screens and reports what the table pays.</summary>
public class CupLabTests
{
    [Fact]
    public void EveryCupEndsAndPaysTheTableWithTheBonus()
    {
        using var t = new TestHost(seed: 3);
        GameApp.Boot(t.Host);
        var report = new CupLab(t.Host, 3).Run(2, 1, 3);

        Assert.Equal(2, report.Cups.Count);
        Assert.True(report.Summary.PayoutsAsTable);
        foreach (var cup in report.Cups)
        {
            // Going out after the groups means stage 3 and three matches; reaching the final means
            // stage 5 and six matches.
            Assert.InRange(cup.StageReached, 3, 5);
            Assert.InRange(cup.Matches.Count, 3, 6);
            Assert.All(cup.Matches, m => Assert.False(m.TimedOut));
            Assert.Equal(Enumerable.Range(0, cup.Matches.Count), cup.Matches.Select(m => m.Stage));
            Assert.Equal(CupRules.Payout(500, cup.StageReached, cup.Won), cup.PayoutTable);
        }
        // Every cup is over: the tier can be bought again.
        Assert.Equal(0, MatchManager.Instance.m_MatchInfo.m_matchTp[1]);
    }

    [Fact]
    public void ACupUnderWayInTheSaveIsContinuedAndPlayedToItsEnd()
    {
        using var t = new TestHost(seed: 5);
        Assert.True(DemoProfile.FillIfEmpty(t.Host));
        GameApp.Boot(t.Host);
        var coins = GameManager.Instance.m_UserInfo.m_coins;

        var report = new CupLab(t.Host, 5).Run(1, DemoProfile.KnockoutCupTier, 5);

        var cup = Assert.Single(report.Cups);
        Assert.True(cup.Resumed);
        Assert.Equal(coins, cup.CoinsBefore); // no ticket was bought
        Assert.Equal(3, cup.Matches[0].Stage);
        // The cup resumes at stage 3, and even a lost match there moves it to stage 4, so 3 cannot
        // be the end.
        Assert.InRange(cup.StageReached, 4, 5);
        Assert.True(report.Summary.PayoutsAsTable);
    }
}
