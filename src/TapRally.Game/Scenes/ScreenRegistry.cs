using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;

namespace TapRally.Scenes;

/// <summary>A screen that can be opened for review: its name, what it is, how a player reaches it, and whether it shows.</summary>
/// <param name="Name">The name given to --open.</param>
/// <param name="What">A few words for --help.</param>
/// <param name="Reach">The player's way there, from the main menu just up; steps the host as long as it needs.</param>
/// <param name="IsShowing">True once the screen is up.</param>
/// <param name="InPlay">A rally in play rather than a screen of buttons: its keys tap, so the keyboard's focus walk is not its way in.</param>
public sealed record OpenableScreen(string Name, string What, Action<GameHost> Reach, Func<bool> IsShowing, bool InPlay = false);

/// <summary>
/// Every screen that --open reaches, in one table: each entry walks the game's own buttons and handlers from the
/// main menu, so the screen appears as a player meets it. Tests that visit every screen walk this table; a new
/// screen is covered by adding its line here.
/// </summary>
public static class ScreenRegistry
{
    /// <summary>The screens by name, in the order --help lists them.</summary>
    public static IReadOnlyList<OpenableScreen> All { get; } = new OpenableScreen[]
    {
        new("menu", "the main menu", _ => { }, () => Menu is { GameObject.ActiveInHierarchy: true }),
        new("win", "the won-match screen of a league match", h => ScreenRoutes.FinishLeagueMatch(h, won: true),
            () => Menu?.m_MainGameView.m_winView.GameObject.ActiveInHierarchy == true),
        new("fail", "the lost-match screen with its revive offer", h => ScreenRoutes.FinishLeagueMatch(h, won: false),
            () => Menu?.m_MainGameView.m_failView.GameObject.ActiveInHierarchy == true),
        new("pause", "the pause panel of a league match", ScreenRoutes.PauseLeagueMatch,
            () => Menu?.m_MainGameView.m_PauseView.GameObject.ActiveInHierarchy == true),
        new("tip", "the reward pop-up, from a won match's skin offer", ScreenRoutes.ClaimWinSkin,
            () => Menu?.m_TipsView.GameObject.ActiveInHierarchy == true),
        new("map", "the league map, from the league badge", h => Menu!.clickMap(), () => Menu?.m_MapView.GameObject.ActiveInHierarchy == true),
        new("level", "the league level screen, after a league win, over the map (held open)", ScreenRoutes.ShowLevel,
            () => Menu?.m_LvView.GameObject.ActiveInHierarchy == true),
        new("promotion", "the league promotion screen, from the promotion panel", ScreenRoutes.WinPromotion,
            () => Menu?.m_CupView.GameObject.ActiveInHierarchy == true),
        new("cup-entry", "the cup entry screen, from the cup button", h => Menu!.clickMatch(),
            () => Menu?.m_MatchView.GameObject.ActiveInHierarchy == true),
        new("bracket-groups", "the group tables of a cup in its group stage", h => ScreenRoutes.ContinueCup(h, DemoProfile.GroupCupTier),
            () => Menu?.m_MatchView.m_MatchCupView.m_bg1.ActiveInHierarchy == true),
        new("bracket-knockout", "the knockout tree of a cup in its knockout rounds", h => ScreenRoutes.ContinueCup(h, DemoProfile.KnockoutCupTier),
            () => Menu?.m_MatchView.m_MatchCupView.m_bg2.ActiveInHierarchy == true),
        new("missions", "the daily missions and achievements, from the menu's missions button", _ => Menu!.clickMission(),
            () => Menu?.m_MissionView?.GameObject.ActiveInHierarchy == true),
        new("rating", "the rating prompt, from the menu's rating button", _ => Menu!.clickRate(),
            () => Menu?.m_skipView?.GameObject.ActiveInHierarchy == true),
        new("settings", "the settings panel of the top bar, from its gear button", _ => Menu!.m_PublicView.clickSysBtn(),
            () => Menu?.m_PublicView.m_btnBg?.ActiveInHierarchy == true),
        new("help", "the help pages, from the settings panel's \"?\"", ScreenRoutes.OpenHelp,
            () => HelpView.Instance is { GameObject.ActiveInHierarchy: true }),
        new("quit", "the quit dialog, from Escape (Back) on the main menu", ScreenRoutes.PressBack,
            () => QuitView.Instance is { IsOpen: true }),
        new("shop", "the shop on the tab of the chosen character", h => ShopRoutes.OpenShop(h), () => ShopRoutes.ShopShows(-1)),
        new("shop-after-match", "the shop opened after a league match won", ShopRoutes.OpenShopAfterMatch, () => ShopRoutes.ShopShows(-1)),
        new("shop-balls", "the shop's ball tab", h => ShopRoutes.OpenShop(h, 1), () => ShopRoutes.ShopShows(1)),
        new("shop-heroes", "the shop's hero tab", h => ShopRoutes.OpenShop(h, 2), () => ShopRoutes.ShopShows(2)),
        new("wheel", "the lucky wheel from the main menu", ShopRoutes.OpenWheel, () => ShopRoutes.WheelShows(0)),
        new("wheel-prize", "a spin's prize in the reward pop-up over the wheel", ShopRoutes.SpinWheel,
            () => ShopRoutes.WheelShows(0) && Menu?.m_TipsView.GameObject.ActiveInHierarchy == true),
        new("wheel-shop", "the lucky wheel as a dialog over the shop", ShopRoutes.OpenWheelOverShop, () => ShopRoutes.WheelShows(1) && ShopRoutes.ShopShows(-1)),
        new("wheel-win", "the lucky wheel as a dialog over a won match", ShopRoutes.OpenWheelOverWin, () => ShopRoutes.WheelShows(1)),
        new("upgrades", "the building upgrades", ShopRoutes.OpenUpgrades, () => ShopRoutes.UpgradesShow()),
        new("refusal", "a refused press: UPGRADE on the building upgrades with half its price", ShopRoutes.RefuseUpgrade,
            () => ShopRoutes.UpgradesShow() && RefusalView.Instance is { IsShowing: true }),
        new("versus", "the versus set-up, from the menu's VERSUS button", _ => Menu!.clickVersus(),
            () => Menu?.m_versusSetupView?.GameObject.ActiveInHierarchy == true),
        new("versus-rally", "a versus match in play, both people on the profile's own character", ScreenRoutes.StartVersusSameCharacter,
            () => Menu?.m_MainGameView is { IsVersus: true, m_isStartGame: true }, InPlay: true),
        new("versus-result", "the result of a versus match won by player 1", ScreenRoutes.FinishVersus,
            () => Menu?.m_versusResultView?.GameObject.ActiveInHierarchy == true),
        // In play the keys tap the court, so the lesson is shown paused: its SKIP over the pause panel, as the keys reach it.
        new("lesson", "the first match's lesson from the menu's HOW TO PLAY, paused (its prompt and SKIP over the pause panel)",
            h => { Menu!.clickHowToPlay(); h.RunFor(2.6); ScreenRoutes.PressBack(h); },
            () => Menu?.m_MainGameView.Match.Lesson?.Panel.ActiveInHierarchy == true && Menu.m_MainGameView.m_PauseView.GameObject.ActiveInHierarchy),
        new("menu-after-upgrade", "the main menu after a building level bought on the upgrades", ShopRoutes.UpgradeAndReturn,
            () => Menu is { GameObject.ActiveInHierarchy: true }),
    };

    /// <summary>The names, comma-separated, for --help and error lines.</summary>
    public static string Names => string.Join(", ", All.Select(s => s.Name));

    /// <summary>The screen of that name, or null.</summary>
    public static OpenableScreen? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// On a host booted with <see cref="GameApp.Boot"/>: waits for the main menu, then reaches the named screen.
    /// True when it shows.
    /// </summary>
    public static bool Open(GameHost host, string name)
    {
        var screen = Find(name);
        if (screen == null) return false;
        ScreenRoutes.WaitForMenu(host);
        if (Menu == null) return false;
        screen.Reach(host);
        return screen.IsShowing();
    }

    private static MainMenuView? Menu => MainMenuView.m_this;
}
