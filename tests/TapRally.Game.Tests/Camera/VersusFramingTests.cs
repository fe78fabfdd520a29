using System.Numerics;
using TapRally.Menus;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Templates;
using Xunit.Abstractions;
using RenderCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Game.Tests.Camera;

/// <summary>Versus matches played by bots on the main camera, at the window shapes the game lays out.</summary>
public class VersusFramingTests(ITestOutputHelper output)
{
    // A character's outline as the camera must keep it: feet and head, a body's width either side.
    private static readonly Vector3[] Outline =
    {
        new(-0.6f, 0f, 0f), new(0.6f, 0f, 0f), new(-0.6f, 2.3f, 0f), new(0.6f, 2.3f, 0f),
    };

    // Seeds 7 and 12 cut a character off in 54 and 115 of their frames at 4:3 when the framing kept only the ball.
    [Theory]
    [InlineData(1024, 768, 7)] // 4:3
    [InlineData(1024, 768, 12)]
    [InlineData(1280, 720, 7)]
    [InlineData(1280, 675, 12)] // a 1280 x 720 screen less a title bar
    [InlineData(1680, 720, 12)] // 21:9
    public void BothPeopleStayWholeInThePictureThroughAVersusMatch(int width, int height, int seed)
    {
        var (frames, cut) = Play(width, height, seed);
        output.WriteLine($"{width}x{height}: {cut} of {frames} frames cut a character off");
        Assert.True(frames > 600, $"only {frames} frames of play");
        Assert.Equal(0, cut);
    }

    // Plays two bot-played versus matches at a window size; counts the frames of play and those in which a
    // character's outline leaves the picture.
    private static (int Frames, int Cut) Play(int width, int height, int seed)
    {
        using var t = new TestHost(seed: seed);
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        t.Host.Input.ScreenSize = new Vector2(width, height);
        var menu = MainMenuView.m_this!;
        var game = menu.m_MainGameView;
        var left = RallyBot.Create("skilled", seed, RallyTuning.Current);
        var right = RallyBot.Create("mash", seed + 1, RallyTuning.Current);
        var picture = new Vector2(width, height);
        var (frames, cut) = (0, 0);
        for (var match = 0; match < 2; match++)
        {
            var versus = new VersusSetup { LeftRole = 4, RightRole = 4 };
            menu.clickStartVersus(versus);
            left.Reset();
            right.Reset();
            var start = t.Host.Clock.Time;
            while (versus.Winner == 0 && t.Host.Clock.Time - start < 240)
            {
                var now = t.Host.Clock.Time;
                if (left.Decide(game, game.m_aiView, now)) game.Match.Input.Tap(CourtSide.Left);
                if (right.Decide(game, game.m_PlayerView, now)) game.Match.Input.Tap(CourtSide.Right);
                t.Host.Step();
                if (!game.m_isStartGame || RenderCamera.Main is not { } camera) continue;
                frames++;
                var whole = true;
                foreach (var person in new RallyCharacter?[] { game.m_aiView, game.m_PlayerView })
                    foreach (var corner in Outline)
                    {
                        if (person == null) continue;
                        var p = camera.WorldToScreenPoint(person.Transform.Position + corner, picture);
                        if (p.Z <= 0 || p.X < 0 || p.X > width || p.Y < 0 || p.Y > height) whole = false;
                    }
                if (!whole) cut++;
            }
            t.Host.RunFor(2.2);
        }
        return (frames, cut);
    }
}
