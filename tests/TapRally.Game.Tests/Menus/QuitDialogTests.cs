using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>Escape on the main menu offers the way out, as a phone's Back does, on both desktop hosts.</summary>
public class QuitDialogTests
{
    [Theory]
    [InlineData(HostKind.Offline)]
    [InlineData(HostKind.Simulated)]
    public void EscapeAsksToQuitNoOrEscapeCloseItAndYesSavesThenEndsTheRun(HostKind kind)
    {
        using var t = new TestHost(hostKind: kind);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var quit = QuitView.Instance!;
        Assert.False(quit.IsOpen);

        ScreenRoutes.PressBack(t.Host);
        Assert.True(quit.IsOpen);
        ScreenRoutes.PressBack(t.Host);
        Assert.False(quit.IsOpen);

        ScreenRoutes.PressBack(t.Host);
        quit.clickNo();
        Assert.False(quit.IsOpen);
        Assert.False(t.Host.QuitRequested);

        ScreenRoutes.PressBack(t.Host);
        GameManager.Instance.m_UserInfo.m_coins = 4321; // a change not saved yet
        quit.clickYes();
        Assert.True(t.Host.QuitRequested);
        Assert.Contains("\"m_coins\":4321", t.Host.Settings.GetString("SaveData"));
    }
}
