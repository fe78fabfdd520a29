using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Camera;

/// <summary>A scene component without behaviour.</summary>
public class CameraFllow : Component
{
}

/// <summary>A scene component without behaviour.</summary>
public class CameraStaticView : Component
{
    /// <summary>Not used.</summary>
    public Vector3 m_pos;
}

/// <summary>A scene component without behaviour.</summary>
public class CameraEff : Component
{
    /// <summary>Not used.</summary>
    public Vector3 m_initPos = new(0f, 0f, -1f);
    /// <summary>Not used.</summary>
    public float m_speedSqu;
}
