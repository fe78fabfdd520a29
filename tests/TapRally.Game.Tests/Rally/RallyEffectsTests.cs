/*
 * Starts a real league match on a test host and checks the life of the pooled rally effects.
 * StartMatch boots the game and walks from the menu into the match; each test then spawns the
 * slow-motion blast under the game's effect parent and moves time on by stepping the host. One
 * test takes the blast away through removeAllChild, the other lets its own time run out, and both
 * show that the next Spawn returns the identical object.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Pools;
using TapRally.Rally;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

public class RallyEffectsTests
{
    // From the menu into a match's first rally, the way a player starts one.
    private static MainGameView StartMatch(TestHost t)
    {
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        ScreenRoutes.StartLeagueMatch(t.Host);
        return MainMenuView.m_this!.m_MainGameView;
    }

    [Fact]
    public void AMatchReadiesTheRallyEffectsAndANewRallyHandsTheLastOnesBackToThePool()
    {
        using var t = new TestHost();
        var game = StartMatch(t);
        var pool = t.Host.Pools.Get(PooledEffect.PoolName)!;
        Assert.NotNull(pool);
        // Counted before any spawn, so that the last assertion can compare the stock with it.
        var readied = pool.Root.Transform.Children.Count;
        Assert.True(readied >= 15, $"{readied} effects readied");

        // A next rally takes the smash-win blast away even before its own time is up.
        var blast = RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f)!;
        t.Host.Step();
        // The blast has lived one step of its 1.2 s, so its own timer cannot be what sends it
        // back.
        game.removeAllChild(game.m_effBg);
        Assert.Empty(game.m_effBg.Children);
        t.Host.Step();
        Assert.False(blast.IsDestroyed);
        Assert.False(blast.ActiveSelf);
        Assert.Same(blast, RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f));
        // Effects at rest plus the one now in play must equal the first count: reuse neither
        // creates nor loses one.
        Assert.Equal(readied, pool.Root.Transform.Children.Count + game.m_effBg.Children.Count);
    }

    [Fact]
    public void APooledBlastGoesBackWhenItsOwnTimeIsUpAndPlaysFromItsStartWhenTakenAgain()
    {
        using var t = new TestHost();
        var game = StartMatch(t);

        var blast = RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f)!;
        var wave = blast.Transform.Find("wave")!;
        t.Host.RunFor(0.8);
        Assert.True(wave.LocalScale.X > 6f, $"wave at {wave.LocalScale.X}"); // grown to its end
        t.Host.RunFor(0.6); // past its own 1.2 s
        Assert.False(blast.IsDestroyed);
        Assert.False(blast.ActiveSelf);

        Assert.Same(blast, RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f));
        t.Host.Step();
        Assert.True(wave.LocalScale.X < 1f, $"wave at {wave.LocalScale.X}"); // grows again from its start
    }
}
