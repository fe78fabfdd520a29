using System.Globalization;
using TapRally.Competition;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The promotion screen (a panel with the new league badge) and the level screen (a beach card with the league
/// letter, the step, the next opponent and the three opponent figures), and the figures' templates.
/// </summary>
public static class LeagueLayouts
{
    private static readonly LocalText Promoted = new("NEW LEAGUE!", "新联赛！", "UUS LIIGA!", "NOUVELLE LIGUE !", "NEUE LIGA!");
    private static readonly LocalText Great = Words.Great;
    private static readonly LocalText NextUp = new("NEXT OPPONENT", "下一个对手", "JÄRGMINE VASTANE", "PROCHAIN ADVERSAIRE", "NÄCHSTER GEGNER");

    private const string Common = "Texture/Ui/common/";

    // The level screen's figures stand in units of the figure row: 2 units apart, each 2 units wide.
    private const float FigureUnit = 72f;
    private const float FigureSize = 2f;

    /// <summary>Builds the promotion screen (hidden).</summary>
    public static CupView BuildPromotion()
    {
        var ui = UiBuilder.Canvas("CupView", order: 26);
        // Its shade leaves the top bar above it uncovered: the panel keeps the keys itself.
        ui.Root.AddComponent<FocusScope>();
        ui.Root.SetActive(false);
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("panel", Common + "panel", at: (0, -24), size: (600, 520))
              .Image("rays", Common + "rays", at: (0, 40), size: (520, 520)).Raycast(false)
              .Text("title", Promoted, 54, at: (0, 205), box: (560, 70)).Outline()
              .Image("badge", "Texture/Ui/manu/lron_01", at: (0, 40), size: (250, 250)).Out(out Image badge)
              .Text("league", "", 44, at: (0, -110), box: (400, 60)).Outline().Out(out Text league)
              .Button("close", Common + "button_green", at: (0, -195), size: (280, 96), onClick: null).Out(out Button close)
                  .Begin().Text("label", Great, 40).Outline().End()
          .End();
        // The view wakes with the root: bind its fields first.
        var view = ui.Root.AddComponent<CupView>();
        ui.Root.AddComponent<PressGuard>(); // a promotion comes up after a match, under a run of taps
        view.m_leagueImg = badge;
        view.LeagueText = league;
        close.OnClick.AddListener(view.clickClose);
        return view;
    }

    /// <summary>Builds the level screen (hidden).</summary>
    public static LvView BuildLevel()
    {
        var ui = UiBuilder.Canvas("LvView", order: 27);
        ui.Root.SetActive(false);
        var view = ui.Root.AddComponent<LvView>();
        ui.Root.AddComponent<PressGuard>(); // the new level comes up after a match, under a run of taps
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.45f)
          .Panel("card", Common + "panel", size: (800, 470))
              .Image("bg", "Texture/Ui/shop/shop_bg1", size: (760, 428)).Out(out Image bg)
              .Text("league", "LEAGUE : F", 46, at: (-150, 168), box: (440, 60)).Align(TextAlign.MiddleLeft).Outline().Out(out Text lv1)
              .Text("step", "#0", 46, at: (290, 168), box: (140, 60)).Align(TextAlign.MiddleRight).Outline().Out(out Text lv2)
              .Group("figures", at: (0, -10), size: (FigureSize, FigureSize)).Scale(FigureUnit).Out(out GameObject figures).End()
              .Text("nextLabel", NextUp, 24, at: (0, -150), box: (500, 32)).Color("#ffe27a").Outline()
              .Text("nickName", "", 40, at: (0, -186), box: (600, 50)).Outline().Out(out Text nick)
          .End();
        view.m_lvTxt1 = lv1;
        view.m_lvTxt2 = lv2;
        view.m_nickNameTxt = nick;
        view.m_urBg = figures;
        view.m_bgView = bg;
        return view;
    }

    /// <summary>Registers "Prefab/Ui/lv/u1" ... "u30": an opponent's portrait in a frame, on the level screen's row.</summary>
    public static void RegisterFigures(GameHost host)
    {
        for (var n = 1; n <= 30; n++)
        {
            var number = n;
            host.Resources.Register(new ObjectTemplate(LvView.FigurePrefix + number.ToString(CultureInfo.InvariantCulture), () => BuildFigure(number)));
        }
    }

    private static GameObject BuildFigure(int number)
    {
        var root = new GameObject("u" + number.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<UiRect>().Size = new System.Numerics.Vector2(FigureSize, FigureSize);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<DepthFigure>();
        UiBuilder.Under(root)
            .Group("content", size: (FigureSize * FigureUnit, FigureSize * FigureUnit)).Scale(1f / FigureUnit)
                .Image("frame", Common + "item_frame", anchor: Anchor.Stretch).Raycast(false)
                .Image("face", "Texture/Ui/ai/ai_" + number.ToString(CultureInfo.InvariantCulture), size: (FigureSize * FigureUnit - 22, FigureSize * FigureUnit - 22)).Raycast(false)
            .End();
        return root;
    }
}
