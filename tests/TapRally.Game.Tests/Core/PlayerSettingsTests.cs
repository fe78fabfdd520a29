/*
 * Checks that the player's settings are stored apart from the save, read back on the next start,
 * mended when out of range and applied to sound that is already playing. A restart is played by
 * opening a second host on the same data folder after the first has been disposed. GameApp.Boot is
 * the step that reads the stored values, so tests write them before it and read the results
 * through PlayerSettings.For and AudioMix.For afterwards.
 */
using System.Text.Json;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Storage;
using TapRally.Scenes;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Core;

/// <summary>The settings panel's language, window mode and volumes: stored beside the save, never in it, and back after a restart.</summary>
public class PlayerSettingsTests
{
    [Fact]
    public void TheChoicesSurviveARestartAndLeaveTheSaveDocumentAsItWas()
    {
        var dir = TestHost.NewDataDir();
        try
        {
            string saveBefore;
            using (var t = new TestHost(dataDir: dir))
            {
                var host = t.Host;
                GameApp.Boot(host);
                ScreenRoutes.WaitForMenu(host);
                // Pausing writes the save, so the comparisons below work on a real document.
                GameManager.Instance.OnPause();
                saveBefore = host.Settings.GetString("SaveData");
                var top = MainMenuView.m_this!.m_PublicView;
                top.clickSysBtn();
                top.ClickLanguage("French");
                // Volumes start at 10 steps: three down leaves 7, heard as 0.7, and ten down on
                // the effects leaves 0.
                top.StepMusic(-3);
                top.StepEffects(-10);
                top.ClickWindowMode(); // headless: the choice is stored for the next window
                // Stepping on after the clicks lets the comparison also catch a save written by a
                // later step.
                host.Step(2);
                Assert.Equal(saveBefore, host.Settings.GetString("SaveData"));
            }

            // A start without --lang takes the stored language; the volumes and the window mode come back too.
            using var again = GameHost.StartHeadless(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false });
            GameApp.Boot(again);
            ScreenRoutes.WaitForMenu(again);
            Assert.Equal("French", again.Environment.Language);
            var settings = PlayerSettings.For(again);
            Assert.Equal(7, settings.MusicVolume);
            Assert.Equal(0, settings.EffectsVolume);
            Assert.True(settings.StoredFullscreen);
            Assert.Equal(0.7f, AudioMix.For(again).Music, 3);
            Assert.Equal(0f, AudioMix.For(again).Effects);
            Assert.Equal(saveBefore, again.Settings.GetString("SaveData"));
            var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, SettingsStore.FileName))).RootElement;
            Assert.True(stored.TryGetProperty(PlayerSettings.LanguageKey, out _), "the language has its own key beside the save");
        }
        finally
        {
            // The second host is disposed on leaving the try block, before this runs, so the
            // folder is no longer in use by it.
            TempFolders.Remove(dir);
        }
    }

    /// <summary>
    /// Volumes go to the nearest end of 0..10, but the window mode does not: 7 becomes 0, not 1. An
    /// unknown language has no nearest value, so its entry is dropped.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.MusicKey, -1, "set to 0")]
    [InlineData(PlayerSettings.MusicKey, 11, "set to 10")]
    [InlineData(PlayerSettings.EffectsKey, int.MinValue, "set to 0")]
    [InlineData(PlayerSettings.FullscreenKey, 7, "set to 0")]
    [InlineData(PlayerSettings.LanguageKey, "Klingon", "dropped")]
    [InlineData(PlayerSettings.LanguageKey, "", "dropped")]
    [InlineData(PlayerSettings.LanguageKey, "8 MB", "dropped")]
    public void AStoredSettingOutOfRangeIsMendedWithOneLineAndWrittenSo(string key, object value, string outcome)
    {
        var dir = TestHost.NewDataDir();
        // Declared ahead of the hosts, so it is disposed after the last of them.
        using var removed = new Removal(dir);
        using (var t = new TestHost(dataDir: dir))
        {
            // This host is never booted, so the bad value reaches the store unmended. The "8 MB"
            // row is a marker that is swapped here for a text of 8 << 20 = 8388608 characters.
            if (value is int number) t.Host.Settings.SetInt(key, number);
            else t.Host.Settings.SetString(key, (string)value == "8 MB" ? new string('x', 8 << 20) : (string)value);
        }
        // The first start must mend the value and log it; the second shows that the mended value
        // was written back, since it finds nothing to report.
        for (var start = 0; start < 2; start++)
        {
            using var t = new TestHost(dataDir: dir);
            GameApp.Boot(t.Host);
            var lines = t.Host.Log.Lines.Where(l => l.Text.StartsWith("Setting ", StringComparison.Ordinal)).ToList();
            if (start == 1)
            {
                Assert.Empty(lines); // mended once, written so
                continue;
            }
            var line = Assert.Single(lines);
            Assert.Contains(key, line.Text);
            Assert.Contains(outcome, line.Text);
            Assert.True(line.Text.Length < 300, "the line names a long value by its start");
            var settings = PlayerSettings.For(t.Host);
            Assert.InRange(settings.MusicVolume, 0, PlayerSettings.VolumeSteps);
            Assert.True(PlayerSettings.IsKnown(settings.Language));
        }
    }

    [Fact]
    public void ALanguageOnTheCommandLineWinsOverTheStoredOneAndAFreshProfileSpeaksTheSystems()
    {
        using (var t = new TestHost(language: "German"))
        {
            // Stored before Boot, which is where the language given to the host has to win over
            // it.
            t.Host.Settings.SetString(PlayerSettings.LanguageKey, "Chinese");
            GameApp.Boot(t.Host);
            Assert.Equal("German", t.Host.Environment.Language);
        }

        using var fresh = new TestHost(language: "Estonian");
        GameApp.Boot(fresh.Host);
        ScreenRoutes.WaitForMenu(fresh.Host);
        Assert.Equal("Estonian", fresh.Host.Environment.Language);
        Assert.False(fresh.Host.Settings.HasKey(PlayerSettings.LanguageKey), "nothing is stored until the player chooses");
    }

    /// <summary>
    /// Steps are limited to 0..10 from a start of 10, so -20 stops at 0 and +5 stays at 10. The
    /// level is the steps divided by 10.
    /// </summary>
    [Theory]
    [InlineData(-3, 7, 0.7f)]
    [InlineData(-20, 0, 0f)]
    [InlineData(5, 10, 1f)]
    public void AVolumeStepIsHeardOnWhatAlreadyPlays(int steps, int expectedSteps, float expectedLevel)
    {
        using var t = new TestHost();
        var host = t.Host;
        GameApp.Boot(host);
        ScreenRoutes.WaitForMenu(host);
        var music = Engine.AudioManager.m_bgmAudio!.GetComponent<AudioSource>()!;
        Assert.True(music.IsMusic);
        // Taken at full music volume, so it holds the source's own loudness and the later value
        // must be this times the level.
        var before = music.OutputVolume;

        PlayerSettings.For(host).StepMusic(steps);
        // One step passes before the source is read, so the new volume has reached it.
        host.Step(1);

        Assert.Equal(expectedSteps, PlayerSettings.For(host).MusicVolume);
        Assert.Equal(before * expectedLevel, music.OutputVolume, 3);
    }
}
