/*
 * Presses buttons that must refuse and checks the answer: a shake, a line of text, and no other
 * change. Cases maps a readable name to a setup that runs on a booted host and returns the button
 * with its expected line; the main test looks the setup up by name, presses the button by keyboard
 * and compares the screen before and after through ScreenState. Two further tests cover the dimmed
 * arrows at the ends of carousels and strips, and the fit and glyphs of the refusal lines in each
 * listed language. The screens and the profile are reached through statics that a boot must have
 * filled first.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using TapRally.Scenes.Layouts;
using static TapRally.Game.Tests.Scenes.KeyboardFocusTests;

namespace TapRally.Game.Tests.Menus;

/// <summary>
/// Every press the menus refuse is answered: the button shakes and a line beside it says why, and nothing else
/// changes; an arrow at the end of its carousel or strip is dimmed.
/// </summary>
public class RefusalTests
{
    /// <summary>
    /// Looked up on each use and not stored, so a case gets the menu of the host its own test has
    /// booted.
    /// </summary>
    private static MainMenuView Menu => MainMenuView.m_this!;
    private static UserInfo Profile => GameManager.Instance.m_UserInfo;

    // Each case reaches the screen, sets the profile up and names the button to press and the line it must get.
    private static readonly Dictionary<string, Func<GameHost, (Button Pressed, LocalText Line)>> Cases = new()
    {
        ["upgrade with one coin too few"] = h =>
        {
            Profile.m_buildLvs[0] = 3;
            // The cost table is indexed by level minus one: at level 3 the next upgrade costs
            // entry 2, and this leaves the profile one coin short of it.
            Profile.m_coins = BuildUpgradeTables.m_upBuildCost[2] - 1;
            ShopRoutes.OpenUpgrades(h);
            return (Menu.m_UpBuildView!.UpButton!, RefusalTexts.NoCoins);
        },
        ["upgrade at the top level"] = h =>
        {
            Profile.m_buildLvs[0] = BuildUpgradeTables.MaxLevel;
            // Plenty of coins, so the refusal can only come from the level and not from the price.
            Profile.m_coins = 100_000;
            ShopRoutes.OpenUpgrades(h);
            return (Menu.m_UpBuildView!.UpButton!, RefusalTexts.TopLevel);
        },
        ["a ticket with too few coins"] = h =>
        {
            // One coin below the price at index 1, the tier that the single clickNext below moves
            // to. The waits let the screen open and the carousel settle before the button is
            // handed back.
            Profile.m_coins = TapRally.Competition.MatchView.m_costs[1] - 1;
            Menu.clickMatch();
            h.RunFor(0.5);
            Menu.m_MatchView.clickNext();
            h.RunFor(0.6);
            return (Menu.m_MatchView.m_buyBtn.GetComponent<Button>()!, RefusalTexts.NoCoins);
        },
        ["< on the first tier"] = h =>
        {
            Menu.clickMatch();
            h.RunFor(0.5);
            return (Menu.m_MatchView.PreviousButton!, RefusalTexts.NothingThisWay);
        },
        ["> on the last tier"] = h =>
        {
            Menu.clickMatch();
            h.RunFor(0.5);
            // The carousel opens on index 0, so five steps bring it to index 5, the last tier.
            // Each step is given time to finish before the next click.
            for (var i = 0; i < 5; i++)
            {
                Menu.m_MatchView.clickNext();
                h.RunFor(0.6);
            }
            return (Menu.m_MatchView.NextButton!, RefusalTexts.NothingThisWay);
        },
        ["a character with too few coins"] = h =>
        {
            // An empty purse puts the character at index 3 out of reach; the strip is then given
            // time to settle on it.
            Profile.m_coins = 0;
            ShopRoutes.OpenShop(h, 0);
            var shop = Menu.m_ShopView!;
            shop.m_playerScroll.SetCurIndex(3);
            h.RunFor(0.8);
            return (shop.m_roleBuyBtn, RefusalTexts.NoCoins);
        },
        ["the shop strip's arrow at its start"] = h =>
        {
            ShopRoutes.OpenShop(h, 0);
            var shop = Menu.m_ShopView!;
            shop.m_playerScroll.SetCurIndex(0);
            h.RunFor(0.8);
            return (shop.m_playerScroll.PreviousArrow!, RefusalTexts.NothingThisWay);
        },
        ["back while the wheel turns"] = h =>
        {
            ShopRoutes.OpenWheel(h);
            var wheel = Menu.m_TurnView!;
            wheel.clickSpin();
            // Half a second in, the wheel is still turning, which is the only state in which this
            // case expects Back to be refused.
            h.RunFor(0.5);
            return (wheel.BackButton!, RefusalTexts.WheelTurning);
        },
    };

    /// <summary>
    /// Hands out only the names, so test runners can list each case by a plain string; the setups
    /// themselves run later, once the test has booted a host.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ARefusedPressShakesTheButtonAndSaysWhy(string name)
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var (pressed, line) = Cases[name](host);
        var focus = UiSystem.For(host).Focus;
        Tap(host, Key.Down); // shows the highlight
        focus.Focus(pressed);
        host.Step(1);
        // The baseline is taken after the highlight and focus have moved, so that only the effects
        // of the refused press can make the later comparison differ.
        var coins = Profile.m_coins;
        var before = ScreenState(host);
        var rest = pressed.Transform.LocalPosition.X;

        Tap(host, Key.Enter);
        var refusal = RefusalView.Instance!;
        Assert.True(refusal.IsShowing, $"{name}: no line");
        Assert.Equal(line.English, refusal.m_line.Value);
        Assert.Same(pressed.GameObject, refusal.Refused);
        // Keeps the largest distance from rest over 20 steps, since a single sample could catch
        // the button crossing its rest point. Offsets of 0, -6 and 4 would give 6, which passes
        // the 5-unit minimum.
        var swing = 0f;
        for (var i = 0; i < 20; i++)
        {
            host.Step(1);
            swing = Math.Max(swing, Math.Abs(pressed.Transform.LocalPosition.X - rest));
        }
        Assert.True(swing >= 5f, $"{name}: the button swung {swing:0.0} units");
        host.RunFor(0.5);
        Assert.Equal(rest, pressed.Transform.LocalPosition.X, 3);

        // The line stands clear of the button, inside the picture, and goes by itself.
        var ui = UiSystem.For(host);
        // Bounds are read only after a fresh layout for the current screen size, so the bubble,
        // the button and the canvas are measured alike.
        ui.Layout(host.Input.ScreenSize);
        var bubble = refusal.m_bubble.GetComponent<UiRect>()!.CanvasBounds;
        var button = pressed.GetComponent<Graphic>()!.Rect.CanvasBounds;
        Assert.True(bubble.Intersect(button).IsEmpty, $"{name}: the line covers the button");
        Assert.True(bubble.MinX >= 0 && bubble.MinY >= 0 && bubble.MaxX <= ui.CanvasSize.X && bubble.MaxY <= ui.CanvasSize.Y, $"{name}: the line is off the picture at {bubble}");
        Assert.Equal(coins, Profile.m_coins);
        Assert.Equal(before, ScreenState(host));
        // A full ShowSeconds on top of the time already run, so the line must have expired by now.
        host.RunFor(RefusalView.ShowSeconds);
        Assert.False(refusal.IsShowing);
    }

    [Fact]
    public void TheCarouselsArrowsAreDimmedAtItsEndsAndLitBetween()
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        Menu.clickMatch();
        host.RunFor(0.5);
        var entry = Menu.m_MatchView;
        // A button without a CanvasGroup counts as fully lit.
        float Alpha(Button b) => b.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

        Assert.Equal(RefusalView.DimAlpha, Alpha(entry.PreviousButton!));
        Assert.Equal(1f, Alpha(entry.NextButton!));
        entry.clickNext();
        host.RunFor(0.6);
        Assert.Equal(1f, Alpha(entry.PreviousButton!));
        Assert.Equal(1f, Alpha(entry.NextButton!));
        // Four more steps after the one above reach index 5, which the assert on m_ind confirms
        // before the last arrow is judged.
        for (var i = 0; i < 4; i++)
        {
            entry.clickNext();
            host.RunFor(0.6);
        }
        Assert.Equal(5, entry.m_ind);
        Assert.Equal(RefusalView.DimAlpha, Alpha(entry.NextButton!));

        // The shop's strips the same, on their first and last items.
        entry.clickBack();
        host.RunFor(0.5);
        ShopRoutes.OpenShop(host, 1);
        var strip = Menu.m_ShopView!.m_ballScroll;
        strip.SetCurIndex(0);
        host.Step(1);
        Assert.Equal(RefusalView.DimAlpha, Alpha(strip.PreviousArrow!));
        Assert.Equal(1f, Alpha(strip.NextArrow!));
        // Indices start at zero, so the last ball is BallCount - 1.
        strip.SetCurIndex(UserInfo.BallCount - 1);
        host.Step(1);
        Assert.Equal(1f, Alpha(strip.PreviousArrow!));
        Assert.Equal(RefusalView.DimAlpha, Alpha(strip.NextArrow!));
    }

    public static TheoryData<string> Languages() => new() { "English", "Chinese", "Estonian", "French", "German" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLineHasItsGlyphsAndFitsThePictureInEveryLanguage(string language)
    {
        using var t = new TestHost(language: language);
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var fonts = FontLibrary.For(host);
        var ui = UiSystem.For(host);
        var refusal = RefusalView.Instance!;
        foreach (var line in RefusalTexts.All)
        {
            // Calls Refuse directly on one button, so each line can be shown without playing up to
            // its refusal. The next call replaces the text without waiting for the last to expire.
            refusal.Refuse(Menu.m_PublicView.SettingsButton!, line);
            host.Step(1);
            var text = refusal.m_line;
            Assert.Equal(line.Pick(language), text.Value);
            // Walks whole code points, so a surrogate pair is looked up as one glyph. A space is
            // let through because it has nothing to draw.
            foreach (var rune in text.Value.EnumerateRunes())
                Assert.True(rune.Value == ' ' || fonts.TryResolve(fonts.Primary(text.Font), rune.Value, out _, out _), $"'{text.Value}' in {language}: no glyph U+{rune.Value:X4}");
            // Lays out at the reference size first, so the box is current when the text's
            // preferred size is held against it, with no slack allowed.
            ui.Layout(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
            var needs = text.PreferredSize;
            var box = text.Rect.RectSize;
            Assert.True(needs.X <= box.X && needs.Y <= box.Y, $"'{text.Value}' needs {needs} in {box}");
        }
    }

    // The screens' objects that show, and the time scale: a refusal changes none of them but its own bubble (and
    // the top bar's coin hint, which a refused payment raises as it always has).
    private static string ScreenState(GameHost host) => Fingerprint(host, o => o.Name is "RefusalView" or "coinTips");
}
