using TapRally.Core;

namespace TapRally.Competition;

/// <summary>What the player's cup does after a match of theirs has been closed with <c>nextLoop</c>.</summary>
public enum CupStep
{
    /// <summary>The cup goes on with the next round.</summary>
    NextRound,
    /// <summary>The group stage has just ended and the player goes on to the knockout rounds.</summary>
    Qualified,
    /// <summary>The player won the final.</summary>
    Won,
    /// <summary>The player is out: after the group stage, a lost knockout match or a lost final.</summary>
    Out,
}

/// <summary>
/// The cup's rules that sit around the model: what follows the player's match, who enters the knockout rounds,
/// what an ended cup pays, and access to the group places and knockout slots by number.
/// </summary>
public static class CupRules
{
    /// <summary>Group points the player needs to leave the group stage: two wins of three.</summary>
    public const int QualifyingPoints = 4;
    /// <summary>Stage of the first knockout round.</summary>
    public const int FirstKnockoutStage = 3;
    /// <summary>Group places in a cup: four groups of four.</summary>
    public const int PlaceCount = 16;

    /// <summary>
    /// The step that follows the player's match, from <c>nextLoop</c>'s answer, the stage it left, the player's
    /// group points and the player's result.
    /// </summary>
    public static CupStep Progress(bool wentOn, int stageNow, int selfPoints, bool isWin)
    {
        if (wentOn)
        {
            if (stageNow != FirstKnockoutStage) return CupStep.NextRound;
            // Only the player's own points count; the other teams' tables play no part.
            return selfPoints < QualifyingPoints ? CupStep.Out : CupStep.Qualified;
        }
        return stageNow == MatchListInfo.FinalStage && isWin ? CupStep.Won : CupStep.Out;
    }

    /// <summary>
    /// Coins paid when a cup ends at <paramref name="stageAtEnd"/>, before the building bonus: 2, 0.8, 0.4 or 0.2
    /// times the ticket, each a single-precision product truncated toward zero.
    /// </summary>
    public static int Payout(int ticket, int stageAtEnd, bool won)
    {
        if (won) return (int)(2f * ticket);
        return stageAtEnd switch
        {
            5 => (int)(0.8f * ticket),
            4 => (int)(0.4f * ticket),
            3 => (int)(0.2f * ticket),
            _ => 0,
        };
    }

    /// <summary>Ends the cup of <paramref name="tier"/>: no cup under way and stage 0; the rest stays until the next draw.</summary>
    public static void EndCup(MatchInfo info, int tier)
    {
        if (tier < 0 || tier >= info.m_matchTp.Length || tier >= info.m_matchListInfo.Length) return;
        info.m_matchTp[tier] = 0;
        info.m_matchListInfo[tier].m_loopInd = 0;
    }

    /// <summary>
    /// Orders one group's occupants by points, highest first, the player above every team with the same points,
    /// by the exchange the bracket's ordered table uses, so the table and the knockout entries agree.
    /// </summary>
    /// <param name="teams">The occupants of places 1..4, reordered in place.</param>
    /// <param name="points">Their points, reordered with them.</param>
    public static void OrderGroup(Span<int> teams, Span<int> points, int selfInd)
    {
        for (var i = 0; i < teams.Length - 1; i++)
        {
            for (var j = i + 1; j < teams.Length; j++)
            {
                if (points[j] > points[i] || (points[j] == points[i] && teams[j] == selfInd))
                {
                    (teams[i], teams[j]) = (teams[j], teams[i]);
                    (points[i], points[j]) = (points[j], points[i]);
                }
            }
        }
    }

    // Group (0-based) and table row (0 winner, 1 runner-up) of first-round slots 1..8. Winners meet runners-up
    // of another group, and the two teams of a group sit in opposite halves, so they can only meet in the final.
    private static readonly (int Group, int Row)[] CrossOver =
    {
        (0, 0), (1, 1), (2, 0), (3, 1), (1, 0), (0, 1), (3, 0), (2, 1),
    };

    /// <summary>
    /// Fills the eight slots of the first knockout round at the end of the group stage: the top two of each
    /// group's ordered table in cross-over order (A1-B2, C1-D2, B1-A2, D1-C2). A player with enough points
    /// stands where the table puts them; one without is left out and the next team of the group moves up,
    /// so the tree never shows a player who is out.
    /// </summary>
    public static void FillFirstKnockoutRound(MatchListInfo record)
    {
        var self = record.m_selfInd;
        var selfPoints = PointsOf(record, self);
        var qualified = selfPoints >= QualifyingPoints;
        Span<int> teams = stackalloc int[4];
        Span<int> points = stackalloc int[4];
        Span<int> top = stackalloc int[8]; // top two per group, group by group
        for (var g = 0; g < 4; g++)
        {
            for (var k = 0; k < 4; k++)
            {
                teams[k] = GroupPlace(record, 4 * g + k);
                points[k] = PointsOf(record, teams[k]);
            }
            OrderGroup(teams, points, self);
            var taken = 0;
            for (var k = 0; k < 4 && taken < 2; k++)
            {
                if (teams[k] == self && !qualified) continue;
                top[2 * g + taken++] = Clamp(teams[k]);
            }
            // Four places always give two others; this only guards a damaged record with the player twice.
            while (taken < 2) top[2 * g + taken++] = Clamp(teams[3]);
            if (qualified && top[2 * g] != self && top[2 * g + 1] != self && ContainsSelf(teams, self))
                top[2 * g + 1] = self; // a qualified player is never left out, whatever a damaged table says
        }
        for (var s = 0; s < CrossOver.Length; s++)
        {
            var (group, row) = CrossOver[s];
            KnockoutSlot(record, 1, s + 1) = top[2 * group + row];
        }
    }

    /// <summary>The team index stored at flat group place <paramref name="flat"/> (0..15, group-major).</summary>
    public static ref int GroupPlace(MatchListInfo r, int flat)
    {
        switch (flat)
        {
            case 0: return ref r.m_groupTourInd_1_1;
            case 1: return ref r.m_groupTourInd_1_2;
            case 2: return ref r.m_groupTourInd_1_3;
            case 3: return ref r.m_groupTourInd_1_4;
            case 4: return ref r.m_groupTourInd_2_1;
            case 5: return ref r.m_groupTourInd_2_2;
            case 6: return ref r.m_groupTourInd_2_3;
            case 7: return ref r.m_groupTourInd_2_4;
            case 8: return ref r.m_groupTourInd_3_1;
            case 9: return ref r.m_groupTourInd_3_2;
            case 10: return ref r.m_groupTourInd_3_3;
            case 11: return ref r.m_groupTourInd_3_4;
            case 12: return ref r.m_groupTourInd_4_1;
            case 13: return ref r.m_groupTourInd_4_2;
            case 14: return ref r.m_groupTourInd_4_3;
            case 15: return ref r.m_groupTourInd_4_4;
            default: throw new ArgumentOutOfRangeException(nameof(flat), flat, "A group place is 0..15.");
        }
    }

    /// <summary>Number of slots in knockout round <paramref name="round"/> (1..3), or 0 for another round.</summary>
    public static int SlotCount(int round) => round switch { 1 => 8, 2 => 4, 3 => 2, _ => 0 };

    /// <summary>The team index stored in slot <paramref name="slot"/> (from 1) of knockout round <paramref name="round"/> (1..3).</summary>
    public static ref int KnockoutSlot(MatchListInfo r, int round, int slot)
    {
        switch (round * 10 + slot)
        {
            case 11: return ref r.m_elimTourInd_1_1;
            case 12: return ref r.m_elimTourInd_1_2;
            case 13: return ref r.m_elimTourInd_1_3;
            case 14: return ref r.m_elimTourInd_1_4;
            case 15: return ref r.m_elimTourInd_1_5;
            case 16: return ref r.m_elimTourInd_1_6;
            case 17: return ref r.m_elimTourInd_1_7;
            case 18: return ref r.m_elimTourInd_1_8;
            case 21: return ref r.m_elimTourInd_2_1;
            case 22: return ref r.m_elimTourInd_2_2;
            case 23: return ref r.m_elimTourInd_2_3;
            case 24: return ref r.m_elimTourInd_2_4;
            case 31: return ref r.m_elimTourInd_3_1;
            case 32: return ref r.m_elimTourInd_3_2;
            default: throw new ArgumentOutOfRangeException(nameof(slot), $"No slot {slot} in knockout round {round}.");
        }
    }

    private static int PointsOf(MatchListInfo r, int team) =>
        team >= 0 && team < r.m_teamIndSrcs.Length ? r.m_teamIndSrcs[team] : 0;

    // Slots must hold 0..15 even when a damaged group place does not.
    private static int Clamp(int team) => team is >= 0 and < PlaceCount ? team : 0;

    private static bool ContainsSelf(ReadOnlySpan<int> teams, int self)
    {
        foreach (var t in teams) if (t == self) return true;
        return false;
    }
}
