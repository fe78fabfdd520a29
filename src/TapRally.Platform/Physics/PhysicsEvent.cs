using System.Numerics;

namespace TapRally.Platform.Physics;

/// <summary>What happened between two colliders in a step, waiting to be told to both.</summary>
internal enum PhysicsEventKind
{
    ContactEnter,
    ContactExit,
    TriggerEnter,
    TriggerExit,
}

/// <summary>A queued contact or trigger event; <see cref="Normal"/> points from A toward B.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal);
