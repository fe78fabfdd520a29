using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Menus.Lab;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Templates;
using PlatformCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Game.Tests.Rally;

/// <summary>The lab plays the run's bot and tuning, says so in its report and counts what the player could not see.</summary>
public class RallyLabTests
{
    [Theory]
    [InlineData("mash")]
    [InlineData("skilled")]
    public void TheReportEchoesTheBotAndTheTuningAndCountsFramesOfPlayAndOfTheBallOutOfSight(string bot)
    {
        using var t = new TestHost(seed: 3);
        var tuning = RallyTuning.Defaults.Clone();
        Assert.Null(tuning.TrySet("ballDrag", "1.2"));
        t.Host.SetService(tuning);
        GameApp.Boot(t.Host);

        var report = new RallyLab(t.Host, 3, bot).Run(1, 1, 3);

        Assert.Equal(bot, report.Bot);
        Assert.Equal(1.2, report.Tuning["ballDrag"], 4);
        Assert.Equal(RallyTuning.Defaults.Gravity, report.Tuning["gravity"], 4);
        Assert.Equal(RallyTuning.Names.Count(), report.Tuning.Count);
        var match = Assert.Single(report.Matches);
        Assert.False(match.TimedOut);
        Assert.InRange(match.PlayFrames, 60, int.MaxValue);
        Assert.InRange(match.BallHiddenFrames, 0, match.PlayFrames);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, false)]    // the middle of the court, in front of the camera
    [InlineData(0f, 30f, 0f, true)]    // far above the view
    [InlineData(40f, 5f, 0f, true)]    // far to the side
    [InlineData(0f, 5f, -40f, true)]   // behind the camera
    public void TheBallIsHiddenOutOfTheViewOrUnderTheScorePanel(float x, float y, float z, bool hidden)
    {
        using var t = new TestHost();
        var camera = new GameObject("camera").AddComponent<PlatformCamera>();
        camera.FieldOfView = 46f;
        camera.Transform.Position = new Vector3(0f, 5f, -16f);
        var view = new Vector2(1280, 720);
        var nowhere = new UiBox(0, 0, 0, 0);
        Assert.Equal(hidden, RallyLab.BallHidden(new Vector3(x, y, z), camera, nowhere, view));
        // The same ball under a panel that covers the whole view is hidden wherever it is.
        Assert.True(RallyLab.BallHidden(new Vector3(x, y, z), camera, new UiBox(0, 0, 1280, 720), view));
    }
}
