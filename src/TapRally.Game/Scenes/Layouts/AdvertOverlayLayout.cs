using TapRally.Bridge;
using TapRally.Localisation;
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
    private static readonly LocalText Advertisement = new("Advertisement", "广告", "Reklaam", "Publicité", "Werbung");
    private static readonly LocalText New = new("NEW!", "新品！", "UUS!", "NOUVEAU\u00A0!", "NEU!");
    private static readonly LocalText DonutBall = new("Donut Ball", "甜甜圈球", "Sõõrikupall", "Ballon donut", "Donut-Ball");
    private static readonly LocalText Tagline = new("Sprinkles on every serve!", "每次发球都撒满糖粒！", "Suhkrupuru igal servil!", "Des paillettes à chaque service\u00A0!", "Streusel bei jedem Aufschlag!");
    private static readonly LocalText OnlyInShop = new("Only in the TapRally shop", "仅在TapRally商店", "Ainult TapRally poes", "Exclusivité TapRally", "Nur im TapRally-Shop");
    private static readonly LocalText Skip = new("Skip", "跳过", "Edasi", "Passer", "Weiter");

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
                .Begin().Text("title", Advertisement, 40, at: (0, 8), box: (400, 64)).Outline(Navy, 3.5f).End()
            .Button("close", Common + "close", at: (26, 26), size: (88, 88), anchor: Anchor.TopRight, onClick: overlay.ClickClose)
                .Out(out Button close)

            // The mock product: something the player would like to own, drawn with the game's own art.
            .Group("product", at: (-190, 22), size: (280, 280))
                .Image("rays", Common + "rays", size: (380, 380)).Color(Yellow).Alpha(0.75f).Raycast(false).Out(out GameObject rays)
                .Image("glow", Common + "glow", size: (300, 300)).Raycast(false)
                .Image("ball", "Texture/Ui/shop/item/ball/donut", size: (220, 220)).Out(out UiRect ball)
            .End()
            .Image("newSticker", null, at: (62, 142), size: (150, 50)).Color(Coral).Rounded(25).Rotate(8)
            .Text("newText", New, 22, at: (62, 142), box: (150, 50)).Rotate(8).Outline(Navy, 2.5f)
            .Text("name", DonutBall, 52, at: (170, 80), box: (360, 76)).Color(Yellow).Outline(Navy, 4.5f)
            .Text("tagline", Tagline, 22, at: (170, 28), box: (360, 52)).Color(Navy)
            .Group("stars", at: (170, -30), size: (260, 48));
        for (var i = 0; i < 5; i++) ui.Image($"star{i}", Common + "star", at: ((i - 2) * 52, 0), size: (46, 46));
        ui.End()
            .Text("shop", OnlyInShop, 22, at: (170, -78), box: (360, 32)).Color(Navy).Alpha(0.65f)

            // Footer: how long is left, what kind of advert this is, and the way out.
            .Panel("footer", null, at: (0, 40), size: (-72, 104), anchor: Anchor.StretchBottom).Color(Navy.WithAlpha(0.08f)).Rounded(24)
                .Group("ring", at: (16, 0), size: (88, 88), anchor: Anchor.Left)
                    .Image("back", Common + "countdown_ring", size: (88, 88)).Color(Navy.WithAlpha(0.2f))
                    .Image("fill", Common + "countdown_ring", size: (88, 88)).Fill(1f, FillMethod.Radial).Out(out Image ring)
                    .Text("seconds", "", 40, box: (88, 88)).Color(Navy).Out(out Text seconds)
                .End()
                .Image("badge", Common + "ad_badge", at: (118, 20), size: (44, 44), anchor: Anchor.Left)
                .Text("kind", "", 28, at: (170, 20), box: (300, 40), anchor: Anchor.Left).Align(TextAlign.MiddleLeft).Color(Violet).Out(out Text kind)
                .Text("hint", "", 19, at: (120, -22), box: (400, 34), anchor: Anchor.Left).Align(TextAlign.MiddleLeft).Wrap(false).Color(Navy).Out(out Text hint)
                .Button("skip", Common + "button_blue", at: (-16, 0), size: (150, 66), anchor: Anchor.Right, onClick: overlay.ClickSkip)
                    .Sliced(32, 32, 32, 32, 0.6f).Out(out Button skip).Begin()
                    .Text("label", Skip, 30, box: (150, 66)).Outline(Navy, 3f)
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
