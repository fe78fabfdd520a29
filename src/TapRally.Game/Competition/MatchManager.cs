using TapRally.Core;
using TapRally.Platform;
using Util;

namespace TapRally.Competition;

/// <summary>
/// The cup model: draws a cup, decides every match of a round when the player's match ends, advances the
/// stages and answers the bracket's questions. It holds the save document's own cup record, so the next
/// profile save writes every change; it never saves by itself.
/// </summary>
public class MatchManager : Singleton<MatchManager>
{
    /// <summary>The cup state of every tier: the save document's "MatchData" once loaded.</summary>
    public MatchInfo m_MatchInfo = null!;

    // Scratch lists of the draw, reused between cups.
    private readonly List<int> _roster = new(AppConst.RosterCount);
    private readonly List<int> _places = new(MatchListInfo.TeamCount);

    /// <summary>Makes a new record, then takes the stored one.</summary>
    public override void Init()
    {
        m_MatchInfo = new MatchInfo();
        LoadData();
    }

    /// <summary>Takes the save document's cup record as this manager's.</summary>
    public void LoadData()
    {
        var save = SaveDataManager.Instance;
        save.ReadData();
        m_MatchInfo = save.getMatchInfo();
    }

    /// <summary>Starts a cup of tier <paramref name="ind"/> with a fresh draw, unless one is already under way.</summary>
    public void randMatchInfo(int ind)
    {
        if (!IsTier(ind) || m_MatchInfo.m_matchTp[ind] != 0) return;
        m_MatchInfo.m_matchTp[ind] = 1;
        var r = m_MatchInfo.m_matchListInfo[ind];
        r.m_loopInd = 0;
        r.m_selfInd = (int)(Draw() * MatchListInfo.TeamCount);
        if (r.m_teamIndSrcs.Length < MatchListInfo.TeamCount) r.m_teamIndSrcs = new int[MatchListInfo.TeamCount];
        Array.Clear(r.m_teamIndSrcs);
        if (r.m_teamInds.Length < MatchListInfo.TeamCount) r.m_teamInds = new int[MatchListInfo.TeamCount];

        _roster.Clear();
        for (var i = 0; i < AppConst.m_AiInfos.Length; i++) _roster.Add(i);
        for (var t = 0; t < MatchListInfo.TeamCount; t++)
        {
            var j = (int)(Draw() * _roster.Count);
            r.m_teamInds[t] = _roster[j];
            _roster.RemoveAt(j);
        }

        _places.Clear();
        for (var i = 0; i < MatchListInfo.TeamCount; i++) _places.Add(i);
        for (var p = 0; p < CupRules.PlaceCount; p++)
        {
            var j = (int)(Draw() * _places.Count);
            CupRules.GroupPlace(r, p) = _places[j];
            _places.RemoveAt(j);
        }
        // The knockout slots are filled when the group stage ends (nextLoop).
    }

    /// <summary>
    /// Closes the current round after the player's match: decides all its matches and advances the stage.
    /// True when the player goes on (always in the group stage; a knockout win otherwise).
    /// </summary>
    public bool nextLoop(int matchInd, bool isWin)
    {
        if (!IsTier(matchInd)) return false;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        var s = r.m_loopInd;
        if (s is >= 0 and <= 2)
        {
            addScore(matchInd, r.m_selfInd, isWin);
            // Nothing else ever writes the first knockout round, so the group tables decide it here.
            if (s == 2) CupRules.FillFirstKnockoutRound(r);
            r.m_loopInd = s + 1;
            return true;
        }
        if (s is 3 or 4)
        {
            addScore(matchInd, r.m_selfInd, isWin);
            r.m_loopInd = s + 1;
            return isWin;
        }
        return false;
    }

    // Group rounds: the two pairings of each group, as flat places within the group.
    private static readonly (int First, int Second)[][] GroupPairings =
    {
        new[] { (0, 1), (2, 3) },
        new[] { (0, 2), (1, 3) },
        new[] { (0, 3), (1, 2) },
    };

    /// <summary>Decides every match of the current round; <paramref name="tmpInd"/> is the player's team, <paramref name="isWin"/> their result.</summary>
    public void addScore(int matchInd, int tmpInd, bool isWin)
    {
        if (!IsTier(matchInd)) return;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        var stage = r.m_loopInd;
        if (stage is >= 0 and <= 2)
        {
            for (var g = 0; g < 4; g++)
            {
                foreach (var (first, second) in GroupPairings[stage])
                    doResult(matchInd, CupRules.GroupPlace(r, 4 * g + first), CupRules.GroupPlace(r, 4 * g + second), tmpInd, isWin);
            }
            return;
        }
        var round = stage - 2; // stage 3 plays round 1, 4 round 2, 5 the final
        var slots = CupRules.SlotCount(round);
        for (var s = 1; s < slots; s += 2)
        {
            doTResult(matchInd, CupRules.KnockoutSlot(r, round, s), CupRules.KnockoutSlot(r, round, s + 1), (s + 1) / 2, tmpInd, isWin);
        }
    }

    /// <summary>Decides one group match between teams <paramref name="ind1"/> and <paramref name="ind2"/>; the winner gets 3 points.</summary>
    public void doResult(int matchInd, int ind1, int ind2, int selfInd, bool isWin)
    {
        if (!IsTier(matchInd)) return;
        int winner;
        if (ind1 == selfInd) winner = isWin ? ind1 : ind2;
        else if (ind2 == selfInd) winner = isWin ? ind2 : ind1;
        else winner = (int)(Draw() * 100) > 50 ? ind2 : ind1; // the first-named team wins 51 times in 100
        var points = m_MatchInfo.m_matchListInfo[matchInd].m_teamIndSrcs;
        if (winner >= 0 && winner < points.Length) points[winner] += 3;
    }

    /// <summary>
    /// Decides one knockout match and puts the winner into slot <paramref name="teamInd"/> of the next round;
    /// only the first two knockout rounds store a winner, the final's is never kept.
    /// </summary>
    public void doTResult(int matchInd, int ind1, int ind2, int teamInd, int selfInd, bool isWin)
    {
        if (!IsTier(matchInd)) return;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        if (r.m_loopInd is not (3 or 4)) return;
        int winner;
        if (ind1 == selfInd) winner = isWin ? ind1 : ind2;
        else if (ind2 == selfInd) winner = isWin ? ind2 : ind1;
        else
        {
            // The player's own result decides which side of the draw favours which team.
            var n = (int)(Draw() * 100);
            winner = n > 50 ? (isWin ? ind2 : ind1) : (isWin ? ind1 : ind2);
        }
        var nextRound = r.m_loopInd - 1; // stage 3 fills round 2, stage 4 the final
        if (teamInd < 1 || teamInd > CupRules.SlotCount(nextRound)) return;
        CupRules.KnockoutSlot(r, nextRound, teamInd) = winner;
    }

    /// <summary>Roster index of the player's opponent in the next match.</summary>
    public int getMatchOpponInd(int matchInd)
    {
        // Drawn on every call, as the default answer.
        var any = (int)(Draw() * MatchListInfo.TeamCount);
        if (!IsTier(matchInd)) return 0;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        var team = OpponentTeam(matchInd);
        return RosterOf(r, team >= 0 ? team : any);
    }

    /// <summary>
    /// Team index of the player's opponent in the next match: the group place the round pairs the player with,
    /// or in a knockout round the slot the tree pairs the player with; -1 for a player in no slot of the round
    /// (a record from before the slots were filled), who then meets a random team.
    /// </summary>
    public int OpponentTeam(int matchInd)
    {
        if (!IsTier(matchInd)) return -1;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        var stage = r.m_loopInd;
        if (stage is >= 0 and <= 2)
        {
            var p = getGroupSelfInd(matchInd);
            var g = p / 4;
            var k = p % 4;
            var met = stage switch { 0 => k ^ 1, 1 => k ^ 2, _ => 3 - k };
            return CupRules.GroupPlace(r, 4 * g + met);
        }
        var round = stage - 2;
        var slots = CupRules.SlotCount(round);
        for (var s = 1; s <= slots; s++)
        {
            if (CupRules.KnockoutSlot(r, round, s) != r.m_selfInd) continue;
            return CupRules.KnockoutSlot(r, round, s % 2 == 1 ? s + 1 : s - 1);
        }
        return -1;
    }

    /// <summary>Flat number (0..15) of the player's group place; 0 when no place holds the player.</summary>
    public int getGroupSelfInd(int matchInd)
    {
        if (!IsTier(matchInd)) return 0;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        for (var p = 0; p < CupRules.PlaceCount; p++)
        {
            if (CupRules.GroupPlace(r, p) == r.m_selfInd) return p;
        }
        return 0;
    }

    /// <summary>The player's slot, counted from 0, in the current knockout round; 0 in the group stage or when in no slot.</summary>
    public int getOpponSelfInd(int matchInd)
    {
        if (!IsTier(matchInd)) return 0;
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        switch (r.m_loopInd)
        {
            case 3:
            case 4:
                var round = r.m_loopInd - 2;
                for (var s = 1; s <= CupRules.SlotCount(round); s++)
                {
                    if (CupRules.KnockoutSlot(r, round, s) == r.m_selfInd) return s - 1;
                }
                return 0;
            case 5:
                return r.m_elimTourInd_3_2 == r.m_selfInd && r.m_elimTourInd_3_1 != r.m_selfInd ? 1 : 0;
            default:
                return 0;
        }
    }

    /// <summary>Name shown for team <paramref name="teamInd"/>: "user" for the player, else the roster name.</summary>
    public string getMatchUserName(int matchInd, int teamInd)
    {
        if (!IsTier(matchInd)) return GameManager.Instance.getAiName(-1);
        var r = m_MatchInfo.m_matchListInfo[matchInd];
        if (teamInd == r.m_selfInd) return "user";
        return GameManager.Instance.getAiName(teamInd >= 0 && teamInd < r.m_teamInds.Length ? r.m_teamInds[teamInd] : -1);
    }

    /// <summary>Group points shown for team <paramref name="teamInd"/>, in decimal.</summary>
    public string getMatchUserSrc(int matchInd, int teamInd)
    {
        if (!IsTier(matchInd)) return "0";
        var points = m_MatchInfo.m_matchListInfo[matchInd].m_teamIndSrcs;
        var value = teamInd >= 0 && teamInd < points.Length ? points[teamInd] : 0;
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool IsTier(int ind) =>
        ind >= 0 && ind < m_MatchInfo.m_matchTp.Length && ind < m_MatchInfo.m_matchListInfo.Length;

    // A damaged team index gives the first roster entry rather than a crash.
    private static int RosterOf(MatchListInfo r, int team) =>
        team >= 0 && team < r.m_teamInds.Length ? r.m_teamInds[team] : 0;

    private static float Draw() => GameHost.Current.Random.Value();
}
