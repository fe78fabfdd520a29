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
          .Text("title", "MISSIONS", 44, at: (0, -58), box: (320, 60), anchor: Anchor.Top).Outline()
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
        if (daily) ui.Text("daily", "DAILY", 15, at: (-190, -32), box: (84, 22)).Outline(Navy, 1.5f);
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
              .Text("label", "GO", 22, at: (16, 0), box: (76, 40)).Outline();
        }
        else ui.Text("label", "GO", 22, box: (112, 40)).Outline();
        ui.End()
            .Button("get", Common + "button_green", at: (164, -16), size: (124, 48), onClick: () => view.clickGet(ind)).Sliced(32, 32, 32, 32, 0.5f)
                .Out(out row.m_GetBtn).Begin()
                .Text("label", "CLAIM", 22, box: (112, 40)).Outline()
            .End()
            .Text("done", "DONE", 24, at: (164, -16), box: (124, 48)).Color(Grass).Outline(Navy, 2f).Out(out GameObject done)
        .End();
        row.m_doneTxt = done;
        return row;
    }
}
