namespace TapRally.Desktop.Tests.Window;

/// <summary>Keys sent through the X server as a person presses them, and the focus read back from the game's input trace, as a player reads the highlight.</summary>
internal sealed class KeyWalk(WindowedGame game, XClient x, TimeSpan hold)
{
    /// <summary>The path of the focused button, as the trace last gave it.</summary>
    public string Focus() => game.Lines().LastOrDefault(l => l.Contains(" focus ", StringComparison.Ordinal))?.Split(' ')[2] ?? "";

    /// <summary>One key, held <c>hold</c>, then a moment for the game to answer.</summary>
    public void Key(string keysym)
    {
        x.PressKey(keysym, hold);
        game.Settle(TimeSpan.FromMilliseconds(150));
    }

    /// <summary>Tab until the focus comes to <paramref name="path"/> (Tab walks every button in reading order).</summary>
    public void TabTo(string path)
    {
        for (var i = 0; i < 40 && Focus() != path; i++) Key("Tab");
        Assert.Equal(path, Focus());
    }
}
