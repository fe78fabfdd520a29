using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The strip at the top of the main menu when this run's progress cannot be saved (a data folder that
/// cannot be written, a settings file in the way): the player learns it before playing, not after.
/// </summary>
public static class SaveNoticeLayout
{
    /// <summary>The notice's text.</summary>
    public static readonly LocalText Notice = new(
        "Progress will not be saved: the data folder cannot be written.",
        "进度无法保存：数据文件夹无法写入。",
        "Edenemist ei salvestata: andmekausta ei saa kirjutada.",
        "La progression ne sera pas enregistrée : le dossier de données est protégé.",
        "Der Fortschritt wird nicht gespeichert: Der Datenordner ist schreibgeschützt.");

    /// <summary>Adds the notice to the menu when the settings store cannot save; null when it can.</summary>
    public static GameObject? AddTo(MainMenuView menu)
    {
        if (GameHost.Current.Settings.SaveProblem == null) return null;
        UiBuilder.Under(menu.GameObject)
            // In the top bar's gap between the settings button and the coin counter, where it hides nothing.
            .Panel("saveNotice", null, at: (0, -46), size: (470, 70), anchor: Anchor.Top).Color("#e8604c").Rounded(18).Raycast(false).Out(out GameObject strip)
                .Text("label", Notice, 22, box: (446, 62)).Wrap(true).Outline()
            .End();
        return strip;
    }
}
