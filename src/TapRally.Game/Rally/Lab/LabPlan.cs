namespace TapRally.Rally.Lab;

/// <summary>
/// How a lab run of many matches is cut into blocks: each block is played on a fresh host from its own seed,
/// so a block's matches depend on that seed alone. One thread plays the blocks in order; worker threads
/// take the next block as each finishes one; either way the merged report is the same.
/// </summary>
public static class LabPlan
{
    /// <summary>Matches in one block (the last block of a run may hold fewer).</summary>
    public const int BlockSize = 10;

    /// <summary>Blocks a run of <paramref name="matches"/> matches is cut into.</summary>
    public static int Blocks(int matches) => (matches + BlockSize - 1) / BlockSize;

    /// <summary>Matches played in block <paramref name="block"/> of a run of <paramref name="matches"/>.</summary>
    public static int MatchesIn(int block, int matches) => Math.Clamp(matches - block * BlockSize, 0, BlockSize);

    /// <summary>
    /// The seed of a block: the run's own seed for the first block (so a short run plays as it always did),
    /// a mix of the two for the others (so the blocks of seeds 7 and 8 are not each other's shifted copies).
    /// </summary>
    public static int BlockSeed(int seed, int block)
    {
        if (block == 0) return seed;
        var z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)block * 0xBF58476D1CE4E5B9UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    /// <summary>
    /// Joins the reports of blocks into the report of the whole run: matches in block order, the speed over
    /// the simulated and wall-clock seconds of all of them.
    /// </summary>
    public static LabReport Merge(int seed, int opponent, IEnumerable<(int Block, LabReport Report)> parts)
    {
        var report = new LabReport { Seed = seed, Opponent = opponent };
        double simulated = 0, wall = 0;
        foreach (var (_, part) in parts.OrderBy(p => p.Block))
        {
            report.Matches.AddRange(part.Matches);
            // Every block plays the same bot and tuning.
            report.Bot = part.Bot;
            report.Tuning = part.Tuning;
            simulated += part.SimulatedSeconds;
            wall += part.WallSeconds;
        }
        report.SimulatedSeconds = simulated;
        report.WallSeconds = wall;
        report.SimSecondsPerWallSecond = LabReport.Speed(simulated, wall);
        return report;
    }
}
