/*
 * Supplies the help screen as a template, so that a new copy can be built for each opening.
 * Register ties Build to HelpView.TemplatePath on the host, and Build turns the Cards table into a
 * strip of pages with one dot per card, then gives the strip, dots and arrows to the HelpView on
 * the root. Page and dot counts both come from Cards, so a new card needs no other change here.
 * The first card is special: its text changes with the player's input device.
 */
using TapRally.Localisation;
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

    private static readonly LocalText Title = new("HOW TO PLAY", "玩法", "KUIDAS MÄNGIDA", "COMMENT JOUER", "SO GEHT'S");

    /// <summary>The cards: picture, heading and text.</summary>
    public static readonly (string Picture, LocalText Heading, LocalText Body)[] Cards =
    {
        (Common + "touch_hint",
            new("TAP TO JUMP", "点击跳跃", "HÜPPA", "TAPE POUR SAUTER", "TIPPEN ZUM SPRINGEN"),
            new("Click, or press Space or Enter, to jump. Your player runs to the ball by itself.",
                "点击或按空格键、回车键跳跃。你的角色会自己跑向球。",
                "Hüppamiseks klõpsa või vajuta tühikut või Enterit. Sinu mängija jookseb ise palli juurde.",
                "Clique, ou appuie sur Espace ou Entrée, pour sauter. Ton joueur court seul vers le ballon.",
                "Klicke oder drücke Leertaste oder Enter zum Springen. Dein Spieler läuft von selbst zum Ball.")),
        ("Texture/Ui/shop/item/ball/1",
            new("SMASH!", "扣球！", "SMÄSS!", "SMASH\u00A0!", "SCHMETTERN!"),
            new("Jump high to smash the ball. Two smashes in one rally win the point.",
                "跳得高就能扣球。一个回合里扣球两次就直接得分。",
                "Hüppa kõrgele ja smässi palli. Kaks smässi ühes pallivahetuses võidavad punkti.",
                "Saute haut pour smasher. Deux smashs dans un même échange gagnent le point.",
                "Spring hoch und schmettere den Ball. Zwei Schmetterbälle in einem Ballwechsel holen den Punkt.")),
        (Common + "icon_league",
            new("WIN MATCHES", "赢得比赛", "VÕIDA MÄNGE", "GAGNE DES MATCHS", "GEWINNE SPIELE"),
            new("First to 3 points wins. Climb the league, and enter cups with a ticket.",
                "先得3分者获胜。在联赛中晋级，用门票参加杯赛。",
                "Võidab see, kes saab esimesena 3 punkti. Tõuse liigas ja osale piletiga karikavõistlustel.",
                "Le premier à 3 points gagne. Monte dans la ligue et entre dans les coupes avec un ticket.",
                "Wer zuerst 3 Punkte hat, gewinnt. Steig in der Liga auf und spiel mit einem Ticket um Pokale.")),
        (Common + "coin_big",
            new("EARN COINS", "赚取金币", "TEENI MÜNTE", "GAGNE DES PIÈCES", "SAMMLE MÜNZEN"),
            new("Buy characters and upgrade the stands. Missions and the wheel pay too.",
                "购买角色，升级看台。任务和转盘也有奖励。",
                "Osta tegelasi ja täienda tribüüne. Ülesanded ja ratas annavad ka münte.",
                "Achète des personnages et améliore les tribunes. Les missions et la roue rapportent aussi.",
                "Kauf Figuren und bau die Tribünen aus. Missionen und das Glücksrad zahlen auch.")),
    };

    /// <summary>The first card's text once a gamepad was the last thing the player touched.</summary>
    public static readonly LocalText PadJump = new("Press A on the gamepad to jump. Your player runs to the ball by itself.",
        "按手柄的 A 键跳跃。你的角色会自己跑向球。",
        "Hüppamiseks vajuta puldil A-nuppu. Sinu mängija jookseb ise palli juurde.",
        "Appuie sur A de la manette pour sauter. Ton joueur court seul vers le ballon.",
        "Drück A am Gamepad zum Springen. Dein Spieler läuft von selbst zum Ball.");

    /// <summary>Registers the template; call once at boot.</summary>
    public static void Register(GameHost host) => host.Resources.Register(new ObjectTemplate(HelpView.TemplatePath, Build));

    /// <summary>Builds the screen with its view on the root.</summary>
    public static GameObject Build()
    {
        // Order 50 lifts the help above the cup screens, which use 22 and 24. Unlike them, this
        // root is left active, so a new copy is visible at once.
        var ui = UiBuilder.Canvas("HelpView", order: 50);
        // Added before the widgets because the arrows and the close button take its click methods
        // as handlers.
        var view = ui.Root.AddComponent<HelpView>();
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("panel", Common + "panel", at: (0, -10), size: (900, 560)).Sliced(32, 32, 32, 32)
              .Image("ribbon", Common + "ribbon", at: (0, 262), size: (460, 116))
                  .Begin().Text("title", Title, 34, at: (0, 8), box: (360, 56)).Outline().End()
              .MaskArea("window", at: (0, 10), size: (HelpStrip.PageWidth, 400)).Raycast(true).With<HelpStrip>().Out(out HelpStrip strip)
                  .Group("content", size: (HelpStrip.PageWidth, 400)).Out(out UiRect content);
        // Lays the pages side by side, one PageWidth apart: page 0 fills the window, and page 2
        // starts two widths to the right, where the mask hides it. Moving the content left by i *
        // PageWidth brings page i into view.
        for (var i = 0; i < Cards.Length; i++)
        {
            // The body text has to remain the last widget added before the check below: With
            // attaches to the widget just built, so anything put in between would receive the
            // ControlText instead. The check goes by position, so the jump card must also stay
            // first in Cards.
            var (picture, heading, body) = Cards[i];
            ui.Group($"page{i}", at: (i * HelpStrip.PageWidth, 0), size: (HelpStrip.PageWidth, 400))
                .Image("glow", Common + "glow", at: (0, 90), size: (230, 230)).Raycast(false)
                .Image("picture", picture, at: (0, 90), size: (170, 170)).Raycast(false)
                .Text("heading", heading, 40, at: (0, -30), box: (640, 56)).Outline()
                .Text("body", body, 26, at: (0, -118), box: (640, 110)).Color(Navy);
            // The card that names the jump's control names the device the player holds.
            if (i == 0) ui.With<ControlText>(c => (c.Keyboard, c.Pad) = (body, PadJump));
            // Closes this page. Without it, the next page would be nested inside this one and its
            // offset would add to this one's.
            ui.End();
        }
        // The two Ends close the content and the masked window, so the arrows and dots belong to
        // the panel: they neither move with the pages nor get clipped. The next arrow reuses the
        // back picture, turned by 180 degrees.
        ui.End().End()
              .Button("prev", Common + "back", at: (-400, 10), size: (76, 76), onClick: view.ClickPrev).Out(out GameObject prev)
              .Button("next", Common + "back", at: (400, 10), size: (76, 76), onClick: view.ClickNext).Rotate(180).Out(out GameObject next)
              .Group("dots", at: (0, -232), size: (200, 40));
        // One dot per card, in card order. The row is centred by measuring from the middle index:
        // four cards give -66, -22, 22 and 66. Dividing by 2f keeps the half; whole-number
        // division would make 3 / 2 equal 1 and push the row 22 to the right.
        var dots = new Image[Cards.Length];
        for (var i = 0; i < dots.Length; i++)
            ui.Image($"dot{i}", "Texture/UI/Help/point_1", at: ((i - (dots.Length - 1) / 2f) * 44, 0), size: (30, 30)).Raycast(false).Out(out dots[i]);
        ui.End()
              .Button("close", Common + "close", at: (-18, -18), size: (80, 80), anchor: Anchor.TopRight, onClick: view.ClickBack)
          .End();
        // The strip needs the group that holds all the pages, not a single page, since they have
        // to move as one. It can be set only now, after the chain has produced both objects.
        strip.content = content;
        view.m_strip = strip;
        view.m_Point = dots;
        view.m_prevBtn = prev;
        view.m_nextBtn = next;
        // Returns the root object rather than the view, because Build is what the ObjectTemplate
        // calls to make a copy; the view travels along as a component on it.
        return ui.Root;
    }
}
