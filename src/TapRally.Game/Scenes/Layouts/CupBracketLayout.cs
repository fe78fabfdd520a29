/*
 * Builds the cup bracket screen and hands its widgets to a MatchCupView. Build opens a canvas that
 * stays hidden, lays the group tables and the knockout tree over the same area, then adds the play
 * button and the banners; Entries and Banner make the repeated pieces. The loops collect widgets
 * in flat arrays, which are copied into the view's numbered fields at the end, so array indexes
 * and field numbers must keep meaning the same slot. Both the tables and the tree are left
 * switched on, with m_bg1 and m_bg2 as the view's handles on them.
 */
using TapRally.Competition;
using TapRally.Localisation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The cup bracket: the tier's name on top, either the four group tables in a square or the knockout tree
/// (first round on the outside, the final in the middle under the cup), the play button with the next opponent at
/// the bottom, back at the top left, and the three banners over everything.
/// </summary>
public static class CupBracketLayout
{
    private static readonly LocalText Play = Words.Play;
    /// <summary>
    /// The texts go in a fixed order: English, Chinese, Estonian, French, German. They are all
    /// plain strings, so a swapped pair still compiles and shows up only as the wrong language on
    /// screen.
    /// </summary>
    private static readonly LocalText NextMatch = new("NEXT MATCH", "下一场", "JÄRGMINE MÄNG", "PROCHAIN MATCH", "NÄCHSTES SPIEL");
    private static readonly LocalText Through = new("THROUGH!", "晋级！", "EDASI!", "QUALIFIÉ !", "WEITER!");
    private static readonly LocalText Out = new("OUT OF THE CUP", "被淘汰", "KARIKAST VÄLJAS", "ÉLIMINÉ", "AUSGESCHIEDEN");
    private static readonly LocalText Champion = new("CHAMPION!", "冠军！", "MEISTER!", "CHAMPION !", "CHAMPION !");
    private static readonly LocalText Final = new("FINAL", "决赛", "FINAAL", "FINALE", "FINALE");
    private static readonly LocalText Versus = new("vs", "对", "vs", "vs", "vs");

    private static LocalText Group(char letter) =>
        new($"GROUP {letter}", $"{letter}组", $"ALAGRUPP {letter}", $"GROUPE {letter}", $"GRUPPE {letter}");

    private const string Common = "Texture/Ui/common/";
    private const string Highlight = "#ffd23f";
    private const float RowHeight = 34f;
    private const float EntryWidth = 206f, EntryHeight = 46f;

    // Knockout columns from the outside in, and the rows of each round's entries (left half; the right mirrors).
    private const float Round1X = 528f, Round2X = 318f, FinalX = 110f;
    /// <summary>
    /// Rows 0 and 1 are the upper pair, 2 and 3 the lower. The middle of a pair is a row of the
    /// next round: (178 + 116) / 2 = 147 and (-40 - 102) / 2 = -71, as in Round2Y, whose own
    /// middle, (147 - 71) / 2 = 38, is FinalY. Move one row and the later rounds must follow, or
    /// the tree no longer lines up.
    /// </summary>
    private static readonly float[] Round1Y = { 178, 116, -40, -102 };
    private static readonly float[] Round2Y = { 147, -71 };
    private const float FinalY = 38f;

    /// <summary>Builds the screen (hidden) and binds its widgets to <paramref name="view"/>'s fields.</summary>
    // The width the groups and the knockout tree need, with a margin at each side.
    private const float BracketWidth = 1300f;

    public static MatchCupView Build()
    {
        // Order 24 puts this canvas above the cup entry screen, which uses 22 and gives its
        // carousel 23 as its top.
        var ui = UiBuilder.Canvas("MatchCupView", order: 24);
        // Off before the view is added and still off on return, so a half-built screen never
        // shows; the caller has to switch it on.
        ui.Root.SetActive(false);
        // Needed this early because the buttons below take the view's click methods as handlers.
        // Its widget fields stay unset until the end of Build.
        var view = ui.Root.AddComponent<MatchCupView>();
        ui.Root.AddComponent<PressGuard>(); // it comes up after a match, under a run of taps
        ui.Image("sky", "Texture/Court/sky", anchor: Anchor.Stretch)
          .Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.3f)
          .Text("title", "CUP", 56, at: (0, -58), box: (400, 76), anchor: Anchor.Top).Outline().Out(out Text title);

        ui.Group("leftBtn1", at: (70, -60), size: (100, 100), anchor: Anchor.TopLeft).Out(out GameObject left)
            .Button("back", Common + "back", size: (92, 92), onClick: view.clickBack)
        .End();

        var names = new Text[16];
        var points = new Text[16];
        var rows = new GameObject[16];
        // The groups and the tree are laid out for a 16:9 picture; a narrower one shrinks them to stay in view.
        ui.Group("groups", anchor: Anchor.Stretch).FitWidth(BracketWidth).Out(out GameObject groups);
        for (var g = 0; g < 4; g++)
        {
            // Fills the square row by row: A top left, B top right, C bottom left, D bottom right.
            // A panel 530 wide centred on 290 reaches 555 from the middle, inside the 650 that
            // half of BracketWidth allows.
            var x = g % 2 == 0 ? -290f : 290f;
            var y = g < 2 ? 110f : -100f;
            ui.Panel($"group{g + 1}", Common + "panel", at: (x, y), size: (530, 200))
                .Text("header", Group((char)('A' + g)), 28, at: (0, 75), box: (400, 34)).Color("#3a86d8").Outline(Color.White, 3f);
            for (var k = 0; k < 4; k++)
            {
                // Gives 41, 7, -27 and -61. The first row's top edge, 41 + 17 = 58, just meets the
                // lower edge of the header's box, 75 - 17, so taller rows need a new start.
                var rowY = 41f - k * RowHeight;
                // The third group's second row is 4 * 2 + 1 = 9, and Bind gives slot 9 to
                // m_team3Name2. This formula and Bind have to change together.
                var flat = 4 * g + k;
                // The highlight bar is added before the texts so that they lie on top of it. It is
                // 3 less than the row's height, which leaves a thin gap between neighbouring bars.
                ui.Image($"bg{k + 1}", null, at: (0, rowY), size: (490, RowHeight - 3)).Color(Highlight).Rounded(12).Raycast(false).Out(out rows[flat])
                  .Text($"name{k + 1}", "", 26, at: (-45, rowY), box: (370, RowHeight)).Align(TextAlign.MiddleLeft).Outline().Out(out names[flat])
                  .Text($"src{k + 1}", "0", 28, at: (200, rowY), box: (80, RowHeight)).Align(TextAlign.MiddleRight).Outline().Out(out points[flat]);
            }
            ui.End();
        }
        ui.End();

        // The outermost highlights reach 528 + (206 + 14) / 2 = 638 from the middle, 12 short of
        // half of BracketWidth. Wider entries or a larger Round1X need a larger BracketWidth too.
        ui.Group("tree", anchor: Anchor.Stretch).FitWidth(BracketWidth).Out(out GameObject tree)
            .Image("cup", Common + "icon_cup", at: (0, 172), size: (120, 120)).Raycast(false)
            .Text("final", Final, 30, at: (0, 90), box: (220, 40)).Outline();
        // The first half of the slots runs down the left side and the second half down the right.
        // Slot 5 of round one is on the right at row 5 % 4 = 1, so it stands at (528, 116).
        var r1 = Entries(ui, 8, s => (s < 4 ? -Round1X : Round1X, Round1Y[s % 4]), "round1", out var r1Bg);
        var r2 = Entries(ui, 4, s => (s < 2 ? -Round2X : Round2X, Round2Y[s % 2]), "round2", out var r2Bg);
        var r3 = Entries(ui, 2, s => (s == 0 ? -FinalX : FinalX, FinalY), "round3", out var r3Bg);
        // One label for each pairing: 0 to 3 for the first round, 4 and 5 for the second, 6 for
        // the final.
        var vs = new Text[7];
        // Centres the label between the two entries of a pair. For p = 3 that is the right side,
        // rows 2 and 3, at height -71.
        for (var p = 0; p < 4; p++)
            ui.Text($"round1Src{p + 1}", Versus, 16, at: (p < 2 ? -Round1X : Round1X, (Round1Y[2 * (p % 2)] + Round1Y[2 * (p % 2) + 1]) / 2f), box: (44, 20)).Out(out vs[p]);
        for (var p = 0; p < 2; p++)
            ui.Text($"round2Src{p + 1}", Versus, 24, at: (p == 0 ? -Round2X : Round2X, (Round2Y[0] + Round2Y[1]) / 2f), box: (80, 40)).Out(out vs[4 + p]);
        ui.Text("round3Src1", Versus, 28, at: (0, FinalY - 50), box: (80, 40)).Outline().Out(out vs[6]);
        ui.End();

        ui.Group("scaleView1", at: (0, 62), size: (320, 110), anchor: Anchor.Bottom).Out(out GameObject play)
            .Button("play", Common + "button_yellow", size: (300, 100), onClick: view.clickPlay)
                .Begin().Text("label", Play, 46).Outline().End()
            .Text("nextLabel", NextMatch, 22, at: (318, 20), box: (296, 30)).Align(TextAlign.MiddleLeft).Color("#ffe27a").Outline()
            .Text("nextName", "", 32, at: (318, -14), box: (296, 40)).Align(TextAlign.MiddleLeft).Outline().Out(out Text nextName)
        .End();

        // Built after the rest so that they cover it; each starts hidden.
        var next = Banner(ui, "nextBg", Through, "#5ec26a", null);
        var fail = Banner(ui, "faileBg", Out, "#f2706b", null);
        var won = Banner(ui, "resultBg", Champion, "#ffc83d", Common + "icon_cup");

        view.m_bg1 = groups;
        view.m_bg2 = tree;
        view.m_LeftBtn1 = left;
        view.m_ScaleView1 = play;
        view.m_nextBg = next;
        view.m_faileBg = fail;
        view.m_resultBg = won;
        view.NextOpponentText = nextName;
        view.TitleText = title;
        // The same array the entry screen labels its panels with, so a tier has one name on both
        // screens.
        view.TierNames = CupEntryLayout.TierNames;
        Bind(view, names, points, rows);
        (view.m_round1Name1, view.m_round1Name2, view.m_round1Name3, view.m_round1Name4, view.m_round1Name5, view.m_round1Name6, view.m_round1Name7, view.m_round1Name8) =
            (r1[0], r1[1], r1[2], r1[3], r1[4], r1[5], r1[6], r1[7]);
        (view.m_round1Bg1, view.m_round1Bg2, view.m_round1Bg3, view.m_round1Bg4, view.m_round1Bg5, view.m_round1Bg6, view.m_round1Bg7, view.m_round1Bg8) =
            (r1Bg[0], r1Bg[1], r1Bg[2], r1Bg[3], r1Bg[4], r1Bg[5], r1Bg[6], r1Bg[7]);
        (view.m_round2Name1, view.m_round2Name2, view.m_round2Name3, view.m_round2Name4) = (r2[0], r2[1], r2[2], r2[3]);
        (view.m_round2Bg1, view.m_round2Bg2, view.m_round2Bg3, view.m_round2Bg4) = (r2Bg[0], r2Bg[1], r2Bg[2], r2Bg[3]);
        (view.m_round3Name1, view.m_round3Name2) = (r3[0], r3[1]);
        (view.m_round3Bg1, view.m_round3Bg2) = (r3Bg[0], r3Bg[1]);
        (view.m_round1Src1, view.m_round1Src2, view.m_round1Src3, view.m_round1Src4) = (vs[0], vs[1], vs[2], vs[3]);
        (view.m_round2Src1, view.m_round2Src2, view.m_round3Src1) = (vs[4], vs[5], vs[6]);
        return view;
    }

    // A round's entries: a pill with the name, over a highlight a little larger.
    private static Text[] Entries(UiBuilder ui, int count, Func<int, (float X, float Y)> at, string prefix, out GameObject[] highlights)
    {
        var names = new Text[count];
        highlights = new GameObject[count];
        for (var s = 0; s < count; s++)
        {
            // The highlight, pill and name share this one position. The highlight is 14 wider and
            // 12 higher than the pill, so it shows as a rim 7 wide at the sides and 6 above and
            // below.
            var p = at(s);
            ui.Image($"{prefix}Bg{s + 1}", null, at: p, size: (EntryWidth + 14, EntryHeight + 12)).Color(Highlight).Rounded(20).Raycast(false).Out(out highlights[s])
              .Image($"{prefix}Entry{s + 1}", Common + "tab_bg", at: p, size: (EntryWidth, EntryHeight)).Raycast(false)
              .Text($"{prefix}Name{s + 1}", "", 22, at: p, box: (EntryWidth - 14, EntryHeight)).Wrap(false).Outline().Out(out names[s]);
        }
        return names;
    }

    // A banner over the whole screen: a shade that holds the pointer, a ribbon with its word, and a picture.
    private static GameObject Banner(UiBuilder ui, string name, LocalText word, string colour, string? picture)
    {
        ui.Group(name, anchor: Anchor.Stretch).Out(out GameObject banner)
            .Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.55f);
        // Only a banner with a picture gets the rays behind it; null leaves just the shade, ribbon
        // and word.
        if (picture != null)
        {
            ui.Image("rays", Common + "rays", at: (0, 110), size: (520, 520)).Raycast(false)
              .Image("picture", picture, at: (0, 110), size: (220, 220)).Raycast(false);
        }
        ui.Image("ribbon", Common + "ribbon", at: (0, -40), size: (720, 180)).Raycast(false)
          .Text("word", word, 64, at: (0, -28), box: (560, 90)).Color(colour).Outline(null, 5f)
        .End().Hidden();
        return banner;
    }

    /// <summary>
    /// Spreads the flat slots over the view's separate fields, four to a group. All three arrays
    /// need 16 entries; a shorter one throws an index error here.
    /// </summary>
    private static void Bind(MatchCupView v, Text[] n, Text[] p, GameObject[] b)
    {
        (v.m_team1Name1, v.m_team1Name2, v.m_team1Name3, v.m_team1Name4) = (n[0], n[1], n[2], n[3]);
        (v.m_team2Name1, v.m_team2Name2, v.m_team2Name3, v.m_team2Name4) = (n[4], n[5], n[6], n[7]);
        (v.m_team3Name1, v.m_team3Name2, v.m_team3Name3, v.m_team3Name4) = (n[8], n[9], n[10], n[11]);
        (v.m_team4Name1, v.m_team4Name2, v.m_team4Name3, v.m_team4Name4) = (n[12], n[13], n[14], n[15]);
        (v.m_team1Src1, v.m_team1Src2, v.m_team1Src3, v.m_team1Src4) = (p[0], p[1], p[2], p[3]);
        (v.m_team2Src1, v.m_team2Src2, v.m_team2Src3, v.m_team2Src4) = (p[4], p[5], p[6], p[7]);
        (v.m_team3Src1, v.m_team3Src2, v.m_team3Src3, v.m_team3Src4) = (p[8], p[9], p[10], p[11]);
        (v.m_team4Src1, v.m_team4Src2, v.m_team4Src3, v.m_team4Src4) = (p[12], p[13], p[14], p[15]);
        (v.m_team1Bg1, v.m_team1Bg2, v.m_team1Bg3, v.m_team1Bg4) = (b[0], b[1], b[2], b[3]);
        (v.m_team2Bg1, v.m_team2Bg2, v.m_team2Bg3, v.m_team2Bg4) = (b[4], b[5], b[6], b[7]);
        (v.m_team3Bg1, v.m_team3Bg2, v.m_team3Bg3, v.m_team3Bg4) = (b[8], b[9], b[10], b[11]);
        (v.m_team4Bg1, v.m_team4Bg2, v.m_team4Bg3, v.m_team4Bg4) = (b[12], b[13], b[14], b[15]);
    }
}
