using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;
using TapRally.Widgets;

namespace TapRally.Menus;

/// <summary>
/// The lucky wheel: six prizes drawn afresh on every showing, a spin paid by a rewarded advert (or the day's free
/// spin) that draws the winning segment first and turns the wheel to stop it under the pointer, then hands the
/// prize to the reward pop-up. Full screen from the menu, or a dialog over the shop and the result screens.
/// </summary>
public class TurnView : Component
{
    /// <summary>Segments on the wheel, 60 degrees apart.</summary>
    public const int Segments = 6;
    /// <summary>Degrees between two segments: segment k is under the pointer at a z angle of -60 k.</summary>
    public const float SegmentDegrees = 60f;
    /// <summary>Settings key of the local day (yyyymmdd) whose free spin has been taken.</summary>
    public const string FreeSpinDayKey = "TurnFreeSpinDay";

    /// <summary>Coin amounts of segments 0..2, and the fallbacks of segments 3..5 when no skin is left.</summary>
    public static readonly int[] m_coinVals = { 200, 400, 800, 1000, 1200, 1500 };

    /// <summary>Count of full-screen closings that could show an interstitial, for the whole run.</summary>
    public static int m_adInd { get => _m_adIndSlot.Value; set => _m_adIndSlot.Value = value; }
    private static readonly HostSlot<int> _m_adIndSlot = new();

    /// <summary>Amount shown on each segment.</summary>
    public Text m_item1Txt = null!, m_item2Txt = null!, m_item3Txt = null!, m_item4Txt = null!, m_item5Txt = null!, m_item6Txt = null!;
    /// <summary>Coin picture of each segment.</summary>
    public Image m_item1Img = null!, m_item2Img = null!, m_item3Img = null!, m_item4Img = null!, m_item5Img = null!, m_item6Img = null!;
    /// <summary>Skin picture of each segment.</summary>
    public Image m_item1BallImg = null!, m_item2BallImg = null!, m_item3BallImg = null!, m_item4BallImg = null!, m_item5BallImg = null!, m_item6BallImg = null!;
    /// <summary>The rotating wheel.</summary>
    public GameObject m_turn = null!;
    /// <summary>Prize kind per segment: 0 coins, 1 ball skin, 2 character skin.</summary>
    public int[] m_itemtps = new int[Segments];
    /// <summary>Coin amount or skin index per segment.</summary>
    public int[] m_itemvals = new int[Segments];
    /// <summary>A free spin is available.</summary>
    public bool m_spinFree;
    /// <summary>The free-spin button.</summary>
    public Button m_spinBtn = null!;
    /// <summary>The advert-spin button.</summary>
    public Button m_spinAdBtn = null!;
    /// <summary>The back button, which shakes while a spin holds the screen.</summary>
    public Button? BackButton;
    /// <summary>The reward pop-up that grants the prize.</summary>
    public TipsView m_TipsView = null!;
    /// <summary>Pop-up kind of the drawn prize: 0 ball skin, 1 coins, 2 character skin.</summary>
    public int m_rwTp;
    /// <summary>Drawn skin index.</summary>
    public int m_rwInd;
    /// <summary>Drawn coin amount.</summary>
    public int m_rwNum;
    /// <summary>Highlight that blinks when the wheel stops.</summary>
    public GameObject m_endEf = null!;
    /// <summary>Groups animated on entrance.</summary>
    public GameObject? m_LeftBtn1, m_RightBtn1, m_RightBtn2, m_ScaleView1;
    /// <summary>A rewarded advert was completed for the current spin.</summary>
    public bool m_isRw;
    /// <summary>0 full screen, 1 dialog.</summary>
    public int m_tp;
    /// <summary>The canvas, drawn over the result screens when the wheel opens over them.</summary>
    public Canvas? m_canvas;

    /// <summary>The drawn segment of the spin in progress, or -1.</summary>
    public int SpinningSegment { get; private set; } = -1;

    /// <summary>Sorting order over the menus (under the top bar) and over the result screens (under the reward pop-up).</summary>
    public const int MenuOrder = 28, OverResultsOrder = 44;

    private readonly ScreenEntrance _entrance = new();

    /// <summary>
    /// True when today's free spin has not been taken: only a day later than the one of the last free spin gives
    /// one, so a clock or a time zone set back does not give it again.
    /// </summary>
    public static bool hasFreeSpin() =>
        LocalDataManager.Instance.getIntValue(FreeSpinDayKey, 0) < Today() && MainMenuView.m_this?.m_TurnView?._freeSpinDay is null or 0;

    // The day a free spin under way was started on; it is spent when the wheel stops and hands over its prize, so
    // that closing the game while the wheel turns takes nothing from the player.
    private int _freeSpinDay;

    /// <summary>Opens the wheel full screen (from the main menu).</summary>
    public void showView()
    {
        m_isRw = false;
        m_tp = 0;
        Open();
    }

    /// <summary>Opens the wheel as a dialog over the shop or a result screen; the screen beneath stays as it is.</summary>
    public void showDialogView()
    {
        m_tp = 1;
        Open();
    }

    /// <summary>Draws the six prizes: three coin amounts, two balls and a character not owned, or coins when none is left.</summary>
    public void randRw()
    {
        var gm = GameManager.Instance;
        for (var k = 0; k < 3; k++) Set(k, 0, m_coinVals[k]);
        SkinOrCoins(3, 1, gm.getRandSkin());
        SkinOrCoins(4, 1, gm.getRandSkin());
        var role = gm.getRandRoleSkin();
        if (role != 0) Set(5, 2, role);
        else SkinOrCoins(5, 1, gm.getRandSkin());

        for (var k = 0; k < Segments; k++)
        {
            var coins = m_itemtps[k] == 0;
            var coinImg = ItemImg(k);
            var skinImg = ItemBallImg(k);
            coinImg.GameObject.SetActive(coins);
            skinImg.GameObject.SetActive(!coins);
            if (coins)
            {
                coinImg.SetPicture("Texture/Ui/manu/qqtmicon_0" + (k + 1).ToString(CultureInfo.InvariantCulture));
                ItemTxt(k).Value = m_itemvals[k].ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                skinImg.SetPicture(m_itemtps[k] == 1
                    ? "Texture/Ui/shop/item/" + AppConst.m_ballIconPath[m_itemvals[k]]
                    : "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[m_itemvals[k]]);
                ItemTxt(k).Value = "1";
            }
        }
    }

    /// <summary>Spins after a completed rewarded advert.</summary>
    public void clickAdSpin()
    {
        if (SpinningSegment >= 0) return;
        m_spinFree = false;
        AdControl.Instance.ShowRwAd(AdControl.Placement, OnSpinAdvert, Nothing, Nothing);
    }

    /// <summary>Spins for free: the day's free spin is spent.</summary>
    public void clickSpin()
    {
        if (SpinningSegment >= 0 || !m_spinFree) return;
        m_spinFree = false;
        _freeSpinDay = Today();
        startSpin();
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "转盘免费");
    }

    /// <summary>Draws the winning segment, then turns the wheel to stop it under the pointer.</summary>
    public void startSpin()
    {
        m_spinBtn.GameObject.SetActive(false);
        m_spinAdBtn.GameObject.SetActive(false);
        var b = DrawSegment(GameHost.Current.Random.Value());
        SpinningSegment = b;
        switch (m_itemtps[b])
        {
            case 0:
                m_rwTp = 1;
                m_rwNum = m_itemvals[b];
                break;
            case 1:
                m_rwTp = 0;
                m_rwInd = m_itemvals[b];
                break;
            default:
                m_rwTp = 2;
                m_rwInd = m_itemvals[b];
                break;
        }
        var wheel = m_turn.Transform;
        Tween.KillAll(wheel);
        var seq = Tween.Sequence();
        seq.Append(wheel.LocalRotateBy(new Vector3(0f, 0f, 1800f), 2.5f).SetEase(Ease.InBack));
        seq.Append(wheel.LocalRotateBy(new Vector3(0f, 0f, 1800f - SegmentDegrees * b), 2f).SetEase(Ease.OutSine));
        seq.AppendCallback(Blink);
        seq.AppendInterval(0.5f);
        seq.AppendCallback(endSpin);
        seq.SetTarget(wheel);
    }

    /// <summary>The segment a uniform value in [0, 1) draws: 0 for half of the values, each other one for a tenth.</summary>
    public static int DrawSegment(float value)
    {
        var a = (int)(100f * value);
        if (a < 50) return 0;
        return Math.Clamp((a - 40) / 10, 1, Segments - 1);
    }

    /// <summary>End of a spin: the prize goes to the reward pop-up and the wheel is drawn again for the next spin.</summary>
    public void endSpin()
    {
        SpinningSegment = -1;
        if (_freeSpinDay != 0)
        {
            LocalDataManager.Instance.setIntValue(FreeSpinDayKey, _freeSpinDay);
            _freeSpinDay = 0;
        }
        m_TipsView.m_tipTp = m_rwTp;
        m_TipsView.m_rwInd = m_rwInd;
        m_TipsView.m_rwNum = m_rwNum;
        m_TipsView.showView();
        if (m_tp == 0) showView();
        else showDialogView();
    }

    /// <summary>Closes the wheel; in dialog mode the screen beneath is left as it is.</summary>
    public void clickBack()
    {
        // The prize is drawn and paid for: the spin finishes on this screen and hands it over here.
        if (SpinningSegment >= 0)
        {
            if (BackButton != null) RefusalView.Answer(BackButton, RefusalTexts.WheelTurning);
            return;
        }
        if (m_tp == 0)
        {
            MainMenuView.m_this?.showView();
            if (!m_isRw)
            {
                if (m_adInd % 2 == 1)
                {
                    AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "插屏-转盘返回插屏");
                    AdControl.Instance.ShowIntAd(AdControl.Placement, Nothing, Nothing);
                }
                m_adInd += 1;
            }
        }
        GameObject.SetActive(false);
    }

    private void Open()
    {
        // Over a result screen the wheel draws above it; over the menus it stays under the top bar's coins.
        if (m_canvas != null) m_canvas.SortingOrder = MainMenuView.m_this?.m_MainGameView.GameObject.ActiveSelf == true ? OverResultsOrder : MenuOrder;
        GameObject.SetActive(true);
        randRw();
        m_turn.Transform.LocalEulerAngles = Vector3.Zero;
        m_endEf.SetActive(false);
        m_spinFree = hasFreeSpin();
        m_spinBtn.GameObject.SetActive(m_spinFree);
        m_spinAdBtn.GameObject.SetActive(!m_spinFree);
        MainMenuView.m_this?.m_PublicView?.playEf();
        ScreenEntrance.PopIn(m_ScaleView1);
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        _entrance.SlideFrom(m_RightBtn1, 1000f);
        _entrance.SlideFrom(m_RightBtn2, 1000f);
    }

    private void OnSpinAdvert()
    {
        m_isRw = true;
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-转盘奖励");
        MissionManager.Instance.addMissionVal(MissionManager.VideoWatched, 1);
        startSpin();
    }

    private void Blink()
    {
        var ef = m_endEf;
        var seq = Tween.Sequence();
        for (var i = 0; i < 6; i++)
        {
            var show = i % 2 == 0;
            seq.InsertCallback(0.1f * i, () => ef.SetActive(show));
        }
        seq.SetTarget(ef.Transform);
    }

    private void Set(int k, int kind, int value)
    {
        m_itemtps[k] = kind;
        m_itemvals[k] = value;
    }

    private void SkinOrCoins(int k, int kind, int skin)
    {
        if (skin != 0) Set(k, kind, skin);
        else Set(k, 0, m_coinVals[k]);
    }

    private Text ItemTxt(int k) => k switch { 0 => m_item1Txt, 1 => m_item2Txt, 2 => m_item3Txt, 3 => m_item4Txt, 4 => m_item5Txt, _ => m_item6Txt };

    private Image ItemImg(int k) => k switch { 0 => m_item1Img, 1 => m_item2Img, 2 => m_item3Img, 3 => m_item4Img, 4 => m_item5Img, _ => m_item6Img };

    private Image ItemBallImg(int k) => k switch
    {
        0 => m_item1BallImg, 1 => m_item2BallImg, 2 => m_item3BallImg, 3 => m_item4BallImg, 4 => m_item5BallImg, _ => m_item6BallImg,
    };

    private static int Today()
    {
        var now = GameHost.Current.Environment.LocalNow;
        return now.Year * 10000 + now.Month * 100 + now.Day;
    }

    private static void Nothing() { }
}
