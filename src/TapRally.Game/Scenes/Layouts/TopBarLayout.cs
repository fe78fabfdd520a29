using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The top bar: settings at the top left with the music and vibration switches, coins at the top right.</summary>
public static class TopBarLayout
{
    /// <summary>How many coin pictures fly when coins are paid out.</summary>
    private const int FlyingCoins = 8;

    private static readonly LocalText Sound = new("SOUND", "声音", "HELI", "SON", "TON");
    private static readonly LocalText Vibration = new("VIBRATION", "震动", "VÄRIN", "VIBRATION", "VIBRATION");
    private static readonly LocalText Help = new("HELP", "帮助", "ABI", "AIDE", "HILFE");
    private static readonly LocalText Music = new("MUSIC", "音乐", "MUUSIKA", "MUSIQUE", "MUSIK");
    private static readonly LocalText Effects = new("EFFECTS", "音效", "EFEKTID", "EFFETS", "EFFEKTE");
    private static readonly LocalText Language = new("LANGUAGE", "语言", "KEEL", "LANGUE", "SPRACHE");
    /// <summary>The window mode button's caption in a window.</summary>
    public static readonly LocalText Windowed = new("WINDOW", "窗口", "AKEN", "FENÊTRE", "FENSTER");
    /// <summary>The window mode button's caption in full screen.</summary>
    public static readonly LocalText FullScreen = new("FULL SCREEN", "全屏", "TÄISEKRAAN", "PLEIN ÉCRAN", "VOLLBILD");
    private static readonly LocalText NoCoins = new("Not enough coins!", "金币不足！", "Münte pole piisavalt!", "Pas assez de pièces\u00A0!", "Nicht genug Münzen!");

    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>Builds the top bar and binds its widgets.</summary>
    public static PublicView Build()
    {
        var ui = UiBuilder.Canvas("PublicView", order: 30);
        var view = ui.Root.AddComponent<PublicView>();

        var languages = new Button[PlayerSettings.Languages.Count];
        ui.Group("sysBtn", at: (70, -60), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject sys)
            .Button("settings", "Texture/Ui/common/settings", size: (92, 92), onClick: view.clickSysBtn).Out(out Button gear)
            // The panel drops below the gear: the switches, the help pages and the window mode, the two volumes
            // with their steps, and the five languages, each written in its own.
            // The panel leaves the menu uncovered, so it keeps the keys itself: the gear beside it is its Back.
            .Panel("settingsPanel", "Texture/Ui/common/panel", at: (240, -330), size: (560, 540)).Sliced(32, 32, 32, 32).Out(out GameObject panel)
                .With<FocusScope>(scope =>
                {
                    scope.Back = gear;
                    scope.Include(gear);
                })
                .Button("music", "Texture/Ui/manu/btn_music_o", at: (-215, 200), size: (84, 84), onClick: view.clickSound).Out(out Image music)
                .Text("musicLabel", Sound, 26, at: (-95, 200), box: (150, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                .Button("shake", "Texture/Ui/manu/btn_shock_o", at: (40, 200), size: (84, 84), onClick: view.clickShake).Out(out Image shake)
                .Text("shakeLabel", Vibration, 26, at: (165, 200), box: (170, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                .Button("help", "Texture/Ui/common/button_blue", at: (-215, 110), size: (78, 78), onClick: view.clickHelp).Sliced(32, 32, 32, 32, 0.6f)
                    .Begin().Image("icon", "Texture/Ui/common/icon_help", size: (60, 60)).Raycast(false).End()
                .Text("helpLabel", Help, 26, at: (-95, 110), box: (150, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                .Button("windowMode", "Texture/Ui/common/button_blue", at: (125, 110), size: (250, 78), onClick: view.ClickWindowMode).Sliced(32, 32, 32, 32, 0.6f)
                    .Begin().Text("label", FullScreen, 26, box: (226, 40)).Outline().Out(out Text windowMode).End();
        VolumeRow(ui, "musicVolume", Music, 25, () => view.StepMusic(-1), () => view.StepMusic(1), out var musicBar, out var musicValue);
        VolumeRow(ui, "effectsVolume", Effects, -60, () => view.StepEffects(-1), () => view.StepEffects(1), out var effectsBar, out var effectsValue);
        ui.Text("languageLabel", Language, 26, at: (0, -140), box: (500, 40)).Color(Navy);
        for (var i = 0; i < languages.Length; i++)
        {
            var (language, ownName) = PlayerSettings.Languages[i];
            ui.Button("language" + language, "Texture/Ui/common/button_blue", at: (-204 + 102 * i, -205), size: (98, 64), onClick: () => view.ClickLanguage(language))
                .Sliced(32, 32, 32, 32, 0.5f).Out(out languages[i])
                .Begin().Text("label", ownName, 18, box: (92, 46)).Outline().End();
        }
        // Small, on the panel's lower rim: the number a player quotes when something goes wrong.
        ui.Text("version", "TapRally " + GameVersion.Text, 15, at: (170, -254), box: (160, 20)).Align(TextAlign.MiddleRight);
        ui.End().Hidden()
        .End();

        // At the right edge: a centred title has room beside it even in a 4:3 picture.
        ui.Panel("coinBg", "Texture/Ui/common/panel_header", at: (-25, -60), size: (250, 76), anchor: Anchor.TopRight).Out(out GameObject coinBg)
            .Image("coin", "Texture/Ui/common/coin", at: (-88, 0), size: (70, 70)).Out(out Image staticCoin)
            .Text("coins", "0", 38, at: (26, 0), box: (170, 56)).Align(TextAlign.MiddleRight).Outline().Out(out Text coins)
            // The hint rises 100 to 300 above its holder as it shows, and stays a second at 200: the holder puts
            // that beside the counter, in the top bar's row (under the counter itself it rose off the top).
            .Group("coinTipsHolder", at: (-290, -200), size: (0, 0))
                .Image("coinTips", "Texture/Ui/common/tip_bubble", at: (0, 100), size: (300, 90)).Raycast(false).Out(out Image tips)
                    .Begin().Text("label", NoCoins, 26, box: (280, 70)).Outline().End()
            .End()
        .End();

        var flying = new Image[FlyingCoins];
        ui.Group("flyingCoins", size: (0, 0), anchor: Anchor.Stretch);
        for (var i = 0; i < FlyingCoins; i++) ui.Image($"coin{i}", "Texture/Ui/common/coin", size: (56, 56)).Raycast(false).Out(out flying[i]).Hidden();
        ui.End();

        view.m_sysbtnBg = sys;
        view.m_btnBg = panel;
        view.m_coinBg = coinBg;
        view.m_coins = coins;
        view.m_coinTips = tips;
        view.m_staticMoneyImg = staticCoin;
        view.m_moveMoneyImg = flying;
        view.m_soundImg = music;
        view.m_shakeImg = shake;
        view.SettingsButton = gear;
        view.WindowModeText = windowMode;
        view.MusicBar = musicBar;
        view.MusicValue = musicValue;
        view.EffectsBar = effectsBar;
        view.EffectsValue = effectsValue;
        view.LanguageButtons = languages;
        tips.GameObject.SetActive(false);
        return view;
    }

    // A volume: its caption, a step down, the level as a bar with its percentage, a step up.
    private static void VolumeRow(UiBuilder ui, string name, LocalText caption, float y, Action down, Action up, out Image bar, out Text value)
    {
        ui.Text(name + "Label", caption, 26, at: (-172, y), box: (150, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
          .Button(name + "Down", "Texture/Ui/common/button_blue", at: (-55, y), size: (64, 64), onClick: down).Sliced(32, 32, 32, 32, 0.5f)
              .Begin().Text("label", "-", 40, box: (56, 56)).Outline().End()
          .Image(name + "Track", null, at: (85, y), size: (170, 28)).Color(Navy).Rounded(14).Raycast(false)
          // The bar grows from the track's left end: PublicView sets its width from the level.
          .Image(name + "Bar", null, at: (3, y), size: (164, 22)).Pivot(0f, 0.5f).Color("#ffd23f").Rounded(11).Raycast(false).Out(out bar)
          .Text(name + "Value", "100%", 20, at: (85, y), box: (100, 26)).Outline().Out(out value)
          .Button(name + "Up", "Texture/Ui/common/button_blue", at: (225, y), size: (64, 64), onClick: up).Sliced(32, 32, 32, 32, 0.5f)
              .Begin().Text("label", "+", 40, box: (56, 56)).Outline().End();
    }
}
