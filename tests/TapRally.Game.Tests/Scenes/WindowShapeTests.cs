using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Ui;
using TapRally.Core;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Scenes;

/// <summary>
/// Every screen of the registry, laid out at window sizes from 640 x 480 up and of shapes from 9:16 to 32:9: no two
/// widgets overlap, every widget stays on the picture and every one-line text fits its box.
/// </summary>
public class WindowShapeTests
{
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var screen in ScreenRegistry.All) data.Add(screen.Name);
        return data;
    }

    /// <summary>The window sizes: the 4:3 to 21:9 shapes the layouts are made for, and narrower and wider ones, boxed.</summary>
    public static readonly (int W, int H)[] Sizes =
    {
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1920, 1080), (2560, 1080), (3440, 1440),
        (500, 700), (720, 1280), (1080, 1920), (2560, 720), (3840, 1080),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoTwoWidgetsOverlapAndEveryTextStaysInItsBox(string screen)
    {
        using var t = new TestHost();
        // A mid-game profile: every screen can be reached, and its labels carry mid-game numbers.
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        Assert.True(ScreenRegistry.Open(t.Host, screen), $"{screen} did not open");
        // Entrances slide and pop in; the layout is judged at rest.
        t.Host.RunFor(1.5);
        var problems = new List<string>();
        foreach (var (w, h) in Sizes) problems.AddRange(LayoutProblems(t.Host, new Vector2(w, h)).Select(p => $"{w}x{h}: {p}"));
        Assert.True(problems.Count == 0, $"{screen}:\n" + string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>What is wrong with the screen's layout at one window size, in words.</summary>
    public static IEnumerable<string> LayoutProblems(GameHost host, Vector2 window)
    {
        host.Input.ScreenSize = window;
        var ui = UiSystem.For(host);
        ui.Layout(window);
        var canvas = new UiBox(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        var widgets = Widgets(ui).ToList();
        foreach (var g in widgets)
        {
            var b = Bounds(g);
            if (!Scrolled(g) && (b.MinX < canvas.MinX - 1 || b.MinY < canvas.MinY - 1 || b.MaxX > canvas.MaxX + 1 || b.MaxY > canvas.MaxY + 1))
                yield return $"{PathOf(g)} leaves the picture ({Show(b)} in {Show(canvas)})";
            if (g is Text { Wrap: false } text && text.Value.Length > 0)
            {
                var need = text.PreferredSize;
                var box = text.Rect.RectSize;
                if (need.X > box.X + 1f) yield return $"{PathOf(g)} \"{text.Value}\" is wider ({need.X:F0}) than its box ({box.X:F0})";
            }
        }
        for (var i = 0; i < widgets.Count; i++)
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var (a, b) = (widgets[i], widgets[j]);
                if (Related(a, b)) continue;
                var (ba, bb) = (Bounds(a), Bounds(b));
                var overlap = ba.Intersect(bb);
                if (overlap.IsEmpty || overlap.MaxX - overlap.MinX <= 2f || overlap.MaxY - overlap.MinY <= 2f) continue;
                // One wholly on the other (a number on its bar, an icon in its frame) is how it is drawn.
                if (Area(overlap) >= 0.95f * Math.Min(Area(ba), Area(bb))) continue;
                // A panel drawn later is a sheet over the screen (a drop-down, a pop-up): what it covers is under it.
                if (OnPanel(b)) continue;
                yield return $"{PathOf(a)} {Show(ba)} overlaps {PathOf(b)} {Show(bb)}";
            }
    }

    // The widgets a player reads or presses: buttons, texts (a button's label is part of its button) and the
    // pictures that stand alone; backdrops that fill the picture and what is invisible are not widgets.
    private static IEnumerable<Graphic> Widgets(UiSystem ui)
    {
        var canvasArea = ui.CanvasSize.X * ui.CanvasSize.Y;
        var drawn = ui.DrawOrder().ToList();
        // A backdrop over the whole picture (a pop-up's shade, a screen's background) hides what is under it:
        // the screen is what is drawn after the last one.
        var from = drawn.FindLastIndex(g => g is not TouchArea && g.DrawColor.A > 0.3f && Area(g.Rect.CanvasBounds) > canvasArea * 0.9f);
        foreach (var g in drawn.Skip(from + 1))
        {
            if (g.DrawColor.A <= 0.01f || g.Rect.RectSize.X <= 1f || g.Rect.RectSize.Y <= 1f) continue;
            var b = g.Rect.CanvasBounds;
            if (Area(b) > canvasArea * 0.5f) continue;
            // Masked out of sight (the other pages of a paged strip).
            if (!g.Clip.IsUnbounded && Area(b.Intersect(g.Clip)) < 1f) continue;
            if (g is TouchArea) continue;
            if (g is Text text && (text.Value.Length == 0 || ButtonOf(g) != null)) continue;
            if (g is not Text && !IsControl(g.GameObject) && (ButtonOf(g) != null || !g.RaycastTarget)) continue;
            yield return g;
        }
    }

    // The content of a scrolling list or carousel runs past the edges by design; it scrolls into the picture.
    private static bool Scrolled(Graphic g)
    {
        for (var t = g.Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is TapRally.Widgets.PagedStrip || c.GetType().Name.StartsWith("ScrollViewListener", StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool OnPanel(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image && image.GameObject.GetComponentsInChildren<Graphic>().Count > 1) return true;
        return false;
    }

    // What a widget covers: a text its letters (its box is often roomier), anything else its rectangle.
    private static UiBox Bounds(Graphic g)
    {
        if (g is not Text text || text.Glyphs.Count == 0) return g.Clip.IsUnbounded ? g.Rect.CanvasBounds : g.Rect.CanvasBounds.Intersect(g.Clip);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in text.Glyphs)
        {
            foreach (var corner in new[] { q.Min, q.Max, new Vector2(q.Min.X, q.Max.Y), new Vector2(q.Max.X, q.Min.Y) })
            {
                var p = text.Rect.LocalToCanvas(corner + text.Rect.RectMin);
                (minX, minY, maxX, maxY) = (Math.Min(minX, p.X), Math.Min(minY, p.Y), Math.Max(maxX, p.X), Math.Max(maxY, p.Y));
            }
        }
        var ink = new UiBox(minX, minY, maxX, maxY);
        return g.Clip.IsUnbounded ? ink : ink.Intersect(g.Clip);
    }

    private static float Area(UiBox b) => Math.Max(0f, b.MaxX - b.MinX) * Math.Max(0f, b.MaxY - b.MinY);

    // A button or a slider is one widget with its parts (a label, an icon, a fill).
    private static bool IsControl(TapRally.Platform.Scenes.GameObject o) => o.GetComponent<Button>() != null || o.GetComponent<Slider>() != null;

    private static TapRally.Platform.Scenes.GameObject? ButtonOf(Graphic g)
    {
        for (var p = g.Transform.Parent; p != null; p = p.Parent)
            if (IsControl(p.GameObject)) return p.GameObject;
        return null;
    }

    // One holds the other (a panel and what is on it): they are meant to lie over each other.
    private static bool Related(Graphic a, Graphic b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static string PathOf(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.Transform; t != null && names.Count < 3; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(UiBox b) => $"{b.MinX:F0},{b.MinY:F0}..{b.MaxX:F0},{b.MaxY:F0}";
}
