/*
 * Opens the league screens from a booted menu and checks what they show for a given player state.
 * Each test sets fields such as m_missInd, m_leagueLv and m_leagueLvStep before it opens a screen,
 * then looks at the objects, labels and cameras that result. StageNames is also tested on its own,
 * with Steps and Name supplying the league rules. Glides and self-closing screens take time, so
 * those checks run the host in between.
 */
using TapRally.Competition;
using TapRally.Core;
using TapRally.Scenes;
using RenderCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Game.Tests.Competition;

/// <summary>The league map, the level screen and the promotion screen as the menu opens them.</summary>
public class LeagueScreensTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(31, 1)]
    [InlineData(30, 30)]
    [InlineData(62, 1)]
    [InlineData(47, 16)]
    public void TheMapLightsTheStagesReachedAndMarksTheCurrentOne(int missInd, int stages)
    {
        // The rows fit m_missInd % 31, with 0 shown as 1: 47 gives 16, while 31 and 62 leave 0 and
        // light one stage.
        using var p = new CupPlayer();
        p.Info.m_missInd = missInd;
        p.Menu.clickMap();
        var map = p.Menu.m_MapView;
        Assert.True(map.GameObject.ActiveSelf);
        Assert.False(p.Menu.GameObject.ActiveSelf);
        Assert.Equal(stages, map.m_roleObj.Count(f => f.ActiveSelf));
        Assert.Equal(stages, map.m_mesh.Count(m => m.GameObject.ActiveSelf));
        Assert.True(map.m_roleObj[stages - 1].ActiveSelf);
        Assert.Equal("Material/yellow", map.m_mesh[stages - 1].Material?.Name);
        Assert.All(map.m_mesh.Take(stages - 1), m => Assert.Equal("Material/green", m.Material?.Name));
        Assert.Equal(map.m_mesh[stages - 1].Transform.Position, map.m_mapCameraBg!.Transform.Position);
        // The map's own camera draws: the main one is off.
        Assert.Same(map.m_mapCamera.GetComponent<RenderCamera>(), RenderCamera.Main);
    }

    /// <summary>
    /// Wins needed for each letter from F to S, and below it the name of a level: level % 7 picks
    /// the letter and each full round of seven puts an S in front, so 6 is S, 7 is SF and 14 is
    /// SSF.
    /// </summary>
    private static readonly int[] Steps = { 2, 4, 6, 6, 8, 10, 20 };
    private static string Name(int level) => (level > 6 ? new string('S', level / 7) : "") + "FEDCBAS"[level % 7];

    [Theory]
    // A new league: two stones of F, four of E, then D.
    [InlineData(0, 0, 0, "F F E E E E D D D D D D C")]
    // Two wins into E on stage 5: the stones behind climb back down through E to F.
    [InlineData(1, 2, 4, "F F E E E E D D")]
    // A player at F after losses (step 0) on stage 6: the way behind never goes under F.
    [InlineData(0, 0, 5, "F F F F F F F E E")]
    // Past S: SF, SE ... with the same wins per letter again.
    [InlineData(6, 19, 2, "S S S SF SF SE")]
    public void EachStoneCarriesTheLeagueLetterOfItsStageCountedFromWhereTheLeagueStands(int level, int step, int current, string expected)
    {
        var names = expected.Split(' ');
        // The current stone counts from 0. In the second row stone 4 stands at step 2 of E's four,
        // so stones 4 and 5 are E and 6 starts D; stones 2 and 3 are E's steps 0 and 1, and the
        // two before them are F.
        Assert.Equal(names, MapStoneLabels.StageNames(level, step, current, names.Length, Steps, Name));
    }

    [Fact]
    public void TheMapsStonesShowTheLettersAsPicturesAndTheCurrentOneTheBadgesLetter()
    {
        using var p = new CupPlayer();
        p.Info.m_missInd = 9;
        p.Info.m_leagueLv = 7; // SF
        p.Info.m_leagueLvStep = 1;
        p.Menu.clickMap();
        var labels = p.Menu.m_MapView.m_mapRoot.GetComponent<MapStoneLabels>()!;
        Assert.Equal(MapView.StageCount, labels.m_letters.Length);
        Assert.Equal(GameManager.Instance.getLeagueStr(), labels.Names[8]);
        // Reads a stone's text back by joining the last character of each visible letter's picture
        // path.
        string Shown(int stone) => string.Concat(labels.m_letters[stone].Where(l => l.GameObject.ActiveSelf).Select(l => l.Sprite!.Path[^1]));
        Assert.Equal("SF", Shown(8));
        // At step 1, SF began one stone back, at stone 7; the first stone lies before that and
        // belongs to S.
        Assert.Equal("S", Shown(0));
        // Every stone says something, whether reached or not.
        Assert.All(Enumerable.Range(0, MapView.StageCount), i => Assert.Equal(labels.Names[i], Shown(i)));
    }

    [Fact]
    public void TheMapCameraGlidesOnlyWhenTheLeagueHasMovedOn()
    {
        using var p = new CupPlayer();
        var map = p.Menu.m_MapView;
        var cam = map.m_mapCamera.Transform;
        var rest = cam.LocalPosition.Z;
        p.Info.m_missInd = 5;
        p.Menu.clickMap();
        // The glide starts 5 units off the rest position and is over within 1.1 seconds.
        Assert.Equal(rest + 5f, cam.LocalPosition.Z, 3);
        p.Host.RunFor(1.1);
        Assert.Equal(rest, cam.LocalPosition.Z, 3);

        map.clickBack();
        Assert.True(p.Menu.GameObject.ActiveSelf);
        Assert.False(map.m_mapRoot.ActiveSelf);
        // The stage is unchanged since the last opening, so the camera stands at rest at once.
        p.Menu.clickMap();
        Assert.Equal(rest, cam.LocalPosition.Z, 3);

        map.clickStartGame();
        Assert.True(p.Menu.m_MainGameView.GameObject.ActiveSelf);
        Assert.False(map.m_mapRoot.ActiveSelf);
        Assert.NotSame(map.m_mapCamera.GetComponent<RenderCamera>(), RenderCamera.Main);
    }

    [Theory]
    [InlineData(30, 0, "u29", "u30", "u1")]
    [InlineData(1, 0, "u30", "u1", "u2")]
    [InlineData(12, 3, "u11", "u12", null)] // at the last step of the level
    public void TheLevelScreenShowsThePreviousCurrentAndNextFigures(int missInd, int level, string previous, string current, string? next)
    {
        using var p = new CupPlayer();
        p.Info.m_missInd = missInd;
        p.Info.m_leagueLv = level;
        // One below the maximum is the last step of the level, where no next figure appears; two
        // below leaves one more to show.
        p.Info.m_leagueLvStep = GameManager.Instance.getLeagueMax() - (next == null ? 1 : 2);
        var lv = p.Menu.m_LvView;
        lv.showView();
        p.Host.Step(1);
        // The figures run in a ring of 30: after u30 comes u1, and before u1 stands u30.
        Assert.Equal(previous, lv.m_objl?.Name);
        Assert.Equal(current, lv.m_objn?.Name);
        Assert.Equal(next, lv.m_objnn?.Name);
        Assert.Equal("LEAGUE: " + GameManager.Instance.getLeagueStr(), lv.m_lvTxt1.Value);
        Assert.Equal(GameManager.Instance.getNickName(), lv.m_nickNameTxt.Value);

        // The figures are in their final places after 0.9 seconds; 1.2 more and the screen has
        // closed by itself.
        p.Host.RunFor(0.9);
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 4f), lv.m_objl!.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, lv.m_objn!.Transform.LocalPosition);
        p.Host.RunFor(1.2);
        Assert.False(lv.GameObject.ActiveSelf);
    }

    [Fact]
    public void APromotionHoldsTheMenuUntilItsButtonOpensTheBadgeOfTheNewLevel()
    {
        using var p = new CupPlayer();
        p.Info.m_leagueLv = 2;
        // One win short of the next level, so the match below promotes the player from 2 to 3.
        p.Info.m_leagueLvStep = GameManager.Instance.getLeagueMax() - 1;
        ScreenRoutes.FinishLeagueMatch(p.Host, won: true);
        p.Menu.m_MainGameView.m_winView.getBtn();
        // The upgrade view comes up in place of the map, and touch stays locked until
        // clickUpGrade.
        Assert.True(p.Menu.m_upgradeView!.ActiveSelf);
        Assert.False(p.Menu.m_isCanTouch);
        Assert.False(p.Menu.m_MapView.GameObject.ActiveSelf);

        p.Menu.clickUpGrade();
        var cup = p.Menu.m_CupView;
        Assert.True(cup.GameObject.ActiveSelf);
        Assert.Equal("Texture/Ui/manu/gold", cup.m_leagueImg.Sprite?.Path);
        Assert.True(p.Menu.m_isCanTouch);
        cup.clickClose();
        Assert.False(cup.GameObject.ActiveSelf);
    }
}
