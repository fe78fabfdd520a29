/*
 * Builds the gallery's pages in a headless TestHost and checks what they would show: pictures,
 * texts, spheres and sound rows. A test registers the pages first, then calls Open, which loads
 * the page, steps it and lays it out, and only then reads bounds and values from the active scene.
 * Two tests compare the pages with the content folder on disk and with the game's icon tables, so
 * content that no page shows makes them fail. Bounds are in canvas units for a 1280 by 720 window.
 */
using System.Numerics;
using System.Text;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Ui;
using TapRally.Scenes.Gallery;

namespace TapRally.Game.Tests.Gallery;

public sealed class GalleryPagesTests
{
    /// <summary>
    /// Layout and camera projection both use this size, so sphere positions and caption boxes can
    /// be compared directly.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    // Loads a page, lets it run a few frames and lays its canvas out for a 1280 x 720 window.
    private static void Open(GameHost host, string page)
    {
        host.Scenes.Load(page);
        host.Step(3);
        UiSystem.For(host).Layout(Screen);
    }

    /// <summary>
    /// Walks down from the roots of the active scene only, so the result belongs to the page loaded
    /// last.
    /// </summary>
    private static List<T> All<T>(GameHost host) where T : class =>
        host.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToList();

    // The content's pictures a page draws, as widgets, leaving out the gallery's own checkers and boxes.
    private static List<Image> Pictures(GameHost host) =>
        All<Image>(host).Where(i => i.Sprite != null && !i.Sprite.Path.StartsWith("Gallery/", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The pattern "is var o" always matches and only names the intersection. Boxes count as
    /// overlapping when they share more than half a unit in both directions, so neighbours that
    /// touch, or cross by 0.4 through rounding, pass.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => !a.Intersect(b).IsEmpty && a.Intersect(b) is var o && (o.MaxX - o.MinX) > 0.5f && (o.MaxY - o.MinY) > 0.5f;

    /// <summary>
    /// Allows half a unit of rounding on each side: a right edge at 1280.4 passes and one at 1280.6
    /// fails.
    /// </summary>
    private static bool Inside(UiBox box) => box.MinX >= -0.5f && box.MinY >= -0.5f && box.MaxX <= Screen.X + 0.5f && box.MaxY <= Screen.Y + 0.5f;

    [Fact]
    public void EveryPageBuildsHeadlessWithItsPicturesAndTextsOnScreenAndApart()
    {
        using var t = new TestHost();
        var host = t.Host;
        var pages = GalleryPages.Register(host);
        Assert.Contains(GalleryPages.Balls, pages);
        Assert.Contains(GalleryPages.Sounds, pages);
        Assert.Contains(GalleryPages.PictureName(1), pages); // the content needs more than one screenful of other pictures

        foreach (var page in pages)
        {
            Open(host, page);
            Assert.Equal(page, host.Scenes.ActiveScene.Name);
            // Copied into a list once, since the pairwise check below reads the boxes many times.
            var pictures = Pictures(host).Select(i => (i.Sprite!.Path, Box: i.Rect.CanvasBounds)).ToList();
            foreach (var (path, box) in pictures)
            {
                Assert.True(Inside(box), $"{page}: {path} lies off the screen at {box}");
                Assert.True(box.MaxX - box.MinX >= 24f && box.MaxY - box.MinY >= 20f, $"{page}: {path} is too small to judge ({box})");
            }
            // Starting j at i + 1 compares each pair once and never a box with itself.
            for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
                Assert.False(Overlap(pictures[i].Box, pictures[j].Box), $"{page}: {pictures[i].Path} overlaps {pictures[j].Path}");

            var texts = All<Text>(host).Where(x => x.Value.Length > 0).ToList();
            // Without this, a page that built no text would pass the loops below with nothing
            // checked.
            Assert.NotEmpty(texts);
            foreach (var text in texts)
            {
                var box = text.Rect.CanvasBounds;
                Assert.True(Inside(box), $"{page}: the text '{text.Value}' lies off the screen");
                // Labels do not wrap here, so a line wider than its box spills into its neighbours.
                Assert.True(text.PreferredSize.X <= box.MaxX - box.MinX + 0.5f, $"{page}: '{text.Value}' runs wider than its box");
            }
            for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(Overlap(texts[i].Rect.CanvasBounds, texts[j].Rect.CanvasBounds), $"{page}: '{texts[i].Value}' overlaps '{texts[j].Value}'");
        }
    }

    [Fact]
    public void ThePagesTogetherShowEveryPictureUnderTextureAndEveryIconOfTheTables()
    {
        using var t = new TestHost();
        var host = t.Host;
        // Paths go in normalised and are looked up normalised, so differences in spelling between
        // page, disk and table do not matter even though the set compares ordinally.
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var page in GalleryPages.Register(host))
        {
            Open(host, page);
            foreach (var image in Pictures(host)) shown.Add(ResourceStore.Normalise(image.Sprite!.Path));
            // Ball skins are drawn on meshes rather than as widgets, so Pictures alone would miss
            // them.
            foreach (var mesh in All<MeshRenderer>(host))
                if (mesh.Material?.Texture is { } skin) shown.Add(ResourceStore.Normalise(skin.Path));
        }

        // Walked from the disk, not from the pages' own lists, so a new file that no page picks up fails here.
        var root = Path.Combine(host.Resources.ContentRoot!, "Texture");
        // Turns a file into the form of a resource path: Ui/shop/a.png below the root becomes
        // Texture/Ui/shop/a, with backslashes replaced so that it works on Windows too.
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => "Texture/" + Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .ToList();
        // Guards against an empty or wrong folder, for which the check below would pass without
        // comparing anything.
        Assert.True(files.Count > 200);
        var unshown = files.Where(f => !shown.Contains(ResourceStore.Normalise(f))).ToList();
        Assert.Empty(unshown);

        // The tables hold bare names, so each gets its folder put in front; the ai icons have no
        // table here and are spelt out from ai_1 to ai_30. A name with no file behind it is caught
        // here, which the walk over the disk cannot do.
        var tables = AppConst.m_ballIconPath.Select(n => "Texture/Ui/shop/item/" + n)
            .Concat(AppConst.m_roleIconPath.Select(n => "Texture/Ui/shop/item/player/" + n))
            .Concat(Enumerable.Range(1, 30).Select(i => $"Texture/Ui/ai/ai_{i}"))
            .Concat(AppConst.m_ballPath.Select(n => "Texture/Ball/" + n));
        var tablesUnshown = tables.Where(p => !shown.Contains(ResourceStore.Normalise(p))).ToList();
        Assert.Empty(tablesUnshown);
    }

    [Fact]
    public void EveryLetterOnEveryPageHasAGlyphInTheGameFonts()
    {
        using var t = new TestHost();
        var host = t.Host;
        var fonts = FontLibrary.For(host);
        // Gaps are gathered over all pages and asserted once at the end, so one run reports them
        // all.
        var missing = new List<string>();
        foreach (var page in GalleryPages.Register(host))
        {
            Open(host, page);
            foreach (var text in All<Text>(host))
            {
                var primary = fonts.Primary(text.Font);
                // Runes are whole code points, so a character stored as a surrogate pair is looked
                // up once and not as two halves. White space is skipped because it needs no
                // visible glyph.
                foreach (var rune in text.Value.EnumerateRunes())
                    if (!Rune.IsWhiteSpace(rune) && !fonts.TryResolve(primary, rune.Value, out _, out _))
                        missing.Add($"{page}: '{rune}' in '{text.Value}'");
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheTextPageShowsTheFiveLanguagesAndTheGamesChineseLabels()
    {
        using var t = new TestHost();
        GalleryPages.Register(t.Host);
        Open(t.Host, GalleryPages.Texts);
        var values = All<Text>(t.Host).Select(x => x.Value).ToList();
        // Each of the four parts must be the whole value of some text widget, since Contains on a
        // list compares entire strings.
        foreach (var (language, headline, sentence, letters) in GalleryRows.LatinSamples)
            Assert.All(new[] { language, headline, sentence, letters }, line => Assert.Contains(line, values));
        Assert.Contains("主页-点击联赛", values);
        Assert.All(GalleryRows.ChineseLabels, label => Assert.Contains(label, values));
        // The headline style: outlined, at the largest size.
        var styled = All<Text>(t.Host).Single(x => x.Value == GalleryRows.LatinSamples[0].Headline);
        Assert.True(styled.OutlineWidth > 0f);
        Assert.Equal(GalleryRows.SampleSizes[0], styled.FontSize);
    }

    [Fact]
    public void TheSpheresStandOnTheFloorUnderTheirCaptionsAtOneSize()
    {
        using var t = new TestHost();
        var host = t.Host;
        GalleryPages.Register(host);
        Open(host, GalleryPages.Balls);
        var camera = RenderWorld.For(host).MainCamera!;
        var spheres = All<MeshRenderer>(host).Where(m => m.Mesh == Meshes.Sphere).ToList();
        // Compares in order as well as content, so sphere i is known to wear skin i, which the
        // caption lookup below relies on.
        Assert.Equal(GalleryBallsPage.SkinPaths.Select(ResourceStore.Normalise), spheres.Select(s => ResourceStore.Normalise(s.Material!.Texture!.Path)));

        // Keyed by object name, and ToDictionary throws on a repeat, so text objects on this page
        // need distinct names.
        var captions = All<Text>(host).ToDictionary(x => x.GameObject.Name);
        var sizes = new List<float>();
        for (var i = 0; i < spheres.Count; i++)
        {
            var ball = spheres[i].Transform;
            // Takes the sphere mesh to be one unit across, so half the scale is the radius; with
            // the floor at height 0, a resting ball has its centre at that height.
            var radius = ball.LocalScale.X / 2f;
            Assert.Equal(radius, ball.Position.Y, 3); // resting on the floor, not sunk or floating
            Assert.NotNull(ball.GameObject.GetComponent<ContactShadow>());

            var centre = camera.WorldToScreenPoint(ball.Position, Screen);
            // Moving along the camera's own up direction, not the world's, gives the apparent
            // radius even when the camera is tilted.
            var top = camera.WorldToScreenPoint(ball.Position + camera.Transform.Up * radius, Screen);
            sizes.Add(top.Y - centre.Y);
            var caption = captions[$"skin {i} caption"].Rect.CanvasBounds;
            Assert.InRange(centre.X, caption.MinX, caption.MaxX);
            // Centre minus apparent radius is the bottom of the ball on screen, with Y growing
            // upwards. With a centre at 300 and a radius of 40 the bottom is 260, so the caption's
            // top may reach 261 at most.
            Assert.True(centre.Y - (top.Y - centre.Y) >= caption.MaxY - 1f, $"sphere {i} sits on its caption");
            Assert.True(centre.Y - caption.MaxY < 90f, $"sphere {i} is far from its caption");
        }
        // Farther rows are bigger balls, so all look the same on screen.
        Assert.InRange(sizes.Max() - sizes.Min(), 0f, 2f);
    }

    [Fact]
    public void TheSoundsPageHasARowPerClipWithItsLevelsAndAWaveform()
    {
        using var t = new TestHost();
        var host = t.Host;
        GalleryPages.Register(host);
        Open(host, GalleryPages.Sounds);
        // Lists the top level of the Audio folder only, and only .wav files.
        var wavs = Directory.EnumerateFiles(Path.Combine(host.Resources.ContentRoot!, "Audio"), "*.wav").Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.NotEmpty(wavs);
        var names = All<Text>(host).Where(x => x.GameObject.Name.EndsWith(" name", StringComparison.Ordinal)).Select(x => x.Value).ToList();
        // Fixes the row order too: by name, ignoring case.
        Assert.Equal(wavs.Order(StringComparer.OrdinalIgnoreCase), names);

        var images = All<Image>(host);
        foreach (var name in wavs)
        {
            var clip = host.Resources.Load<TapRally.Platform.Audio.AudioClip>("Audio/" + name)!;
            var levels = All<Text>(host).Single(x => x.GameObject.Name == $"{name} levels").Value;
            // The invariant culture keeps the decimal point on machines set to a comma; a clip of
            // 1.5 seconds has to start with "1.50 s".
            Assert.StartsWith(clip.Length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s", levels);
            Assert.Contains("peak " + GalleryWaveform.PeakDbfs(clip.Samples).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), levels);
            // The text " bar " after the name keeps a clip called hit from also collecting the
            // bars of one called hit2.
            var bars = images.Where(i => i.GameObject.Name.StartsWith($"{name} bar ", StringComparison.Ordinal)).ToList();
            Assert.True(bars.Count >= 200, $"{name} has {bars.Count} bars");
            // A clip with sound in it draws bars of different heights, not a flat line.
            Assert.True(bars.Select(b => b.Rect.RectSize.Y).Distinct().Count() > 10, $"{name} draws a flat waveform");
        }
    }
}
