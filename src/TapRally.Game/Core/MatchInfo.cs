using TapRally.Core;

namespace TapRally.Core;

/// <summary>The cup state of all six tiers: the save document's "MatchData".</summary>
public class MatchInfo
{
    /// <summary>Number of cup tiers.</summary>
    public const int TierCount = 6;

    /// <summary>Per tier: 1 while a cup of that tier is under way, else 0.</summary>
    public int[] m_matchTp = new int[TierCount];
    /// <summary>The cup of each tier.</summary>
    public MatchListInfo[] m_matchListInfo = NewLists();

    /// <summary>Pads a short tier list with new records and repairs each tier's record; true when something changed.</summary>
    public bool RepairRanges()
    {
        var changed = RecordRepair.Pad(ref m_matchTp, TierCount, 0);
        m_matchListInfo ??= Array.Empty<MatchListInfo>();
        if (m_matchListInfo.Length < TierCount)
        {
            var lists = NewLists();
            Array.Copy(m_matchListInfo, lists, m_matchListInfo.Length);
            m_matchListInfo = lists;
            changed = true;
        }
        for (var i = 0; i < m_matchListInfo.Length; i++)
        {
            if (m_matchListInfo[i] == null) { m_matchListInfo[i] = new MatchListInfo(); changed = true; }
            changed |= m_matchListInfo[i].RepairRanges(i < m_matchTp.Length && m_matchTp[i] != 0);
        }
        return changed;
    }

    private static MatchListInfo[] NewLists()
    {
        var lists = new MatchListInfo[TierCount];
        for (var i = 0; i < lists.Length; i++) lists[i] = new MatchListInfo();
        return lists;
    }
}
