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
        var walk = new KeyWalk(game, x, hold);

        walk.Key("Down"); // the first key shows the highlight on PLAY
        walk.FocusBecomes("MainMenu/scaleView1/start");
        walk.TabTo("PublicView/sysBtn/settings");
        walk.Key("Return"); // the gear opens the panel and the focus goes into it
        walk.FocusBecomes("PublicView/sysBtn/settingsPanel/", prefix: true);
        walk.TabTo("PublicView/sysBtn/settingsPanel/languageGerman");
        walk.Key("Return");
        walk.Key("Escape"); // Back closes the panel, the focus goes back to the gear
        walk.FocusBecomes("PublicView/sysBtn/settings");
        walk.Key("Escape"); // Back on the menu: the quit dialog, its Yes focused
        walk.FocusBecomes("QuitView/dialog/panel/yes");
        x.PressKey("Return", hold);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"))).RootElement;
        Assert.Equal("German", prefs.GetProperty("Settings.Language").GetProperty("value").GetString());
    }
}
