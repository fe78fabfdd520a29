using System.Numerics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Pools;
using TapRally.Rally;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Rally;

public class RallyEffectsTests
{
    [Fact]
    public void AMatchReadiesTheRallyEffectsAndANewRallyHandsTheLastOnesBackToThePool()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        var menu = MainMenuView.m_this!;
        menu.clickStartGame();
        t.Host.RunFor(2.5);
        var game = menu.m_MainGameView;
        var pool = t.Host.Pools.Get(PooledEffect.PoolName)!;
        Assert.NotNull(pool);
        var readied = pool.Root.Transform.Children.Count;
        Assert.True(readied >= 15, $"{readied} effects readied");

        // The smash-win blast stays under the effect container until the next rally takes it away.
        var blast = RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f)!;
        t.Host.Step();
        game.removeAllChild(game.m_effBg);
        Assert.Empty(game.m_effBg.Children);
        t.Host.Step();
        Assert.False(blast.IsDestroyed);
        Assert.False(blast.ActiveSelf);
        Assert.Same(blast, RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, Vector3.Zero, 0f));
        Assert.Equal(readied, pool.Root.Transform.Children.Count + game.m_effBg.Children.Count);
    }
}
