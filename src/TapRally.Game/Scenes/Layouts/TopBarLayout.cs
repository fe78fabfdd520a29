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
    private static readonly LocalText NoCoins = new("Not enough coins!", "金币不足！", "Münte pole piisavalt!", "Pas assez de pièces\u00A0!", "Nicht genug Münzen!");

    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>Builds the top bar and binds its widgets.</summary>
    public static PublicView Build()
    {
        var ui = UiBuilder.Canvas("PublicView", order: 30);
        var view = ui.Root.AddComponent<PublicView>();

        ui.Group("sysBtn", at: (70, -60), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject sys)
            .Button("settings", "Texture/Ui/common/settings", size: (92, 92), onClick: view.clickSysBtn)
            // The panel drops below the gear: the two switches and the help pages, each with its caption.
            .Panel("settingsPanel", "Texture/Ui/common/panel", at: (110, -230), size: (320, 330)).Sliced(32, 32, 32, 32).Out(out GameObject panel)
                .Button("music", "Texture/Ui/manu/btn_music_o", at: (-72, 100), size: (84, 84), onClick: view.clickSound).Out(out Image music)
                .Text("musicLabel", Sound, 26, at: (56, 100), box: (164, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                .Button("shake", "Texture/Ui/manu/btn_shock_o", at: (-72, 0), size: (84, 84), onClick: view.clickShake).Out(out Image shake)
                .Text("shakeLabel", Vibration, 26, at: (56, 0), box: (164, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                .Button("help", "Texture/Ui/common/button_blue", at: (-72, -100), size: (78, 78), onClick: view.clickHelp).Sliced(32, 32, 32, 32, 0.6f)
                    .Begin().Image("icon", "Texture/Ui/common/icon_help", size: (60, 60)).Raycast(false).End()
                .Text("helpLabel", Help, 26, at: (56, -100), box: (164, 40)).Align(TextAlign.MiddleLeft).Color(Navy)
                // Small, on the panel's lower rim: the number a player quotes when something goes wrong.
                .Text("version", "TapRally " + GameVersion.Text, 15, at: (52, -133), box: (160, 20)).Align(TextAlign.MiddleRight)
            .End().Hidden()
        .End();

        // At the right edge: a centred title has room beside it even in a 4:3 picture.
        ui.Panel("coinBg", "Texture/Ui/common/panel_header", at: (-25, -60), size: (250, 76), anchor: Anchor.TopRight).Out(out GameObject coinBg)
            .Image("coin", "Texture/Ui/common/coin", at: (-88, 0), size: (70, 70)).Out(out Image staticCoin)
            .Text("coins", "0", 38, at: (26, 0), box: (170, 56)).Align(TextAlign.MiddleRight).Outline().Out(out Text coins)
            .Image("coinTips", "Texture/Ui/common/tip_bubble", at: (-40, -100), size: (300, 90)).Raycast(false).Out(out Image tips)
                .Begin().Text("label", NoCoins, 26, box: (280, 70)).Outline().End()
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
        tips.GameObject.SetActive(false);
        return view;
    }
}
