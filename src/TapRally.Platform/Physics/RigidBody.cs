using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TapRally.Platform.Scenes;
using TapRally.Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TapRally.Platform.Physics;

/// <summary>
/// Puts its object under the physics: the transform follows the body after every fixed step, and a
/// transform moved by code (a teleport, a tween) moves the body before the next one. Velocities are in
/// world units per second; angular velocities in radians per second about world axes.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private BodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal JBody? Native;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Attached = new(4);
    internal bool MassDirty = true;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal bool StopAfterStep;
    internal Vector3 PreStepVelocity;

    /// <summary>Mass in kilograms; forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = float.IsFinite(value) ? Math.Max(value, 1e-4f) : 1f;
            if (m == _mass) return;
            _mass = m;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second; the velocity is divided by (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>
    /// Spin cap in radians per second. Spin changes of the game reach 60 rad/s; uncapped, friction would turn
    /// that into a sideways kick at every touch, so the default keeps spin a look (7 rad/s).
    /// </summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved only by code (transform, <see cref="MovePosition"/>); it pushes others but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native == null) return;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Native.Velocity = JVector.Zero; Native.AngularVelocity = JVector.Zero; }
            MassDirty = true;
        }
    }

    /// <summary>Axes the body may not move along or turn about.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Native != null) Native.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Keeps the body from turning at all (the characters stay upright).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & BodyConstraints.FreezeRotation) == BodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | BodyConstraints.FreezeRotation : _constraints & ~BodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in world units per second. Ignored on kinematic bodies.</summary>
    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity : _velocity;
        set
        {
            if (!IsFinite(value) || _isKinematic) return;
            if (Native != null) Native.Velocity = value;
            else _velocity = Mask(value, linear: true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Ignored on kinematic bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value) || _isKinematic) return;
            if (Native != null) Native.AngularVelocity = value;
            else _angularVelocity = Mask(value, linear: false);
        }
    }

    /// <summary>The body's position: the object's world position, which the body follows between steps.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's rotation (the object's world rotation).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body is in the simulation (its object is active).</summary>
    public bool InSimulation => Native != null;

    /// <summary>Changes the velocity by a vector given in world axes, as <paramref name="mode"/> says.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        var dv = mode switch
        {
            ForceMode.Force => force / _mass * GameClock.FixedDeltaTime,
            ForceMode.Acceleration => force * GameClock.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Velocity += dv;
    }

    /// <summary>Like <see cref="AddForce"/> with the vector given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Changes the spin by a torque in world axes, as <paramref name="mode"/> says (VelocityChange: radians per second).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        Vector3 dw;
        if (mode is ForceMode.VelocityChange or ForceMode.Acceleration)
            dw = mode == ForceMode.Acceleration ? torque * GameClock.FixedDeltaTime : torque;
        else
        {
            World?.SyncMass(this);
            var t = mode == ForceMode.Force ? torque * GameClock.FixedDeltaTime : torque;
            dw = Native != null ? (Vector3)JVector.Transform(t, Native.Data.InverseInertiaWorld) : t / _mass;
        }
        AngularVelocity += dw;
    }

    /// <summary>Like <see cref="AddTorque"/> with the vector given in the body's own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// An explosion at <paramref name="center"/>: a body within <paramref name="radius"/> is pushed away from the
    /// centre with force × (1 − distance / radius), as a force over one fixed step. A positive
    /// <paramref name="upwardsModifier"/> lowers the point the push seems to come from, so bodies are lifted.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        var distance = Vector3.Distance(position, center);
        if (radius > 0f && distance >= radius) return;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var away = position - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Moves the body to a point by the next step; a kinematic body sweeps there and pushes what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position)) PendingPosition = position;
    }

    /// <summary>Turns the body to a rotation by the next step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingRotation = Quaternion.Normalize(rotation);

    /// <inheritdoc />
    protected internal override void OnEnabled() => Host.Physics.AddBody(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => World?.RemoveBody(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => World?.RemoveBody(this);

    /// <summary>Makes the engine body at the object's pose with the stored state.</summary>
    internal void Configure(JBody native)
    {
        Native = native;
        native.Damping = (0f, 0f); // drag is ours; engine damping would drain every bounce
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = false; // the world adds gravity itself, once per fixed step
        native.AllowedMotion = ToMotionAxes(_constraints);
        native.Position = Transform.Position;
        native.Orientation = Transform.Rotation;
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
        if (!_isKinematic)
        {
            native.Velocity = _velocity;
            native.AngularVelocity = _angularVelocity;
        }
        MassDirty = true;
    }

    /// <summary>Keeps the last velocities when the body leaves the simulation.</summary>
    internal void Release()
    {
        if (Native == null) return;
        _velocity = Native.Velocity;
        _angularVelocity = Native.AngularVelocity;
        Native = null;
    }

    private Vector3 Mask(Vector3 v, bool linear)
    {
        var c = (int)_constraints >> (linear ? 0 : 3);
        return new Vector3((c & 1) != 0 ? 0f : v.X, (c & 2) != 0 ? 0f : v.Y, (c & 4) != 0 ? 0f : v.Z);
    }

    private static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
