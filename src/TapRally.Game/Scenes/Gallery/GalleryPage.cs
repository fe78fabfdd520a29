using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// What every review page shares: a clear sky behind, a 1280 x 720 frame centred in the window with the title
/// along its top, and pictures drawn over a checker so that their transparent parts show.
/// </summary>
public static class GalleryPage
{
    /// <summary>Width of a page's frame in reference units.</summary>
    public const float Width = 1280f;

    /// <summary>Height of a page's frame in reference units.</summary>
    public const float Height = 720f;

    /// <summary>Space kept clear along the frame's sides.</summary>
    public const float Margin = 20f;

    /// <summary>Where the page's content starts below the title.</summary>
    public const float ContentTop = 58f;

    private const string CheckerPath = "Gallery/checker";
    private const float CheckerSquare = 10f; // reference units

    // What the content's pictures and sounds are, and what a stray file among them might be.
    private static readonly string[] FileExtensions = { ".png", ".wav", ".jpg", ".jpeg", ".tga", ".bmp", ".psd", ".webp", ".ogg", ".mp3", ".txt", ".json", ".bytes", ".csv", ".mat" };

    /// <summary>Starts a page: camera (unless the page made its own), canvas and title; widgets placed after it go in the frame, measured from its top left.</summary>
    public static UiBuilder Begin(string title, string note, TapRally.Platform.Rendering.Camera? camera = null)
    {
        if (camera == null) AddCamera();
        var ui = UiBuilder.Canvas("Gallery page", order: 10)
            .Group("page", size: (Width, Height), anchor: Anchor.Center)
            .Text("title", title, 34, at: (Margin, -8), box: (560, 46), anchor: Anchor.TopLeft)
                .Align(TextAlign.MiddleLeft).Outline(GalleryArt.Navy, 3.5f).Wrap(false)
            .Text("note", note, 17, at: (-Margin, -8), box: (680, 46), anchor: Anchor.TopRight)
                .Align(TextAlign.MiddleRight).Color(GalleryArt.Navy).Wrap(false);
        return ui;
    }

    /// <summary>A camera that clears to the sky; pages with 3D objects move it.</summary>
    public static TapRally.Platform.Rendering.Camera AddCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = TapRally.Platform.Rendering.Camera.MainCameraTag };
        var camera = cam.AddComponent<TapRally.Platform.Rendering.Camera>();
        camera.ClearColor = GalleryArt.SkyBlue;
        return camera;
    }

    /// <summary>A light panel behind a block of the page, so the pictures on it read against one ground.</summary>
    public static void Panel(UiBuilder ui, string name, float x, float y, float w, float h) =>
        ui.Image(name, null, at: (x, -y), size: (w, h), anchor: Anchor.TopLeft).Color(Color.White.WithAlpha(0.82f)).Rounded(16).Raycast(false);

    /// <summary>
    /// A picture fitted into a box (keeping its shape) over a checker; a picture the content lacks shows as a
    /// coral box that says so, so a missing file cannot pass unseen.
    /// </summary>
    public static void Picture(UiBuilder ui, string name, Texture? texture, float x, float y, float w, float h)
    {
        var host = GameHost.Current;
        if (texture == null)
        {
            ui.Image(name + " missing", null, at: (x, -y), size: (w, h), anchor: Anchor.TopLeft).Color(GalleryArt.Coral).Raycast(false)
                .Text(name + " missing label", "missing", 14, at: (x, -y), box: (w, h), anchor: Anchor.TopLeft).Color(Color.White);
            return;
        }
        var scale = Math.Min(w / texture.Width, h / texture.Height);
        var pw = texture.Width * scale;
        var ph = texture.Height * scale;
        ui.Image(name + " checker", null, at: (x + (w - pw) / 2f, -(y + (h - ph) / 2f)), size: (pw, ph), anchor: Anchor.TopLeft)
            .Raycast(false).Out(out Image back)
            .Image(name, null, at: (x + (w - pw) / 2f, -(y + (h - ph) / 2f)), size: (pw, ph), anchor: Anchor.TopLeft)
            .Raycast(false).Out(out Image picture);
        back.Sprite = Checker(host, pw, ph);
        picture.Sprite = texture;
    }

    /// <summary>
    /// A caption centred under a picture, wrapped at spaces to the box's width in at most <paramref name="lines"/>
    /// lines (default: as many as it has), the last cut short with an ellipsis if it still runs over.
    /// </summary>
    public static void Caption(UiBuilder ui, string name, string text, float x, float y, float w, float size = 14f, Color? color = null, int? lines = null)
    {
        var count = lines ?? 1 + text.Count(c => c == '\n');
        var fitted = Wrap(text, size, w - 2f, count);
        ui.Text(name, fitted, size, at: (x, -y), box: (w, size * 1.25f * count), anchor: Anchor.TopLeft)
            .Align(TextAlign.UpperCenter).Color(color ?? GalleryArt.Navy).Wrap(false);
    }

    /// <summary>
    /// The text broken at spaces into at most <paramref name="lines"/> lines no wider than <paramref name="width"/>;
    /// a text that breaks its own lines keeps them, each cut to the width.
    /// </summary>
    public static string Wrap(string text, float size, float width, int lines)
    {
        if (text.Contains('\n')) return string.Join('\n', text.Split('\n').Take(lines).Select(l => Fit(l, size, width)));
        var fonts = FontLibrary.For(GameHost.Current);
        var output = new List<string>();
        {
            var line = "";
            foreach (var word in text.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextLayout.Measure(fonts, FontLibrary.MainFont, longer, size).X > width)
                {
                    output.Add(line);
                    line = word;
                }
                else line = longer;
            }
            output.Add(line);
        }
        if (output.Count > lines)
        {
            output[lines - 1] = string.Join(' ', output.Skip(lines - 1));
            output.RemoveRange(lines, output.Count - lines);
        }
        return string.Join('\n', output.Select(l => Fit(l, size, width)));
    }

    /// <summary>The text, cut short with an ellipsis where it would run wider than <paramref name="width"/>.</summary>
    public static string Fit(string text, float size, float width)
    {
        var fonts = FontLibrary.For(GameHost.Current);
        if (TextLayout.Measure(fonts, FontLibrary.MainFont, text, size).X <= width) return text;
        for (var n = text.Length - 1; n > 0; n--)
        {
            var cut = text[..n].TrimEnd() + "…";
            if (TextLayout.Measure(fonts, FontLibrary.MainFont, cut, size).X <= width) return cut;
        }
        return "…";
    }

    /// <summary>A page's offset from the window's centre for a point of the frame given from its top left.</summary>
    public static Vector2 FromCentre(float x, float y) => new(x - Width / 2f, Height / 2f - y);

    /// <summary>The resource path of a file as its name is spelt on disk (the store keeps paths in lower case).</summary>
    public static string FileName(ResourceStore resources, string key)
    {
        string? file = null;
        foreach (var extension in FileExtensions)
            if ((file = resources.FindFile(key, extension)) != null) break;
        if (file == null || resources.ContentRoot == null) return key;
        var relative = Path.GetRelativePath(resources.ContentRoot, file).Replace('\\', '/');
        var dot = relative.LastIndexOf('.');
        return dot > relative.LastIndexOf('/') ? relative[..dot] : relative;
    }

    // Squares of the same size whatever the box: one pixel a square, drawn hard-edged, one picture per shape.
    // Two mid greys, so that both white glows and navy ink stand out.
    private static Texture Checker(GameHost host, float width, float height)
    {
        var nx = Math.Max(1, (int)MathF.Round(width / CheckerSquare));
        var ny = Math.Max(1, (int)MathF.Round(height / CheckerSquare));
        var path = $"{CheckerPath}_{nx}x{ny}";
        if (host.Resources.Load<Texture>(path) is { } cached) return cached;
        var rgba = new byte[nx * ny * 4];
        for (var y = 0; y < ny; y++)
        for (var x = 0; x < nx; x++)
        {
            var dark = (x + y) % 2 == 1;
            var i = (y * nx + x) * 4;
            rgba[i] = dark ? (byte)0x84 : (byte)0xa0;
            rgba[i + 1] = dark ? (byte)0x90 : (byte)0xab;
            rgba[i + 2] = dark ? (byte)0xa6 : (byte)0xbf;
            rgba[i + 3] = 255;
        }
        var texture = new Texture(path, nx, ny, rgba) { Smooth = false };
        host.Resources.Register(path, texture);
        return texture;
    }
}
