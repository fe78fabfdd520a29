using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The upgrade screen's texts.</summary>
public static class UpBuildTexts
{
    /// <summary>Screen title.</summary>
    public static readonly LocalText Title = new("ARENA UPGRADE", "场馆升级", "AREENI UUENDUS", "AMÉLIORER L'ARÈNE", "ARENA AUSBAUEN");
    /// <summary>The bonus line: {0} is the bonus in percent.</summary>
    public static readonly LocalText Earn = new("EARN {0}% MORE", "多赚 {0}%", "TEENI {0}% ROHKEM", "GAGNE {0}% DE PLUS", "VERDIENE {0}% MEHR");
    /// <summary>Price text at the top level.</summary>
    public static readonly LocalText Max = new("MAX", "满级", "MAX", "MAX", "MAX");
    /// <summary>The buy button.</summary>
    public static readonly LocalText Upgrade = Words.Upgrade;
    /// <summary>What the bonus means.</summary>
    public static readonly LocalText Hint = new("on every coin you win", "每次赢得的金币", "iga võidetud mündi pealt", "sur chaque pièce gagnée", "auf jede gewonnene Münze");
}

/// <summary>
/// The upgrade screen over the court: the back button top left and, on the right so the stands stay in view, a
/// panel with the level, the bonus and the upgrade button with its price.
/// </summary>
public static class UpBuildLayout
{
    /// <summary>Builds the screen (hidden) and binds its widgets.</summary>
    public static UpBuildView Build()
    {
        var ui = UiBuilder.Canvas("UpBuildView", order: 25);
        var view = ui.Root.AddComponent<UpBuildView>();

        ui.Group("leftBtn1", at: (24, -24), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject left1)
            .Button("back", "Texture/Ui/common/back", size: (96, 96), onClick: view.clickBack)
        .End();

        ui.Panel("scaleView1", "Texture/Ui/common/panel", at: (-40, -30), size: (440, 470), anchor: Anchor.Right).Out(out GameObject panel)
            .Text("title", UpBuildTexts.Title, 36, at: (0, 190), box: (400, 50)).Outline()
            .Image("icon", "Texture/Ui/common/icon_build", at: (0, 105), size: (110, 110))
            .Text("level", "LV:1", 48, at: (0, 20), box: (380, 60)).Outline().Out(out Text level)
            .Text("bonus", UpBuildTexts.Earn.English, 34, at: (0, -40), box: (400, 48)).Outline().Out(out Text bonus)
            .Text("hint", UpBuildTexts.Hint, 22, at: (0, -78), box: (400, 32)).Color("#2b3a67")
            .Button("up", "Texture/Ui/common/button_green", at: (0, -150), size: (320, 104), onClick: view.clickUp).Out(out Button up)
                .Begin()
                .Text("label", UpBuildTexts.Upgrade, 30, at: (0, 22), box: (300, 40)).Outline()
                .Image("coin", "Texture/Ui/common/coin", at: (-58, -20), size: (40, 40)).Raycast(false).Out(out GameObject coin)
                .Text("cost", "200", 32, at: (22, -20), box: (170, 42)).Outline().Out(out Text cost)
                .End()
        .End();

        ui.Root.SetActive(false);
        view.m_LeftBtn1 = left1;
        view.m_ScaleView1 = panel;
        view.m_valTxt1 = level;
        view.m_valTxt2 = bonus;
        view.m_costTxt = cost;
        view.m_costCoin = coin;
        view.UpButton = up;
        return view;
    }
}
