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
    // English, and French, whose words run longest.
    private static readonly string[] Languages = { "English", "French" };

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenRegistry.All)
            foreach (var language in Languages)
                data.Add(screen.Name, language);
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
    public void NoTwoWidgetsOverlapAndEveryTextStaysInItsBox(string screen, string language)
    {
        using var t = new TestHost(language: language);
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

    // The roster's longest nickname ("Knight of the north").
    private static int LongestNickname() => Enumerable.Range(1, 30).MaxBy(n => AppConst.m_AiInfos[n].m_nickName.Length);

    private static List<string> ProblemsAtEverySize(GameHost host) =>
        Sizes.SelectMany(s => LayoutProblems(host, new Vector2(s.W, s.H)).Select(p => $"{s.W}x{s.H}: {p}")).Distinct().ToList();

    [Fact]
    public void TheLongestNicknameStaysInItsPillInTheKnockoutTree()
    {
        using var t = new TestHost();
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        Assert.True(ScreenRegistry.Open(t.Host, "bracket-knockout"));
        var bracket = TapRally.Menus.MainMenuView.m_this!.m_MatchView.m_MatchCupView;
        var name = AppConst.m_AiInfos[LongestNickname()].m_nickName;
        for (var round = 1; round <= 3; round++)
            foreach (var entry in bracket.RoundNames(round)) TapRally.Widgets.TextFit.SetFitted(entry, name, bracket.EntryFontSize);
        t.Host.Step();

        var problems = ProblemsAtEverySize(t.Host);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    [Fact]
    public void TheLongestNicknameStaysClearOfTheVersusStar()
    {
        using var t = new TestHost();
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        GameManager.Instance.m_UserInfo.m_missInd = LongestNickname();
        TapRally.Menus.MainMenuView.m_this!.clickStartGame();
        t.Host.RunFor(1.0); // the banner's panels have slid in
        Assert.Equal(AppConst.m_AiInfos[LongestNickname()].m_nickName, TapRally.Menus.MainMenuView.m_this.m_MainGameView.m_vsLeftTxt.Value);

        var problems = ProblemsAtEverySize(t.Host);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    /// <summary>What is wrong with the screen's layout at one window size, in words.</summary>
    public static IEnumerable<string> LayoutProblems(GameHost host, Vector2 window)
    {
        host.Input.ScreenSize = window;
        var ui = UiSystem.For(host);
        ui.Layout(window);
        var canvas = new UiBox(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        var widgets = Widgets(ui).ToList();
        var shown = Shown(ui).ToList();
        // Every picture a player sees stays on the picture, a name's pill as much as a button.
        foreach (var g in shown)
        {
            // A text that names something (set at run time, of any length) keeps its whole box on the picture.
            var b = g is Text && g.Clip.IsUnbounded && ButtonOf(g) == null ? g.Rect.CanvasBounds : Bounds(g);
            // A soft glow may fade out past the edge, and a backdrop piece as tall as most of the picture (a ray
            // burst) may run past it; what is drawn solid at the size of a widget may not.
            if (g is not Text && (g.DrawColor.A < 0.9f || (!g.RaycastTarget && b.MaxY - b.MinY >= 0.6f * canvas.MaxY))) continue;
            if (!Scrolled(g) && (b.MinX < canvas.MinX - 1 || b.MinY < canvas.MinY - 1 || b.MaxX > canvas.MaxX + 1 || b.MaxY > canvas.MaxY + 1))
                yield return $"{PathOf(g)} leaves the picture ({Show(b)} in {Show(canvas)})";
        }
        foreach (var problem in CoveredAndSpilledTexts(shown, canvas)) yield return problem;
        foreach (var g in widgets)
        {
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

    // Everything drawn that a player sees, in drawing order: what a backdrop over the whole picture leaves in sight,
    // without the invisible, the masked out and what fills half the picture or more.
    private static IEnumerable<Graphic> Shown(UiSystem ui)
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
            if (g is Text { Value.Length: 0 }) continue;
            yield return g;
        }
    }

    // Words must be read whole: a text's letters stay inside the picture it sits on (a name in its pill, a title
    // on its ribbon), and nothing drawn after it covers them (the top bar's coins over a title, a star over a
    // name, a button's icon under its label), unless that is a sheet over the whole screen.
    private static IEnumerable<string> CoveredAndSpilledTexts(List<Graphic> shown, UiBox canvas)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i] is not Text text) continue;
            var ink = Bounds(text);
            if (PictureUnder(text) is { } picture)
            {
                var on = picture.Rect.CanvasBounds;
                if (ink.MinX < on.MinX - 2 || ink.MaxX > on.MaxX + 2 || ink.MinY < on.MinY - 2 || ink.MaxY > on.MaxY + 2)
                    yield return $"{PathOf(text)} \"{text.Value}\" {Show(ink)} spills out of {PathOf(picture)} {Show(on)}";
            }
            for (var j = 0; j < shown.Count; j++)
            {
                var other = shown[j];
                // A see-through shade over words (the carousel's dimmed tiers) dims them as it means to.
                if (j == i || Related(text, other) || other is Text || other.DrawColor.A < 0.9f) continue;
                // A carousel's pages pass under what stands still by design, and each page dims as a whole.
                if (Scrolled(text) || Scrolled(other)) continue;
                // What is drawn after covers; within one button its parts are drawn as one, in either order.
                var button = ButtonOf(text);
                var sameButton = button != null && (other.GameObject == button || ButtonOf(other) == button);
                if (j < i && !sameButton) continue;
                var b = Bounds(other);
                var overlap = ink.Intersect(b);
                if (overlap.IsEmpty || overlap.MaxX - overlap.MinX <= 3f || overlap.MaxY - overlap.MinY <= 3f) continue;
                if (sameButton && other.GameObject == button) continue; // the button's own face is what a label sits on
                if (OnSheet(other, canvas)) continue;
                yield return $"{PathOf(text)} \"{text.Value}\" {Show(ink)} is covered by {PathOf(other)} {Show(b)}";
            }
        }
    }

    // The picture a text sits on: the nearest one that holds it (a ribbon, a button's face), else a picture laid
    // beside it under its middle (a name's pill); none for a text on the bare screen.
    private static Image? PictureUnder(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image && image.DrawColor.A > 0.01f) return image;
        var parent = text.Transform.Parent;
        if (parent == null) return null;
        var middle = text.Rect.CanvasBounds;
        var centre = new Vector2((middle.MinX + middle.MaxX) / 2f, (middle.MinY + middle.MaxY) / 2f);
        Image? under = null;
        foreach (var sibling in parent.Children)
        {
            if (sibling == text.Transform) break; // drawn before the text only
            if (sibling.GameObject.ActiveSelf && sibling.GameObject.GetComponent<Image>() is { } pill && pill.DrawColor.A > 0.9f
                && pill.Rect.CanvasBounds.Contains(centre) && Area(pill.Rect.CanvasBounds) < 4f * Area(middle)) under = pill;
        }
        return under;
    }

    // The widgets a player reads or presses: buttons, texts (a button's label is part of its button) and the
    // pictures that stand alone; backdrops that fill the picture and what is invisible are not widgets.
    private static IEnumerable<Graphic> Widgets(UiSystem ui)
    {
        foreach (var g in Shown(ui))
        {
            if (g is Text && ButtonOf(g) != null) continue;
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

    // On a sheet over the screen: a panel with widgets on it, large enough to be a drop-down or a pop-up. A small
    // panel (the top bar's coins, a name's pill) is a widget like the others and must not cover one.
    private static bool OnSheet(Graphic g, UiBox canvas)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image && image.GameObject.GetComponentsInChildren<Graphic>().Count > 1
                && Area(image.Rect.CanvasBounds) >= 0.06f * Area(canvas)) return true;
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
