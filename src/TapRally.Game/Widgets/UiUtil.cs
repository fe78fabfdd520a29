using System.Numerics;
using Engine;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using Util;

namespace TapRally.Widgets;

/// <summary>Puts short texts on the interface from code, made from the template "Prefab/Ui/ShowText".</summary>
public class UiUtil : Singleton<UiUtil>
{
    /// <summary>Shows <paramref name="txt"/> in white at world position <paramref name="pos"/> under <paramref name="tra"/>.</summary>
    public GameObject? ShowText(Transform tra, Vector3 pos, string txt, int size) => ShowText(tra, pos, txt, Color.White, size);

    /// <summary>
    /// Shows <paramref name="txt"/> in <paramref name="colorint"/> at world position <paramref name="pos"/> under
    /// <paramref name="tra"/>; answers the new object, or null (with a log line) when the template is missing.
    /// </summary>
    public GameObject? ShowText(Transform tra, Vector3 pos, string txt, Color colorint, int size)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>(WidgetContent.ShowTextPath);
        if (template == null)
        {
            GameHost.Current.Log.Warning($"UiUtil: no template at {WidgetContent.ShowTextPath}");
            return null;
        }
        var obj = GameObject.Instantiate(template, tra);
        obj.Transform.Position = pos;
        obj.Transform.LocalScale = Vector3.One;
        var label = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.Value = txt;
            label.FontSize = size;
            label.Color = colorint;
        }
        return obj;
    }
}
