/*
 * Drops balls on a floor and measures how high they return, to check how the bounciness of two
 * touching colliders combines and when a change to it takes effect. Floors and balls come from
 * PhysicsScene, whose HighestY runs the host and reports the top of the rebound.
 */
using System.Numerics;
using TapRally.Platform.Physics;

namespace TapRally.Platform.Tests.Physics;

public class BounceTests
{
    // Dropped from 5 with radius 0.4: 4.6 of fall. The rebound reaches e² of it, e being the surfaces' average.
    [Theory]
    [InlineData(1f, 1f, 1.00f)]
    [InlineData(1f, 0f, 0.25f)]
    [InlineData(0f, 1f, 0.25f)]
    [InlineData(0.6f, 0.6f, 0.36f)]
    public void ABallReboundsToTheSquareOfTheAveragedBounciness(float ball, float floor, float heightRatio)
    {
        using var t = new TestHost();
        PhysicsScene.Floor(floor);
        var body = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), bounciness: ball);
        body.AngularDrag = 0f;

        // The fall of 4.6 takes about 0.97 s, so the skip of 1.2 keeps the drop height from
        // counting as the apex. For 1 and 0, e is 0.5 and the centre should reach 0.4 + 0.25 × 4.6
        // = 1.55.
        var apex = PhysicsScene.HighestY(t.Host, body, seconds: 1.6, skip: 1.2);

        Assert.InRange((apex - 0.4f) / 4.6f, heightRatio - 0.04f, heightRatio + 0.04f);
    }

    [Fact]
    public void ABallOnADeadFloorStopsAndRestsOnIt()
    {
        using var t = new TestHost();
        PhysicsScene.Floor(0f);
        var body = PhysicsScene.Ball(new Vector3(0f, 5f, 0f));

        t.Host.RunFor(3);

        Assert.InRange(body.Transform.Position.Y, 0.37f, 0.41f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void BouncinessChangedAtRunTimeIsReadAtTheNextTouch()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor(0f);
        var body = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
        var sphere = body.GetComponent<SphereCollider>()!;
        t.Host.RunFor(2);
        Assert.True(body.Transform.Position.Y < 0.45f);

        // The burning ball: both surfaces now fully elastic; lifted and dropped again it comes back up.
        sphere.Material.Bounciness = 1f;
        floor.Material.Bounciness = 1f;
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        // Moving the Transform keeps the velocity, so it is cleared to make this a drop from rest.
        body.Velocity = Vector3.Zero;
        var apex = PhysicsScene.HighestY(t.Host, body, seconds: 1.2, skip: 0.9);

        Assert.InRange(apex, 2.8f, 3.1f);
    }

    [Fact]
    public void EachColliderOwnsItsMaterialSoOneBallsChangeLeavesOthersAlone()
    {
        using var t = new TestHost();
        var a = PhysicsScene.Ball(new Vector3(0f, 5f, 0f)).GetComponent<SphereCollider>()!;
        var b = PhysicsScene.Ball(new Vector3(2f, 5f, 0f)).GetComponent<SphereCollider>()!;
        a.Material.Bounciness = 1f;
        // With a shared material, b would read 1 here.
        Assert.Equal(0f, b.Material.Bounciness);
    }
}
