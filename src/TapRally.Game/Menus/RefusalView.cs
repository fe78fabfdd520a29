using System.Numerics;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Menus;

/// <summary>
/// The answer to a press the game refuses (too few coins, no page that way, the wheel still turning): the button
/// shakes and a short line shows beside it for a moment, so that no press goes by as if it were lost.
/// </summary>
public class RefusalView : ViewBase<RefusalView>
{
    /// <summary>Height of the bubble, in reference units.</summary>
    public const float Height = 60f;
    /// <summary>Narrowest bubble; a longer line widens it.</summary>
    public const float MinWidth = 240f;
    /// <summary>Size of the line's letters.</summary>
    public const float FontSize = 28f;
    /// <summary>Seconds the line stays, its fades included.</summary>
    public const float ShowSeconds = 2.2f;
    /// <summary>Seconds of the button's shake.</summary>
    public const float ShakeSeconds = 0.36f;

    // The shake's swings sideways in reference units, each the other way and smaller, ending at rest.
    private static readonly float[] Swings = { 12f, -10f, 8f, -6f, 3f, 0f };
    private const float Gap = 14f, Margin = 8f, Padding = 48f;

    /// <summary>The bubble.</summary>
    public GameObject m_bubble = null!;
    /// <summary>Its line.</summary>
    public Text m_line = null!;

    // The rest x of every button shaking now, so that a second refusal mid-shake starts from rest, not from a swing.
    private readonly Dictionary<Transform, float> _rest = new();

    /// <summary>True while a refusal's line shows.</summary>
    public bool IsShowing => m_bubble.ActiveSelf;

    /// <summary>The object whose press was refused last.</summary>
    public GameObject? Refused { get; private set; }

    /// <summary>Answers a refused press of <paramref name="pressed"/> (a button or its object): it shakes, and <paramref name="line"/> shows beside it.</summary>
    public void Refuse(Component pressed, LocalText line)
    {
        Refused = pressed.GameObject;
        InputTrace.For(Host)?.Write($"refused {pressed.GameObject.Name}: {line.English}");
        Shake(pressed.Transform);
        Show(pressed.GetComponent<Graphic>(), line.Pick());
    }

    /// <summary>Opacity of an arrow that leads nowhere.</summary>
    public const float DimAlpha = 0.4f;

    /// <summary>Dims an arrow that leads nowhere (the first page's "<"), and lights it again when it leads somewhere; a press on a dim one is still answered.</summary>
    public static void Dim(Component arrow, bool leadsNowhere)
    {
        var group = arrow.GetComponent<CanvasGroup>() ?? arrow.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = leadsNowhere ? DimAlpha : 1f;
    }

    /// <summary>Answers a refused press if the host has the bubble (a screen built without it stays silent).</summary>
    public static void Answer(Component pressed, LocalText line) => Instance?.Refuse(pressed, line);

    private void Shake(Transform button)
    {
        if (_rest.TryGetValue(button, out var restX))
        {
            Tween.KillAll(this);
            foreach (var (t, x) in _rest) t.LocalPosition = t.LocalPosition with { X = x };
            _rest.Clear();
        }
        else restX = button.LocalPosition.X;
        _rest[button] = restX;
        var seq = Tween.Sequence();
        var step = ShakeSeconds / Swings.Length;
        foreach (var swing in Swings) seq.Append(button.LocalMoveXTo(restX + swing, step).SetEase(Ease.InOutSine));
        seq.AppendCallback(() => _rest.Remove(button));
        // Real time: a refusal on a paused screen shakes all the same.
        seq.SetUpdate(true).SetTarget(this);
    }

    private void Show(Graphic? near, string text)
    {
        var bubble = m_bubble.Transform;
        Tween.KillAll(bubble);
        m_line.Value = text;
        var size = new Vector2(Math.Max(MinWidth, m_line.PreferredSize.X + Padding), Height);
        var rect = m_bubble.GetComponent<UiRect>()!;
        rect.Size = size;
        // Anchored and pivoted at the same share of the picture, so that a window resized while it shows keeps
        // it whole on the picture, near where it was.
        var canvas = UiSystem.For(Host).CanvasSize;
        var centre = Place(near, size);
        var share = new Vector2(Share(centre.X, size.X, canvas.X), Share(centre.Y, size.Y, canvas.Y));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = share;
        rect.Offset = Vector2.Zero;
        var group = m_bubble.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        m_bubble.SetActive(true);
        var seq = Tween.Sequence();
        seq.Append(group.FadeTo(1f, 0.12f));
        seq.AppendInterval(ShowSeconds - 0.42f);
        seq.Append(group.FadeTo(0f, 0.3f));
        seq.AppendCallback(() => m_bubble.SetActive(false));
        seq.SetUpdate(true).SetTarget(bubble);
    }

    // The share s of the picture at which a box of this size, anchored and pivoted at s, has its centre here.
    private static float Share(float centre, float size, float picture) => picture > size ? Math.Clamp((centre - size / 2f) / (picture - size), 0f, 1f) : 0.5f;

    // Above the button, else under it, else beside it: the first place on the picture where the line covers no
    // words of the screen; above it when every place does.
    private Vector2 Place(Graphic? near, Vector2 size)
    {
        var ui = UiSystem.For(Host);
        var canvas = ui.CanvasSize;
        if (near == null) return new Vector2(canvas.X / 2f, canvas.Y / 2f);
        ui.Layout(Host.Input.ScreenSize);
        var b = near.Rect.CanvasBounds;
        var (cx, cy) = ((b.MinX + b.MaxX) / 2f, (b.MinY + b.MaxY) / 2f);
        Span<Vector2> spots = stackalloc Vector2[]
        {
            new(cx, b.MaxY + Gap + size.Y / 2f), new(cx, b.MinY - Gap - size.Y / 2f),
            new(b.MinX - Gap - size.X / 2f, cy), new(b.MaxX + Gap + size.X / 2f, cy),
        };
        var words = ui.DrawOrder().OfType<Text>().Where(t => t != m_line && t.Value.Length > 0 && t.DrawColor.A > 0.05f).Select(t => t.Rect.CanvasBounds).ToList();
        Vector2? first = null;
        foreach (var spot in spots)
        {
            var p = new Vector2(Math.Clamp(spot.X, size.X / 2f + Margin, Math.Max(size.X / 2f + Margin, canvas.X - size.X / 2f - Margin)), spot.Y);
            if (p.Y - size.Y / 2f < Margin || p.Y + size.Y / 2f > canvas.Y - Margin) continue;
            var box = new UiBox(p.X - size.X / 2f, p.Y - size.Y / 2f, p.X + size.X / 2f, p.Y + size.Y / 2f);
            if (!box.Intersect(b).IsEmpty) continue;
            first ??= p;
            if (words.All(w => w.Intersect(box).IsEmpty)) return p;
        }
        return first ?? new Vector2(cx, Math.Clamp(b.MaxY + Gap + size.Y / 2f, size.Y / 2f, canvas.Y - size.Y / 2f));
    }
}
