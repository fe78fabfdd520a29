using System.Globalization;
using Xunit.Abstractions;

namespace TapRally.Desktop.Tests.Window;

/// <summary>A click sent while one screen gives way to the next lands on the screen it was aimed at, or nowhere.</summary>
public sealed class ScreenChangeClickTests(ITestOutputHelper output)
{
    private const int Clicks = 100;
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(60);

    [RealInputTheory]
    [InlineData(0)]
    public void ClicksSoonAfterAScreenChangeLandOnTheNewScreenOrNowhere(int frameMs)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, frameMs, "--open", "menu", "--demo-profile");
        using var x = XClient.Connect(display.Name);
        // SHOP is the top tile of the left column (the side tiles' buttons are all named "button").
        var shop = game.Lines().Select(l => l.Split(' ')).Where(p => p is [_, "target", "button", _, _])
            .Select(p => (X: int.Parse(p[3], CultureInfo.InvariantCulture), Y: int.Parse(p[4], CultureInfo.InvariantCulture)))
            .Where(p => p.X < 640).OrderBy(p => p.Y).First();
        var back = Learn(game, x, shop);

        var random = new Random(3);
        var landed = 0;
        var dropped = 0;
        var wrong = new List<string>();
        for (var click = 0; click < Clicks; click++)
        {
            // SHOP: the menu gives way to the shop; then a click at the shop's Back, 0 to 1.5 s later.
            x.MovePointer(shop.X, shop.Y);
            var mark = game.Lines().Length;
            x.Click(Hold);
            Thread.Sleep(random.Next(0, 1500));
            x.MovePointer(back.X, back.Y);
            var aimed = game.Lines().Length;
            x.Click(Hold);
            game.Settle(TimeSpan.FromMilliseconds(300));
            var clicked = game.Lines().Skip(aimed).Where(l => l.Split(' ') is [_, "click", _]).Select(l => l.Split(' ')[2]).ToList();
            if (clicked.SequenceEqual(new[] { "back" })) landed++;
            else if (clicked.Count == 0) dropped++;
            else wrong.Add($"click {click}: {string.Join(", ", clicked)}");
            // Back on the menu for the next round, whatever happened (the shop may still be sliding in).
            bool Left() => game.Lines().Skip(mark).Any(l => l.EndsWith(" click back", StringComparison.Ordinal));
            for (var retry = 0; retry < 8 && !Left(); retry++)
            {
                Thread.Sleep(800);
                x.Click(Hold);
                game.Settle(TimeSpan.FromMilliseconds(200));
            }
            Assert.True(Left(), $"round {click}: the shop was not left; the trace ends: {game.Tail(20)}");
            Thread.Sleep(1600); // the menu slides back in and takes the next press (its buttons wait 1.1 s after a screen)
        }
        output.WriteLine($"{Clicks} clicks 0-1.5 s after SHOP: {landed} on the shop's Back, {dropped} nowhere, {wrong.Count} elsewhere");
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    // Where the shop's Back shows once the shop is up; the shop is left again.
    private static (int X, int Y) Learn(WindowedGame game, XClient x, (int X, int Y) shop)
    {
        x.MovePointer(shop.X, shop.Y);
        x.Click(Hold);
        Thread.Sleep(2000);
        game.ListTargets(x);
        var back = game.Target("back");
        x.MovePointer(back.X, back.Y);
        x.Click(Hold);
        Thread.Sleep(2000);
        return back;
    }
}
