using System.Globalization;
using Engine;
using TapRally.Menus;
using TapRally.Platform;
using Util;

namespace TapRally.Core;

/// <summary>
/// The rules: owns the player's profile, the score of the match being played and the match mode, and keeps
/// the coin, skin, league, building and AI-strength rules. Every coin change goes through <see cref="addCoins"/>,
/// every save through <see cref="OnPause"/>.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Price in coins of characters 0..21; the others cost <see cref="OtherRoleCost"/>.</summary>
    public static readonly int[] m_roleCostInfos =
    {
        0, 200, 500, 500, 1000, 1000, 1000, 2000, 2000, 5000, 5000,
        5000, 10000, 10000, 10000, 10000, 10000, 20000, 20000, 20000, 20000, 20000,
    };

    /// <summary>Price of a character without an entry in <see cref="m_roleCostInfos"/>.</summary>
    public const int OtherRoleCost = 5000;

    /// <summary>The profile; the very object the save document holds.</summary>
    public UserInfo m_UserInfo = null!;
    /// <summary>Points of the player in the match being played.</summary>
    public int m_userPoint;
    /// <summary>Points of the AI in the match being played.</summary>
    public int m_aiPoint;
    /// <summary>0 for a league match, 1 for a cup match.</summary>
    public int m_gameMode = 0;
    /// <summary>Arena of the cup match, 0..5.</summary>
    public int m_sceneInd;
    /// <summary>The player has revived in the match being played.</summary>
    public bool m_isRevi;
    /// <summary>Win reward per league letter.</summary>
    public float[] m_lvCoins = { 100, 100, 100, 100, 100, 100, 100 };
    /// <summary>Wins needed to leave a league letter.</summary>
    public int[] m_lvSteps = { 2, 4, 6, 6, 8, 10, 20 };
    /// <summary>The league letters.</summary>
    public string[] m_lvStrs = { "F", "E", "D", "C", "B", "A", "S" };

    /// <summary>Points that win a match.</summary>
    public const int WinningPoints = 3;

    // Scratch list of the random skin draws, reused so a draw allocates nothing.
    private readonly List<int> _candidates = new(UserInfo.RoleCount);

    /// <summary>Makes a new profile, then loads the stored one over it.</summary>
    public override void Init()
    {
        m_UserInfo = new UserInfo();
        LoadData();
    }

    /// <summary>Takes the profile of the save document and grows its arrays when an older version saved it.</summary>
    public void LoadData()
    {
        var save = SaveDataManager.Instance;
        save.ReadData();
        m_UserInfo = save.getUserInfo();
        // Growing only changes memory; the grown profile reaches storage with the next save.
        if (m_UserInfo.check()) save.setUserInfo(m_UserInfo);
    }

    /// <summary>Saves the whole document, profile first.</summary>
    public void OnPause()
    {
        var save = SaveDataManager.Instance;
        save.setUserInfo(m_UserInfo);
        save.SaveDate();
    }

    /// <summary>Does nothing.</summary>
    public void OnResume() { }

    /// <summary>Does nothing.</summary>
    public void startGame() { }

    /// <summary>Resets the match score and the revive flag before a match.</summary>
    public void initGame()
    {
        m_userPoint = 0;
        m_aiPoint = 0;
        m_isRevi = false;
    }

    /// <summary>Revive: takes the AI's winning point back.</summary>
    public void saveGame()
    {
        m_isRevi = true;
        m_aiPoint -= 1;
    }

    /// <summary>Adds points; 1 when the player has won, 2 when the AI has, else 0.</summary>
    public int addPoint(int urP, int aiP)
    {
        m_userPoint += urP;
        m_aiPoint += aiP;
        if (m_userPoint >= WinningPoints) return 1;
        if (m_aiPoint >= WinningPoints) return 2;
        return 0;
    }

    /// <summary>
    /// Changes the balance: gains get the building bonus, a change that would make the balance negative is
    /// refused with "Tips_Reflush". Does not save.
    /// </summary>
    public bool addCoins(int vals)
    {
        if (vals > 0)
        {
            var level = m_UserInfo.m_buildLvs.Length > 0 ? m_UserInfo.m_buildLvs[0] : 1;
            var percent = level is >= 1 and <= BuildUpgradeTables.MaxLevel
                ? BuildUpgradeTables.m_upBuildVal[level - 1]
                : BuildUpgradeTables.m_upBuildVal[0];
            // Single precision on purpose: 100 at level 1 pays 104, because 1.05f is just below 1.05.
            var factor = (float)(percent / 100f + 1f);
            vals = (int)(float)(vals * factor);
        }
        if (m_UserInfo.m_coins + vals < 0)
        {
            EventsMgr.Instance.TriggerEvent("Tips_Reflush", null);
            return false;
        }
        m_UserInfo.m_coins += vals;
        EventsMgr.Instance.TriggerEvent("Diamond_Reflush", null);
        GameSounds.PlayEffect("claim");
        return true;
    }

    /// <summary>True when the balance could pay a change of <paramref name="vals"/>.</summary>
    public bool enableCoins(int vals) => m_UserInfo.m_coins + vals >= 0;

    /// <summary>Owns ball <paramref name="ind"/> and chooses it.</summary>
    public void addBallSkin(int ind)
    {
        if (ind < 0 || ind >= m_UserInfo.m_ballInfos.Length) return;
        m_UserInfo.m_ballInfos[ind] = 1;
        m_UserInfo.m_ballInd = ind;
        GameSounds.PlayEffect("claim");
    }

    /// <summary>Owns (or, for heroes 23..27, levels up to 4) character <paramref name="ind"/> and chooses it.</summary>
    public void addRoleSkin(int ind)
    {
        if (ind < 0 || ind >= m_UserInfo.m_roleInfos.Length) return;
        if (IsHero(ind)) m_UserInfo.m_roleInfos[ind] = Math.Min(m_UserInfo.m_roleInfos[ind] + 1, MaxHeroLevel);
        else m_UserInfo.m_roleInfos[ind] = 1;
        m_UserInfo.m_roleInd = ind;
        GameSounds.PlayEffect("claim");
    }

    /// <summary>Highest level of an upgradeable hero.</summary>
    public const int MaxHeroLevel = 4;

    /// <summary>True for the upgradeable heroes won in the cup (23..27).</summary>
    public static bool IsHero(int ind) => ind is >= 23 and <= 27;

    /// <summary>A random ball not owned; 0 when all are owned.</summary>
    public int getRandSkin()
    {
        var ind = randBallSkin();
        return ind < 0 ? 0 : ind;
    }

    /// <summary>A random ball not owned; -1 when all are owned.</summary>
    public int randBallSkin()
    {
        var candidates = _candidates;
        candidates.Clear();
        var infos = m_UserInfo.m_ballInfos;
        for (var i = 0; i < UserInfo.BallCount && i < infos.Length; i++)
            if (infos[i] == 0) candidates.Add(i);
        return Draw(candidates, -1);
    }

    /// <summary>A random character not owned among 12..22 and 28..35; 0 when none is left.</summary>
    public int getRandRoleSkin()
    {
        var candidates = _candidates;
        candidates.Clear();
        var infos = m_UserInfo.m_roleInfos;
        for (var i = 12; i < UserInfo.RoleCount && i < infos.Length; i++)
        {
            if (IsHero(i)) continue; // heroes are won in the cup, never drawn
            if (infos[i] == 0) candidates.Add(i);
        }
        return Draw(candidates, 0);
    }

    private static int Draw(List<int> candidates, int none)
    {
        if (candidates.Count == 0) return none;
        var r = GameHost.Current.Random.Value();
        return candidates[Math.Min((int)(r * candidates.Count), candidates.Count - 1)];
    }

    /// <summary>Price of character <paramref name="ind"/>.</summary>
    public int getRoleCost(int ind) => ind >= 0 && ind < m_roleCostInfos.Length ? m_roleCostInfos[ind] : OtherRoleCost;

    /// <summary>How many characters the shop sells for coins: the ordinary ones, 0 to 22 (heroes are won, skins drawn).</summary>
    public const int CoinRoleCount = 23;

    /// <summary>True when some character the shop sells for coins is not owned and costs no more than the balance.</summary>
    public bool canBuy()
    {
        var infos = m_UserInfo.m_roleInfos;
        // Only what the shop sells for coins lights its badge: a hero or a drawn skin left unowned cannot be bought there.
        for (var i = 0; i < Math.Min(infos.Length, CoinRoleCount); i++)
            if (infos[i] == 0 && getRoleCost(i) <= m_UserInfo.m_coins) return true;
        return false;
    }

    /// <summary>True when a daily mission or an achievement is complete and not yet claimed.</summary>
    public bool canMission()
    {
        var missions = MissionManager.Instance;
        for (var i = 0; i < MissionManager.m_dayNames.Length; i++)
            if (missions.getDayMissionTp(i) == 0 && missions.getDayMissionDeVal(i) >= missions.getDayMissionDeMaxVal(i)) return true;
        for (var i = 0; i < MissionManager.m_achNames.Length; i++)
            if (missions.getAchMissionTp(i) == 0 && missions.getAchMissionDeVal(i) >= missions.getAchMissionDeMaxVal(i)) return true;
        return false;
    }

    /// <summary>Roster entry of the league opponent: the win counter, folded back into the roster past its end.</summary>
    private int LeagueRosterIndex()
    {
        var i = m_UserInfo.m_missInd;
        return ReduceRoster(i);
    }

    private static int ReduceRoster(int i)
    {
        if (i >= AppConst.m_AiInfos.Length) i %= 30;
        return Math.Max(0, i);
    }

    /// <summary>AI timing value: the roster's loop value (league, cup arena draw or revive) times 0.5.</summary>
    public float getLoopTimes()
    {
        var baseVal = 1f;
        if (m_gameMode == 0)
        {
            baseVal = AppConst.m_AiInfos[LeagueRosterIndex()].m_loopTimes;
        }
        else if (m_gameMode == 1 && m_sceneInd is >= 0 and <= 5)
        {
            var r = GameHost.Current.Random.ValueInclusive();
            var k = (int)(r * 5) + 5 * m_sceneInd;
            baseVal = AppConst.m_AiInfos[ReduceRoster(k)].m_loopTimes;
        }
        if (m_isRevi) baseVal = AppConst.m_AiInfos[1].m_loopTimes;
        return baseVal * AppConst.m_loopMax;
    }

    /// <summary>AI speed value: 4 to 7 in the league, 10 in the cup, 4 after a revive.</summary>
    public float getSpeedTimes()
    {
        var baseVal = 1f;
        if (m_gameMode == 0) baseVal = AppConst.m_AiInfos[LeagueRosterIndex()].m_speed;
        if (m_isRevi) baseVal = AppConst.m_AiInfos[1].m_speed;
        return baseVal * AppConst.m_speedMax;
    }

    /// <summary>AI skill value: 0 in the league and after a revive, 100 in the cup.</summary>
    public float getSkillTimes()
    {
        var baseVal = 1f;
        if (m_gameMode == 0) baseVal = AppConst.m_AiInfos[LeagueRosterIndex()].m_skill;
        if (m_isRevi) baseVal = AppConst.m_AiInfos[1].m_skill;
        return baseVal * AppConst.m_skillMax;
    }

    /// <summary>Nickname of the league opponent.</summary>
    public string getNickName() => AppConst.m_AiInfos[LeagueRosterIndex()].m_nickName;

    /// <summary>Roster name of <paramref name="ind"/>; "player" past the roster.</summary>
    public string getAiName(int ind) =>
        ind >= 0 && ind < AppConst.m_AiInfos.Length ? AppConst.m_AiInfos[ind].m_nickName : "player";

    /// <summary>Name of the league level: F ... S, then the same letters behind a growing row of S.</summary>
    public string getLeagueStr() => LeagueName(m_UserInfo.m_leagueLv);

    /// <summary>The name of any league level, by the rule of <see cref="getLeagueStr"/> (the league map labels its stones so).</summary>
    public string LeagueName(int level)
    {
        level = Math.Max(0, level);
        var letter = m_lvStrs[level % m_lvStrs.Length];
        return level > 6 ? new string('S', level / 7) + letter : letter;
    }

    /// <summary>Wins needed to complete the current league level.</summary>
    public int getLeagueMax() => m_lvSteps[Math.Max(0, m_UserInfo.m_leagueLv) % m_lvSteps.Length];

    /// <summary>Wins within the current league level.</summary>
    public int getLeagueNow() => m_UserInfo.m_leagueLvStep;

    /// <summary>Adds league wins; true when that completes the level (the level grows, the step restarts).</summary>
    public bool addLeagueLv(int nums)
    {
        m_UserInfo.m_leagueLvStep += nums;
        if (m_UserInfo.m_leagueLvStep < getLeagueMax()) return false;
        m_UserInfo.m_leagueLvStep = 0;
        // The top level is kept for good: its name is already a thousand letters long.
        if (m_UserInfo.m_leagueLv < UserInfo.MaxLeagueLv) m_UserInfo.m_leagueLv += 1;
        return true;
    }

    /// <summary>Buys one level of building <paramref name="ind"/>; false at level 15 or when coins are short.</summary>
    public bool addBuildLv(int ind)
    {
        var levels = m_UserInfo.m_buildLvs;
        if (ind < 0 || ind >= levels.Length) return false;
        var level = levels[ind];
        if (level > BuildUpgradeTables.MaxLevel - 1) return false;
        // A level below 1 only comes from a damaged save; it pays the first step's price.
        var cost = BuildUpgradeTables.m_upBuildCost[Math.Max(1, level) - 1];
        if (!addCoins(-cost)) return false;
        levels[ind] = level + 1;
        return true;
    }

    /// <summary>Win reward of the current league letter.</summary>
    public float getLvCoins() => m_lvCoins[Math.Max(0, m_UserInfo.m_leagueLv) % m_lvCoins.Length];

    /// <summary>Short text of a coin amount: 750, 1.50k, 2.35m; empty above 999,999,999.</summary>
    public string changeValToStr(long val)
    {
        if (val <= 999) return val.ToString(CultureInfo.InvariantCulture);
        if (val <= 999_999) return ((float)val / 1000f).ToString("f2", CultureInfo.InvariantCulture) + "k";
        if (val <= 999_999_999) return ((float)val / 1_000_000f).ToString("f2", CultureInfo.InvariantCulture) + "m";
        return "";
    }
}
