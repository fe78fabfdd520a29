namespace TapRally.Platform.Physics;

// Placeholder until the physics layer lands: the host steps it and disposes it.
/// <summary>The host's physics world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(GameHost host) { }

    /// <summary>Advances the world by one fixed step and reports contacts and triggers.</summary>
    internal void Step(float dt) { }

    /// <inheritdoc />
    public void Dispose() { }
}
