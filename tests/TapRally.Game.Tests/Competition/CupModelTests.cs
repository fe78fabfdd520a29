/*
 * Checks the cup's rules without going through the screens: draw, group stage, knockout tree,
 * payout and save. randMatchInfo draws a cup for a tier, then nextLoop takes the player's result,
 * settles the round's other matches and advances m_loopInd; stages 0 to 2 are group rounds and 3
 * to 5 knockout rounds, the last being the final. CupRules reads the same record to find places
 * and slots and to judge the outcome. The tests reach that record through the MatchManager
 * singleton, so a TestHost is created first.
 */
using TapRally.Competition;
using TapRally.Core;
using TapRally.Platform.Storage;

namespace TapRally.Game.Tests.Competition;

/// <summary>
/// Two kinds of number are easy to mix up here. m_selfInd, the group places and the knockout slots
/// hold a team's position in m_teamInds, 0 to 15 after a draw, while the values inside m_teamInds
/// are roster indices, 0 to 30.
/// </summary>
public class CupModelTests
{
    /// <summary>
    /// Looked up on each use, because a test may start a second host and must then see that host's
    /// manager.
    /// </summary>
    private static MatchManager Cups => MatchManager.Instance;

    /// <summary>
    /// Hands out the live record, not a copy: what a test writes into it is what the manager works
    /// on next.
    /// </summary>
    private static MatchListInfo Record(int tier) => Cups.m_MatchInfo.m_matchListInfo[tier];

    /// <summary>
    /// Lists the teams by flat place, four places to a group, so place 9 is the second place of the
    /// third group.
    /// </summary>
    private static int[] Places(MatchListInfo r) => Enumerable.Range(0, 16).Select(p => CupRules.GroupPlace(r, p)).ToArray();

    /// <summary>
    /// KnockoutSlot counts slots from 1 while the returned array counts from 0, so slot 6 is found
    /// at index 5.
    /// </summary>
    private static int[] Slots(MatchListInfo r, int round) =>
        Enumerable.Range(1, CupRules.SlotCount(round)).Select(s => CupRules.KnockoutSlot(r, round, s)).ToArray();

    // Plays the player's three group matches with the given results and answers nextLoop's answers.
    private static bool[] PlayGroupStage(int tier, params bool[] wins) => wins.Select(w => Cups.nextLoop(tier, w)).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void ADrawGivesSixteenDistinctRosterTeamsAndUsesEveryGroupPlaceOnce(int seed)
    {
        using var t = new TestHost(seed);
        var r = Record(4);
        // Leftovers of an earlier cup of the tier must not survive the draw.
        r.m_loopInd = 4;
        r.m_teamIndSrcs[3] = 9;

        Cups.randMatchInfo(4);

        Assert.Equal(1, Cups.m_MatchInfo.m_matchTp[4]);
        Assert.Equal(0, r.m_loopInd);
        Assert.All(r.m_teamIndSrcs, p => Assert.Equal(0, p));
        Assert.Equal(16, r.m_teamInds.Distinct().Count());
        Assert.All(r.m_teamInds, i => Assert.InRange(i, 0, 30));
        // Sorted, the places must read 0 to 15, which rules out both a missing team and one placed
        // twice.
        Assert.Equal(Enumerable.Range(0, 16), Places(r).OrderBy(p => p));
        Assert.InRange(r.m_selfInd, 0, 15);
        // The draw marks its own tier and leaves the other five free.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 0 }, Cups.m_MatchInfo.m_matchTp);
    }

    [Fact]
    public void ADrawFollowsTheScriptedValuesInTheirOrder()
    {
        using var t = new TestHost();
        // Player's team, 16 roster draws, 16 group draws: always the last of what is left, then always the first.
        var values = new List<double> { 0.99 };
        // A value near 1 takes the last entry of the shrinking roster list: 30 first, then 29,
        // down to 15. The zeros after it take the first remaining team for each group place,
        // giving 0, 1, 2 and so on.
        values.AddRange(Enumerable.Repeat(0.9999, 16));
        values.AddRange(Enumerable.Repeat(0.0, 16));
        t.Host.Random.Script(values.ToArray());

        Cups.randMatchInfo(0);

        var r = Record(0);
        // 0.99 of 16 teams is 15.84, cut down to 15.
        Assert.Equal(15, r.m_selfInd);
        Assert.Equal(Enumerable.Range(15, 16).Reverse(), r.m_teamInds); // 30, 29, ..., 15
        Assert.Equal(Enumerable.Range(0, 16), Places(r));
    }

    [Fact]
    public void ASecondDrawForACupUnderWayChangesNothing()
    {
        using var t = new TestHost();
        Cups.randMatchInfo(2);
        // One round is played first, so a repeated draw would show as a stage set back to 0 as
        // well as in the teams.
        Cups.nextLoop(2, true);
        var before = JsonRecords.Write(Cups.m_MatchInfo);

        Cups.randMatchInfo(2);

        Assert.Equal(before, JsonRecords.Write(Cups.m_MatchInfo));
    }

    [Theory]
    [InlineData(false, false, false, 0, CupStep.Out)]
    [InlineData(true, false, false, 3, CupStep.Out)]
    [InlineData(false, false, true, 3, CupStep.Out)]
    [InlineData(true, true, false, 6, CupStep.Qualified)]
    [InlineData(false, true, true, 6, CupStep.Qualified)]
    [InlineData(true, true, true, 9, CupStep.Qualified)]
    public void TheGroupStageIsAlwaysPlayedOutAndOnlyThePlayersPointsDecide(bool w1, bool w2, bool w3, int points, CupStep step)
    {
        // The other teams' results differ from seed to seed, and the player's fate must not change
        // with them.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var t = new TestHost(seed);
            Cups.randMatchInfo(0);
            var r = Record(0);

            var answers = PlayGroupStage(0, w1, w2, w3);

            // nextLoop answers true after a group match even when the player is out. The verdict
            // comes from Progress, which asks for the points: 3 is out, 6 goes through.
            Assert.Equal(new[] { true, true, true }, answers);
            Assert.Equal(3, r.m_loopInd);
            Assert.Equal(points, r.m_teamIndSrcs[r.m_selfInd]);
            Assert.Equal(step, CupRules.Progress(true, r.m_loopInd, r.m_teamIndSrcs[r.m_selfInd], w3));
            // Each round gives 3 points to one team of each of its eight matches.
            Assert.Equal(3 * 8 * 3, r.m_teamIndSrcs.Sum());
        }
    }

    [Fact]
    public void TheFirstKnockoutRoundHoldsTheTopTwoOfEachGroupCrossedOver()
    {
        for (var seed = 1; seed <= 60; seed++)
        {
            using var t = new TestHost(seed);
            Cups.randMatchInfo(1);
            var r = Record(1);
            // Mixes the player's results over the seeds: seed 1 gives loss, win, win for 6 points,
            // and seed 30 gives win, loss, loss for 3.
            var wins = new[] { seed % 2 == 0, seed % 3 != 0, seed % 5 != 0 };
            PlayGroupStage(1, wins);
            var selfPoints = r.m_teamIndSrcs[r.m_selfInd];
            var slots = Slots(r, 1);
            var places = Places(r);
            // The flat place divided by four is the group, so a team at place 9 belongs to group
            // 2, counted from 0.
            int GroupOf(int team) => Array.IndexOf(places, team) / 4;

            Assert.Equal(8, slots.Distinct().Count());
            // Points come in threes, so at least 4 means 6 or 9. The player goes through on that
            // alone, whatever the rest of the group scored.
            Assert.Equal(selfPoints >= 4, slots.Contains(r.m_selfInd));
            for (var g = 0; g < 4; g++)
            {
                var inGroup = slots.Where(s => GroupOf(s) == g).ToArray();
                Assert.Equal(2, inGroup.Length);
                // The two teams of a group sit in opposite halves of the tree.
                Assert.NotEqual(Array.IndexOf(slots, inGroup[0]) < 4, Array.IndexOf(slots, inGroup[1]) < 4);
                // The weaker of the two qualified teams sets the bar. A team left out may equal it
                // but not beat it; the player is excluded because their own points decide for
                // them.
                var through = inGroup.Min(s => r.m_teamIndSrcs[s]);
                var left = places.Skip(4 * g).Take(4).Where(p => !slots.Contains(p) && p != r.m_selfInd);
                Assert.All(left, p => Assert.True(r.m_teamIndSrcs[p] <= through, $"seed {seed}: team {p} out with more points"));
            }
            // Each first-round pair is a group winner against a runner-up of another group.
            for (var s = 0; s < 8; s += 2)
            {
                Assert.NotEqual(GroupOf(slots[s]), GroupOf(slots[s + 1]));
                // A group shares 18 points over its six matches, so its winner has at least 6 and
                // a runner-up normally no more than 6, which lets teams of different groups be
                // compared.
                Assert.True(r.m_teamIndSrcs[slots[s]] >= r.m_teamIndSrcs[slots[s + 1]] || slots[s + 1] == r.m_selfInd);
            }
        }
    }

    [Fact]
    public void OrderingAGroupPutsThePlayerAboveEqualPoints()
    {
        // Group 2 of the bracket's example: places 1..4 with 3, 3 (the player), 0 and 6 points.
        Span<int> teams = stackalloc int[] { 4, 5, 6, 7 };
        Span<int> points = stackalloc int[] { 3, 3, 0, 6 };

        // Both spans are sorted in place and stay in step, highest points first. Teams 4 and 5 tie
        // on 3, and selfInd puts 5 ahead.
        CupRules.OrderGroup(teams, points, selfInd: 5);

        Assert.Equal(new[] { 7, 5, 4, 6 }, teams.ToArray());
        Assert.Equal(new[] { 6, 3, 3, 0 }, points.ToArray());
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 11)]
    [InlineData(2, 10)]
    public void APlayerAtFlatPlaceNineMeetsTheRoundsPairing(int stage, int opponentPlace)
    {
        using var t = new TestHost();
        Cups.randMatchInfo(3);
        var r = Record(3);
        // The player is moved to place 9 by changing which team is theirs, which leaves the draw
        // as it was. Place 9 belongs to the group at places 8 to 11, so the three rounds bring 8,
        // 11 and 10.
        r.m_selfInd = CupRules.GroupPlace(r, 9);
        r.m_loopInd = stage;

        Assert.Equal(9, Cups.getGroupSelfInd(3));
        // The opponent is answered as a roster index, hence the step from place to team and on
        // through m_teamInds.
        Assert.Equal(r.m_teamInds[CupRules.GroupPlace(r, opponentPlace)], Cups.getMatchOpponInd(3));
    }

    [Fact]
    public void APlayerInNoGroupPlaceStandsAtPlaceZero()
    {
        using var t = new TestHost();
        var r = Record(0); // a new record holds teams 1..16, so team 0 is in no place
        r.m_selfInd = 0;

        // A team that is not found gives 0, the same answer as a team really standing at the first
        // place.
        Assert.Equal(0, Cups.getGroupSelfInd(0));
        Assert.Equal(r.m_teamInds[2], Cups.getMatchOpponInd(0)); // place 1 meets place 2 at stage 0
    }

    [Fact]
    public void TheOpponentIsDrawnOnEveryCall()
    {
        using var t = new TestHost();
        Cups.randMatchInfo(0);
        // The group opponent is already fixed by the draw, yet each call uses up a random value.
        // Adding or dropping a call therefore shifts the values that later draws receive.
        t.Host.Random.Script(0.0, 0.5);

        Cups.getMatchOpponInd(0);
        Cups.getMatchOpponInd(0);
        t.Host.Random.Script(0.25);

        // Both scripted values were used: the third value is the next one answered.
        Assert.Equal(0.25f, t.Host.Random.Value());
    }

    [Theory]
    [InlineData(true, true, 3)]   // the first-named team is the player's and wins
    [InlineData(true, false, 4)]
    [InlineData(false, true, 4)]  // the second-named team is the player's
    [InlineData(false, false, 3)]
    public void APlayersGroupMatchFollowsTheirResult(bool playerFirst, bool isWin, int winner)
    {
        using var t = new TestHost();
        var self = playerFirst ? 3 : 4;

        Cups.doResult(0, 3, 4, self, isWin);

        Assert.Equal(3, Record(0).m_teamIndSrcs[winner]);
        // A total of 3 shows that the loser got nothing.
        Assert.Equal(3, Record(0).m_teamIndSrcs.Sum());
    }

    [Theory]
    [InlineData(0.505, 3)] // n = 50: the first-named team
    [InlineData(0.515, 4)] // n = 51: the second-named team
    [InlineData(0.0, 3)]
    [InlineData(0.9999, 4)]
    public void AnOtherGroupMatchFavoursTheFirstNamedTeam(double r, int winner)
    {
        using var t = new TestHost();
        t.Host.Random.Script(r);

        // Team 9 is on neither side, so the scripted value decides. The cases pin the border: 50
        // still goes to the first team, 51 to the second.
        Cups.doResult(0, 3, 4, selfInd: 9, isWin: true);

        Assert.Equal(3, Record(0).m_teamIndSrcs[winner]);
        Assert.Equal(3, Record(0).m_teamIndSrcs.Sum());
    }

    [Theory]
    [InlineData(0.6, true, 12)]   // n = 60 with the player winning: the second team goes through
    [InlineData(0.6, false, 11)]  // n = 60 with the player losing: the first
    [InlineData(0.4, true, 11)]
    [InlineData(0.4, false, 12)]
    public void AnOtherKnockoutMatchTurnsWithThePlayersResult(double r, bool isWin, int winner)
    {
        using var t = new TestHost();
        var rec = Record(0);
        rec.m_loopInd = 3;
        t.Host.Random.Script(r);

        // At stage 3 the winner moves into the second knockout round, and the argument 3 names the
        // slot there, hence m_elimTourInd_2_3. The same roll of 60 sends 12 through if the player
        // wins and 11 if they lose.
        Cups.doTResult(0, 11, 12, 3, selfInd: 2, isWin);

        Assert.Equal(winner, rec.m_elimTourInd_2_3);
    }

    [Fact]
    public void OnlyTheFirstTwoKnockoutRoundsStoreAWinner()
    {
        using var t = new TestHost();
        var rec = Record(0);
        rec.m_loopInd = 4;
        Cups.doTResult(0, 7, 9, 2, selfInd: 7, isWin: true);
        Assert.Equal(7, rec.m_elimTourInd_3_2);

        // Stages 0 and 2 belong to the groups and 5 is the final, so there is no following
        // knockout slot to fill and the record must stay as it is.
        foreach (var stage in new[] { 0, 2, 5 })
        {
            rec.m_loopInd = stage;
            var before = JsonRecords.Write(rec);
            Cups.doTResult(0, 7, 9, 1, selfInd: 7, isWin: true);
            Assert.Equal(before, JsonRecords.Write(rec));
        }
    }

    [Fact]
    public void ALostFirstKnockoutMatchEndsTheCupAtStageFourWithFortyPercent()
    {
        using var t = new TestHost();
        Cups.randMatchInfo(0);
        var r = Record(0);
        // Two wins give 6 points, enough to go through although the last group match is lost.
        PlayGroupStage(0, true, true, false);
        Assert.Contains(r.m_selfInd, Slots(r, 1));

        var goesOn = Cups.nextLoop(0, false);

        Assert.False(goesOn);
        // The stage moves on even for a lost match, and the payout depends on it: stage 4 pays 40
        // % of the 300 ticket, which is 120.
        Assert.Equal(4, r.m_loopInd);
        Assert.Equal(CupStep.Out, CupRules.Progress(goesOn, r.m_loopInd, 6, false));
        Assert.Equal(120, CupRules.Payout(300, r.m_loopInd, won: false));
        Assert.DoesNotContain(r.m_selfInd, Slots(r, 2));
    }

    [Fact]
    public void AWonCupCarriesThePlayerThroughTheTreeAgainstTheirPairedOpponents()
    {
        for (var seed = 1; seed <= 10; seed++)
        {
            using var t = new TestHost(seed);
            Cups.randMatchInfo(5);
            var r = Record(5);
            PlayGroupStage(5, true, true, true);

            for (var round = 1; round <= 3; round++)
            {
                var slots = Slots(r, round);
                var mine = Array.IndexOf(slots, r.m_selfInd);
                Assert.True(mine >= 0, $"seed {seed}: the player is missing from round {round}");
                Assert.Equal(mine, Cups.getOpponSelfInd(5));
                // Flipping the lowest bit finds the other slot of a pair: 0 with 1, 2 with 3.
                Assert.Equal(r.m_teamInds[slots[mine ^ 1]], Cups.getMatchOpponInd(5));
                var goesOn = Cups.nextLoop(5, true);
                // After the final nextLoop answers false, and Progress then needs the last
                // argument to tell a won cup from a lost one. The stage stays at 5.
                Assert.Equal(round < 3 ? CupStep.NextRound : CupStep.Won, CupRules.Progress(goesOn, r.m_loopInd, 9, true));
            }
            Assert.Equal(5, r.m_loopInd);
            Assert.Equal(5000, CupRules.Payout(2500, r.m_loopInd, won: true));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingTheFinalRecordsNothing(bool isWin)
    {
        using var t = new TestHost();
        Cups.randMatchInfo(1);
        var r = Record(1);
        r.m_loopInd = 5;
        // Taken after the stage is set by hand, so that the comparison covers what nextLoop does
        // and nothing else.
        var before = JsonRecords.Write(Cups.m_MatchInfo);

        Assert.False(Cups.nextLoop(1, isWin));

        Assert.Equal(before, JsonRecords.Write(Cups.m_MatchInfo));
        Assert.Equal(isWin ? CupStep.Won : CupStep.Out, CupRules.Progress(false, 5, 9, isWin));
    }

    [Theory]
    [InlineData(3, 4, 0)]      // slot 1
    [InlineData(3, 99, 0)]     // in no slot
    [InlineData(3, 6, 5)]      // slot 6
    [InlineData(4, 11, 2)]     // round 2, slot 3
    [InlineData(4, 99, 0)]
    [InlineData(5, 13, 1)]     // final, slot 2 only
    [InlineData(5, 12, 0)]
    [InlineData(2, 6, 0)]      // group stage
    public void ThePlayersKnockoutSlotCountsFromZero(int stage, int self, int expected)
    {
        using var t = new TestHost();
        var r = Record(0);
        int[] first = { 4, 1, 2, 3, 5, 6, 7, 8 };
        // KnockoutSlot returns a reference, so the assignment writes straight into the record.
        // Team 4 lands in slot 1 and team 6 in slot 6.
        for (var s = 0; s < 8; s++) CupRules.KnockoutSlot(r, 1, s + 1) = first[s];
        (r.m_elimTourInd_2_1, r.m_elimTourInd_2_2, r.m_elimTourInd_2_3, r.m_elimTourInd_2_4) = (1, 2, 11, 3);
        (r.m_elimTourInd_3_1, r.m_elimTourInd_3_2) = (12, 13);
        r.m_loopInd = stage;
        r.m_selfInd = self;

        // The answer 0 stands for the first slot as well as for no slot at all, so a caller cannot
        // tell the two apart.
        Assert.Equal(expected, Cups.getOpponSelfInd(0));
    }

    [Fact]
    public void TheFinalWithThePlayerInBothSlotsAnswersSlotZero()
    {
        using var t = new TestHost();
        var r = Record(0);
        (r.m_loopInd, r.m_selfInd, r.m_elimTourInd_3_1, r.m_elimTourInd_3_2) = (5, 8, 8, 8);

        // The first slot takes precedence; with the player in the second slot alone the answer
        // would be 1.
        Assert.Equal(0, Cups.getOpponSelfInd(0));
    }

    [Fact]
    public void TeamsAreShownByRosterNameAndPointsThePlayerAsUser()
    {
        using var t = new TestHost();
        Cups.randMatchInfo(0);
        var r = Record(0);
        // The remainder keeps the index within the 16 teams and different from the player's: 15
        // becomes 0.
        var other = (r.m_selfInd + 1) % 16;
        r.m_teamIndSrcs[other] = 6;

        Assert.Equal("user", Cups.getMatchUserName(0, r.m_selfInd));
        // The name takes two steps: the position gives a roster index, and that gives the entry in
        // m_AiInfos.
        Assert.Equal(AppConst.m_AiInfos[r.m_teamInds[other]].m_nickName, Cups.getMatchUserName(0, other));
        Assert.Equal("6", Cups.getMatchUserSrc(0, other));
        Assert.Equal("0", Cups.getMatchUserSrc(0, r.m_selfInd));
    }

    [Theory]
    [InlineData(0, 600, 240, 120, 60)]
    [InlineData(1, 1000, 400, 200, 100)]
    [InlineData(2, 1600, 640, 320, 160)]
    [InlineData(3, 2400, 960, 480, 240)]
    [InlineData(4, 3600, 1440, 720, 360)]
    [InlineData(5, 5000, 2000, 1000, 500)]
    public void AnEndedCupPaysByHowFarThePlayerCame(int tier, int won, int lostLate, int lostFirst, int outOfGroups)
    {
        int[] tickets = { 300, 500, 800, 1200, 1800, 2500 };
        var ticket = tickets[tier];

        // Winning pays double the ticket, a lost final 80 %, a loss at stage 4 40 % and going out
        // of the groups 20 %. For a ticket of 300 that is 600, 240, 120 and 60.
        Assert.Equal(won, CupRules.Payout(ticket, 5, won: true));
        Assert.Equal(lostLate, CupRules.Payout(ticket, 5, won: false));
        Assert.Equal(lostFirst, CupRules.Payout(ticket, 4, won: false));
        Assert.Equal(outOfGroups, CupRules.Payout(ticket, 3, won: false));
    }

    [Fact]
    public void EndingACupFreesTheTierAndKeepsTheRestForTheNextDraw()
    {
        using var t = new TestHost();
        Cups.randMatchInfo(3);
        PlayGroupStage(3, true, false, false);
        var teams = Record(3).m_teamInds.ToArray();

        CupRules.EndCup(Cups.m_MatchInfo, 3);

        Assert.Equal(0, Cups.m_MatchInfo.m_matchTp[3]);
        Assert.Equal(0, Record(3).m_loopInd);
        // The old teams stay in the record. The 0 in m_matchTp is what lets the next draw replace
        // them, as a tier still marked 1 would ignore it.
        Assert.Equal(teams, Record(3).m_teamInds);
        Cups.randMatchInfo(3);
        Assert.Equal(1, Cups.m_MatchInfo.m_matchTp[3]);
    }

    [Fact]
    public void ACupUnderWaySurvivesASaveAndARestart()
    {
        var dir = TestHost.NewDataDir();
        string saved;
        using (var t = new TestHost(dataDir: dir))
        {
            Cups.randMatchInfo(2);
            Cups.randMatchInfo(4);
            PlayGroupStage(2, true, true);
            // Pausing the game is what writes the cups to the store; the snapshot below holds the
            // state just saved.
            GameManager.Instance.OnPause();
            saved = JsonRecords.Write(Cups.m_MatchInfo);
        }

        // Another seed, so a draw made anew would be unlikely to match the saved one.
        using (var t = new TestHost(seed: 99, dataDir: dir))
        {
            Assert.Equal(saved, JsonRecords.Write(Cups.m_MatchInfo));
            // The manager holds the document's own record, so the next save writes its changes.
            Assert.Same(SaveDataManager.Instance.getMatchInfo(), Cups.m_MatchInfo);
            Cups.randMatchInfo(2);
            Assert.Equal(2, Record(2).m_loopInd);
            // The third win ends the groups with 9 points and fills the first knockout round,
            // which proves that the loaded record can be played on.
            Assert.True(Cups.nextLoop(2, true));
            Assert.Equal(3, Record(2).m_loopInd);
            Assert.Contains(Record(2).m_selfInd, Slots(Record(2), 1));
        }
    }

    [Fact]
    public void ANewRecordAnswersEveryQuestionWithoutFailing()
    {
        using var t = new TestHost();
        // A new record holds team 16 at the last group place, one past the teams.
        for (var stage = 0; stage <= 5; stage++)
        {
            Record(0).m_loopInd = stage;
            Assert.InRange(Cups.getMatchOpponInd(0), 0, 30);
            Assert.InRange(Cups.getOpponSelfInd(0), 0, 7);
        }
        // Position 16 lies outside the 16 teams, so the name falls back to "player" and the points
        // to "0".
        Assert.Equal("player", Cups.getMatchUserName(0, 16));
        Assert.Equal("0", Cups.getMatchUserSrc(0, 16));
        Record(0).m_loopInd = 0;
        // Playing on works without a draw too: the stage goes from 0 to 1.
        Assert.True(Cups.nextLoop(0, true));
        Assert.Equal(1, Record(0).m_loopInd);
    }
}
