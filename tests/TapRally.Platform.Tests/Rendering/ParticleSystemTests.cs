/*
 * Checks emission, motion, bouncing and change over life of particle systems. Each test opens a
 * TestHost and then builds its systems with Make. Tests of bursts, rates and pausing let the
 * host's clock drive the system. Tests of motion switch PlayOnAwake off, call Emit for an exact
 * number of particles and, where time matters, advance them with Simulate in known steps.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup runs after the component is added but before the host steps, so a burst at time 0
    /// set here is still emitted in the first frame.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var obj = new GameObject("sparks");
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void ABurstEmitsItsCountOnceACycleAndAgainWhenTheCycleLoops()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            // The lifetime outlasts the whole test, so no particle dies and the count only grows:
            // 30, then 35, then 65.
            p.StartLifetime = 5f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        t.Host.Step(1);
        Assert.Equal(30, ps.ParticleCount);
        t.Host.RunFor(0.6);
        Assert.Equal(35, ps.ParticleCount);
        t.Host.RunFor(0.5); // past 1 s: the next cycle's first burst
        Assert.Equal(65, ps.ParticleCount);
    }

    [Fact]
    public void AOneShotSystemStopsAfterItsCycleAndEndsWhenItsParticlesDie()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            // Particles outlive the 0.5 s cycle. At about 0.7 s emission is over but all ten still
            // live, and by about 0.9 s they have passed their 0.8 s.
            p.StartLifetime = 0.8f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        t.Host.Step(1);
        Assert.True(ps.IsPlaying);
        t.Host.RunFor(0.7);
        Assert.Equal(10, ps.ParticleCount);
        t.Host.RunFor(0.2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void AStreamEmitsAtItsRateAndNeverAboveTheCap()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 10f;
            p.MaxParticles = 1000;
        });
        t.Host.RunFor(1.0);
        // 20 a second for one second, with one either way for where the frames fall.
        Assert.InRange(ps.ParticleCount, 19, 21);

        var capped = Make(p =>
        {
            // At 500 a second the cap of 40 is reached in under a tenth of a second, and with a 10
            // s lifetime no death makes room for more.
            p.RateOverTime = 500f;
            p.StartLifetime = 10f;
            p.MaxParticles = 40;
        });
        t.Host.RunFor(1.0);
        Assert.Equal(40, capped.ParticleCount);
    }

    [Fact]
    public void GravityPullsAParticleAlongAFallingCurve()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.Gravity = new Vector3(0, -10f, 0);
        });
        ps.Emit(1);
        // A hundred steps of 0.01 s end at -5.05 if velocity is updated before position and at
        // -4.95 if after. The range below accepts both.
        for (var i = 0; i < 100; i++) ps.Simulate(0.01f);
        // One second of free fall from rest: half g t^2, within the step's error.
        Assert.InRange(ps.Particles[0].Position.Y, -5.1f, -4.9f);
        Assert.Equal(-10f, ps.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void ParticlesBounceOnTheCollisionPlaneAndNeverSinkThroughIt()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.Gravity = new Vector3(0, -10f, 0);
            p.Collides = true;
            p.CollisionPlaneY = -1f;
            p.Bounce = 0.5f;
        });
        ps.Emit(5);
        var sawBounce = false;
        // A fall of one unit at this gravity takes about 0.45 s, so three seconds of steps leave
        // time for contact and rebound.
        for (var i = 0; i < 300; i++)
        {
            ps.Simulate(0.01f);
            foreach (var p in ps.Particles)
            {
                // Checked after each step, so even a brief dip below the plane fails. The margin
                // covers float rounding.
                Assert.True(p.Position.Y >= -1f - 1e-4f);
                // Particles start at rest and gravity points down, so an upward velocity can come
                // only from the plane.
                sawBounce |= p.Velocity.Y > 0f;
            }
        }
        Assert.True(sawBounce);
    }

    [Fact]
    public void ColourSizeAndSpeedChangeOverLife()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 2f;
            p.StartSize = 1f;
            p.SizeStart = 1f;
            p.SizeEnd = 3f;
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorStart = Color.White;
            p.ColorEnd = Color.White.WithAlpha(0f);
            p.StartSpeed = 2f;
            p.SpeedStart = 1f;
            p.SpeedEnd = 0f;
        });
        ps.Emit(1);
        // One second is half of the 2 s life. Size from 1 to 3 gives 2, alpha from 1 to 0 gives
        // 0.5, and green stays at 0.5 because the start colour is multiplied by the white colour
        // over life.
        ps.Simulate(1f);
        var half = ps.Particles[0];
        Assert.Equal(2f, half.Size, 3);
        Assert.Equal(0.5f, half.Color.A, 3);
        Assert.Equal(0.5f, half.Color.G, 3);
        var distance = half.Position.Length();
        // This reaches 1.9 s, just short of the lifetime, so the particle still exists to be read.
        ps.Simulate(0.9f);
        // The speed factor falls towards zero, so late movement is much smaller than early movement.
        Assert.True(ps.Particles[0].Position.Length() - distance < distance * 0.5f);
    }

    [Fact]
    public void ParticlesDrawNothingFromTheGamesRandomSource()
    {
        // Both calls start a new host from the same seed and differ only in the particles. If
        // emission drew from the game's source, the second value would be a later one of the
        // sequence.
        double FirstDraw(bool withParticles)
        {
            using var t = new TestHost(seed: 42);
            if (withParticles)
            {
                Make(p => p.Bursts.Add(new ParticleBurst(0, 50)));
                t.Host.RunFor(0.5);
            }
            return t.Host.Random.Value();
        }
        Assert.Equal(FirstDraw(false), FirstDraw(true));
    }

    [Fact]
    public void GameTimeParticlesFreezeWhilePausedAndRealTimeOnesCarryOn()
    {
        using var t = new TestHost();
        var game = Make(p => { p.RateOverTime = 30f; p.StartLifetime = 100f; });
        var menu = Make(p => { p.RateOverTime = 30f; p.StartLifetime = 100f; p.UseRealTime = true; });
        // Set before the first step, so the game-time system never receives any time and its count
        // must be exactly 0.
        t.Host.Clock.TimeScale = 0f;
        t.Host.RunFor(1.0);
        Assert.Equal(0, game.ParticleCount);
        Assert.InRange(menu.ParticleCount, 29, 31);
    }

    [Fact]
    public void ParticlesAreBornAtTheObjectAndTurnWithIt()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Shape = ParticleShape.Cone;
            // A zero angle leaves the cone no spread, so the velocity follows the object's up axis
            // and can be compared exactly.
            p.ConeAngle = 0f;
            p.StartSpeed = 1f;
        });
        // The object is placed after the system is made, so Emit must read the transform at the
        // moment of birth.
        ps.Transform.Position = new Vector3(3, 2, 1);
        ps.Transform.LocalEulerAngles = new Vector3(0, 0, -90); // local up turned to world +x
        ps.Emit(1);
        var p0 = ps.Particles[0];
        Assert.Equal(new Vector3(3, 2, 1), p0.Position);
        Assert.Equal(1f, p0.Velocity.X, 3);
        Assert.Equal(0f, p0.Velocity.Y, 3);
    }
}
