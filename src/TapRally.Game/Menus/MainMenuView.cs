using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Camera;
using TapRally.Competition;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Rally;

namespace TapRally.Menus;

/// <summary>
/// The main menu and the hub through which every screen reaches every other: starts league and cup matches,
/// shows league progress, reacts to a league win, and shows the expressions above the characters.
/// </summary>
public class MainMenuView : Component, IRallyStage
{
    private static readonly HostSlot<MainMenuView?> ThisSlot = new();
    private static readonly HostSlot<bool> IsInitSlot = new();

    /// <summary>The host's hub; set when the menu is created.</summary>
    public static MainMenuView? m_this { get => ThisSlot.Value; set => ThisSlot.Value = value; }
    /// <summary>The orbit camera has been moved to its default pose once in this game.</summary>
    public static bool m_isInit { get => IsInitSlot.Value; set => IsInitSlot.Value = value; }
    /// <summary>Expression pictures for the player.</summary>
    public static readonly string[] m_expName1 = { "geng_01", "geng_03", "geng_05", "geng_08" };
    /// <summary>Expression pictures for the AI.</summary>
    public static readonly string[] m_expName2 = { "geng_02", "geng_05", "geng_06", "geng_07" };
    // Their resource paths, joined once rather than on every strike.
    private static readonly string[] ExpressPaths1 = Array.ConvertAll(m_expName1, n => "Texture/Ui/manu/" + n);
    private static readonly string[] ExpressPaths2 = Array.ConvertAll(m_expName2, n => "Texture/Ui/manu/" + n);
    private Action? _hideExpress;

    /// <summary>The rally screen.</summary>
    public MainGameView m_MainGameView = null!;
    /// <summary>The top bar.</summary>
    public PublicView m_PublicView = null!;
    /// <summary>The missions screen.</summary>
    public MissionView? m_MissionView;
    /// <summary>The rating prompt.</summary>
    public SkipView? m_skipView;
    /// <summary>The reward pop-up.</summary>
    public TipsView m_TipsView = null!;
    /// <summary>The cup entry screen.</summary>
    public MatchView m_MatchView = null!;
    /// <summary>The league map.</summary>
    public MapView m_MapView = null!;
    /// <summary>The league promotion screen.</summary>
    public CupView m_CupView = null!;
    /// <summary>The league level screen, shown over the map after a league win.</summary>
    public LvView m_LvView = null!;
    /// <summary>The win screen's effect object, hidden on return to the menu.</summary>
    public GameObject? m_winEf;
    /// <summary>Expression picture above a character.</summary>
    public SpriteRenderer? m_expImg;
    /// <summary>Losing picture above the AI character.</summary>
    public GameObject? m_expFailImg;
    /// <summary>Badge: a mission can be claimed.</summary>
    public GameObject? m_missionFlog;
    /// <summary>Badge: something in the shop is affordable.</summary>
    public GameObject? m_shopFlog;
    /// <summary>League promotion panel.</summary>
    public GameObject? m_upgradeView;
    /// <summary>Button on the promotion panel.</summary>
    public Image? m_upgradeBtn;
    /// <summary>League badge.</summary>
    public Image? m_upgradeCupView;
    /// <summary>League progress text.</summary>
    public Text? m_leagueSliderTxt;
    /// <summary>League progress bar.</summary>
    public Slider? m_leagurSlider;
    /// <summary>The menu accepts the start and shop buttons.</summary>
    public bool m_isCanTouch = true;
    /// <summary>Debounce of the shop button.</summary>
    public bool m_isCanClick = true;
    /// <summary>The tag over the cup button that continues a cup under way.</summary>
    public GameObject? m_cupContinueBtn;
    /// <summary>Side button groups that slide in.</summary>
    public GameObject? m_LeftBtn1, m_LeftBtn2, m_RightBtn1, m_RightBtn2;
    /// <summary>Camera shake used by the player's hand.</summary>
    public CameraShark? m_CameraShark;
    /// <summary>The tap-to-play hint.</summary>
    public GameObject? m_tapPlayBtn;
    /// <summary>Centre groups that pop in.</summary>
    public GameObject? m_ScaleView1, m_ScaleView2;
    /// <summary>Arena of the next cup match.</summary>
    public int m_scaneId;
    /// <summary>Building level text.</summary>
    public Text? m_upLvTxt;
    /// <summary>Building bonus text.</summary>
    public Text? m_upValTxt;
    /// <summary>The shop.</summary>
    public ShopView? m_ShopView;
    /// <summary>The lucky wheel.</summary>
    public TurnView? m_TurnView;
    /// <summary>The building upgrade screen.</summary>
    public UpBuildView? m_UpBuildView;

    private readonly ScreenEntrance _entrance = new();

    protected override void Wake()
    {
        m_upgradeView?.SetActive(false);
        m_this = this;
    }

    protected override void Start()
    {
        initGame();
        AudioManager.PlayBGM("bgm");
        var on = GameManager.Instance.m_UserInfo.SoundState;
        AudioManager.SetBGMVolume(on ? 1f : 0f);
        AudioManager.SetEffectVolum(on ? 1f : 0f);
        playEf();
    }

    protected override void OnEnabled()
    {
        m_PublicView?.setShowTp(0);
        ShowCupContinue();
        // Back from a screen that spent coins or claimed a mission: the badges say what is left, and the
        // building what an upgrade made of it.
        RefreshBadges();
        ShowBuildingLevel();
    }

    protected override void OnDisabled() => m_PublicView?.setShowTp(1);

    protected override void Frame()
    {
        // The Back key on the menu is the hosting activity's to answer, unless a pop-up's close took it.
        if (Host.Input.BackPressed && !UiSystem.For(Host).Focus.BackTakenByButton()) AndroidControl.Instance.CallAndroidFunc("doback", "", Nothing, Nothing);
    }

    /// <summary>Back to the menu: the rally screen is reset and the league state redrawn.</summary>
    public void initGame()
    {
        m_isCanClick = true;
        m_upgradeView?.SetActive(false);
        m_expFailImg?.SetActive(false);
        GameObject.SetActive(true);
        m_PublicView?.GameObject.SetActive(true);
        m_MainGameView.GameObject.SetActive(false);
        m_MainGameView.initGameView();
        m_MainGameView.m_bl_CameraOrbit.DoSet();
        m_MainGameView.m_aiBg.LocalPosition = Vector3.Zero;
        m_winEf?.SetActive(false);

        reflushTp();
        m_isCanTouch = true;
        reflushCup();
        ShowCupContinue();
        var info = GameManager.Instance.m_UserInfo;
        if (info.m_missInd <= 1) m_tapPlayBtn?.SetActive(false);

        var level = info.m_buildLvs[0];
        ShowRoom(level);
        m_MainGameView.m_ballBg.GameObject.SetActive(false);
        m_MainGameView.m_playerBg.GameObject.SetActive(false);
        m_MainGameView.m_aiBg.GameObject.SetActive(false);
        m_MainGameView.m_obBg.SetActive(false);
        ShowBuildingLevel();
    }

    // The building's level and bonus under its picture, as they stand now.
    private void ShowBuildingLevel()
    {
        var level = GameManager.Instance.m_UserInfo.m_buildLvs[0];
        if (m_upLvTxt != null) m_upLvTxt.Value = "LV:" + level.ToString(CultureInfo.InvariantCulture);
        if (m_upValTxt != null) m_upValTxt.Value = BuildUpgradeTables.m_upBuildVal[Math.Clamp(level, 1, 15) - 1].ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Shows the scenery variant of a building level and hides the cup arenas.</summary>
    public void ShowRoom(int level)
    {
        var game = m_MainGameView;
        for (var i = 0; i < game.m_room1.Length; i++) game.m_room1[i].SetActive(i == Math.Clamp(level, 1, game.m_room1.Length) - 1);
        foreach (var cup in CupRooms()) cup?.SetActive(false);
    }

    /// <summary>The shop and missions badges, and the league progress bar.</summary>
    public void reflushTp()
    {
        var gm = GameManager.Instance;
        RefreshBadges();
        var max = gm.getLeagueMax();
        var step = gm.m_UserInfo.m_leagueLvStep;
        if (m_leagueSliderTxt != null) m_leagueSliderTxt.Value = $"{step}/{max}";
        if (m_leagurSlider != null) m_leagurSlider.ValueTo(max > 0 ? step / (float)max : 0f, 0.5f);
    }

    private void RefreshBadges()
    {
        var gm = GameManager.Instance;
        m_shopFlog?.SetActive(gm.canBuy());
        m_missionFlog?.SetActive(gm.canMission());
    }

    /// <summary>The league badge picture by league level.</summary>
    public void reflushCup()
    {
        if (m_upgradeCupView == null) return;
        var sprite = ResourcesLoad.Load<Texture>(LeagueBadgePath(GameManager.Instance.m_UserInfo.m_leagueLv));
        if (sprite != null) m_upgradeCupView.Sprite = sprite;
    }

    /// <summary>The badge picture of a league level.</summary>
    public static string LeagueBadgePath(int leagueLv) => leagueLv switch
    {
        0 => "Texture/Ui/manu/lron_01",
        1 => "Texture/Ui/manu/copper",
        2 => "Texture/Ui/manu/silver",
        3 => "Texture/Ui/manu/gold",
        4 => "Texture/Ui/manu/super",
        _ => "Texture/Ui/manu/legend",
    };

    /// <summary>After a league win: one step on, a promotion, the map or the rating prompt.</summary>
    public void showNext()
    {
        var gm = GameManager.Instance;
        var max = gm.getLeagueMax();
        var info = gm.m_UserInfo;
        if (!gm.addLeagueLv(1))
        {
            reflushTp();
            if (info.m_missInd == 3)
            {
                info.m_missInd += 1;
                showSkip();
            }
            else
            {
                info.m_missInd += 1;
                clickMap();
                // The win has moved the league on a stage: the level screen shows who comes next, over the map.
                m_LvView.showView();
            }
            return;
        }
        if (m_leagueSliderTxt != null) m_leagueSliderTxt.Value = $"{max}/{max}";
        m_leagurSlider?.ValueTo(1f, 0.5f);
        m_upgradeView?.SetActive(true);
        if (m_upgradeBtn != null)
        {
            m_upgradeBtn.GameObject.SetActive(true);
            m_upgradeBtn.Color = m_upgradeBtn.Color with { A = 0f };
            var seq = Tween.Sequence();
            seq.AppendInterval(0.5f);
            seq.Append(m_upgradeBtn.FadeTo(1f, 0.5f));
        }
        m_isCanTouch = false;
        m_MapView.clickBack();
        info.m_missInd += 1;
    }

    /// <summary>The promotion panel's button.</summary>
    public void clickUpGrade()
    {
        reflushTp();
        m_upgradeView?.SetActive(false);
        m_isCanTouch = true;
        m_CupView.showView();
        reflushCup();
    }

    /// <summary>Starts a league match.</summary>
    public void clickStartGame()
    {
        if (!m_isCanClick || !m_isCanTouch) return;
        m_MainGameView.m_gameMode = 0;
        GameManager.Instance.m_gameMode = 0;
        m_PublicView?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        m_MainGameView.GameObject.SetActive(true);
        m_MainGameView.startGameView();
        GameManager.Instance.OnPause();
        PrepareCameraForMatch();
        SendEvent("主页-点击联赛");
    }

    /// <summary>
    /// Starts a versus match of two people on the league court: first to 3, no coins, no league step, no
    /// missions, no adverts; nothing is saved.
    /// </summary>
    public void clickStartVersus(VersusSetup versus)
    {
        var game = m_MainGameView;
        versus.Winner = 0;
        game.m_versus = versus;
        game.m_gameMode = MainGameView.VersusMode;
        m_PublicView?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        game.GameObject.SetActive(true);
        game.initGameView();
        game.startGameView();
        PrepareCameraForMatch();
    }

    /// <summary>Starts a cup match against roster index <paramref name="ind"/> in arena <see cref="m_scaneId"/>.</summary>
    public void clickStartCupGame(int ind)
    {
        var game = m_MainGameView;
        game.m_gameMode = 1;
        game.m_aiBg.LocalPosition = new Vector3(0f, 0f, 1.5f);
        GameManager.Instance.m_gameMode = 1;
        GameManager.Instance.m_sceneInd = m_scaneId;
        // Every league variant goes, not only the first: the building's level shows one of the others.
        foreach (var room in game.m_room1) room.SetActive(false);
        var rooms = CupRooms();
        var arena = m_scaneId is >= 1 and <= 5 ? m_scaneId : 0;
        rooms[arena]?.SetActive(true);
        game.m_aiInd = ind;
        m_PublicView?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        game.GameObject.SetActive(true);
        game.addAi();
        game.startGameView();
        GameManager.Instance.OnPause();
        PrepareCameraForMatch();
    }

    /// <summary>Opens the league map.</summary>
    public void clickMap()
    {
        GameObject.SetActive(false);
        m_MapView.showView();
    }

    /// <summary>Opens the cup entry screen.</summary>
    public void clickMatch()
    {
        GameObject.SetActive(false);
        m_MatchView.showView();
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "主页-点击杯赛");
    }

    /// <summary>Opens the cup entry screen to continue a cup under way.</summary>
    public void clickMatchContinue()
    {
        GameObject.SetActive(false);
        m_MatchView.showView();
    }

    /// <summary>Entrance, then show the menu.</summary>
    public void showView()
    {
        playEf();
        GameObject.SetActive(true);
    }

    /// <summary>Re-creates the player character on the rally screen.</summary>
    public void reflushRole() => m_MainGameView.addPlayer();

    /// <summary>Re-creates the ball on the rally screen.</summary>
    public void reflushBall() => m_MainGameView.addBall();

    /// <summary>Shows the rating prompt.</summary>
    public void showSkip() => m_skipView?.showView();

    /// <summary>The rating button: the rating prompt, whose own button goes to the store page.</summary>
    public void clickRate() => showSkip();

    /// <summary>Opens the missions screen.</summary>
    public void clickMission()
    {
        if (m_MissionView == null) return;
        GameObject.SetActive(false);
        m_MissionView.showView();
        SendEvent("主页-点击任务");
    }

    /// <summary>Opens the shop; a second press within 1.1 s is ignored, and a waiting promotion blocks it.</summary>
    public void clickShop()
    {
        if (!m_isCanClick) return;
        m_isCanClick = false;
        Invoke(nameof(resetClick), ShopDebounceSeconds);
        if (!m_isCanTouch) return;
        OpenBy(ShopOpenHook, "主页-点击商店");
    }

    /// <summary>The shop button takes presses again.</summary>
    public void resetClick() => m_isCanClick = true;

    /// <summary>Opens the lucky wheel.</summary>
    public void clickTurn() => OpenBy(TurnOpenHook, "主页-点击转盘");

    /// <summary>The lucky wheel as a dialog over the shop.</summary>
    public void clickShopTurn() => OpenDialog("商店界面-点击转盘");

    /// <summary>The lucky wheel as a dialog over the win screen.</summary>
    public void clickDialog1Turn() => OpenDialog("胜利界面-点击转盘");

    /// <summary>The lucky wheel as a dialog over the fail screen.</summary>
    public void clickDialog2Turn() => OpenDialog("失败界面-点击转盘");

    /// <summary>Opens the building upgrades.</summary>
    public void clickUpBuild() => OpenBy(UpBuildOpenHook, "主页-点击场景升级");

    /// <summary>Seconds the shop button ignores presses after one.</summary>
    public const float ShopDebounceSeconds = 1.1f;

    /// <summary>The ball's fire hook; nothing to do.</summary>
    public void changeView() { }

    void IRallyStage.ShakeScreen() => m_CameraShark?.doShark();

    void IRallyStage.ReserveShakes() => m_CameraShark?.ReserveShakes();

    void IRallyStage.ShowWinEffect() => m_winEf?.SetActive(true);

    void IRallyStage.PlayTopBarEffect() => m_PublicView?.playEf();

    /// <summary>The rating button: the store page.</summary>
    public void skipMarket()
    {
        SendEvent("评分跳转");
        GameManager.Instance.m_UserInfo.m_isClickSkip = true;
        GameManager.Instance.OnPause();
        AndroidControl.Instance.CallAndroidSkipMarketFunc("skipMarket");
    }

    /// <summary>The menu's entrance animation.</summary>
    public void playEf()
    {
        m_PublicView?.playEf();
        SlideFrom(m_LeftBtn1, -200f);
        SlideFrom(m_LeftBtn2, -200f);
        SlideFrom(m_RightBtn1, 200f);
        SlideFrom(m_RightBtn2, 200f);
        if (m_ScaleView1 != null) m_ScaleView1.Transform.LocalScale = Vector3.Zero;
        if (m_ScaleView2 != null) m_ScaleView2.Transform.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        if (m_ScaleView1 != null) seq.Insert(0f, m_ScaleView1.Transform.ScaleTo(Vector3.One, 0.2f));
        if (m_ScaleView2 != null) seq.Insert(0.05f, m_ScaleView2.Transform.ScaleTo(Vector3.One, 0.2f));
        seq.InsertCallback(0.05f, () =>
        {
            if (GameManager.Instance.m_UserInfo.m_missInd > 0) m_tapPlayBtn?.SetActive(true);
        });
    }

    /// <summary>The expression above a character: 1 after the player's strike, 2 after the AI's.</summary>
    public void showExpress(int state)
    {
        if (m_expImg == null) return;
        var obj = m_expImg.GameObject;
        Tween.KillAll(obj.Transform);
        PlaceOverStriker(obj.Transform.Parent, state);
        obj.SetActive(true);
        obj.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        obj.Transform.LocalScale = new Vector3(0.01f);
        var index = (int)(Host.Random.Value() * 4f);
        var sprite = ResourcesLoad.Load<Texture>((state == 1 ? ExpressPaths1 : ExpressPaths2)[index]);
        if (sprite != null) m_expImg.Sprite = sprite;
        PopExpression(obj.Transform);
    }

    // Shown on every strike: the sequence and its tweens are reused, and the hiding call made once.
    private void PopExpression(Transform expression)
    {
        using var recycled = Tween.Recycling();
        var seq = Tween.Sequence();
        seq.Insert(0f, expression.LocalMoveYTo(0f, 0.1f).SetEase(Ease.OutSine));
        seq.Insert(0f, expression.ScaleTo(new Vector3(2f), 0.1f).SetEase(Ease.OutSine));
        seq.Insert(1.5f, expression.ScaleTo(Vector3.Zero, 0.1f));
        seq.InsertCallback(1.6f, _hideExpress ??= () => m_expImg?.GameObject.SetActive(false));
        seq.SetTarget(expression);
    }

    /// <summary>
    /// Readies the strike expressions before a match: their pictures, and their tweens twice over, since a new
    /// strike can come before the last one's are handed back.
    /// </summary>
    public void ReadyExpressions()
    {
        if (m_expImg == null) return;
        foreach (var path in ExpressPaths1) ResourcesLoad.Load<Texture>(path);
        foreach (var path in ExpressPaths2) ResourcesLoad.Load<Texture>(path);
        Tween.Reserve(2, () => PopExpression(m_expImg.Transform));
    }

    // The expression's holder goes over the head of the character who struck (1 the player, 2 the AI).
    private void PlaceOverStriker(Transform? holder, int state)
    {
        Component? striker = state == 1 ? m_MainGameView?.m_PlayerView : m_MainGameView?.m_aiView;
        if (holder == null || striker == null || striker.IsDestroyed) return;
        var beside = state == 1 ? ExpressionAboveHead : ExpressionAboveHead with { X = -ExpressionAboveHead.X };
        holder.Position = striker.Transform.Position + beside;
        // It stays with the striker as it lands and runs on, rather than hanging where the strike was.
        if (holder.GameObject.GetComponent<CameraFlow>() is { } follow)
        {
            follow.target = striker.Transform;
            follow.offset = -beside;
        }
    }

    /// <summary>
    /// Where the expression's holder sits from a character's feet: the picture rises 2 to stand beside the head, on
    /// the court's outer side (x is mirrored for the AI), so it neither hides the net's play nor goes under the score board.
    /// </summary>
    public static readonly Vector3 ExpressionAboveHead = new(1.3f, 2.6f, -0.5f);

    /// <summary>The losing picture above the AI: shown with 1, hidden otherwise.</summary>
    public void showFailExpress(int state)
    {
        if (m_expFailImg == null) return;
        var ai = m_MainGameView.m_aiView;
        if (state == 1 && ai != null && !ai.IsDestroyed)
        {
            m_expFailImg.SetActive(true);
            m_expFailImg.Transform.Position = ai.Transform.Position + new Vector3(0f, 2.1f, 0f);
        }
        else m_expFailImg.SetActive(false);
    }

    // Screens that come with the menus: they plug in here when they exist.
    /// <summary>Opens the shop.</summary>
    public Action? ShopOpenHook;
    /// <summary>Opens the versus set-up.</summary>
    public Action? VersusOpenHook;
    /// <summary>The versus set-up screen.</summary>
    public VersusSetupView? m_versusSetupView;
    /// <summary>The versus result screen.</summary>
    public VersusResultView? m_versusResultView;

    /// <summary>HOW TO PLAY: a league match that teaches as it is played.</summary>
    public void clickHowToPlay()
    {
        if (!m_isCanClick || !m_isCanTouch) return;
        if (m_MainGameView.Match.Lesson is { } lesson) lesson.Asked = true;
        clickStartGame();
    }

    /// <summary>Opens the versus set-up.</summary>
    public void clickVersus()
    {
        if (!m_isCanClick || !m_isCanTouch) return;
        VersusOpenHook?.Invoke();
    }
    /// <summary>Opens the lucky wheel as a screen.</summary>
    public Action? TurnOpenHook;
    /// <summary>Opens the lucky wheel as a dialog over another screen.</summary>
    public Action? TurnDialogHook;
    /// <summary>Opens the building upgrades.</summary>
    public Action? UpBuildOpenHook;

    // A screen the menu hands over to: the menu hides only when the screen is there to take over.
    private void OpenBy(Action? open, string analytics)
    {
        if (open == null) return;
        GameObject.SetActive(false);
        open();
        SendEvent(analytics);
    }

    private void OpenDialog(string analytics)
    {
        if (TurnDialogHook == null) return;
        TurnDialogHook();
        SendEvent(analytics);
    }

    private static void SendEvent(string text) => AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", text);

    // The continue tag stands over the cup button while any cup is under way.
    private void ShowCupContinue() => m_cupContinueBtn?.SetActive(Array.IndexOf(MatchManager.Instance.m_MatchInfo.m_matchTp, 1) >= 0);

    private GameObject?[] CupRooms()
    {
        var g = m_MainGameView;
        return new GameObject?[] { g.m_room_cup_1, g.m_room_cup_2, g.m_room_cup_3, g.m_room_cup_4, g.m_room_cup_5, g.m_room_cup_6 };
    }

    private void PrepareCameraForMatch()
    {
        var orbit = m_MainGameView.m_bl_CameraOrbit;
        if (!m_isInit)
        {
            orbit.moveDefault();
            m_isInit = true;
        }
        orbit.CancelInvoke();
        orbit.LerpSpeed = 3f;
    }

    private void SlideFrom(GameObject? group, float fromX) => _entrance.SlideFrom(group, fromX);

    private static void Nothing() { }
}
