/*
 * Checks the mission counters behind the missions screen: which missions a report advances, how
 * progress is shown against its target, when a reward can be claimed, and when daily progress
 * starts again. Tests report through addMissionVal and read either the stored MissionInfo or the
 * getters. The day-change tests run two hosts one after the other on the same data directory, each
 * with its own clock, so state passes between them only through the save. initDay must be called
 * on the new host, as it does the daily reset.
 */
using TapRally.Core;
using TapRally.Menus;

namespace TapRally.Game.Tests.Menus;

public class MissionManagerTests
{
    /// <summary>
    /// A clock that stands still at 9:30 on the given day, so a test cannot cross midnight while it
    /// runs.
    /// </summary>
    private static Func<DateTime> On(int year, int month, int day) => () => new DateTime(year, month, day, 9, 30, 0);

    /// <summary>
    /// Type 0 advances daily mission 0 and achievements 0 and 4 to 7, type 1 advances achievements
    /// 1 to 3, and type 2 advances daily mission 1. The unknown types 7 and -1 change nothing.
    /// Whole arrays are compared, so a report that also touches a foreign mission fails.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 0, 0 }, new[] { 1, 0 }, new[] { 1, 0, 0, 0, 1, 1, 1, 1 })]
    [InlineData(1, new[] { 0, 1, 0 }, new[] { 0, 0 }, new[] { 0, 1, 1, 1, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0, 0, 1 }, new[] { 0, 1 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(7, new[] { 0, 0, 0 }, new[] { 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(-1, new[] { 0, 0, 0 }, new[] { 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void EachReportTypeAdvancesItsOwnMissions(int tp, int[] today, int[] dayVal, int[] achVal)
    {
        using var t = new TestHost();
        var info = MissionManager.Instance.m_MissionInfo;

        MissionManager.Instance.addMissionVal(tp, 1);

        Assert.Equal(today, new[] { info.DayBallteNum, info.DayTourNums, info.DayVedioNums });
        Assert.Equal(dayVal, info.m_DayVal);
        Assert.Equal(achVal, info.m_AchVal);
        Assert.Equal((0, 0), (info.AllBallteNum, info.AllTourNums));
        Assert.False(t.Host.Settings.HasKey("SaveData")); // reports do not save
    }

    [Fact]
    public void ProgressKeepsCountingButIsShownCappedAtTheTarget()
    {
        using var t = new TestHost();
        var missions = MissionManager.Instance;
        // Twelve wins pass two targets and miss a third: the stored value is 12, shown as 10 of 10
        // and 3 of 3, but as 12 of 20 where the target is still ahead.
        for (var i = 0; i < 12; i++) missions.addMissionVal(0, 1);

        Assert.Equal(12, missions.m_MissionInfo.m_AchVal[0]);
        Assert.Equal((10, 10), (missions.getAchMissionDeVal(0), missions.getAchMissionDeMaxVal(0)));
        Assert.Equal((3, 3), (missions.getDayMissionDeVal(0), missions.getDayMissionDeMaxVal(0)));
        Assert.Equal((12, 20), (missions.getAchMissionDeVal(4), missions.getAchMissionDeMaxVal(4)));
    }

    [Fact]
    public void TheTablesNameTheMissionsAndTheirRewards()
    {
        using var t = new TestHost();
        var m = MissionManager.Instance;
        Assert.Equal(("win 3 battle", 200, "watch 1 video", 300), (m.getDayMissionName(0), m.getDayMissionMoney(0), m.getDayMissionName(1), m.getDayMissionMoney(1)));
        Assert.Equal(new[] { "win 10 battles", "win 1 tournament", "win 3 tournaments", "win 5 tournaments", "win 20 battles", "win 40 battles", "win 60 battles", "win 100 battles" },
            Enumerable.Range(0, 8).Select(m.getAchMissionName));
        Assert.Equal(new[] { 200, 200, 300, 500, 500, 1000, 1500, 3000 }, Enumerable.Range(0, 8).Select(m.getAchMissionMoney));
        // Names, rewards and targets share one index, so a mission moved in one table must move in
        // the others: index 4 is "win 20 battles", 500 coins, target 20.
        Assert.Equal(new[] { 10, 1, 3, 5, 20, 40, 60, 100 }, Enumerable.Range(0, 8).Select(m.getAchMissionDeMaxVal));
    }

    [Fact]
    public void AWatchedVideoMakesTheVideoMissionClaimableAtOnce()
    {
        using var t = new TestHost();
        MissionManager.Instance.addMissionVal(2, 1);
        // Report type 2 belongs to daily mission 1; the two numbers are not the same index.
        // Progress 1 of 1 with claim state 0 is what makes canMission true.
        Assert.Equal((1, 1, 0), (MissionManager.Instance.getDayMissionDeVal(1), MissionManager.Instance.getDayMissionDeMaxVal(1), MissionManager.Instance.getDayMissionTp(1)));
        Assert.True(GameManager.Instance.canMission());
    }

    [Fact]
    public void ThreeWinsMakeTheDailyMissionClaimableAndTheNextDayStartsItAgain()
    {
        // Both hosts use this directory. The first is disposed before the second opens, so the
        // second starts from the saved data alone.
        var dir = TestHost.NewDataDir();
        using (var t = new TestHost(localNow: On(2024, 3, 14), dataDir: dir))
        {
            var missions = MissionManager.Instance;
            missions.initDay();
            for (var i = 0; i < 3; i++) missions.addMissionVal(0, 1);
            missions.addMissionVal(2, 1);
            missions.m_MissionInfo.m_DayTp[1] = 1;          // the video reward was claimed
            missions.m_MissionInfo.m_AchTp[1] = 1;          // and an achievement
            Assert.True(GameManager.Instance.canMission());
            // Reports do not save by themselves; pausing writes the progress and claim marks that
            // the second host loads.
            GameManager.Instance.OnPause();
        }
        using (var t = new TestHost(localNow: On(2024, 3, 15), dataDir: dir))
        {
            var missions = MissionManager.Instance;
            // The stored day is 14 and the clock says 15, so the daily counters, values and claim
            // marks go back to zero and 15 is stored. Achievements keep their 3 wins and their
            // claim mark.
            missions.initDay();
            var info = missions.m_MissionInfo;
            Assert.Equal((0, 3), (missions.getDayMissionDeVal(0), missions.getDayMissionDeMaxVal(0)));
            Assert.Equal(new[] { 0, 0 }, info.m_DayTp);
            Assert.Equal(new[] { 0, 0 }, info.m_DayVal);
            Assert.Equal((0, 0, 0, 15), (info.DayBallteNum, info.DayTourNums, info.DayVedioNums, info.LastSigninDay));
            Assert.Equal(3, info.m_AchVal[0]);               // achievements never reset
            Assert.Equal(1, info.m_AchTp[1]);
        }
    }

    /// <summary>
    /// The third row goes from 31 to 1, so the test is for a different day number, not a higher
    /// one.
    /// </summary>
    [Theory]
    [InlineData(14, 14, false)] // same day, restarted
    [InlineData(14, 15, true)]
    [InlineData(31, 1, true)]
    public void TheDailyResetComparesTheDayOfTheMonth(int lastDay, int today, bool resets)
    {
        var dir = TestHost.NewDataDir();
        // Writes the save by hand, with the daily values already advanced and the second mission
        // claimed. The doubled braces are single ones in the JSON, and the key names must match
        // the saved ones letter by letter.
        using (var t = new TestHost(dataDir: dir))
            t.Host.Settings.SetString("SaveData", $"{{\"MissioninData\":{{\"LastSigninDay\":{lastDay},\"DayBallteNum\":2,\"m_DayVal\":[2,1],\"m_DayTp\":[0,1]}}}}");
        using (var t = new TestHost(localNow: On(2024, 7, today), dataDir: dir))
        {
            MissionManager.Instance.initDay();
            var info = MissionManager.Instance.m_MissionInfo;
            Assert.Equal(resets ? 0 : 2, info.DayBallteNum);
            Assert.Equal(resets ? new[] { 0, 0 } : new[] { 2, 1 }, info.m_DayVal);
            Assert.Equal(resets ? new[] { 0, 0 } : new[] { 0, 1 }, info.m_DayTp);
            Assert.Equal(today, info.LastSigninDay);
        }
    }

    [Fact]
    public void TheSameDayOfALaterMonthDoesNotReset()
    {
        var dir = TestHost.NewDataDir();
        using (var t = new TestHost(localNow: On(2024, 3, 14), dataDir: dir))
        {
            MissionManager.Instance.initDay();
            MissionManager.Instance.addMissionVal(0, 1);
            GameManager.Instance.OnPause();
        }
        // Both clocks stand on day 14, so initDay finds the stored day number equal and the one
        // reported win remains.
        using (var t = new TestHost(localNow: On(2024, 4, 14), dataDir: dir))
        {
            MissionManager.Instance.initDay();
            Assert.Equal(1, MissionManager.Instance.getDayMissionDeVal(0));
        }
    }
}
