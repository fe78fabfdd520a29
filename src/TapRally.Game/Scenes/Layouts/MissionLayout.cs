using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The missions screen: a title ribbon at the top, the back button at the top left, and one panel with the ten
/// missions in two columns of five rows: the two daily missions first, then the eight achievements.
/// </summary>
public static class MissionLayout
{
    private static readonly LocalText Title = Words.Missions;
    private static readonly LocalText Daily = new("DAILY", "每日", "PÄEV", "JOUR", "TÄGLICH");
    private static readonly LocalText Go = new("GO", "前往", "MINE", "ALLER", "LOS");
    private static readonly LocalText Claim = new("CLAIM", "领取", "VÕTA", "PRENDRE", "HOLEN");
    private static readonly LocalText Done = new("DONE", "已领取", "TEHTUD", "FAIT", "ERLEDIGT");

    /// <summary>
    /// The missions' names as the player reads them, by button index: the model's names in the player's language
    /// (in English with a capital and the plural the model's "win 3 battle" lacks).
    /// </summary>
    public static readonly LocalText[] Names =
    {
        new("Win 3 battles", "赢得3场对战", "Võida 3 mängu", "Gagne 3 matchs", "Gewinne 3 Spiele"),
        new("Watch 1 video", "观看1个视频", "Vaata 1 videot", "Regarde 1 vidéo", "Schau 1 Video"),
        new("Win 10 battles", "赢得10场对战", "Võida 10 mängu", "Gagne 10 matchs", "Gewinne 10 Spiele"),
        new("Win 1 tournament", "赢得1场杯赛", "Võida 1 turniir", "Gagne 1 tournoi", "Gewinne 1 Turnier"),
        new("Win 3 tournaments", "赢得3场杯赛", "Võida 3 turniiri", "Gagne 3 tournois", "Gewinne 3 Turniere"),
        new("Win 5 tournaments", "赢得5场杯赛", "Võida 5 turniiri", "Gagne 5 tournois", "Gewinne 5 Turniere"),
        new("Win 20 battles", "赢得20场对战", "Võida 20 mängu", "Gagne 20 matchs", "Gewinne 20 Spiele"),
        new("Win 40 battles", "赢得40场对战", "Võida 40 mängu", "Gagne 40 matchs", "Gewinne 40 Spiele"),
        new("Win 60 battles", "赢得60场对战", "Võida 60 mängu", "Gagne 60 matchs", "Gewinne 60 Spiele"),
        new("Win 100 battles", "赢得100场对战", "Võida 100 mängu", "Gagne 100 matchs", "Gewinne 100 Spiele"),
    };

    private const string Common = "Texture/Ui/common/";
    private static readonly Color Navy = Color.FromHex("#1d2b4f");
    private static readonly Color Grass = Color.FromHex("#5fd068");

    // Two columns of five rows, 480 units wide each: the whole list fits a 4:3 window's width.
    private const float ColumnX = 240;
    private const float RowWidth = 468;
    private const float RowHeight = 96;
    private const float FirstRowY = 172;
    private const float RowPitch = 106;

    /// <summary>Builds the screen (hidden) and binds its widgets.</summary>
    public static MissionView Build()
    {
        var ui = UiBuilder.Canvas("MissionView", order: 25);
        var view = ui.Root.AddComponent<MissionView>();
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.5f)
          .Panel("list", Common + "panel", at: (0, -40), size: (980, 570)).Sliced(32, 32, 32, 32)
          .End()
          .Image("ribbon", Common + "ribbon", at: (0, -66), size: (440, 110), anchor: Anchor.Top)
              .Begin().Text("title", Title, 40, at: (0, 8), box: (330, 60)).Outline().End()
          .Group("leftBtn1", at: (70, -60), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject left)
              .Button("back", Common + "back", size: (92, 92), onClick: view.clickBack)
          .End();

        var rows = new MissionRow[10];
        for (var ind = 0; ind < rows.Length; ind++)
        {
            var column = ind / 5;
            var line = ind % 5;
            rows[ind] = Row(ui, view, ind, (column == 0 ? -ColumnX : ColumnX, FirstRowY - line * RowPitch));
        }
        ui.Root.SetActive(false);
        view.NameOf = ind => Names[ind].Pick();

        view.m_LeftBtn1 = left;
        view.m_day1 = rows[0];
        view.m_day2 = rows[1];
        view.m_ach1 = rows[2];
        view.m_ach2 = rows[3];
        view.m_ach3 = rows[4];
        view.m_ach4 = rows[5];
        view.m_ach5 = rows[6];
        view.m_ach6 = rows[7];
        view.m_ach7 = rows[8];
        view.m_ach8 = rows[9];
        return view;
    }

    // One mission line: the icon tab on the left (a daily mission says so on it), the name over the progress bar,
    // and the reward over the go or claim button on the right.
    private static MissionRow Row(UiBuilder ui, MissionView view, int ind, (float X, float Y) at)
    {
        var daily = ind < 2;
        var icon = daily ? "icon_mission" : ind is >= 3 and <= 5 ? "icon_cup" : "icon_league";
        var row = new MissionRow();
        ui.Panel($"row{ind}", Common + "mission_row", at: at, size: (RowWidth, RowHeight)).Sliced(40, 32, 32, 32, 0.75f).Out(out row.m_obj)
            .Image("icon", Common + icon, at: (-190, daily ? 8 : 0), size: (62, 62)).Raycast(false);
        if (daily) ui.Text("daily", Daily, 15, at: (-190, -32), box: (84, 22)).Outline(Navy, 1.5f);
        ui.Text("name", "", 22, at: (-28, 22), box: (236, 32)).Align(TextAlign.MiddleLeft).Color(Navy).Out(out row.m_NameTxt)
            .Slider("progress", Common + "progress_bg", Common + "progress_fill", at: (-28, -16), size: (236, 26)).Out(out row.m_SliderTxt)
            .Text("progressText", "0/0", 18, at: (-28, -16), box: (236, 26)).Outline().Out(out row.m_SliderNumTxt)
            .Image("coin", Common + "coin", at: (124, 24), size: (30, 30)).Raycast(false)
            .Text("reward", "0", 22, at: (178, 24), box: (74, 30)).Align(TextAlign.MiddleLeft).Color(Navy).Out(out row.m_NumTxt)
            .Button("go", Common + "button_blue", at: (164, -16), size: (124, 48), onClick: () => view.clickGo(ind)).Sliced(32, 32, 32, 32, 0.5f)
                .Out(out row.m_GoBtn).Begin();
        if (ind == 1)
        {
            // The video mission's go plays the missions video: the advert badge says so.
            ui.Image("ad", Common + "ad_badge", at: (-38, 0), size: (36, 36)).Raycast(false)
              .Text("label", Go, 22, at: (16, 0), box: (76, 40)).Outline();
        }
        else ui.Text("label", Go, 22, box: (112, 40)).Outline();
        ui.End()
            .Button("get", Common + "button_green", at: (164, -16), size: (124, 48), onClick: () => view.clickGet(ind)).Sliced(32, 32, 32, 32, 0.5f)
                .Out(out row.m_GetBtn).Begin()
                .Text("label", Claim, 22, box: (112, 40)).Outline()
            .End()
            .Text("done", Done, 20, at: (164, -16), box: (124, 48)).Color(Grass).Outline(Navy, 2f).Out(out GameObject done)
        .End();
        row.m_doneTxt = done;
        return row;
    }
}
