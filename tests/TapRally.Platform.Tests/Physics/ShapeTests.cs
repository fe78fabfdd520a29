/*
 * Checks that the simulated shape matches the collider's size, centre, scale and place in the
 * hierarchy, including after a change at run time. Bodies are left to settle on a floor whose top
 * is at y = 0, and the height of the object shows how far its shape reaches below it.
 */
using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class ShapeTests
{
    // Each shape dropped on the floor (top at y = 0) comes to rest with its object at the given height.
    [Theory]
    [InlineData("sphere r 0.5", 0.5f)]
    [InlineData("sphere r 0.5 scaled 2", 1.0f)]
    [InlineData("capsule r 0.35 h 2", 1.0f)]
    [InlineData("capsule r 0.35 h 2 scaled y 0.5", 0.5f)]
    [InlineData("box 1 x 0.4 x 1", 0.2f)]
    [InlineData("box centred 0.5 up", -0.3f)]
    [InlineData("sphere on a child 0.6 below", 1.1f)]
    public void ShapesRestOnTheFloorWhereTheirSizeSays(string shape, float restY)
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        var obj = new GameObject(shape);
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case "sphere r 0.5": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "sphere r 0.5 scaled 2":
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                obj.Transform.LocalScale = new Vector3(2f);
                break;
            case "capsule r 0.35 h 2":
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 0.35f;
                c.Height = 2f;
                break;
            case "capsule r 0.35 h 2 scaled y 0.5":
                var s = obj.AddComponent<CapsuleCollider>();
                s.Radius = 0.35f;
                s.Height = 2f;
                // Halving y leaves a capsule 1 high, still taller than its two round ends of 0.35,
                // so it rests at 0.5.
                obj.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
                break;
            case "box 1 x 0.4 x 1": obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f); break;
            case "box centred 0.5 up":
                var b = obj.AddComponent<BoxCollider>();
                b.Size = new Vector3(1f, 0.4f, 1f);
                b.Center = new Vector3(0f, 0.5f, 0f);
                break;
            // Takes any text not matched above, so a new row without its own case would silently
            // be tested as the child sphere.
            default:
                var child = new GameObject("foot", obj.Transform);
                child.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
                child.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
        }
        var body = obj.AddComponent<RigidBody>();
        // Without this a shape could tip or roll, and its height would no longer measure the
        // intended side.
        body.FreezeRotation = true;

        t.Host.RunFor(2);

        Assert.InRange(obj.Transform.Position.Y, restY - 0.03f, restY + 0.02f);
    }

    [Fact]
    public void ResizingAColliderAtRunTimeTakesEffectAtTheNextStep()
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.4f, 0f), radius: 0.4f);
        t.Host.RunFor(0.5);

        // The grown sphere reaches 0.6 into the floor, so the solver has to push the ball up until
        // it rests at y = 1.
        ball.GetComponent<SphereCollider>()!.Radius = 1f;
        t.Host.RunFor(1);

        Assert.InRange(ball.Transform.Position.Y, 0.97f, 1.02f);
        // This point is 0.9 from the ball's centre: inside the new radius of 1 but far outside the
        // old 0.4, so queries must see the new size too.
        Assert.Single(t.Host.Physics.OverlapSphere(new Vector3(0.9f, 1f, 0f), 0.05f));
    }
}
