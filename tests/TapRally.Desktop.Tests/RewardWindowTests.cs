using TapRally.Desktop.Tests.Window;

namespace TapRally.Desktop.Tests;

/// <summary>
/// What a player's keys and the window's close do to the prizes and rewards, in a real window through the X server:
/// Escape on the wheel's prize pop-up takes the prize, and a close on a result screen collects the match.
/// </summary>
public sealed class RewardWindowTests
{
    [RealInputTheory]
    [InlineData("win")]
    [InlineData("fail")]
    public void ClosingTheWindowOnAResultScreenCollectsItsCoins(string screen)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, "--open", screen);
        using var x = XClient.Connect(display.Name);
        var before = Profile(game);
        x.RequestClose(x.WaitForWindow("TapRally", TimeSpan.FromSeconds(5)));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var after = Profile(game);
        Assert.True(after.Coins > before.Coins, $"the close collected nothing: {before.Coins} coins before, {after.Coins} after");
    }

    [RealInputTheory]
    [InlineData(2)] // this seed's spin draws coins: the pop-up with a close beside TAKE
    [InlineData(1)] // this one a character
    public void EscapeOnTheWheelsPrizeTakesItIntoTheSave(int seed)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, "--open", "wheel-prize", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var x = XClient.Connect(display.Name);
        var before = Profile(game);
        // The prize came up by itself: it takes a press once it has settled, as a player's pause lets it.
        Assert.True(game.WaitFor(l => l.EndsWith(" guard TipsView armed", StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
            $"the prize never took presses; the trace ends {game.Tail()}");
        x.PressKey("Escape", TimeSpan.FromMilliseconds(80));
        game.Settle(TimeSpan.FromMilliseconds(300));
        var after = Profile(game);
        Assert.True(after.Coins > before.Coins || after.Owned > before.Owned,
            $"Escape took nothing: {before.Coins} coins and {before.Owned} skins before, {after.Coins} and {after.Owned} after; the trace ends {game.Tail()}");
    }

    private static (long Coins, int Owned) Profile(WindowedGame game) => LabProcesses.SavedProfile(game.DataDir);
}
