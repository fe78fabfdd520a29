using TapRally.Bridge;
using TapRally.Menus;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Competition;

/// <summary>The pause panel: resume, restart or quit a league match; resume or give up a cup match.</summary>
public class PauseView : Component
{
    /// <summary>0 league match, 1 cup match.</summary>
    public int m_gameMode;
    /// <summary>Restart button (league only).</summary>
    public GameObject? m_resBtn;
    /// <summary>Quit button (league only).</summary>
    public GameObject? m_quiteBtn;
    /// <summary>Give-up button (cup only).</summary>
    public GameObject? m_giveupBtn;
    /// <summary>Layout groups of the panel.</summary>
    public GameObject? m_ScaleView1, m_ScaleView2, m_ScaleView3, m_ScaleView4, m_ScaleView5;

    /// <summary>The frame in which the panel last closed, so the same Back press does not reopen it.</summary>
    public long ClosedOnFrame { get; private set; } = -1;

    // The press that opened the panel is read again by the panel's own frame when it runs later in that frame.
    private long _openedOnFrame = -1;

    /// <summary>Shows the panel with the ways out of this kind of match.</summary>
    public void showView()
    {
        _openedOnFrame = Host.Clock.FrameCount;
        GameObject.SetActive(true);
        m_resBtn?.SetActive(false);
        m_quiteBtn?.SetActive(false);
        m_giveupBtn?.SetActive(false);
        // A cup match can only be given up; a league or versus match resumes, restarts or quits.
        if (m_gameMode == 1) m_giveupBtn?.SetActive(true);
        else
        {
            m_resBtn?.SetActive(true);
            m_quiteBtn?.SetActive(true);
        }
    }

    protected override void Frame()
    {
        // Works while the game clock is stopped: frames still run at time scale 0.
        // Back that its resume button took has resumed already; a pad's Start resumes as it paused.
        var input = Host.Input;
        if (Host.Clock.FrameCount == _openedOnFrame) return;
        if ((input.BackPressed && !UiSystem.For(Host).Focus.BackTakenByButton()) || input.AnyPadButtonDown(PadButton.Start)) clickClose();
    }

    /// <summary>Resume.</summary>
    public void clickClose()
    {
        Resume();
    }

    /// <summary>Restart the league match from 0 : 0.</summary>
    public void clickRestart()
    {
        Resume();
        var game = MainMenuView.m_this?.m_MainGameView;
        game?.initGameView();
        game?.startGameView();
        if (!Versus) AdControl.Instance.ShowIntAd("3", Nothing, Nothing);
    }

    /// <summary>Quit the league match without a result.</summary>
    public void clickQuite()
    {
        Resume();
        var menu = MainMenuView.m_this;
        var versus = Versus;
        menu?.m_MainGameView.EndVersus();
        menu?.initGame();
        menu?.showView();
        if (versus) return; // two people on one court: no advert between them and the menu
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "主页插屏");
        AdControl.Instance.ShowIntAd("4", Nothing, Nothing);
    }

    /// <summary>Give up the cup match: a lost result for the bracket.</summary>
    public void clickGiveUp()
    {
        Resume();
        var menu = MainMenuView.m_this;
        menu?.initGame();
        menu?.showView();
        menu?.m_MatchView.m_MatchCupView.matchResult(false);
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "杯赛放弃插屏");
        AdControl.Instance.ShowIntAd("4", Nothing, Nothing);
    }

    private bool Versus => m_gameMode == Rally.MainGameView.VersusMode;

    private void Resume()
    {
        Host.Clock.TimeScale = 1f;
        GameObject.SetActive(false);
        ClosedOnFrame = Host.Clock.FrameCount;
    }

    private static void Nothing() { }
}
