using TapRally.Core;
using TapRally.Game.Tests.Scenes;
using TapRally.Menus;
using TapRally.Platform.Input;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>Back on the reward pop-up takes its prize, as Back on a result screen collects: the key never throws a prize away.</summary>
public class PrizeBackTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    public void BackOnTheWheelsPrizeTakesItWhateverItIs(Key back)
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var menu = MainMenuView.m_this!;
        var wheel = menu.m_TurnView!;
        var tips = menu.m_TipsView;
        var info = GameManager.Instance.m_UserInfo;
        menu.clickTurn();
        var kinds = new HashSet<int>();
        for (var spin = 0; spin < 60 && kinds.Count < 3; spin++)
        {
            wheel.startSpin();
            t.Host.RunFor(5.2); // the turns, the blink, then the prize
            Assert.True(tips.GameObject.ActiveSelf);
            var kind = tips.m_tipTp;
            kinds.Add(kind);
            var coins = info.m_coins;
            var owned = kind == TipsView.BallPrize ? info.m_ballInfos[tips.m_rwInd] : kind == TipsView.RolePrize ? info.m_roleInfos[tips.m_rwInd] : 0;
            t.Host.RunFor(1.0); // the panel has popped in and, come up by itself, takes presses
            KeyboardFocusTests.Tap(t.Host, back);
            Assert.False(tips.GameObject.ActiveSelf);
            switch (kind)
            {
                case TipsView.CoinPrize:
                    Assert.True(info.m_coins >= coins + tips.m_rwNum, $"Back on a {tips.m_rwNum}-coin prize left {info.m_coins - coins} coins");
                    break;
                case TipsView.BallPrize:
                    Assert.True(info.m_ballInfos[tips.m_rwInd] > owned, "Back on a ball prize did not give the ball");
                    break;
                default:
                    Assert.True(info.m_roleInfos[tips.m_rwInd] > owned, "Back on a character prize did not give the character");
                    break;
            }
            Assert.True(wheel.GameObject.ActiveSelf); // the prize's Back is not also the wheel's
        }
        Assert.Equal(3, kinds.Count);
    }
}
