using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Competition;

/// <summary>
/// The lost-match screen: first a 10 s revive offer, then the result with the match coins, the tripled reward
/// and a possible skin; hands control back to the league map or the cup.
/// </summary>
public class FailView : Component
{
    /// <summary>Part of the revive offer hidden when the countdown ends.</summary>
    public GameObject? m_imgBg;
    /// <summary>Countdown picture whose fill runs from full to empty in 10 s.</summary>
    public Image? m_efBg;
    /// <summary>Revive panel.</summary>
    public GameObject m_bg = null!;
    /// <summary>Result panel.</summary>
    public GameObject m_bg2 = null!;
    /// <summary>Content of the revive panel that pops in.</summary>
    public GameObject? m_view;
    /// <summary>Coins of the match.</summary>
    public int m_coins;
    /// <summary>Shows "+" and the coins.</summary>
    public Text m_coinTxt = null!;
    /// <summary>Offer buttons for a ball and a character skin.</summary>
    public Image? m_SkinBtn, m_SkinRoleBtn;
    /// <summary>The reward pop-up that hands out an offered skin.</summary>
    public TipsView? m_TipsView;
    /// <summary>Offered ball and character; 0 = none.</summary>
    public int m_skinInd, m_skinRoleInd;
    /// <summary>0 league match, 1 cup match.</summary>
    public int m_gameMode;
    /// <summary>Icons of the offered skins.</summary>
    public Image? m_ballRwImg, m_roleRwImg;
    /// <summary>The tripled-reward button.</summary>
    public GameObject? m_moneyBtn;
    /// <summary>A rewarded advert has paid out on this showing.</summary>
    public bool m_isRw;
    /// <summary>The line that says a lost league match takes the level's wins away; a cup loss does not.</summary>
    public GameObject? LevelWinsLost;

    /// <summary>Shows the revive offer with its countdown.</summary>
    public void showView()
    {
        m_isRw = false;
        m_bg.SetActive(true);
        m_bg2.SetActive(false);
        GameObject.SetActive(true);
        m_imgBg?.SetActive(true);
        m_moneyBtn?.SetActive(true);
        LevelWinsLost?.SetActive(m_gameMode == 0);
        AudioManager.PlayEffectAudio("Mocking_Tonal_Fail_1", false, false);

        m_bg.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var seq = Tween.Sequence();
        seq.Insert(0f, m_bg.Transform.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear));
        if (m_view != null)
        {
            m_view.Transform.LocalScale = Vector3.Zero;
            seq.Insert(0.2f, m_view.Transform.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack));
        }

        if (m_efBg != null)
        {
            m_efBg.FillAmount = 1f;
            m_efBg.FillTo(0f, 10f).SetEase(Ease.Linear);
        }
        Invoke(nameof(saveEnd), 10f);
        m_coinTxt.Value = "+" + m_coins.ToString(CultureInfo.InvariantCulture);
        ResultOffers.Offer(this, ref m_skinInd, ref m_skinRoleInd, m_SkinBtn, m_SkinRoleBtn, m_ballRwImg, m_roleRwImg);
    }

    /// <summary>End of the revive offer, if the screen is still up.</summary>
    public void saveEnd()
    {
        if (!GameObject.ActiveInHierarchy) return;
        m_imgBg?.SetActive(false);
        clickNo();
    }

    /// <summary>Declines the revive: the result panel.</summary>
    public void clickNo()
    {
        m_bg.SetActive(false);
        m_bg2.SetActive(true);
    }

    /// <summary>Revives through a rewarded advert: the AI's winning point is taken back and play goes on.</summary>
    public void clickSave() => AdControl.Instance.ShowRwAd("3", () =>
    {
        m_isRw = true;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", m_gameMode == 1 ? "激励-杯赛复活" : "激励-联赛复活");
        MissionManager.Instance.addMissionVal(2, 1);
        MainMenuView.m_this?.m_MainGameView.saveGame();
        GameObject.SetActive(false);
    }, Nothing, Nothing);

    /// <summary>Triples the reward through a rewarded advert.</summary>
    public void adBtn() => AdControl.Instance.ShowRwAd("3", () =>
    {
        m_isRw = true;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", m_gameMode == 0 ? "激励-联赛失败奖励" : "激励-杯赛失败奖励");
        MissionManager.Instance.addMissionVal(2, 1);
        GameManager.Instance.addCoins(3 * m_coins);
        m_moneyBtn?.SetActive(false);
    }, Nothing, Nothing);

    /// <summary>Collect and leave.</summary>
    public void getBtn()
    {
        clickClose();
        GameManager.Instance.addCoins(m_coins);
        if (!m_isRw)
        {
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", m_gameMode == 0 ? "插屏-联赛失败插屏" : "插屏-杯赛失败插屏");
            AdControl.Instance.ShowIntAd("3", Nothing, Nothing);
        }
        GameManager.Instance.OnPause();
    }

    /// <summary>
    /// The window closes on this screen (its revive offer or its result): the match is collected as COLLECT would,
    /// without the advert COLLECT shows. Nothing when the screen is not up.
    /// </summary>
    public void CollectOnExit()
    {
        if (!GameObject.ActiveSelf) return;
        clickClose();
        GameManager.Instance.addCoins(m_coins);
    }

    /// <summary>Leave: a cup loss goes to the bracket; a league loss resets the step and opens the map.</summary>
    public void clickClose()
    {
        var menu = MainMenuView.m_this;
        CancelInvoke(nameof(saveEnd));
        if (m_gameMode == 1)
        {
            menu?.initGame();
            menu?.m_PublicView?.setShowTp(1);
            menu?.m_MatchView.m_MatchCupView.matchResult(false);
            GameObject.SetActive(false);
        }
        else
        {
            GameManager.Instance.m_UserInfo.m_leagueLvStep = 0;
            menu?.initGame();
            GameObject.SetActive(false);
            menu?.clickMap();
        }
    }

    /// <summary>The ball skin offer.</summary>
    public void clickSkin() => ResultOffers.ClaimByAdvert(() => m_isRw = true,
        m_gameMode == 0 ? "激励-联赛失败皮肤球-奖励" : "激励-杯赛失败皮肤球-奖励", m_SkinBtn, m_TipsView, 0, () => m_skinInd);

    /// <summary>The character skin offer.</summary>
    public void clickRoleSkin() => ResultOffers.ClaimByAdvert(() => m_isRw = true,
        m_gameMode == 0 ? "激励-联赛失败皮肤人物-奖励" : "激励-杯赛失败皮肤人物-奖励", m_SkinRoleBtn, m_TipsView, 2, () => m_skinRoleInd);

    private static void Nothing() { }
}
