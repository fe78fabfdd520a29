using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>
/// A perspective camera: it looks along its object's forward axis (+z) with y up. The one tagged "MainCamera"
/// (or else the first enabled one) is the camera the backend draws through.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour the picture is cleared to before the scene is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.53f, 0.80f, 0.96f);

    /// <summary>The main camera of the running host, or null.</summary>
    public static Camera? Main => GameHost.HasCurrent ? RenderWorld.For(GameHost.Current).MainCamera : null;

    /// <summary>World-to-camera matrix (row vectors); in camera space x is right, y up and +z ahead.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// A world point in window pixels: x from the left, y from the bottom, z the distance ahead of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) => Projection(screenSize).Project(world);

    /// <summary>The camera's mapping to window pixels as it stands now, worked out once for many points.</summary>
    public ScreenProjection Projection(Vector2 screenSize) => new(ViewMatrix, FieldOfView, screenSize);

    /// <summary>A world point in window pixels for the running host's window size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Host.Input.ScreenSize);

    /// <summary>The ray from the camera through a window pixel (x from the left, y from the bottom).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        var tan = MathF.Tan(FieldOfView * Euler.Deg2Rad / 2f);
        var aspect = screenSize.X / Math.Max(1f, screenSize.Y);
        var ndc = new Vector2(pixel.X / screenSize.X * 2f - 1f, pixel.Y / screenSize.Y * 2f - 1f);
        var local = Vector3.Normalize(new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => RenderWorld.For(Host).Cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).Cameras.Remove(this);
}
