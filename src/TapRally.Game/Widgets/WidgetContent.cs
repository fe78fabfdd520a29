using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets.Effects;

namespace TapRally.Widgets;

/// <summary>Registers the widgets' object templates on a host.</summary>
public static class WidgetContent
{
    /// <summary>Path of the floating text template.</summary>
    public const string ShowTextPath = "Prefab/Ui/ShowText";

    // Wide enough for a coin amount or a short word at the sizes the screens use.
    private static readonly Vector2 ShowTextBox = new(480, 96);

    /// <summary>Registers "Prefab/Ui/ShowText"; call once at boot.</summary>
    public static void Register(GameHost host) => host.Resources.Register(new ObjectTemplate(ShowTextPath, BuildShowText));

    // A bold outlined label on one line, ready to rise with its TextEffAnimation when a caller starts it.
    private static GameObject BuildShowText()
    {
        var obj = new GameObject("ShowText");
        obj.AddComponent<UiRect>().Size = ShowTextBox;
        var label = obj.AddComponent<Text>();
        label.Wrap = false;
        label.Alignment = TextAlign.MiddleCenter;
        label.OutlineWidth = 2f;
        label.Color = Color.White;
        obj.AddComponent<TextEffAnimation>();
        return obj;
    }
}
