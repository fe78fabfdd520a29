using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// A fluent layout builder, so that a screen's layout file reads like the screen's picture:
/// <code>
/// UiBuilder.Canvas("MainMenu", order: 10)
///     .Image("bg", "Texture/Ui/manu/bg").Anchor(Anchor.Stretch)
///     .Group("left", at: (120, 0), anchor: Anchor.Left)
///         .Button("start", "Texture/Ui/manu/btn_start", at: (0, -200), size: (300, 120)).OnClick(view.clickStartGame).Out(out var start)
///     .End();
/// </code>
/// Each widget call makes a child of the current container and becomes <see cref="Last"/>, which the
/// modifiers after it change. <c>Group</c> and <c>Panel</c> open a container until <see cref="End"/>; <see cref="Begin"/>
/// opens the last widget. <c>Out</c> hands the made objects back so screens can bind their fields.
/// </summary>
public sealed class UiBuilder
{
    private readonly Stack<Transform> _containers = new();
    private GameObject _last;

    private UiBuilder(GameObject root)
    {
        Root = root;
        _last = root;
        _containers.Push(root.Transform);
    }

    /// <summary>The object the builder started from (the canvas).</summary>
    public GameObject Root { get; }

    /// <summary>The widget made (or opened) last; the modifiers change it.</summary>
    public GameObject Last => _last;

    /// <summary>The container new widgets go under.</summary>
    public Transform Current => _containers.Peek();

    /// <summary>Starts a layout on a new canvas (under <paramref name="parent"/>, or at the scene root).</summary>
    public static UiBuilder Canvas(string name, int order = 0, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().SetAnchor(Ui.Anchor.Stretch).Size = Vector2.Zero;
        obj.AddComponent<Canvas>().SortingOrder = order;
        return new UiBuilder(obj);
    }

    /// <summary>Continues a layout under an existing object (a canvas, or a widget of one).</summary>
    public static UiBuilder Under(GameObject parent) => new(parent);

    // ---- widgets -------------------------------------------------------------------------------------

    /// <summary>An empty rectangle that groups widgets; opens it as the container.</summary>
    public UiBuilder Group(string name, (float X, float Y) at = default, (float W, float H)? size = null, Anchor anchor = Ui.Anchor.Center)
    {
        Make(name, at, size, (100, 100), anchor);
        return Begin();
    }

    /// <summary>A picture (or a plain box when <paramref name="sprite"/> is null); native size unless sized.</summary>
    public UiBuilder Image(string name, string? sprite = null, (float X, float Y) at = default, (float W, float H)? size = null, Anchor anchor = Ui.Anchor.Center)
    {
        var texture = LoadSprite(sprite);
        var obj = Make(name, at, size, NativeOr(texture, (100, 100)), anchor);
        obj.AddComponent<Image>().Sprite = texture;
        return this;
    }

    /// <summary>An image that holds widgets: opens it as the container.</summary>
    public UiBuilder Panel(string name, string? sprite = null, (float X, float Y) at = default, (float W, float H)? size = null, Anchor anchor = Ui.Anchor.Center) =>
        Image(name, sprite, at, size, anchor).Begin();

    /// <summary>A label in a box (default: wide enough for a short line).</summary>
    public UiBuilder Text(string name, string text, float fontSize = 32, (float X, float Y) at = default, (float W, float H)? box = null, Anchor anchor = Ui.Anchor.Center)
    {
        var obj = Make(name, at, box, (600, fontSize * 1.4f), anchor);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        return this;
    }

    /// <summary>A button with a picture (or a plain box); native size unless sized.</summary>
    public UiBuilder Button(string name, string? sprite = null, (float X, float Y) at = default, (float W, float H)? size = null, Anchor anchor = Ui.Anchor.Center, Action? onClick = null)
    {
        Image(name, sprite, at, size, anchor);
        var button = _last.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return this;
    }

    /// <summary>A bar with a background and a fill stretched to <paramref name="value"/> (children "fill").</summary>
    public UiBuilder Slider(string name, string? background, string? fill, (float X, float Y) at, (float W, float H) size, Anchor anchor = Ui.Anchor.Center, float value = 0f)
    {
        var obj = Make(name, at, size, size, anchor);
        obj.AddComponent<Image>().Sprite = LoadSprite(background);
        var fillObj = new GameObject("fill", obj.Transform);
        var fillRect = fillObj.AddComponent<UiRect>();
        fillRect.Size = Vector2.Zero;
        fillObj.AddComponent<Image>().Sprite = LoadSprite(fill);
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Value = value;
        return this;
    }

    /// <summary>An invisible tap surface (by default over the whole container).</summary>
    public UiBuilder TouchArea(string name, Anchor anchor = Ui.Anchor.Stretch, (float X, float Y) at = default, (float W, float H)? size = null, bool keyTap = false, bool ownKeys = false)
    {
        var obj = Make(name, at, size, (100, 100), anchor);
        var area = obj.AddComponent<TouchArea>();
        area.AcceptsKeyTap = keyTap;
        area.KeysReadByOwner = ownKeys;
        return this;
    }

    /// <summary>A rectangle that clips its children (a scrolling strip's window); opens it as the container.</summary>
    public UiBuilder MaskArea(string name, (float X, float Y) at, (float W, float H) size, Anchor anchor = Ui.Anchor.Center, bool showGraphic = false)
    {
        Image(name, null, at, size, anchor);
        _last.AddComponent<Mask>().ShowGraphic = showGraphic;
        return Begin();
    }

    /// <summary>Opens the last widget: the next widgets go inside it.</summary>
    public UiBuilder Begin()
    {
        _containers.Push(_last.Transform);
        return this;
    }

    /// <summary>Closes the current container: the next widgets go beside it.</summary>
    public UiBuilder End()
    {
        if (_containers.Count > 1)
        {
            _last = _containers.Pop().GameObject;
        }
        return this;
    }

    // ---- modifiers on the last widget ----------------------------------------------------------------

    /// <summary>Holds the last widget to an edge, corner, the centre or stretched (its pivot moves there too).</summary>
    public UiBuilder Anchor(Anchor anchor)
    {
        var rect = RectOf(_last);
        var stretchedBefore = rect.AnchorMin != rect.AnchorMax;
        rect.SetAnchor(anchor);
        // Stretching from a fixed size starts from filling the parent, not from overflowing it by the old size.
        if (!stretchedBefore && (rect.AnchorMin.X != rect.AnchorMax.X || rect.AnchorMin.Y != rect.AnchorMax.Y))
            rect.Size = new Vector2(rect.AnchorMin.X != rect.AnchorMax.X ? 0 : rect.Size.X, rect.AnchorMin.Y != rect.AnchorMax.Y ? 0 : rect.Size.Y);
        return this;
    }

    /// <summary>Moves the last widget's pivot to this offset from its anchor, in reference units (y up).</summary>
    public UiBuilder At(float x, float y)
    {
        RectOf(_last).Offset = new Vector2(x, y);
        return this;
    }

    /// <summary>Sizes the last widget (for stretched axes: what is added to the span).</summary>
    public UiBuilder Size(float width, float height)
    {
        RectOf(_last).Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Sets the last widget's pivot in fractions of its size.</summary>
    public UiBuilder Pivot(float x, float y)
    {
        RectOf(_last).Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Scales the last widget uniformly about its pivot.</summary>
    public UiBuilder Scale(float scale)
    {
        _last.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return this;
    }

    /// <summary>Turns the last widget about its pivot, degrees counter-clockwise.</summary>
    public UiBuilder Rotate(float degrees)
    {
        _last.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return this;
    }

    /// <summary>Tints the last widget (its image, text or touch area).</summary>
    public UiBuilder Color(Color color)
    {
        GraphicOf(_last).Color = color;
        return this;
    }

    /// <summary>Tints the last widget with "#rrggbb" or "#rrggbbaa".</summary>
    public UiBuilder Color(string hex) => Color(Rendering.Color.FromHex(hex));

    /// <summary>Sets the last widget's opacity, keeping its tint.</summary>
    public UiBuilder Alpha(float alpha)
    {
        var g = GraphicOf(_last);
        g.Color = g.Color.WithAlpha(alpha);
        return this;
    }

    /// <summary>Sizes the last image to its picture's pixels.</summary>
    public UiBuilder Native()
    {
        Get<Image>(_last).SetNativeSize();
        return this;
    }

    /// <summary>Shows only part of the last image, cut along <paramref name="method"/>.</summary>
    public UiBuilder Fill(float amount, FillMethod method = FillMethod.Horizontal, bool fromEnd = false)
    {
        var image = Get<Image>(_last);
        image.FillAmount = amount;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        return this;
    }

    /// <summary>Draws the last image 9-sliced with these borders in picture pixels.</summary>
    public UiBuilder Sliced(float left, float bottom, float right, float top, float scale = 1f)
    {
        var image = Get<Image>(_last);
        image.Border = new Vector4(left, bottom, right, top);
        image.BorderScale = scale;
        return this;
    }

    /// <summary>Rounds the corners of the last plain box.</summary>
    public UiBuilder Rounded(float radius)
    {
        Get<Image>(_last).CornerRadius = radius;
        return this;
    }

    /// <summary>Whether the last widget catches the pointer.</summary>
    public UiBuilder Raycast(bool catches)
    {
        GraphicOf(_last).RaycastTarget = catches;
        return this;
    }

    /// <summary>Aligns the last label in its box.</summary>
    public UiBuilder Align(TextAlign alignment)
    {
        Get<Text>(_last).Alignment = alignment;
        return this;
    }

    /// <summary>Outlines the last label (default: dark navy, a fourteenth of the font size).</summary>
    public UiBuilder Outline(Color? color = null, float? width = null)
    {
        var label = Get<Text>(_last);
        if (color is { } c) label.OutlineColor = c;
        label.OutlineWidth = width ?? Math.Max(1.5f, label.FontSize / 14f);
        return this;
    }

    /// <summary>Draws the last label from another atlas.</summary>
    public UiBuilder Font(string path)
    {
        Get<Text>(_last).Font = path;
        return this;
    }

    /// <summary>Whether the last label wraps to its box.</summary>
    public UiBuilder Wrap(bool wrap)
    {
        Get<Text>(_last).Wrap = wrap;
        return this;
    }

    /// <summary>Adds a click handler to the last button.</summary>
    public UiBuilder OnClick(Action handler)
    {
        Get<Button>(_last).OnClick.AddListener(handler);
        return this;
    }

    /// <summary>Shows another picture on the last button while it is pressed.</summary>
    public UiBuilder PressedSprite(string path)
    {
        Get<Button>(_last).PressedSprite = LoadSprite(path);
        return this;
    }

    /// <summary>Whether the last button or slider takes presses.</summary>
    public UiBuilder Interactable(bool interactable)
    {
        if (_last.GetComponent<Button>() is { } button) button.Interactable = interactable;
        else Get<Slider>(_last).Interactable = interactable;
        return this;
    }

    /// <summary>Adds a press handler to the last touch area.</summary>
    public UiBuilder OnPress(Action<PointerEvent> handler)
    {
        Get<TouchArea>(_last).OnPress.AddListener(handler);
        return this;
    }

    /// <summary>Adds a release handler to the last touch area.</summary>
    public UiBuilder OnRelease(Action<PointerEvent> handler)
    {
        Get<TouchArea>(_last).OnRelease.AddListener(handler);
        return this;
    }

    /// <summary>Makes the last widget clip its children.</summary>
    public UiBuilder Mask(bool showGraphic = true)
    {
        (_last.GetComponent<Mask>() ?? _last.AddComponent<Mask>()).ShowGraphic = showGraphic;
        return this;
    }

    /// <summary>Gives the last widget a canvas group (fades and locks everything below it).</summary>
    public UiBuilder Fade(float alpha = 1f)
    {
        (_last.GetComponent<CanvasGroup>() ?? _last.AddComponent<CanvasGroup>()).Alpha = alpha;
        return this;
    }

    /// <summary>Shrinks the last widget with its content when its parent is narrower than <paramref name="width"/> units.</summary>
    public UiBuilder FitWidth(float width)
    {
        RectOf(_last).FitWidth = width;
        return this;
    }

    /// <summary>Makes the last widget a canvas of its own, drawn at its own sorting order.</summary>
    public UiBuilder Layer(int sortingOrder)
    {
        var canvas = _last.GetComponent<Canvas>() ?? _last.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return this;
    }

    /// <summary>Starts the last widget hidden.</summary>
    public UiBuilder Hidden()
    {
        _last.SetActive(false);
        return this;
    }

    /// <summary>Adds a component to the last widget and lets the caller set it up.</summary>
    public UiBuilder With<T>(Action<T>? setup = null) where T : Component, new()
    {
        var component = _last.AddComponent<T>();
        setup?.Invoke(component);
        return this;
    }

    // ---- binding -------------------------------------------------------------------------------------

    /// <summary>Hands back the last widget's object.</summary>
    public UiBuilder Out(out GameObject obj)
    {
        obj = _last;
        return this;
    }

    /// <summary>Hands back a component of the last widget (its image, text, button, slider...).</summary>
    public UiBuilder Out<T>(out T component) where T : class
    {
        component = Get<T>(_last);
        return this;
    }

    /// <summary>The object at a "/"-separated path of names below the root, or null.</summary>
    public GameObject? Find(string path) => Root.Transform.Find(path)?.GameObject;

    /// <summary>A component of the object at a path below the root; throws when the layout has no such thing.</summary>
    public T Get<T>(string path) where T : class =>
        Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"The layout has no {typeof(T).Name} at '{path}'.");

    private GameObject Make(string name, (float X, float Y) at, (float W, float H)? size, (float W, float H) fallback, Anchor anchor)
    {
        var obj = new GameObject(name, Current);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        // Without a size, a stretched axis fills its span exactly and a fixed one takes the fallback.
        var s = size ?? (rect.AnchorMin.X != rect.AnchorMax.X ? 0 : fallback.W, rect.AnchorMin.Y != rect.AnchorMax.Y ? 0 : fallback.H);
        rect.Size = new Vector2(s.W, s.H);
        rect.Offset = new Vector2(at.X, at.Y);
        _last = obj;
        return obj;
    }

    private static Texture? LoadSprite(string? path) =>
        string.IsNullOrEmpty(path) || !GameHost.HasCurrent ? null : GameHost.Current.Resources.Load<Texture>(path);

    private static (float, float) NativeOr(Texture? texture, (float, float) fallback) => texture == null ? fallback : (texture.Width, texture.Height);

    private static UiRect RectOf(GameObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    private static Graphic GraphicOf(GameObject obj) => Get<Graphic>(obj);

    private static T Get<T>(GameObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Name}' has no {typeof(T).Name}.");
}
