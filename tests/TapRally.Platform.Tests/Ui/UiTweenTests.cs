/*
 * Checks that tweens started on widgets and sprites run with the host's clock, reach their exact
 * end values and stop when their target is destroyed or killed. Each test starts tweens through
 * the extension-style calls on a component, advances time with RunFor or Step and reads the
 * component back.
 */
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Platform.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void AButtonFadesInAfterADelayAsThePromotionPanelAsks()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("menu").Button("upgrade", size: (200, 80)).Color(Color.FromHex("#ff6f61")).Out(out Image button);
        button.Color = button.Color.WithAlpha(0f);
        button.FadeTo(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        // Uses up the delay only, so the alpha is still 0. The next 0.25 s is half of the 0.5 s
        // fade, and the last 0.3 s runs past the end at 1.0 s, where the alpha must be exactly 1.
        t.Host.RunFor(0.5);
        Assert.Equal(0f, button.Color.A, 2);
        t.Host.RunFor(0.25);
        Assert.Equal(0.5f, button.Color.A, 1);
        t.Host.RunFor(0.3);
        Assert.Equal(1f, button.Color.A);
        Assert.Equal(Color.FromHex("#ff6f61").R, button.Color.R); // the tint is kept
    }

    [Fact]
    public void FillsSlidersGroupsAndSpritesReachTheirEndValues()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("menu")
            .Image("timer", size: (100, 100)).Out(out Image timer)
            .Slider("league", null, null, at: (0, 0), size: (300, 20), value: 0.2f).Out(out Slider league)
            .Group("panel").Fade(1f).Out(out CanvasGroup panel).End();
        var sprite = new GameObject("expression").AddComponent<SpriteRenderer>();
        timer.FillTo(0.25f, 1f);
        league.ValueTo(0.6f, 0.5f);
        panel.FadeTo(0f, 0.3f);
        sprite.ColorTo(Color.FromHex("#00ff00"), 0.2f);
        // Outlasts the longest tween, the 1 s fill. The comparisons below have no tolerance, so
        // each tween has to finish on its target value and not merely near it.
        t.Host.RunFor(1.05);
        Assert.Equal(0.25f, timer.FillAmount);
        Assert.Equal(0.6f, league.Value);
        Assert.Equal(new System.Numerics.Vector2(0.6f, 1f), league.FillRect!.AnchorMax);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(Color.FromHex("#00ff00"), sprite.Color);
    }

    [Fact]
    public void ACounterTypesOverTowardsItsNewValue()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("top bar").Text("coins", "1.2K", 30).Out(out Text coins);
        coins.TextTo("9,870", 0.5f).SetEase(Ease.Linear);
        var seen = new List<string> { coins.Value };
        // The 40 frames must outlast the 0.5 s tween. Only changes are recorded, because the text
        // stays the same for several frames between two characters.
        for (var i = 0; i < 40; i++)
        {
            t.Host.Step(1);
            if (seen[^1] != coins.Value) seen.Add(coins.Value);
        }
        // One character of the new text at a time replaces the old one in its place.
        Assert.Equal(new[] { "1.2K", "9.2K", "9,2K", "9,8K", "9,87", "9,870" }, seen);
    }

    [Fact]
    public void AWidgetsTweensDieWithItAndCanBeKilledByIt()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("menu").Image("a", size: (10, 10)).Out(out Image a).Image("b", size: (10, 10)).Out(out Image b);
        var fadeA = a.FadeTo(0f, 1f);
        b.FadeTo(0f, 1f);
        t.Host.RunFor(0.2);
        GameObject.Destroy(a.GameObject);
        // The count of 1 shows that the kill is limited to the tweens of b.
        Assert.Equal(1, Tween.KillAll(b));
        // Long enough for both one-second fades to have ended, so a surviving tween would have
        // taken b down to 0.
        t.Host.RunFor(1.0);
        Assert.False(fadeA.IsActive);
        Assert.True(b.Color.A > 0.5f); // stopped where it was when killed
    }
}
