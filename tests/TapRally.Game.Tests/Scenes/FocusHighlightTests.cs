using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using static TapRally.Game.Tests.Scenes.KeyboardFocusTests;

namespace TapRally.Game.Tests.Scenes;

/// <summary>
/// The keyboard's highlight on every button of every screen: a ring of the button's own shape (round corners,
/// circles for round icons) that never covers a caption, the button's own or the one beside it.
/// </summary>
public class FocusHighlightTests
{
    // How far out the ring may reach from the button's rounded edge (a little more where a caption flattens a round one), and the least rounding of a corner, by its share of
    // the button's shorter side (round icons: all of it).
    private const float Reach = 14f;
    private const float LeastRounding = 0.15f;
    private static readonly HashSet<string> RoundPictures = new() { "back", "close", "settings", "pause", "play", "icon_wheel", "btn_music_o", "btn_music_c", "btn_shock_o", "btn_shock_c" };

    [Theory]
    [MemberData(nameof(KeyboardFocusTests.Screens), MemberType = typeof(KeyboardFocusTests))]
    public void TheHighlightRingsEveryButtonInItsShapeAndCoversNoCaption(string name)
    {
        using var t = new TestHost();
        var host = t.Host;
        OpenOnDemoProfile(host, name);
        var ui = UiSystem.For(host);
        var focus = ui.Focus;
        Tap(host, Key.Down);

        foreach (var button in focus.Reachable())
        {
            if (!button.GameObject.ActiveInHierarchy) continue;
            focus.Focus(button);
            host.RunFor(0.6); // a strip turns to the item
            if (!focus.Reachable().Contains(button)) continue;
            ui.Layout(host.Input.ScreenSize);
            var list = new UiDrawList();
            focus.DrawHighlight(list);
            var ring = list.Vertices.Select(v => v.Position).ToList();
            var where = $"{name}: {PathOf(button.GameObject)}";
            Assert.True(ring.Count >= 3, $"{where}: no highlight");

            var box = button.GetComponent<Graphic>()!.Rect.CanvasBounds;
            var shorter = Math.Min(box.MaxX - box.MinX, box.MaxY - box.MinY);
            var picture = (button.GetComponent<Image>()?.Sprite?.Path ?? "").Split('/').Last();
            var radius = RoundPictures.Contains(picture) ? shorter / 2f : LeastRounding * shorter;
            foreach (var p in ring)
                Assert.True(OutsideRounded(p, box, radius) <= Reach + 0.5f, $"{where}: the ring reaches {OutsideRounded(p, box, radius):0.0} out at {p}, past the button's rounded shape");

            foreach (var (label, ink) in Captions(host, CanvasOrder(button)))
                for (var i = 0; i + 2 < ring.Count; i += 3)
                    Assert.False(Overlaps(ring[i], ring[i + 1], ring[i + 2], ink), $"{where}: the ring covers '{label}'");
        }
    }

    // How far a point lies outside the box with its corners rounded by radius (0 inside).
    private static float OutsideRounded(Vector2 p, UiBox b, float radius)
    {
        var inner = new UiBox(b.MinX + radius, b.MinY + radius, b.MaxX - radius, b.MaxY - radius);
        var nearest = new Vector2(Math.Clamp(p.X, inner.MinX, Math.Max(inner.MinX, inner.MaxX)), Math.Clamp(p.Y, inner.MinY, Math.Max(inner.MinY, inner.MaxY)));
        return Math.Max(0f, Vector2.Distance(p, nearest) - radius);
    }

    // Every glyph that shows on the button's canvas or above (not those under a pop-up's shade), its ink and outline, in canvas units.
    private static List<(string Label, UiBox Ink)> Captions(GameHost host, int fromOrder)
    {
        var found = new List<(string, UiBox)>();
        foreach (var graphic in UiSystem.For(host).DrawOrder())
        {
            if (graphic is not Text { IsActiveAndEnabled: true } text || text.Value.Length == 0 || text.DrawColor.A < 0.05f || CanvasOrder(text) < fromOrder) continue;
            var r = text.Rect;
            foreach (var q in text.Glyphs)
            {
                var pad = q.Atlas.Padding * text.FontSize / q.Atlas.Size - text.OutlineWidth;
                var a = r.LocalToCanvas(q.Min + new Vector2(pad) + r.RectMin);
                var b = r.LocalToCanvas(q.Max - new Vector2(pad) + r.RectMin);
                found.Add((text.Value, new UiBox(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y))));
            }
        }
        return found;
    }

    // A triangle and a box overlap unless an axis separates them: the box's two, or one of the triangle's edge normals.
    private static bool Overlaps(Vector2 a, Vector2 b, Vector2 c, UiBox box)
    {
        const float Touch = 0.01f;
        if (MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) < 1e-3f) return false; // no area, nothing drawn
        if (Math.Max(a.X, Math.Max(b.X, c.X)) <= box.MinX + Touch || Math.Min(a.X, Math.Min(b.X, c.X)) >= box.MaxX - Touch) return false;
        if (Math.Max(a.Y, Math.Max(b.Y, c.Y)) <= box.MinY + Touch || Math.Min(a.Y, Math.Min(b.Y, c.Y)) >= box.MaxY - Touch) return false;
        Span<Vector2> tri = stackalloc[] { a, b, c };
        Span<Vector2> corners = stackalloc[] { new Vector2(box.MinX, box.MinY), new Vector2(box.MaxX, box.MinY), new Vector2(box.MaxX, box.MaxY), new Vector2(box.MinX, box.MaxY) };
        for (var e = 0; e < 3; e++)
        {
            var edge = tri[(e + 1) % 3] - tri[e];
            var normal = new Vector2(-edge.Y, edge.X);
            if (normal.LengthSquared() < 1e-8f) continue;
            normal = Vector2.Normalize(normal);
            float triMin = float.MaxValue, triMax = float.MinValue, boxMin = float.MaxValue, boxMax = float.MinValue;
            foreach (var p in tri)
            {
                var d = Vector2.Dot(p, normal);
                triMin = Math.Min(triMin, d);
                triMax = Math.Max(triMax, d);
            }
            foreach (var p in corners)
            {
                var d = Vector2.Dot(p, normal);
                boxMin = Math.Min(boxMin, d);
                boxMax = Math.Max(boxMax, d);
            }
            if (triMax <= boxMin + Touch || boxMax <= triMin + Touch) return false;
        }
        return true;
    }
}
