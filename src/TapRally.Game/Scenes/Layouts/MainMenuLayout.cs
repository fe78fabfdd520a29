using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Platform.Tweens;
using TapRally.Widgets.Effects;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The main menu over the court, a game hub: the league badge and progress at the top left with the shop, missions
/// and wheel buttons below it, the building level and its upgrade button at the top right with the rating button
/// below, the big start button at the bottom with its tap hint, and the promotion panel.
/// </summary>
public static class MainMenuLayout
{
    private static readonly LocalText HowToPlay = new("HOW TO PLAY", "玩法", "KUIDAS MÄNGIDA", "COMMENT JOUER", "SO GEHT'S");
    private static readonly LocalText Cup = Words.Cup;
    private static readonly LocalText GoOn = new("GO ON", "继续", "JÄTKA", "REPRENDRE", "WEITER");
    // What the bar under the league badge counts: the wins of this league level toward the next.
    private static readonly LocalText LevelWins = new("WINS TO LEVEL UP", "升级所需胜场", "VÕITE TÕUSUNI", "VICTOIRES DU NIVEAU", "SIEGE ZUM AUFSTIEG");
    private static readonly LocalText Shop = Words.Shop;
    private static readonly LocalText Missions = Words.Missions;
    private static readonly LocalText Wheel = new("WHEEL", "转盘", "RATAS", "ROUE", "GLÜCKSRAD");
    private static readonly LocalText Rate = Words.Rate;
    private static readonly LocalText Upgrade = Words.Upgrade;
    private static readonly LocalText Play = Words.Play;
    private static readonly LocalText Promoted = new("PROMOTED!", "晋级！", "TÕUSID!", "PROMU\u00A0!", "AUFGESTIEGEN!");
    private static readonly LocalText Great = Words.Great;

    private const string Common = "Texture/Ui/common/";

    // Side buttons: a round-cornered blue tile with the icon, the caption under it and room for a badge.
    private const float Tile = 96;
    private const float TilePitch = 122;

    /// <summary>Builds the menu and binds its widgets.</summary>
    public static MainMenuView Build()
    {
        var ui = UiBuilder.Canvas("MainMenu", order: 20);
        var view = ui.Root.AddComponent<MainMenuView>();

        // The game's name over the court, between the league badge and the building, clear of the top bar's
        // buttons: 340 wide is what the gap between the badge and the coins leaves at 4:3.
        ui.Image("title", "Texture/Ui/manu/title", at: (0, -58), size: (340, 91), anchor: Anchor.Top).Raycast(false);

        ui.Group("leftBtn1", at: (150, 140), size: (260, 230), anchor: Anchor.Left).Out(out GameObject left1)
            .Button("leagueBadge", "Texture/Ui/manu/lron_01", at: (0, 45), size: (130, 130), onClick: view.clickMap).Out(out Image badge)
            .Slider("leagueSlider", Common + "progress_bg", Common + "progress_fill", at: (0, -40), size: (220, 34)).Out(out Slider slider)
            .Text("leagueProgress", "0/2", 26, at: (0, -40), box: (220, 34)).Outline().Out(out Text progress)
            .Text("leagueLabel", LevelWins, 20, at: (0, -80), box: (250, 34)).Wrap(false).Outline()
        .End();

        // The shop, missions and wheel column, under the league badge.
        ui.Group("leftBtn2", at: (85, -150), size: (160, 3 * TilePitch), anchor: Anchor.Left).Out(out GameObject left2);
        SideButton(ui, "shop", "icon_shop", Shop, TilePitch, view.clickShop, out var shopFlog);
        SideButton(ui, "mission", "icon_mission", Missions, 0, view.clickMission, out var missionFlog);
        SideButton(ui, "wheel", "icon_wheel", Wheel, -TilePitch, view.clickTurn, out var wheelFlog);
        // The wheel's dot says the day's free spin is there to take.
        ui.Last.Transform.Find("button")!.GameObject.AddComponent<Menus.FreeSpinBadge>().m_badge = wheelFlog;
        ui.End();

        // The building: its picture beside the level and the bonus, and the upgrade button under them.
        ui.Group("rightBtn1", at: (-150, 118), size: (260, 170), anchor: Anchor.Right).Out(out GameObject right1)
            .Image("buildIcon", Common + "icon_build", at: (-66, 22), size: (92, 92))
            .Text("buildLevel", "LV:1", 32, at: (46, 40), box: (140, 40)).Outline().Out(out Text lvTxt)
            .Text("buildBonus", "5%", 26, at: (46, 4), box: (140, 34)).Outline().Out(out Text valTxt)
            .Button("upBuild", Common + "button_green", at: (0, -56), size: (210, 56), onClick: view.clickUpBuild).Sliced(32, 32, 32, 32, 0.6f)
                .Begin().Text("label", Upgrade, 26, box: (194, 46)).Outline().End()
        .End();

        // The right column: the rating button at its foot; the cup screens' buttons go above it.
        ui.Group("rightBtn2", at: (-85, -150), size: (160, 3 * TilePitch), anchor: Anchor.Right).Out(out GameObject right2);
        SideButton(ui, "cup", "icon_cup", Cup, TilePitch, view.clickMatch, out _);
        // Over the rating button, while a cup is under way: straight back to it.
        SideButton(ui, "cupContinue", "icon_play", GoOn, 0, view.clickMatchContinue, out _);
        var cupContinue = ui.Last;
        SideButton(ui, "rate", "icon_rate", Rate, -TilePitch, view.clickRate, out _);
        ui.End();

        ui.Group("scaleView1", at: (0, 120), size: (420, 150), anchor: Anchor.Bottom).Out(out GameObject scale1)
            .Button("start", Common + "button_yellow", size: (380, 130), onClick: view.clickStartGame).With<ScaleAnimation>()
                .Begin().Text("label", Play, 60, box: (340, 110)).Outline().End()
        .End();
        // Under PLAY, between the columns: two people on one court, and beside it a match that teaches.
        ui.Group("versusBtn", at: (-122, 44), size: (236, 80), anchor: Anchor.Bottom)
            .Button("versus", Common + "button_blue", size: (232, 70), onClick: view.clickVersus).Sliced(32, 32, 32, 32, 0.6f)
                .Begin().Text("label", VersusLayouts.Versus, 32, box: (220, 56)).Outline().End()
        .End();
        ui.Group("howToPlayBtn", at: (122, 44), size: (236, 80), anchor: Anchor.Bottom)
            .Button("howToPlay", Common + "button_green", size: (232, 70), onClick: view.clickHowToPlay).Sliced(32, 32, 32, 32, 0.6f)
                .Begin().Text("label", HowToPlay, 26, box: (214, 62)).Outline().End()
        .End();
        ui.Group("scaleView2", at: (0, 270), size: (300, 80), anchor: Anchor.Bottom).Out(out GameObject scale2)
            .Image("tapHint", Common + "touch_hint", size: (90, 90)).Raycast(false).Out(out GameObject tapHint)
        .End();

        ui.Group("upgradeView", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject upgradeView)
            .Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
            .Panel("panel", Common + "panel", size: (560, 420))
                .Text("title", Promoted, 54, at: (0, 130), box: (520, 70)).Outline()
                .Image("badge", Common + "icon_league", at: (0, 10), size: (150, 150))
                .Button("go", Common + "button_green", at: (0, -135), size: (280, 96), onClick: view.clickUpGrade).Out(out Image upgradeBtn)
                    .Begin().Text("label", Great, 40, box: (250, 80)).Outline().End()
            .End()
        .End().Hidden();

        view.m_LeftBtn1 = left1;
        view.m_LeftBtn2 = left2;
        view.m_RightBtn1 = right1;
        view.m_RightBtn2 = right2;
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
        view.m_shopFlog = shopFlog;
        view.m_missionFlog = missionFlog;
        view.m_cupContinueBtn = cupContinue;
        return view;
    }

    /// <summary>
    /// One side button at height <paramref name="y"/> of its column: the icon on a blue tile, its caption below,
    /// and a red dot at the tile's corner (hidden) for the screens that can have something waiting.
    /// </summary>
    public static void SideButton(UiBuilder ui, string name, string icon, LocalText caption, float y, Action onClick, out GameObject badge)
    {
        ui.Group(name, at: (0, y), size: (160, TilePitch))
            .Button("button", Common + "button_blue", at: (0, 12), size: (Tile, Tile), onClick: onClick).Sliced(32, 32, 32, 32, 0.7f)
                .Begin().Image("icon", Common + icon, size: (74, 74)).Raycast(false).End()
            .Text("label", caption, 21, at: (0, -48), box: (156, 28)).Outline()
            .Image("badge", Common + "badge_dot", at: (44, 42), size: (32, 32)).Raycast(false).With<ShakeAnimation>().Out(out badge).Hidden()
        .End();
    }
}
