/*
 * Drives the lucky wheel through its buttons on a booted game and checks the draw, the stop angle,
 * the prize pop-up, the daily free spin and the screen it returns to. AtMenu boots a host and
 * hands over the menu and the wheel; a test then opens the wheel, spins, runs the host for
 * SpinSeconds and reads the result from the wheel and m_TipsView. Prizes are laid out when the
 * wheel opens and again after a spin, so ownership and clock must be set before that. Dates come
 * from a clock the test can replace, and coins and owned skins live in the shared
 * GameManager.Instance.
 */
using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The lucky wheel: its prizes, its draw and stop angle, its free spin and the screens it opens over.</summary>
public class TurnViewTests
{
    // A spin: 2.5 s + 2 s of turning, the blink, 0.5 s, then the prize.
    private const double SpinSeconds = 5.2;

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using on
    /// the discard name. The now delegate is called whenever the time is needed, so a test moves
    /// the clock by reassigning the variable it captured.
    /// </summary>
    private static (TestHost Host, MainMenuView Menu, TurnView Wheel) AtMenu(Func<DateTime>? now = null, int seed = 1)
    {
        var t = new TestHost(seed: seed, localNow: now);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var menu = MainMenuView.m_this!;
        return (t, menu, menu.m_TurnView!);
    }

    /// <summary>
    /// Brings the angle into 0 up to but not including 360, also when it is negative: -60 stays -60
    /// after the first remainder, becomes 300 after the addition and remains 300.
    /// </summary>
    private static float Angle(TurnView wheel) => ((wheel.m_turn.Transform.LocalEulerAngles.Z % 360f) + 360f) % 360f;

    /// <summary>
    /// The rows sit on both sides of the limits. A value equal to a limit belongs to the higher
    /// segment, so 0.4999 gives 0 and 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4999f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.5999f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(0.7f, 3)]
    [InlineData(0.8f, 4)]
    [InlineData(0.8999f, 4)]
    [InlineData(0.9f, 5)]
    [InlineData(0.9999f, 5)]
    public void TheDrawGivesSegmentZeroHalfTheValuesAndEveryOtherATenth(float value, int segment) =>
        Assert.Equal(segment, TurnView.DrawSegment(value));

    [Fact]
    public void EverySpinStopsWithTheDrawnSegmentUnderThePointerAndHandsItsPrizeToThePopUp()
    {
        var (t, menu, wheel) = AtMenu();
        using var _ = t;
        menu.clickTurn();
        var seen = new HashSet<int>();
        // Spins until each segment has come up once. The cap of 60 stops the loop if one never
        // does, and the count after the loop then fails.
        for (var spin = 0; spin < 60 && seen.Count < TurnView.Segments; spin++)
        {
            // Copied before the spin, because the wheel redraws both arrays for the next spin and
            // the prize must be compared with what was on show.
            var kinds = (int[])wheel.m_itemtps.Clone();
            var values = (int[])wheel.m_itemvals.Clone();
            wheel.startSpin();
            // Read while the wheel turns, since it goes back to -1 when the spin is over. Calling
            // startSpin directly needs neither a free spin nor an advert.
            var b = wheel.SpinningSegment;
            seen.Add(b);
            t.Host.RunFor(4.6); // both turns done, the blink running
            // Segments are 60 degrees wide, so segment 1 stops at 300 and segment 5 at 60. The
            // outer remainder turns segment 0's 360 into 0.
            Assert.Equal((360f - 60f * b) % 360f, Angle(wheel), 0.5f);

            t.Host.RunFor(SpinSeconds - 4.6);
            var tips = menu.m_TipsView;
            Assert.True(tips.GameObject.ActiveSelf);
            // The wheel and the pop-up number their kinds differently: coins are 0 here and 1
            // there, balls 1 and 0, characters 2 in both. Coins carry an amount in m_rwNum, skins
            // an index in m_rwInd.
            Assert.Equal(kinds[b] switch { 0 => 1, 1 => 0, _ => 2 }, tips.m_tipTp);
            Assert.Equal(values[b], kinds[b] == 0 ? tips.m_rwNum : tips.m_rwInd);
            tips.clickBack();
            // Redrawn for the next spin, from angle 0.
            Assert.Equal(0f, Angle(wheel), 0.01f);
            Assert.Equal(-1, wheel.SpinningSegment);
        }
        Assert.Equal(TurnView.Segments, seen.Count);
    }

    /// <summary>
    /// A value of -1 stands for a skin index that is drawn, so only its not being owned is checked.
    /// The last row shows that segment 5 turns to a ball when no character is left, and the first
    /// that it gives coins only when both run out.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 200, 400, 800, 1000, 1200, 1500 })]
    [InlineData(true, false, new[] { 0, 0, 0, 0, 0, 2 }, new[] { 200, 400, 800, 1000, 1200, -1 })]
    [InlineData(false, true, new[] { 0, 0, 0, 1, 1, 1 }, new[] { 200, 400, 800, -1, -1, -1 })]
    public void SkinSegmentsFallBackToCoinsWhenNothingIsLeftToDraw(bool allBalls, bool allCharacters, int[] kinds, int[] values)
    {
        var (t, menu, wheel) = AtMenu();
        using var _ = t;
        var info = GameManager.Instance.m_UserInfo;
        // An entry of 1 means owned. The arrays are filled before clickTurn because opening the
        // wheel picks the prizes.
        if (allBalls) Array.Fill(info.m_ballInfos, 1);
        if (allCharacters) Array.Fill(info.m_roleInfos, 1);
        menu.clickTurn();
        Assert.Equal(kinds, wheel.m_itemtps);
        for (var k = 0; k < TurnView.Segments; k++)
        {
            if (values[k] >= 0) Assert.Equal(values[k], wheel.m_itemvals[k]);
            else Assert.Equal(0, (kinds[k] == 1 ? info.m_ballInfos : info.m_roleInfos)[wheel.m_itemvals[k]]); // a skin not owned
        }
        Assert.Equal(kinds[5] == 0 ? "1500" : "1", wheel.m_item6Txt.Value);
        Assert.Equal(kinds[5] == 0, wheel.m_item6Img.GameObject.ActiveSelf);
        Assert.Equal(kinds[5] != 0, wheel.m_item6BallImg.GameObject.ActiveSelf);
    }

    [Fact]
    public void LeavingTheFullScreenWheelWithoutAnAdvertSpinShowsAnInterstitialOnTheSecondAndFourthLeaving()
    {
        var (t, menu, wheel) = AtMenu();
        using var _ = t;
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);
        var shown = new List<bool>();
        for (var visit = 1; visit <= 5; visit++)
        {
            menu.clickTurn();
            if (visit == 3)
            {
                // An advert spin: the wheel is drawn afresh after it, as on opening, so this leaving counts too.
                wheel.clickAdSpin();
                // The recording activity does not finish the advert by itself, so the test invokes
                // the callback that clickAdSpin registered, and that starts the spin.
                AndroidControl().AdCompleteCallback!.Invoke();
                t.Host.RunFor(SpinSeconds);
                menu.m_TipsView.clickBack();
            }
            // Cleared just before leaving, so an interstitial found below can only come from this
            // clickBack.
            activity.Calls.Clear();
            wheel.clickBack();
            shown.Add(activity.Calls.Contains("showIntAd(\"3\")"));
            Assert.True(menu.GameObject.ActiveSelf);
        }
        Assert.Equal(new[] { false, true, false, true, false }, shown);
    }

    [Fact]
    public void AnAdvertThatDoesNotCompleteSpinsNothing()
    {
        var (t, menu, wheel) = AtMenu();
        using var _ = t;
        t.Host.SetService<IHostActivity>(new RecordingActivity());
        // Stores today as the day of the last free spin, so only an advert could start a spin in
        // this test.
        LocalDataManager.Instance.setIntValue(TurnView.FreeSpinDayKey, Today(t));
        menu.clickTurn();
        wheel.clickAdSpin();
        AndroidControl().AdCloseCallback?.Invoke();
        t.Host.RunFor(SpinSeconds);
        Assert.Equal(-1, wheel.SpinningSegment);
        Assert.False(menu.m_TipsView.GameObject.ActiveSelf);
        Assert.Equal(0f, Angle(wheel), 0.01f);
    }

    [Fact]
    public void TheWheelOpenedFromTheShopReturnsToTheShopAlsoAfterASpin()
    {
        var (t, menu, wheel) = AtMenu();
        using var _ = t;
        ShopRoutes.OpenShop(t.Host);
        var shop = menu.m_ShopView!;
        shop.clickTurn();
        // An m_tp of 1 marks the wheel opened over the shop. It has to survive the redraw after
        // the spin, or closing the wheel would not lead back to the shop.
        Assert.Equal(1, wheel.m_tp);
        wheel.clickAdSpin();                                  // off Android the advert completes inside the request
        t.Host.RunFor(SpinSeconds);
        Assert.True(wheel.GameObject.ActiveSelf);             // drawn again as a dialog
        Assert.Equal(1, wheel.m_tp);
        menu.m_TipsView.clickBack();
        wheel.clickBack();
        Assert.False(wheel.GameObject.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void OneFreeSpinADayIsOfferedOnTheWheelAndItsButtonsAndItsPrizeIsGrantedOnce()
    {
        var now = new DateTime(2025, 3, 14, 9, 0, 0);
        var (t, menu, wheel) = AtMenu(() => now);
        using var _ = t;
        Assert.True(TurnView.hasFreeSpin());
        menu.clickTurn();
        Assert.True(wheel.m_spinBtn.GameObject.ActiveSelf);
        Assert.False(wheel.m_spinAdBtn.GameObject.ActiveSelf);

        var coins = GameManager.Instance.m_UserInfo.m_coins;
        wheel.clickSpin();
        Assert.False(TurnView.hasFreeSpin());
        wheel.clickBack();                                    // ignored while the wheel turns
        Assert.True(wheel.GameObject.ActiveSelf);
        t.Host.RunFor(SpinSeconds);
        Assert.True(wheel.m_spinAdBtn.GameObject.ActiveSelf); // the next spin is an advert's
        Assert.False(wheel.m_spinBtn.GameObject.ActiveSelf);
        wheel.clickSpin();                                    // no second free spin today
        Assert.Equal(-1, wheel.SpinningSegment);

        var tips = menu.m_TipsView;
        // The seeded draw decides the kind of prize, so the payment is checked only when it is
        // coins.
        if (tips.m_tipTp == 1)
        {
            tips.clickGetMoney();
            var paid = GameManager.Instance.m_UserInfo.m_coins - coins;
            // A new profile's building adds 5%. The product is rounded to float before the
            // fraction is cut, so a prize of 1000 pays 1050; leaving out the inner cast could cut
            // to 1049.
            Assert.Equal((int)(float)(tips.m_rwNum * 1.05f), paid);
        }
        else tips.clickBack();
        wheel.clickBack();

        now = now.AddDays(1);
        Assert.True(TurnView.hasFreeSpin());
        menu.clickTurn();
        Assert.True(wheel.m_spinBtn.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, false)]   // the clock or the time zone set back a day
    [InlineData(-400, false)] // a year back
    [InlineData(0, false)]
    [InlineData(1, true)]     // only a later day gives the next one
    public void OnlyADayLaterThanTheLastFreeSpinGivesAnother(int days, bool free)
    {
        var now = new DateTime(2025, 3, 14, 23, 30, 0);
        var (t, menu, wheel) = AtMenu(() => now);
        using var _ = t;
        menu.clickTurn();
        wheel.clickSpin();
        t.Host.RunFor(SpinSeconds);
        menu.m_TipsView.clickBack();
        wheel.clickBack();
        // Read after the first prize is dismissed. The spin started below is never run to its end,
        // so the coins must still be equal whether or not it was allowed.
        var coins = GameManager.Instance.m_UserInfo.m_coins;

        now = now.AddDays(days);
        Assert.Equal(free, TurnView.hasFreeSpin());
        menu.clickTurn();
        Assert.Equal(free, wheel.m_spinBtn.GameObject.ActiveSelf);
        wheel.clickSpin();
        Assert.Equal(free, wheel.SpinningSegment >= 0);
        Assert.Equal(coins, GameManager.Instance.m_UserInfo.m_coins);
    }

    [Fact]
    public void AFreeSpinCutShortByClosingTheGameIsStillThereAtTheNextStart()
    {
        var now = new DateTime(2025, 3, 14, 9, 0, 0);
        var dir = TestHost.NewDataDir();
        using var removed = new TapRally.Tests.Shared.Removal(dir);
        long coins;
        // The first host is disposed before the second starts on the same folder. The folder's
        // removal is declared earlier than both, so it runs last.
        using (var first = new TestHost(localNow: () => now, dataDir: dir))
        {
            GameApp.Boot(first.Host);
            ScreenRoutes.WaitForMenu(first.Host);
            var menu = MainMenuView.m_this!;
            coins = GameManager.Instance.m_UserInfo.m_coins;
            menu.clickTurn();
            menu.m_TurnView!.clickSpin();
            Assert.True(menu.m_TurnView.SpinningSegment >= 0);
            Assert.False(TurnView.hasFreeSpin());  // not offered twice while it turns
            first.Host.RunFor(2.0);                // the wheel still turning
            GameApp.SaveOnExit();                  // the window closed, as closing it saves
        }
        using var second = new TestHost(localNow: () => now, dataDir: dir);
        GameApp.Boot(second.Host);
        ScreenRoutes.WaitForMenu(second.Host);
        Assert.True(TurnView.hasFreeSpin());
        Assert.Equal(coins, GameManager.Instance.m_UserInfo.m_coins);
        var wheel = MainMenuView.m_this!.m_TurnView!;
        MainMenuView.m_this.clickTurn();
        Assert.True(wheel.m_spinBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Writes the date as one number, 14 March 2025 as 20250314, so a later day is a larger number
    /// across months and years too.
    /// </summary>
    private static int Today(TestHost t)
    {
        var d = t.Host.Environment.LocalNow;
        return d.Year * 10000 + d.Month * 100 + d.Day;
    }

    private static TapRally.Bridge.AndroidControl AndroidControl() => TapRally.Bridge.AndroidControl.Instance;
}
