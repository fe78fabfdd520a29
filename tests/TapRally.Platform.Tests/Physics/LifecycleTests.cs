/*
 * Checks that bodies and colliders enter and leave the physics world together with their objects:
 * on destruction, deactivation, late addition of a body and disposal of the host. The tests
 * compare the world's body and collider counts, resting heights and probe logs before and after
 * such a change. The strictest one plays the same rally through PlayRally in two separate hosts,
 * one of which first created and destroyed other bodies, and requires identical positions frame by
 * frame.
 */
using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void DestroyingAnObjectTakesItsBodyAndCollidersOutOfTheWorld()
    {
        using var t = new TestHost();
        var container = new GameObject("balls");
        PhysicsScene.Floor();
        var a = PhysicsScene.Ball(new Vector3(0f, 1f, 0f));
        var b = PhysicsScene.Ball(new Vector3(2f, 1f, 0f));
        a.Transform.SetParent(container.Transform);
        b.Transform.SetParent(container.Transform);
        t.Host.Step(2);
        Assert.Equal(2, t.Host.Physics.BodyCount);
        // Two ball spheres and the floor's box; the floor has a collider but no body, so it is
        // missing from the body count.
        Assert.Equal(3, t.Host.Physics.ColliderCount);

        // The rally screen clears its containers between rallies.
        GameObject.Destroy(container);
        // The host is stepped before counting, so the test only requires the removal to be
        // complete after these frames.
        t.Host.Step(2);

        Assert.Equal(0, t.Host.Physics.BodyCount);
        Assert.Equal(1, t.Host.Physics.ColliderCount);
        // The query sphere spans y 0.5 to 1.5, so the surviving floor, whose top is at 0, cannot
        // be among the hits.
        Assert.Empty(t.Host.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.5f));
    }

    // A rally makes its ball and characters anew, and the engine bodies behind them are the last rally's: they
    // must play as fresh ones, with nothing of their past (motion, spin, contacts, shapes, kinematic moves).
    [Fact]
    public void BodiesMadeAfterOthersWereDestroyedPlayExactlyAsInAFreshWorld()
    {
        var fresh = PlayRally(withPast: false);
        var afterPast = PlayRally(withPast: true);
        // The comparison has no tolerance: a difference in the last bit of one coordinate fails
        // it, since small leftovers of earlier motion would show up that way first.
        Assert.Equal(fresh, afterPast);
        // The rally touched things: the ball came down to the floor and bounced back up.
        var ballHeights = fresh.Where((_, i) => i % 2 == 0).Select(p => p.Y).ToList();
        var landed = ballHeights.FindIndex(h => h < 0.5f);
        Assert.True(landed > 0 && ballHeights.Skip(landed).Max() > 0.9f);
    }

    /// <summary>
    /// Returns 480 positions, two for each of 240 frames. The host is disposed on return, so the
    /// second call starts with its own world. Whatever is built outside the withPast block must
    /// stay the same and in the same order for both runs, or the traces differ for reasons
    /// unrelated to reuse.
    /// </summary>
    private static List<Vector3> PlayRally(bool withPast)
    {
        using var t = new TestHost();
        PhysicsScene.Floor(0.5f);
        PhysicsScene.Box(new Vector3(4f, 2f, 0f), new Vector3(0.2f, 4f, 6f), tag: "wall");
        if (withPast)
        {
            var past = new GameObject("past");
            var ball = PhysicsScene.Ball(new Vector3(-2f, 3f, 0f), bounciness: 0.9f);
            ball.Velocity = new Vector3(4f, 0f, 1f);
            ball.AngularVelocity = new Vector3(0f, 0f, 9f);
            var mover = PhysicsScene.Character(new Vector3(1f, 1f, 0f), kinematic: true);
            mover.MovePosition(new Vector3(2f, 1f, 0f));
            var standing = PhysicsScene.Character(new Vector3(-1f, 1f, 1f));
            var post = PhysicsScene.Box(new Vector3(0f, 2.6f, 0f), new Vector3(3f, 0.4f, 3f)); // across the rally ball's way down
            var hand = PhysicsScene.Box(new Vector3(-1f, 2.2f, 1f), new Vector3(0.8f, 0.8f, 0.8f), trigger: true);
            // The hand has no body of its own; under the standing character it becomes part of a
            // compound, so a body with more than one shape is among those destroyed.
            hand.Transform.SetParent(standing.Transform);
            foreach (var part in new Component[] { ball, mover, standing, post }) part.Transform.SetParent(past.Transform);
            t.Host.RunFor(1.5); // touching, resting and moving when they go
            GameObject.Destroy(past);
            t.Host.Step(6); // 90 + 6 frames: the fixed steps fall on the same frames as in a fresh world
        }

        var rallyBall = PhysicsScene.Ball(new Vector3(-1f, 4f, 0f), bounciness: 0.8f);
        rallyBall.Velocity = new Vector3(3f, 0f, 0.5f);
        var player = PhysicsScene.Character(new Vector3(1.5f, 1f, 0f));
        var trace = new List<Vector3>();
        for (var i = 0; i < 240; i++)
        {
            // This box appears in both runs at the same frame, so the two scenes stay equal and
            // only the history of the engine body behind it differs.
            if (i == 120) PhysicsScene.Box(new Vector3(-4f, 1f, 0f), new Vector3(0.2f, 2f, 6f)); // takes the post's engine body
            t.Host.Step();
            trace.Add(rallyBall.Transform.Position);
            trace.Add(player.Transform.Position);
        }
        return trace;
    }

    [Fact]
    public void ADeactivatedBodyStopsCollidingAndComesBackWhereItWasWhenActive()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor();
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
        // The shelf's top is at y = 3.1, so a ball of radius 0.4 rests on it at 3.5; on the floor
        // it rests at 0.4.
        var blocker = PhysicsScene.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f), tag: "shelf");
        var ball = PhysicsScene.Ball(new Vector3(0f, 4f, 0f));
        t.Host.RunFor(1);
        Assert.InRange(ball.Transform.Position.Y, 3.45f, 3.55f); // resting on the shelf

        blocker.GameObject.SetActive(false);
        t.Host.RunFor(1.5);
        Assert.InRange(ball.Transform.Position.Y, 0.35f, 0.45f); // fell through where the shelf was
        Assert.Equal(1, floorProbe.Count("contact-enter:ball"));

        ball.GameObject.SetActive(false);
        Assert.False(ball.InSimulation);
        blocker.GameObject.SetActive(true);
        // Moved while inactive: the body must pick up this position when it is switched on, fall
        // 0.5 and rest on the shelf again, not resume from the floor.
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        t.Host.RunFor(1);
        Assert.Equal(4f, ball.Transform.Position.Y); // an inactive body does not fall

        ball.GameObject.SetActive(true);
        t.Host.RunFor(1);
        Assert.InRange(ball.Transform.Position.Y, 3.45f, 3.55f);
    }

    [Fact]
    public void ABodyAddedAfterItsColliderTakesTheColliderOverFromTheStaticWorld()
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        var obj = new GameObject("late");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        t.Host.Step(3);
        // A collider without a body is static, so the object must not have fallen during the three
        // steps.
        Assert.Null(sphere.AttachedRigidbody);
        Assert.Equal(2f, obj.Transform.Position.Y);

        var body = obj.AddComponent<RigidBody>();
        t.Host.RunFor(1.5);

        Assert.Same(body, sphere.AttachedRigidbody);
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.55f);
        // Floor and sphere: a count of 3 would mean the sphere had been added to the body without
        // leaving the static world.
        Assert.Equal(2, t.Host.Physics.ColliderCount);
    }

    [Fact]
    public void DisposingTheHostWithBodiesAndContactsLeavesNothingForTheNext()
    {
        using (var t = new TestHost())
        {
            PhysicsScene.Floor();
            // The ball's underside starts 0.1 above the floor, so it has landed and the contact is
            // still open when the host is disposed.
            PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f)).GameObject.AddComponent<PhysicsProbe>();
            t.Host.RunFor(0.5);
        }
        using var next = new TestHost();
        Assert.Equal(0, next.Host.Physics.BodyCount);
        Assert.Equal(0, next.Host.Physics.ColliderCount);
    }
}
