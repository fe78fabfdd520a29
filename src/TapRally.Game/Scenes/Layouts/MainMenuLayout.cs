using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The main menu over the court: the league badge and progress on the left, the building level on the right, the
/// big start button at the bottom with its tap hint, and the promotion panel.
/// </summary>
public static class MainMenuLayout
{
    private static readonly LocalText Cup = new("CUP", "杯赛", "KARIKAS", "COUPE", "POKAL");
    private static readonly LocalText GoOn = new("GO ON", "继续", "JÄTKA", "REPRENDRE", "WEITER");

    /// <summary>Builds the menu and binds its widgets.</summary>
    public static MainMenuView Build()
    {
        var ui = UiBuilder.Canvas("MainMenu", order: 20);
        var view = ui.Root.AddComponent<MainMenuView>();

        ui.Group("leftBtn1", at: (150, 40), size: (260, 300), anchor: Anchor.Left).Out(out GameObject left1)
            .Button("leagueBadge", "Texture/Ui/manu/lron_01", at: (0, 60), size: (170, 170), onClick: view.clickMap).Out(out Image badge)
            .Slider("leagueSlider", "Texture/Ui/common/progress_bg", "Texture/Ui/common/progress_fill", at: (0, -50), size: (220, 34)).Out(out Slider slider)
            .Text("leagueProgress", "0/2", 26, at: (0, -50), box: (220, 34)).Outline().Out(out Text progress)
            .Text("leagueLabel", "LEAGUE", 24, at: (0, -92), box: (220, 34)).Outline()
        .End();

        ui.Group("rightBtn1", at: (-150, 40), size: (260, 220), anchor: Anchor.Right).Out(out GameObject right1)
            .Image("buildIcon", "Texture/Ui/common/icon_build", at: (0, 50), size: (110, 110))
            .Text("buildLevel", "LV:1", 34, at: (0, -22), box: (220, 44)).Outline().Out(out Text lvTxt)
            .Text("buildBonus", "5%", 26, at: (0, -60), box: (220, 36)).Outline().Out(out Text valTxt)
        .End();

        ui.Group("scaleView1", at: (0, 120), size: (420, 150), anchor: Anchor.Bottom).Out(out GameObject scale1)
            .Button("start", "Texture/Ui/common/button_yellow", size: (380, 130), onClick: view.clickStartGame)
                .Begin().Text("label", "PLAY", 60).Outline().End()
        .End();
        ui.Group("scaleView2", at: (0, 270), size: (300, 80), anchor: Anchor.Bottom).Out(out GameObject scale2)
            .Image("tapHint", "Texture/Ui/common/touch_hint", size: (90, 90)).Raycast(false).Out(out GameObject tapHint)
        .End();

        // The cup: its button at the bottom right, and over it a tag that continues a cup under way.
        ui.Group("cupBtn", at: (-40, 24), size: (170, 200), anchor: Anchor.BottomRight).Out(out GameObject cupGroup)
            .Button("cup", "Texture/Ui/common/button_blue", size: (160, 150), onClick: view.clickMatch)
                .Begin().Image("icon", "Texture/Ui/common/icon_cup", at: (0, 14), size: (96, 96)).Raycast(false)
                .Text("label", Cup, 30, at: (0, -50), box: (150, 40)).Outline().End()
            .Button("continue", "Texture/Ui/common/button_green", at: (0, 108), size: (170, 62), onClick: view.clickMatchContinue).Out(out GameObject goOn)
                .Begin().Text("label", GoOn, 28, box: (150, 50)).Outline().End()
        .End();

        ui.Group("upgradeView", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject upgradeView)
            .Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.6f)
            .Panel("panel", "Texture/Ui/common/panel", size: (560, 420))
                .Text("title", "PROMOTED!", 54, at: (0, 130), box: (520, 70)).Outline()
                .Image("badge", "Texture/Ui/common/icon_league", at: (0, 10), size: (150, 150))
                .Button("go", "Texture/Ui/common/button_green", at: (0, -135), size: (280, 96), onClick: view.clickUpGrade).Out(out Image upgradeBtn)
                    .Begin().Text("label", "GREAT", 40).Outline().End()
            .End()
        .End().Hidden();

        view.m_LeftBtn1 = left1;
        view.m_RightBtn1 = right1;
        view.m_upgradeCupView = badge;
        view.m_leagurSlider = slider;
        view.m_leagueSliderTxt = progress;
        view.m_upLvTxt = lvTxt;
        view.m_upValTxt = valTxt;
        view.m_ScaleView1 = scale1;
        view.m_ScaleView2 = scale2;
        view.m_tapPlayBtn = tapHint;
        view.m_upgradeView = upgradeView;
        view.m_upgradeBtn = upgradeBtn;
        view.m_RightBtn2 = cupGroup;
        view.m_cupContinueBtn = goOn;
        return view;
    }
}
