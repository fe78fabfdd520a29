using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Physics;

/// <summary>
/// A contact between two colliders, seen from one of them. Valid during the callback it is given to: the
/// world fills the same instance for the next one, so that contacts make no garbage.
/// </summary>
public sealed class Contact
{
    internal Contact() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's tag, read now (the floor may have retagged it).</summary>
    public string Tag => Collider.GameObject.Tag;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidbody;

    /// <summary>Where the surfaces met, in world space (zero on exit).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit direction from the other collider toward this one: the way this side was pushed (zero on exit).</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other's, as they were when the step began (the approach speed).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
