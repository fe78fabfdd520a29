/*
 * Gathers pictures, icon containers, data files, sounds and font atlases into one list of outputs.
 * Each entry pairs a path with a function that makes the bytes, so BuildVerb can filter by path
 * before any picture is rendered and then run the rest in parallel. Paths must be unique across
 * all sources: nothing checks that here, but ContentOutput.Write throws on the second one.
 */
using TapRally.ContentBuilder.Pictures;

namespace TapRally.ContentBuilder.Build;

/// <summary>Everything the builder makes, in a fixed order.</summary>
public static class Catalogue
{
    /// <summary>Every picture family.</summary>
    public static IReadOnlyList<IPictureFamily> PictureFamilies { get; } =
    [
        new LeagueLetters(),
        new LeagueBadges(),
        new Switches(),
        new HelpDots(),
        new MatchButtons(),
        new ShopTabs(),
        new WheelCoins(),
        new Expressions(),
        new Backgrounds(),
        new PanelsAndButtons(),
        new CommonIcons(),
        new Cups(),
        new BallIcons(),
        new BallTextures(),
        new CharacterIcons(),
        new OpponentIcons(),
        new CourtTextures(),
        new SceneryTextures(),
        new GameIcon(),
        new Wordmark(),
    ];

    /// <summary>Every file the builder writes, sorted by path.</summary>
    public static IReadOnlyList<Output> Outputs()
    {
        var list = new List<Output>();
        foreach (var family in PictureFamilies)
            foreach (var picture in family.Pictures())
                list.Add(new Output(picture.FileName, () => PictureRenderer.RenderPng(picture), "picture"));
        list.AddRange(GameIcon.Containers());
        list.AddRange(DataFiles.Outputs());
        list.AddRange(Sounds.SoundCatalogue.Outputs());
        list.AddRange(Fonts.AtlasBaker.Outputs());
        // Ordinal comparison keeps the order the same under any system culture.
        list.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        return list;
    }
}
