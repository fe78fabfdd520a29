using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Menus;

/// <summary>
/// The reward pop-up through which every prize is granted: a ball, coins (tripled by a rewarded advert), an
/// ordinary character or a hero. The caller sets the kind and the index or amount, then shows it.
/// </summary>
public class TipsView : Component
{
    /// <summary>Prize kind of a ball skin.</summary>
    public const int BallPrize = 0;
    /// <summary>Prize kind of coins.</summary>
    public const int CoinPrize = 1;
    /// <summary>Prize kind of a character skin (an ordinary character or a hero).</summary>
    public const int RolePrize = 2;

    /// <summary>Prize kind: 0 ball skin, 1 coins, 2 character skin.</summary>
    public int m_tipTp;
    /// <summary>Skin index of a skin prize.</summary>
    public int m_rwInd;
    /// <summary>Coin amount of a coin prize.</summary>
    public int m_rwNum;
    /// <summary>The panels: ball skin, coins, ordinary character, hero character.</summary>
    public GameObject m_tipsBg1 = null!, m_tipsBg2 = null!, m_tipsBg3 = null!, m_tipsBg4 = null!;
    /// <summary>Coin amount.</summary>
    public Text m_moneyTxt = null!;
    /// <summary>Ball picture.</summary>
    public Image? m_playerImg;
    /// <summary>Character picture.</summary>
    public Image? m_roleImg;
    /// <summary>Hero picture.</summary>
    public Image? m_heroRoleImg;
    /// <summary>Level stars of the character panel.</summary>
    public GameObject? m_starImg1, m_starImg2, m_starImg3, m_starImg4;
    /// <summary>Level stars of the hero panel: the level the hero will have once taken.</summary>
    public Image[] m_heroStars = Array.Empty<Image>();

    /// <summary>Shows the prize that the caller has set.</summary>
    public void showView()
    {
        GameObject.SetActive(true);
        m_tipsBg1.SetActive(false);
        m_tipsBg2.SetActive(false);
        m_tipsBg3.SetActive(false);
        m_tipsBg4.SetActive(false);
        var info = GameManager.Instance.m_UserInfo;
        switch (m_tipTp)
        {
            case CoinPrize:
                PopIn(m_tipsBg2);
                m_moneyTxt.Value = m_rwNum.ToString(CultureInfo.InvariantCulture);
                break;
            case BallPrize:
                PopIn(m_tipsBg1);
                if (m_rwInd >= 0 && m_rwInd < AppConst.m_ballIconPath.Length) m_playerImg.SetPicture("Texture/Ui/shop/item/" + AppConst.m_ballIconPath[m_rwInd]);
                break;
            case RolePrize when GameManager.IsHero(m_rwInd):
                AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "提示-获取特殊皮肤");
                PopIn(m_tipsBg4);
                m_heroRoleImg.SetPicture("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[m_rwInd]);
                ShowHeroStars(Math.Min(RoleValue(info, m_rwInd) + 1, GameManager.MaxHeroLevel));
                break;
            case RolePrize:
                PopIn(m_tipsBg3);
                var stars = new[] { m_starImg1, m_starImg2, m_starImg3, m_starImg4 };
                foreach (var star in stars) star?.SetActive(false);
                if (m_rwInd >= 0 && m_rwInd < AppConst.m_roleIconPath.Length) m_roleImg.SetPicture("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[m_rwInd]);
                // The level it will have once taken.
                var v = RoleValue(info, m_rwInd);
                if (v is >= 0 and <= 3)
                {
                    for (var i = 0; i <= v; i++) stars[i]?.SetActive(true);
                    CentreStars(stars, v + 1);
                }
                break;
        }
        GameManager.Instance.OnPause();
    }

    /// <summary>Takes the coins.</summary>
    public void clickGetMoney()
    {
        GameObject.SetActive(false);
        GameManager.Instance.addCoins(m_rwNum);
        GameManager.Instance.OnPause();
    }

    /// <summary>Takes three times the coins through a rewarded advert; a failed advert leaves the pop-up open.</summary>
    public void clickAdGetMoney() => AdControl.Instance.ShowRwAd("3", () =>
    {
        GameObject.SetActive(false);
        GameManager.Instance.addCoins(3 * m_rwNum);
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-奖励三倍");
        GameManager.Instance.OnPause();
    }, Nothing, Nothing);

    /// <summary>Takes the ball.</summary>
    public void clickGetPlayer()
    {
        GameManager.Instance.addBallSkin(m_rwInd);
        GameManager.Instance.OnPause();
        MainMenuView.m_this?.m_MainGameView.addBall();
        GameObject.SetActive(false);
    }

    /// <summary>Takes the character (a hero goes up a level).</summary>
    public void clickGetRole()
    {
        GameManager.Instance.addRoleSkin(m_rwInd);
        GameManager.Instance.OnPause();
        MainMenuView.m_this?.m_MainGameView.addPlayer();
        GameObject.SetActive(false);
    }

    /// <summary>Closes the pop-up; nothing is granted.</summary>
    public void clickBack() => GameObject.SetActive(false);

    /// <summary>Sets the prize and shows it: the one call every screen that grants a prize makes.</summary>
    public void Show(int tipTp, int amountOrIndex)
    {
        m_tipTp = tipTp;
        if (tipTp == CoinPrize) m_rwNum = amountOrIndex;
        else m_rwInd = amountOrIndex;
        showView();
    }

    /// <summary>Distance between neighbouring stars of the character panel.</summary>
    public float StarSpacing = 70f;

    // The stars shown stand centred under the portrait, however many there are.
    private void CentreStars(GameObject?[] stars, int shown)
    {
        for (var i = 0; i < shown; i++)
        {
            if (stars[i] == null) continue;
            var t = stars[i]!.Transform;
            t.LocalPosition = t.LocalPosition with { X = (i - (shown - 1) / 2f) * StarSpacing };
        }
    }

    private void ShowHeroStars(int lit)
    {
        var lit0 = ResourcesLoad.Load<Texture>("Texture/Ui/shop/jtjt_01");
        var unlit = ResourcesLoad.Load<Texture>("Texture/Ui/common/star_grey");
        for (var i = 0; i < m_heroStars.Length; i++) m_heroStars[i].Sprite = i < lit ? lit0 : unlit;
    }

    private static int RoleValue(UserInfo info, int ind) =>
        ind >= 0 && ind < info.m_roleInfos.Length ? info.m_roleInfos[ind] : -1;

    private static void PopIn(GameObject panel)
    {
        panel.SetActive(true);
        panel.Transform.LocalScale = new Vector3(0.01f);
        panel.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    private static void Nothing() { }
}
