/*
 * Builds the cup entry screen and hands its widgets to a MatchView. Build opens a canvas that
 * stays hidden, puts six tier panels on a ScrollViewListener3 carousel, and adds the arrows, the
 * price and the action buttons around it. Panel 0 shows a reward picture, while the other five
 * show a hero with four stars. The carousel's lists, TierNames and the view's numbered fields all
 * follow the same tier order, so a tier has to move in all of them at once. TierNames also
 * supplies the names on the bracket screen.
 */
using TapRally.Competition;
using TapRally.Localisation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The cup entry screen: the title, the six tier panels on a carousel (cup, name and reward), arrows beside it,
/// and under it the ticket price with the one button of the selected tier; back at the top left.
/// </summary>
public static class CupEntryLayout
{
    private static readonly LocalText Title = Words.Cup;
    private static readonly LocalText Reward = Words.Reward;
    private static readonly LocalText Buy = Words.Buy;
    private static readonly LocalText Continue = new("CONTINUE", "继续", "JÄTKA", "CONTINUER", "WEITER");
    private static readonly LocalText Free = Words.Free;
    private static readonly LocalText Ticket = new("TICKET", "门票", "PILET", "TICKET", "TICKET");

    /// <summary>The tiers' names, tier 0 first, as their cups look.</summary>
    public static readonly LocalText[] TierNames =
    {
        new("BRONZE CUP", "铜杯", "PRONKSKARIKAS", "COUPE DE BRONZE", "BRONZEPOKAL"),
        new("SILVER CUP", "银杯", "HÕBEKARIKAS", "COUPE D'ARGENT", "SILBERPOKAL"),
        new("GOLD CUP", "金杯", "KULDKARIKAS", "COUPE D'OR", "GOLDPOKAL"),
        new("JADE CUP", "翡翠杯", "JADEKARIKAS", "COUPE DE JADE", "JADEPOKAL"),
        new("CRYSTAL CUP", "水晶杯", "KRISTALLKARIKAS", "COUPE DE CRISTAL", "KRISTALLPOKAL"),
        new("ROYAL CUP", "皇家杯", "KUNINGLIK KARIKAS", "COUPE ROYALE", "KÖNIGSPOKAL"),
    };

    private const string Common = "Texture/Ui/common/";
    private const float PanelWidth = 340f, PanelHeight = 390f;
    // The carousel places panels 100 apart; scaled up, its neighbours stand beside the centre panel.
    private const float CarouselScale = 2.7f;
    private const float Star = 42f;
    /// <summary>
    /// Low enough to stay behind the carousel's panels, whose sorting changes with their depth.
    /// </summary>
    private const int BackgroundOrder = -1000;

    // Two rows of two stars beside the hero's portrait.
    private static (float, float) StarAt(int s) => (28 + (s % 2) * (Star + 6), -76 - (s / 2) * (Star + 6));

    /// <summary>Builds the screen (hidden) and binds its widgets.</summary>
    public static MatchView Build()
    {
        // The 22 is repeated in m_zordMax below, which must stay one above it. Change both
        // together, and keep them under the bracket screen's 24.
        var ui = UiBuilder.Canvas("MatchView", order: 22);
        ui.Root.SetActive(false);
        var view = ui.Root.AddComponent<MatchView>();
        // The background draws far below: the carousel's panels sort beneath this canvas the further back they stand.
        ui.Group("background", anchor: Anchor.Stretch).Layer(BackgroundOrder)
            .Image("sky", "Texture/Court/sky", anchor: Anchor.Stretch)
            .Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.25f)
          .End()
          .Text("title", Title, 64, at: (0, -60), box: (600, 80), anchor: Anchor.Top).Outline()
          .Button("back", Common + "back", at: (70, -60), size: (92, 92), anchor: Anchor.TopLeft, onClick: view.clickBack);

        // The scale turns the carousel's steps of 100 into 270 on screen. The size is divided by
        // the same factor, so the area still comes out as 340 by 390.
        ui.Group("carousel", at: (0, 22), size: (PanelWidth / CarouselScale, PanelHeight / CarouselScale)).Scale(CarouselScale)
            .With<ScrollViewListener3>().Out(out ScrollViewListener3 carousel);
        var panels = new GameObject[6];
        // Only panels 1 to 5 have stars, so panel i keeps its row at i - 1.
        var stars = new Image[5][];
        // Filled in the loop's first pass, since only panel 0 has a reward picture; the null!
        // merely satisfies the compiler until then.
        Image roleImg = null!;
        for (var i = 0; i < panels.Length; i++)
        {
            // Layer(0) gives the panel its own sorting, and the Canvas collected from it further
            // down depends on that. The content inside is scaled by 1 / 2.7, which cancels the
            // carousel's 2.7, so positions and sizes within it are in ordinary screen units.
            ui.Group($"matchBg{i + 1}", size: (PanelWidth / CarouselScale, PanelHeight / CarouselScale)).Layer(0).Out(out panels[i])
                .Panel("content", i == 0 ? Common + "panel" : Common + "panel_blue", size: (PanelWidth, PanelHeight)).Scale(1f / CarouselScale)
                    .Image("cup", $"{Common}cup_{i + 1}", at: (0, 98), size: (150, 150)).Raycast(false)
                    .Text("name", TierNames[i], 28, at: (0, 2), box: (326, 44)).Outline()
                    .Text("rewardLabel", Reward, 22, at: (0, -32), box: (300, 30)).Color("#ffe27a").Outline();
            if (i == 0)
            {
                // Goes into the content panel, which is still open here. The holder's scale brings
                // the 256 picture down to about 92, inside the 104 frame.
                ui.Image("rewardFrame", Common + "item_frame", at: (0, -100), size: (104, 104))
                  .Group("rewardHolder", at: (0, -100), size: (0, 0)).Scale(0.36f)
                      .Image("reward", null, size: (256, 256)).Raycast(false).Out(out roleImg)
                  .End();
            }
            else
            {
                // The brackets around 22 + i matter: panel 1 loads model23 and panel 5 model27,
                // whereas without them the digits would be joined as text, giving model221.
                ui.Image("heroFrame", Common + "hero_frame", at: (-60, -100), size: (100, 100))
                  .Image("hero", "Texture/Ui/shop/item/player/model" + (22 + i), at: (-60, -100), size: (86, 86)).Raycast(false);
                // StarAt puts the stars at (28, -76), (76, -76), (28, -124) and (76, -124), a
                // square centred on the portrait's height of -100.
                stars[i - 1] = new Image[4];
                for (var s = 0; s < 4; s++)
                    ui.Image($"star{s + 1}", Common + "star_grey", at: StarAt(s), size: (Star, Star)).Raycast(false).Out(out stars[i - 1][s]);
            }
            // The carousel darkens a panel by its depth; the group keeps the farthest from going black.
            ui.Group("dim", anchor: Anchor.Stretch).Fade(0.5f)
                    .Image("mask", null, anchor: Anchor.Stretch).Rounded(34).Raycast(false).Out(out Image mask)
                .End()
                .End()
            .End();
            // Added once per pass, so mask i belongs to panel i, matching the two lists filled
            // after the loop.
            carousel.m_ObjMaskVector.Add(mask);
        }
        ui.End();
        foreach (var p in panels)
        {
            carousel.m_ObjVector.Add(p.Transform);
            carousel.m_CanvasVector.Add(p.GetComponent<Canvas>()!);
        }
        // The panels sort among themselves by depth, just above this screen's own canvas.
        carousel.m_zordMax = 22 + 1;

        // Placed outside the carousel group so that its scale does not enlarge them; the height of
        // 22 repeats the carousel's own and should move with it.
        ui.Button("previous", Common + "button_blue", at: (-425, 22), size: (90, 104), onClick: view.clickPrevious).Out(out Button previous)
              .Begin().Text("label", "<", 56).Outline().End()
          .Button("next", Common + "button_blue", at: (425, 22), size: (90, 104), onClick: view.clickNext).Out(out Button next)
              .Begin().Text("label", ">", 56).Outline().End();
        view.PreviousButton = previous;
        view.NextButton = next;

        ui.Group("price", at: (0, -212), size: (360, 56))
            .Text("label", Ticket, 30, at: (-110, 0), box: (150, 50)).Align(TextAlign.MiddleRight).Outline()
            .Image("ticket", Common + "ticket", at: (0, 0), size: (64, 48))
            .Text("cost", "300", 40, at: (90, 0), box: (110, 56)).Align(TextAlign.MiddleLeft).Outline().Out(out Text cost)
            .Image("coin", Common + "coin", at: (160, 0), size: (46, 46)).Out(out GameObject coin)
        .End();

        // The three buttons lie on the same spot and none is hidden here. The view has to leave
        // just the one that fits the selected tier showing, or they cover each other.
        ui.Button("buy", "Texture/Ui/match/rpqn_04", at: (0, -290), size: (300, 112), onClick: view.clickMatch).Out(out Image buy)
              .Begin().Text("label", Buy, 25, at: (80, 2), box: (130, 66)).Outline().End()
          .Button("play", Common + "button_green", at: (0, -290), size: (300, 104), onClick: view.clickPlayMatch).Out(out GameObject play)
              .Begin().Text("label", Continue, 40, box: (290, 60)).Outline().End()
          .Button("ad", Common + "button_yellow", at: (0, -290), size: (300, 104), onClick: view.clickAdMatch).Out(out GameObject ad)
              .Begin().Image("badge", Common + "ad_badge", at: (-105, 0), size: (70, 70))
              .Text("label", Free, 40, at: (35, 0), box: (200, 60)).Outline().End();

        // From here the widgets are handed over. The stars go in with the same shift as above:
        // stars[0], from panel 1, becomes m_heroStars_1, although that panel itself is m_matchBg2.
        view.m_scrol = carousel;
        (view.m_matchBg1, view.m_matchBg2, view.m_matchBg3, view.m_matchBg4, view.m_matchBg5, view.m_matchBg6) =
            (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5]);
        view.m_buyBtn = buy;
        view.m_playBtn = play;
        view.m_adBtn = ad;
        view.m_costTxt = cost;
        view.m_moneyImg = coin;
        view.m_roleImg = roleImg;
        (view.m_heroStars_1, view.m_heroStars_2, view.m_heroStars_3, view.m_heroStars_4, view.m_heroStars_5) =
            (stars[0], stars[1], stars[2], stars[3], stars[4]);
        return view;
    }
}
