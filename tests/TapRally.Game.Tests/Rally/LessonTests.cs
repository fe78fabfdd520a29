/*
 * Plays first matches on a test host and checks which lesson step is current, what its prompt says
 * and whether the lesson is still due afterwards. Boot brings the game to the menu and returns the
 * Lesson belonging to the menu's match, and the tests then start a match, which sets the step.
 * Progress is kept in the host's settings under Lesson.MarkKey, so the restart test runs two hosts
 * one after the other on one data folder. A bot plays where the lesson has to advance by real
 * play.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Game.Tests.Rally;

/// <summary>The first match teaches: its prompts come in order as the player learns, and once done or skipped never again.</summary>
public class LessonTests
{
    private static (MainMenuView Menu, Lesson Lesson) Boot(GameHost host)
    {
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var menu = MainMenuView.m_this!;
        return (menu, menu.m_MainGameView.Match.Lesson!);
    }

    [Fact]
    public void ANewProfilesFirstMatchTeachesJumpThenSmashThenTheSecondSmashAndThenNeverAgain()
    {
        using var t = new TestHost(seed: 3);
        var host = t.Host;
        var (menu, lesson) = Boot(host);
        ScreenRoutes.StartLeagueMatch(host);
        Assert.Equal(Lesson.Step.Jump, lesson.Current);
        Assert.StartsWith("Press Space", lesson.Prompt.Value);

        // A player who reads the ball, and goes for every smash it sees.
        var bot = new SkilledBot(1, RallyTuning.Current) { GoForEverySmash = true };
        var game = menu.m_MainGameView;
        var seen = new List<Lesson.Step> { lesson.Current };
        // Gives up after 14400 frames, 240 seconds at 60 a second. It stops sooner once the
        // lesson's mark is saved or the match shows its result, and the checks below then tell
        // whether all the steps were reached.
        for (var frame = 0; frame < 60 * 240 && string.IsNullOrEmpty(host.Settings.GetString(Lesson.MarkKey)); frame++)
        {
            // The bot decides on the state of the current frame and the tap goes in before the
            // step, so the next frame already acts on it.
            if (bot.Decide(game, host.Clock.Time)) game.tapNow();
            host.Step(1);
            // Notes a step only when it changes, and leaves out Off, which is the lesson ending
            // and not something it teaches.
            if (lesson.Current != seen[^1] && lesson.Current != Lesson.Step.Off) seen.Add(lesson.Current);
            if (TapRally.Rally.Lab.LabResults.Showing(game)) break;
        }
        Assert.Equal(new[] { Lesson.Step.Jump, Lesson.Step.Smash, Lesson.Step.SecondSmash }, seen);
        Assert.Equal("done", host.Settings.GetString(Lesson.MarkKey));
        Assert.False(lesson.Panel.ActiveSelf);
        Assert.False(Lesson.IsDue(host));
    }

    [Fact]
    public void SkippedOnceTheLessonNeverReturnsAfterARestart()
    {
        var dir = TestHost.NewDataDir();
        try
        {
            using (var t = new TestHost(dataDir: dir))
            {
                var (menu, lesson) = Boot(t.Host);
                ScreenRoutes.StartLeagueMatch(t.Host);
                Assert.True(lesson.Panel.ActiveInHierarchy);
                Assert.False(lesson.Skip.ActiveInHierarchy); // in play a key taps, and must not skip
                ScreenRoutes.PressBack(t.Host); // SKIP is on the pause panel's band
                // Single throws unless exactly one button named skip is found, so this also checks
                // that the pause panel brought it up.
                lesson.Panel.GetComponentsInChildren<Platform.Ui.Button>().Single(b => b.GameObject.Name == "skip").Click();
                t.Host.Step(2);
                Assert.False(lesson.Panel.ActiveInHierarchy);
                menu.m_MainGameView.m_PauseView.clickQuite();
                t.Host.RunFor(1.0);
            }
            // A new host on the same folder stands for the restart: only what the first one saved
            // can tell it that the lesson was skipped.
            using (var t = new TestHost(dataDir: dir))
            {
                var (_, lesson) = Boot(t.Host);
                ScreenRoutes.StartLeagueMatch(t.Host);
                Assert.Equal(Lesson.Step.Off, lesson.Current);
                Assert.False(lesson.Panel.ActiveInHierarchy);
            }
        }
        finally { TapRally.Tests.Shared.TempFolders.Remove(dir); }
    }

    [Fact]
    public void AProfileThatHasPlayedIsNotTaughtUnlessItAsksWithHowToPlay()
    {
        using var t = new TestHost();
        var host = t.Host;
        // Filled before Boot, so the game starts with a profile that has already played and the
        // lesson stays off.
        DemoProfile.FillIfEmpty(host);
        var (menu, lesson) = Boot(host);
        ScreenRoutes.StartLeagueMatch(host);
        Assert.Equal(Lesson.Step.Off, lesson.Current);
        menu.m_MainGameView.m_PauseView.clickQuite();
        host.RunFor(1.0);

        menu.clickHowToPlay();
        host.RunFor(2.6);
        Assert.Equal(Lesson.Step.Jump, lesson.Current);
        Assert.Equal(0, menu.m_MainGameView.m_gameMode); // the league match, as it is
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, "Press Space")]
    [InlineData(InputDevice.Gamepad, "Press A")]
    [InlineData(InputDevice.Pointer, "Click")]
    public void ThePromptNamesTheControlOfTheDeviceInUse(InputDevice device, string control)
    {
        using var t = new TestHost();
        var host = t.Host;
        var (_, lesson) = Boot(host);
        ScreenRoutes.StartLeagueMatch(host);
        // Touch the device without tapping the court: a pad's Back-free button, the pointer's move, a key nobody reads.
        if (device == InputDevice.Gamepad) host.Input.TapPadButton(0, PadButton.North);
        else if (device == InputDevice.Pointer)
        {
            // Two different positions with a frame between them, so that the second is a real
            // movement and not just the pointer's first known place.
            host.Input.MovePointer(new System.Numerics.Vector2(30, 30));
            host.Step(1);
            host.Input.MovePointer(new System.Numerics.Vector2(40, 40));
        }
        else host.Input.TapKey(Key.Tab);
        host.Step(2);
        Assert.StartsWith(control, lesson.Prompt.Value);
    }
}
