using TapRally.Core;
using TapRally.Platform;
using Util;

namespace TapRally.Core;

/// <summary>
/// The missions model: two daily missions and eight achievements, their fixed tables, the daily reset and
/// the one entry point through which screens report what happened.
/// </summary>
public class MissionManager : Singleton<MissionManager>
{
    /// <summary>Report type of a league match won.</summary>
    public const int LeagueWon = 0;
    /// <summary>Report type of a cup won.</summary>
    public const int CupWon = 1;
    /// <summary>Report type of a rewarded video watched.</summary>
    public const int VideoWatched = 2;

    /// <summary>Names of the daily missions.</summary>
    public static readonly string[] m_dayNames = { "win 3 battle", "watch 1 video" };
    /// <summary>Rewards in coins of the daily missions.</summary>
    public static readonly int[] m_dayMoneys = { 200, 300 };
    /// <summary>Targets of the daily missions.</summary>
    public static readonly int[] m_dayValMaxs = { 3, 1 };

    /// <summary>Names of the achievements.</summary>
    public static readonly string[] m_achNames =
    {
        "win 10 battles", "win 1 tournament", "win 3 tournaments", "win 5 tournaments",
        "win 20 battles", "win 40 battles", "win 60 battles", "win 100 battles",
    };
    /// <summary>Rewards in coins of the achievements.</summary>
    public static readonly int[] m_achMoneys = { 200, 200, 300, 500, 500, 1000, 1500, 3000 };
    /// <summary>Targets of the achievements.</summary>
    public static readonly int[] m_achValMaxs = { 10, 1, 3, 5, 20, 40, 60, 100 };

    // Which achievements each report type advances.
    private static readonly int[] BattleAchievements = { 0, 4, 5, 6, 7 };
    private static readonly int[] TournamentAchievements = { 1, 2, 3 };

    /// <summary>The mission record; the very object the save document holds.</summary>
    public MissionInfo m_MissionInfo = null!;

    /// <summary>Makes a new record, then takes the save document's.</summary>
    public override void Init()
    {
        m_MissionInfo = new MissionInfo();
        LoadData();
    }

    /// <summary>Reads the save document (once per run) and takes its mission record.</summary>
    public void LoadData()
    {
        var save = SaveDataManager.Instance;
        save.ReadData();
        m_MissionInfo = save.getMissionInfo();
    }

    /// <summary>
    /// The daily reset: on a day of the month other than the last reset's, today's counters, the daily
    /// progress and the daily claims start again. Only the day of the month is compared.
    /// </summary>
    public void initDay()
    {
        var today = GameHost.Current.Environment.LocalNow.Day;
        var info = m_MissionInfo;
        if (today == info.LastSigninDay) return;
        info.DayBallteNum = 0;
        info.DayTourNums = 0;
        info.DayVedioNums = 0;
        Array.Clear(info.m_DayTp);
        Array.Clear(info.m_DayVal);
        info.LastSigninDay = today;
    }

    /// <summary>Counts one event of type <paramref name="tp"/> (0 league win, 1 cup win, 2 video); others do nothing. Does not save.</summary>
    public void addMissionVal(int tp, int val)
    {
        _ = val; // every caller passes 1, and each report counts exactly one
        var info = m_MissionInfo;
        switch (tp)
        {
            case LeagueWon:
                info.DayBallteNum += 1;
                info.m_DayVal[0] += 1;
                foreach (var a in BattleAchievements) info.m_AchVal[a] += 1;
                break;
            case CupWon:
                info.DayTourNums += 1;
                foreach (var a in TournamentAchievements) info.m_AchVal[a] += 1;
                break;
            case VideoWatched:
                info.DayVedioNums += 1;
                info.m_DayVal[1] += 1;
                break;
        }
    }

    /// <summary>Name of daily mission <paramref name="ind"/>.</summary>
    public string getDayMissionName(int ind) => m_dayNames[ind];

    /// <summary>Reward of daily mission <paramref name="ind"/>.</summary>
    public int getDayMissionMoney(int ind) => m_dayMoneys[ind];

    /// <summary>Target of daily mission <paramref name="ind"/>.</summary>
    public int getDayMissionDeMaxVal(int ind) => m_dayValMaxs[ind];

    /// <summary>Progress of daily mission <paramref name="ind"/>, capped at its target.</summary>
    public int getDayMissionDeVal(int ind) => Math.Min(m_MissionInfo.m_DayVal[ind], m_dayValMaxs[ind]);

    /// <summary>Claim state of daily mission <paramref name="ind"/>: 0 open, 1 claimed.</summary>
    public int getDayMissionTp(int ind) => m_MissionInfo.m_DayTp[ind];

    /// <summary>Name of achievement <paramref name="ind"/>.</summary>
    public string getAchMissionName(int ind) => m_achNames[ind];

    /// <summary>Reward of achievement <paramref name="ind"/>.</summary>
    public int getAchMissionMoney(int ind) => m_achMoneys[ind];

    /// <summary>Target of achievement <paramref name="ind"/>.</summary>
    public int getAchMissionDeMaxVal(int ind) => m_achValMaxs[ind];

    /// <summary>Progress of achievement <paramref name="ind"/>, capped at its target.</summary>
    public int getAchMissionDeVal(int ind) => Math.Min(m_MissionInfo.m_AchVal[ind], m_achValMaxs[ind]);

    /// <summary>Claim state of achievement <paramref name="ind"/>: 0 open, 1 claimed.</summary>
    public int getAchMissionTp(int ind) => m_MissionInfo.m_AchTp[ind];
}
