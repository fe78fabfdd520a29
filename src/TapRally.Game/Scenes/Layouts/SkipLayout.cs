/*
 * Assembles the rating prompt as one widget tree and returns its view with the canvas switched
 * off. Build makes the canvas and its SkipView first, because the rate and close buttons take that
 * view's methods as click handlers. The builder remembers which container is open between
 * statements, so the opening chain, the star loop and the closing chain depend on running in this
 * order.
 */
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The rating prompt: a panel with five stars, a line that asks for a rating, the rate button and a close button.</summary>
public static class SkipLayout
{
    private static readonly LocalText Title = new("ENJOYING IT?", "喜欢吗？", "MEELDIB?", "ÇA TE PLAÎT\u00A0?", "GEFÄLLT ES DIR?");
    private static readonly LocalText Ask = new("If you like TapRally, rate it with five stars!", "喜欢TapRally的话，请给五星好评！",
        "Kui TapRally meeldib, anna talle viis tärni!", "Si tu aimes TapRally, donne-lui cinq étoiles\u00A0!", "Wenn dir TapRally gefällt, gib ihm fünf Sterne!");
    private static readonly LocalText Rate = Words.Rate;

    private const string Common = "Texture/Ui/common/";
    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>Builds the prompt (hidden) and binds its widgets.</summary>
    public static SkipView Build()
    {
        var ui = UiBuilder.Canvas("SkipView", order: 45);
        var view = ui.Root.AddComponent<SkipView>();
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("panel", Common + "panel", size: (600, 420)).Sliced(32, 32, 32, 32).Out(out GameObject panel)
              .Image("ribbon", Common + "ribbon", at: (0, 196), size: (460, 116))
                  .Begin().Text("title", Title, 34, at: (0, 8), box: (360, 54)).Outline().End()
              .Group("stars", at: (0, 70), size: (480, 100));
        // The stars become children of the group left open above. Their x runs -184, -92, 0, 92,
        // 184, which leaves 6 between pictures 86 wide, and the y offsets -8, 0, 8, 0, -8 bend the
        // row into a shallow arch.
        for (var i = 0; i < 5; i++) ui.Image($"star{i}", Common + "rate_star", at: ((i - 2) * 92, i is 0 or 4 ? -8 : i == 2 ? 8 : 0), size: (86, 86)).Raycast(false);
        ui.End()
              .Text("ask", Ask, 28, at: (0, -30), box: (520, 80)).Color(Navy)
              .Button("rate", Common + "button_yellow", at: (0, -130), size: (300, 96), onClick: view.clickSkip)
                  .Begin().Text("label", Rate, 40, box: (270, 80)).Outline().End()
              .Button("close", Common + "close", at: (-18, -18), size: (80, 80), anchor: Anchor.TopRight, onClick: view.clickClose)
          .End();
        ui.Root.SetActive(false);
        // The shade is a sibling of the panel, so it is not part of m_obj.
        view.m_obj = panel;
        return view;
    }
}
