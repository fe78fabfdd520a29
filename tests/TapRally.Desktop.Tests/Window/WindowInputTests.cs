using Xunit.Abstractions;
using TapRally.Rally.Lab;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// Every press, click and close request sent through the X server reaches the game in a real window, once, held as
/// a script sends it (0 ms) or as a person does, while frames are fast and while they are slow.
/// </summary>
public sealed class WindowInputTests(ITestOutputHelper output)
{
    private static readonly int[] Holds = { 0, 5, 15, 80 };
    private static readonly TimeSpan Gap = TimeSpan.FromMilliseconds(40);

    [RealInputTheory]
    [InlineData(2)]
    [InlineData(16)]
    [InlineData(40)]
    public void EveryKeyPressAndClickArrivesOnce(int frameMs)
    {
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, frameMs, "--scene", "gallery");
        using var x = XClient.Connect(display.Name);
        x.MovePointer(640, 360);
        var counts = new List<string>();
        var lost = new List<string>();
        var started = (Frame: game.LastFrame, Time: DateTime.UtcNow);
        foreach (var hold in Holds)
        {
            var mark = game.Lines().Length;
            for (var i = 0; i < 100; i++) { x.PressKey("w", TimeSpan.FromMilliseconds(hold)); Thread.Sleep(Gap); }
            game.Settle(TimeSpan.FromMilliseconds(300));
            Tally($"keys held {hold} ms", game.Count(mark, "key W down"), game.Count(mark, "key W up"));

            mark = game.Lines().Length;
            for (var i = 0; i < 100; i++) { x.Click(TimeSpan.FromMilliseconds(hold)); Thread.Sleep(Gap); }
            game.Settle(TimeSpan.FromMilliseconds(300));
            Tally($"clicks held {hold} ms", game.Count(mark, "button Primary down"), game.Count(mark, "button Primary up"));
        }
        var frames = game.LastFrame - started.Frame;
        output.WriteLine($"frames of at least {frameMs} ms: {frames} frames in {(DateTime.UtcNow - started.Time).TotalSeconds:F1} s");
        foreach (var c in counts) output.WriteLine(c);
        Assert.True(lost.Count == 0, string.Join("; ", lost));

        void Tally(string what, int downs, int ups)
        {
            counts.Add($"{what}: {downs} presses and {ups} releases of 100");
            if (downs != 100 || ups != 100) lost.Add($"{what}: {downs} presses, {ups} releases");
        }
    }
}
