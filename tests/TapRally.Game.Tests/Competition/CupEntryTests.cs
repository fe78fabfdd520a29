/*
 * Drives the cup entry screen as a player would. CupPlayer boots a game, sets the balance and
 * walks the carousel to a tier; the tests then press a ticket, advert or continue button and read
 * the result from the entry and bracket screens, the coins and the cup records. A cup under way is
 * marked by 1 in m_matchTp, which turns the ticket button into the continue button. The second
 * class swaps in a recording activity and checks which events those buttons send.
 */
using TapRally.Competition;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Ui;

namespace TapRally.Game.Tests.Competition;

/// <summary>The cup entry screen through its buttons: tickets, continuing, the rewards.</summary>
public class CupEntryTests
{
    /// <summary>
    /// The cases sit on both sides of the price. Tier 0 costs 300, so 299 coins show the advert
    /// button in place of the buy button. Tier 1 costs 500, and 499 coins keep the buy button but
    /// with the short-of-coins picture.
    /// </summary>
    [Theory]
    [InlineData(0, 299, "ad", null)]
    [InlineData(0, 300, "buy", MatchView.BuyPicture)]
    [InlineData(1, 499, "buy", MatchView.ShortPicture)]
    [InlineData(1, 500, "buy", MatchView.BuyPicture)]
    [InlineData(5, 2500, "buy", MatchView.BuyPicture)]
    public void TheTicketButtonFollowsTheBalance(int tier, long coins, string button, string? picture)
    {
        using var p = new CupPlayer(coins);
        p.OpenEntryAt(tier);
        var e = p.Entry;
        Assert.Equal(tier, e.m_ind);
        Assert.Equal(MatchView.m_costs[tier].ToString(), e.m_costTxt.Value);
        Assert.Equal(button == "ad", e.m_adBtn.ActiveSelf);
        Assert.Equal(button == "buy", e.m_buyBtn.GameObject.ActiveSelf);
        // No cup has been drawn in this game, so there is nothing to continue on the tier.
        Assert.False(e.m_playBtn.ActiveSelf);
        if (picture != null) Assert.Equal(picture, e.m_buyBtn.Sprite?.Path);
    }

    [Fact]
    public void BuyingWithTooFewCoinsIsRefusedAndOpensNothing()
    {
        // One coin below tier 1's price of 500, the closest balance that must be refused.
        using var p = new CupPlayer(499);
        p.OpenEntryAt(1);
        p.Entry.clickMatch();
        Assert.Equal(499, p.Info.m_coins);
        Assert.True(p.Entry.GameObject.ActiveSelf);
        Assert.False(p.Bracket.GameObject.ActiveSelf);
        Assert.Equal(0, p.Cups.m_matchTp[1]);
    }

    [Fact]
    public void BuyingTier2With1000CoinsLeaves200AndOpensItsFreshDrawSavedAtOnce()
    {
        var dir = TestHost.NewDataDir();
        try
        {
            int[] teams;
            using (var p = new CupPlayer(1000, dataDir: dir))
            {
                p.OpenEntryAt(2);
                p.Entry.clickMatch();
                Assert.Equal(200, p.Info.m_coins);
                Assert.True(p.Bracket.GameObject.ActiveSelf);
                Assert.False(p.Entry.GameObject.ActiveSelf);
                // The bracket receives the tier and its ticket price: 1000 coins less 800 leaves
                // the 200 checked above.
                Assert.Equal((2, 800), (p.Bracket.m_matchInd, p.Bracket.m_moneyVal));
                Assert.Equal(1, p.Cups.m_matchTp[2]);
                Assert.Equal(0, p.Record(2).m_loopInd);
                // The teams are copied out while this game runs, to be compared with what a second
                // game reads from the same folder.
                teams = p.Record(2).m_teamInds.ToArray();
                Assert.Equal(16, teams.Distinct().Count());
            }
            // Nothing else saved since the draw: the store already holds it.
            using (var again = new TestHost(dataDir: dir))
            {
                var cups = MatchManager.Instance.m_MatchInfo;
                Assert.Equal(1, cups.m_matchTp[2]);
                Assert.Equal(teams, cups.m_matchListInfo[2].m_teamInds);
            }
        }
        finally
        {
            // The folder is shared by two hosts, so the test removes it itself, also when an
            // assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ACupUnderWayOnTier3OffersContinueThereAndTicketsElsewhere()
    {
        using var p = new CupPlayer(5000);
        // The draw is made directly and not bought, so the balance is still 5000 when the continue
        // button is checked. That sum also covers the dearest ticket, 2500, so the buy button
        // shows on the tiers without a cup.
        MatchManager.Instance.randMatchInfo(3);
        p.Menu.clickMatch();
        for (var tier = 0; tier < 6; tier++)
        {
            p.Entry.showInd(tier);
            Assert.Equal(tier == 3, p.Entry.m_playBtn.ActiveSelf);
            Assert.Equal(tier != 3, p.Entry.m_buyBtn.GameObject.ActiveSelf);
        }

        // Continue keeps the draw: the same cup at its stage.
        var before = p.Record(3).m_teamInds.ToArray();
        p.Entry.showInd(3);
        p.Entry.clickPlayMatch();
        Assert.True(p.Bracket.GameObject.ActiveSelf);
        Assert.Equal(before, p.Record(3).m_teamInds);
        // Continuing a cup costs no second ticket.
        Assert.Equal(5000, p.Info.m_coins);

        // Continue on a tier without a cup does nothing.
        p.Bracket.clickBack();
        p.Entry.showInd(4);
        p.Entry.clickPlayMatch();
        Assert.True(p.Entry.GameObject.ActiveSelf);
        Assert.Equal(0, p.Cups.m_matchTp[4]);
    }

    [Fact]
    public void TheAdvertTicketOpensATier0CupAndCountsAWatchedVideo()
    {
        using var p = new CupPlayer(100);
        p.OpenEntryAt(0);
        p.Entry.clickAdMatch(); // off Android the advert completes inside the request
        Assert.True(p.Bracket.GameObject.ActiveSelf);
        // The bracket still gets the tier's ticket price of 300 as its money value, although the
        // advert paid for the entry and the 100 coins stay untouched.
        Assert.Equal((0, 300), (p.Bracket.m_matchInd, p.Bracket.m_moneyVal));
        Assert.Equal(1, p.Cups.m_matchTp[0]);
        Assert.Equal(100, p.Info.m_coins);
        Assert.Equal(1, MissionManager.Instance.m_MissionInfo.m_DayVal[1]);
    }

    [Theory]
    [InlineData("character", 1)]
    [InlineData("ball", 2)]
    [InlineData("nothing", 0)]
    public void TheTier0RewardPrefersACharacterToABall(string left, int kind)
    {
        using var p = new CupPlayer();
        var roles = p.Info.m_roleInfos;
        // A 0 leaves an item open as a reward and a 1 closes it. In the "character" case both
        // character 30 and ball 9 are open, which is what proves the preference; "ball" closes the
        // characters, and "nothing" closes the balls as well.
        for (var i = 12; i < roles.Length; i++) if (!GameManager.IsHero(i)) roles[i] = left == "character" && i == 30 ? 0 : 1;
        for (var i = 0; i < p.Info.m_ballInfos.Length; i++) p.Info.m_ballInfos[i] = left == "nothing" ? 1 : i == 9 ? 0 : 1;

        p.Menu.clickMatch();
        Assert.Equal(kind, p.Entry.m_rwTp);
        Assert.Equal(kind != 0, p.Entry.m_roleImg!.GameObject.ActiveSelf);
        if (kind == 1) Assert.Equal(30, p.Entry.m_rwInd);
        if (kind == 2) Assert.Equal(9, p.Entry.m_rwInd);

        // The end of a tier-0 cup hands out that reward, or shows no tip when there is none.
        p.Entry.showViewEff(0);
        var tips = p.Menu.m_TipsView;
        Assert.Equal(kind != 0, tips.GameObject.ActiveSelf);
        // A character is announced on the third tip panel and a ball on the first.
        if (kind == 1) Assert.True(tips.m_tipsBg3.ActiveSelf);
        if (kind == 2) Assert.True(tips.m_tipsBg1.ActiveSelf);
    }

    [Fact]
    public void TheHeroesStarsShowTheirLevels()
    {
        using var p = new CupPlayer();
        // Entries 23 and 25 feed the first and third star rows. The hero between them is left
        // alone, so the middle row must stay unlit.
        p.Info.m_roleInfos[23] = 2;
        p.Info.m_roleInfos[25] = 4;
        p.Menu.clickMatch();
        int Lit(Image[] row) => row.Count(s => s.Sprite?.Path == MatchView.LitStar);
        var rows = p.Entry.HeroStars();
        Assert.Equal(2, Lit(rows[0]));
        Assert.Equal(0, Lit(rows[1]));
        Assert.Equal(4, Lit(rows[2]));
    }
}

/// <summary>What the cup's buttons tell the hosting activity.</summary>
public class CupAnalyticsTests
{
    [Fact]
    public void TheCupButtonsSendTheirEvents()
    {
        using var p = new CupPlayer(5000);
        var activity = new TapRally.Game.Tests.Bridge.RecordingActivity();
        p.Host.SetService<TapRally.Platform.Activity.IHostActivity>(activity);
        // The recorder keeps other calls of the activity too, so the list is filtered to UseTools
        // and built afresh on each use.
        List<string> Events() => activity.Calls.Where(c => c.StartsWith("UseTools(", StringComparison.Ordinal)).ToList();

        p.Menu.clickMatch();
        Assert.Equal(new[] { "UseTools(\"主页-点击杯赛\")" }, Events());
        p.Entry.clickMatch();
        Assert.Equal("UseTools(\"金币-买门票\")", Events()[^1]);
        // Leaving the bracket does not end the bought cup, which is what the continue button needs
        // further down.
        p.Bracket.clickBack();
        p.Entry.clickBack();
        activity.Calls.Clear();

        // The menu's continue button sends no event by itself; the event comes when the entry
        // screen's own button is pressed.
        p.Menu.clickMatchContinue();
        Assert.Empty(Events());
        p.Entry.clickPlayMatch();
        Assert.Equal(new[] { "UseTools(\"继续杯赛\")" }, Events());
    }
}
