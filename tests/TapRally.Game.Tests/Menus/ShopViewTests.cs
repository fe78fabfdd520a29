/*
 * Boots a game to its main menu, opens the shop from there and checks how browsing, buying and
 * closing change the profile, the buttons and the calls sent to the platform. AtMenu comes first
 * in each test: it prepares the host and the profile, and the views and GameManager.Instance are
 * reached through statics that the boot fills. Open then clicks the menu's shop button. Browsing a
 * strip writes straight into the profile's chosen index, so much of what is checked here is
 * whether closing keeps that choice or takes it back.
 */
using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The shop through its buttons and strips, as a player opens it from the main menu.</summary>
public class ShopViewTests
{
    /// <summary>
    /// The profile action runs after the boot, when the user's data exists, and before the shop is
    /// opened, so the shop's first display already reflects it. The host is handed over undisposed:
    /// the caller has to dispose it, which the tests do with "using var _ = t".
    /// </summary>
    private static (TestHost Host, MainMenuView Menu, ShopView Shop) AtMenu(Action<UserInfo>? profile = null)
    {
        var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        profile?.Invoke(GameManager.Instance.m_UserInfo);
        var menu = MainMenuView.m_this!;
        return (t, menu, menu.m_ShopView!);
    }

    // The menu's shop button is debounced for 1.1 s: each visit waits it out first.
    private static void Open(TestHost t, MainMenuView menu)
    {
        t.Host.RunFor(1.2);
        menu.clickShop();
        t.Host.Step(2);
    }

    /// <summary>
    /// On tab 0 the page equals the character's id, so 4 gives page 4. On the hero tab pages count
    /// from id 23, so 25 gives page 2 and 23 gives page 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4)]      // an ordinary character opens the character tab on it
    [InlineData(25, 2, 2)]     // a hero opens the hero tab on that hero
    [InlineData(23, 2, 0)]
    public void TheFirstOpeningShowsTheTabAndItemOfTheChosenCharacter(int role, int tab, int page)
    {
        var (t, menu, shop) = AtMenu(p =>
        {
            // Marked as owned as well as chosen, since a character that is not owned would be a
            // mere preview.
            p.m_roleInfos[role] = 1;
            p.m_roleInd = role;
        });
        using var _ = t;
        Open(t, menu);
        Assert.Equal(tab, shop.m_topInd);
        Assert.Equal(page, tab == 0 ? shop.m_roleInd : shop.m_heroRoleInd);
        Assert.True((tab == 0 ? shop.m_roleBg : shop.m_heroRoleBg).ActiveSelf);
        Assert.False(shop.m_ballBg.ActiveSelf);
        // Moving the strip to its starting page must not alter the choice it was taken from.
        Assert.Equal(role, GameManager.Instance.m_UserInfo.m_roleInd);
        Assert.True(shop.m_heroUsingBtn.ActiveSelf == (tab == 2));
    }

    [Theory]
    [InlineData(5, false)]   // not owned: the previous character comes back
    [InlineData(2, true)]    // owned: the browsed one stays chosen
    public void ClosingTakesBackABrowsedCharacterThatIsNotOwned(int browsed, bool owned)
    {
        // Both 1 and 2 are owned and 1 is chosen. Browsing to 5 must therefore fall back to 1,
        // while browsing to 2 must stay on 2.
        var (t, menu, shop) = AtMenu(p =>
        {
            p.m_roleInfos[1] = 1;
            p.m_roleInfos[2] = 1;
            p.m_roleInd = 1;
        });
        using var _ = t;
        Open(t, menu);
        shop.m_playerScroll.SetCurIndex(browsed);
        // The preview and the choice are the same field: the browsed index is in the profile
        // before anything is bought, which is why closing has to undo it.
        Assert.Equal(browsed, GameManager.Instance.m_UserInfo.m_roleInd);
        Assert.Equal(!owned, shop.m_roleBuyBtn.GameObject.ActiveSelf);
        Assert.Equal(owned, shop.m_roleUsingBtn.ActiveSelf);

        shop.clickClose();

        Assert.Equal(owned ? browsed : 1, GameManager.Instance.m_UserInfo.m_roleInd);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHeroBrowsedBeforeOpeningAnotherTabIsTakenBackToo()
    {
        // Only ball 3 is granted, so at closing the ball choice is valid while the hero choice is
        // not. The two have to be judged separately, whichever tab is open.
        var (t, menu, shop) = AtMenu(p => p.m_ballInfos[3] = 1);
        using var _ = t;
        Open(t, menu);
        shop.showInd(2);
        shop.m_heroPlayerScroll.SetCurIndex(3);           // hero 26, not owned, on the preview
        shop.showInd(1);
        shop.m_ballScroll.SetCurIndex(3);                 // an owned ball: kept
        shop.clickClose();
        var info = GameManager.Instance.m_UserInfo;
        // Back to 0, the character chosen before the shop opened, although the ball tab was the
        // last one shown.
        Assert.Equal(0, info.m_roleInd);
        Assert.Equal(3, info.m_ballInd);
    }

    [Fact]
    public void BuyingACharacterPaysItsPriceOwnsItAndKeepsItOnClosing()
    {
        var (t, menu, shop) = AtMenu(p => p.m_coins = 1200);
        using var _ = t;
        var activity = new RecordingActivity();
        // Installed before the shop opens, so that the calls of the whole visit are recorded.
        t.Host.SetService<IHostActivity>(activity);
        Open(t, menu);
        shop.m_playerScroll.SetCurIndex(4);               // 1000 coins

        shop.clickBuyRole();

        var info = GameManager.Instance.m_UserInfo;
        // 1200 coins less the price of 1000.
        Assert.Equal(200, info.m_coins);
        Assert.Equal(1, info.m_roleInfos[4]);
        Assert.True(shop.m_roleUsingBtn.ActiveSelf);
        Assert.False(shop.m_roleBuyBtn.GameObject.ActiveSelf);
        Assert.Contains("UseTools(\"金币-买角色4\")", activity.Calls);
        // Looks at the stored text, not the live object, to prove that the purchase was saved
        // without waiting for the shop to close. Entry 0 is owned from the start and entry 4 is
        // the one just bought.
        Assert.Contains("\"m_roleInfos\":[1,0,0,0,1,", t.Host.Settings.GetString(SaveDataManager.SaveKey));
        shop.clickClose();
        Assert.Equal(4, info.m_roleInd);
        // A visit with a purchase closes without an interstitial.
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("showIntAd", StringComparison.Ordinal));
    }

    [Fact]
    public void APurchaseRefusedForLackOfCoinsChangesNothingButTheHint()
    {
        // One coin short of the price of 1000, the tightest case that must be refused.
        var (t, menu, shop) = AtMenu(p => p.m_coins = 999);
        using var _ = t;
        Open(t, menu);
        shop.m_playerScroll.SetCurIndex(4);
        shop.clickBuyRole();
        var info = GameManager.Instance.m_UserInfo;
        Assert.Equal(999, info.m_coins);
        Assert.Equal(0, info.m_roleInfos[4]);
        // The hint belongs to the menu's public view, not to the shop.
        Assert.True(menu.m_PublicView.m_coinTips!.GameObject.ActiveSelf);
        Assert.True(shop.m_roleBuyBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABallAdvertUnlocksTheBallAndCountsAVideoEvenWhenTheBallIsAlreadyOwned()
    {
        // No activity is installed here, which is what lets the advert finish within the click;
        // with a RecordingActivity the ball would not be unlocked yet at the assertions below.
        var (t, menu, shop) = AtMenu();
        using var _ = t;
        Open(t, menu);
        shop.showInd(1);
        shop.m_ballScroll.SetCurIndex(7);
        Assert.True(shop.m_ballAdBtn.GameObject.ActiveSelf);

        shop.clickBuyBall();                              // off Android the advert completes inside the request
        var info = GameManager.Instance.m_UserInfo;
        Assert.Equal(1, info.m_ballInfos[7]);
        Assert.Equal(7, info.m_ballInd);
        Assert.True(shop.m_ballUsingBtn.ActiveSelf);
        Assert.Equal(1, MissionManager.Instance.m_MissionInfo.m_DayVal[1]);

        shop.clickBuyBall();                              // owned already: nothing more to unlock
        // The second advert still counts towards the day's videos, so the total goes from 1 to 2
        // although the profile gains nothing.
        Assert.Equal(2, MissionManager.Instance.m_MissionInfo.DayVedioNums);
    }

    [Theory]
    [InlineData(1, "heroGoto1")]   // a cup hero points to the cup
    [InlineData(6, "heroGoto2")]   // a later page shows the other variant
    public void AHeroNotOwnedShowsTheGoToButtonOfItsPage(int page, string shown)
    {
        var (t, menu, shop) = AtMenu();
        using var _ = t;
        Open(t, menu);
        shop.showInd(2);
        shop.m_heroPlayerScroll.SetCurIndex(page);
        // Page 1 is hero 24 and page 6 is hero 29. The hero is in the profile as a preview even
        // though it is not owned.
        Assert.Equal(page + 23, GameManager.Instance.m_UserInfo.m_roleInd);
        Assert.Equal(shown == "heroGoto1", shop.m_heroGotoBtn1.GameObject.ActiveSelf);
        Assert.Equal(shown == "heroGoto2", shop.m_heroGotoBtn2.GameObject.ActiveSelf);
        Assert.False(shop.m_heroUsingBtn.ActiveSelf);
        Assert.False(shop.m_roleBuyBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACupHerosGoToButtonOpensTheCupEntryOnThatHerosCup()
    {
        var (t, menu, shop) = AtMenu();
        using var _ = t;
        Open(t, menu);
        shop.showInd(2);
        shop.m_heroPlayerScroll.SetCurIndex(2);           // hero 25, won in the tier-3 cup
        shop.clickGoMatch();
        t.Host.RunFor(0.5);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(menu.m_MatchView.GameObject.ActiveSelf);
        Assert.Equal(3, menu.m_MatchView.m_ind);
        // Going to the cup leaves the shop by another way than its close button, and must take
        // back the preview all the same.
        Assert.Equal(0, GameManager.Instance.m_UserInfo.m_roleInd); // the browsed hero was not owned
    }

    [Fact]
    public void ClosingWithoutBuyingShowsAnInterstitialOnTheFirstThirdAndFifthSuchClosingOnly()
    {
        // With 10 coins the 1000-coin character tried on visit 3 cannot be paid.
        var (t, menu, shop) = AtMenu(p => p.m_coins = 10);
        using var _ = t;
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);
        var shown = new List<bool>();
        // Visit 3 tries a purchase it cannot pay: no interstitial, and it does not count.
        for (var visit = 1; visit <= 6; visit++)
        {
            Open(t, menu);
            if (visit == 3)
            {
                shop.m_playerScroll.SetCurIndex(4);
                shop.clickBuyRole();
            }
            // Cleared just before closing, so that only an interstitial caused by this closing is
            // seen, not one left from an earlier visit.
            activity.Calls.Clear();
            shop.clickClose();
            shown.Add(activity.Calls.Contains("showIntAd(\"3\")"));
            if (shown[^1]) Assert.Contains("UseTools(\"插屏-商店返回插屏\")", activity.Calls);
        }
        // Visit 3 is left out of the count, so visits 1, 2, 4, 5 and 6 are closings 1 to 5. The
        // odd ones, 1, 3 and 5, fall on visits 1, 4 and 6.
        Assert.Equal(new[] { true, false, false, true, false, true }, shown);
    }

    [Fact]
    public void ClickingAnItemOfAStripBringsItToTheCentre()
    {
        var (t, menu, shop) = AtMenu();
        using var _ = t;
        Open(t, menu);
        var item = shop.m_roleBg.Transform.Find("window/content/items/item6")!.GameObject.GetComponent<TapRally.Platform.Ui.Button>()!;
        item.Click();
        Assert.Equal(6, shop.m_playerScroll.CurIndex);
        Assert.Equal(6, shop.m_roleInd);
        // The index changes within the click, but the strip slides there; its position is read
        // only after it has had time to settle.
        t.Host.RunFor(0.6);
        // Items are 200 apart, so item 6 puts the content at 2200 - 1200 = 1000.
        Assert.Equal(2200 - 200 * 6, shop.m_playerScroll.content!.Transform.LocalPosition.X, 1);
    }
}
