using TapRally.Core;

namespace TapRally.Core;

/// <summary>
/// The state of one cup: the teams, their group points, the stage, the group places and the knockout slots.
/// Every field is persisted, in this order.
/// </summary>
public class MatchListInfo
{
    /// <summary>Teams in a cup.</summary>
    public const int TeamCount = 16;
    /// <summary>Last stage (the final).</summary>
    public const int FinalStage = 5;

    /// <summary>The player's team index, 0..15.</summary>
    public int m_selfInd = 0;
    /// <summary>Roster index of each team, by team index.</summary>
    public int[] m_teamInds = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };
    /// <summary>Group-stage points of each team, by team index.</summary>
    public int[] m_teamIndSrcs = new int[TeamCount];
    /// <summary>Stage: 0..2 group rounds, 3 and 4 knockout rounds, 5 the final.</summary>
    public int m_loopInd = 0;
    /// <summary>Team index at group 1, place 1.</summary>
    public int m_groupTourInd_1_1 = 1;
    /// <summary>Team index at group 1, place 2.</summary>
    public int m_groupTourInd_1_2 = 2;
    /// <summary>Team index at group 1, place 3.</summary>
    public int m_groupTourInd_1_3 = 3;
    /// <summary>Team index at group 1, place 4.</summary>
    public int m_groupTourInd_1_4 = 4;
    /// <summary>Team index at group 2, place 1.</summary>
    public int m_groupTourInd_2_1 = 5;
    /// <summary>Team index at group 2, place 2.</summary>
    public int m_groupTourInd_2_2 = 6;
    /// <summary>Team index at group 2, place 3.</summary>
    public int m_groupTourInd_2_3 = 7;
    /// <summary>Team index at group 2, place 4.</summary>
    public int m_groupTourInd_2_4 = 8;
    /// <summary>Team index at group 3, place 1.</summary>
    public int m_groupTourInd_3_1 = 9;
    /// <summary>Team index at group 3, place 2.</summary>
    public int m_groupTourInd_3_2 = 10;
    /// <summary>Team index at group 3, place 3.</summary>
    public int m_groupTourInd_3_3 = 11;
    /// <summary>Team index at group 3, place 4.</summary>
    public int m_groupTourInd_3_4 = 12;
    /// <summary>Team index at group 4, place 1.</summary>
    public int m_groupTourInd_4_1 = 13;
    /// <summary>Team index at group 4, place 2.</summary>
    public int m_groupTourInd_4_2 = 14;
    /// <summary>Team index at group 4, place 3.</summary>
    public int m_groupTourInd_4_3 = 15;
    /// <summary>Team index at group 4, place 4.</summary>
    public int m_groupTourInd_4_4 = 16;
    /// <summary>Team index in slot 1 of the first knockout round.</summary>
    public int m_elimTourInd_1_1 = 1;
    /// <summary>Team index in slot 2 of the first knockout round.</summary>
    public int m_elimTourInd_1_2 = 2;
    /// <summary>Team index in slot 3 of the first knockout round.</summary>
    public int m_elimTourInd_1_3 = 3;
    /// <summary>Team index in slot 4 of the first knockout round.</summary>
    public int m_elimTourInd_1_4 = 4;
    /// <summary>Team index in slot 5 of the first knockout round.</summary>
    public int m_elimTourInd_1_5 = 5;
    /// <summary>Team index in slot 6 of the first knockout round.</summary>
    public int m_elimTourInd_1_6 = 6;
    /// <summary>Team index in slot 7 of the first knockout round.</summary>
    public int m_elimTourInd_1_7 = 7;
    /// <summary>Team index in slot 8 of the first knockout round.</summary>
    public int m_elimTourInd_1_8 = 8;
    /// <summary>Team index in slot 1 of the second knockout round.</summary>
    public int m_elimTourInd_2_1 = 1;
    /// <summary>Team index in slot 2 of the second knockout round.</summary>
    public int m_elimTourInd_2_2 = 2;
    /// <summary>Team index in slot 3 of the second knockout round.</summary>
    public int m_elimTourInd_2_3 = 3;
    /// <summary>Team index in slot 4 of the second knockout round.</summary>
    public int m_elimTourInd_2_4 = 4;
    /// <summary>Team index in slot 1 of the final.</summary>
    public int m_elimTourInd_3_1 = 1;
    /// <summary>Team index in slot 2 of the final.</summary>
    public int m_elimTourInd_3_2 = 2;
    /// <summary>Champion slot; stored, never written or shown.</summary>
    public int m_elimTourInd_4_1 = 1;

    /// <summary>
    /// Brings a record from a damaged or foreign document back into shape: short arrays are padded with
    /// new-record values and indices outside their ranges fall back to a value that indexes safely (the
    /// new-record value, or for a group place its flat number). True when something changed.
    /// </summary>
    /// <param name="underWay">
    /// Whether the tier's cup is under way. Only then are the teams, stage and group places checked: the next
    /// draw rewrites them all, and a new record itself holds 16 at the last group place. The knockout slots
    /// outlive cups (no draw writes them), so they are always checked.
    /// </param>
    public bool RepairRanges(bool underWay)
    {
        var changed = RecordRepair.Pad(ref m_teamInds, TeamCount, i => i);
        changed |= RecordRepair.Pad(ref m_teamIndSrcs, TeamCount, 0);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_1, 0, TeamCount - 1, 1);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_2, 0, TeamCount - 1, 2);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_3, 0, TeamCount - 1, 3);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_4, 0, TeamCount - 1, 4);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_5, 0, TeamCount - 1, 5);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_6, 0, TeamCount - 1, 6);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_7, 0, TeamCount - 1, 7);
        changed |= RecordRepair.InRange(ref m_elimTourInd_1_8, 0, TeamCount - 1, 8);
        changed |= RecordRepair.InRange(ref m_elimTourInd_2_1, 0, TeamCount - 1, 1);
        changed |= RecordRepair.InRange(ref m_elimTourInd_2_2, 0, TeamCount - 1, 2);
        changed |= RecordRepair.InRange(ref m_elimTourInd_2_3, 0, TeamCount - 1, 3);
        changed |= RecordRepair.InRange(ref m_elimTourInd_2_4, 0, TeamCount - 1, 4);
        changed |= RecordRepair.InRange(ref m_elimTourInd_3_1, 0, TeamCount - 1, 1);
        changed |= RecordRepair.InRange(ref m_elimTourInd_3_2, 0, TeamCount - 1, 2);
        changed |= RecordRepair.InRange(ref m_elimTourInd_4_1, 0, TeamCount - 1, 1);
        if (!underWay) return changed;

        // Only the 16 teams are read; entries past them (a longer array is kept as it was) are nobody's index.
        for (var t = 0; t < TeamCount; t++)
        {
            if (m_teamInds[t] is >= 0 and < AppConst.RosterCount) continue;
            m_teamInds[t] = t;
            changed = true;
        }
        changed |= RecordRepair.InRange(ref m_selfInd, 0, TeamCount - 1, 0);
        changed |= RecordRepair.InRange(ref m_loopInd, 0, FinalStage, 0);
        changed |= RecordRepair.InRange(ref m_groupTourInd_1_1, 0, TeamCount - 1, 0);
        changed |= RecordRepair.InRange(ref m_groupTourInd_1_2, 0, TeamCount - 1, 1);
        changed |= RecordRepair.InRange(ref m_groupTourInd_1_3, 0, TeamCount - 1, 2);
        changed |= RecordRepair.InRange(ref m_groupTourInd_1_4, 0, TeamCount - 1, 3);
        changed |= RecordRepair.InRange(ref m_groupTourInd_2_1, 0, TeamCount - 1, 4);
        changed |= RecordRepair.InRange(ref m_groupTourInd_2_2, 0, TeamCount - 1, 5);
        changed |= RecordRepair.InRange(ref m_groupTourInd_2_3, 0, TeamCount - 1, 6);
        changed |= RecordRepair.InRange(ref m_groupTourInd_2_4, 0, TeamCount - 1, 7);
        changed |= RecordRepair.InRange(ref m_groupTourInd_3_1, 0, TeamCount - 1, 8);
        changed |= RecordRepair.InRange(ref m_groupTourInd_3_2, 0, TeamCount - 1, 9);
        changed |= RecordRepair.InRange(ref m_groupTourInd_3_3, 0, TeamCount - 1, 10);
        changed |= RecordRepair.InRange(ref m_groupTourInd_3_4, 0, TeamCount - 1, 11);
        changed |= RecordRepair.InRange(ref m_groupTourInd_4_1, 0, TeamCount - 1, 12);
        changed |= RecordRepair.InRange(ref m_groupTourInd_4_2, 0, TeamCount - 1, 13);
        changed |= RecordRepair.InRange(ref m_groupTourInd_4_3, 0, TeamCount - 1, 14);
        changed |= RecordRepair.InRange(ref m_groupTourInd_4_4, 0, TeamCount - 1, 15);
        return changed;
    }
}
