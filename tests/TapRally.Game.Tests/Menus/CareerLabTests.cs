using TapRally.Core;
using TapRally.Menus.Lab;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The career lab: a short career through the screens' handlers, reported hour by hour.</summary>
public class CareerLabTests
{
    [Fact]
    public void AShortCareerPlaysMatchesTakesTheDaysFreeSpinAndEndsWithoutErrors()
    {
        var start = new DateTime(2025, 6, 2, 9, 0, 0);
        TestHost? t = null;
        using var _ = t = new TestHost(seed: 3, localNow: () => start.AddSeconds(t?.Host.Clock.Time ?? 0));
        GameApp.Boot(t.Host);

        var report = new CareerLab(t.Host, 3).Run(0.3);

        Assert.Equal(0, report.Errors);
        var hour = Assert.Single(report.Hours);
        Assert.Equal(1, hour.Hour);
        Assert.True(hour.Matches >= 3, $"{hour.Matches} matches");
        Assert.True(hour.Spins >= 1);
        Assert.Equal(GameManager.Instance.m_UserInfo.m_coins, hour.Coins);
        Assert.Equal(hour.Earned - hour.Spent, hour.Coins);
        Assert.True(t.Host.Clock.Time >= 0.3 * 3600);
        // Back at the menu, as a player leaves the game.
        Assert.True(TapRally.Menus.MainMenuView.m_this!.GameObject.ActiveSelf);
    }
}
