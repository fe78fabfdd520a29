using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The help screen, made from its template each time it opens: a panel with a title ribbon, a swipeable strip of
/// four help cards (a picture, a heading and a short text each), arrows on both sides, the page dots below and
/// the close button on the corner.
/// </summary>
public static class HelpLayout
{
    private const string Common = "Texture/Ui/common/";
    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>The cards: picture, heading and text.</summary>
    public static readonly (string Picture, string Heading, string Body)[] Cards =
    {
        (Common + "touch_hint", "TAP TO JUMP", "Click, or press Space or Enter, to jump. Your player runs to the ball by itself."),
        ("Texture/Ui/shop/item/ball/1", "SMASH!", "Jump high to smash the ball. Two smashes in one rally win the point."),
        (Common + "icon_league", "WIN MATCHES", "First to 3 points wins. Climb the league, and enter cups with a ticket."),
        (Common + "coin_big", "EARN COINS", "Buy characters and upgrade the stands. Missions and the wheel pay too."),
    };

    /// <summary>Registers the template; call once at boot.</summary>
    public static void Register(GameHost host) => host.Resources.Register(new ObjectTemplate(HelpView.TemplatePath, Build));

    /// <summary>Builds the screen with its view on the root.</summary>
    public static GameObject Build()
    {
        var ui = UiBuilder.Canvas("HelpView", order: 50);
        var view = ui.Root.AddComponent<HelpView>();
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("panel", Common + "panel", at: (0, -10), size: (900, 560)).Sliced(32, 32, 32, 32)
              .Image("ribbon", Common + "ribbon", at: (0, 262), size: (460, 116))
              .Text("title", "HOW TO PLAY", 38, at: (0, 270), box: (360, 56)).Outline()
              .MaskArea("window", at: (0, 10), size: (HelpStrip.PageWidth, 400)).Raycast(true).With<HelpStrip>().Out(out HelpStrip strip)
                  .Group("content", size: (HelpStrip.PageWidth, 400)).Out(out UiRect content);
        for (var i = 0; i < Cards.Length; i++)
        {
            var (picture, heading, body) = Cards[i];
            ui.Group($"page{i}", at: (i * HelpStrip.PageWidth, 0), size: (HelpStrip.PageWidth, 400))
                .Image("glow", Common + "glow", at: (0, 90), size: (230, 230)).Raycast(false)
                .Image("picture", picture, at: (0, 90), size: (170, 170)).Raycast(false)
                .Text("heading", heading, 40, at: (0, -30), box: (640, 56)).Outline()
                .Text("body", body, 26, at: (0, -118), box: (640, 110)).Color(Navy)
            .End();
        }
        ui.End().End()
              .Button("prev", Common + "back", at: (-400, 10), size: (76, 76), onClick: view.ClickPrev)
              .Button("next", Common + "back", at: (400, 10), size: (76, 76), onClick: view.ClickNext).Rotate(180)
              .Group("dots", at: (0, -232), size: (200, 40));
        var dots = new Image[Cards.Length];
        for (var i = 0; i < dots.Length; i++)
            ui.Image($"dot{i}", "Texture/UI/Help/point_1", at: ((i - (dots.Length - 1) / 2f) * 44, 0), size: (30, 30)).Raycast(false).Out(out dots[i]);
        ui.End()
              .Button("close", Common + "close", at: (-18, -18), size: (80, 80), anchor: Anchor.TopRight, onClick: view.ClickBack)
          .End();
        strip.content = content;
        view.m_strip = strip;
        view.m_Point = dots;
        return ui.Root;
    }
}
