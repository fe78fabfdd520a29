using TapRally.Core;

namespace TapRally.Core;

/// <summary>The persisted mission progress and claim states: the save document's "MissioninData".</summary>
public class MissionInfo
{
    /// <summary>Day of the month (1..31) of the last daily reset; 0 in a new record.</summary>
    public int LastSigninDay = 0;
    /// <summary>League wins counted today.</summary>
    public int DayBallteNum = 0;
    /// <summary>Cups won counted today.</summary>
    public int DayTourNums = 0;
    /// <summary>Rewarded videos counted today.</summary>
    public int DayVedioNums = 0;
    /// <summary>Kept in the record; never changed.</summary>
    public int AllBallteNum = 0;
    /// <summary>Kept in the record; never changed.</summary>
    public int AllTourNums = 0;
    /// <summary>Claim state of the two daily missions: 0 open, 1 claimed.</summary>
    public int[] m_DayTp = new int[2];
    /// <summary>Claim state of the eight achievements: 0 open, 1 claimed.</summary>
    public int[] m_AchTp = new int[8];
    /// <summary>Progress of the two daily missions.</summary>
    public int[] m_DayVal = new int[2];
    /// <summary>Progress of the eight achievements.</summary>
    public int[] m_AchVal = new int[8];

    /// <summary>Pads arrays that a damaged or foreign document left short; true when something changed.</summary>
    public bool RepairRanges()
    {
        var changed = RecordRepair.Pad(ref m_DayTp, 2, 0);
        changed |= RecordRepair.Pad(ref m_AchTp, 8, 0);
        changed |= RecordRepair.Pad(ref m_DayVal, 2, 0);
        changed |= RecordRepair.Pad(ref m_AchVal, 8, 0);
        return changed;
    }
}
