using TapRally.Bridge;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The simulated advert: a dimmed backdrop over the whole window and a card in the middle with the
/// "Advertisement" ribbon on its top edge and the close button on its corner; inside, a mock product (the donut
/// ball with rays and stars) and, along the bottom, the countdown ring, the kind of advert and the skip button.
/// </summary>
public static class AdvertOverlayLayout
{
    private const string Common = "Texture/Ui/common/";

    private static readonly Color Navy = Color.FromHex("#1d2b4f");
    private static readonly Color Yellow = Color.FromHex("#ffd23f");
    private static readonly Color Coral = Color.FromHex("#ff6f61");
    private static readonly Color Violet = Color.FromHex("#7b4fe0");

    /// <summary>Builds the overlay's canvas (hidden until an advert shows) and binds it to its behaviour.</summary>
    public static AdvertOverlay Build()
    {
        var ui = UiBuilder.Canvas(AdvertOverlay.ObjectName, order: AdvertOverlay.SortingOrder);
        var overlay = ui.Root.AddComponent<AdvertOverlay>();

        // An image catches the pointer even with no handler: presses and key taps stop here.
        ui.Image("backdrop", Common + "shade", anchor: Anchor.Stretch).Out(out Image backdrop)

          .Panel("card", Common + "panel", size: (760, 500)).Sliced(32, 32, 32, 32).Out(out GameObject card)
            .Image("ribbon", Common + "ribbon", at: (0, 52), size: (480, 120), anchor: Anchor.Top)
            .Text("title", "Advertisement", 40, at: (0, 44), box: (400, 64), anchor: Anchor.Top).Outline(Navy, 3.5f)
            .Button("close", Common + "close", at: (26, 26), size: (88, 88), anchor: Anchor.TopRight, onClick: overlay.ClickClose)
                .Out(out Button close)

            // The mock product: something the player would like to own, drawn with the game's own art.
            .Group("product", at: (-190, 22), size: (280, 280))
                .Image("rays", Common + "rays", size: (380, 380)).Color(Yellow).Alpha(0.75f).Raycast(false).Out(out GameObject rays)
                .Image("glow", Common + "glow", size: (300, 300)).Raycast(false)
                .Image("ball", "Texture/Ui/shop/item/ball/donut", size: (220, 220)).Out(out UiRect ball)
            .End()
            .Image("newSticker", null, at: (62, 142), size: (118, 50)).Color(Coral).Rounded(25).Rotate(8)
            .Text("newText", "NEW!", 28, at: (62, 142), box: (118, 50)).Rotate(8).Outline(Navy, 2.5f)
            .Text("name", "Donut Ball", 60, at: (170, 80), box: (360, 76)).Color(Yellow).Outline(Navy, 4.5f)
            .Text("tagline", "Sprinkles on every serve!", 26, at: (170, 22), box: (360, 40)).Color(Navy)
            .Group("stars", at: (170, -30), size: (260, 48));
        for (var i = 0; i < 5; i++) ui.Image($"star{i}", Common + "star", at: ((i - 2) * 52, 0), size: (46, 46));
        ui.End()
            .Text("shop", "Only in the TapRally shop", 22, at: (170, -78), box: (360, 32)).Color(Navy).Alpha(0.65f)

            // Footer: how long is left, what kind of advert this is, and the way out.
            .Panel("footer", null, at: (0, 40), size: (-72, 104), anchor: Anchor.StretchBottom).Color(Navy.WithAlpha(0.08f)).Rounded(24)
                .Group("ring", at: (16, 0), size: (88, 88), anchor: Anchor.Left)
                    .Image("back", Common + "countdown_ring", size: (88, 88)).Color(Navy.WithAlpha(0.2f))
                    .Image("fill", Common + "countdown_ring", size: (88, 88)).Fill(1f, FillMethod.Radial).Out(out Image ring)
                    .Text("seconds", "", 40, box: (88, 88)).Color(Navy).Out(out Text seconds)
                .End()
                .Image("badge", Common + "ad_badge", at: (118, 20), size: (44, 44), anchor: Anchor.Left)
                .Text("kind", "", 28, at: (170, 20), box: (300, 40), anchor: Anchor.Left).Align(TextAlign.MiddleLeft).Color(Violet).Out(out Text kind)
                .Text("hint", "", 21, at: (120, -22), box: (360, 34), anchor: Anchor.Left).Align(TextAlign.MiddleLeft).Wrap(false).Color(Navy).Out(out Text hint)
                .Button("skip", Common + "button_blue", at: (-16, 0), size: (150, 66), anchor: Anchor.Right, onClick: overlay.ClickSkip)
                    .Sliced(32, 32, 32, 32, 0.6f).Out(out Button skip).Begin()
                    .Text("label", "Skip", 30, box: (150, 66)).Outline(Navy, 3f)
                .End()
            .End()
          .End();

        overlay.Backdrop = backdrop;
        overlay.Card = card.Transform;
        overlay.CloseButton = close;
        overlay.Rays = rays.Transform;
        overlay.Product = ball;
        overlay.CountdownRing = ring;
        overlay.CountdownText = seconds;
        overlay.KindText = kind;
        overlay.HintText = hint;
        overlay.SkipButton = skip;
        return overlay;
    }
}
