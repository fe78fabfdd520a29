using System.Text.Json;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// The keys alone, sent through the X server to a real window, held as a script sends them (0 ms) or as a person
/// does: they walk the menu to the settings panel, choose a language there, close it with Back and quit.
/// </summary>
public sealed class WindowKeyboardTests : IClassFixture<SkipNotice<WindowKeyboardTests>>
{
    [RealInputTheory]
    [InlineData(0)]
    [InlineData(80)]
    public void TheKeysReachTheSettingsPanelChooseALanguageAndQuit(int holdMs)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, "--open", "menu", "--lang", "English");
        using var x = XClient.Connect(display.Name);
        var hold = TimeSpan.FromMilliseconds(holdMs);
        string Focus() => game.Lines().LastOrDefault(l => l.Contains(" focus ", StringComparison.Ordinal))?.Split(' ')[2] ?? "";
        int KeyUps() => game.Lines().Count(l => l.Contains(" key ", StringComparison.Ordinal) && l.EndsWith(" up", StringComparison.Ordinal));
        void Key(string keysym)
        {
            // The focus moves in the frame that takes the press: once the release is traced, that frame has run.
            var ups = KeyUps();
            x.PressKey(keysym, hold);
            Assert.True(game.WaitUntil(() => KeyUps() > ups, TimeSpan.FromSeconds(30)), $"{keysym} never reached the game; the trace ends: {game.Tail()}");
            game.Settle(TimeSpan.FromMilliseconds(150));
        }
        void TabTo(string path)
        {
            for (var i = 0; i < 40 && Focus() != path; i++) Key("Tab");
            Assert.Equal(path, Focus());
        }
        // A panel or a dialog takes the focus once it has opened or closed, some frames after the key: wait for that.
        void FocusBecomes(string path, bool prefix = false)
        {
            bool There() => prefix ? Focus().StartsWith(path, StringComparison.Ordinal) : Focus() == path;
            Assert.True(game.WaitUntil(There, TimeSpan.FromSeconds(30)), $"the focus never reached {path}: it is on {Focus()}; the trace ends: {game.Tail()}");
        }

        Key("Down"); // the first key shows the highlight on PLAY
        FocusBecomes("MainMenu/scaleView1/start");
        TabTo("PublicView/sysBtn/settings");
        Key("Return"); // the gear opens the panel and the focus goes into it
        FocusBecomes("PublicView/sysBtn/settingsPanel/", prefix: true);
        TabTo("PublicView/sysBtn/settingsPanel/languageGerman");
        Key("Return");
        Key("Escape"); // Back closes the panel, the focus goes back to the gear
        FocusBecomes("PublicView/sysBtn/settings");
        Key("Escape"); // Back on the menu: the quit dialog, its Yes focused
        FocusBecomes("QuitView/dialog/panel/yes");
        x.PressKey("Return", hold);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"))).RootElement;
        Assert.Equal("German", prefs.GetProperty("Settings.Language").GetProperty("value").GetString());
    }
}
