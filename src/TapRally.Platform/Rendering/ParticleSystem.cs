using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>A value drawn uniformly between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>A number of particles emitted at a moment of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Sphere,
    /// <summary>From a ball of <c>ShapeRadius</c>, in the upper half of the directions (local +y side).</summary>
    Hemisphere,
    /// <summary>From a disc of <c>ShapeRadius</c> on local x-z, within <c>ConeAngle</c> of local +y.</summary>
    Cone,
}

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>Position (in the world, or relative to the system's object when not in world space).</summary>
    public Vector3 Position;
    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since birth.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
    /// <summary>Size at birth.</summary>
    public float StartSize;
    /// <summary>Size now (start size times the size-over-life factor).</summary>
    public float Size;
    /// <summary>Colour now (start colour times the colour over life).</summary>
    public Color Color;
    /// <summary>Age as a fraction of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Bursts and streams of small camera-facing quads: colour, size and speed change over each particle's life,
/// gravity pulls, and an optional ground plane bounces them. The simulation runs in the engine (and so
/// headless, in tests); a backend only draws <see cref="Particles"/>. Nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private bool[] _burstFired = Array.Empty<bool>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private uint _rng;
    private bool _seeded;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the cycle repeats (bursts fire again every cycle).</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing by itself when its object starts.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed at birth, units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 3f;

    /// <summary>Size at birth, world units across.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplier at birth (colour over life starts here).</summary>
    public Color ColorStart { get; set; } = Color.White;

    /// <summary>Colour multiplier at the end of life (fade out with an alpha of 0).</summary>
    public Color ColorEnd { get; set; } = Color.White;

    /// <summary>Size multiplier at birth.</summary>
    public float SizeStart { get; set; } = 1f;

    /// <summary>Size multiplier at the end of life.</summary>
    public float SizeEnd { get; set; } = 1f;

    /// <summary>Speed multiplier at birth.</summary>
    public float SpeedStart { get; set; } = 1f;

    /// <summary>Speed multiplier at the end of life.</summary>
    public float SpeedEnd { get; set; } = 1f;

    /// <summary>Acceleration in units per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Particles emitted per second while the cycle runs.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts at moments of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Where particles are born.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the birth ball or disc.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Most particles alive at once; further births are dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Whether particles bounce on a horizontal plane at <see cref="CollisionPlaneY"/>.</summary>
    public bool Collides { get; set; }

    /// <summary>Height of the collision plane in the world.</summary>
    public float CollisionPlaneY { get; set; }

    /// <summary>Share of the downward speed kept after a bounce.</summary>
    public float Bounce { get; set; } = 0.4f;

    /// <summary>Share of the sideways speed lost at a bounce.</summary>
    public float Friction { get; set; } = 0.2f;

    /// <summary>Share of the lifetime a particle loses at each bounce.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>True: particles stay where they were born when the object moves; false: they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>True to run on real time (menus while paused) instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The particle picture; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>True to add light (sparks, fire) instead of blending over.</summary>
    public bool Additive { get; set; }

    /// <summary>Draw order among transparent things: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Seed of the system's own random sequence (it never draws from the game's random source).</summary>
    public uint Seed { get; set; }

    /// <summary>True while the cycle runs or particles are alive after a play.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the cycle from its beginning (live particles carry on).</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        ResetBursts();
        FireBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="seconds"/> (the frame does this; tests may call it directly).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        EnsureSeeded();
        Age(seconds);
        if (_emitting) Advance(seconds);
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.WorldMatrix);

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void Frame()
    {
        if (Host.Options.Unseen) return; // particles only ever show
        Simulate(UseRealTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        RenderWorld.For(Host).ParticleSystems.Add(this);
        // Sized here rather than at the first play, which for a pooled effect comes in the middle of play.
        if (_burstFired.Length != Bursts.Count) _burstFired = new bool[Bursts.Count];
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).ParticleSystems.Remove(this);

    private void Advance(float seconds)
    {
        var duration = Math.Max(1e-3f, Duration);
        var remaining = seconds;
        // Walk cycle by cycle so that a long frame still fires each cycle's bursts.
        while (remaining > 0f && _emitting)
        {
            var step = Math.Min(remaining, duration - _cycleTime);
            _emitDebt += RateOverTime * step;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            for (var i = 0; i < whole; i++) Spawn();
            _cycleTime += step;
            remaining -= step;
            FireBursts();
            if (_cycleTime >= duration - 1e-6f)
            {
                if (!Looping) { _emitting = false; break; }
                _cycleTime = 0f;
                ResetBursts();
                FireBursts();
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity;
        var colorSpan = ColorEnd;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            var t = p.Age / p.Lifetime;
            p.Velocity += gravity * dt;
            var speedFactor = SpeedStart + (SpeedEnd - SpeedStart) * t;
            p.Position += p.Velocity * (speedFactor * dt);
            if (Collides && WorldSpace && p.Position.Y < CollisionPlaneY && p.Velocity.Y < 0f)
            {
                p.Position.Y = CollisionPlaneY;
                p.Velocity = new Vector3(p.Velocity.X * (1f - Friction), -p.Velocity.Y * Bounce, p.Velocity.Z * (1f - Friction));
                p.Age += p.Lifetime * LifetimeLoss;
                if (p.Age >= p.Lifetime)
                {
                    _particles[i] = _particles[--_count];
                    i--;
                    continue;
                }
                t = p.Age / p.Lifetime;
            }
            p.Size = p.StartSize * (SizeStart + (SizeEnd - SizeStart) * t);
            var over = Color.Lerp(ColorStart, colorSpan, t);
            p.Color = new Color(StartColor.R * over.R, StartColor.G * over.G, StartColor.B * over.B, StartColor.A * over.A);
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));

        Vector3 dir, offset;
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                var angle = ConeAngle * Euler.Deg2Rad * MathF.Sqrt(Next());
                var around = Next() * MathF.Tau;
                dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
                var r = ShapeRadius * MathF.Sqrt(Next());
                var a2 = Next() * MathF.Tau;
                offset = new Vector3(MathF.Cos(a2) * r, 0, MathF.Sin(a2) * r);
                break;
            }
            default:
            {
                dir = RandomDirection();
                if (Shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                offset = dir * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            }
        }

        var lifetime = Math.Max(1e-3f, Pick(StartLifetime));
        var size = Pick(StartSize);
        ref var p = ref _particles[_count++];
        if (WorldSpace)
        {
            var rotation = Transform.Rotation;
            p.Position = Transform.Position + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * Pick(StartSpeed);
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * Pick(StartSpeed);
        }
        p.Age = 0f;
        p.Lifetime = lifetime;
        p.StartSize = size;
        p.Size = size * SizeStart;
        p.Color = new Color(StartColor.R * ColorStart.R, StartColor.G * ColorStart.G, StartColor.B * ColorStart.B, StartColor.A * ColorStart.A);
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != Bursts.Count) _burstFired = new bool[Bursts.Count];
        else Array.Clear(_burstFired);
    }

    private void FireBursts()
    {
        if (_burstFired.Length != Bursts.Count) ResetBursts();
        for (var i = 0; i < Bursts.Count; i++)
        {
            if (_burstFired[i] || Bursts[i].Time > _cycleTime + 1e-6f) continue;
            _burstFired[i] = true;
            Emit(Bursts[i].Count);
        }
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: height uniform in [-1, 1], angle uniform around.
        var y = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    private float Pick(FloatRange range) => range.Min + (range.Max - range.Min) * Next();

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        _rng = Seed != 0 ? Seed : RenderWorld.For(Host).NextParticleSeed();
        if (_rng == 0) _rng = 0x9E3779B9u;
    }

    // xorshift32: cheap, allocation-free and independent of the game's random draws.
    private float Next()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
