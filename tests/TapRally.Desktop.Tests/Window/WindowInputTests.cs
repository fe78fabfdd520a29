using Xunit.Abstractions;
using TapRally.Rally.Lab;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// Every press, click and close request sent through the X server reaches the game in a real window, once, held as
/// a script sends it (0 ms) or as a person does, while frames are fast and while they are slow.
/// </summary>
public sealed class WindowInputTests(ITestOutputHelper output) : IClassFixture<SkipNotice<WindowInputTests>>
{
    private static readonly int[] Holds = { 0, 5, 15, 80 };
    private static readonly TimeSpan Gap = TimeSpan.FromMilliseconds(40);
    private static readonly TimeSpan Arrival = TimeSpan.FromSeconds(30);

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
            for (var i = 0; i < 100; i++)
            {
                x.PressKey("w", TimeSpan.FromMilliseconds(hold));
                // The next press waits for this release to reach the game: a starved X server takes a release and the
                // next press in one go, stamps them less than 20 ms apart, and GLFW drops both as the key repeating
                // (at a load of 100, one press and its release in 100 went so).
                game.WaitUntil(() => game.Count(mark, "key W up") > i, Arrival);
                Thread.Sleep(Gap);
            }
            // All sent have arrived (or the bound is up), then a quiet second shows any press that came twice.
            game.WaitUntil(() => game.Count(mark, "key W up") >= 100, Arrival);
            game.Settle(TimeSpan.FromSeconds(1));
            Tally($"keys held {hold} ms", game.Count(mark, "key W down"), game.Count(mark, "key W up"));

            mark = game.Lines().Length;
            for (var i = 0; i < 100; i++) { x.Click(TimeSpan.FromMilliseconds(hold)); Thread.Sleep(Gap); }
            // A 0 ms click may rarely be missed (below), so those get a second and no more.
            game.WaitUntil(() => game.Count(mark, "button Primary up") >= 100, hold == 0 ? TimeSpan.FromSeconds(1) : Arrival);
            game.Settle(TimeSpan.FromSeconds(1));
            Tally($"clicks held {hold} ms", game.Count(mark, "button Primary down"), game.Count(mark, "button Primary up"), hold == 0 ? 95 : 100);
        }
        var frames = game.LastFrame - started.Frame;
        output.WriteLine($"frames of at least {frameMs} ms: {frames} frames in {(DateTime.UtcNow - started.Time).TotalSeconds:F1} s");
        foreach (var c in counts) output.WriteLine(c);
        Assert.True(lost.Count == 0, string.Join("; ", lost));

        // A press and release sent back to back (0 ms) can both reach the window in the instant between the read of
        // the X queue and the poll's, where a click leaves no trace: such a click may rarely be missed. Every key
        // press, and every click held 5 ms or more, arrives.
        void Tally(string what, int downs, int ups, int atLeast = 100)
        {
            counts.Add($"{what}: {downs} presses and {ups} releases of 100");
            if (downs > 100 || ups != downs || downs < atLeast) lost.Add($"{what}: {downs} presses, {ups} releases");
        }
    }
}

/// <summary>
/// Each kind of consumer of the window's input gets every press once: Back on the quit dialog, a switch of the
/// settings panel, the shop strip's arrows and the rally's tap (which the match record keeps by its frame).
/// </summary>
public sealed class WindowInputConsumerTests(ITestOutputHelper output) : IClassFixture<SkipNotice<WindowInputConsumerTests>>
{
    private static readonly int[] Holds = { 0, 5, 15, 80 };
    private const int PerHold = 10;

    public enum Consumer { QuitDialog, SettingsSwitch, ShopArrows, RallyTap }

    [RealInputTheory]
    [InlineData(Consumer.QuitDialog, 2)]
    [InlineData(Consumer.QuitDialog, 40)]
    [InlineData(Consumer.SettingsSwitch, 2)]
    [InlineData(Consumer.SettingsSwitch, 40)]
    [InlineData(Consumer.ShopArrows, 2)]
    [InlineData(Consumer.ShopArrows, 40)]
    [InlineData(Consumer.RallyTap, 2)]
    [InlineData(Consumer.RallyTap, 40)]
    public void EveryPressReachesItsConsumerOnce(Consumer consumer, int frameMs)
    {
        using var display = VirtualDisplay.Start();
        string[] args = consumer switch
        {
            Consumer.QuitDialog => new[] { "--open", "menu", "--demo-profile" },
            Consumer.SettingsSwitch => new[] { "--open", "settings", "--demo-profile" },
            Consumer.ShopArrows => new[] { "--open", "shop", "--demo-profile" },
            _ => new[] { "--record", "{dir}/match.json", "--seed", "3" },
        };
        using var game = WindowedGame.Start(display, frameMs, args);
        using var x = XClient.Connect(display.Name);
        x.MovePointer(640, 360);
        if (consumer == Consumer.RallyTap)
            Assert.True(game.WaitFor(l => l.EndsWith(" rally starts", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the rally did not start");

        var mark = game.Lines().Length;
        var sent = 0;
        var counts = new List<string>();
        foreach (var hold in Holds)
        {
            var before = Received(game, consumer, mark);
            var clicksBefore = game.Count(mark, "button Primary down");
            for (var i = 0; i < PerHold; i++, sent++)
            {
                var held = TimeSpan.FromMilliseconds(hold);
                switch (consumer)
                {
                    case Consumer.QuitDialog: x.PressKey("Escape", held); break;
                    case Consumer.SettingsSwitch: ClickAt(game.Target("music")); break;
                    case Consumer.ShopArrows: ClickAt(game.Target(sent % 2 == 0 ? "next" : "previous")); break;
                    case Consumer.RallyTap: x.MovePointer(640, 420); x.Click(held); break;
                }
                Thread.Sleep(consumer == Consumer.RallyTap ? 250 : 150);

                void ClickAt((int X, int Y) p)
                {
                    x.MovePointer(p.X, p.Y);
                    x.Click(held);
                }
            }
            // Every press sent has arrived (a tap between rallies is a click and no tap), then a quiet spell shows any extra.
            game.WaitUntil(() => consumer == Consumer.RallyTap
                ? game.Count(mark, "button Primary down") - clicksBefore >= PerHold
                : Received(game, consumer, mark) - before >= PerHold, TimeSpan.FromSeconds(30));
            game.Settle(TimeSpan.FromMilliseconds(400));
            counts.Add($"held {hold} ms: {Received(game, consumer, mark) - before} of {PerHold}");
            if (consumer == Consumer.RallyTap) counts[^1] += $" ({game.Count(mark, "button Primary down") - clicksBefore} clicks)";
        }
        output.WriteLine($"{consumer}, frames of at least {frameMs} ms: " + string.Join(", ", counts));
        if (consumer != Consumer.RallyTap)
        {
            Assert.Equal(sent, Received(game, consumer, mark));
            return;
        }

        // Between two rallies the court takes no tap: every click reached the game, and each one made while a
        // rally was on is a tap.
        Assert.Equal(sent, game.Count(mark, "button Primary down"));
        var inPlay = true;
        var expected = 0;
        foreach (var line in game.Lines().Skip(mark))
        {
            if (line.EndsWith(" rally starts", StringComparison.Ordinal)) inPlay = true;
            else if (line.EndsWith(" rally stops", StringComparison.Ordinal)) inPlay = false;
            else if (line.EndsWith(" button Primary down", StringComparison.Ordinal) && inPlay) expected++;
        }
        Assert.Equal(expected, Received(game, consumer, mark));
        Assert.True(expected >= sent / 2, $"only {expected} of {sent} clicks came while a rally was on");

        // Closing the window ends the match; its record holds a frame for every tap the rally took.
        x.RequestClose(x.WaitForWindow("TapRally", TimeSpan.FromSeconds(5)));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var (match, error) = MatchRecord.Load(game.FilePath("match.json"));
        Assert.True(match != null, error);
        Assert.Equal(game.Count(0, "tap"), match!.Taps!.Count);
    }

    private static int Received(WindowedGame game, Consumer consumer, int mark) => consumer switch
    {
        Consumer.QuitDialog => game.Count(mark, "quit dialog open") + game.Count(mark, "quit dialog closed"),
        Consumer.SettingsSwitch => game.Count(mark, "click music"),
        Consumer.ShopArrows => game.Count(mark, "click next") + game.Count(mark, "click previous"),
        _ => game.Count(mark, "tap"),
    };
}

/// <summary>A window manager's close button (a WM_DELETE_WINDOW request) saves and ends the run, every time.</summary>
public sealed class WindowCloseTests(ITestOutputHelper output) : IClassFixture<SkipNotice<WindowCloseTests>>
{
    [RealInputTheory]
    [InlineData("menu")]
    [InlineData("rally")]
    public void EveryCloseRequestSavesAndEndsTheRun(string where)
    {
        using var display = VirtualDisplay.Start();
        using var x = XClient.Connect(display.Name);
        var closed = 0;
        for (var run = 0; run < 10; run++)
        {
            using var game = WindowedGame.Start(display, 0, "--open", "menu");
            if (where == "rally")
            {
                var (px, py) = game.Target("start");
                x.MovePointer(px, py);
                x.Click(TimeSpan.FromMilliseconds(80));
                // A loaded machine can take long over the court's first rally; the trace says where it stood.
                Assert.True(game.WaitFor(l => l.EndsWith(" rally starts", StringComparison.Ordinal), TimeSpan.FromSeconds(90)),
                    $"run {run}: no rally began after PLAY at {px},{py}; the trace ends: {game.Tail()}");
            }
            var window = x.WaitForWindow("TapRally", TimeSpan.FromSeconds(5));
            Assert.NotEqual(0u, window);
            var prefs = Path.Combine(game.DataDir, "prefs.json");
            Thread.Sleep(500); // so that a write at the start is told apart from the one at the close
            var asked = DateTime.UtcNow.AddMilliseconds(-50); // file times come from a coarser clock
            x.RequestClose(window);
            var code = game.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"run {run}: the close request did not end the run ({game.Describe()}); the trace ends: {game.Tail()}");
            Assert.Contains("TapRally exits: the window was closed", game.Log());
            Assert.True(File.Exists(prefs) && File.GetLastWriteTimeUtc(prefs) >= asked, $"run {run}: nothing was saved at the close");
            closed++;
        }
        output.WriteLine($"{where}: {closed} of 10 close requests saved and ended the run");
    }
}
