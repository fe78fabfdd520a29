using TapRally.Core;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The characters: the 36 shop icons of the player characters with index, icon name and look name, and the 30
/// opponents' portraits with the roster's nicknames.
/// </summary>
public static class GalleryCharactersPage
{
    private const float PlayersTop = GalleryPage.ContentTop;
    private const float PlayersHeight = 326f;
    private const float OpponentsTop = PlayersTop + PlayersHeight + 8f;

    /// <summary>The shop icon of each player character, by character index.</summary>
    public static IReadOnlyList<string> IconPaths { get; } = AppConst.m_roleIconPath.Select(n => "Texture/Ui/shop/item/player/" + n).ToArray();

    /// <summary>The portrait of each opponent ai_1 .. ai_30 (roster entry 0 has none).</summary>
    public static IReadOnlyList<string> PortraitPaths { get; } =
        Enumerable.Range(1, AppConst.m_AiInfos.Length - 1).Select(i => $"Texture/Ui/ai/ai_{i}").ToArray();

    /// <summary>Every picture this page shows.</summary>
    public static IEnumerable<string> Shown => IconPaths.Concat(PortraitPaths);

    /// <summary>Builds the page.</summary>
    public static void Build()
    {
        var names = GalleryCatalogue.Load();
        var ui = GalleryPage.Begin("Characters", "player icons by character index; opponents ai_N by nickname");
        var width = GalleryPage.Width - 2 * GalleryPage.Margin;

        GalleryPage.Panel(ui, "players panel", GalleryPage.Margin, PlayersTop, width, PlayersHeight);
        var players = AppConst.m_roleIconPath
            .Select((n, i) => new GalleryItem($"player {i}", IconPaths[i], $"#{i} {names.PlayerName(i)}"))
            .ToArray();
        GalleryGrid.Place(ui, players, GalleryPage.Margin + 4f, PlayersTop + 4f, width - 8f, PlayersHeight - 8f, columns: 12, captionLines: 2);

        var opponentsHeight = GalleryPage.Height - OpponentsTop - 6f;
        GalleryPage.Panel(ui, "opponents panel", GalleryPage.Margin, OpponentsTop, width, opponentsHeight);
        var opponents = PortraitPaths
            .Select((p, i) => new GalleryItem($"opponent {i + 1}", p, $"#{i + 1} {AppConst.m_AiInfos[i + 1].m_nickName}"))
            .ToArray();
        GalleryGrid.Place(ui, opponents, GalleryPage.Margin + 4f, OpponentsTop + 4f, width - 8f, opponentsHeight - 8f, columns: 10, captionLines: 2);
        ui.End();
    }
}
