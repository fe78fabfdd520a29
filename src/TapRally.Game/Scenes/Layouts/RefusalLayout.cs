using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The lines that answer a refused press.</summary>
public static class RefusalTexts
{
    /// <summary>A price the balance does not cover (an upgrade, a ticket, a character).</summary>
    public static readonly LocalText NoCoins = new("Not enough coins", "金币不足", "Münte pole piisavalt", "Pas assez de pièces", "Nicht genug Münzen");
    /// <summary>An arrow at the end of its carousel, strip or pages.</summary>
    public static readonly LocalText NothingThisWay = new("Nothing more this way", "这边没有了", "Siinpool rohkem pole", "Rien de plus par ici", "Hier geht es nicht weiter");
    /// <summary>UPGRADE on an arena at its top level.</summary>
    public static readonly LocalText TopLevel = new("The arena is at its top level", "场馆已满级", "Areen on tipptasemel", "L'arène est au maximum", "Die Arena ist voll ausgebaut");
    /// <summary>Back while the wheel turns: the prize it is drawing is handed over on this screen.</summary>
    public static readonly LocalText WheelTurning = new("Wait for the wheel to stop", "请等转盘停下", "Oota, kuni ratas peatub", "Attends l'arrêt de la roue", "Warte, bis das Rad steht");

    /// <summary>Every line, for the checks that each one has its glyphs in every language.</summary>
    public static readonly LocalText[] All = { NoCoins, NothingThisWay, TopLevel, WheelTurning };
}

/// <summary>
/// The refusal's bubble, over every screen and the quit dialog: a navy rounded box with one white line, placed
/// beside the refused button when it shows; it never catches the pointer.
/// </summary>
public static class RefusalLayout
{
    /// <summary>Builds the bubble (hidden) and binds it.</summary>
    public static RefusalView Build()
    {
        var ui = UiBuilder.Canvas("RefusalView", order: 95);
        var view = ui.Root.AddComponent<RefusalView>();
        ui.Group("bubble", size: (RefusalView.MinWidth, RefusalView.Height), anchor: Anchor.BottomLeft).Pivot(0.5f, 0.5f)
                .With<CanvasGroup>(g => g.BlocksRaycasts = false).Out(out GameObject bubble)
            .Panel("box", null, anchor: Anchor.Stretch).Color("#1d2b4f").Alpha(0.92f).Rounded(20).Raycast(false)
                .Text("line", RefusalTexts.NoCoins.English, RefusalView.FontSize, anchor: Anchor.Stretch).Outline().Out(out Text line)
            .End()
        .End();
        bubble.SetActive(false);
        view.m_bubble = bubble;
        view.m_line = line;
        return view;
    }
}
