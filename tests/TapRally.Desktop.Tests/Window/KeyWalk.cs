namespace TapRally.Desktop.Tests.Window;

/// <summary>Keys sent through the X server as a person presses them, and the focus read back from the game's input trace, as a player reads the highlight.</summary>
internal sealed class KeyWalk(WindowedGame game, XClient x, TimeSpan hold)
{
    /// <summary>The path of the focused button, as the trace last gave it.</summary>
    public string Focus() => game.Lines().LastOrDefault(l => l.Contains(" focus ", StringComparison.Ordinal))?.Split(' ')[2] ?? "";

    private int KeyUps() => game.Lines().Count(l => l.Contains(" key ", StringComparison.Ordinal) && l.EndsWith(" up", StringComparison.Ordinal));

    /// <summary>One key, held <c>hold</c>, until the game has had its release, then a moment for it to answer.</summary>
    public void Key(string keysym)
    {
        // The focus moves in the frame that takes the press: once the release is traced, that frame has run.
        var ups = KeyUps();
        x.PressKey(keysym, hold);
        Assert.True(game.WaitUntil(() => KeyUps() > ups, TimeSpan.FromSeconds(30)), $"{keysym} never reached the game; the trace ends: {game.Tail()}");
        game.Settle(TimeSpan.FromMilliseconds(150));
    }

    /// <summary>Tab until the focus comes to <paramref name="path"/> (Tab walks every button in reading order).</summary>
    public void TabTo(string path)
    {
        for (var i = 0; i < 40 && Focus() != path; i++) Key("Tab");
        Assert.Equal(path, Focus());
    }

    /// <summary>
    /// Waits until the focus is on <paramref name="path"/> (or under it, with <paramref name="prefix"/>): a panel or a
    /// dialog takes the focus once it has opened or closed, some frames after the key.
    /// </summary>
    public void FocusBecomes(string path, bool prefix = false)
    {
        bool There() => prefix ? Focus().StartsWith(path, StringComparison.Ordinal) : Focus() == path;
        Assert.True(game.WaitUntil(There, TimeSpan.FromSeconds(30)), $"the focus never reached {path}: it is on {Focus()}; the trace ends: {game.Tail()}");
    }
}
