/*
 * Checks the overlap and sphere cast queries of the physics world against distances that can be
 * worked out by hand. The tests build a few pieces and query straight away without stepping the
 * host, so they also require that new, moved and turned objects are visible to queries at once.
 * Expected hits follow from the real shapes, not from their bounding boxes.
 */
using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphereFindsWhatTouchesTheSphereAndNothingBeyond()
    {
        using var t = new TestHost();
        var near = PhysicsScene.Ball(new Vector3(1.2f, 0f, 0f), radius: 0.4f);   // surface 0.8 away
        var far = PhysicsScene.Ball(new Vector3(2.0f, 0f, 0f), radius: 0.4f);    // surface 1.6 away
        var cornerBox = PhysicsScene.Box(new Vector3(1.5f, 1.5f, 0f), Vector3.One); // corner 1.41 away, its box 1.0
        // The trigger's top face is at y = -0.7, within the query radius of 1, and this overload
        // is called without a trigger setting, so triggers are found by default.
        var volume = PhysicsScene.Box(new Vector3(0f, -1.2f, 0f), Vector3.One, trigger: true);

        var hits = t.Host.Physics.OverlapSphere(Vector3.Zero, 1.0f);

        Assert.Contains(near.GetComponent<Collider>(), hits);
        Assert.Contains(volume, hits);
        Assert.DoesNotContain(far.GetComponent<Collider>(), hits);
        Assert.DoesNotContain(cornerBox, hits); // its bounding box reaches the sphere's, its shape does not
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void TheFillingOverloadReusesTheCallersListAndHonoursTriggersAndLayers()
    {
        using var t = new TestHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var volume = PhysicsScene.Box(Vector3.Zero, Vector3.One, trigger: true);
        var onLayer3 = PhysicsScene.Box(new Vector3(0.5f, 0f, 0f), Vector3.One);
        onLayer3.GameObject.Layer = 3;
        // The list starts with an entry on purpose: a query that appended instead of clearing
        // would return 4 in the first call, not 3.
        var results = new List<Collider> { volume };

        Assert.Equal(3, t.Host.Physics.OverlapSphere(Vector3.Zero, 0.5f, results));
        // Drops the trigger and leaves the ball and the layer 3 box, whose x range of 0 to 1
        // reaches the centre of the query.
        Assert.Equal(2, t.Host.Physics.OverlapSphere(Vector3.Zero, 0.5f, results, hitTriggers: false));
        Assert.DoesNotContain(volume, results);
        // The mask has one bit per layer, so 1 << 3 = 8 selects layer 3 alone.
        Assert.Equal(1, t.Host.Physics.OverlapSphere(Vector3.Zero, 0.5f, results, layerMask: 1 << 3));
        Assert.Same(onLayer3, results[0]);
        // An empty mask matches no layer, and the list must still be emptied of the previous
        // result.
        Assert.Equal(0, t.Host.Physics.OverlapSphere(Vector3.Zero, 0.5f, results, layerMask: 0));
        Assert.Empty(results);
        Assert.NotNull(ball);
    }

    [Fact]
    public void QueriesSeeObjectsMadeAndMovedThisFrameAndATurnedBoxReachesAlongItsOwnLength()
    {
        using var t = new TestHost();
        var plank = PhysicsScene.Box(Vector3.Zero, new Vector3(6f, 0.2f, 0.2f));
        plank.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f); // now long along z

        // Turned, the plank covers z from -3 to 3 but x only from -0.1 to 0.1, so the first query
        // hits and the next, at x = 2.5, misses. Unturned it would be the other way round.
        Assert.Single(t.Host.Physics.OverlapSphere(new Vector3(0f, 0f, 2.5f), 0.2f));
        Assert.Empty(t.Host.Physics.OverlapSphere(new Vector3(2.5f, 0f, 0f), 0.2f));

        plank.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Single(t.Host.Physics.OverlapSphere(new Vector3(10f, 0f, 2.5f), 0.2f));
        // The bounds must follow both the turn and the move; the small tolerance absorbs rounding
        // in the rotation.
        Assert.True(Vector3.Distance(new Vector3(9.9f, -0.1f, -3f), plank.Bounds.Min) < 1e-4f, $"{plank.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(10.1f, 0.1f, 3f), plank.Bounds.Max) < 1e-4f, $"{plank.Bounds.Max}");
    }

    [Fact]
    public void SphereCastReportsTheFirstSurfaceItsEdgeMeets()
    {
        using var t = new TestHost();
        PhysicsScene.Floor(tag: "plattop");
        var wall = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));

        // The sphere travels with its underside at y = 0.5, so the floor is never in its way and
        // the wall is the first surface.
        Assert.True(t.Host.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, 10f, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4f, hit.Distance, 2);           // wall face at z 4.5, minus the radius
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal}");
        Assert.Null(hit.RigidBody);

        // The sphere needs 4 units to touch the wall, so a cast limited to 3.9 ends just short of
        // it.
        Assert.False(t.Host.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, 3.9f, out _));
        Assert.False(t.Host.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, 10f, out _, layerMask: 0));

        // The direction has length 2 on purpose: the distance must come back as 3 - 0.5 = 2.5
        // world units, not as 1.25 multiples of the vector.
        Assert.True(t.Host.Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, new Vector3(0f, -2f, 0f), 10f, out var down));
        Assert.Equal("plattop", down.Collider.GameObject.Tag);
        Assert.Equal(2.5f, down.Distance, 2);
        Assert.True(Vector3.Dot(down.Normal, Vector3.UnitY) > 0.99f, $"normal {down.Normal}");
    }

    [Fact]
    public void ASphereCastThatStartsInsideHitsAtDistanceZero()
    {
        using var t = new TestHost();
        var box = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.True(t.Host.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, 5f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        // Without a direction there is no cast, so the result is false even though the sphere
        // already overlaps the box.
        Assert.False(t.Host.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.Zero, 5f, out _));
    }
}
