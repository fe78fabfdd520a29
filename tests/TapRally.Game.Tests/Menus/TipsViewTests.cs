/*
 * Shows coin, character and hero prizes in the reward pop-up and checks what its buttons pay or
 * grant. AtMenu boots the game and returns the menu's pop-up; a test then sets up the profile or a
 * recording activity, calls Show with a prize kind and its value, and presses a button. Showing
 * only displays the prize and, for a hero, sends an event: the profile changes when the prize is
 * taken.
 */
using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The reward pop-up, through its buttons, for every prize kind.</summary>
public class TipsViewTests
{
    /// <summary>
    /// The caller disposes the returned host; the pop-up belongs to its menu.
    /// </summary>
    private static (TestHost Host, TipsView Tips) AtMenu()
    {
        var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        return (t, MainMenuView.m_this!.m_TipsView);
    }

    // At building level 1 a gain is paid with 5 % on top, in single precision: 200 pays 209, 600 pays 630.
    [Theory]
    [InlineData("take", 209)]
    [InlineData("advert", 630)]
    [InlineData("close", 0)]
    public void ACoinPrizeOf200PaysOnceByTheButtonPressed(string button, int paid)
    {
        var (t, tips) = AtMenu();
        using var _ = t;
        var info = GameManager.Instance.m_UserInfo;
        var before = info.m_coins;
        tips.Show(TipsView.CoinPrize, 200);
        Assert.True(tips.m_tipsBg2.ActiveSelf);
        // The text is the bare prize, without the building bonus that is added when it is paid.
        Assert.Equal("200", tips.m_moneyTxt.Value);

        switch (button)
        {
            case "take": tips.clickGetMoney(); break;
            case "advert": tips.clickAdGetMoney(); break; // off Android the advert completes inside the request
            default: tips.clickBack(); break;
        }

        // The advert triples the prize to 600 before the bonus. In single precision 200 * 1.05f
        // lands just below 210 and is cut to 209, while 600 * 1.05f rounds to 630.
        Assert.Equal(before + paid, info.m_coins);
        Assert.False(tips.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACoinAdvertThatDoesNotCompleteLeavesThePopUpOpenAndPaysNothing()
    {
        var (t, tips) = AtMenu();
        using var _ = t;
        t.Host.SetService<IHostActivity>(new RecordingActivity()); // an activity answers later, here never
        var before = GameManager.Instance.m_UserInfo.m_coins;
        tips.Show(TipsView.CoinPrize, 200);
        tips.clickAdGetMoney();
        Assert.True(tips.GameObject.ActiveSelf);
        Assert.Equal(before, GameManager.Instance.m_UserInfo.m_coins);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 0)]
    public void AnOrdinaryCharacterShowsTheStarsOfTheLevelItWillHave(int value, int stars)
    {
        var (t, tips) = AtMenu();
        using var _ = t;
        GameManager.Instance.m_UserInfo.m_roleInfos[14] = value;
        tips.Show(TipsView.RolePrize, 14);
        Assert.True(tips.m_tipsBg3.ActiveSelf);
        Assert.False(tips.m_tipsBg4.ActiveSelf);
        // The stars run one ahead of the stored value: 0 lights one and 1 lights two. Value 5
        // lights none.
        var lit = new[] { tips.m_starImg1, tips.m_starImg2, tips.m_starImg3, tips.m_starImg4 }.Count(s => s!.ActiveSelf);
        Assert.Equal(stars, lit);

        tips.clickGetRole();
        // An ordinary character is stored as 1 whatever its value was before, 5 included, and
        // becomes the chosen one. A hero's value is raised instead.
        Assert.Equal(1, GameManager.Instance.m_UserInfo.m_roleInfos[14]);
        Assert.Equal(14, GameManager.Instance.m_UserInfo.m_roleInd);
    }

    [Fact]
    public void AHeroPrizeSendsItsEventEachTimeItIsShownAndTakingItRaisesTheHerosLevel()
    {
        var (t, tips) = AtMenu();
        using var _ = t;
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);
        var info = GameManager.Instance.m_UserInfo;
        info.m_roleInfos[25] = 2;

        tips.Show(TipsView.RolePrize, 25);
        // Shown again without being closed: the event goes out per Show, not per prize taken.
        tips.Show(TipsView.RolePrize, 25);
        Assert.Equal(2, activity.Calls.Count(c => c == "UseTools(\"提示-获取特殊皮肤\")"));
        Assert.True(tips.m_tipsBg4.ActiveSelf);
        Assert.False(tips.m_tipsBg3.ActiveSelf);
        // Three lit stars: the level the hero has once taken.
        var lit = tips.m_heroStars.Count(s => s.Sprite?.Path == "Texture/Ui/shop/jtjt_01");
        Assert.Equal(3, lit);

        tips.clickGetRole();
        // Up by one from 2 although the prize was shown twice, since only taking it counts.
        Assert.Equal(3, info.m_roleInfos[25]);
    }
}
