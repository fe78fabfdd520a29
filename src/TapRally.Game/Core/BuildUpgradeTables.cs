namespace TapRally.Core;

/// <summary>
/// The building upgrade tables, indexed by level - 1 for levels 1..15. The upgrade screen shows them and the
/// coin bonus reads them, so they live here where both can reach them.
/// </summary>
public static class BuildUpgradeTables
{
    /// <summary>Highest building level.</summary>
    public const int MaxLevel = 15;

    /// <summary>Coins to go from this level to the next; the level-15 entry is never charged.</summary>
    public static readonly int[] m_upBuildCost = { 200, 500, 1000, 1500, 2000, 2500, 3000, 4000, 5000, 6000, 7000, 9000, 10000, 15000, 18000 };

    /// <summary>Coin bonus in percent at this level.</summary>
    public static readonly int[] m_upBuildVal = { 5, 10, 15, 25, 30, 35, 40, 50, 60, 70, 80, 100, 120, 150, 180 };
}
