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
        Assert.Equal(3, t.Host.Physics.ColliderCount);

        // The rally screen clears its containers between rallies.
        GameObject.Destroy(container);
        t.Host.Step(2);

        Assert.Equal(0, t.Host.Physics.BodyCount);
        Assert.Equal(1, t.Host.Physics.ColliderCount);
        Assert.Empty(t.Host.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.5f));
    }

    [Fact]
    public void ADeactivatedBodyStopsCollidingAndComesBackWhereItWasWhenActive()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor();
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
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
        Assert.Null(sphere.AttachedRigidbody);
        Assert.Equal(2f, obj.Transform.Position.Y);

        var body = obj.AddComponent<RigidBody>();
        t.Host.RunFor(1.5);

        Assert.Same(body, sphere.AttachedRigidbody);
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2, t.Host.Physics.ColliderCount);
    }

    [Fact]
    public void DisposingTheHostWithBodiesAndContactsLeavesNothingForTheNext()
    {
        using (var t = new TestHost())
        {
            PhysicsScene.Floor();
            PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f)).GameObject.AddComponent<PhysicsProbe>();
            t.Host.RunFor(0.5);
        }
        using var next = new TestHost();
        Assert.Equal(0, next.Host.Physics.BodyCount);
        Assert.Equal(0, next.Host.Physics.ColliderCount);
    }
}
