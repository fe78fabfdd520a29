/*
 * Checks the menus against the live profile by playing short routes and then reading shown texts,
 * active flags and positions. Each test gets its own booted host from AtMenu, changes the profile
 * or calls the screens' click handlers directly, and runs the host before most of its asserts so
 * that the change can reach the scene. The screens are found through statics such as
 * MainMenuView.m_this, which are read only after that boot.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Widgets;
using PlatformCamera = TapRally.Platform.Rendering.Camera;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>What a screen shows is what the profile holds now, and nothing stays over or behind what it should not.</summary>
public class NoStaleStateTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The demo profile goes in before the
    /// boot, so the game starts on it.
    /// </summary>
    private static TestHost AtMenu(bool demo = false)
    {
        var t = new TestHost();
        if (demo) DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        return t;
    }

    [Fact]
    public void TheMenusBuildingShowsTheLevelAnUpgradeBoughtWhenTheMenuComesBack()
    {
        using var t = AtMenu();
        var menu = MainMenuView.m_this!;
        GameManager.Instance.m_UserInfo.m_coins = 200;
        menu.clickUpBuild();
        menu.m_UpBuildView!.clickUp();
        menu.m_UpBuildView.clickBack();
        t.Host.RunFor(0.5);

        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal("LV:2", menu.m_upLvTxt!.Value);
        Assert.Equal("10%", menu.m_upValTxt!.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(15)]
    public void ACupMatchShowsOnlyItsArenaWhateverTheBuildingsLevel(int level)
    {
        using var t = AtMenu();
        var menu = MainMenuView.m_this!;
        // The level is set before initGame and m_scaneId before the cup starts, so both are in
        // place when the match chooses its room. Index 2 goes with m_room_cup_3 below.
        GameManager.Instance.m_UserInfo.m_buildLvs[0] = level;
        menu.initGame();
        menu.m_scaneId = 2;
        menu.clickStartCupGame(4);
        t.Host.Step();

        Assert.DoesNotContain(menu.m_MainGameView.m_room1, r => r.ActiveSelf);
        Assert.True(menu.m_MainGameView.m_room_cup_3!.ActiveSelf);
    }

    [Fact]
    public void TheHelpOffersNoArrowThatLeadsNowhere()
    {
        using var t = AtMenu();
        ScreenRoutes.OpenHelp(t.Host);
        var help = HelpView.Instance!;
        Assert.False(help.m_prevBtn!.ActiveSelf);
        Assert.True(help.m_nextBtn!.ActiveSelf);

        // Starting at 1 gives one click fewer than there are pages: four pages would need three
        // clicks to reach the last.
        for (var page = 1; page < HelpStrip.Pages; page++)
        {
            help.ClickNext();
            t.Host.RunFor(0.6);
        }
        Assert.True(help.m_prevBtn.ActiveSelf);
        Assert.False(help.m_nextBtn.ActiveSelf);
    }

    [Fact]
    public void TheShopsViewAfterAMatchIsTheViewBeforeOne()
    {
        Vector3 before, after;
        // The first host is disposed before the second boots, because both runs read the same
        // static camera. The position is a struct, so the copy in before outlives its host.
        using (var t = AtMenu(demo: true))
        {
            ShopRoutes.OpenShop(t.Host);
            before = PlatformCamera.Main!.Transform.Position;
        }
        using (var t = AtMenu(demo: true))
        {
            // The league map hides the main camera halfway through its turn back to the rest point.
            ShopRoutes.OpenShopAfterMatch(t.Host);
            after = PlatformCamera.Main!.Transform.Position;
        }
        // Height and distance are the shop's pose's; sideways the orbit drifts a few degrees whenever it runs.
        Assert.True(MathF.Abs(before.Y - after.Y) < 0.1f && MathF.Abs(before.Z - after.Z) < 0.2f, $"before a match {before}, after one {after}");
    }

    [Fact]
    public void TheShopsCharacterStandsAboveTheItemStrip()
    {
        using var t = AtMenu(demo: true);
        ShopRoutes.OpenShop(t.Host);
        var view = new Vector2(1280, 720);
        var feet = PlatformCamera.Main!.WorldToScreenPoint(MainMenuView.m_this!.m_MainGameView.m_PlayerView!.Transform.Position, view);
        var strip = MainMenuView.m_this.m_ShopView!.m_playerScroll.GameObject.GetComponent<Platform.Ui.UiRect>()!;
        // The strip is laid out for the same view size the feet were projected into, and before
        // its bounds are read. Y grows upwards, so standing above means exceeding MaxY.
        Platform.Ui.UiSystem.For(t.Host).Layout(view);
        Assert.True(feet.Y > strip.CanvasBounds.MaxY, $"feet at {feet.Y}, strip's top at {strip.CanvasBounds.MaxY}");
    }
}
