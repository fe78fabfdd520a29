using System.Numerics;

namespace TapRally.Platform.Physics;

/// <summary>What a cast hit first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's body, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidbody;

    /// <summary>The hit collider's transform.</summary>
    public Scenes.Transform Transform => Collider.Transform;
}
