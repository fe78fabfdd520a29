using TapRally.Core;
using TapRally.Competition;
using TapRally.Platform;

namespace TapRally.Scenes;

/// <summary>
/// A mid-game profile for reviewing screens: coins, a league level past the first row of letters, some balls,
/// characters and heroes, and two cups under way (one in the group stage, one in the knockout rounds), so that
/// every screen has something to show. It is written only into a data folder that has no save yet.
/// </summary>
public static class DemoProfile
{
    /// <summary>Tier of the demo cup that stands in its second group round.</summary>
    public const int GroupCupTier = 1;
    /// <summary>Tier of the demo cup that stands in its first knockout round.</summary>
    public const int KnockoutCupTier = 3;

    /// <summary>
    /// Fills the save of a host whose data folder has none, before anything else reads it; true when it did.
    /// An existing save is left as it is.
    /// </summary>
    public static bool FillIfEmpty(GameHost host)
    {
        var save = SaveDataManager.Instance;
        if (save.ReadData())
        {
            host.Log.Info("--demo-profile: the data folder already has a save; it is left as it is.");
            return false;
        }
        Fill(save.m_Data.UserData);
        FillMissions(host, save.m_Data.MissioninData);
        var cups = MatchManager.Instance;
        cups.randMatchInfo(GroupCupTier);
        cups.nextLoop(GroupCupTier, true);
        cups.randMatchInfo(KnockoutCupTier);
        // Two wins of three: through to the first knockout round.
        cups.nextLoop(KnockoutCupTier, true);
        cups.nextLoop(KnockoutCupTier, false);
        cups.nextLoop(KnockoutCupTier, true);
        save.SaveDate();
        host.Log.Info("--demo-profile: a mid-game profile was written.");
        return true;
    }

    // Missions at every state: going, ready to claim, claimed; the day of the month is today's, so no reset clears them.
    private static void FillMissions(GameHost host, MissionInfo missions)
    {
        missions.LastSigninDay = host.Environment.LocalNow.Day;
        missions.DayBallteNum = 2;
        missions.DayVedioNums = 1;
        missions.m_DayVal[0] = 2;
        missions.m_DayVal[1] = 1;
        for (var i = 0; i < missions.m_AchVal.Length; i++) missions.m_AchVal[i] = 47;
        missions.m_AchVal[1] = missions.m_AchVal[2] = missions.m_AchVal[3] = 2;
        missions.m_AchTp[0] = missions.m_AchTp[1] = missions.m_AchTp[4] = 1;
    }

    private static void Fill(UserInfo info)
    {
        info.m_coins = 4850;
        // Level 8 reads "SE" and needs 4 wins; 47 wins so far put the map at stage 16.
        info.m_leagueLv = 8;
        info.m_leagueLvStep = 2;
        info.m_missInd = 47;
        info.m_buildLvs[0] = 4;
        foreach (var ball in new[] { 1, 2, 3, 5, 8 }) info.m_ballInfos[ball] = 1;
        foreach (var role in new[] { 1, 2, 4, 7, 12 }) info.m_roleInfos[role] = 1;
        info.m_roleInfos[23] = 2;
        info.m_roleInfos[25] = 1;
        info.m_ballInd = 3;
        info.m_roleInd = 4;
    }
}
