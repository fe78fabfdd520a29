namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// The settings panel keeps the keys in a real window, every key sent through the X server: Tab and the arrows
/// walk only its buttons and the gear, Back closes it onto the menu, and after the help pages Back asks to quit
/// rather than opening the panel again.
/// </summary>
public sealed class WindowFocusScopeTests
{
    [RealInputTheory]
    [InlineData(0)]
    [InlineData(80)]
    public void TheSettingsPanelKeepsTabAndTheArrowsAndBackAfterHelpAsksToQuit(int holdMs)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, "--open", "menu", "--lang", "English");
        using var x = XClient.Connect(display.Name);
        var hold = TimeSpan.FromMilliseconds(holdMs);
        var walk = new KeyWalk(game, x, hold);
        const string Gear = "PublicView/sysBtn/settings";
        const string Panel = "PublicView/sysBtn/settingsPanel/";

        walk.Key("Down"); // shows the highlight on PLAY
        walk.TabTo(Gear);
        walk.Key("Return");
        Assert.StartsWith(Panel, walk.Focus());

        // Twice round the panel by Tab, and every arrow from where that leaves the focus: never onto the menu.
        var from = game.Lines().Length;
        for (var i = 0; i < 30; i++) walk.Key("Tab");
        foreach (var arrow in new[] { "Left", "Left", "Up", "Up", "Right", "Right", "Right", "Down", "Down", "Down", "Down", "Left" }) walk.Key(arrow);
        var visited = game.Lines().Skip(from).Where(l => l.Contains(" focus ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).Distinct().ToList();
        Assert.True(visited.Count >= 10, "the keys walked " + string.Join(", ", visited));
        Assert.All(visited, path => Assert.True(path == Gear || path.StartsWith(Panel, StringComparison.Ordinal), $"the focus left the panel for {path}"));

        walk.Key("Escape"); // Back closes the panel, the focus back on the gear
        Assert.Equal(Gear, walk.Focus());
        walk.Key("Return"); // the panel again, then its help pages
        walk.TabTo(Panel + "help");
        walk.Key("Return");
        Assert.True(game.WaitFor(l => l.Contains(" focus HelpView/", StringComparison.Ordinal), TimeSpan.FromSeconds(5), from), game.Tail());
        walk.Key("Escape"); // closes the help pages onto the menu
        Assert.Equal(Gear, walk.Focus());
        var beforeBack = game.Lines().Length;
        walk.Key("Escape"); // Back on the menu: the quit dialog, not the panel
        Assert.True(game.WaitFor(l => l.EndsWith(" quit dialog open", StringComparison.Ordinal), TimeSpan.FromSeconds(5), beforeBack), game.Tail());
        Assert.Equal("QuitView/dialog/panel/yes", walk.Focus());
        x.PressKey("Return", hold);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }
}
