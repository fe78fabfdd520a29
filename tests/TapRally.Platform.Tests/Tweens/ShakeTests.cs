/*
 * Checks that position shakes move a transform around its rest point and bring it back to that
 * point when they end. Each test builds its own TestHost, starts the shake, then steps the host by
 * hand at 60 frames a second and compares positions with the rest point. Offsets are distances, so
 * their direction plays no part in the limits.
 */
using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class ShakeTests
{
    // Offsets from the rest point, one per frame.
    private static List<float> Record(GameHost host, Transform t, Vector3 rest, double seconds)
    {
        var offsets = new List<float>();
        // Rounding before the cast keeps a product just under a whole number from losing a frame;
        // 1.2 s gives 72 entries.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            host.Step();
            offsets.Add(Vector3.Distance(t.Position, rest));
        }
        return offsets;
    }

    [Fact]
    public void TheSmashShakeStaysWithinItsStrengthFadesAndReturnsToTheStart()
    {
        using var h = new TestHost();
        var camera = new GameObject("camera").Transform;
        var rest = new Vector3(0, 2.3f, -10);
        camera.Position = rest;
        var shake = camera.ShakePosition(1.2f, 0.4f, 10, 90f, false, true);

        var offsets = Record(h.Host, camera, rest, 1.2);
        Assert.False(shake.IsActive);
        Assert.Equal(0f, Vector3.Distance(camera.Position, rest), 4);
        Assert.All(offsets, o => Assert.InRange(o, 0f, 0.4f + 1e-4f));
        // The first 24 frames are the opening 0.4 s and the frames after 60 are the last 0.2 s, so
        // comparing their peaks shows the fade without depending on single swings.
        var early = offsets.Take(24).Max();
        var late = offsets.Skip(60).Max();
        Assert.True(early > 0.2f, $"early swings reach {early}");
        Assert.True(late < early * 0.6f, $"late swings {late} should be smaller than early ones {early}");
        Assert.True(offsets.Count(o => o > 0.05f) > 30, "the shake keeps moving");
    }

    [Fact]
    public void TwoOverlappingShakesOfOneObjectLeaveItWhereItWas()
    {
        using var h = new TestHost();
        var camera = new GameObject("camera").Transform;
        var rest = new Vector3(1, 2, 3);
        camera.Position = rest;
        camera.ShakePosition(1.2f, 0.4f, 10, 90f);
        h.Host.RunFor(0.5);
        // This starts while the first shake still holds the camera off its rest point. Were that
        // displaced position taken as the new rest, the camera would end up beside its start. The
        // first shake ends at 1.2 s and the second at 1.7 s, so both run at the 1.0 s check and
        // neither at 2.0 s.
        camera.ShakePosition(1.2f, 0.4f, 10, 90f);
        h.Host.RunFor(0.5);
        Assert.NotEqual(rest, camera.Position);
        h.Host.RunFor(1.0);
        Assert.Equal(0f, Vector3.Distance(camera.Position, rest), 4);
    }

    [Fact]
    public void AShakeWithAFlatStrengthKeepsThatAxisStillAndSnappingUsesWholeUnits()
    {
        using var h = new TestHost();
        var icon = new GameObject("icon").Transform;
        icon.Position = new Vector3(100, 50, 0);
        icon.ShakePosition(0.5f, new Vector3(20, 20, 0), 20, 90f, snapping: true, fadeOut: false);
        for (var frame = 1; frame <= 30; frame++)
        {
            h.Host.Step();
            var p = icon.Position;
            Assert.Equal(0f, p.Z);
            // Ten swings in 0.5 s: every third frame sits on a swing's turning point, in whole units.
            if (frame % 3 == 0)
            {
                Assert.Equal(Math.Round(p.X), p.X, 3);
                Assert.Equal(Math.Round(p.Y), p.Y, 3);
            }
        }
        Assert.Equal(new Vector3(100, 50, 0), icon.Position);
    }
}
