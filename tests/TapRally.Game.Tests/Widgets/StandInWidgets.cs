using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Widgets;

namespace TapRally.Game.Tests.Widgets;

/// <summary>A label component for the elements that look one up on their object.</summary>
public sealed class TestLabel : Component, ILabel
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
}

/// <summary>An interface image whose native size is its picture's pixel size.</summary>
public sealed class TestImage : Component, IUiPicture
{
    public Texture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = new(100, 100);

    public void SetNativeSize()
    {
        if (Sprite != null) Size = new Vector2(Sprite.Width, Sprite.Height);
    }
}

/// <summary>A world sprite with a size of its own.</summary>
public sealed class TestSprite : Component, IWorldPicture
{
    public Texture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = new(1, 1);
}

/// <summary>Pictures that exist only by their size.</summary>
public static class TestPictures
{
    public static Texture Of(string name, int width, int height) => new($"Texture/Test/{name}", $"/nowhere/{name}.png", width, height);
}
