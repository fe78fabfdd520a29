using Engine;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Widgets;

/// <summary>Setting a screen picture by resource path, as every screen does.</summary>
public static class ImagePictures
{
    /// <summary>Shows the picture at <paramref name="path"/>; a missing picture or image leaves things as they are.</summary>
    public static void SetPicture(this Image? image, string path)
    {
        if (image == null) return;
        var sprite = ResourcesLoad.Load<Texture>(path);
        if (sprite != null) image.Sprite = sprite;
    }

    /// <summary>Shows the picture at <paramref name="path"/> at its own pixel size.</summary>
    public static void SetPictureNative(this Image? image, string path)
    {
        image.SetPicture(path);
        image?.SetNativeSize();
    }
}
