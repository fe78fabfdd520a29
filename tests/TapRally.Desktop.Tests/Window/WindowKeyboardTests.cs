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
        var walk = new KeyWalk(game, x, hold);

        walk.Key("Down"); // the first key shows the highlight on PLAY
        Assert.Equal("MainMenu/scaleView1/start", walk.Focus());
        walk.TabTo("PublicView/sysBtn/settings");
        walk.Key("Return"); // the gear opens the panel and the focus goes into it
        Assert.StartsWith("PublicView/sysBtn/settingsPanel/", walk.Focus());
        walk.TabTo("PublicView/sysBtn/settingsPanel/languageGerman");
        walk.Key("Return");
        walk.Key("Escape"); // Back closes the panel, the focus goes back to the gear
        Assert.Equal("PublicView/sysBtn/settings", walk.Focus());
        walk.Key("Escape"); // Back on the menu: the quit dialog, its Yes focused
        Assert.Equal("QuitView/dialog/panel/yes", walk.Focus());
        x.PressKey("Return", hold);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"))).RootElement;
        Assert.Equal("German", prefs.GetProperty("Settings.Language").GetProperty("value").GetString());
    }
}
