/*
 * Assembles the whole widget tree in one pass, then hands the pieces the view works with to the
 * TipsView on the canvas root. Build runs as one chain per panel: Panel opens a parent, Out keeps
 * a reference, and End closes it. The character and hero chains stop midway so that a loop can add
 * their stars while the panel is still open. Pictures, amounts and star states here are only
 * starting values; the bound fields at the end are how the view reaches them.
 */
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Platform.Tweens;
using TapRally.Widgets.Effects;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The reward pop-up over every other screen: a shade, and one of four panels (ball, coins, character, hero),
/// each with its prize in a frame and a button that takes it; the coin panel also triples by advert or closes.
/// </summary>
public static class TipsLayout
{
    private static readonly LocalText NewBall = new("NEW BALL!", "新球！", "UUS PALL!", "NOUVEAU BALLON\u00A0!", "NEUER BALL!");
    private static readonly LocalText Reward = Words.Reward;
    private static readonly LocalText NewPlayer = new("NEW PLAYER!", "新角色！", "UUS MÄNGIJA!", "NOUVEAU JOUEUR\u00A0!", "NEUER SPIELER!");
    private static readonly LocalText Hero = new("HERO!", "英雄！", "KANGELANE!", "HÉROS\u00A0!", "HELD!");
    private static readonly LocalText Take = new("TAKE", "收下", "VÕTA", "PRENDRE", "NEHMEN");
    private static readonly LocalText Triple = new("x3", "x3", "x3", "x3", "x3");

    private const string Common = "Texture/Ui/common/";
    /// <summary>
    /// Side of a star in both star rows; the step between star centres is this plus 8, so 70.
    /// </summary>
    private const float Star = 62f;

    /// <summary>Builds the pop-up (hidden) and binds its widgets.</summary>
    public static TipsView Build()
    {
        var ui = UiBuilder.Canvas("TipsView", order: 45);
        // The root and each panel are hidden separately, so a prize shows only once the root and
        // its own panel are both active.
        ui.Root.SetActive(false);
        // The view has to exist before the panels, because their buttons take its methods as click
        // handlers.
        var view = ui.Root.AddComponent<TipsView>();
        ui.Root.AddComponent<PressGuard>(); // a prize or a reward can come up unasked, under a run of taps
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f);

        // The prize picture starts as null and is reached later through m_playerImg. Bob gets 25,
        // the same height as the picture's own y; the coin and character panels pair 35 and 45
        // likewise, so move both together.
        ui.Panel("ballTip", Common + "panel", size: (560, 470)).Out(out GameObject ballTip)
            .Text("title", NewBall, 54, at: (0, 170), box: (520, 70)).Outline()
            .Image("glow", Common + "glow", at: (0, 25), size: (300, 300)).Raycast(false)
            .Image("frame", Common + "item_frame", at: (0, 25), size: (200, 200))
            .Image("ball", null, at: (0, 25), size: (160, 160)).Raycast(false).With<MoveAnimation_3>(ResultLayouts.Bob(25f)).Out(out Image ballImg)
            .Button("take", Common + "button_green", at: (0, -165), size: (300, 100), onClick: view.clickGetPlayer)
                .Begin().Text("label", Take, 42).Outline().End()
        .End().Hidden();

        // The close button straddles the corner: its centre is at (285, 210) and it is 76 wide, so
        // it reaches 323 and 248 where the panel ends at 310 and 235.
        ui.Panel("coinTip", Common + "panel", size: (620, 470)).Out(out GameObject coinTip)
            .Text("title", Reward, 54, at: (0, 170), box: (520, 70)).Outline()
            .Image("glow", Common + "glow", at: (0, 35), size: (300, 300)).Raycast(false)
            .Image("coin", Common + "coin_big", at: (-80, 35), size: (130, 130)).With<MoveAnimation_3>(ResultLayouts.Bob(35f))
            .Text("amount", "0", 72, at: (70, 35), box: (240, 100)).Outline().Out(out Text amount)
            .Button("take", Common + "button_green", at: (-150, -160), size: (260, 100), onClick: view.clickGetMoney)
                .Begin().Text("label", Take, 42).Outline().End()
            .Button("triple", Common + "button_yellow", at: (150, -160), size: (260, 100), onClick: view.clickAdGetMoney)
                .Begin().Text("label", Triple, 46, at: (30, 0)).Outline()
                .Image("ad", Common + "ad_badge", at: (-75, 0), size: (64, 64)).End()
            .Button("close", Common + "close", at: (285, 210), size: (76, 76), onClick: view.clickBack)
        .End().Hidden();

        // The statement ends without End, so roleTip stays the open parent for the stars and the
        // button below.
        ui.Panel("roleTip", Common + "panel", size: (560, 500)).Out(out GameObject roleTip)
            .Text("title", NewPlayer, 44, at: (0, 185), box: (520, 70)).Outline()
            .Image("glow", Common + "glow", at: (0, 45), size: (300, 300)).Raycast(false)
            .Image("frame", Common + "item_frame", at: (0, 45), size: (210, 210))
            .Image("role", null, at: (0, 45), size: (180, 180)).Raycast(false).With<MoveAnimation_3>(ResultLayouts.Bob(45f)).Out(out Image roleImg);
        var stars = new GameObject[4];
        // With a step of 70, StarX gives -105, -35, 35 and 105, a row centred on the panel.
        for (var i = 0; i < stars.Length; i++)
            ui.Image($"star{i + 1}", "Texture/Ui/shop/jtjt_01", at: (StarX(i), -90), size: (Star, Star)).Raycast(false).Out(out stars[i]);
        // The End after this button closes roleTip, so Hidden applies to the whole panel and not
        // to the button.
        ui.Button("take", Common + "button_green", at: (0, -180), size: (300, 100), onClick: view.clickGetRole)
                .Begin().Text("label", Take, 42).Outline().End()
        .End().Hidden();

        ui.Panel("heroTip", Common + "panel_blue", size: (580, 520)).Out(out GameObject heroTip)
            .Image("rays", Common + "rays", at: (0, 50), size: (460, 460)).Raycast(false)
            .Text("title", Hero, 60, at: (0, 195), box: (520, 76)).Outline()
            .Image("frame", Common + "hero_frame", at: (0, 50), size: (230, 230))
            .Image("hero", null, at: (0, 50), size: (190, 190)).Raycast(false).Out(out Image heroImg);
        // These are kept as Images, unlike the character's stars, which are kept as GameObjects;
        // each starts with the grey picture.
        var heroStars = new Image[4];
        for (var i = 0; i < heroStars.Length; i++)
            ui.Image($"star{i + 1}", "Texture/Ui/common/star_grey", at: (StarX(i), -95), size: (Star, Star)).Raycast(false).Out(out heroStars[i]);
        // Shares its handler with the character panel, so clickGetRole serves both prizes.
        ui.Button("take", Common + "button_green", at: (0, -190), size: (300, 100), onClick: view.clickGetRole)
                .Begin().Text("label", Take, 42).Outline().End()
        .End().Hidden();

        view.m_tipsBg1 = ballTip;
        view.m_tipsBg2 = coinTip;
        view.m_tipsBg3 = roleTip;
        view.m_tipsBg4 = heroTip;
        view.m_moneyTxt = amount;
        // Despite its name, m_playerImg holds the ball's picture; the character's goes to
        // m_roleImg.
        view.m_playerImg = ballImg;
        view.m_roleImg = roleImg;
        view.m_heroRoleImg = heroImg;
        (view.m_starImg1, view.m_starImg2, view.m_starImg3, view.m_starImg4) = (stars[0], stars[1], stars[2], stars[3]);
        view.m_heroStars = heroStars;
        // Must equal the step in StarX, or the view's spacing would disagree with the row built
        // here.
        view.StarSpacing = Star + 8f;
        return view;
    }

    // Four stars in a row under the portrait, a little apart.
    private static float StarX(int i) => (i - 1.5f) * (Star + 8f);
}
