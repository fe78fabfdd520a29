namespace TapRally.Platform.Physics;

/// <summary>How a vector given to <see cref="RigidBody.AddForce"/> changes the body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied as if over one fixed step: Δv = F / mass × step.</summary>
    Force,

    /// <summary>An acceleration applied over one fixed step, whatever the mass: Δv = a × step.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J / mass.</summary>
    Impulse,

    /// <summary>An instant velocity change, whatever the mass: Δv = v.</summary>
    VelocityChange,
}
