using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The building upgrade screen through its buttons.</summary>
public class UpBuildViewTests
{
    private static (TestHost Host, MainMenuView Menu, UpBuildView View) AtMenu(int level, long coins)
    {
        var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var info = GameManager.Instance.m_UserInfo;
        info.m_buildLvs[0] = level;
        info.m_coins = coins;
        var menu = MainMenuView.m_this!;
        menu.clickUpBuild();
        return (t, menu, menu.m_UpBuildView!);
    }

    [Theory]
    [InlineData(1, 199, 1, 199, "LV:1", "EARN 5% MORE", "200")]      // short of coins: the hint, nothing bought
    [InlineData(1, 200, 2, 0, "LV:2", "EARN 10% MORE", "500")]
    [InlineData(14, 15000, 15, 0, "LV:15", "EARN 180% MORE", "MAX")]
    [InlineData(15, 50000, 15, 50000, "LV:15", "EARN 180% MORE", "MAX")] // the top level charges nothing
    public void UpgradingBuysOneLevelForItsPrice(int level, long coins, int after, long left, string lvText, string bonus, string price)
    {
        var (t, menu, view) = AtMenu(level, coins);
        using var _ = t;
        view.clickUp();
        var info = GameManager.Instance.m_UserInfo;
        Assert.Equal(after, info.m_buildLvs[0]);
        Assert.Equal(left, info.m_coins);
        Assert.Equal(lvText, view.m_valTxt1.Value);
        Assert.Equal(bonus, view.m_valTxt2.Value);
        Assert.Equal(price, view.m_costTxt.Value);
        Assert.Equal(coins == 199, menu.m_PublicView.m_coinTips!.GameObject.ActiveSelf);
        // The court behind shows the scenery of the level reached.
        var rooms = menu.m_MainGameView.m_room1;
        Assert.Equal(after - 1, Array.FindIndex(rooms, r => r.ActiveSelf));
        Assert.Single(rooms, r => r.ActiveSelf);
    }

    [Fact]
    public void LeavingWithoutBuyingShowsAnInterstitialOnTheSecondAndFourthSuchLeaving()
    {
        var (t, menu, view) = AtMenu(1, 300);
        using var _ = t;
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);
        view.clickBack();
        var shown = new List<bool>();
        for (var visit = 1; visit <= 5; visit++)
        {
            menu.clickUpBuild();
            if (visit == 2)
            {
                view.clickUp();   // bought a level: no interstitial, and this leaving does not count
                Assert.Contains("UseTools(\"建筑升级-2\")", activity.Calls);
            }
            activity.Calls.Clear();
            view.clickBack();
            shown.Add(activity.Calls.Contains("showIntAd(\"3\")"));
        }
        // The first leaving (before the loop) was the first such; then: bought, second, third, fourth, fifth.
        Assert.Equal(new[] { true, false, false, true, false }, shown);
    }
}
