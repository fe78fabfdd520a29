using TapRally.Menus;
using TapRally.Platform;

namespace TapRally.Scenes;

/// <summary>The player's ways to the shop, the wheel and the upgrades, through the menu's and the screens' own buttons.</summary>
public static class ShopRoutes
{
    // Long enough for the slide-ins (0.6 s) and the camera's glide to the screen's pose.
    private const double Settle = 1.2;

    private static MainMenuView Menu => MainMenuView.m_this!;

    /// <summary>The menu's shop button, then the tab button <paramref name="tab"/> (0 characters, 1 balls, 2 heroes; -1 as it opens).</summary>
    public static void OpenShop(GameHost host, int tab = -1)
    {
        Menu.clickShop();
        host.Step();
        if (tab >= 0) Menu.m_ShopView!.showInd(tab);
        host.RunFor(Settle);
    }

    /// <summary>A league match won and collected, back from the map to the menu, then the shop as it opens.</summary>
    public static void OpenShopAfterMatch(GameHost host)
    {
        ScreenRoutes.WinAndCollect(host);
        if (Menu.m_MapView is { GameObject.ActiveSelf: true } map) map.clickBack();
        host.RunFor(Settle);
        OpenShop(host);
    }

    /// <summary>The menu's wheel button.</summary>
    public static void OpenWheel(GameHost host)
    {
        Menu.clickTurn();
        host.RunFor(Settle);
    }

    /// <summary>The menu's wheel button, a spin (the day's free one, else an advert's), and its prize in the reward pop-up.</summary>
    public static void SpinWheel(GameHost host)
    {
        OpenWheel(host);
        var wheel = Menu.m_TurnView!;
        if (wheel.m_spinFree) wheel.clickSpin();
        else wheel.clickAdSpin();
        // Both turns, the blink and the half second before the prize.
        host.RunFor(5.4);
    }

    /// <summary>The shop's wheel button: the wheel as a dialog over the shop.</summary>
    public static void OpenWheelOverShop(GameHost host)
    {
        OpenShop(host);
        Menu.m_ShopView!.clickTurn();
        host.RunFor(Settle);
    }

    /// <summary>A won league match, then its wheel button: the wheel as a dialog over the win screen.</summary>
    public static void OpenWheelOverWin(GameHost host)
    {
        ScreenRoutes.FinishLeagueMatch(host, won: true);
        Menu.clickDialog1Turn();
        host.RunFor(Settle);
    }

    /// <summary>The upgrades, one level bought there, then back on the menu.</summary>
    public static void UpgradeAndReturn(GameHost host)
    {
        OpenUpgrades(host);
        Menu.m_UpBuildView!.clickUp();
        Menu.m_UpBuildView.clickBack();
        host.RunFor(Settle);
    }

    /// <summary>
    /// The upgrades with half the next level's price, and UPGRADE pressed: the refusal shakes it and says why. The
    /// line shows 2.2 s, so a picture some frames later still finds it.
    /// </summary>
    public static void RefuseUpgrade(GameHost host)
    {
        OpenUpgrades(host);
        var info = Core.GameManager.Instance.m_UserInfo;
        var level = Math.Clamp(info.m_buildLvs[0], 1, Core.BuildUpgradeTables.MaxLevel - 1);
        info.m_buildLvs[0] = level;
        info.m_coins = Core.BuildUpgradeTables.m_upBuildCost[level - 1] / 2;
        Engine.EventsMgr.Instance.TriggerEvent("Diamond_Reflush", null);
        Menu.m_UpBuildView!.reflush();
        Menu.m_UpBuildView.UpButton!.Click();
        host.Step(2);
    }

    /// <summary>The menu's upgrade button.</summary>
    public static void OpenUpgrades(GameHost host)
    {
        Menu.clickUpBuild();
        host.RunFor(Settle);
    }

    /// <summary>True while the shop shows the tab <paramref name="tab"/> (any tab for -1).</summary>
    public static bool ShopShows(int tab) => MainMenuView.m_this?.m_ShopView is { GameObject.ActiveInHierarchy: true } shop && (tab < 0 || shop.m_topInd == tab);

    /// <summary>True while the wheel shows in mode <paramref name="tp"/> (0 full screen, 1 dialog).</summary>
    public static bool WheelShows(int tp) => MainMenuView.m_this?.m_TurnView is { GameObject.ActiveInHierarchy: true } wheel && wheel.m_tp == tp;

    /// <summary>True while the upgrade screen shows.</summary>
    public static bool UpgradesShow() => MainMenuView.m_this?.m_UpBuildView is { GameObject.ActiveInHierarchy: true };
}
