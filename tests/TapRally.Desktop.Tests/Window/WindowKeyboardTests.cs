using System.Text.Json;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// The keys alone, sent through the X server to a real window, held as a script sends them (0 ms) or as a person
/// does: they walk the menu to the settings panel, choose a language there, close it with Back and quit.
/// </summary>
public sealed class WindowKeyboardTests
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
        void Key(string keysym)
        {
            x.PressKey(keysym, hold);
            game.Settle(TimeSpan.FromMilliseconds(150));
        }
        void TabTo(string path)
        {
            for (var i = 0; i < 40 && Focus() != path; i++) Key("Tab");
            Assert.Equal(path, Focus());
        }

        Key("Down"); // the first key shows the highlight on PLAY
        Assert.Equal("MainMenu/scaleView1/start", Focus());
        TabTo("PublicView/sysBtn/settings");
        Key("Return"); // the gear opens the panel and the focus goes into it
        Assert.StartsWith("PublicView/sysBtn/settingsPanel/", Focus());
        TabTo("PublicView/sysBtn/settingsPanel/languageGerman");
        Key("Return");
        Key("Escape"); // Back closes the panel, the focus goes back to the gear
        Assert.Equal("PublicView/sysBtn/settings", Focus());
        Key("Escape"); // Back on the menu: the quit dialog, its Yes focused
        Assert.Equal("QuitView/dialog/panel/yes", Focus());
        x.PressKey("Return", hold);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"))).RootElement;
        Assert.Equal("German", prefs.GetProperty("Settings.Language").GetProperty("value").GetString());
    }
}
