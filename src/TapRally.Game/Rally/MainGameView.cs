using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Camera;
using TapRally.Competition;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Rally;

/// <summary>
/// The rally screen and referee of a match: builds the court for each rally, starts play, decides who wins a
/// rally, counts the match to 3 and hands over to the result screens; offers the revive of a lost match.
/// </summary>
public class MainGameView : Component
{
    // --- match state ---
    /// <summary>The rally is over (decided or the match ended); the characters stop acting.</summary>
    public bool m_isEnd;
    /// <summary>The rally has started.</summary>
    public bool m_isStartGame;
    /// <summary>The ball of this rally has been scored; later scoring calls are ignored.</summary>
    public bool m_isDown;
    /// <summary>0 league match, 1 cup match, <see cref="VersusMode"/> two people on one court.</summary>
    public int m_gameMode;
    /// <summary>The mode of a versus match.</summary>
    public const int VersusMode = 2;
    /// <summary>The two people of a versus match, while one is played.</summary>
    public VersusSetup? m_versus;
    /// <summary>Shows the versus result screen (the screens plug it in).</summary>
    public Action? VersusResultHook;
    /// <summary>Roster index of the cup opponent.</summary>
    public int m_aiInd;
    /// <summary>Who won the last rally: 0 none, 1 player, 2 AI.</summary>
    public int m_obState;

    // --- the rally's objects ---
    /// <summary>The player character of the current rally.</summary>
    public PlayerView? m_PlayerView;
    /// <summary>The AI's side's character of the current rally (player 1's in a versus match).</summary>
    public RallyCharacter? m_aiView;
    /// <summary>The ball of the current rally.</summary>
    public BallView? m_ballView;

    // --- scene objects (bound by the main scene's layout) ---
    /// <summary>Parent of the ball.</summary>
    public Transform m_ballBg = null!;
    /// <summary>Parent of the player character.</summary>
    public Transform m_playerBg = null!;
    /// <summary>Parent of the AI character (the "opponent holder").</summary>
    public Transform m_aiBg = null!;
    /// <summary>Parent of every short-lived effect.</summary>
    public Transform m_effBg = null!;
    /// <summary>Where the ball starts each rally.</summary>
    public Transform m_ballInitPos = null!;
    /// <summary>Where the player starts each rally.</summary>
    public Transform m_playerInitPos = null!;
    /// <summary>Where the AI starts each rally.</summary>
    public Transform m_aiInitPos = null!;
    /// <summary>Camera rest point of the rally.</summary>
    public Transform m_cameraInitPos = null!;
    /// <summary>The orbit camera.</summary>
    public bl_CameraOrbit m_bl_CameraOrbit = null!;
    /// <summary>The versus banner and its parts.</summary>
    public GameObject m_vsBg = null!, m_vsLogoBg = null!, m_vsLeft = null!, m_vsRight = null!;
    /// <summary>The banner's nickname texts; the left one shows the opponent.</summary>
    public Text m_vsLeftTxt = null!, m_vsRightTxt = null!;
    /// <summary>The names over the two scores (the AI's and the player's; player 1's and 2's in a versus match).</summary>
    public Text? m_aiNameTxt, m_youNameTxt;
    /// <summary>The league's names over the scores, put back after a versus match.</summary>
    public (Localisation.LocalText Ai, Localisation.LocalText You)? LeagueNames;
    /// <summary>The in-rally controls.</summary>
    public GameObject m_uiObjView = null!;
    /// <summary>The two score texts.</summary>
    public Text m_playerScoTxt = null!, m_aiScoTxt = null!;
    /// <summary>The league badge on the court and its five letter sprites.</summary>
    public Transform m_leagueBg = null!;
    /// <summary>Letter sprite of badge variant 1.</summary>
    public SpriteRenderer m_leagueTxt1 = null!, m_leagueTxt2 = null!, m_leagueTxt3 = null!, m_leagueTxt4 = null!, m_leagueTxt5 = null!;
    /// <summary>League scenery, one variant per building level.</summary>
    public GameObject[] m_room1 = Array.Empty<GameObject>();
    /// <summary>The six cup arenas.</summary>
    public GameObject m_room_cup_1 = null!, m_room_cup_2 = null!, m_room_cup_3 = null!, m_room_cup_4 = null!, m_room_cup_5 = null!, m_room_cup_6 = null!;
    /// <summary>Full-screen flash between rallies.</summary>
    public Image m_efBg = null!;
    /// <summary>The court's animated object.</summary>
    public GameObject m_obBg = null!;
    /// <summary>Animator of the court's object.</summary>
    public Animator m_ob = null!;
    /// <summary>The referee figure.</summary>
    public JujeeView m_JujeeView = null!;
    /// <summary>Collision plane handed to the smash ground blast.</summary>
    public Transform m_planeWall = null!;
    /// <summary>The result and pause screens.</summary>
    public FailView m_failView = null!;
    /// <summary>The win screen.</summary>
    public WinView m_winView = null!;
    /// <summary>The pause screen.</summary>
    public PauseView m_PauseView = null!;
    /// <summary>Aura of the upgradeable characters.</summary>
    public PlayerEffView m_PlayerEffView = null!;
    /// <summary>A side button group that slides in at match start.</summary>
    public GameObject m_LeftBtn1 = null!;

    /// <summary>Where the floating "+1" of a decided rally is made (the rally screen's canvas).</summary>
    public Transform? ScoreShowParent;

    /// <summary>Optional watcher of the match (the rally lab).</summary>
    public IRallyObserver? Observer;

    /// <summary>The match this court plays; every rally object made here is handed it.</summary>
    public RallyMatch Match => _match ??= new RallyMatch(this, Host);
    private RallyMatch? _match;

    private Vector3 _leftBtnRest;
    private bool _leftBtnRestKnown;

    /// <summary>The letters of the league letter sprites.</summary>
    private static readonly string[] LetterSprites = { "F", "E", "D", "C", "B", "A", "S" };

    protected override void OnEnabled()
    {
        // Advert cache polling while the rally screen is up.
        InvokeRepeating(nameof(IsAdCatch), 1f, 6f);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(IsAdCatch));

    protected override void Frame()
    {
        // The pause panel answers Back while it is up; the same press must not reopen it. A pad's Start pauses too,
        // and a pad that goes away mid-rally pauses the match, so its player does not lose points unplugged.
        var input = Host.Input;
        var asked = (input.BackPressed && !UiSystem.For(Host).Focus.BackTakenByButton()) || input.AnyPadButtonDown(PadButton.Start)
            || (input.PadLostThisFrame && canPlay());
        if (asked && !m_PauseView.GameObject.ActiveSelf && m_PauseView.ClosedOnFrame != Host.Clock.FrameCount) clickPause();
    }

    /// <summary>True while a versus match is played.</summary>
    public bool IsVersus => m_gameMode == VersusMode && m_versus != null;

    /// <summary>Leaves versus mode: the next match is a league match again.</summary>
    public void EndVersus()
    {
        m_gameMode = 0;
        m_versus = null;
        if (LeagueNames is { } names)
        {
            Label(m_aiNameTxt, names.Ai);
            Label(m_youNameTxt, names.You);
            Label(m_vsRightTxt, names.You);
        }
    }

    // A label's words in every language, kept when the language changes.
    private static void Label(Text? label, Localisation.LocalText text)
    {
        if (label == null) return;
        if (label.GameObject.GetComponent<Localisation.TextLanguage>() is { } languages) text.ApplyTo(languages);
        label.Value = text.Pick();
    }

    /// <summary>Prepares a fresh match: court, characters standing, score 0 : 0, the league badge.</summary>
    public void initGameView()
    {
        CancelInvoke();
        _wipe?.Kill();
        _wipe = null;
        InvokeRepeating(nameof(IsAdCatch), 1f, 6f);
        removeAllChild(m_ballBg);
        removeAllChild(m_playerBg);
        removeAllChild(m_aiBg);
        removeAllChild(m_effBg);
        m_vsBg.SetActive(false);
        m_bl_CameraOrbit.setInitPos(m_cameraInitPos);

        addBall();
        addPlayer();
        addAi();

        m_uiObjView.SetActive(false);
        m_isEnd = false;
        _matchOver = false;
        m_isStartGame = false;
        m_obState = 0;
        m_ob.CrossFade("ready", 0.01f);
        m_PauseView.GameObject.SetActive(false);
        m_efBg.GameObject.SetActive(false);

        GameManager.Instance.initGame();
        flushScore();
        PlaceLeagueBadge();
    }

    // What plays over and over in a rally is made before it, with room to overlap itself.
    private void ReserveTweens()
    {
        if (_tweensReserved) return;
        _tweensReserved = true;
        m_bl_CameraOrbit.ReserveShakes();
        Match.Stage?.ReserveShakes();
        Match.Stage?.ReadyExpressions();
    }

    private bool _tweensReserved;

    /// <summary>Starts the match with the versus banner; play begins 2 s later.</summary>
    public void startGameView()
    {
        RallyEffects.Prewarm(m_effBg);
        ReserveTweens();
        ShowBanner();
        Invoke(nameof(startAni), 2f);

        Match.Stage?.PlayTopBarEffect();
        SlideIn(m_LeftBtn1);

        addAi();
        m_JujeeView.m_startGame = true;
        ShowContainers();
    }

    /// <summary>Starts a following rally without the banner.</summary>
    public void startGameViewPri()
    {
        Invoke(nameof(startAni), 0f);
        m_JujeeView.m_startGame = true;
        ShowContainers();
    }

    // The touch area and the pause button go with the rally.
    private void HideRallyControls()
    {
        m_uiObjView.SetActive(false);
        InputTrace.For(Host)?.Write("rally stops");
    }

    /// <summary>The moment play begins.</summary>
    public void startAni()
    {
        m_uiObjView.SetActive(true);
        m_isStartGame = true;
        InputTrace.For(Host)?.Write("rally starts");
        m_ballView?.starPlay();
        m_aiView?.DoInit();
        m_PlayerView?.DoInit();
        if (m_ballView != null) m_bl_CameraOrbit.SetTarget(m_ballView.Transform);
        flushScore();
        Match.Observer.RallyStarted();
    }

    /// <summary>Decides the rally by where the ball came down.</summary>
    public void downBall(Transform ball)
    {
        if (m_isDown) return;
        m_isDown = true;

        var gm = GameManager.Instance;
        if (ball.Position.X < 0f)
        {
            gm.m_userPoint += 1;
            m_PlayerView?.doWin();
            m_aiView?.doFail();
            m_ob.CrossFade("playleft", 0.01f);
            m_obState = 1;
        }
        else
        {
            gm.m_aiPoint += 1;
            m_PlayerView?.doFail();
            m_aiView?.doWin();
            m_ob.CrossFade("playright", 0.01f);
            m_obState = 2;
        }
        CourtStereo.Place(AudioManager.PlayEffectAudio("wincrowd", false, false), ball.Position.X);
        ShowPoint(m_obState == 1);
        Match.Observer.RallyDecided(ball.GameObject.Tag == "trap" ? RallyEnd.Floor : RallyEnd.Slow, m_obState == 1);
        DecideAfterPoint();
    }

    /// <summary>The player's second smash of a rally: the rally is the player's 1 s later.</summary>
    public void smashWin() => smashWin(playerSide: true);

    /// <summary>A side's second smash of a rally: the rally is that side's 1 s later.</summary>
    public void smashWin(bool playerSide)
    {
        if (m_isDown) return;
        m_isDown = true;
        _smashByPlayerSide = playerSide;
        Invoke(nameof(doSmashWin), 1f);
    }

    private bool _smashByPlayerSide = true;
    private bool _matchOver;

    /// <summary>Scores the smash win for the side that smashed (the player's, unless a versus match's left side did).</summary>
    public void doSmashWin()
    {
        var player = _smashByPlayerSide;
        if (player) GameManager.Instance.m_userPoint += 1;
        else GameManager.Instance.m_aiPoint += 1;
        (player ? (RallyCharacter?)m_PlayerView : m_aiView)?.doWin();
        (player ? m_aiView : m_PlayerView)?.doFail();
        m_ob.CrossFade(player ? "playleft" : "playright", 0.01f);
        m_obState = player ? 1 : 2;
        ShowPoint(player);
        Match.Observer.RallyDecided(RallyEnd.Smash, player);
        DecideAfterPoint();
    }

    /// <summary>Ends the match; the result screen opens 2 s later.</summary>
    public void endGame(bool isWin)
    {
        if (m_isEnd) return;
        m_isEnd = true;
        _matchOver = true;
        m_JujeeView.m_startGame = false;
        // The pause button would be dead from here on, and it would sit on the result screens.
        HideRallyControls();
        if (IsVersus)
        {
            // No coins, no league step: only who won, on the versus result screen.
            m_versus!.Winner = isWin ? 2 : 1;
            (isWin ? (RallyCharacter?)m_PlayerView : m_aiView)?.doWin();
            (isWin ? m_aiView : m_PlayerView)?.doFail();
            m_bl_CameraOrbit.setInitPos(m_cameraInitPos);
            Invoke(nameof(ShowVersusResult), 2f);
            return;
        }
        if (isWin)
        {
            Invoke(nameof(ShowWinView), 2f);
            m_PlayerView?.doWin();
            m_aiView?.doFail();
            m_bl_CameraOrbit.setInitPos(m_cameraInitPos);
            m_bl_CameraOrbit.DoRotateWin();
            Match.Stage?.ShowWinEffect();
        }
        else
        {
            Invoke(nameof(ShowFailView), 2f);
            m_PlayerView?.doFail();
            m_aiView?.doWin();
        }
    }

    /// <summary>Flash, then a new rally on a rebuilt court.</summary>
    public void nextRound()
    {
        m_bl_CameraOrbit.setInitPos(m_cameraInitPos);
        var flash = m_efBg.GameObject;
        flash.SetActive(true);
        m_efBg.Color = Color.White;
        flash.Transform.LocalScale = new Vector3(1, 0, 1);
        var seq = Tween.Sequence();
        seq.Append(flash.Transform.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear));
        seq.AppendInterval(0.2f);
        seq.Append(m_efBg.FadeTo(0f, 0.2f).SetEase(Ease.Linear));
        seq.AppendCallback(RebuildRally);
        _wipe = seq;
    }

    // The wipe under way between two points: a match started afresh (RESTART from the pause) must not be rebuilt by it.
    private Sequence? _wipe;

    /// <summary>Revive: the AI's winning point is taken back and play goes on with the weak opponent.</summary>
    public void saveGame()
    {
        GameManager.Instance.saveGame();
        nextRound();
        Match.Stage?.showFailExpress(0);
    }

    /// <summary>True while a rally runs.</summary>
    public bool canPlay() => !m_isEnd && m_isStartGame && !m_isDown;

    /// <summary>Opens the pause screen and stops the game clock, unless the match has ended.</summary>
    public void clickPause()
    {
        // Between two points the match is still on (only the rally is over): it pauses there too.
        if (_matchOver) return;
        if (m_PauseView.GameObject.ActiveSelf) return;
        m_PauseView.m_gameMode = m_gameMode;
        m_PauseView.showView();
        Host.Clock.TimeScale = 0f;
        InputTrace.For(Host)?.Write("paused");
    }

    /// <summary>Writes the match score into the two score texts.</summary>
    public void flushScore()
    {
        var gm = GameManager.Instance;
        m_playerScoTxt.Value = gm.m_userPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_aiScoTxt.Value = gm.m_aiPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Creates the rally's ball from the chosen ball template.</summary>
    public void addBall()
    {
        removeAllChild(m_ballBg);
        m_isDown = false;
        var info = GameManager.Instance.m_UserInfo;
        var template = ResourcesLoad.Load<ObjectTemplate>("Prefab/Game/" + AppConst.m_ballPath[info.m_ballInd]);
        if (template == null) { m_ballView = null; return; }
        var ball = GameObject.Instantiate(template, m_ballBg);
        Match.Hand(ball);
        ball.Transform.Position = m_ballInitPos.Position;
        ball.Transform.LocalScale = Vector3.One;
        m_ballView = ball.GetComponent<BallView>();
    }

    /// <summary>Creates the rally's player character from the chosen character template.</summary>
    public void addPlayer()
    {
        removeAllChild(m_playerBg);
        var info = GameManager.Instance.m_UserInfo;
        var role = IsVersus ? m_versus!.RightRole : info.m_roleInd;
        var template = ResourcesLoad.Load<ObjectTemplate>("Prefab/Game/player_new_" + AppConst.m_roleObjPath[role]);
        if (template == null) { m_PlayerView = null; return; }
        m_PlayerView = MakeCharacter(template, m_playerBg, m_playerInitPos).GetComponent<PlayerView>();
        // Two people on one character: player 2 plays in the away colours.
        if (IsVersus && m_versus!.LeftRole == role && m_PlayerView != null) Scenes.Templates.AwayKit.Wear(m_PlayerView.GameObject);
        m_PlayerView?.DoInit();
        if (!IsVersus && info.m_roleInd is >= 23 and <= 27)
        {
            m_PlayerEffView.GameObject.SetActive(true);
            m_PlayerEffView.setIndView(info.m_roleInfos[info.m_roleInd]);
        }
        else m_PlayerEffView.GameObject.SetActive(false);
    }

    /// <summary>Creates the rally's AI character: the cup opponent or the league opponent, shown as 1..30.</summary>
    public void addAi()
    {
        removeAllChild(m_aiBg);
        if (IsVersus)
        {
            AddLeftPerson(m_versus!);
            return;
        }
        var n = m_gameMode == 1 ? m_aiInd : GameManager.Instance.m_UserInfo.m_missInd;
        n %= 30;
        if (n <= 0) n = 30;
        // A long nickname shrinks to its box, which ends before the versus star.
        m_vsLeftTxt.SetFitted(GameManager.Instance.getAiName(n), 40f);
        var template = ResourcesLoad.Load<ObjectTemplate>("Prefab/Game/ai_new_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template == null) { m_aiView = null; return; }
        m_aiView = MakeCharacter(template, m_aiBg, m_aiInitPos).GetComponent<AiView>();
        m_aiView?.DoInit();
    }

    // A character of this match, standing upright at its start point in its container.
    private GameObject MakeCharacter(ObjectTemplate template, Transform holder, Transform start)
    {
        var made = GameObject.Instantiate(template, holder);
        Match.Hand(made);
        made.Transform.Position = start.Position;
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalRotation = Quaternion.Identity;
        return made;
    }

    // Player 1 plays a character of their own on the AI's side, by the player character's rules mirrored.
    private void AddLeftPerson(VersusSetup versus)
    {
        m_vsLeftTxt.Value = VersusSetup.Player1.Pick();
        Label(m_vsRightTxt, VersusSetup.Player2);
        Label(m_aiNameTxt, VersusSetup.Player1);
        Label(m_youNameTxt, VersusSetup.Player2);
        var template = ResourcesLoad.Load<ObjectTemplate>("Prefab/Game/player_new_" + AppConst.m_roleObjPath[versus.LeftRole]);
        if (template == null) { m_aiView = null; return; }
        m_aiView = MakeCharacter(template, m_aiBg, m_aiInitPos).GetComponent<RallyCharacter>();
        m_aiView?.TakeSide(CharacterSide.PlayerRulesOnAiSide);
        m_aiView?.DoInit();
    }

    /// <summary>Destroys every child object of a container.</summary>
    public void removeAllChild(Transform tran)
    {
        foreach (var child in tran.Children.ToArray())
        {
            // A rally effect goes back to its pool, for the next rally, rather than being destroyed.
            if (PooledEffect.Release(child.GameObject)) continue;
            // Detach first so that the container reads empty at once; the object goes at the end of the frame.
            child.SetParent(null);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Sets a league letter sprite; letters other than F, E, D, C, B, A, S leave it unchanged.</summary>
    public void changeUi(string val, SpriteRenderer uis)
    {
        if (Array.IndexOf(LetterSprites, val) < 0) return;
        var sprite = ResourcesLoad.Load<Texture>("Texture/Ui/shop/" + val);
        if (sprite != null) uis.Sprite = sprite;
    }

    /// <summary>
    /// While set (a recorded match), a press of the touch area is held here and played at the start of the
    /// next frame, as the lab plays its taps, so that the record's frame numbers replay the same jumps.
    /// </summary>
    public bool HoldTaps;

    /// <summary>A press held by <see cref="HoldTaps"/> and not yet played.</summary>
    public bool TapHeld { get; private set; }

    /// <summary>A person tapped for the player's side (the court, Space, Enter, a pad's A): the player jumps.</summary>
    public void onTouchEnter()
    {
        InputTrace.For(Host)?.Write("tap");
        if (HoldTaps) TapHeld = true;
        else Match.Input.Tap(CourtSide.Right);
    }

    /// <summary>Plays a tap of the player's side now, held or not: the player jumps.</summary>
    public void tapNow()
    {
        TapHeld = false;
        Match.Input.Tap(CourtSide.Right);
    }

    /// <summary>Asks the hosting activity whether an advert is cached.</summary>
    public void IsAdCatch()
    {
        if (IsVersus) return; // a versus match touches no advert
        AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", _readyAd ??= readyAd);
    }

    // One delegate for every poll, not one per poll.
    private AndroidControl.Callback? _readyAd;

    /// <summary>Answer of the advert cache poll; nothing to do.</summary>
    public void readyAd() { }

    /// <summary>Does nothing.</summary>
    public void onTouchMove() { }
    /// <summary>Does nothing.</summary>
    public void onTouchClick() { }
    /// <summary>Does nothing.</summary>
    public void onTouchExit() { }
    /// <summary>Does nothing.</summary>
    public void setBtnTp() { }
    /// <summary>Does nothing.</summary>
    public void showSuperView() { }

    private void DecideAfterPoint()
    {
        var gm = GameManager.Instance;
        if (gm.m_userPoint >= 3)
        {
            endGame(true);
            flushScore();
        }
        else if (gm.m_aiPoint >= 3)
        {
            endGame(false);
            Match.Stage?.showFailExpress(1);
            flushScore();
        }
        else
        {
            m_isEnd = true;
            Invoke(nameof(nextRound), 2f);
        }
    }

    // The point reads at once: a "+1" rises over the scorer's side and its score pulses (the number itself
    // changes when the next rally is built, or now when the match is over).
    private void ShowPoint(bool player)
    {
        var score = (player ? m_playerScoTxt : m_aiScoTxt).Transform;
        Tween.KillAll(score);
        score.LocalScale = Vector3.One;
        var pulse = Tween.Sequence();
        pulse.Append(score.ScaleTo(new Vector3(1.45f), 0.15f).SetEase(Ease.OutSine));
        pulse.Append(score.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.InSine));
        pulse.SetTarget(score);
        if (ScoreShowParent != null) Scenes.Layouts.RallyScreenLayout.ScoreShow(ScoreShowParent, player);
    }

    private void RebuildRally()
    {
        m_efBg.GameObject.SetActive(false);
        removeAllChild(m_ballBg);
        removeAllChild(m_playerBg);
        removeAllChild(m_aiBg);
        removeAllChild(m_effBg);
        m_bl_CameraOrbit.setInitPos(m_cameraInitPos);
        addBall();
        addPlayer();
        addAi();
        HideRallyControls();
        m_isEnd = false;
        m_isStartGame = false;
        // A pause that came as the wipe ended stays: the match may be paused between two points.
        flushScore();

        startGameViewPri();
        if (m_ballView != null) m_bl_CameraOrbit.SetTarget(m_ballView.Transform);
        m_ob.CrossFade(m_obState switch { 1 => "leftback", 2 => "rightback", _ => "ready" }, 0.01f);

        m_efBg.GameObject.SetActive(true);
        m_efBg.Color = Color.White;
        m_efBg.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Shows at once the result screen that a match just ended is waiting to show (the window closes).</summary>
    public void ShowResultNow()
    {
        if (IsInvoking(nameof(ShowWinView)))
        {
            CancelInvoke(nameof(ShowWinView));
            ShowWinView();
        }
        else if (IsInvoking(nameof(ShowFailView)))
        {
            CancelInvoke(nameof(ShowFailView));
            ShowFailView();
        }
    }

    private void ShowVersusResult() => VersusResultHook?.Invoke();

    private void ShowWinView()
    {
        m_winView.m_gameMode = m_gameMode;
        m_winView.m_coins = m_gameMode == 0 ? (int)GameManager.Instance.getLvCoins() : 100;
        m_winView.showView();
    }

    private void ShowFailView()
    {
        m_failView.m_gameMode = m_gameMode;
        m_failView.m_coins = m_gameMode == 1 ? 30 : (int)(GameManager.Instance.getLvCoins() * 0.3f);
        m_failView.showView();
    }

    private void ShowBanner()
    {
        m_vsBg.SetActive(true);
        var logo = m_vsLogoBg.Transform;
        logo.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Append(logo.ScaleTo(Vector3.One, 0.3f));
        seq.AppendInterval(1.4f);
        seq.Append(logo.ScaleTo(Vector3.Zero, 0.3f));

        SlidePanel(m_vsLeft.Transform, -600f, -220f);
        SlidePanel(m_vsRight.Transform, 600f, 220f);
        Invoke(nameof(HideBanner), 2f);
    }

    private static void SlidePanel(Transform panel, float outX, float inX)
    {
        panel.LocalPosition = panel.LocalPosition with { X = outX };
        var seq = Tween.Sequence();
        seq.AppendInterval(0.4f);
        seq.Append(panel.LocalMoveXTo(inX, 0.2f));
        seq.AppendInterval(1f);
        seq.Append(panel.LocalMoveXTo(outX, 0.2f));
    }

    private void HideBanner() => m_vsBg.SetActive(false);

    private void SlideIn(GameObject group)
    {
        if (!_leftBtnRestKnown)
        {
            _leftBtnRest = group.Transform.LocalPosition;
            _leftBtnRestKnown = true;
        }
        group.Transform.LocalPosition = _leftBtnRest with { X = -200f };
        group.Transform.LocalMoveXTo(_leftBtnRest.X, 0.6f).SetEase(Ease.OutSine);
    }

    private void ShowContainers()
    {
        m_ballBg.GameObject.SetActive(true);
        m_playerBg.GameObject.SetActive(true);
        m_aiBg.GameObject.SetActive(true);
        m_obBg.SetActive(true);
    }

    private void PlaceLeagueBadge()
    {
        var s = GameManager.Instance.getLeagueStr();
        var length = s.Length;
        m_leagueBg.LocalPosition = new Vector3(-(length - 1) * 0.24f - 0.8f, CourtBadgeY, CourtBadgeZ);
        var sprites = new[] { m_leagueTxt1, m_leagueTxt2, m_leagueTxt3, m_leagueTxt4, m_leagueTxt5 };
        foreach (var sprite in sprites) sprite.GameObject.SetActive(false);
        var slot = Math.Clamp(length, 1, 5);
        var letter = length <= 5 ? s[^1].ToString() : s[4].ToString();
        changeUi(letter, sprites[slot - 1]);
        sprites[slot - 1].GameObject.SetActive(true);
    }

    private const float CourtBadgeY = Scenes.CourtLayout.BadgeY;
    private const float CourtBadgeZ = Scenes.CourtLayout.BadgeZ;
}
