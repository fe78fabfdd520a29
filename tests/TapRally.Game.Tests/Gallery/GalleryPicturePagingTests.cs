/*
 * Runs the picture pages against a temporary content folder that the constructor fills and Dispose
 * deletes. It holds copies of the real fonts, ninety pictures in nine sizes, two extra pictures
 * and one text file, so paging, scaling and the flagging of unreadable files are all exercised.
 * Two tests inspect the placements that GalleryPicturesPage.Pages computes, without loading a
 * scene; the last registers the pages and loads them. Each test passes the folder to its TestHost
 * as the content root.
 */
using System.Buffers.Binary;
using TapRally.Platform;
using TapRally.Platform.Resources;
using TapRally.Scenes.Gallery;

namespace TapRally.Game.Tests.Gallery;

/// <summary>The picture pages over a made-up content folder: many pictures of awkward sizes, a new folder and a stray file.</summary>
public sealed class GalleryPicturePagingTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each test works in a folder of its
    /// own.
    /// </summary>
    private readonly string _content = TapRally.Tests.Shared.TempFolders.NewPath("gallery-content-");

    public GalleryPicturePagingTests()
    {
        Directory.CreateDirectory(_content);
        // The real atlases, so captions measure as they will on screen.
        var fonts = Path.Combine(DataFolders.FindContent()!, "Font");
        Directory.CreateDirectory(Path.Combine(_content, "Font"));
        foreach (var f in Directory.EnumerateFiles(fonts)) File.Copy(f, Path.Combine(_content, "Font", Path.GetFileName(f)));

        // Mixes tiny, large, very wide and very tall shapes, since each strains the layout in
        // another way.
        var sizes = new (int W, int H)[] { (16, 16), (96, 96), (256, 256), (2048, 64), (64, 2048), (1024, 256), (960, 540), (48, 300), (512, 384) };
        for (var i = 0; i < 90; i++)
        {
            // The size repeats every nine pictures and the folder changes every thirty: picture 31
            // is 256 x 256 (31 % 9 = 4 gives 64 x 2048 instead, index 2 being 256 x 256) in
            // folder_1.
            var (w, h) = sizes[i % sizes.Length];
            Png($"Texture/Ui/folder_{i / 30}/picture_with_a_long_name_{i:00}", w, h);
        }
        Png("Texture/Ui/brand_new/Just_Added", 200, 120);
        Png("Texture/Ui/shop/item/ball/Mine", 256, 256); // beside the ball icons but not one the game names
        File.WriteAllText(Path.Combine(_content, "Texture/Ui/folder_0/notes.txt"), "not a picture");
    }

    public void Dispose()
    {
        // A folder still held open must not fail a test that has otherwise passed, so an
        // IOException is swallowed.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes only the start of a PNG: the 8-byte signature and the 25-byte IHDR chunk, 33 bytes in
    /// all. There is no pixel data and the checksum stays zero, so these files can supply a size
    /// but not an image.
    /// </summary>
    private void Png(string path, int width, int height)
    {
        var file = Path.Combine(_content, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores numbers big-endian; the width follows the signature, chunk length and chunk
        // type (8 + 4 + 4 = 16), and the height comes 4 bytes later.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8, then colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void EveryFileShowsOnceOnSomePageInsideTheFrameWithoutOverlap()
    {
        using var t = new TestHost(contentRoot: _content);
        var pages = GalleryPicturesPage.Pages(t.Host);
        Assert.True(pages.Count > 3);

        var placed = pages.SelectMany(p => p.Pictures).Select(p => p.Picture.Path).ToList();
        var expected = t.Host.Resources.FilePaths.Where(p => p.StartsWith("texture/", StringComparison.Ordinal)).ToList();
        // Both sides are sorted but not made distinct, so a file shown twice fails just as a
        // missing one does.
        Assert.Equal(expected.Order(), placed.Select(ResourceStore.Normalise).Order());
        Assert.Contains("Texture/Ui/brand_new/Just_Added", placed); // spelt as on disk
        Assert.Contains("Texture/Ui/shop/item/ball/Mine", placed);

        foreach (var page in pages)
        {
            // Captions are checked together with pictures, so a caption running into a
            // neighbouring picture is caught as well.
            var boxes = page.Pictures.SelectMany(p => new[] { p.Box, p.CaptionBox }).ToList();
            foreach (var b in boxes)
            {
                Assert.InRange(b.X, 0f, GalleryPage.Width);
                Assert.InRange(b.X + b.Width, 0f, GalleryPage.Width - GalleryPage.Margin + 0.5f);
                Assert.InRange(b.Y, GalleryPage.ContentTop, GalleryPage.Height);
                Assert.InRange(b.Y + b.Height, GalleryPage.ContentTop, GalleryPage.Height);
            }
            for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart if one lies wholly left, right, above or below the other,
                // with half a unit allowed for rounding.
                var apart = a.X + a.Width <= b.X + 0.5f || b.X + b.Width <= a.X + 0.5f || a.Y + a.Height <= b.Y + 0.5f || b.Y + b.Height <= a.Y + 0.5f;
                Assert.True(apart, $"{a} overlaps {b}");
            }
            // A heading always has pictures after it on its own page.
            foreach (var (_, y) in page.Headings) Assert.Contains(page.Pictures, p => p.Box.Y > y);
        }
    }

    [Fact]
    public void PicturesKeepTheirShapeAndStayLegibleAndAStrayFileIsFlagged()
    {
        using var t = new TestHost(contentRoot: _content);
        var placements = GalleryPicturesPage.Pages(t.Host).SelectMany(p => p.Pictures).ToList();
        foreach (var p in placements.Where(p => p.Picture.Texture != null))
        {
            var tex = p.Picture.Texture!;
            // Compares width over height to two decimals, so scaling must be the same in both
            // directions.
            Assert.Equal(tex.Width / (float)tex.Height, p.Box.Width / p.Box.Height, 2);
            Assert.True(Math.Max(p.Box.Width, p.Box.Height) >= 64f - 0.01f, $"{p.Picture.Path} is shown too small");
            // Pictures may shrink but not grow, except those whose longer side is at most 64: the
            // 16 x 16 one has to be enlarged to meet the minimum checked above.
            Assert.True(p.Box.Width <= tex.Width + 0.01f || Math.Max(tex.Width, tex.Height) <= 64, $"{p.Picture.Path} is blown up");
        }
        // The text file is the one placement without a texture; it is still placed, with a caption
        // saying what is wrong.
        var stray = Assert.Single(placements, p => p.Picture.Texture == null);
        Assert.Equal("Texture/Ui/folder_0/notes", stray.Picture.Path);
        Assert.Contains("not a picture", stray.Caption);
    }

    [Fact]
    public void ThePagesAreRegisteredAsScenesThatBuild()
    {
        using var t = new TestHost(contentRoot: _content);
        var names = GalleryPages.Register(t.Host);
        var count = GalleryPicturesPage.Pages(t.Host).Count;
        for (var i = 0; i < count; i++)
        {
            Assert.Contains(GalleryPages.PictureName(i), names);
            t.Host.Scenes.Load(GalleryPages.PictureName(i));
            t.Host.Step(1);
            Assert.Contains(t.Host.Scenes.ActiveScene.Roots, r => r.Name == "Gallery page");
        }
        Assert.Equal("gallery-ui", GalleryPages.PictureName(0));
        Assert.Equal("gallery-ui-2", GalleryPages.PictureName(1));
        // Indices run from 0, so count is the first one past the end and must have no scene.
        Assert.False(t.Host.Scenes.IsRegistered(GalleryPages.PictureName(count)));
        // The other pages cope with content that lacks their files: a coral box for each missing picture, a
        // line for no sounds.
        t.Host.Scenes.Load(GalleryPages.Balls);
        t.Host.Step(1);
        var missing = t.Host.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<TapRally.Platform.Ui.Text>()).Count(x => x.Value == "missing");
        // The made-up folder has none of the icons this page names, so the number of "missing"
        // labels must equal the number of icon paths.
        Assert.Equal(GalleryBallsPage.IconPaths.Count, missing);
        t.Host.Scenes.Load(GalleryPages.Sounds);
        t.Host.Step(1);
        Assert.Contains(t.Host.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<TapRally.Platform.Ui.Text>()), x => x.Value == "The content has no sounds.");
    }
}
