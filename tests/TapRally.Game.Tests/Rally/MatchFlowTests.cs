/*
 * Checks that a booted game reaches its menu and that the start button leads from there into a
 * running match of game mode 0.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

public class MatchFlowTests
{
    private static MainMenuView BootToMenu(TestHost t)
    {
        GameApp.Boot(t.Host);
        // Waits for the menu to register itself, but for 600 steps at most, so a failed load ends
        // in the assertion below.
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        Assert.NotNull(MainMenuView.m_this);
        t.Host.Step(5);
        return MainMenuView.m_this!;
    }

    [Fact]
    public void TheMenuComesUpAfterLoadingAndTheStartButtonStartsALeagueMatch()
    {
        using var t = new TestHost();
        var menu = BootToMenu(t);
        menu.clickStartGame();
        t.Host.RunFor(2.5);
        var game = menu.m_MainGameView;
        Assert.True(game.GameObject.ActiveSelf);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(game.m_isStartGame);
        Assert.Equal(0, GameManager.Instance.m_gameMode);
    }
}
