using Engine;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Widgets;

/// <summary>Setting a screen picture by resource path, as every screen does.</summary>
public static class ImagePictures
{
    /// <summary>Shows the picture at <paramref name="path"/>; a missing picture or image leaves things as they are (a missing picture is logged once).</summary>
    public static void SetPicture(this Image? image, string path)
    {
        if (image == null) return;
        var sprite = ResourcesLoad.Load<Texture>(path);
        if (sprite != null) image.Sprite = sprite;
        // A damaged file was named in the log when it was refused; one the content lacks is named here, once.
        else if (GameHost.HasCurrent) GameHost.Current.Resources.NoteMissing(path, "Picture");
    }

    /// <summary>Shows the picture at <paramref name="path"/> at its own pixel size.</summary>
    public static void SetPictureNative(this Image? image, string path)
    {
        image.SetPicture(path);
        image?.SetNativeSize();
    }
}
