using TapRally.Platform;
using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Rally;
using TapRally.Scenes.Layouts;
using TapRally.Widgets;

namespace TapRally.Menus;

/// <summary>
/// The shop: characters bought with coins, balls unlocked by a rewarded advert, heroes won in the cup. The
/// browsed item stands on the court as a preview at once; one that is not owned is taken back on closing.
/// </summary>
public class ShopView : Component
{
    /// <summary>Hero number of the first hero page: page h shows character h + 23.</summary>
    public const int FirstHero = 23;
    /// <summary>Hero pages whose characters are won in the cup (the upgradeable heroes).</summary>
    public const int CupHeroPages = 5;

    /// <summary>Count of shop closings that could show an interstitial, for the whole run.</summary>
    public static int m_adInd { get => _m_adIndSlot.Value; set => _m_adIndSlot.Value = value; }
    private static readonly HostSlot<int> _m_adIndSlot = new();

    /// <summary>The hero list, the character list and the ball list.</summary>
    public GameObject m_heroRoleBg = null!, m_roleBg = null!, m_ballBg = null!;
    /// <summary>The open tab: 0 characters, 1 balls, 2 heroes; -1 none yet.</summary>
    public int m_topInd = -1;
    /// <summary>Browsed hero number (character index - 23).</summary>
    public int m_heroRoleInd;
    /// <summary>Browsed ordinary character.</summary>
    public int m_roleInd;
    /// <summary>Browsed ball.</summary>
    public int m_ballInd;
    /// <summary>Tab buttons: characters, balls, heroes.</summary>
    public Image m_topImg1 = null!, m_topImg2 = null!, m_topImg3 = null!;
    /// <summary>Buy button of a character.</summary>
    public Button m_roleBuyBtn = null!;
    /// <summary>Price on the buy button.</summary>
    public Text m_roleBuyTxt = null!;
    /// <summary>In-use mark of an owned character.</summary>
    public GameObject m_roleUsingBtn = null!;
    /// <summary>Advert button of a ball that is not owned.</summary>
    public Button m_ballAdBtn = null!;
    /// <summary>In-use mark of an owned ball.</summary>
    public GameObject m_ballUsingBtn = null!;
    /// <summary>In-use mark of an owned hero.</summary>
    public GameObject m_heroUsingBtn = null!;
    /// <summary>Go-to-cup button of hero pages 0..4, and the variant of the later pages.</summary>
    public Button m_heroGotoBtn1 = null!, m_heroGotoBtn2 = null!;
    /// <summary>The ball list.</summary>
    public ScrollViewListener m_ballScroll = null!;
    /// <summary>The character list.</summary>
    public ScrollViewListener2 m_playerScroll = null!;
    /// <summary>The hero list.</summary>
    public ScrollViewListener4 m_heroPlayerScroll = null!;
    /// <summary>The ball that was chosen and owned at the opening or the last purchase.</summary>
    public int m_selectBallInd;
    /// <summary>The character that was chosen and owned at the opening or the last purchase.</summary>
    public int m_selectPlayerInd;
    /// <summary>Button groups that slide in.</summary>
    public GameObject? m_LeftBtn1, m_LeftBtn2, m_LeftBtn3, m_LeftBtn4;
    /// <summary>The shop has been opened before in this run.</summary>
    public bool m_isInit;
    /// <summary>A coin purchase was tried or a rewarded advert completed during this visit.</summary>
    public bool m_isShowAd;
    /// <summary>Star rows of heroes 0..4, four stars each.</summary>
    public Image[] m_heroStars_1 = Array.Empty<Image>(), m_heroStars_2 = Array.Empty<Image>(), m_heroStars_3 = Array.Empty<Image>(),
        m_heroStars_4 = Array.Empty<Image>(), m_heroStars_5 = Array.Empty<Image>();
    /// <summary>Leftover preview objects, destroyed on every refresh.</summary>
    public GameObject? m_roleObj, m_ballObj;
    /// <summary>Lock marks of the characters (by character index) and of the balls in the strips.</summary>
    public GameObject?[] RoleLocks = Array.Empty<GameObject?>(), BallLocks = Array.Empty<GameObject?>();

    private readonly ScreenEntrance _entrance = new();

    private static UserInfo Profile => GameManager.Instance.m_UserInfo;

    private static MainMenuView Hub => MainMenuView.m_this!;

    private static MainGameView Game => Hub.m_MainGameView;

    /// <inheritdoc />
    protected override void Wake()
    {
        ScrollViewListener2.OnPageChange = showRoleInd;
        ScrollViewListener.OnPageChange = showBallInd;
        ScrollViewListener4.OnPageChange = showHeroRoleInd;
    }

    // The top bar keeps only its coins over the shop.
    /// <inheritdoc />
    protected override void OnEnabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(1);

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var hub = MainMenuView.m_this;
        if (hub == null) return;
        hub.m_PublicView?.setShowTp(0);
        hub.reflushTp();
    }

    /// <summary>Opens the shop on the tab of the last visit, with the preview on the court.</summary>
    public void ShowView()
    {
        Game.m_ballBg.GameObject.SetActive(true);
        Game.m_playerBg.GameObject.SetActive(true);
        m_isShowAd = false;
        var info = Profile;
        if (!m_isInit)
        {
            m_isInit = true;
            m_roleInd = info.m_roleInd;
            m_ballInd = info.m_ballInd;
            m_heroRoleInd = info.m_roleInd < FirstHero + 1 ? 0 : info.m_roleInd - FirstHero;
            if (info.m_roleInd > FirstHero - 1) m_roleInd = 0;
        }
        else
        {
            // A list the player has not opened yet shows no page; its item stays the one browsed before.
            if (m_playerScroll.IsStarted) m_roleInd = m_playerScroll.CurIndex;
            if (m_ballScroll.IsStarted) m_ballInd = m_ballScroll.CurIndex;
            if (m_heroPlayerScroll.IsStarted) m_heroRoleInd = m_heroPlayerScroll.CurIndex;
        }
        m_selectBallInd = info.m_ballInd;
        m_selectPlayerInd = info.m_roleInd;

        GameObject.SetActive(true);
        var tab = m_topInd;
        m_topInd = -1;
        showInd(tab);

        Hub.m_PublicView?.playEf();
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        _entrance.SlideFrom(m_LeftBtn2, -200f);
        _entrance.SlideFrom(m_LeftBtn3, -200f);
        _entrance.SlideFrom(m_LeftBtn4, -200f);
        TurnPlayer(-45f);
        ShowHeroStars();
        RefreshLocks();
    }

    /// <summary>Selects a tab (0 characters, 1 balls, 2 heroes; -1 the tab of the chosen character).</summary>
    public void showInd(int ind)
    {
        if (ind == -1) ind = Profile.m_roleInd < FirstHero ? 0 : 2;
        if (ind == m_topInd) return;
        m_topInd = ind;
        HideOtherTabsButtons(ind);
        RefreshButtons();

        m_roleBg.SetActive(ind == 0);
        m_ballBg.SetActive(ind == 1);
        m_heroRoleBg.SetActive(ind == 2);
        m_topImg1.SetPicture(ind == 0 ? "Texture/Ui/shop/new/gmkm_iocn" : "Texture/Ui/shop/new/gmkm_iocn_01");
        m_topImg2.SetPicture(ind == 1 ? "Texture/Ui/shop/new/gfi_icon" : "Texture/Ui/shop/new/gfi_icon_01");
        m_topImg3.SetPicture(ind == 2 ? "Texture/Ui/shop/legend_01" : "Texture/Ui/shop/legend_02");
        var orbit = Game.m_bl_CameraOrbit;
        if (ind == 1)
        {
            orbit.ShowShopBall();
            return;
        }
        orbit.ShowShopPlayer();
        Hub.reflushRole();
        TurnPlayer(-45f);
    }

    /// <summary>The character list turned to <paramref name="ind"/>.</summary>
    public void showRoleInd(int ind)
    {
        m_roleInd = ind;
        RefreshButtons();
        Profile.m_roleInd = ind;
        Hub.reflushRole();
        TurnPlayer(-45f);
    }

    /// <summary>The ball list turned to <paramref name="ind"/>.</summary>
    public void showBallInd(int ind)
    {
        m_ballInd = ind;
        RefreshButtons();
        Profile.m_ballInd = ind;
        Hub.reflushBall();
    }

    /// <summary>The hero list turned to hero <paramref name="ind"/>.</summary>
    public void showHeroRoleInd(int ind)
    {
        m_heroRoleInd = ind;
        RefreshButtons();
        Profile.m_roleInd = ind + FirstHero;
        Hub.reflushRole();
        TurnPlayer(-45f);
    }

    /// <summary>Buys the browsed character with coins; a refused payment leaves the top bar's hint.</summary>
    public void clickBuyRole()
    {
        m_isShowAd = true;
        var gm = GameManager.Instance;
        if (!gm.addCoins(-gm.getRoleCost(m_roleInd)))
        {
            RefusalView.Answer(m_roleBuyBtn, RefusalTexts.NoCoins);
            return;
        }
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "金币-买角色" + m_roleInd.ToString(CultureInfo.InvariantCulture));
        var info = Profile;
        info.m_roleInfos[m_roleInd] = 1;
        info.m_roleInd = m_roleInd;
        RefreshButtons();
        Hub.reflushRole();
        TurnPlayer(-45f);
        gm.OnPause();
        m_selectPlayerInd = m_roleInd;
        RefreshLocks();
        KeepFocusOnItem(m_roleBuyBtn, m_playerScroll, m_roleInd);
    }

    /// <summary>Unlocks the browsed ball by a rewarded advert.</summary>
    public void clickBuyBall() => AdControl.Instance.ShowRwAd(AdControl.Placement, OnBallAdvert, Nothing, Nothing);

    /// <summary>A cup hero's page: the shop closes and the cup entry opens on that hero's cup.</summary>
    public void clickGoMatch()
    {
        var hero = m_heroRoleInd;
        clickClose();
        Hub.clickMatch();
        Hub.m_MatchView.m_scrol?.MoveToInd(hero + 1);
    }

    /// <summary>The wheel as a dialog over the shop.</summary>
    public void clickTurn() => Hub.clickShopTurn();

    /// <summary>Closes the shop: an item that is not owned gives way to the last owned choice.</summary>
    public void clickClose()
    {
        var game = Game;
        game.m_ballBg.GameObject.SetActive(false);
        game.m_playerBg.GameObject.SetActive(false);
        TurnPlayer(-15f);
        game.m_bl_CameraOrbit.ShowInit();
        GameObject.SetActive(false);
        Hub.showView();

        // The profile's choice is what follows browsing; checking it (not only the open tab's item) also takes
        // back a hero browsed on the hero tab before another tab was opened.
        var info = Profile;
        if (info.m_ballInfos[info.m_ballInd] == 0)
        {
            info.m_ballInd = m_selectBallInd;
            Hub.reflushBall();
        }
        if (info.m_roleInfos[info.m_roleInd] == 0)
        {
            info.m_roleInd = m_selectPlayerInd;
            Hub.reflushRole();
        }

        if (m_isShowAd) return;
        if (m_adInd % 2 == 0)
        {
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "插屏-商店返回插屏");
            AdControl.Instance.ShowIntAd(AdControl.Placement, Nothing, Nothing);
        }
        m_adInd += 1;
    }

    /// <summary>Shows the buttons of the open tab's browsed item and puts it on the preview.</summary>
    public void RefreshButtons()
    {
        var info = Profile;
        switch (m_topInd)
        {
            case 1:
                m_ballAdBtn.GameObject.SetActive(false);
                m_ballUsingBtn.SetActive(false);
                if (info.m_ballInfos[m_ballInd] != 0)
                {
                    info.m_ballInd = m_ballInd;
                    m_ballUsingBtn.SetActive(true);
                }
                else m_ballAdBtn.GameObject.SetActive(true);
                DestroyLeftover(ref m_ballObj);
                return;
            case 2:
                m_heroUsingBtn.SetActive(false);
                m_heroGotoBtn1.GameObject.SetActive(false);
                m_heroGotoBtn2.GameObject.SetActive(false);
                var hero = m_heroRoleInd + FirstHero;
                info.m_roleInd = hero;
                if (info.m_roleInfos[hero] != 0) m_heroUsingBtn.SetActive(true);
                else (m_heroRoleInd > CupHeroPages - 1 ? m_heroGotoBtn2 : m_heroGotoBtn1).GameObject.SetActive(true);
                break;
            default:
                m_roleBuyBtn.GameObject.SetActive(false);
                m_roleUsingBtn.SetActive(false);
                info.m_roleInd = m_roleInd;
                if (info.m_roleInfos[m_roleInd] != 0) m_roleUsingBtn.SetActive(true);
                else
                {
                    m_roleBuyBtn.GameObject.SetActive(true);
                    m_roleBuyTxt.Value = GameManager.Instance.getRoleCost(m_roleInd).ToString(CultureInfo.InvariantCulture);
                }
                break;
        }
        DestroyLeftover(ref m_roleObj);
    }

    private void HideOtherTabsButtons(int tab)
    {
        if (tab != 0)
        {
            m_roleBuyBtn.GameObject.SetActive(false);
            m_roleUsingBtn.SetActive(false);
        }
        if (tab != 1)
        {
            m_ballAdBtn.GameObject.SetActive(false);
            m_ballUsingBtn.SetActive(false);
        }
        if (tab != 2)
        {
            m_heroUsingBtn.SetActive(false);
            m_heroGotoBtn1.GameObject.SetActive(false);
            m_heroGotoBtn2.GameObject.SetActive(false);
        }
    }

    private void OnBallAdvert()
    {
        m_isShowAd = true;
        MissionManager.Instance.addMissionVal(MissionManager.VideoWatched, 1);
        var info = Profile;
        if (info.m_ballInfos[m_ballInd] != 0) return;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-买球" + m_ballInd.ToString(CultureInfo.InvariantCulture));
        info.m_ballInfos[m_ballInd] = 1;
        info.m_ballInd = m_ballInd;
        RefreshButtons();
        Hub.reflushBall();
        GameManager.Instance.OnPause();
        m_selectBallInd = m_ballInd;
        RefreshLocks();
        KeepFocusOnItem(m_ballAdBtn, m_ballScroll, m_ballInd);
    }

    // The button that bought gives way to "IN USE": the keys stay with the item bought, not the screen's Back.
    private void KeepFocusOnItem(Button bought, PagedStrip strip, int index)
    {
        var focus = UiSystem.For(Host).Focus;
        if (focus.Current == bought && strip.ItemButton(index) is { } item) focus.Focus(item);
    }

    // The strips mark what is not owned yet.
    private void RefreshLocks()
    {
        var info = Profile;
        for (var i = 0; i < RoleLocks.Length && i < info.m_roleInfos.Length; i++) RoleLocks[i]?.SetActive(info.m_roleInfos[i] == 0);
        for (var i = 0; i < BallLocks.Length && i < info.m_ballInfos.Length; i++) BallLocks[i]?.SetActive(info.m_ballInfos[i] == 0);
    }

    // Stars the hero has reached light up; the others keep their grey picture.
    private void ShowHeroStars()
    {
        var rows = new[] { m_heroStars_1, m_heroStars_2, m_heroStars_3, m_heroStars_4, m_heroStars_5 };
        var lit = ResourcesLoad.Load<Texture>("Texture/Ui/shop/jtjt_01");
        for (var h = 0; h < rows.Length; h++)
        {
            var level = Profile.m_roleInfos[FirstHero + h];
            if (level is < 1 or > GameManager.MaxHeroLevel || lit == null) continue;
            for (var s = 0; s < level && s < rows[h].Length; s++) rows[h][s].Sprite = lit;
        }
    }

    private static void TurnPlayer(float yaw)
    {
        var player = Game.m_PlayerView;
        if (player != null && !player.IsDestroyed) player.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private static void DestroyLeftover(ref GameObject? leftover)
    {
        if (leftover == null) return;
        if (!leftover.IsDestroyed) GameObject.Destroy(leftover);
        leftover = null;
    }

    private static void Nothing() { }
}
