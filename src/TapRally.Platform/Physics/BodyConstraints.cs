namespace TapRally.Platform.Physics;

/// <summary>Axes along or about which a body may not move (world axes).</summary>
[Flags]
public enum BodyConstraints
{
    /// <summary>Free in every direction.</summary>
    None = 0,

    /// <summary>No movement along x.</summary>
    FreezePositionX = 1,

    /// <summary>No movement along y.</summary>
    FreezePositionY = 2,

    /// <summary>No movement along z.</summary>
    FreezePositionZ = 4,

    /// <summary>No turning about x.</summary>
    FreezeRotationX = 8,

    /// <summary>No turning about y.</summary>
    FreezeRotationY = 16,

    /// <summary>No turning about z.</summary>
    FreezeRotationZ = 32,

    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>No turning at all: characters stay upright whatever hits them.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
