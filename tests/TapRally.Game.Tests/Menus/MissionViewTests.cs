/*
 * Plays the missions screen from opening to leaving: it checks what the rows show, how a claim is
 * paid, what the video does, and when leaving brings an interstitial. Tests boot a HubTests.Hub,
 * set progress through MissionManager before opening, then press by row index: 0 and 1 are the
 * daily missions, and achievements start at 2. Ads and analytics are checked through the calls the
 * Hub recorded. A claim passes from the view to the shared TipsView, which pays the coins.
 */
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Menus;

namespace TapRally.Game.Tests.Menus;

/// <summary>The missions screen through its buttons: rows, claims, the video and the interstitial on leaving.</summary>
public class MissionViewTests
{
    /// <summary>
    /// Goes through the menu's own handler, which also hides the menu. Progress meant for the rows
    /// is set before this call.
    /// </summary>
    private static MissionView Open(HubTests.Hub h)
    {
        h.Menu.clickMission();
        return h.Menu.m_MissionView!;
    }

    [Fact]
    public void RowsShowCappedProgressAndTheButtonOfTheirState()
    {
        using var h = new HubTests.Hub();
        for (var i = 0; i < 12; i++) MissionManager.Instance.addMissionVal(MissionManager.LeagueWon, 1);
        // Marked as claimed before the view opens, so the row has full progress but neither
        // button. An unfinished row shows Go, and a finished, unclaimed one shows Get.
        MissionManager.Instance.m_MissionInfo.m_AchTp[0] = 1; // "win 10 battles" already claimed
        var view = Open(h);

        Assert.False(h.Menu.GameObject.ActiveSelf);
        var day = view.m_day1;
        Assert.Equal(("3/3", 1f, "200"), (day.m_SliderNumTxt.Value, day.m_SliderTxt.Value, day.m_NumTxt.Value));
        Assert.Equal((false, true), (day.m_GoBtn.ActiveSelf, day.m_GetBtn.ActiveSelf));
        Assert.Equal("10/10", view.m_ach1.m_SliderNumTxt.Value);
        Assert.Equal((false, false), (view.m_ach1.m_GoBtn.ActiveSelf, view.m_ach1.m_GetBtn.ActiveSelf));
        // The bar is progress over target: 12 wins of 20 fill 0.6 of it.
        Assert.Equal(("12/20", 0.6f), (view.m_ach5.m_SliderNumTxt.Value, view.m_ach5.m_SliderTxt.Value));
        Assert.Equal((true, false), (view.m_ach5.m_GoBtn.ActiveSelf, view.m_ach5.m_GetBtn.ActiveSelf));
        Assert.Equal("0/1", view.m_ach2.m_SliderNumTxt.Value); // cup wins are not league wins
    }

    [Fact]
    public void AClaimHandsItsRewardToThePopUpOnceAndClearsTheBadge()
    {
        using var h = new HubTests.Hub(recordCalls: true);
        for (var i = 0; i < 3; i++) MissionManager.Instance.addMissionVal(MissionManager.LeagueWon, 1);
        h.Menu.reflushTp();
        Assert.True(h.Menu.m_missionFlog!.ActiveSelf);
        var view = Open(h);
        var tips = h.Menu.m_TipsView;
        var coins = h.Info.m_coins;

        view.clickGet(0);
        Assert.True(tips.GameObject.ActiveSelf);
        Assert.Equal((TipsView.CoinPrize, 200), (tips.m_tipTp, tips.m_rwNum));
        // The coins are paid here by the pop-up, not by clickGet. The second clickGet(0) finds the
        // mission claimed and must not open the pop-up again.
        tips.clickGetMoney();
        view.clickGet(0);
        view.clickGet(2);   // "win 10 battles" is at 3/10: nothing to claim

        Assert.False(tips.GameObject.ActiveSelf);
        // A single payment of 200 arrives as 209; paying twice would add 418.
        Assert.Equal(coins + 209, h.Info.m_coins); // 200 with the first building's bonus, once
        Assert.Equal(1, MissionManager.Instance.getDayMissionTp(0));
        Assert.Equal((false, false), (view.m_day1.m_GoBtn.ActiveSelf, view.m_day1.m_GetBtn.ActiveSelf));
        Assert.Equal(1, h.Calls("UseTools(\"任务完成0\")"));
        // Leaving refreshes the menu's badge, which goes out because no finished mission is left
        // unclaimed.
        view.clickBack();
        Assert.False(h.Menu.m_missionFlog.ActiveSelf);
    }

    [Fact]
    public void TheMissionsVideoMakesTheVideoMissionClaimableAgainAndSparesTheInterstitial()
    {
        using var h = new HubTests.Hub(recordCalls: true);
        MissionManager.Instance.m_MissionInfo.m_DayTp[1] = 1; // today's video reward already taken
        var view = Open(h);

        view.clickGo(1);
        Assert.Equal(1, h.Calls("showRwAd(\"3\")"));
        // The test runs the completion callback itself, standing for a video watched to its end.
        AndroidControl.Instance.AdCompleteCallback!();

        Assert.True(view.m_isShowAd);
        // Progress is 1 and the claim mark has gone from 1 back to 0, so the reward can be taken a
        // second time that day.
        Assert.Equal((1, 0), (MissionManager.Instance.getDayMissionDeVal(1), MissionManager.Instance.getDayMissionTp(1)));
        Assert.True(view.m_day2.m_GetBtn.ActiveSelf);
        Assert.Equal(1, h.Calls("UseTools(\"激励-每日任务\")"));
        view.clickBack();
        Assert.Equal(0, h.Calls("showIntAd(\"3\")"));
        Assert.Equal(0, MissionView.m_adInd);
    }

    [Fact]
    public void LeavingWithoutAVideoShowsAnInterstitialOnTheFirstThirdAndFifthClosing()
    {
        using var h = new HubTests.Hub(recordCalls: true);
        var shown = new List<int>();
        for (var closing = 1; closing <= 5; closing++)
        {
            // Compares the number of calls before and after each closing, as the recorded list
            // keeps growing over the five rounds. The first closing shows an ad, the second does
            // not, and so on in turn.
            var before = h.Calls("showIntAd(\"3\")");
            Open(h).clickBack();
            if (h.Calls("showIntAd(\"3\")") > before) shown.Add(closing);
            Assert.True(h.Menu.GameObject.ActiveSelf);
        }
        Assert.Equal(new[] { 1, 3, 5 }, shown);
        Assert.Equal(3, h.Calls("UseTools(\"插屏-任务返回插屏\")"));
    }

    /// <summary>
    /// Row 4 is achievement 2, "win 3 tournaments", and leads to the cup entry with the menu
    /// hidden. Row 0 and row 9, "win 100 battles", lead back to the menu.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void GoLeadsToTheMenuOrForATournamentMissionToTheCupEntry(int ind, bool cup)
    {
        using var h = new HubTests.Hub(recordCalls: true);
        var view = Open(h);

        view.clickGo(ind);

        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(cup, h.Menu.m_MatchView.GameObject.ActiveSelf);
        Assert.Equal(!cup, h.Menu.GameObject.ActiveSelf);
        Assert.Equal(1, h.Calls($"UseTools(\"任务GO-{ind}\")"));
    }
}
