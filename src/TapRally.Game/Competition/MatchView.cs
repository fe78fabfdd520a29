using System.Globalization;
using System.Numerics;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;
using TapRally.Widgets;

namespace TapRally.Competition;

/// <summary>
/// The cup entry screen: the six tiers on a carousel, the ticket price and one button for the selected tier
/// (continue a cup under way, buy a ticket, or on tier 0 a ticket by advert), the tiers' rewards, and the
/// payout when a cup ends.
/// </summary>
public class MatchView : Component
{
    /// <summary>Ticket price of tiers 0..5.</summary>
    public static readonly int[] m_costs = { 300, 500, 800, 1200, 1800, 2500 };

    /// <summary>The six tier panels; layout only.</summary>
    public GameObject? m_matchBg1, m_matchBg2, m_matchBg3, m_matchBg4, m_matchBg5, m_matchBg6;
    /// <summary>The carousel of the tiers.</summary>
    public ScrollViewListener3? m_scrol;
    /// <summary>Ticket button (coins).</summary>
    public Image m_buyBtn = null!;
    /// <summary>Continue button: a cup of the tier is under way.</summary>
    public GameObject m_playBtn = null!;
    /// <summary>Ticket by rewarded advert (tier 0).</summary>
    public GameObject m_adBtn = null!;
    /// <summary>Ticket price of the selected tier.</summary>
    public Text m_costTxt = null!;
    /// <summary>Where the flying coins of a payout start.</summary>
    public GameObject? m_moneyImg;
    /// <summary>Star pictures of the reward heroes of tiers 1..5.</summary>
    public Image[] m_heroStars_1 = Array.Empty<Image>(), m_heroStars_2 = Array.Empty<Image>(), m_heroStars_3 = Array.Empty<Image>(),
        m_heroStars_4 = Array.Empty<Image>(), m_heroStars_5 = Array.Empty<Image>();
    /// <summary>Picture of the tier-0 reward.</summary>
    public Image? m_roleImg;
    /// <summary>Skin index of the tier-0 reward.</summary>
    public int m_rwInd;
    /// <summary>Kind of the tier-0 reward: 0 none, 1 character, 2 ball.</summary>
    public int m_rwTp;
    /// <summary>The bracket screen.</summary>
    public MatchCupView m_MatchCupView = null!;
    /// <summary>Selected tier, 0..5.</summary>
    public int m_ind;
    /// <summary>The carousel's arrows, dimmed at its ends.</summary>
    public Button? PreviousButton, NextButton;

    /// <summary>The picture of a lit hero star.</summary>
    public const string LitStar = "Texture/Ui/shop/jtjt_01";
    /// <summary>The ticket button's picture when the balance covers the price.</summary>
    public const string BuyPicture = "Texture/Ui/match/rpqn_04";
    /// <summary>The ticket button's picture when it does not.</summary>
    public const string ShortPicture = "Texture/Ui/match/rpqn_01";

    protected override void Wake() => ScrollViewListener3.OnPageChange = showInd;

    /// <summary>Depth at which a panel of the carousel is drawn at half its size.</summary>
    public const float HalfSizeDepth = 300f;

    protected override void Frame()
    {
        if (m_scrol == null) return;
        m_scrol.Update();
        // The interface draws without perspective: a panel further back is drawn smaller, as it would look.
        foreach (var panel in m_scrol.m_ObjVector)
        {
            var s = 1f / (1f + Math.Max(0f, panel.LocalPosition.Z) / HalfSizeDepth);
            panel.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Colour of the carousel's dimming, under the opacity the carousel gives it.</summary>
    public static readonly Color DimColour = Color.FromHex("#14224a");

    // After every frame pass: the carousel sets its masks to white of its depth's opacity; they dim in navy.
    protected override void AfterMove()
    {
        if (m_scrol == null) return;
        foreach (var mask in m_scrol.m_ObjMaskVector) mask.Color = DimColour.WithAlpha(mask.Color.A);
    }

    protected override void OnEnabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(1);

    protected override void OnDisabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(0);

    /// <summary>Opens the screen at the tier chosen last, with a fresh tier-0 reward and the heroes' stars.</summary>
    public void showView()
    {
        MainMenuView.m_this?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        showInd(m_ind);
        // The carousel stands at the tier selected last (its panels are laid out the first time here).
        m_scrol?.MoveToInd(m_ind);

        var gm = GameManager.Instance;
        m_rwTp = 0;
        var role = gm.getRandRoleSkin();
        if (role >= 1)
        {
            m_roleImg.SetPictureNative("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[role]);
            m_roleImg?.GameObject.SetActive(true);
            m_rwInd = role;
            m_rwTp = 1;
        }
        else
        {
            var ball = gm.getRandSkin();
            if (ball >= 1)
            {
                m_roleImg.SetPictureNative("Texture/Ui/shop/item/" + AppConst.m_ballIconPath[ball]);
                m_roleImg?.GameObject.SetActive(true);
                m_rwInd = ball;
                m_rwTp = 2;
            }
            else m_roleImg?.GameObject.SetActive(false);
        }

        var rows = HeroStars();
        for (var k = 1; k <= rows.Length; k++)
        {
            var level = gm.m_UserInfo.m_roleInfos[22 + k];
            if (level is < 1 or > 4) continue;
            for (var i = 0; i < level && i < rows[k - 1].Length; i++) rows[k - 1][i].SetPicture(LitStar);
        }
    }

    /// <summary>Selects tier <paramref name="ind"/>: its price and the one button that fits.</summary>
    public void showInd(int ind)
    {
        m_buyBtn.GameObject.SetActive(false);
        m_playBtn.SetActive(false);
        m_adBtn.SetActive(false);
        m_ind = ind;
        if (PreviousButton != null) RefusalView.Dim(PreviousButton, ind <= 0);
        if (NextButton != null) RefusalView.Dim(NextButton, ind >= m_costs.Length - 1);
        if (ind < 0 || ind >= m_costs.Length) return;
        var price = m_costs[ind];
        m_costTxt.Value = price.ToString(CultureInfo.InvariantCulture);
        var underWay = MatchManager.Instance.m_MatchInfo.m_matchTp[ind] != 0;
        var affordable = GameManager.Instance.enableCoins(-price);
        if (underWay) m_playBtn.SetActive(true);
        else if (ind == 0 && !affordable) m_adBtn.SetActive(true);
        else
        {
            m_buyBtn.GameObject.SetActive(true);
            m_buyBtn.SetPicture(affordable ? BuyPicture : ShortPicture);
        }
    }

    /// <summary>Buys a ticket with coins and opens the bracket with a fresh draw; refused when coins are short.</summary>
    public void clickMatch()
    {
        if (!IsTier(m_ind)) return;
        if (!GameManager.Instance.addCoins(-m_costs[m_ind]))
        {
            RefusalView.Answer(m_buyBtn, RefusalTexts.NoCoins);
            return;
        }
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "金币-买门票");
        OpenBracket(m_ind);
    }

    /// <summary>Continues the cup under way on the selected tier; nothing without one.</summary>
    public void clickPlayMatch()
    {
        if (!IsTier(m_ind) || MatchManager.Instance.m_MatchInfo.m_matchTp[m_ind] != 1) return;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "继续杯赛");
        OpenBracket(m_ind);
    }

    /// <summary>A tier-0 ticket for a rewarded advert; a failed or skipped advert opens nothing.</summary>
    public void clickAdMatch() => AdControl.Instance.ShowRwAd("3", () =>
    {
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-买门票");
        MissionManager.Instance.addMissionVal(MissionManager.VideoWatched, 1);
        // The button is offered on tier 0 only, so this is tier 0's ticket.
        m_MatchCupView.m_matchInd = 0;
        m_MatchCupView.m_moneyVal = IsTier(m_ind) ? m_costs[m_ind] : m_costs[0];
        GameObject.SetActive(false);
        m_MatchCupView.showView();
    }, Nothing, Nothing);

    /// <summary>Back to the main menu.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        var menu = MainMenuView.m_this;
        if (menu == null) return;
        menu.GameObject.SetActive(true);
        menu.showView();
    }

    /// <summary>Pays <paramref name="val"/> coins with the flying coins from the coin picture.</summary>
    public void moveMoney(int val)
    {
        var from = m_moneyImg?.Transform.Position ?? Transform.Position;
        MainMenuView.m_this?.m_PublicView?.moveMoney(val, from);
    }

    /// <summary>The end of a cup: back on this screen, the tier's reward in the pop-up, and the cup's coins.</summary>
    public void showViewEff(int val)
    {
        MainMenuView.m_this?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        showInd(m_ind);
        var tips = MainMenuView.m_this?.m_TipsView;
        if (tips != null)
        {
            if (m_ind == 0)
            {
                if (m_rwTp == 2) tips.Show(TipsView.BallPrize, m_rwInd);
                else if (m_rwTp == 1) tips.Show(TipsView.RolePrize, m_rwInd);
            }
            else if (IsTier(m_ind)) tips.Show(TipsView.RolePrize, 22 + m_ind);
        }
        if (val >= 1) moveMoney(val);
    }

    /// <summary>Turns the carousel one tier toward the start (the arrow beside it).</summary>
    public void clickPrevious() => Turn(ScrollViewListener3.MoveDirection.Buttom);

    /// <summary>Turns the carousel one tier toward the end.</summary>
    public void clickNext() => Turn(ScrollViewListener3.MoveDirection.Top);

    /// <summary>The star rows of the reward heroes, tier 1 first.</summary>
    public Image[][] HeroStars() => new[] { m_heroStars_1, m_heroStars_2, m_heroStars_3, m_heroStars_4, m_heroStars_5 };

    private void Turn(ScrollViewListener3.MoveDirection direction)
    {
        if (m_scrol == null) return;
        var back = direction == ScrollViewListener3.MoveDirection.Buttom;
        if (back ? m_scrol.CurIndex <= 0 : m_scrol.CurIndex >= m_scrol.MaxIndex)
        {
            if ((back ? PreviousButton : NextButton) is { } arrow) RefusalView.Answer(arrow, RefusalTexts.NothingThisWay);
            return;
        }
        if (!m_scrol.canMove) return; // mid-turn: the turn under way answers it
        m_scrol.direction = direction;
        m_scrol.MoveToNext();
    }

    private void OpenBracket(int tier)
    {
        GameObject.SetActive(false);
        m_MatchCupView.m_matchInd = tier;
        m_MatchCupView.m_moneyVal = m_costs[tier];
        m_MatchCupView.showView();
    }

    private static bool IsTier(int ind) => ind >= 0 && ind < m_costs.Length;

    private static void Nothing() { }
}
