using TapRally.Platform.Scenes;
using PlatformCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Camera;

/// <summary>Base of the orbit camera: cached transform and camera, and the input axes.</summary>
public abstract class bl_CameraBase : Component
{
    private PlatformCamera? _camera;

    /// <summary>The camera object's transform.</summary>
    public Transform m_Transform => base.Transform;

    /// <summary>The camera component: on the object itself, else in its children.</summary>
    public PlatformCamera? m_Camera => _camera ??= GetComponent<PlatformCamera>() ?? GetComponentInChildren<PlatformCamera>(true);

    /// <summary>The camera component.</summary>
    public PlatformCamera? GetCamera => m_Camera;

    /// <summary>Pointer axis "Mouse X".</summary>
    public float AxisX => Host.Input.GetAxis("Mouse X");

    /// <summary>Pointer axis "Mouse Y".</summary>
    public float AxisY => Host.Input.GetAxis("Mouse Y");

    /// <summary>Key axis "Horizontal".</summary>
    public float KeyAxisX => Host.Input.GetAxis("Horizontal");

    /// <summary>Key axis "Vertical".</summary>
    public float KeyAxisY => Host.Input.GetAxis("Vertical");

    /// <summary>Axis "Mouse ScrollWheel".</summary>
    public float MouseScrollWheel => Host.Input.GetAxis("Mouse ScrollWheel");
}
