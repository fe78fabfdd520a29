using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;
using TapRally.Widgets;

namespace TapRally.Competition;

/// <summary>
/// The league level screen: the league letter, the step, the next opponent's nickname, and three opponent
/// figures (the one just met, the next, the one after) that move up one place. It closes itself after 2 s.
/// </summary>
public class LvView : Component
{
    /// <summary>Background pictures for league levels modulo 7 = 0..6.</summary>
    public static readonly string[] m_images = { "shop_bg1", "shop_bg2", "shop_bg3", "shop_bg4", "shop_bg5", "shop_bg6", "shop_bg7" };

    /// <summary>Template path of the figures, followed by their number 1..30.</summary>
    public const string FigurePrefix = "Prefab/Ui/lv/u";

    /// <summary>League letter.</summary>
    public Text m_lvTxt1 = null!;
    /// <summary>League step.</summary>
    public Text m_lvTxt2 = null!;
    /// <summary>League opponent's nickname.</summary>
    public Text m_nickNameTxt = null!;
    /// <summary>Parent of the three figures.</summary>
    public GameObject m_urBg = null!;
    /// <summary>Background.</summary>
    public Image? m_bgView;
    /// <summary>The previous, current and next figures; null when absent.</summary>
    public GameObject? m_objl, m_objn, m_objnn;

    /// <summary>Shows the screen for 2 s with the league state and the figures.</summary>
    public void showView()
    {
        Invoke(nameof(clickClose), 2f);
        GameObject.SetActive(true);
        SetTexts();
        addUrView();
        var info = GameManager.Instance.m_UserInfo;
        m_bgView.SetPicture("Texture/Ui/shop/" + m_images[Math.Max(0, info.m_leagueLv) % 7]);
    }

    /// <summary>The figure numbers for a league opponent counter: previous, current and next, each 1..30.</summary>
    public static (int Previous, int Current, int Next) FigureNumbers(int missInd) =>
        (Fold(missInd - 1), Fold(missInd), Fold(missInd + 1));

    /// <summary>Makes the three figures afresh; the next one is missing at the last step of a league level.</summary>
    public void addUrView()
    {
        foreach (var child in m_urBg.Transform.Children.ToArray())
        {
            child.SetParent(null);
            GameObject.Destroy(child.GameObject);
        }
        m_objl = m_objn = m_objnn = null;
        var gm = GameManager.Instance;
        var (previous, current, next) = FigureNumbers(gm.m_UserInfo.m_missInd);
        m_objl = Figure(previous, Vector3.Zero);
        m_objn = Figure(current, new Vector3(-2f, 0f, -4f));
        if (gm.m_UserInfo.m_leagueLvStep < gm.getLeagueMax() - 1) m_objnn = Figure(next, new Vector3(-4f, 0f, -8f));
        Invoke(nameof(startMove), 0.5f);
    }

    /// <summary>The figures move up one place; the texts are set again when they arrive.</summary>
    public void startMove()
    {
        m_objl?.Transform.LocalMoveTo(new Vector3(2f, 0f, 4f), 0.3f).SetEase(Ease.Linear);
        m_objn?.Transform.LocalMoveTo(Vector3.Zero, 0.3f).SetEase(Ease.Linear);
        m_objnn?.Transform.LocalMoveTo(new Vector3(-2f, 0f, -4f), 0.3f).SetEase(Ease.Linear);
        var seq = Tween.Sequence();
        seq.AppendInterval(0.3f);
        seq.AppendCallback(SetTexts);
    }

    /// <summary>Hides the screen.</summary>
    public void clickClose() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Frame()
    {
        // The screen has no button: Back leaves it before its two seconds are up, as a tap would on the phone.
        if (Host.Input.BackPressed && !UiSystem.For(Host).Focus.BackTakenByButton())
        {
            CancelInvoke(nameof(clickClose));
            clickClose();
        }
    }

    private void SetTexts()
    {
        var gm = GameManager.Instance;
        m_lvTxt1.Value = Words.LeagueCaption.Format(gm.getLeagueStr());
        m_lvTxt2.Value = "#" + gm.m_UserInfo.m_leagueLvStep.ToString(CultureInfo.InvariantCulture);
        m_nickNameTxt.Value = gm.getNickName();
    }

    private GameObject? Figure(int number, Vector3 at)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>(FigurePrefix + number.ToString(CultureInfo.InvariantCulture));
        if (template == null) return null;
        var figure = GameObject.Instantiate(template, m_urBg.Transform);
        figure.Transform.LocalPosition = at;
        figure.Transform.LocalScale = Vector3.One;
        figure.Transform.LocalRotation = Quaternion.Identity;
        return figure;
    }

    private static int Fold(int n)
    {
        n %= 30;
        return n <= 0 ? 30 : n;
    }
}
