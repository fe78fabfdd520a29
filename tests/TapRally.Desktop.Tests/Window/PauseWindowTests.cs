using System.Globalization;
using Xunit.Abstractions;

namespace TapRally.Desktop.Tests.Window;

/// <summary>Escape pauses a match on the frame it arrives, at any moment of play: a rally, between two points, the banner.</summary>
public sealed class PauseWindowTests(ITestOutputHelper output)
{
    private const int Presses = 100;

    [RealInputTheory]
    [InlineData(2)]
    [InlineData(40)]
    public void EscapePausesOnTheFrameItArrivesEveryTime(int frameMs)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, frameMs, "--open", "menu", "--demo-profile", "--seed", "5");
        using var x = XClient.Connect(display.Name);
        var (px, py) = game.Target("start");
        x.MovePointer(px, py);
        x.Click(TimeSpan.FromMilliseconds(80));
        Assert.True(game.WaitFor(l => l.EndsWith(" rally starts", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "no rally began");

        var random = new Random(7);
        var late = new List<string>();
        for (var press = 0; press < Presses; press++)
        {
            Thread.Sleep(random.Next(150, 2500)); // a random moment of the match: a rally, between points, the banner
            var mark = game.Lines().Length;
            x.PressKey("Escape", TimeSpan.FromMilliseconds(random.Next(0, 120)));
            Assert.True(game.WaitFor(l => l.EndsWith(" paused", StringComparison.Ordinal), TimeSpan.FromSeconds(5), mark),
                $"press {press}: Escape did not pause; the trace ends: {game.Tail(20)}");
            var lines = game.Lines().Skip(mark).ToList();
            var down = Frame(lines.First(l => l.EndsWith(" key Escape down", StringComparison.Ordinal)));
            var paused = Frame(lines.First(l => l.EndsWith(" paused", StringComparison.Ordinal)));
            if (paused != down) late.Add($"press {press}: down on frame {down}, paused on {paused}");
            // Play on (Back resumes); every fourth press RESTART instead, so that no press ever finds the match over.
            Thread.Sleep(200);
            if (press % 4 == 3)
            {
                game.ListTargets(x);
                var (rx, ry) = game.Target("restart");
                x.MovePointer(rx, ry);
                x.Click(TimeSpan.FromMilliseconds(60));
            }
            else x.PressKey("Escape", TimeSpan.FromMilliseconds(60));
            Thread.Sleep(100);
        }
        output.WriteLine($"{frameMs} ms frames: {Presses - late.Count} of {Presses} Escape presses paused on the frame they arrived");
        Assert.True(late.Count == 0, string.Join("; ", late));
    }

    private static long Frame(string line) => long.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture);
}
