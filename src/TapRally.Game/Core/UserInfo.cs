namespace TapRally.Core;

/// <summary>The persisted player profile; its fields are the save document's "UserData" members, in this order.</summary>
public class UserInfo
{
    /// <summary>Number of balls in the tables.</summary>
    public const int BallCount = 33;
    /// <summary>Number of player characters in the tables.</summary>
    public const int RoleCount = 36;
    /// <summary>
    /// Highest league level: a name of a thousand letters ("S" x 999 and a letter), some 56,000 league wins
    /// away. A stored level beyond it is damage, and the name of such a level would fill the memory.
    /// </summary>
    public const int MaxLeagueLv = 7 * 1000 - 1;

    /// <summary>
    /// Highest league opponent counter: a billion wins, far past any player's, and far enough under the int's end
    /// that the wins after it still count up in range (one past the end wrapped to a negative stage on the map).
    /// </summary>
    public const int MaxMissInd = 1_000_000_000;
    /// <summary>Most wins any league level needs (the S level); a stored step is always below it.</summary>
    public const int MostLeagueSteps = 20;

    /// <summary>Vibration enabled.</summary>
    public bool YaoState = true;
    /// <summary>Sound enabled; applied as music and effect volume 1 or 0.</summary>
    public bool SoundState = true;
    /// <summary>Coin balance, never negative.</summary>
    public long m_coins = 0;
    /// <summary>League opponent counter: picks the league opponent and its strength; grows with each league win.</summary>
    public int m_missInd = 1;
    /// <summary>Stored, not used.</summary>
    public int m_skinInd = 0;
    /// <summary>Stored, not used.</summary>
    public int m_hightSrc = 0;
    /// <summary>Stored, not used.</summary>
    public long m_cointimes = 0;
    /// <summary>Set once the player has followed the rating prompt; not read.</summary>
    public bool m_isClickSkip = false;
    /// <summary>Character chosen for play (0..35).</summary>
    public int m_roleInd = 0;
    /// <summary>Ball chosen for play (0..32).</summary>
    public int m_ballInd = 0;
    /// <summary>League level, 0 up to <see cref="MaxLeagueLv"/>.</summary>
    public int m_leagueLv = 0;
    /// <summary>League matches won within the current level.</summary>
    public int m_leagueLvStep = 0;
    /// <summary>Building levels 1..15; only entry 0 is used.</summary>
    public int[] m_buildLvs = { 1, 1, 1, 1, 1, 1, 1 };
    /// <summary>Stored, not used.</summary>
    public int[] m_guidSteps = new int[5];
    /// <summary>Ball ownership, 1 = owned.</summary>
    public int[] m_ballInfos = NewOwnership(BallCount);
    /// <summary>Character ownership, 1 = owned; entries 23 to 27 hold a hero level 0..4 instead.</summary>
    public int[] m_roleInfos = NewOwnership(RoleCount);

    /// <summary>
    /// Grows ball and character arrays saved by a version with fewer of them, keeping what they own;
    /// true when either array was replaced.
    /// </summary>
    public bool check()
    {
        var grown = false;
        if (m_ballInfos.Length < BallCount)
        {
            m_ballInfos = Grown(m_ballInfos, BallCount);
            grown = true;
        }
        if (m_roleInfos.Length < RoleCount)
        {
            m_roleInfos = Grown(m_roleInfos, RoleCount);
            grown = true;
        }
        return grown;
    }

    /// <summary>
    /// Makes a profile read from a damaged or foreign document safe to play with: short arrays are padded with
    /// new-profile values, values the rules index tables with fall back to new-profile values when they are
    /// out of range, a negative balance becomes 0 (no coin rule makes one) and the league level and step are
    /// brought into their ranges. Everything else is kept. True when something changed; the balance and
    /// league repairs are described in <paramref name="notes"/>.
    /// </summary>
    public bool RepairRanges(ICollection<string>? notes = null)
    {
        m_ballInfos ??= Array.Empty<int>();
        m_roleInfos ??= Array.Empty<int>();
        var changed = check();
        changed |= RecordRepair.Pad(ref m_buildLvs, 7, 1);
        changed |= RecordRepair.Pad(ref m_guidSteps, 5, 0);
        if (m_roleInd is < 0 or >= RoleCount) { m_roleInd = 0; changed = true; }
        if (m_ballInd is < 0 or >= BallCount) { m_ballInd = 0; changed = true; }
        // The roster and league tables are indexed by these; a negative value would read before the table.
        if (m_missInd < 0) { m_missInd = 1; changed = true; }
        if (m_missInd > MaxMissInd)
        {
            notes?.Add($"league opponent counter {m_missInd} set to the highest, {MaxMissInd}");
            m_missInd = MaxMissInd;
            changed = true;
        }
        if (m_leagueLv < 0) { m_leagueLv = 0; changed = true; }
        if (m_leagueLv > MaxLeagueLv)
        {
            notes?.Add($"league level {m_leagueLv} set to the highest, {MaxLeagueLv}");
            m_leagueLv = MaxLeagueLv;
            changed = true;
        }
        if (m_leagueLvStep is < 0 or >= MostLeagueSteps)
        {
            notes?.Add($"league step {m_leagueLvStep} set to 0");
            m_leagueLvStep = 0;
            changed = true;
        }
        if (m_coins < 0)
        {
            notes?.Add($"coins {m_coins} set to 0");
            m_coins = 0;
            changed = true;
        }
        // The upgrade cost table is read at level - 1.
        for (var i = 0; i < m_buildLvs.Length; i++)
        {
            if (m_buildLvs[i] >= 1) continue;
            m_buildLvs[i] = 1;
            changed = true;
        }
        return changed;
    }

    private static int[] NewOwnership(int count)
    {
        var infos = new int[count];
        infos[0] = 1; // the starting ball and character are always owned
        return infos;
    }

    private static int[] Grown(int[] old, int count)
    {
        var infos = NewOwnership(count);
        Array.Copy(old, infos, old.Length);
        return infos;
    }
}
