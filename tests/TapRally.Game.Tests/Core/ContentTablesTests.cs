/*
 * Pins the parallel tables in AppConst that the game reads by ball, character or opponent index.
 * The first test ties their lengths to the counts in UserInfo and AppConst, and the theories
 * sample single indices to catch entries that have moved. A reordered table keeps its length, so
 * both kinds of check are needed.
 */
using TapRally.Core;

namespace TapRally.Game.Tests.Core;

public class ContentTablesTests
{
    [Fact]
    public void TheTablesHaveOneEntryPerBallCharacterAndOpponent()
    {
        Assert.Equal(UserInfo.BallCount, AppConst.m_ballPath.Length);
        Assert.Equal(UserInfo.BallCount, AppConst.m_ballIconPath.Length);
        Assert.Equal(UserInfo.RoleCount, AppConst.m_roleIconPath.Length);
        Assert.Equal(UserInfo.RoleCount, AppConst.m_roleObjPath.Length);
        Assert.Equal(AppConst.RosterCount, AppConst.m_AiInfos.Length);
        // A name pasted twice would leave the length right while two balls shared one entry, which
        // the distinct count exposes.
        Assert.Equal(UserInfo.BallCount, AppConst.m_ballPath.Distinct().Count());
        Assert.Equal(UserInfo.BallCount, AppConst.m_ballIconPath.Distinct().Count());
        Assert.All(AppConst.m_AiInfos, ai => Assert.Equal(0f, ai.m_skill));
    }

    [Theory]
    [InlineData(0, "ball_01", "volley_s")]
    [InlineData(4, "ball_19", "ball/Beachball")]
    [InlineData(13, "ball_33", "ball/poke2")]
    [InlineData(14, "ball_03", "chick_s")]
    [InlineData(18, "ball_29", "ball/donut")]
    [InlineData(19, "ball_07", "ball/1")]
    [InlineData(30, "ball_18", "ball/12")]
    [InlineData(31, "ball_20", "ball/china")]
    [InlineData(32, "ball_21", "ball/earth")]
    public void BallsAreNamedByIndex(int ind, string template, string icon)
    {
        // Compares both names as one pair, so a shift in either table fails the row.
        Assert.Equal((template, icon), (AppConst.m_ballPath[ind], AppConst.m_ballIconPath[ind]));
    }

    [Theory]
    [InlineData(0, "defu")]
    [InlineData(1, "1")]
    [InlineData(22, "22")]
    [InlineData(23, "model23")]
    [InlineData(35, "model35")]
    public void CharacterIconsAreNamedByIndex(int ind, string icon)
    {
        Assert.Equal(icon, AppConst.m_roleIconPath[ind]);
        Assert.Equal(ind.ToString(System.Globalization.CultureInfo.InvariantCulture), AppConst.m_roleObjPath[ind]);
    }

    [Theory]
    [InlineData(0, "XMAN", 1.0f, 0.5f)]
    [InlineData(8, "Somany Beard", 1.0f, 0.5f)]
    [InlineData(9, "Ice Women", 0.9f, 0.5f)]
    [InlineData(21, "The Angel", 0.8f, 0.7f)]
    [InlineData(26, "Housewife", 0.7f, 0.7f)]
    [InlineData(30, "Santa", 0.7f, 0.7f)]
    public void TheRosterKeepsItsArgumentOrder(int ind, string name, float loop, float speed)
    {
        var ai = AppConst.m_AiInfos[ind];
        // Loop and speed are both floats, so swapping them would still compile. Rows where they
        // differ, such as 1.0 and 0.5, catch that; a row with 0.7 twice cannot.
        Assert.Equal((name, loop, speed), (ai.m_nickName, ai.m_loopTimes, ai.m_speed));
    }
}
