using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// The canvases of one host: lays them out for the window, orders their widgets for drawing (canvas sorting
/// order, then hierarchy order) and hit-tests the pointer from the top down. The event system and the backend
/// both ask it; nothing here allocates per frame once the lists have grown.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Layer> _layers = new();
    private readonly List<Layer> _layerPool = new();
    private readonly List<TouchArea> _keyTapAreas = new();
    private readonly List<Transform> _chain = new();
    private readonly List<PressGuard> _guards = new();
    private int _clickDepth;
    private readonly List<FocusScope> _scopes = new();
    private EventSystem? _events;
    private int _sequence;

    private UiSystem(GameHost host)
    {
        _host = host;
        Focus = new UiFocus(host, this);
    }

    /// <summary>Keyboard and gamepad focus over the buttons, and its highlight.</summary>
    public UiFocus Focus { get; }

    /// <summary>Window pixels per reference unit: the picture's height over 720.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in reference units: 720 high, as wide as the window's shape allows.</summary>
    public Vector2 CanvasSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The touch areas that accept Space and Enter, as of the last layout.</summary>
    public IReadOnlyList<TouchArea> KeyTapAreas => _keyTapAreas;

    /// <summary>Seconds a screen that came up unasked stays deaf to presses, however still the player is.</summary>
    public float GuardSettleSeconds { get; set; } = 0.8f;

    /// <summary>Seconds without a press (and with nothing held) that tell a choice from a run of rally taps.</summary>
    public float GuardQuietSeconds { get; set; } = 0.4f;

    /// <summary>Real time of the last frame in which a key, pointer button or pad button went down.</summary>
    public double LastPressAt { get; private set; } = double.NegativeInfinity;

    /// <summary>True while a button's click handlers run: a screen they open was asked for.</summary>
    public bool InClick => _clickDepth > 0;

    /// <summary>True while a screen that came up unasked is not yet armed: presses then reach no button.</summary>
    public bool PressesHeldBack
    {
        get
        {
            for (var i = 0; i < _guards.Count; i++)
                if (!_guards[i].Armed) return true;
            return false;
        }
    }

    internal void AddGuard(PressGuard guard) => _guards.Add(guard);

    internal void RemoveGuard(PressGuard guard) => _guards.Remove(guard);

    // The event system notes each frame's presses before anything reads them.
    internal void NotePresses(Input.InputState input)
    {
        // A guard arms on the still frames before a press, so the press that follows them is a choice.
        for (var i = 0; i < _guards.Count; i++) _ = _guards[i].Armed;
        if (input.AnyPressed) LastPressAt = _host.Clock.RealTime;
    }

    internal void BeginClick() => _clickDepth++;

    internal void EndClick() => _clickDepth--;

    /// <summary>The event system that routes the pointer to widgets.</summary>
    public EventSystem? Events => _events is { IsDestroyed: false } ? _events : null;

    /// <summary>The UI system of a host, made on first use.</summary>
    public static UiSystem For(GameHost host)
    {
        var ui = host.GetService<UiSystem>();
        if (ui != null) return ui;
        ui = new UiSystem(host);
        host.SetService(ui);
        return ui;
    }

    /// <summary>The narrowest window shape the layouts are made for (4:3); a narrower window shows the picture letterboxed.</summary>
    public const float NarrowestAspect = 4f / 3f;

    /// <summary>The widest window shape the layouts are made for (21:9); a wider window shows the picture pillarboxed.</summary>
    public const float WidestAspect = 21f / 9f;

    /// <summary>
    /// Where the picture goes in a window, in pixels from the bottom left: the whole window for shapes from 4:3 to
    /// 21:9, else the largest box of the nearest of those shapes, centred, with bars above and below or beside it.
    /// </summary>
    public static (Vector2 Origin, Vector2 Size) Viewport(Vector2 screenSize)
    {
        var w = Math.Max(1f, screenSize.X);
        var h = Math.Max(1f, screenSize.Y);
        var aspect = w / h;
        if (aspect < NarrowestAspect)
        {
            var boxHeight = MathF.Round(w / NarrowestAspect);
            return (new Vector2(0f, MathF.Floor((h - boxHeight) / 2f)), new Vector2(w, boxHeight));
        }
        if (aspect > WidestAspect)
        {
            var boxWidth = MathF.Round(h * WidestAspect);
            return (new Vector2(MathF.Floor((w - boxWidth) / 2f), 0f), new Vector2(boxWidth, h));
        }
        return (Vector2.Zero, new Vector2(w, h));
    }

    /// <summary>Canvas size and scale for a window size: the picture's height always maps to 720 reference units.</summary>
    public static (Vector2 CanvasSize, float Scale) Fit(Vector2 screenSize)
    {
        var (_, size) = Viewport(screenSize);
        var scale = size.Y / Canvas.ReferenceHeight;
        return (new Vector2(size.X / scale, Canvas.ReferenceHeight), scale);
    }

    /// <summary>A window pixel (origin top left, as the input reports it) in canvas units (origin bottom left, y up).</summary>
    public static Vector2 ToCanvas(Vector2 pixel, Vector2 screenSize)
    {
        var (origin, size) = Viewport(screenSize);
        var scale = size.Y / Canvas.ReferenceHeight;
        return new Vector2((pixel.X - origin.X) / scale, (screenSize.Y - pixel.Y - origin.Y) / scale);
    }

    /// <summary>A window pixel (origin top left, as the input reports it) in canvas units (origin bottom left, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 pixel, Vector2 screenSize) => ToCanvas(pixel, screenSize);

    /// <summary>The picture's bottom left corner in window pixels from the bottom left, as of the last layout (not zero when boxed).</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Lays out every canvas for the window size and orders the widgets for drawing and hit tests.</summary>
    public void Layout(Vector2 screenSize)
    {
        (CanvasSize, Scale) = Fit(screenSize);
        Origin = Viewport(screenSize).Origin;
        foreach (var layer in _layers)
        {
            layer.Items.Clear();
            _layerPool.Add(layer);
        }
        _layers.Clear();
        _keyTapAreas.Clear();
        _sequence = 0;

        var root = Matrix3x2.Identity;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var layer = NewLayer(canvas.SortingOrder);
            var t = canvas.Transform;
            var rect = canvas.GetComponent<UiRect>();
            rect?.ArrangeRoot(CanvasSize);
            VisitContent(t, root, Vector2.Zero, CanvasSize, UiBox.Unbounded, 1f, true, layer);
        }
        SortLayers();
    }

    /// <summary>The topmost widget that catches the pointer at a canvas point, as of the last layout; null over nothing.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            var items = _layers[l].Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.Hittable) continue;
                var g = item.Graphic;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.Clip.Contains(canvasPoint)) continue;
                if (g.Rect.ContainsCanvasPoint(canvasPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>Lays out the canvases and writes their triangles, in drawing order, to <paramref name="list"/>.</summary>
    public void BuildDrawList(UiDrawList list, Vector2 screenSize)
    {
        Layout(screenSize);
        list.Clear();
        list.CanvasSize = CanvasSize;
        list.Scale = Scale;
        list.Origin = Origin;
        foreach (var layer in _layers)
            foreach (var item in layer.Items)
                if (item.Draw && item.Graphic.Clip is var clip && !clip.IsEmpty) item.Graphic.Populate(list);
        Focus.DrawHighlight(list);
    }

    /// <summary>
    /// The buttons a key or a pad can reach, as of the last layout: active, interactable, inside their clip and the
    /// canvas, not faded out, and the first thing a click at their centre would reach (nothing covers them).
    /// </summary>
    internal void CollectFocusable(List<FocusCandidate> into)
    {
        into.Clear();
        for (var l = 0; l < _layers.Count; l++)
        {
            var items = _layers[l].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!item.Hittable || !g.RaycastTarget || !g.IsActiveAndEnabled || g.GroupAlpha < 0.05f) continue;
                var button = g.GameObject.GetComponent<Button>();
                if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
                var centre = g.Rect.CanvasCentre;
                if (!g.Clip.Contains(centre) || centre.X < 0f || centre.Y < 0f || centre.X > CanvasSize.X || centre.Y > CanvasSize.Y) continue;
                if (ClickTarget(centre) != button) continue;
                into.Add(new FocusCandidate(button, g.Rect.CanvasBounds, centre, l));
            }
        }
    }

    /// <summary>True when a touch area that takes Space and Enter (the rally's tap surface) is showing and uncovered, as of the last layout.</summary>
    internal bool KeyTapLive()
    {
        foreach (var area in _keyTapAreas)
            if (IsUncovered(area)) return true;
        return false;
    }

    /// <summary>True when a press at the area's centre would reach it: nothing covers it (as of the last layout).</summary>
    public bool IsUncovered(TouchArea area) => area.IsActiveAndEnabled && Reached<IPointerDownHandler>(area.Rect.CanvasCentre) == area;

    /// <summary>The click handler a click at a canvas point would reach, as of the last layout.</summary>
    internal IPointerClickHandler? ClickTarget(Vector2 canvasPoint) => Reached<IPointerClickHandler>(canvasPoint);

    private T? Reached<T>(Vector2 canvasPoint) where T : class
    {
        for (var t = HitTest(canvasPoint)?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].IsActiveAndEnabled) return found;
        }
        return null;
    }

    /// <summary>The widgets in drawing order, as of the last layout (for tests and tools).</summary>
    public IEnumerable<Graphic> DrawOrder()
    {
        foreach (var layer in _layers)
            foreach (var item in layer.Items)
                if (item.Draw) yield return item.Graphic;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        if (_events is null or { IsDestroyed: true })
        {
            var obj = new GameObject("EventSystem");
            GameObject.DontDestroyOnLoad(obj);
            _events = obj.AddComponent<EventSystem>();
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The focus scopes that show, in the order they opened.</summary>
    internal IReadOnlyList<FocusScope> Scopes => _scopes;

    internal void AddScope(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void RemoveScope(FocusScope scope) => _scopes.Remove(scope);

    /// <summary>
    /// The texts drawn on layer <paramref name="fromLayer"/> and above, as of the last layout: the highlight keeps off
    /// their glyphs (which may run past their boxes), not off those under a pop-up's shade.
    /// </summary>
    internal void CollectTexts(int fromLayer, List<Text> into)
    {
        into.Clear();
        for (var l = Math.Max(0, fromLayer); l < _layers.Count; l++)
            foreach (var item in _layers[l].Items)
                if (item.Draw && item.Graphic is Text { IsActiveAndEnabled: true } text && text.Value.Length > 0 && text.DrawColor.A >= 0.05f) into.Add(text);
    }

    /// <summary>Lays out one widget and its ancestors from the window size (reads between frames).</summary>
    internal void LayoutChain(UiRect target)
    {
        (CanvasSize, Scale) = Fit(_host.Input.ScreenSize);
        Origin = Viewport(_host.Input.ScreenSize).Origin;
        _chain.Clear();
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            _chain.Add(t);
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsRoot) break;
        }
        var matrix = Matrix3x2.Identity;
        var min = Vector2.Zero;
        var max = CanvasSize;
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var t = _chain[i];
            var rect = t.GameObject.GetComponent<UiRect>();
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRoot)
            {
                rect?.ArrangeRoot(CanvasSize);
                continue;
            }
            if (rect != null)
            {
                rect.Arrange(matrix, min, max);
                matrix = rect.CanvasMatrix;
                min = rect.RectMin;
                max = rect.RectMax;
            }
            else matrix = UiRect.LocalMatrix(t, new Vector2(t.LocalPosition.X, t.LocalPosition.Y)) * matrix;
        }
    }

    private void VisitContent(Transform t, in Matrix3x2 matrix, Vector2 min, Vector2 max, UiBox clip, float alpha, bool blocks, Layer layer)
    {
        var go = t.GameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        AddGraphic(go, clip, alpha, blocks, layer);
        var mask = go.GetComponent<Mask>();
        if (mask != null && mask.IsActiveAndEnabled && go.GetComponent<UiRect>() is { } maskRect) clip = clip.Intersect(maskRect.CanvasBounds);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], matrix, min, max, clip, alpha, blocks, layer);
    }

    private void Visit(Transform t, in Matrix3x2 parentMatrix, Vector2 parentMin, Vector2 parentMax, UiBox clip, float alpha, bool blocks, Layer layer)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            if (!canvas.Enabled) return;
            if (canvas.OverrideSorting) layer = NewLayer(canvas.SortingOrder);
        }
        var rect = go.GetComponent<UiRect>();
        Matrix3x2 matrix;
        Vector2 min, max;
        if (rect != null)
        {
            rect.Arrange(parentMatrix, parentMin, parentMax);
            matrix = rect.CanvasMatrix;
            min = rect.RectMin;
            max = rect.RectMax;
        }
        else
        {
            // A plain object under a canvas spans its parent and moves its children by its own offset.
            matrix = UiRect.LocalMatrix(t, new Vector2(t.LocalPosition.X, t.LocalPosition.Y)) * parentMatrix;
            min = parentMin;
            max = parentMax;
        }
        VisitContent(t, matrix, min, max, clip, alpha, blocks, layer);
    }

    private void AddGraphic(GameObject go, UiBox clip, float alpha, bool blocks, Layer layer)
    {
        var graphic = go.GetComponent<Graphic>();
        if (graphic == null || !graphic.Enabled) return;
        graphic.GroupAlpha = alpha;
        graphic.Clip = clip;
        var mask = go.GetComponent<Mask>();
        var draw = mask == null || !mask.IsActiveAndEnabled || mask.ShowGraphic;
        layer.Items.Add(new LayerItem(graphic, draw, blocks));
        if (graphic is TouchArea area && (area.AcceptsKeyTap || area.KeysReadByOwner)) _keyTapAreas.Add(area);
    }

    private Layer NewLayer(int order)
    {
        Layer layer;
        if (_layerPool.Count > 0)
        {
            layer = _layerPool[^1];
            _layerPool.RemoveAt(_layerPool.Count - 1);
        }
        else layer = new Layer();
        layer.Order = order;
        layer.Sequence = _sequence++;
        _layers.Add(layer);
        return layer;
    }

    // Insertion sort: a handful of layers, already nearly in order, and no comparer allocated per frame.
    private void SortLayers()
    {
        for (var i = 1; i < _layers.Count; i++)
        {
            var current = _layers[i];
            var j = i - 1;
            while (j >= 0 && (_layers[j].Order > current.Order || (_layers[j].Order == current.Order && _layers[j].Sequence > current.Sequence)))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = current;
        }
    }

    private readonly record struct LayerItem(Graphic Graphic, bool Draw, bool Hittable);

    private sealed class Layer
    {
        public int Order;
        public int Sequence;
        public readonly List<LayerItem> Items = new();
    }
}
