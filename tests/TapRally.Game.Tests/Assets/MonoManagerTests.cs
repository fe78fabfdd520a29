/*
 * Checks the shared object that runs coroutines for code without a component of its own. Instance
 * finds or makes a single game object, which has to survive scene loads with its routines still
 * running, and is made again if it was destroyed.
 */
using System.Collections;
using Engine;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Assets;

public sealed class MonoManagerTests
{
    [Fact]
    public void TheRoutineHostIsOneKeptObjectWhoseRoutinesOutliveASceneLoad()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Next", () => new GameObject("screen"));
        var host = MonoManager.Instance;
        Assert.Same(host, MonoManager.Instance);
        Assert.Same(host.GameObject, GameObject.Find("MonoManager"));

        var frames = 0;
        host.StartRoutine(Count());
        t.Host.Step(2);
        t.Host.Scenes.Load("Next");
        t.Host.Step(3);

        Assert.Same(host, MonoManager.Instance);
        Assert.False(host.IsDestroyed);
        // Two steps before the load and three after it make 5, so the scene switch cost the
        // routine no frame.
        Assert.Equal(5, frames);

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                frames++;
            }
        }
    }

    [Fact]
    public void ADestroyedHostIsMadeAgainOnNextUse()
    {
        using var t = new TestHost();
        var first = MonoManager.Instance;
        // Destroyed immediately, so the next Instance call meets a dead host without a frame in
        // between.
        GameObject.DestroyImmediate(first.GameObject);
        var second = MonoManager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("MonoManager", second.GameObject.Name);
    }
}
