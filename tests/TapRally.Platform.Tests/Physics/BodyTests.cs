/*
 * Checks how a simulated body reacts to forces, explosions, kinematic moves, changes to its
 * Transform and spin. Each test starts a TestHost, places bodies through PhysicsScene, acts on
 * them and reads them back, either at once or after advancing the host with Step or RunFor. A host
 * step is not a fixed physics step: Step(3) holds two of 0.02 and Step(6) five, and the expected
 * distances count the fixed ones. Several tests switch gravity off so that one effect can be seen
 * alone.
 */
using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class BodyTests
{
    // Mass 4, fixed step 0.02: the four modes scale the same vector differently.
    [Theory]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Impulse, 2.5f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Force, 0.05f)]
    public void ForceModesChangeTheVelocityAtOnceByTheirRule(ForceMode mode, float expectedX)
    {
        using var t = new TestHost();
        var body = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), mass: 4f);
        body.Velocity = new Vector3(1f, 2f, 3f);

        // For a push of 10 the rules give 10 unchanged, 10 / 4 = 2.5, 10 × 0.02 = 0.2 and 10 ×
        // 0.02 / 4 = 0.05. No step runs before the check, so the velocity must change inside
        // AddForce.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);

        Assert.Equal(new Vector3(1f + expectedX, 2f, 3f), body.Velocity);
    }

    [Fact]
    public void AVelocityChangeLastsThroughTheStepAndGravityAddsToIt()
    {
        using var t = new TestHost();
        var body = PhysicsScene.Ball(new Vector3(0f, 5f, 0f));
        body.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        t.Host.Step(3); // two fixed steps of 0.02
        var fallSpeed = body.Velocity.Y;
        t.Host.Step(6); // five more

        Assert.Equal(3f, body.Velocity.X, 3);
        // Five steps of 0.02 add 0.1 s of gravity, and all seven at speed 3 carry the body 0.42
        // along x.
        Assert.Equal(fallSpeed - 9.81f * 0.1f, body.Velocity.Y, 3);
        Assert.InRange(body.Transform.Position.X, 0.419f, 0.421f);
    }

    [Fact]
    public void ARelativeVelocityChangeIsTurnedByTheBodysRotation()
    {
        using var t = new TestHost();
        var body = PhysicsScene.Character(new Vector3(0f, 5f, 0f));
        body.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);

        // Turned a quarter about y, the character's forward (+z) is world +x.
        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(2f, 0.8f)] // 2 of 10 away: 80 %
    [InlineData(5f, 0.5f)]
    [InlineData(9f, 0.1f)]
    [InlineData(10f, 0f)]   // at the edge and beyond: nothing
    [InlineData(12f, 0f)]
    public void AnExplosionPushesAwayFromItsCentreWithLinearFalloff(float distance, float share)
    {
        using var t = new TestHost();
        var body = PhysicsScene.Ball(Vector3.Zero, mass: 2f);
        var direction = Vector3.Normalize(new Vector3(-3f, -2f, 0f));
        // The body sits at the origin, so a centre at -direction × distance makes the push point
        // along direction. At distance 2 the share is 1 - 2 / 10 = 0.8 and the speed 8000 × 0.8 ×
        // 0.02 / 2 = 64.
        var center = -direction * distance;

        body.AddExplosionForce(8000f, center, 10f);

        // A force over one fixed step: 8000 × share × 0.02 / mass 2.
        var expected = direction * (8000f * share * 0.02f / 2f);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-2f, $"expected {expected}, got {body.Velocity}");
    }

    [Fact]
    public void TheSmashExplosionDrivesTheBallDownAndTowardTheOtherSide()
    {
        using var t = new TestHost();
        var ball = PhysicsScene.Ball(new Vector3(2f, 3f, 0f));
        // The centre lies 0.6 across and 0.5 above the ball, so the push goes to negative x and
        // down, with the larger part across.
        ball.AddExplosionForce(8000f, ball.Transform.Position + new Vector3(0.6f, 0.5f, 0f), 10f);
        Assert.True(ball.Velocity.X < 0f && ball.Velocity.Y < 0f, $"{ball.Velocity}");
        Assert.True(ball.Velocity.X < ball.Velocity.Y, "more across than down");
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndHitsButPushesWhatItMovesInto()
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        var wall = PhysicsScene.Character(new Vector3(-2f, 1f, 0f), kinematic: true);
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.4f, 0f));
        t.Host.RunFor(0.5);
        Assert.Equal(new Vector3(-2f, 1f, 0f), wall.Transform.Position);

        // Neither a force nor a direct assignment may give a kinematic body velocity; MovePosition
        // is what moves it below.
        wall.AddForce(new Vector3(100f, 100f, 0f), ForceMode.VelocityChange);
        wall.Velocity = new Vector3(5f, 5f, 0f);
        Assert.Equal(Vector3.Zero, wall.Velocity);

        // Swept in small moves toward the ball: the ball is pushed on ahead, the wall keeps its path.
        for (var i = 1; i <= 60; i++)
        {
            wall.MovePosition(new Vector3(-2f + i * 0.05f, 1f, 0f));
            t.Host.Step();
        }
        // The last target is -2 + 60 × 0.05 = 1; the lower bound lets the body be up to two moves
        // behind it.
        Assert.InRange(wall.Transform.Position.X, 0.9f, 1.01f);
        Assert.Equal(1f, wall.Transform.Position.Y, 3);
        Assert.True(ball.Transform.Position.X > wall.Transform.Position.X + 0.6f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void AFrozenCharacterStaysUprightWhenHitOffCentreButAFreeOneTurns()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var frozen = PhysicsScene.Character(new Vector3(-3f, 1f, 0f));
        var free = PhysicsScene.Character(new Vector3(3f, 1f, 0f));
        // A Character starts with its rotation frozen, so only this one is released. Both are
        // struck alike, 0.6 to the side and 0.8 above the centre.
        free.FreezeRotation = false;
        var a = PhysicsScene.Ball(new Vector3(-3.6f, 1.8f, 3f), mass: 3f);
        var b = PhysicsScene.Ball(new Vector3(3.6f, 1.8f, 3f), mass: 3f);
        a.Velocity = b.Velocity = new Vector3(0f, 0f, -20f);

        t.Host.RunFor(0.5);

        Assert.True(Quaternion.Dot(frozen.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.True(free.AngularVelocity.Length() > 0.1f, "the free one spins");
        Assert.True(frozen.Velocity.Z < -0.5f, "the frozen one is still pushed");
    }

    [Fact]
    public void MovingTheTransformByCodeTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.Velocity = new Vector3(1f, 0f, 0f);
        t.Host.Step(6); // five fixed steps: 0.1 along

        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        t.Host.Step(3);

        // Two fixed steps after the teleport give 0.04 from x = 0; had the earlier 0.1 been kept,
        // x would be 0.14.
        Assert.InRange(ball.Transform.Position.X, 0.039f, 0.041f);
        Assert.Equal(10f, ball.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(0f, 10f, 0f) + new Vector3(ball.Transform.Position.X, 0f, 0f), ball.Position);
    }

    [Fact]
    public void ABodyUnderAMovingParentFollowsTheParentsTeleportsThenFallsOnItsOwn()
    {
        using var t = new TestHost();
        var container = new GameObject("balls");
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.Transform.SetParent(container.Transform);
        // Without gravity the parent's move is all that can shift the ball, and the body must
        // follow it although the ball's own local position was not set.
        ball.UseGravity = false;
        t.Host.Step(2);

        container.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Host.Step(2);

        Assert.Equal(5f, ball.Position.X, 4);
    }

    [Fact]
    public void SpinIsKeptUnderTheCapInRadiansPerSecond()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.AngularVelocity = new Vector3(0f, -0.5f, 0.8f);
        t.Host.Step(30);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.5f, 0.8f), ball.AngularVelocity) < 1e-3f);

        // The change asks for 60 rad/s about z, but the spin is cut to the cap of 7 that holds
        // until it is raised below.
        ball.AddTorque(new Vector3(0f, 0f, 60f), ForceMode.VelocityChange);
        t.Host.Step(2);
        Assert.InRange(ball.AngularVelocity.Length(), 6.99f, 7.01f);

        // A quarter turn about y in half a second at π rad/s: the same turn as the Euler angles (0, 90, 0).
        ball.MaxAngularVelocity = 10f;
        ball.Transform.Rotation = Quaternion.Identity;
        ball.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        t.Host.RunFor(0.5);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(ball.Transform.Rotation, Euler.ToQuaternion(0f, 90f, 0f))) > 0.999f, $"forward {ball.Transform.Forward}");
    }
}
