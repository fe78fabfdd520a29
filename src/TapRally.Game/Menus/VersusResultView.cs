using System.Globalization;
using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Scenes.Layouts;

namespace TapRally.Menus;

/// <summary>The end of a versus match: who won, both characters and the score, with REMATCH and back to the menu.</summary>
public class VersusResultView : Component
{
    /// <summary>The panel, popped in when it opens.</summary>
    public GameObject m_panel = null!;
    /// <summary>"PLAYER 1 WINS" or "PLAYER 2 WINS".</summary>
    public Text m_winnerTxt = null!;
    /// <summary>Player 1's points : player 2's.</summary>
    public Text m_scoreTxt = null!;
    /// <summary>Player 1's side of the panel, on the left as on the court.</summary>
    public Side m_left = new();
    /// <summary>Player 2's side, on the right.</summary>
    public Side m_right = new();

    /// <summary>One person's side: their character's portrait and, for the winner, the light and the ribbon.</summary>
    public sealed class Side
    {
        /// <summary>The side's group (dimmed for the loser).</summary>
        public GameObject Root = null!;
        /// <summary>The light turning behind the winner.</summary>
        public GameObject Rays = null!;
        /// <summary>The portrait's frame: the selected frame for the winner.</summary>
        public Image Frame = null!;
        /// <summary>The character's portrait.</summary>
        public Image Icon = null!;
        /// <summary>"WINNER" over the winner's portrait.</summary>
        public Image Ribbon = null!;
    }

    /// <summary>Shows the result of the match just played.</summary>
    public void showView()
    {
        var game = MainMenuView.m_this?.m_MainGameView;
        var versus = game?.m_versus;
        if (versus == null) return;
        var gm = GameManager.Instance;
        // The label's own languages are the winner's line too: else showing the screen put "PLAYER 1 WINS" back.
        var winner = versus.Winner == 1 ? VersusLayouts.Player1Wins : VersusLayouts.Player2Wins;
        if (m_winnerTxt.GameObject.GetComponent<Localisation.TextLanguage>() is { } languages) winner.ApplyTo(languages);
        m_winnerTxt.Value = winner.Pick();
        m_scoreTxt.Value = string.Create(CultureInfo.InvariantCulture, $"{gm.m_aiPoint} : {gm.m_userPoint}");
        GameObject.SetActive(true);
        ShowSide(m_left, versus.LeftRole, won: versus.Winner == 1);
        ShowSide(m_right, versus.RightRole, won: versus.Winner == 2);
        Platform.Input.InputTrace.For(Host)?.Write($"versus result: player {versus.Winner} wins {m_scoreTxt.Value}");
        var panel = m_panel.Transform;
        Tween.KillAll(panel);
        panel.LocalScale = Vector3.Zero;
        panel.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    // The winner stands in the light under the ribbon; the other side is there, a little faded.
    private static void ShowSide(Side side, int role, bool won)
    {
        if (role >= 0 && role < AppConst.m_roleIconPath.Length
            && ResourcesLoad.Load<Texture>("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[role]) is { } picture)
            side.Icon.Sprite = picture;
        side.Rays.SetActive(won);
        side.Ribbon.GameObject.SetActive(won);
        if (ResourcesLoad.Load<Texture>(won ? FrameWon : FrameLost) is { } frame) side.Frame.Sprite = frame;
        var group = side.Root.GetComponent<CanvasGroup>() ?? side.Root.AddComponent<CanvasGroup>();
        group.Alpha = won ? 1f : 0.65f;
    }

    private const string FrameWon = "Texture/Ui/common/item_frame_selected";
    private const string FrameLost = "Texture/Ui/common/item_frame";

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
