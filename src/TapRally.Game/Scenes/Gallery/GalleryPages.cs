using TapRally.Platform;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The art review pages, one screenful each at 1280 x 720, opened with --scene NAME. The other pictures are
/// paged by what the content holds, so a new file gets a place without code.
/// </summary>
public static class GalleryPages
{
    /// <summary>Ball icons and the balls' 3D skins.</summary>
    public const string Balls = "gallery-balls";

    /// <summary>Player character icons and opponent portraits.</summary>
    public const string Characters = "gallery-characters";

    /// <summary>The first page of every other picture; the next ones are "gallery-ui-2", "gallery-ui-3", ...</summary>
    public const string Pictures = "gallery-ui";

    /// <summary>The five languages in the game's fonts.</summary>
    public const string Texts = "gallery-text";

    /// <summary>A waveform row per sound.</summary>
    public const string Sounds = "gallery-sounds";

    /// <summary>Registers every page on a host and returns their names in viewing order.</summary>
    public static IReadOnlyList<string> Register(GameHost host)
    {
        var names = new List<string>();
        void Add(string name, Action build)
        {
            host.Scenes.Register(name, build);
            names.Add(name);
        }

        Add(Balls, GalleryBallsPage.Build);
        Add(Characters, GalleryCharactersPage.Build);
        var pages = GalleryPicturesPage.Pages(host);
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var number = i + 1;
            Add(PictureName(i), () => GalleryPicturesPage.Build(page, number, pages.Count));
        }
        Add(Texts, GalleryTextPage.Build);
        Add(Sounds, GallerySoundsPage.Build);
        return names;
    }

    /// <summary>The scene name of a picture page, counted from 0.</summary>
    public static string PictureName(int page) => page == 0 ? Pictures : $"{Pictures}-{page + 1}";

    /// <summary>The pictures the balls and characters pages show; the picture pages take all the others.</summary>
    public static IEnumerable<string> ShownElsewhere => GalleryBallsPage.Shown.Concat(GalleryCharactersPage.Shown);
}
