/*
 * Runs the real menus on a headless host and checks that chosen interface elements move over time.
 * Both tests boot the game, reach their view through MainMenuView.m_this and compare transform
 * values read at different moments, so they depend on motion, not on exact curves.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Widgets;

/// <summary>The screens move as a finished casual game does: what to press pulses, what is new wiggles, prizes bob.</summary>
public class MotionEffectsInUseTests
{
    [Fact]
    public void TheMenusPlayButtonPulsesAndANewItemsBadgeWiggles()
    {
        using var t = new TestHost();
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var menu = MainMenuView.m_this!;
        var play = menu.m_ScaleView1!.Transform.Find("start")!;
        var badge = menu.m_shopFlog!;
        Assert.True(badge.ActiveSelf); // the demo profile can afford a character

        var scales = new List<float>();
        var turns = new List<float>();
        // Twenty samples 0.1 seconds apart cover two seconds. Comparing many of them avoids a
        // false result when two readings happen to fall on the same point of a repeating motion.
        for (var i = 0; i < 20; i++)
        {
            t.Host.RunFor(0.1);
            scales.Add(play.LocalScale.X);
            turns.Add(badge.Transform.LocalEulerAngles.Z);
        }
        Assert.True(scales.Max() - scales.Min() > 0.05f, "the PLAY button stands still");
        Assert.True(turns.Distinct().Count() > 3, "the badge stands still");
    }

    [Fact]
    public void TheWonMatchsRaysTurnAndItsCoinBobs()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRegistry.Open(t.Host, "win");
        var win = MainMenuView.m_this!.m_MainGameView.m_winView;
        var rays = win.m_effBg!.Transform;
        var coin = win.m_coinTxt.Transform.Parent!.Find("coin")!;
        // Both values are read before time advances, as the baseline for the comparison half a
        // second later.
        var (turn, height) = (rays.LocalEulerAngles.Z, coin.LocalPosition.Y);
        t.Host.RunFor(0.5);
        // The last argument rounds to one decimal place, so a change too small to alter that digit
        // counts as standing still.
        Assert.NotEqual(turn, rays.LocalEulerAngles.Z, 1);
        Assert.NotEqual(height, coin.LocalPosition.Y, 1);
    }
}
