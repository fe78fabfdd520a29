/*
 * Plays cups through the screens' buttons and checks the bracket screen, the cup's record and the
 * coins paid. WithTicket gives a CupPlayer that has bought into a tier and stands at the bracket;
 * PlayMatch and Play then take it through matches with chosen results. The record's m_loopInd
 * tells the round: 0 to 2 are group matches, 3 and 4 the first two knockout rounds, 5 the final.
 * Banners, table sorting and payouts take time, so tests let the host run before they look at what
 * follows.
 */
using TapRally.Core;
using TapRally.Competition;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;

namespace TapRally.Game.Tests.Competition;

/// <summary>A cup played through the bracket's buttons and the result screens: tables, tree, banners, payouts.</summary>
public class CupBracketTests
{
    /// <summary>
    /// Opens the tier's entry page and buys its ticket, which leads to the bracket before any match
    /// is played. The default 5000 coins cover the ticket. The caller disposes the player, and
    /// passes a data folder when a later player is to read the same save.
    /// </summary>
    private static CupPlayer WithTicket(int tier, long coins = 5000, int seed = 1, string? dataDir = null)
    {
        var p = new CupPlayer(coins, seed, dataDir);
        p.OpenEntryAt(tier);
        p.Entry.clickMatch();
        return p;
    }

    [Fact]
    public void ANewTicketShowsSixteenTeamsInPlaceOrderWithNoPointsAndThePlayersRowMarked()
    {
        using var p = WithTicket(1);
        var b = p.Bracket;
        var r = p.Record(1);
        Assert.True(b.m_bg1.ActiveSelf);
        Assert.False(b.m_bg2.ActiveSelf);
        // Sixteen rows are four groups of four, so row f belongs to group f / 4, and GroupPlace
        // gives the team standing in it.
        var names = Enumerable.Range(0, 16).Select(f => b.GroupRow(f).Name.Value).ToList();
        Assert.Single(names, n => n == "YOU");
        Assert.All(Enumerable.Range(0, 16), f => Assert.Equal("0", b.GroupRow(f).Points.Value));
        Assert.Equal(MatchManager.Instance.getMatchUserName(1, CupRules.GroupPlace(r, 5)), names[5]);
        // Pairs each highlight with its row number and keeps the lit ones, so the check fails both
        // for a wrong row and for a second mark.
        var marked = b.GroupHighlights().Select((h, f) => (h, f)).Where(x => x.h.ActiveSelf).Select(x => x.f).ToList();
        Assert.Equal(new[] { MatchManager.Instance.getGroupSelfInd(1) }, marked);
        Assert.False(b.m_nextBg.ActiveSelf || b.m_faileBg.ActiveSelf || b.m_resultBg.ActiveSelf);
    }

    [Fact]
    public void AfterTheFirstGroupMatchTheTablesAreOrderedHalfASecondLater()
    {
        using var p = WithTicket(0);
        var b = p.Bracket;
        var r = p.Record(0);
        p.PlayMatch(win: true);
        // At once: the rows in place order, without a mark.
        for (var f = 0; f < 16; f++)
        {
            // Until the sort has run, rows still follow GroupPlace, whatever the points are.
            var team = CupRules.GroupPlace(r, f);
            Assert.Equal(team == r.m_selfInd ? "YOU" : MatchManager.Instance.getMatchUserName(0, team), b.GroupRow(f).Name.Value);
        }
        Assert.DoesNotContain(b.GroupHighlights(), h => h.ActiveSelf);

        p.Host.RunFor(0.6);
        for (var g = 0; g < 4; g++)
        {
            // Row k of group g is 4 * g + k; the points must equal their own descending order.
            var shown = Enumerable.Range(0, 4).Select(k => int.Parse(b.GroupRow(4 * g + k).Points.Value)).ToList();
            Assert.Equal(shown.OrderByDescending(x => x), shown);
        }
        var userRow = Enumerable.Range(0, 16).Single(f => b.GroupRow(f).Name.Value == "YOU");
        Assert.Equal("3", b.GroupRow(userRow).Points.Value);
        Assert.Equal(0, userRow % 4); // a win heads the group: a tie on 3 puts the player first
        Assert.True(b.GroupHighlights()[userRow].ActiveSelf);
        Assert.Single(b.GroupHighlights(), h => h.ActiveSelf);
    }

    [Fact]
    public void AnOrderedTablePutsThePlayerAboveTeamsOnTheSamePoints()
    {
        using var p = WithTicket(0);
        var r = p.Record(0);
        // Group 2: places 1..4 with 3, 3 (the player), 0 and 6 points.
        var teams = Enumerable.Range(4, 4).Select(f => CupRules.GroupPlace(r, f)).ToArray();
        // Makes the second of the four the player. The first has the same 3 points and stands
        // before it, so a sort by points alone that keeps ties in order would leave the player in
        // the third row instead of the second.
        r.m_selfInd = teams[1];
        (r.m_teamIndSrcs[teams[0]], r.m_teamIndSrcs[teams[1]], r.m_teamIndSrcs[teams[2]], r.m_teamIndSrcs[teams[3]]) = (3, 3, 0, 6);
        p.Bracket.sortTeam();
        var rows = Enumerable.Range(4, 4).Select(f => p.Bracket.GroupRow(f)).ToList();
        Assert.Equal(new[] { "6", "3", "3", "0" }, rows.Select(x => x.Points.Value));
        Assert.Equal("YOU", rows[1].Name.Value);
        Assert.True(p.Bracket.GroupHighlights()[5].ActiveSelf);
    }

    // Tier 0 (ticket 300) with the building's 25 %: out after the groups 60, first knockout 120, second
    // knockout and final 240, won 600, each paid with the bonus when the first flying coin lands.
    [Theory]
    [InlineData("LLL", 3, 75, false)]
    [InlineData("LWL", 3, 75, false)]
    [InlineData("WWLL", 4, 150, false)]
    [InlineData("WWWWL", 5, 300, false)]
    [InlineData("WWWWWL", 5, 300, false)]
    [InlineData("WWWWWW", 5, 750, true)]
    public void EveryWayACupEndsShowsItsBannerAndPaysForTheStageReached(string results, int stageAtEnd, int paid, bool won)
    {
        using var p = WithTicket(0);
        var b = p.Bracket;
        p.Play(results[..^1]);
        p.PlayMatch(results[^1] == 'W');
        // The stage goes up by one a match but stops at 5: WWLL has four matches and ends at 4,
        // while WWWWWL has six and ends at 5 because the final leads to no further round.
        Assert.Equal(stageAtEnd, p.Record(0).m_loopInd);
        Assert.Equal(won, b.m_resultBg.ActiveSelf);
        Assert.Equal(!won, b.m_faileBg.ActiveSelf);
        // Read while the banner is up and the reward unpaid, so the difference below is the payout
        // alone, without the ticket or the matches' coins.
        var before = p.Info.m_coins;

        // Three results mean out after the groups, where the wait for the entry screen is a second
        // longer.
        p.Host.RunFor(results.Length == 3 ? 3.1 : 2.1);
        // The entry screen is back, the cup is over, and the tier's reward waits in the pop-up.
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(p.Entry.GameObject.ActiveSelf);
        Assert.Equal(0, p.Cups.m_matchTp[0]);
        Assert.Equal(0, p.Record(0).m_loopInd);
        Assert.True(p.Entry.m_buyBtn.GameObject.ActiveSelf);
        Assert.Equal(p.Entry.m_rwTp != 0, p.Menu.m_TipsView.GameObject.ActiveSelf);
        p.Host.RunFor(1.5);
        Assert.Equal(before + paid, p.Info.m_coins);
        Assert.Equal(won ? 1 : 0, MissionManager.Instance.m_MissionInfo.m_AchVal[1]);
    }

    [Fact]
    public void SixPointsShowTheThroughBannerForASecondAndTheTreeWithThePlayersEntryMarked()
    {
        using var p = WithTicket(0);
        var b = p.Bracket;
        // 3 + 0 + 3 = 6 points are enough to go through.
        p.Play("WLW");
        Assert.True(b.m_nextBg.ActiveSelf);
        Assert.True(b.m_bg2.ActiveSelf);
        Assert.False(b.m_bg1.ActiveSelf);
        var entries = b.RoundNames(1).Select(t => t.Value).ToList();
        Assert.Single(entries, n => n == "YOU");
        // The texts 1/8, 1/4 and 1/2 mark slots with no team yet: here the first round is filled
        // and the second still open.
        Assert.DoesNotContain("1/8", entries);
        var slot = entries.IndexOf("YOU");
        Assert.True(b.RoundHighlights(1)[slot].ActiveSelf);
        Assert.All(b.RoundNames(2), t => Assert.Equal("1/4", t.Value));
        p.Host.RunFor(1.1);
        Assert.False(b.m_nextBg.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf); // the cup goes on: the screen waits for play
    }

    [Fact]
    public void AKnockoutOpponentIsTheTreesOwnPairingAndTheFinalShowsBothFinalists()
    {
        using var p = WithTicket(0);
        var b = p.Bracket;
        p.Play("WWW");
        var r = p.Record(0);
        var slot = MatchManager.Instance.getOpponSelfInd(0) + 1;
        // Slots count from 1 and pair as 1-2, 3-4 and so on: slot 5 meets 6, and slot 6 meets 5.
        var partner = CupRules.KnockoutSlot(r, 1, slot % 2 == 1 ? slot + 1 : slot - 1);
        Assert.Equal(r.m_teamInds[partner], MatchManager.Instance.getMatchOpponInd(0));
        Assert.Equal(MatchManager.Instance.getMatchUserName(0, partner), b.NextOpponentText!.Value);

        p.Play("WW");
        Assert.Equal(5, r.m_loopInd);
        var finalists = b.RoundNames(3).Select(t => t.Value).ToList();
        Assert.Contains("YOU", finalists);
        Assert.DoesNotContain("1/2", finalists);
        Assert.Single(b.RoundHighlights(3), h => h.ActiveSelf);
    }

    [Fact]
    public void GivingUpInTheGroupsPlaysOnAndInTheKnockoutsEndsTheCupWithItsPayout()
    {
        using var p = WithTicket(0);
        var b = p.Bracket;
        // Starts the next match, waits out its opening and leaves it through the pause screen.
        void GiveUp()
        {
            b.clickPlay();
            p.Host.RunFor(2.3);
            p.Menu.m_MainGameView.clickPause();
            p.Menu.m_MainGameView.m_PauseView.clickGiveUp();
            p.Host.Step(2);
        }

        GiveUp();
        Assert.Equal(1, p.Record(0).m_loopInd);
        Assert.Equal(0, p.Record(0).m_teamIndSrcs[p.Record(0).m_selfInd]);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.False(b.m_faileBg.ActiveSelf);
        Assert.Equal(1f, p.Host.Clock.TimeScale);

        p.Play("WW");
        // The match given up brought no points, yet two wins make 6 and open the knockouts.
        Assert.Equal(3, p.Record(0).m_loopInd);
        GiveUp();
        Assert.True(b.m_faileBg.ActiveSelf);
        var before = p.Info.m_coins;
        // Covers both waits of a knockout exit: 2.1 seconds for the banner and 1.5 for the coins.
        p.Host.RunFor(3.6);
        Assert.Equal(0, p.Cups.m_matchTp[0]);
        Assert.Equal(before + 150, p.Info.m_coins); // out in the first knockout round: 0.4 x 300, +25 %
    }

    [Fact]
    public void ACupMatchStartsInTheTiersArenaAndSendsTheStage()
    {
        using var p = WithTicket(4);
        var activity = new RecordingActivity();
        // Put in place after the ticket is bought, so Calls holds just what is sent from the play
        // button on.
        p.Host.SetService<IHostActivity>(activity);
        p.Bracket.clickPlay();
        var game = p.Menu.m_MainGameView;
        Assert.True(game.GameObject.ActiveSelf);
        Assert.Equal(1, game.m_gameMode);
        Assert.Equal(4, TapRally.Core.GameManager.Instance.m_sceneInd);
        Assert.True(game.m_room_cup_5.ActiveSelf);
        Assert.False(game.m_room_cup_1.ActiveSelf);
        Assert.Equal(p.Record(4).m_teamInds[MatchManager.Instance.OpponentTeam(4)], game.m_aiInd);
        Assert.Contains("UseTools(\"杯赛-开始-0\")", activity.Calls);
    }

    [Theory]
    [InlineData("W", 1)]
    [InlineData("WWW", 3)]
    [InlineData("WWWW", 4)]
    public void ACupLeftAtAnyRoundResumesThereAfterARestart(string played, int stage)
    {
        var dir = TestHost.NewDataDir();
        try
        {
            int[] teams, points;
            string[] tree;
            using (var p = WithTicket(2, dataDir: dir))
            {
                p.Play(played);
                p.Host.RunFor(1.2);
                // Copies, since they are compared after this game is gone.
                teams = p.Record(2).m_teamInds.ToArray();
                points = p.Record(2).m_teamIndSrcs.ToArray();
                tree = Enumerable.Range(1, 8).Select(s => CupRules.KnockoutSlot(p.Record(2), 1, s).ToString()).ToArray();
            } // quitting the game: no save beyond what the screens made
            using (var p = new CupPlayer(0, dataDir: dir))
            {
                Assert.True(p.Menu.m_cupContinueBtn!.ActiveSelf);
                p.Menu.clickMatchContinue();
                // Gives the carousel 0.4 seconds after each click, as OpenEntryAt does.
                while (p.Entry.m_ind < 2) { p.Entry.clickNext(); p.Host.RunFor(0.4); }
                Assert.True(p.Entry.m_playBtn.ActiveSelf);
                p.Entry.clickPlayMatch();
                var r = p.Record(2);
                Assert.Equal(stage, r.m_loopInd);
                Assert.Equal(teams, r.m_teamInds);
                Assert.Equal(points, r.m_teamIndSrcs);
                Assert.Equal(tree, Enumerable.Range(1, 8).Select(s => CupRules.KnockoutSlot(r, 1, s).ToString()));
                Assert.Equal(stage < 3, p.Bracket.m_bg1.ActiveSelf);
                Assert.Equal(stage >= 3, p.Bracket.m_bg2.ActiveSelf);
                // The cup plays on from there to its end.
                p.Play(new string('W', 6 - stage));
                // A cup has six matches, so one left at stage 4 asks for two more wins.
                Assert.True(p.Bracket.m_resultBg.ActiveSelf);
            }
        }
        finally
        {
            // Both games are disposed by now, even when an assertion has failed, so neither host
            // still uses the folder.
            Directory.Delete(dir, recursive: true);
        }
    }
}
