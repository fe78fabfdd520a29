/*
 * Shoots fast balls at thin and solid targets and checks on every frame that the centre has not
 * come out behind. Cases supplies the combinations of target, speed and radius, and the test
 * repeats each with twelve start distances, every one in a fresh host. Gravity is off, so the path
 * before the hit is a straight line and depends only on the start and direction.
 */
using System.Numerics;
using TapRally.Platform.Physics;

namespace TapRally.Platform.Tests.Physics;

public class TunnellingTests
{
    /// <summary>
    /// Yields 4 targets x 4 speeds x 2 radii = 32 cases. At 60 frames a second the fastest ball
    /// covers a whole unit per frame, ten times the thickness of the thin wall.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var target in new[] { "floor", "thin wall", "net", "capsule" })
        foreach (var speed in new[] { 20f, 33f, 45f, 60f })
        foreach (var radius in new[] { 0.3f, 0.5f })
            yield return new object[] { target, speed, radius };
    }

    // Many start offsets per case: a pass-through depends on where the last step before the surface ends.
    [Theory]
    [MemberData(nameof(Cases))]
    public void AFastBallNeverPassesThrough(string target, float speed, float radius)
    {
        for (var k = 0; k < 12; k++)
        {
            // Runs from 0 to about 0.67, which shifts where along a frame's travel the ball meets
            // the surface.
            var offset = k * 0.0613f;
            using var t = new TestHost();
            t.Host.Physics.Gravity = Vector3.Zero;
            Vector3 start, direction, axis;
            Scenes.Transform surface;
            switch (target)
            {
                case "floor":
                    surface = PhysicsScene.Floor().Transform;
                    start = new Vector3(0f, 3f + offset, 0f);
                    direction = -Vector3.UnitY;
                    axis = -Vector3.UnitY;
                    break;
                case "thin wall":
                    surface = PhysicsScene.Box(Vector3.Zero, new Vector3(0.1f, 10f, 10f), tag: "platright").Transform;
                    start = new Vector3(-3f - offset, 0f, 0f);
                    direction = Vector3.UnitX;
                    axis = Vector3.UnitX;
                    break;
                case "net":
                    // Thin and met at a slant, as a smash drives the ball down across it.
                    surface = PhysicsScene.Box(new Vector3(0f, 1f, 0f), new Vector3(0.05f, 2f, 10f)).Transform;
                    start = new Vector3(-3f - offset, 3f, 0.1f);
                    // The ball drops 0.6 for each unit forward, so it reaches x = 0 at a height
                    // between about 0.8 and 1.2, well within the net's 0 to 2.
                    direction = Vector3.Normalize(new Vector3(1f, -0.6f, 0f));
                    axis = Vector3.UnitX;
                    break;
                default:
                    // A character standing its ground (it gets pushed, but the ball must not come out behind it).
                    var character = PhysicsScene.Character(new Vector3(0f, 1f, 0f), "Ai");
                    character.UseGravity = false;
                    surface = character.Transform;
                    start = new Vector3(-3f - offset, 1.2f, 0.05f);
                    direction = Vector3.UnitX;
                    axis = Vector3.UnitX;
                    break;
            }
            var ball = PhysicsScene.Ball(start, radius);
            ball.UseGravity = false;
            ball.Velocity = direction * speed;

            // 36 frames are 0.6 s, in which even the slowest ball could cover 12 units, far more
            // than the longest approach.
            for (var frame = 0; frame < 36; frame++)
            {
                t.Host.Step();
                // Signed distance along the shooting axis from the target's centre, not its face;
                // for the floor that centre is at y = -0.5. The target's position is read each
                // frame, so a pushed character is followed.
                var past = Vector3.Dot(ball.Transform.Position - surface.Position, axis);
                Assert.True(past < 0f, $"{target} at {speed} (r {radius}, offset {offset:F3}): centre {past:F2} past it at frame {frame}");
            }
        }
    }
}
