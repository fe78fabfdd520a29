/*
 * Checks the triangles and commands that the UI produces for drawing, without a graphics device.
 * Each test builds a small canvas, and most turn it into a fresh draw list through Draw and
 * examine vertex positions, texture coordinates, colours or clip boxes. The screen is 1280 by 720,
 * so one canvas unit is one pixel and the centre is (640, 360). The expected numbers are worked
 * out from that centre.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Platform.Tests.Ui;

public class DrawListTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Builds a new list on each call, so a test can change a widget and draw again without seeing
    /// old vertices.
    /// </summary>
    private static UiDrawList Draw(TestHost t)
    {
        var list = new UiDrawList();
        UiSystem.For(t.Host).BuildDrawList(list, Screen);
        return list;
    }

    /// <summary>
    /// Adds up the triangles, each three vertices in a row, as half the cross product of two edges.
    /// The absolute value makes the winding irrelevant; overlapping triangles count twice, so an
    /// overlap raises the sum.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        var area = 0f;
        for (var i = 0; i < list.Vertices.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial, 0.125f)]
    [InlineData(FillMethod.Radial, 0.25f)]
    [InlineData(FillMethod.Radial, 0.5f)]
    [InlineData(FillMethod.Radial, 0.875f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    public void AFilledImageCoversItsShareOfTheBox(FillMethod method, float amount)
    {
        using var t = new TestHost();
        // A square, so that eighths of a radial sweep are eighths of the area.
        UiBuilder.Canvas("hud").Image("bar", size: (200, 200)).Fill(amount, method);
        // A radial eighth of the square is a triangle with legs of 100, an area of 5000 out of
        // 40000. In a box that is not square, an eighth of the sweep would not be an eighth of the
        // area.
        Assert.Equal(200 * 200 * amount, Area(Draw(t)), 0);
    }

    [Fact]
    public void FillsStartAtTheirOriginAndCutThePictureWithTheBox()
    {
        using var t = new TestHost();
        var picture = new Texture("Texture/bar", 8, 8, new byte[256]);
        UiBuilder.Canvas("hud").Image("bar", size: (200, 100)).Fill(0.25f).Out(out Image bar);
        bar.Sprite = picture;
        var list = Draw(t);
        // The box spans 540 to 740, so a quarter ends at 590. The texture coordinates must stop at
        // 0.25 too, or the whole picture would be squeezed into the visible part.
        Assert.Equal(540f, list.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(590f, list.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(0.25f, list.Vertices.Max(v => v.Uv.X), 3);

        // The same quarter now lies against the right edge, from 690 to 740, and shows the
        // picture's last quarter.
        bar.FillFromEnd = true;
        list = Draw(t);
        Assert.Equal(690f, list.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(740f, list.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(0.75f, list.Vertices.Min(v => v.Uv.X), 3);

        // A quarter of a clockwise sweep from twelve o'clock is the top right quarter.
        bar.FillFromEnd = false;
        bar.FillMethod = FillMethod.Radial;
        list = Draw(t);
        Assert.All(list.Vertices, v => Assert.True(v.Position.X >= 640f - 1e-3f && v.Position.Y >= 360f - 1e-3f));
        bar.FillAmount = 0f;
        // An empty fill must yield no vertices at all, not triangles of zero area.
        Assert.Empty(Draw(t).Vertices);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAsTheBoxGrowsAndShrinksThemWhenItIsTooSmall()
    {
        using var t = new TestHost();
        var panel = new Texture("Texture/panel", 64, 64, new byte[64 * 64 * 4]);
        UiBuilder.Canvas("hud").Image("panel", size: (400, 300)).Sliced(16, 16, 16, 16, 1.5f).Out(out Image image);
        image.Sprite = panel;
        var list = Draw(t);
        // Nine pieces of two triangles each, with three vertices to a triangle, make 54.
        Assert.Equal(9 * 6, list.Vertices.Count);
        // The bottom left corner piece: 24 units (16 pixels at 1.5) a side, showing the picture's 16-pixel corner.
        var corner = list.Vertices.Take(6).ToList();
        Assert.Equal(24f, corner.Max(v => v.Position.X) - corner.Min(v => v.Position.X), 3);
        Assert.Equal(16f / 64f, corner.Max(v => v.Uv.X), 4);
        // Texture V runs downwards from the top of the picture, so its bottom corner covers 0.75
        // to 1.
        Assert.Equal(1f - 16f / 64f, corner.Min(v => v.Uv.Y), 4);
        Assert.Equal(400f * 300f, Area(list), 0);

        // Two borders need 48 units but only 30 are there, so each shrinks to 15. Unshrunk corners
        // would overlap and push the area above 900.
        image.Rect.Size = new Vector2(30, 30); // smaller than two borders
        list = Draw(t);
        Assert.Equal(30f * 30f, Area(list), 0);
        Assert.Equal(15f, list.Vertices.Take(6).Max(v => v.Position.X) - list.Vertices.Take(6).Min(v => v.Position.X), 3);
    }

    [Fact]
    public void NativeSizeTakesThePicturesPixelsAndStopsStretching()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("hud").Image("badge").Anchor(Anchor.Stretch).Out(out Image badge);
        badge.Sprite = new Texture("Texture/badge", 96, 48, new byte[96 * 48 * 4]);
        // The anchors must be brought together as well as the size set; while they stretch, the
        // size would be added to the canvas and give 1376 by 768.
        badge.SetNativeSize();
        UiSystem.For(t.Host).Layout(Screen);
        Assert.Equal(new Vector2(96, 48), badge.Rect.RectSize);
        Assert.Equal(badge.Rect.AnchorMin, badge.Rect.AnchorMax);
    }

    [Fact]
    public void DrawingFollowsSortingOrderAndHierarchyAndMasksClipTheirChildren()
    {
        using var t = new TestHost();
        // Made first but with the higher order, so it must be drawn last; creation order alone
        // would put it first.
        UiBuilder.Canvas("top", order: 5).Image("popup", size: (10, 10)).Color(Color.FromHex("#ff0000"));
        UiBuilder.Canvas("bottom", order: 1)
            .Image("back", size: (10, 10)).Color(Color.FromHex("#00ff00"))
            .MaskArea("strip", at: (0, 0), size: (300, 100))
                .Image("item", size: (50, 50), at: (200, 0)).Color(Color.FromHex("#0000ff"))
            .End();
        var list = Draw(t);
        // One colour is taken from the first vertex of each command. Expecting exactly three also
        // shows that the mask area adds no command of its own.
        var colours = list.Commands.Select(c => list.Vertices[c.FirstVertex].Color).ToList();
        Assert.Equal(new[] { Color.FromHex("#00ff00"), Color.FromHex("#0000ff"), Color.FromHex("#ff0000") }, colours);
        var itemRun = list.Commands[1];
        // The strip is 300 by 100 around (640, 360), which gives these edges. The item starts at
        // 815, beyond the clip's right edge at 790, yet still has a command: clipping is passed on
        // with the command and does not remove vertices.
        Assert.Equal(new UiBox(490, 310, 790, 410), itemRun.Clip);
        Assert.True(list.Commands[0].Clip.IsUnbounded);
    }

    [Fact]
    public void GroupOpacityAndButtonStateTintMultiplyTheColour()
    {
        using var t = new TestHost();
        UiBuilder.Canvas("hud").Group("panel").Fade(0.5f)
            .Image("a", size: (10, 10)).Color(new Color(1f, 0.5f, 1f, 0.8f)).Out(out Image a)
            .End();
        a.StateTint = new Color(0.5f, 1f, 1f);
        var c = Draw(t).Vertices[0].Color;
        // Channels multiply one by one: red 1 × 0.5 from the state tint, and alpha 0.8 × 0.5 from
        // the group. Green stays at 0.5 because the tint's green is 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.4f), c);
    }

    [Fact]
    public void AnOutlinedLabelDrawsEightOutlineCopiesUnderItsGlyphs()
    {
        using var t = new TestHost();
        Rendering.TinyAtlas.Install(t.Host);
        UiBuilder.Canvas("hud").Text("score", "31", 20).Outline(Color.Black, 2f).Out(out Text score);
        var list = Draw(t);
        var glyphs = score.Glyphs.Count;
        Assert.Equal(2, glyphs);
        // Eight outline copies and the text itself make nine layers of two glyphs, six vertices
        // each, so 108.
        Assert.Equal(9 * glyphs * 6, list.Vertices.Count);
        // The outline has to come first in the list, since later triangles cover earlier ones; in
        // the other order it would hide the text.
        Assert.Equal(Color.Black, list.Vertices[0].Color);
        Assert.Equal(Color.White, list.Vertices[^1].Color);
        // The outline copies sit two units out in every direction around the glyph.
        var first = score.Glyphs[0];
        // Glyph boxes are relative to the rectangle's lower corner, so RectMin is added before
        // converting to canvas units. The rectangle is already laid out, because Draw ran before.
        var canvasMin = score.Rect.LocalToCanvas(score.Rect.RectMin + first.Min);
        // The first 12 vertices are a single outline copy, one shifted to the left by the full two
        // units.
        Assert.Equal(canvasMin.X - 2f, list.Vertices.Take(glyphs * 6).Min(v => v.Position.X), 3);
    }
}
