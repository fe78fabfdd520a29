using System.Globalization;
using System.Numerics;
using TapRally.Core;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;

namespace TapRally.Menus;

/// <summary>The end of a versus match: who won and the score, with REMATCH and back to the menu.</summary>
public class VersusResultView : Component
{
    /// <summary>The panel, popped in when it opens.</summary>
    public GameObject m_panel = null!;
    /// <summary>"PLAYER 1 WINS" or "PLAYER 2 WINS".</summary>
    public Text m_winnerTxt = null!;
    /// <summary>Player 1's points : player 2's.</summary>
    public Text m_scoreTxt = null!;

    /// <summary>Shows the result of the match just played.</summary>
    public void showView()
    {
        var game = MainMenuView.m_this?.m_MainGameView;
        var versus = game?.m_versus;
        if (versus == null) return;
        var gm = GameManager.Instance;
        m_winnerTxt.Value = (versus.Winner == 1 ? VersusLayouts.Player1Wins : VersusLayouts.Player2Wins).Pick();
        m_scoreTxt.Value = string.Create(CultureInfo.InvariantCulture, $"{gm.m_aiPoint} : {gm.m_userPoint}");
        GameObject.SetActive(true);
        Platform.Input.InputTrace.For(Host)?.Write($"versus result: player {versus.Winner} wins {m_scoreTxt.Value}");
        var panel = m_panel.Transform;
        Tween.KillAll(panel);
        panel.LocalScale = Vector3.Zero;
        panel.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>The same two people play again.</summary>
    public void clickRematch()
    {
        var menu = MainMenuView.m_this;
        var versus = menu?.m_MainGameView.m_versus;
        GameObject.SetActive(false);
        if (menu == null || versus == null) return;
        menu.clickStartVersus(versus);
    }

    /// <summary>Back to the menu; the next match is a league match again.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        var menu = MainMenuView.m_this;
        if (menu == null) return;
        menu.m_MainGameView.EndVersus();
        menu.initGame();
        menu.showView();
    }
}
