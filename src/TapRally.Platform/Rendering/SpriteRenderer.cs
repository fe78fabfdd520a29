using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Rendering;

/// <summary>
/// A picture in the world: a quad of the picture's size (pixels ÷ <see cref="PixelsPerUnit"/>, or
/// <see cref="Size"/>) scaled by the object, either turned to face the camera or lying in the object's x-y plane.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>World units per picture pixel when no size is given: 100 pixels make one unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The picture, or null to draw nothing.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale; null takes the picture's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>True to face the camera; false to lie in the object's x-y plane (facing its -z).</summary>
    public bool Billboard { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Draw order among transparent things: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The quad's size in world units including the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var size = Size ?? (Sprite == null ? Vector2.One : new Vector2(Sprite.Width, Sprite.Height) / PixelsPerUnit);
            var scale = Transform.LossyScale;
            return new Vector2(size.X * scale.X, size.Y * scale.Y);
        }
    }

    /// <summary>
    /// The quad's corners in the world (top left, top right, bottom right, bottom left as the picture reads),
    /// turned to the camera's right and up axes when a billboard.
    /// </summary>
    public void GetCorners(Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        var size = WorldSize / 2f;
        Vector3 right, up;
        if (Billboard)
        {
            right = cameraRight;
            up = cameraUp;
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }
        if (FlipX) right = -right;
        var c = Transform.Position;
        corners[0] = c - right * size.X + up * size.Y;
        corners[1] = c + right * size.X + up * size.Y;
        corners[2] = c + right * size.X - up * size.Y;
        corners[3] = c - right * size.X - up * size.Y;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => RenderWorld.For(Host).Sprites.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => RenderWorld.For(Host).Sprites.Remove(this);
}
