using System.Globalization;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;

namespace TapRally.Menus;

/// <summary>
/// The building upgrade screen: the arena's level, its coin bonus and the price of the next level; one level
/// per press, and the court behind shows the scenery of the level reached.
/// </summary>
public class UpBuildView : Component
{
    /// <summary>Coin bonus in percent of each level (index level - 1).</summary>
    public static int[] m_upBuildVal => BuildUpgradeTables.m_upBuildVal;
    /// <summary>Price of going from each level to the next (index level - 1).</summary>
    public static int[] m_upBuildCost => BuildUpgradeTables.m_upBuildCost;

    /// <summary>Count of closings that could show an interstitial, for the whole run.</summary>
    public static int m_adInd { get => _m_adIndSlot.Value; set => _m_adIndSlot.Value = value; }
    private static readonly HostSlot<int> _m_adIndSlot = new();

    /// <summary>Button group that slides in.</summary>
    public GameObject? m_LeftBtn1;
    /// <summary>Panel that pops in.</summary>
    public GameObject? m_ScaleView1;
    /// <summary>Price of the next level, or "MAX".</summary>
    public Text m_costTxt = null!;
    /// <summary>Level text.</summary>
    public Text m_valTxt1 = null!;
    /// <summary>Bonus text.</summary>
    public Text m_valTxt2 = null!;
    /// <summary>The coin beside the price, hidden at the top level.</summary>
    public GameObject? m_costCoin;
    /// <summary>The UPGRADE button, which shakes when a level is refused.</summary>
    public Button? UpButton;
    /// <summary>A level was bought during this visit.</summary>
    public bool m_isShowAd;

    private readonly ScreenEntrance _entrance = new();

    /// <summary>Opens the screen with the camera on the scenery.</summary>
    public void showView()
    {
        m_isShowAd = false;
        MainMenuView.m_this?.m_PublicView?.playEf();
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        ScreenEntrance.PopIn(m_ScaleView1);
        reflush();
        GameObject.SetActive(true);
        var game = MainMenuView.m_this!.m_MainGameView;
        game.m_ballBg.GameObject.SetActive(false);
        game.m_playerBg.GameObject.SetActive(false);
        game.m_aiBg.GameObject.SetActive(false);
        game.m_obBg.SetActive(false);
        game.m_bl_CameraOrbit.ShowUpGrade();
    }

    /// <summary>Redraws the level, the bonus, the price and the scenery.</summary>
    public void reflush()
    {
        var level = Level();
        MainMenuView.m_this?.ShowRoom(level);
        m_valTxt1.Value = "LV:" + level.ToString(CultureInfo.InvariantCulture);
        m_valTxt2.Value = UpBuildTexts.Earn.Format(m_upBuildVal[level - 1]);
        var top = level >= BuildUpgradeTables.MaxLevel;
        m_costTxt.Value = top ? UpBuildTexts.Max.Pick() : m_upBuildCost[level - 1].ToString(CultureInfo.InvariantCulture);
        m_costCoin?.SetActive(!top);
    }

    /// <summary>The same redraw, by the name other screens call it.</summary>
    public void reflushView() => reflush();

    /// <summary>Buys one level: refused at the top level or when coins are short, and the refusal says which.</summary>
    public void clickUp()
    {
        var top = Level() >= BuildUpgradeTables.MaxLevel;
        if (GameManager.Instance.addBuildLv(0))
        {
            m_isShowAd = true;
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "建筑升级-" + Level().ToString(CultureInfo.InvariantCulture));
        }
        else if (UpButton != null) RefusalView.Answer(UpButton, top ? RefusalTexts.TopLevel : RefusalTexts.NoCoins);
        reflush();
    }

    /// <summary>Back to the menu and its camera pose.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        var hub = MainMenuView.m_this;
        hub?.showView();
        hub?.m_MainGameView.m_bl_CameraOrbit.ShowInit();
        if (m_isShowAd) return;
        if (m_adInd % 2 == 1)
        {
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "插屏-商店返回插屏");
            AdControl.Instance.ShowIntAd(AdControl.Placement, Nothing, Nothing);
        }
        m_adInd += 1;
    }

    // Levels come from the profile, which a repaired save keeps in 1..15.
    private static int Level() => Math.Clamp(GameManager.Instance.m_UserInfo.m_buildLvs[0], 1, BuildUpgradeTables.MaxLevel);

    private static void Nothing() { }
}
