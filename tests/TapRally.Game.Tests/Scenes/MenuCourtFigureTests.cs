using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Scenes;

/// <summary>The player's character on the menu's court: the chosen one, there with the menu and gone in a rally.</summary>
public class MenuCourtFigureTests
{
    [Fact]
    public void TheMenuCourtShowsTheChosenCharacterWhileTheMenuIsUpAndNotInARally()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var menu = MainMenuView.m_this!;
        var figure = menu.GameObject.GetComponent<MenuCourtFigure>()!;
        Assert.Equal(GameManager.Instance.m_UserInfo.m_roleInd, figure.Role);
        Assert.True(figure.Figure!.ActiveInHierarchy);
        Assert.NotEmpty(figure.Figure.GetComponentsInChildren<MeshRenderer>());
        // It is the menu's alone: the rally's containers stay hidden under it.
        Assert.False(menu.m_MainGameView.m_playerBg.GameObject.ActiveSelf);

        // A character chosen in the shop takes its place.
        GameManager.Instance.m_UserInfo.m_roleInd = 3;
        t.Host.Step(2);
        Assert.Equal(3, figure.Role);
        Assert.True(figure.Figure!.ActiveInHierarchy);

        ScreenRoutes.StartLeagueMatch(t.Host);
        Assert.False(figure.Figure!.ActiveInHierarchy);
    }
}
