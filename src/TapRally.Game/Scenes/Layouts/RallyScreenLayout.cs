using TapRally.Localisation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Rally;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The rally screen: the score board at the top, the pause button top left, a touch area over the whole court,
/// the versus banner and the white flash between rallies.
/// </summary>
public static class RallyScreenLayout
{
    /// <summary>Sorting order of the score board: just above the result screens (40), below every pop-up over them.</summary>
    public const int ScoreBoardLayer = 41;

    /// <summary>Colour of the player's "+1": the sunny yellow of the player's arrow.</summary>
    private static readonly Color PlayerPointColour = Color.FromHex("#ffd23f");

    /// <summary>Colour of the AI's "+1": coral.</summary>
    private static readonly Color AiPointColour = Color.FromHex("#ff7a6b");

    /// <summary>
    /// A floating "+1" over the half of the view of the side that scored (the player's half is the right one),
    /// below its score on the board; it rises, fades and removes itself.
    /// </summary>
    public static ScoreShowView ScoreShow(Transform parent, bool player)
    {
        var ui = UiBuilder.Under(parent.GameObject);
        ui.Text("scoreShow", "+1", 84, at: (player ? 250 : -250, -110), box: (200, 110), anchor: Anchor.Top)
            .Color(player ? PlayerPointColour : AiPointColour).Outline(width: 5f).Raycast(false).Out(out Text text);
        var show = text.GameObject.AddComponent<ScoreShowView>();
        show.m_Txt = text;
        return show;
    }

    private static readonly LocalText Ai = new("AI", "对手", "ARVUTI", "IA", "KI");

    // The words of a well-timed tap: short, so they read at a glance mid-rally.
    private static readonly LocalText Nice = new("NICE!", "漂亮！", "TUBLI!", "BIEN\u00A0!", "SUPER!");
    private static readonly LocalText Smash = new("SMASH!", "扣杀！", "SMÄSS!", "SMASH\u00A0!", "SCHMETTERN!");

    /// <summary>The word of a well-timed tap over a character, at a canvas point from the bottom left; it rises, fades and goes.</summary>
    public static ScoreShowView TimingWord(Transform parent, TapChance chance, System.Numerics.Vector2 at)
    {
        var smash = chance == TapChance.Smash;
        var ui = UiBuilder.Under(parent.GameObject);
        ui.Text("timingWord", (smash ? Smash : Nice).Pick(), smash ? 50 : 44, at: (at.X, at.Y), box: (360, 70), anchor: Anchor.BottomLeft)
            .Color(smash ? "#ffd23f" : "#7dff8a").Outline(width: 5f).Raycast(false).Out(out Text text);
        text.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var show = text.GameObject.AddComponent<ScoreShowView>();
        show.m_Txt = text;
        return show;
    }

    /// <summary>Builds the screen and binds its widgets to <paramref name="view"/>'s fields.</summary>
    public static MainGameView Build()
    {
        var ui = UiBuilder.Canvas("MainGameView", order: 10);
        var view = ui.Root.AddComponent<MainGameView>();
        var controls = ui.Root.AddComponent<RallyControls>();
        controls.Game = view;

        // The score board draws over the result screens too, so the final score stays in sight. It hugs the top
        // edge: the less of the view it covers, the less of the ball's flight goes behind it.
        ui.Panel("scoreBoard", "Texture/Ui/common/panel_header", at: (0, -8), size: (360, 92), anchor: Anchor.Top).Layer(ScoreBoardLayer)
            .Text("aiName", Ai, 22, at: (-110, 27), box: (140, 30)).Outline().Out(out Text aiName)
            .Text("aiScore", "0", 56, at: (-110, -14), box: (140, 64)).Outline().Out(out Text aiScore)
            .Text("dash", ":", 50, at: (0, -10), box: (40, 60)).Outline()
            .Text("youName", Words.You, 22, at: (110, 27), box: (140, 30)).Outline().Out(out Text youName)
            .Text("playerScore", "0", 56, at: (110, -14), box: (140, 64)).Outline().Out(out Text playerScore)
        .End();

        ui.Group("uiObj", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject uiObj)
            // The whole court is the button: a click or a touch taps; the keys and pads are read per side by the controls.
            .TouchArea("touch", Anchor.Stretch, ownKeys: true).OnPress(e => controls.PointerPressed(e)).Out(out TouchArea touch)
            .Group("leftBtn", at: (70, -70), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject leftBtn)
                .Button("pause", "Texture/Ui/common/pause", size: (96, 96), onClick: view.clickPause)
            .End()
        .End();

        ui.Group("vsBg", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject vsBg)
            .Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.55f)
            .Panel("vsLeft", "Texture/Ui/common/vs_left", at: (-600, 0), size: (420, 220)).Out(out GameObject vsLeft)
                .Text("name", "", 40, at: (-45, -10), box: (290, 60)).Outline().Out(out Text vsLeftTxt)
            .End()
            .Panel("vsRight", "Texture/Ui/common/vs_right", at: (600, 0), size: (420, 220)).Out(out GameObject vsRight)
                .Text("name", Words.You, 40, at: (45, -10), box: (290, 60)).Outline().Out(out Text vsRightTxt)
            .End()
            .Image("vsLogo", "Texture/Ui/common/vs_logo", size: (220, 220)).Raycast(false).Out(out GameObject vsLogo)
        .End().Hidden();

        // The floating "+1" of a point rises here, under the score board and over the flash.
        ui.Group("scoreShows", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject scoreShows);

        // The timing cue's rings follow the characters' heads, placed in canvas units from the bottom left.
        ui.Group("timingCue", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject cueRoot)
            .Image("rightRing", "Texture/Ui/common/countdown_ring", size: (120, 120), anchor: Anchor.BottomLeft).Raycast(false).Out(out Image rightRing)
            .Image("leftRing", "Texture/Ui/common/countdown_ring", size: (120, 120), anchor: Anchor.BottomLeft).Raycast(false).Out(out Image leftRing)
        .End();
        foreach (var ring in new[] { rightRing, leftRing })
        {
            ring.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            ring.GameObject.SetActive(false);
        }
        var cue = ui.Root.AddComponent<TimingCue>();
        (cue.Game, cue.RightRing, cue.LeftRing, cue.Words, cue.MakeWord) = (view, rightRing, leftRing, cueRoot.Transform, TimingWord);

        // The wipe's picture is 22:9, centred: it covers every window shape the game lays out without squashing its mark.
        ui.Image("flash", "Texture/Ui/common/flash", size: (1760, 720)).Raycast(false).Out(out Image flash).Hidden();

        view.m_playerScoTxt = playerScore;
        view.m_aiScoTxt = aiScore;
        view.m_uiObjView = uiObj;
        controls.Court = touch;
        view.m_LeftBtn1 = leftBtn;
        view.m_vsBg = vsBg;
        view.m_vsLeft = vsLeft;
        view.m_vsRight = vsRight;
        view.m_vsLogoBg = vsLogo;
        view.m_vsLeftTxt = vsLeftTxt;
        view.m_aiNameTxt = aiName;
        view.m_youNameTxt = youName;
        view.LeagueNames = (Ai, Words.You);
        view.m_vsRightTxt = vsRightTxt;
        view.m_efBg = flash;
        view.ScoreShowParent = scoreShows.Transform;
        flash.Color = Color.White;
        return view;
    }
}
