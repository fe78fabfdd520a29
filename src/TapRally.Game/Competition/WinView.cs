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
/// The won-match screen: shows and pays the match coins, offers to triple them by a rewarded advert and sometimes
/// a skin, and hands control back to the league progression or the cup.
/// </summary>
public class WinView : Component
{
    /// <summary>Effect background, shown with the screen.</summary>
    public GameObject? m_effBg;
    /// <summary>Layout only.</summary>
    public GameObject? m_bg1, m_bg, m_view;
    /// <summary>Coins of the match.</summary>
    public int m_coins;
    /// <summary>Shows "+" and the coins.</summary>
    public Text m_coinTxt = null!;
    /// <summary>Not used.</summary>
    public int m_tp;
    /// <summary>The tripled-reward button.</summary>
    public GameObject? m_moneyBtn;
    /// <summary>Ball skin offer button.</summary>
    public Image? m_SkinBtn;
    /// <summary>Character skin offer button.</summary>
    public Image? m_SkinRoleBtn;
    /// <summary>The reward pop-up that hands out an offered skin.</summary>
    public TipsView? m_TipsView;
    /// <summary>Ball offered on this showing; 0 = none.</summary>
    public int m_skinInd;
    /// <summary>Character offered on this showing; 0 = none.</summary>
    public int m_skinRoleInd;
    /// <summary>0 league match, 1 cup match.</summary>
    public int m_gameMode;
    /// <summary>Groups that pop in one after another.</summary>
    public GameObject? m_ScaleView1, m_ScaleView2, m_ScaleView3, m_ScaleView4, m_ScaleView5;
    /// <summary>Icon of the offered ball.</summary>
    public Image? m_ballRwImg;
    /// <summary>Icon of the offered character.</summary>
    public Image? m_roleRwImg;
    /// <summary>A rewarded advert has paid out on this showing.</summary>
    public bool m_isRw;

    /// <summary>Shows the screen with the match coins and a possible skin offer.</summary>
    public void showView()
    {
        m_isRw = false;
        m_effBg?.SetActive(true);
        GameObject.SetActive(true);
        m_moneyBtn?.SetActive(true);
        AudioManager.PlayEffectAudio("win", false, false);
        m_coinTxt.Value = "+" + m_coins.ToString(CultureInfo.InvariantCulture);
        ResultOffers.Offer(this, ref m_skinInd, ref m_skinRoleInd, m_SkinBtn, m_SkinRoleBtn, m_ballRwImg, m_roleRwImg);
        var views = new[] { m_ScaleView1, m_ScaleView2, m_ScaleView3, m_ScaleView4, m_ScaleView5 };
        var seq = Tween.Sequence();
        for (var i = 0; i < views.Length; i++)
        {
            if (views[i] == null) continue;
            views[i]!.Transform.LocalScale = Vector3.Zero;
            seq.Insert(0.05f * i, views[i]!.Transform.ScaleTo(Vector3.One, 0.2f));
        }
    }

    /// <summary>Triples the reward through a rewarded advert.</summary>
    public void adBtn() => AdControl.Instance.ShowRwAd("3", OnTripleReward, Nothing, Nothing);

    /// <summary>Collect and leave.</summary>
    public void getBtn()
    {
        clickClose();
        GameManager.Instance.addCoins(m_coins);
        if (!m_isRw)
        {
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", m_gameMode == 0 ? "插屏-联赛胜利插屏" : "插屏-杯赛胜利插屏");
            AdControl.Instance.ShowIntAd("3", Nothing, Nothing);
        }
        GameManager.Instance.OnPause();
    }

    /// <summary>
    /// The window closes on this screen: the match is collected as COLLECT would (its plain coins, the league's
    /// step or the cup's round), without the advert COLLECT shows. Nothing when the screen is not up.
    /// </summary>
    public void CollectOnExit()
    {
        if (!GameObject.ActiveSelf) return;
        clickClose();
        GameManager.Instance.addCoins(m_coins);
    }

    /// <summary>Leave without collecting.</summary>
    public void clickClose()
    {
        m_effBg?.SetActive(false);
        var menu = MainMenuView.m_this;
        menu?.initGame();
        if (m_gameMode == 1)
        {
            menu?.m_MatchView.m_MatchCupView.matchResult(true);
            menu?.m_PublicView?.setShowTp(1);
        }
        else
        {
            MissionManager.Instance.addMissionVal(0, 1);
            menu?.showNext();
        }
        GameObject.SetActive(false);
    }

    /// <summary>The ball skin offer through a rewarded advert.</summary>
    public void clickSkin() => ResultOffers.ClaimByAdvert(() => m_isRw = true,
        m_gameMode == 0 ? "激励-联赛胜利皮肤球-奖励" : "激励-杯赛胜利皮肤球-奖励", m_SkinBtn, m_TipsView, 0, () => m_skinInd);

    // The won screen sends the same character-offer texts as the lost one.
    /// <summary>The character skin offer through a rewarded advert.</summary>
    public void clickRoleSkin() => ResultOffers.ClaimByAdvert(() => m_isRw = true,
        m_gameMode == 0 ? "激励-联赛失败皮肤人物-奖励" : "激励-杯赛失败皮肤人物-奖励", m_SkinRoleBtn, m_TipsView, 2, () => m_skinRoleInd);

    private void OnTripleReward()
    {
        m_isRw = true;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", m_gameMode == 0 ? "激励-联赛胜利奖励" : "激励-杯赛胜利奖励");
        MissionManager.Instance.addMissionVal(2, 1);
        GameManager.Instance.addCoins(3 * m_coins);
        m_moneyBtn?.SetActive(false);
    }

    private static void Nothing() { }
}
