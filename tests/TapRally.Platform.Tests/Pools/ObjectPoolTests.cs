/*
 * Checks how pooled objects are counted and reused, and how colliders on switched-off children of
 * a template are prepared. A template wraps a factory; the pool calls it only when it lacks
 * objects, which the first test observes through a build counter. The second test builds a
 * template directly and looks at the shapes before and after a child is switched on.
 */
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Pools;

public class ObjectPoolTests
{
    [Fact]
    public void APrewarmedPoolHandsOutWhatItMadeAndRemakesOnlyWhatWasDestroyed()
    {
        using var t = new TestHost();
        var builds = 0;
        var template = new ObjectTemplate("Prefab/test/spark", () =>
        {
            builds++;
            return new GameObject("spark");
        });
        var pool = t.Host.Pools.GetOrCreate("test");
        pool.Prewarm(template, 3);
        Assert.Equal(3, builds);
        // Waiting objects sit switched off under the pool's root, so they take no part in the
        // scene until spawned.
        Assert.All(pool.Root.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));

        var taken = new[] { pool.Spawn(template), pool.Spawn(template), pool.Spawn(template) };
        Assert.Equal(3, builds);
        Assert.All(taken, o => Assert.True(o.ActiveInHierarchy));
        pool.Prewarm(template, 3); // handed out still counts
        Assert.Equal(3, builds);

        pool.Despawn(taken[0]);
        GameObject.DestroyImmediate(taken[1]);
        // One object is back in the pool, one is still handed out and one is destroyed, so two of
        // the three remain and exactly one is built, giving 4.
        pool.Prewarm(template, 3);
        Assert.Equal(4, builds);
        // The pool now holds the returned object and the new one. Taking both shows that the
        // destroyed object is not handed out from either place.
        Assert.NotSame(taken[1], pool.Spawn(template));
        Assert.NotSame(taken[1], pool.Spawn(template));
    }

    [Fact]
    public void ASwitchedOffTriggerOfABuiltObjectGetsItsShapeBeforeItIsSwitchedOn()
    {
        using var t = new TestHost();
        var template = new ObjectTemplate("Prefab/test/fighter", () =>
        {
            var root = new GameObject("fighter");
            root.AddComponent<RigidBody>();
            root.AddComponent<CapsuleCollider>();
            var hand = new GameObject("hand", root.Transform);
            // Switched off before the collider is added, so the collider has never been active
            // when the shape is checked.
            hand.SetActive(false);
            var trigger = hand.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            var foot = new GameObject("foot", root.Transform);
            foot.SetActive(false);
            foot.AddComponent<SphereCollider>();
            return root;
        });
        var fighter = template.Build();
        var hand = fighter.Transform.Find("hand")!.GameObject.GetComponent<SphereCollider>()!;
        var foot = fighter.Transform.Find("foot")!.GameObject.GetComponent<SphereCollider>()!;
        // Checked before any step or activation, so the trigger's shape must come from building
        // the template.
        Assert.NotNull(hand.Shape);
        Assert.Null(foot.Shape); // a solid one keeps its place in the engine's order of solid shapes

        hand.GameObject.SetActive(true);
        // Once active, the hand must join the body on its parent, not become a separate static
        // trigger.
        t.Host.Step(2);
        Assert.Same(fighter.GetComponent<RigidBody>(), hand.AttachedRigidbody);
        Assert.True(hand.NativeBody != null);
    }
}
