using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Camera;

/// <summary>Keeps its object at a fixed offset from a target.</summary>
public class CameraFlow : Component
{
    /// <summary>The followed object.</summary>
    public Transform? target;
    /// <summary>Target position minus own position, taken at start.</summary>
    public Vector3 offset;
    /// <summary>Not read.</summary>
    public bool m_isRun;

    protected override void Start()
    {
        if (target != null) offset = target.Position - Transform.Position;
    }

    protected override void Frame()
    {
        if (target != null && !target.GameObject.IsDestroyed) Transform.Position = target.Position - offset;
    }
}
