/*
 * Builds the quit dialog in code and returns its QuitView with the fields bound. The view is added
 * to the canvas root before any widget, since the Yes and No buttons take its methods as click
 * handlers. The dialog and panel objects come out of the chain through Out and are handed to the
 * view once the tree is closed.
 */
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The quit dialog: a small panel over a shade, "Quit TapRally?" with Yes and No.</summary>
public static class QuitLayout
{
    private const string Common = "Texture/Ui/common/";
    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>The question.</summary>
    public static readonly LocalText Question = new("Quit TapRally?", "要离开 TapRally？", "Lõpeta TapRally?", "Quitter TapRally ?", "TapRally beenden?");

    /// <summary>The button that quits.</summary>
    public static readonly LocalText Yes = new("YES", "离开", "JAH", "OUI", "JA");

    /// <summary>The button that stays.</summary>
    public static readonly LocalText No = new("NO", "留下", "EI", "NON", "NEIN");

    /// <summary>Builds the dialog (closed) over every other screen.</summary>
    public static QuitView Build()
    {
        // Order 90 lies above the result canvas at 40 and the score board layer at 41.
        var ui = UiBuilder.Canvas("QuitView", order: 90);
        var view = ui.Root.AddComponent<QuitView>();
        ui.Group("dialog", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject dialog)
            .Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
            .Panel("panel", Common + "panel", size: (520, 300)).Sliced(32, 32, 32, 32).Out(out GameObject panel)
                .Text("question", Question, 40, at: (0, 62), box: (460, 70)).Color(Navy)
                .Button("yes", Common + "button_coral", at: (-118, -62), size: (210, 90), onClick: view.clickYes)
                    .Begin().Text("label", Yes, 38, box: (190, 70)).Outline().End()
                .Button("no", Common + "button_green", at: (118, -62), size: (210, 90), onClick: view.clickNo)
                    .Begin().Text("label", No, 38, box: (190, 70)).Outline().End()
            .End()
        .End();
        // Hides shade and panel in one step through their common group; the canvas root, which
        // carries the view, is not switched off here.
        dialog.SetActive(false);
        view.m_dialog = dialog;
        view.m_panel = panel;
        return view;
    }
}
