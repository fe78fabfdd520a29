using System.Globalization;
using System.Numerics;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;
using TapRally.Widgets;

namespace TapRally.Competition;

/// <summary>
/// The screen of one cup under way: draws the cup for a new ticket, shows the group tables or the knockout tree
/// with the player's row or slot marked, starts the player's next match, takes each result back, and ends the
/// cup with its payout on the cup entry screen.
/// </summary>
public class MatchCupView : Component
{
    /// <summary>Group 1: names, points and highlights of rows 1..4.</summary>
    public Text m_team1Name1 = null!, m_team1Name2 = null!, m_team1Name3 = null!, m_team1Name4 = null!;
    /// <summary>Group 1 points.</summary>
    public Text m_team1Src1 = null!, m_team1Src2 = null!, m_team1Src3 = null!, m_team1Src4 = null!;
    /// <summary>Group 1 highlights.</summary>
    public GameObject m_team1Bg1 = null!, m_team1Bg2 = null!, m_team1Bg3 = null!, m_team1Bg4 = null!;
    /// <summary>Group 2 names.</summary>
    public Text m_team2Name1 = null!, m_team2Name2 = null!, m_team2Name3 = null!, m_team2Name4 = null!;
    /// <summary>Group 2 points.</summary>
    public Text m_team2Src1 = null!, m_team2Src2 = null!, m_team2Src3 = null!, m_team2Src4 = null!;
    /// <summary>Group 2 highlights.</summary>
    public GameObject m_team2Bg1 = null!, m_team2Bg2 = null!, m_team2Bg3 = null!, m_team2Bg4 = null!;
    /// <summary>Group 3 names.</summary>
    public Text m_team3Name1 = null!, m_team3Name2 = null!, m_team3Name3 = null!, m_team3Name4 = null!;
    /// <summary>Group 3 points.</summary>
    public Text m_team3Src1 = null!, m_team3Src2 = null!, m_team3Src3 = null!, m_team3Src4 = null!;
    /// <summary>Group 3 highlights.</summary>
    public GameObject m_team3Bg1 = null!, m_team3Bg2 = null!, m_team3Bg3 = null!, m_team3Bg4 = null!;
    /// <summary>Group 4 names.</summary>
    public Text m_team4Name1 = null!, m_team4Name2 = null!, m_team4Name3 = null!, m_team4Name4 = null!;
    /// <summary>Group 4 points.</summary>
    public Text m_team4Src1 = null!, m_team4Src2 = null!, m_team4Src3 = null!, m_team4Src4 = null!;
    /// <summary>Group 4 highlights.</summary>
    public GameObject m_team4Bg1 = null!, m_team4Bg2 = null!, m_team4Bg3 = null!, m_team4Bg4 = null!;

    /// <summary>The eight entries of the first knockout round.</summary>
    public Text m_round1Name1 = null!, m_round1Name2 = null!, m_round1Name3 = null!, m_round1Name4 = null!,
        m_round1Name5 = null!, m_round1Name6 = null!, m_round1Name7 = null!, m_round1Name8 = null!;
    /// <summary>Their highlights.</summary>
    public GameObject m_round1Bg1 = null!, m_round1Bg2 = null!, m_round1Bg3 = null!, m_round1Bg4 = null!,
        m_round1Bg5 = null!, m_round1Bg6 = null!, m_round1Bg7 = null!, m_round1Bg8 = null!;
    /// <summary>Layout only; not written.</summary>
    public Text? m_round1Src1, m_round1Src2, m_round1Src3, m_round1Src4;
    /// <summary>The four entries of the second knockout round.</summary>
    public Text m_round2Name1 = null!, m_round2Name2 = null!, m_round2Name3 = null!, m_round2Name4 = null!;
    /// <summary>Their highlights.</summary>
    public GameObject m_round2Bg1 = null!, m_round2Bg2 = null!, m_round2Bg3 = null!, m_round2Bg4 = null!;
    /// <summary>Layout only; not written.</summary>
    public Text? m_round2Src1, m_round2Src2;
    /// <summary>The two finalists.</summary>
    public Text m_round3Name1 = null!, m_round3Name2 = null!;
    /// <summary>Their highlights.</summary>
    public GameObject m_round3Bg1 = null!, m_round3Bg2 = null!;
    /// <summary>Layout only; not written.</summary>
    public Text? m_round3Src1;

    /// <summary>The cup entry screen.</summary>
    public MatchView m_MatchView = null!;
    /// <summary>The cup tier shown, 0..5; set by the entry screen before opening.</summary>
    public int m_matchInd;
    /// <summary>The group tables.</summary>
    public GameObject m_bg1 = null!;
    /// <summary>The knockout tree.</summary>
    public GameObject m_bg2 = null!;
    /// <summary>Banner: the cup is won.</summary>
    public GameObject m_resultBg = null!;
    /// <summary>Banner: the player is out.</summary>
    public GameObject m_faileBg = null!;
    /// <summary>Banner: the player is through to the knockout rounds.</summary>
    public GameObject m_nextBg = null!;
    /// <summary>Button group that slides in.</summary>
    public GameObject? m_LeftBtn1;
    /// <summary>Group that pops in.</summary>
    public GameObject? m_ScaleView1;
    /// <summary>Ticket price of the tier: the base of the cup payout.</summary>
    public int m_moneyVal;

    /// <summary>Shows who the next match is against.</summary>
    public Text? NextOpponentText;
    /// <summary>Shows the tier's name.</summary>
    public Text? TitleText;
    /// <summary>Font size of the title; a long cup name shrinks to its box.</summary>
    public float TitleFontSize = 56f;
    /// <summary>The tiers' names, tier 0 first.</summary>
    public LocalText[] TierNames = Array.Empty<LocalText>();

    /// <summary>Font size of a group row's name (smaller for a long name).</summary>
    public float RowFontSize = 26f;
    /// <summary>Font size of a knockout entry (smaller for a long name).</summary>
    public float EntryFontSize = 22f;

    private readonly ScreenEntrance _entrance = new();

    /// <summary>The tier's cup record.</summary>
    private MatchListInfo Record => MatchManager.Instance.m_MatchInfo.m_matchListInfo[m_matchInd];

    protected override void OnEnabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(1);

    protected override void OnDisabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(0);

    /// <summary>Opens the bracket of tier <see cref="m_matchInd"/>: draws a new cup when none is under way.</summary>
    public void showView()
    {
        Show();
        foreach (var t in RoundNames(1)) t.SetFitted("1/8", EntryFontSize);
        foreach (var t in RoundNames(2)) t.SetFitted("1/4", EntryFontSize);
        foreach (var t in RoundNames(3)) t.SetFitted("1/2", EntryFontSize);
        initData();
        m_resultBg.SetActive(false);
        m_nextBg.SetActive(false);
        m_faileBg.SetActive(false);
        playEf();
        GameManager.Instance.OnPause();
    }

    /// <summary>The draw (only when no cup of the tier is under way), then the tables or the tree.</summary>
    public void initData()
    {
        MatchManager.Instance.randMatchInfo(m_matchInd);
        reflush();
    }

    /// <summary>Shows the tables or the tree of the current stage.</summary>
    public void reflush()
    {
        var cups = MatchManager.Instance;
        var r = Record;
        m_bg1.SetActive(false);
        m_bg2.SetActive(false);
        foreach (var bg in GroupHighlights()) bg.SetActive(false);
        for (var round = 1; round <= 3; round++)
            foreach (var bg in RoundHighlights(round)) bg.SetActive(false);
        var stage = r.m_loopInd;
        if (stage >= CupRules.FirstKnockoutStage) showToonBg(cups.getOpponSelfInd(m_matchInd));
        if (stage is >= 0 and <= 2)
        {
            m_bg1.SetActive(true);
            for (var p = 0; p < CupRules.PlaceCount; p++)
            {
                var team = CupRules.GroupPlace(r, p);
                GroupName(p).SetFitted(ShownName(team), RowFontSize);
                GroupPoints(p).Value = cups.getMatchUserSrc(m_matchInd, team);
            }
            if (stage == 0) showGroupBg(cups.getGroupSelfInd(m_matchInd));
            else Invoke(nameof(sortTeam), 0.5f);
        }
        else if (stage is >= 3 and <= 5)
        {
            m_bg2.SetActive(true);
            var round = stage - 2;
            var names = RoundNames(round);
            for (var s = 0; s < names.Length; s++) names[s].SetFitted(ShownName(CupRules.KnockoutSlot(r, round, s + 1)), EntryFontSize);
        }
        ShowNextOpponent();
    }

    // The player's row reads "YOU" in the player's language; the record keeps its own team name.
    private string ShownName(int team) =>
        team == Record.m_selfInd ? Words.You.Pick() : MatchManager.Instance.getMatchUserName(m_matchInd, team);

    /// <summary>The group tables ordered by points, the player above the teams with the same points.</summary>
    public void sortTeam()
    {
        foreach (var bg in GroupHighlights()) bg.SetActive(false);
        var r = Record;
        var cups = MatchManager.Instance;
        Span<int> teams = stackalloc int[4];
        Span<int> points = stackalloc int[4];
        for (var g = 0; g < 4; g++)
        {
            for (var k = 0; k < 4; k++)
            {
                teams[k] = CupRules.GroupPlace(r, 4 * g + k);
                points[k] = teams[k] >= 0 && teams[k] < r.m_teamIndSrcs.Length ? r.m_teamIndSrcs[teams[k]] : 0;
            }
            CupRules.OrderGroup(teams, points, r.m_selfInd);
            var marked = false;
            for (var k = 0; k < 4; k++)
            {
                GroupName(4 * g + k).SetFitted(ShownName(teams[k]), RowFontSize);
                GroupPoints(4 * g + k).Value = points[k].ToString(CultureInfo.InvariantCulture);
                if (!marked && teams[k] == r.m_selfInd)
                {
                    GroupHighlight(4 * g + k).SetActive(true);
                    marked = true;
                }
            }
        }
    }

    /// <summary>Highlights the row of flat group place <paramref name="ind"/> (0..15).</summary>
    public void showGroupBg(int ind)
    {
        if (ind is >= 0 and < CupRules.PlaceCount) GroupHighlight(ind).SetActive(true);
    }

    /// <summary>Highlights the player's entry <paramref name="ind"/> (from 0) of the current knockout round.</summary>
    public void showToonBg(int ind)
    {
        var stage = Record.m_loopInd;
        if (stage is < 3 or > 5) return;
        var highlights = RoundHighlights(stage - 2);
        if (ind >= 0 && ind < highlights.Length) highlights[ind].SetActive(true);
    }

    /// <summary>Entrance: the back button slides in, the play group pops in.</summary>
    public void playEf()
    {
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        ScreenEntrance.PopIn(m_ScaleView1);
    }

    /// <summary>Plays the next match in the tier's arena against the opponent of the round.</summary>
    public void clickPlay()
    {
        GameObject.SetActive(false);
        var menu = MainMenuView.m_this!;
        menu.m_scaneId = m_matchInd;
        var stage = Record.m_loopInd;
        menu.clickStartCupGame(MatchManager.Instance.getMatchOpponInd(m_matchInd));
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "杯赛-开始-" + stage.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the result of the player's match (from the result and pause screens) and closes the round.</summary>
    public void matchResult(bool isWin)
    {
        Show();
        var cups = MatchManager.Instance;
        var wentOn = cups.nextLoop(m_matchInd, isWin);
        var r = Record;
        if (wentOn)
        {
            reflush();
            if (r.m_loopInd == CupRules.FirstKnockoutStage)
            {
                if (r.m_teamIndSrcs[r.m_selfInd] < CupRules.QualifyingPoints)
                {
                    if (NextOpponentText != null) NextOpponentText.Value = "";
                    m_faileBg.SetActive(true);
                    Invoke(nameof(clickFaile), 3f);
                }
                else
                {
                    m_nextBg.SetActive(true);
                    Invoke(nameof(HideNextBanner), 1f);
                }
            }
        }
        else if (r.m_loopInd == MatchListInfo.FinalStage && isWin)
        {
            if (NextOpponentText != null) NextOpponentText.Value = "";
            m_resultBg.SetActive(true);
            Invoke(nameof(clickWin), 2f);
        }
        else
        {
            if (NextOpponentText != null) NextOpponentText.Value = "";
            m_faileBg.SetActive(true);
            Invoke(nameof(clickFaile), 2f);
        }
        GameManager.Instance.OnPause();
    }

    /// <summary>The cup is won: it ends, a won cup counts for the missions, and the entry screen pays twice the ticket.</summary>
    public void clickWin()
    {
        CupRules.EndCup(MatchManager.Instance.m_MatchInfo, m_matchInd);
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "杯赛-胜利");
        // The end of a won cup is where a cup is won once, whichever way the player left the final's screens.
        MissionManager.Instance.addMissionVal(MissionManager.CupWon, 1);
        GameManager.Instance.OnPause();
        GameObject.SetActive(false);
        m_MatchView.showViewEff(CupRules.Payout(m_moneyVal, MatchListInfo.FinalStage, won: true));
    }

    /// <summary>The player is out: the cup ends and the entry screen pays for the stage reached.</summary>
    public void clickFaile()
    {
        var s = Record.m_loopInd;
        CupRules.EndCup(MatchManager.Instance.m_MatchInfo, m_matchInd);
        GameObject.SetActive(false);
        m_MatchView.showViewEff(CupRules.Payout(m_moneyVal, s, won: false));
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "杯赛-失败");
        GameManager.Instance.OnPause();
    }

    /// <summary>Back to the cup entry screen; the cup stays under way.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        m_MatchView.showView();
    }

    /// <summary>The through banner's second is over.</summary>
    public void HideNextBanner() => m_nextBg.SetActive(false);

    // The bracket covers the menu; a live menu behind it would still answer the Back key.
    private void Show()
    {
        MainMenuView.m_this?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        if (TitleText != null && m_matchInd >= 0 && m_matchInd < TierNames.Length) TitleText.SetFitted(TierNames[m_matchInd].Pick(), TitleFontSize);
    }

    private void ShowNextOpponent()
    {
        if (NextOpponentText == null) return;
        var team = MatchManager.Instance.OpponentTeam(m_matchInd);
        // Beside the play button, in a box that stays on a 4:3 picture: a long name shrinks to it.
        NextOpponentText.SetFitted(team < 0 ? "" : MatchManager.Instance.getMatchUserName(m_matchInd, team), 32f);
    }

    // ---- the rows and entries by number ------------------------------------------------------------

    private Text[]? _groupNames, _groupPoints;
    private GameObject[]? _groupHighlights;

    private Text GroupName(int flat) => (_groupNames ??= new[]
    {
        m_team1Name1, m_team1Name2, m_team1Name3, m_team1Name4, m_team2Name1, m_team2Name2, m_team2Name3, m_team2Name4,
        m_team3Name1, m_team3Name2, m_team3Name3, m_team3Name4, m_team4Name1, m_team4Name2, m_team4Name3, m_team4Name4,
    })[flat];

    private Text GroupPoints(int flat) => (_groupPoints ??= new[]
    {
        m_team1Src1, m_team1Src2, m_team1Src3, m_team1Src4, m_team2Src1, m_team2Src2, m_team2Src3, m_team2Src4,
        m_team3Src1, m_team3Src2, m_team3Src3, m_team3Src4, m_team4Src1, m_team4Src2, m_team4Src3, m_team4Src4,
    })[flat];

    private GameObject GroupHighlight(int flat) => GroupHighlights()[flat];

    /// <summary>The 16 row highlights in flat place order.</summary>
    public GameObject[] GroupHighlights() => _groupHighlights ??= new[]
    {
        m_team1Bg1, m_team1Bg2, m_team1Bg3, m_team1Bg4, m_team2Bg1, m_team2Bg2, m_team2Bg3, m_team2Bg4,
        m_team3Bg1, m_team3Bg2, m_team3Bg3, m_team3Bg4, m_team4Bg1, m_team4Bg2, m_team4Bg3, m_team4Bg4,
    };

    /// <summary>The row labels of the group tables in flat place order (names, then points).</summary>
    public (Text Name, Text Points) GroupRow(int flat) => (GroupName(flat), GroupPoints(flat));

    /// <summary>The entries of knockout round <paramref name="round"/> (1..3).</summary>
    public Text[] RoundNames(int round) => round switch
    {
        1 => new[] { m_round1Name1, m_round1Name2, m_round1Name3, m_round1Name4, m_round1Name5, m_round1Name6, m_round1Name7, m_round1Name8 },
        2 => new[] { m_round2Name1, m_round2Name2, m_round2Name3, m_round2Name4 },
        _ => new[] { m_round3Name1, m_round3Name2 },
    };

    /// <summary>The highlights of knockout round <paramref name="round"/> (1..3).</summary>
    public GameObject[] RoundHighlights(int round) => round switch
    {
        1 => new[] { m_round1Bg1, m_round1Bg2, m_round1Bg3, m_round1Bg4, m_round1Bg5, m_round1Bg6, m_round1Bg7, m_round1Bg8 },
        2 => new[] { m_round2Bg1, m_round2Bg2, m_round2Bg3, m_round2Bg4 },
        _ => new[] { m_round3Bg1, m_round3Bg2 },
    };
}
