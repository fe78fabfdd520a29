using TapRally.Core;
using System.Globalization;
using System.Numerics;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Menus;

/// <summary>The widgets of one mission line: its name, progress bar and text, reward, and go and claim buttons.</summary>
public sealed class MissionRow
{
    /// <summary>The row's group, which pops in.</summary>
    public GameObject m_obj = null!;
    /// <summary>Mission name.</summary>
    public Text m_NameTxt = null!;
    /// <summary>Progress bar, 0..1.</summary>
    public Slider m_SliderTxt = null!;
    /// <summary>Progress, "2/3".</summary>
    public Text m_SliderNumTxt = null!;
    /// <summary>Reward in coins.</summary>
    public Text m_NumTxt = null!;
    /// <summary>Go button (not done yet).</summary>
    public GameObject m_GoBtn = null!;
    /// <summary>Claim button (done, not claimed).</summary>
    public GameObject m_GetBtn = null!;
    /// <summary>Shown once the reward is claimed.</summary>
    public GameObject? m_doneTxt;
}

/// <summary>
/// The missions screen: two daily missions and eight achievements as rows with their progress, a go button that
/// leads where the mission is done (or plays the missions video) and a claim button that hands the reward to the
/// reward pop-up.
/// </summary>
public class MissionView : Component
{
    /// <summary>Rewards handed to the pop-up for the daily missions.</summary>
    public static readonly int[] m_dayMoneys = { 200, 300 };
    /// <summary>Rewards handed to the pop-up for the achievements.</summary>
    public static readonly int[] m_achMoneys = { 200, 200, 300, 500, 500, 1000, 1500, 3000 };

    /// <summary>Closings that could show an interstitial in this run.</summary>
    public static int m_adInd { get => _m_adIndSlot.Value; set => _m_adIndSlot.Value = value; }
    private static readonly HostSlot<int> _m_adIndSlot = new();

    /// <summary>Daily mission rows.</summary>
    public MissionRow m_day1 = null!, m_day2 = null!;
    /// <summary>Achievement rows.</summary>
    public MissionRow m_ach1 = null!, m_ach2 = null!, m_ach3 = null!, m_ach4 = null!, m_ach5 = null!, m_ach6 = null!, m_ach7 = null!, m_ach8 = null!;
    /// <summary>The back button group that slides in.</summary>
    public GameObject? m_LeftBtn1;
    /// <summary>A rewarded video was completed during this visit.</summary>
    public bool m_isShowAd;

    /// <summary>The reward pop-up, which pays the coins when the player takes them.</summary>
    public TipsView? m_TipsView;

    /// <summary>The display name of each row, by button index (set by the layout; falls back to the model's name).</summary>
    public Func<int, string>? NameOf;

    private readonly ScreenEntrance _entrance = new();

    /// <summary>The ten rows by button index: daily 0 and 1, then achievements 2 to 9.</summary>
    public MissionRow[] Rows => new[] { m_day1, m_day2, m_ach1, m_ach2, m_ach3, m_ach4, m_ach5, m_ach6, m_ach7, m_ach8 };

    /// <summary>Opens the screen with its entrance.</summary>
    public void showView()
    {
        m_isShowAd = false;
        GameObject.SetActive(true);
        reflushView();
        MainMenuView.m_this?.m_PublicView?.playEf();
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        var rows = Rows;
        var seq = Tween.Sequence();
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].m_obj.Transform.LocalScale = Vector3.Zero;
            seq.Insert(0.05f * i, rows[i].m_obj.Transform.ScaleTo(Vector3.One, 0.2f));
        }
    }

    /// <summary>Redraws every row: progress, name, reward and which button shows.</summary>
    public void reflushView()
    {
        var rows = Rows;
        for (var ind = 0; ind < rows.Length; ind++)
        {
            var (value, max, state, money, name) = Mission(ind);
            var row = rows[ind];
            row.m_SliderTxt.Value = max > 0 ? value / (float)max : 0f;
            row.m_SliderNumTxt.Value = $"{value}/{max}";
            row.m_NameTxt.Value = NameOf?.Invoke(ind) ?? name;
            row.m_NumTxt.Value = money.ToString(CultureInfo.InvariantCulture);
            row.m_GoBtn.SetActive(state == 0 && value < max);
            row.m_GetBtn.SetActive(state == 0 && value >= max);
            row.m_doneTxt?.SetActive(state != 0);
        }
    }

    /// <summary>Claims mission <paramref name="ind"/> (0–1 daily, 2–9 achievements): marked claimed, reward to the pop-up.</summary>
    public void clickGet(int ind)
    {
        if (ind is < 0 or > 9) return;
        var (value, max, state, _, _) = Mission(ind);
        // A claim is granted once: a second press, or a press on a mission not done, hands out nothing.
        if (state != 0 || value < max) return;
        var missions = MissionManager.Instance.m_MissionInfo;
        var amount = ind < 2 ? m_dayMoneys[ind] : m_achMoneys[ind - 2];
        if (ind < 2) missions.m_DayTp[ind] = 1;
        else missions.m_AchTp[ind - 2] = 1;
        reflushView();
        m_TipsView?.Show(TipsView.CoinPrize, amount);
        SendEvent("任务完成" + ind.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Goes where mission <paramref name="ind"/> is done: the video, the cup entry or the menu.</summary>
    public void clickGo(int ind)
    {
        SendEvent("任务GO-" + ind.ToString(CultureInfo.InvariantCulture));
        switch (ind)
        {
            case 1:
                clickAd();
                break;
            case 3 or 4 or 5 or 6:
                clickBack();
                MainMenuView.m_this?.clickMatch();
                break;
            case 0 or 2 or 7 or 8 or 9:
                clickBack();
                break;
        }
    }

    /// <summary>The missions video: watched to the end, it counts for the video mission and opens its claim again.</summary>
    public void clickAd() => AdControl.Instance.ShowRwAd(AdControl.Placement, () =>
    {
        m_isShowAd = true;
        SendEvent("激励-每日任务");
        MissionManager.Instance.addMissionVal(MissionManager.VideoWatched, 1);
        MissionManager.Instance.m_MissionInfo.m_DayTp[1] = 0;
        reflushView();
    }, Nothing, Nothing);

    /// <summary>Back to the menu; every other closing without a video shows an interstitial, the first included.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        MainMenuView.m_this?.showView();
        if (m_isShowAd) return;
        if (m_adInd % 2 == 0)
        {
            SendEvent("插屏-任务返回插屏");
            AdControl.Instance.ShowIntAd(AdControl.Placement, Nothing, Nothing);
        }
        m_adInd += 1;
    }

    private static (int Value, int Max, int State, int Money, string Name) Mission(int ind)
    {
        var m = MissionManager.Instance;
        return ind < 2
            ? (m.getDayMissionDeVal(ind), m.getDayMissionDeMaxVal(ind), m.getDayMissionTp(ind), m_dayMoneys[ind], m.getDayMissionName(ind))
            : (m.getAchMissionDeVal(ind - 2), m.getAchMissionDeMaxVal(ind - 2), m.getAchMissionTp(ind - 2), m_achMoneys[ind - 2], m.getAchMissionName(ind - 2));
    }

    private static void SendEvent(string text) => AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", text);

    private static void Nothing() { }
}
