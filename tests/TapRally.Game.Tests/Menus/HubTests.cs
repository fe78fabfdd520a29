/*
 * Drives the main menu, its top bar, the help pages and the rating prompt by calling the handlers
 * their buttons call. Each test opens a Hub, which boots the game on a TestHost until the menu
 * exists, then sets player state through Info, presses, lets host time pass where a delay matters,
 * and reads which views are active. Calls to the host activity are compared as text when the Hub
 * records them. The menu, GameManager and the event manager are reached through static instances,
 * so a Hub has to be disposed before another host takes over.
 */
using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Menus;

/// <summary>The main menu and the top bar as a player meets them, driven through their own handlers.</summary>
public class HubTests
{
    /// <summary>The game booted up to its main menu, optionally with an activity that writes down every call.</summary>
    internal sealed class Hub : IDisposable
    {
        private readonly TestHost _t;

        /// <summary>
        /// The recording activity must be registered before Boot, so that the game finds it from
        /// its first call on. The loop gives the menu at most 600 steps to appear; if it never
        /// does, Menu is null and the test fails on first use. Five more steps let the new menu run
        /// its first frames.
        /// </summary>
        public Hub(bool recordCalls = false, string language = "English")
        {
            _t = new TestHost(language: language);
            if (recordCalls)
            {
                Activity = new RecordingActivity();
                Host.SetService<IHostActivity>(Activity);
            }
            GameApp.Boot(Host);
            for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) Host.Step();
            Host.Step(5);
        }

        public TapRally.Platform.GameHost Host => _t.Host;
        /// <summary>
        /// Null unless the Hub was made with recordCalls, so Calls may be used only in tests that
        /// ask for recording.
        /// </summary>
        public RecordingActivity? Activity { get; }
        public MainMenuView Menu => MainMenuView.m_this!;
        public UserInfo Info => GameManager.Instance.m_UserInfo;

        /// <summary>
        /// Counts exact matches of the whole recorded text, argument and quotes included, such as
        /// showIntAd("3").
        /// </summary>
        public int Calls(string call) => Activity!.Calls.Count(c => c == call);

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// showNext raises m_missInd by one, and the prompt depends on the value before that: 3 becomes
    /// 4 and opens it, while 2 becoming 3 and 4 becoming 5 open the map instead. A league step of 0
    /// keeps the win from being a promotion.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void AWinWithoutPromotionOpensTheRatingPromptOnlyAtTheThirdWin(int missInd, bool prompt)
    {
        using var h = new Hub();
        h.Info.m_missInd = missInd;
        h.Info.m_leagueLvStep = 0;

        h.Menu.showNext();

        Assert.Equal(missInd + 1, h.Info.m_missInd);
        Assert.Equal(prompt, h.Menu.m_skipView!.GameObject.ActiveSelf);
        Assert.Equal(!prompt, h.Menu.m_MapView.GameObject.ActiveSelf);
        Assert.False(h.Menu.m_upgradeView!.ActiveSelf);
    }

    [Fact]
    public void APromotionBlocksStartAndShopUntilItsButtonIsPressed()
    {
        using var h = new Hub();
        // One step below the league's maximum, so the next win fills the league and promotes the
        // player to level 1.
        h.Info.m_leagueLvStep = GameManager.Instance.getLeagueMax() - 1;
        var shops = 0;
        h.Menu.ShopOpenHook = () => shops++;

        h.Menu.showNext();
        Assert.True(h.Menu.m_upgradeView!.ActiveSelf);
        Assert.False(h.Menu.m_isCanTouch);
        Assert.Equal(1, h.Info.m_leagueLv);

        // Both presses must be ignored while m_isCanTouch is false: no game view, no call to the
        // shop hook, and the menu stays up.
        h.Menu.clickStartGame();
        h.Menu.clickShop();
        Assert.False(h.Menu.m_MainGameView.GameObject.ActiveSelf);
        Assert.True(h.Menu.GameObject.ActiveSelf);
        Assert.Equal(0, shops);

        h.Menu.clickUpGrade();
        Assert.False(h.Menu.m_upgradeView.ActiveSelf);
        // Closing the promotion does not free the buttons at once; the test waits 1.2 seconds
        // before it presses the shop.
        h.Host.RunFor(1.2);
        h.Menu.clickShop();
        Assert.Equal(1, shops);
        // Opening the shop hid the menu, so it is shown again before the start button is tried.
        h.Menu.showView();
        h.Host.RunFor(1.2);     // the shop press holds the start button too while it debounces
        h.Menu.clickStartGame();
        Assert.True(h.Menu.m_MainGameView.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheShopButtonPressedTwiceWithinItsDebounceOpensTheShopOnce()
    {
        using var h = new Hub(recordCalls: true);
        var shops = 0;
        h.Menu.ShopOpenHook = () => shops++;

        h.Menu.clickShop();
        // The second press comes 0.5 seconds after the first and is dropped. With the 0.7 seconds
        // waited further down, the third comes 1.2 seconds after the first and counts.
        h.Host.RunFor(0.5);
        h.Menu.clickShop();
        Assert.Equal(1, shops);
        Assert.False(h.Menu.GameObject.ActiveSelf);
        Assert.Equal(1, h.Calls("UseTools(\"主页-点击商店\")"));

        h.Host.RunFor(0.7);
        // The menu object is still hidden here, but the handler is called directly and opens the
        // shop all the same.
        h.Menu.clickShop();
        Assert.Equal(2, shops);
    }

    /// <summary>
    /// The last column tells whether the press hides the menu. The first four buttons do; the three
    /// wheel buttons of the shop, win and fail dialogs leave it active.
    /// </summary>
    [Theory]
    [InlineData("mission", "主页-点击任务", true)]
    [InlineData("wheel", "主页-点击转盘", true)]
    [InlineData("upgrades", "主页-点击场景升级", true)]
    [InlineData("shop", "主页-点击商店", true)]
    [InlineData("shopWheel", "商店界面-点击转盘", false)]
    [InlineData("winWheel", "胜利界面-点击转盘", false)]
    [InlineData("failWheel", "失败界面-点击转盘", false)]
    public void EachNavigationButtonSendsItsEventAndHidesTheMenuOnlyForAFullScreen(string button, string analytics, bool hides)
    {
        using var h = new Hub(recordCalls: true);
        Action press = button switch
        {
            "mission" => h.Menu.clickMission,
            "wheel" => h.Menu.clickTurn,
            "upgrades" => h.Menu.clickUpBuild,
            "shop" => h.Menu.clickShop,
            "shopWheel" => h.Menu.clickShopTurn,
            "winWheel" => h.Menu.clickDialog1Turn,
            _ => h.Menu.clickDialog2Turn,
        };
        press();
        Assert.Equal(1, h.Calls($"UseTools(\"{analytics}\")"));
        Assert.Equal(!hides, h.Menu.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void TheFlyingCoinsCreditTheirCoinsOnceWhateverTheNumberOfPictures(int pictures)
    {
        using var h = new Hub();
        var top = h.Menu.m_PublicView;
        // Cuts the array of coin pictures to one, or to at most eight, to show that the credit
        // does not depend on how many pictures fly.
        top.m_moveMoneyImg = top.m_moveMoneyImg.Take(pictures).ToArray();
        var before = h.Info.m_coins;
        var credited = 0;
        void Count(object? _) => credited++;
        // Counts the refresh events during the flight; a credit made once per picture would raise
        // this above one.
        Engine.EventsMgr.Instance.AttachEvent("Diamond_Reflush", Count);

        top.moveMoney(100, new Vector3(100, 100, 0));
        h.Host.RunFor(0.5);
        Assert.Equal(before, h.Info.m_coins);   // still flying
        h.Host.RunFor(1.0);

        Assert.Equal(1, credited);
        // The sum tells a single credit from repeated ones: 100 coins arrive as 104, and a second
        // credit would make it 208.
        Assert.Equal(before + 104, h.Info.m_coins); // 100 with the first building's bonus
        Assert.All(top.m_moveMoneyImg, c => Assert.False(c.GameObject.ActiveSelf));
        Engine.EventsMgr.Instance.DetachEvent("Diamond_Reflush", Count);
    }

    [Fact]
    public void TheSettingsPanelSwitchesSoundOffAndOnAgainAndTheTopBarIgnoresAnUnknownShowMode()
    {
        using var h = new Hub();
        var top = h.Menu.m_PublicView;
        top.clickSysBtn();
        Assert.True(top.m_btnBg!.ActiveSelf);

        // One press has to move three values together: the player's saved choice, the stop flag of
        // AudioManager and the effect volume in GameSet. The second press must bring back all
        // three.
        top.clickSound();
        Assert.False(h.Info.SoundState);
        Assert.True(AudioManager.m_isStop);
        Assert.Equal(0f, GameSet.m_toggleMusicEffect);
        top.clickSound();
        Assert.True(h.Info.SoundState);
        Assert.False(AudioManager.m_isStop);
        Assert.Equal(1f, GameSet.m_toggleMusicEffect);
        Assert.Equal("Texture/Ui/manu/btn_music_o", top.m_soundImg!.Sprite!.Path);

        top.clickShake();
        Assert.False(h.Info.YaoState);
        Assert.Equal("Texture/Ui/manu/btn_shock_c", top.m_shakeImg!.Sprite!.Path);

        // Remembers what mode 2 must leave untouched. Mode 1 afterwards proves that the method
        // does react to a mode it knows, hiding the settings button and showing the coins.
        var shown = (top.m_sysbtnBg.ActiveSelf, top.m_coinBg.ActiveSelf);
        top.setShowTp(2);
        Assert.Equal(shown, (top.m_sysbtnBg.ActiveSelf, top.m_coinBg.ActiveSelf));
        top.setShowTp(1);
        Assert.Equal((false, true), (top.m_sysbtnBg.ActiveSelf, top.m_coinBg.ActiveSelf));
    }

    [Fact]
    public void TheHelpPagesOpenFromTheSettingsPanelLightTheirDotAndCloseForGood()
    {
        using var h = new Hub();
        var top = h.Menu.m_PublicView;
        top.clickSysBtn();
        top.clickHelp();
        h.Host.Step(2);
        var help = HelpView.Instance!;
        Assert.False(top.m_btnBg!.ActiveSelf);
        // Reduces each dot to the file name of its picture; point_2 marks the current page and
        // point_1 the others.
        string[] Dots() => help.m_Point.Select(d => d.Sprite!.Path.Split('/')[^1]).ToArray();
        Assert.Equal(new[] { "point_2", "point_1", "point_1", "point_1" }, Dots());

        help.ClickNext();
        h.Host.RunFor(0.4);
        Assert.Equal(new[] { "point_1", "point_2", "point_1", "point_1" }, Dots());
        help.ClickPrev();
        // The first press returns from page 1 to page 0 and this one must stop there, so the index
        // ends at 0 and not below.
        help.ClickPrev();   // the first page has nothing before it
        h.Host.RunFor(0.4);
        Assert.Equal(0, help.m_strip!.CurIndex);

        help.ClickBack();
        // HelpView.Exists is read after a step, which gives the closed view time to go away.
        // Opening help again must then create it anew.
        h.Host.Step(1);
        Assert.False(HelpView.Exists);
        top.clickHelp();
        h.Host.Step(1);
        Assert.True(HelpView.Exists);
    }

    [Fact]
    public void TheRatingPromptSendsThePlayerToTheStoreOnceAndRemembersIt()
    {
        using var h = new Hub(recordCalls: true);
        h.Menu.clickRate();
        var skip = h.Menu.m_skipView!;
        Assert.True(skip.GameObject.ActiveSelf);
        // Closing the prompt must not count as an answer: m_isClickSkip stays false, and the
        // single skipMarket call counted at the end belongs to clickSkip.
        skip.clickClose();
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.False(h.Info.m_isClickSkip);

        h.Menu.clickRate();
        skip.clickSkip();
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.True(h.Info.m_isClickSkip);
        Assert.Equal(1, h.Calls("skipMarket()"));
        Assert.Equal(1, h.Calls("UseTools(\"评分跳转\")"));
    }
}
