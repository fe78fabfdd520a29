using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TapRally.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TapRally.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; its tag is the object's tag. A collider belongs to the nearest
/// <see cref="RigidBody"/> on its object or above it (a compound body: a character's capsule and its hand
/// triggers move as one); without one it is static.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private PhysicsMaterial? _material;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;
    internal RigidBody? Home;
    internal JBody? NativeBody;
    internal TransformedShape? Shape;
    internal RigidBodyShape? Inner;
    internal Vector3 BuiltDimensions;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;
    // What the last sync saw, so that an unchanged collider costs the step next to nothing.
    internal long SyncedStamp = -1;
    internal Vector3 SyncedCenter;
    internal (long Reparents, long Bodies) OwnerFoundAt = (-1, -1);

    /// <summary>A trigger reports overlaps (TriggerEnter/Exit) instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Home != null) Home.MassDirty = true;
        }
    }

    /// <summary>The shape's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>
    /// This collider's surface. Each collider has its own by default, so changing one ball's bounciness
    /// changes no other collider; assign a shared material on purpose.
    /// </summary>
    public PhysicsMaterial Material
    {
        get => _material ??= new PhysicsMaterial();
        set => _material = value ?? new PhysicsMaterial();
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidbody => Home;

    /// <summary>The world-space box around the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncTransforms();
            if (Shape != null && NativeBody != null)
            {
                JQuaternion orientation = NativeBody.Orientation;
                JVector position = NativeBody.Position;
                Shape.CalculateBoundingBox(orientation, position, out var box);
                return new Bounds(box.Min, box.Max);
            }
            var p = Transform.TransformPoint(_center);
            var half = Dimensions(AbsScale()) * 0.5f;
            return new Bounds(p - half, p + half);
        }
    }

    /// <summary>True while the collider takes part in the simulation.</summary>
    // An object on its way out (destroy asked, the end of the frame not reached) takes no further part in contacts.
    internal bool IsLive => NativeBody != null && !IsDestroyed && !GameObject.IsDestroyPendingInHierarchy;

    /// <summary>The sizes the shape is built with, scale applied (kind-specific meaning).</summary>
    internal abstract Vector3 Dimensions(Vector3 absScale);

    /// <summary>Makes the engine shape for these sizes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dimensions);

    /// <summary>Resizes the engine shape in place.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 dimensions);

    /// <summary>The shape as the exact contact tests know it, at its engine body's pose now.</summary>
    internal abstract ShapePose Pose(Vector3 center, Quaternion rotation);

    internal ShapePose Pose()
    {
        var native = NativeBody!;
        Quaternion bodyTurn = native.Orientation;
        var center = (Vector3)native.Position + Vector3.Transform(BuiltOffset, bodyTurn);
        return Pose(center, bodyTurn * BuiltTurn);
    }

    internal Vector3 AbsScale() => Vector3.Abs(Transform.LossyScale);

    /// <summary>The nearest body in the simulation on this object or above it; null means static.</summary>
    internal RigidBody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<RigidBody>();
            if (body != null && body.InSimulation) return body;
        }
        return null;
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnabled() => Host.Physics.AddCollider(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisabled() => World?.RemoveCollider(this);

    /// <inheritdoc />
    protected internal sealed override void OnDestroyed() => World?.RemoveCollider(this);

    /// <summary>Keeps a size usable by the engine (zero-size shapes have no support point).</summary>
    internal static float AtLeast(float v) => float.IsFinite(v) ? Math.Max(v, 1e-4f) : 1e-4f;
}
