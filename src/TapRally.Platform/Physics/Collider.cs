using TapRally.Platform.Scenes;

namespace TapRally.Platform.Physics;

// Placeholder until the physics layer lands.
/// <summary>A collision shape on a scene object; its tag is the object's tag.</summary>
public abstract class Collider : Component
{
}

/// <summary>A contact between two colliders, seen from one of them.</summary>
public sealed class Contact
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; init; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
}
