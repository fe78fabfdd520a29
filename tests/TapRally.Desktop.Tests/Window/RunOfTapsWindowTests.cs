using Xunit.Abstractions;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// A player who keeps tapping as a point and a match end (Space, or clicks where the next screen's button comes)
/// presses nothing on the screens that come up by themselves: the result, the revive offer, the cup's next screen.
/// One press after a pause then does what it says. Played in a real window, every tap through the X server.
/// </summary>
public sealed class RunOfTapsWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan TapEvery = TimeSpan.FromMilliseconds(150);
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(80);
    // The taps go on this long after the result is up: past the screen's settling time, so a press could have landed.
    private static readonly TimeSpan TapsAfterTheEnd = TimeSpan.FromSeconds(4);

    public enum Source { Space, ClickOnTheButtonsPlace }

    // Six league matches in three windows side by side (each row has a window of its own), and two cup matches.
    [RealInputTheory]
    [InlineData(Source.Space, 0, 2, false, 3)]
    [InlineData(Source.Space, 0, 2, false, 5)]
    [InlineData(Source.Space, 40, 2, false, 9)]
    [InlineData(Source.ClickOnTheButtonsPlace, 40, 2, false, 3)]
    [InlineData(Source.Space, 0, 2, true, 3)]
    public void TapsThatCarryOnPastEveryPointPressNothingThatFollows(Source source, int frameMs, int matches, bool cup, int seed)
    {
        using var display = VirtualDisplay.Start();
        var seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var game = cup
            ? WindowedGame.Start(display, frameMs, "--open", "bracket-groups", "--demo-profile", "--seed", seedText)
            : WindowedGame.Start(display, frameMs, "--seed", seedText);
        using var x = XClient.Connect(display.Name);
        ClickTarget(game, x, cup ? "play" : "start");

        var outcomes = new List<string>();
        for (var match = 0; match < matches; match++)
        {
            Assert.True(game.WaitFor(l => l.EndsWith(" rally starts", StringComparison.Ordinal), TimeSpan.FromSeconds(60), game.Lines().Length - 40),
                $"match {match}: no rally began; the trace ends: {game.Tail(30)}");
            var mark = game.Lines().Length;
            var result = TapThroughTheMatch(game, x, source, mark);
            Assert.True(result != null, $"match {match}: no result screen within 3 minutes; the trace ends: {game.Tail(30)}");

            // Nothing that followed the rally took a press: no button clicked, none pressed by a key.
            var pressed = game.Lines().Skip(mark).Where(IsButtonPress).ToList();
            Assert.True(pressed.Count == 0, $"match {match}: the run of taps pressed {string.Join(", ", pressed)}");

            // Still for a moment, then one press: it does what it says.
            Thread.Sleep(1200);
            var won = result == "WinView";
            outcomes.Add(won ? "won" : "lost");
            if (!won) PressOnce(game, x, source, "no"); // No thanks: the result under the revive offer
            PressOnce(game, x, source, "collect");
            if (match + 1 < matches) StartNext(game, x, cup);
        }
        output.WriteLine($"{source}, {frameMs} ms frames, {(cup ? "cup" : "league")}, seed {seed}: " + string.Join(", ", outcomes)
            + "; no press reached a screen that followed a match");
    }

    // Taps until a result screen is up and TapsAfterTheEnd past it; the name of the screen that came, or null.
    private static string? TapThroughTheMatch(WindowedGame game, XClient x, Source source, int mark)
    {
        var deadline = DateTime.UtcNow.AddMinutes(3);
        DateTime? endAt = null;
        string? result = null;
        while (DateTime.UtcNow < deadline && (endAt == null || DateTime.UtcNow < endAt))
        {
            if (source == Source.Space) x.PressKey("space", Hold);
            else
            {
                // Where COLLECT and REVIVE come up on a 1280 x 720 window: a click there would take either.
                x.MovePointer(560, 480);
                x.Click(Hold);
            }
            Thread.Sleep(TapEvery - Hold);
            if (result == null && game.Lines().Skip(mark).FirstOrDefault(l => l.EndsWith(" guard WinView waits", StringComparison.Ordinal)
                    || l.EndsWith(" guard revive waits", StringComparison.Ordinal)) is { } line)
            {
                result = line.Contains("WinView", StringComparison.Ordinal) ? "WinView" : "FailView";
                endAt = DateTime.UtcNow + TapsAfterTheEnd;
            }
        }
        return result;
    }

    private static bool IsButtonPress(string line)
    {
        var what = line.AsSpan(line.IndexOf(' ') + 1);
        return what.StartsWith("click ") || what.StartsWith("press ");
    }

    // A single press of the named button: by the keys (the focus is on the screen's main action once it is ready;
    // Down reaches No under REVIVE) or by a click where the screen lists it.
    private static void PressOnce(WindowedGame game, XClient x, Source source, string button)
    {
        var mark = game.Lines().Length;
        if (source == Source.Space)
        {
            if (button == "no")
            {
                x.PressKey("Down", Hold);
                Assert.True(game.WaitFor(l => l.EndsWith("/no", StringComparison.Ordinal), TimeSpan.FromSeconds(5), mark),
                    $"Down did not bring the focus to No; the trace ends: {game.Tail(30)}");
            }
            x.PressKey("space", Hold);
            Assert.True(game.WaitFor(l => l.EndsWith(" press " + button, StringComparison.Ordinal), TimeSpan.FromSeconds(5), mark),
                $"Space after a pause did not press {button}; the trace ends: {game.Tail(30)}");
        }
        else
        {
            ClickTarget(game, x, button);
            Assert.True(game.WaitFor(l => l.EndsWith(" click " + button, StringComparison.Ordinal), TimeSpan.FromSeconds(5), mark),
                $"a click on {button} after a pause did nothing; the trace ends: {game.Tail(30)}");
        }
        Thread.Sleep(300);
    }

    // The next match: PLAY on the league map, or the cup bracket's PLAY, once the screens after COLLECT have settled.
    private static void StartNext(WindowedGame game, XClient x, bool cup)
    {
        var mark = game.Lines().Length;
        bool Started() => game.Lines().Skip(mark).Any(l => l.EndsWith(" rally starts", StringComparison.Ordinal));
        for (var tries = 0; tries < 10 && !Started(); tries++)
        {
            Thread.Sleep(1500);
            game.ListTargets(x);
            // PLAY when it shows; a pop-up after the win first (the rating prompt, a promotion) is closed.
            var listed = game.Lines().Reverse().TakeWhile(l => !l.EndsWith(" button Primary up", StringComparison.Ordinal) || l.Contains("target", StringComparison.Ordinal))
                .Select(l => l.Split(' ')).Where(p => p is [_, "target", _, _, _]).Select(p => p[2]).ToHashSet();
            var name = cup ? "play" : "start";
            if (listed.Contains("close")) ClickTarget(game, x, "close");
            else if (listed.Contains(name))
            {
                ClickTarget(game, x, name);
                // The banner, then play: nothing more is pressed until the rally begins.
                if (game.WaitFor(l => l.EndsWith(" rally starts", StringComparison.Ordinal), TimeSpan.FromSeconds(10), mark)) return;
            }
            else x.PressKey("Escape", Hold); // an offer over the menu (a character's upgrade) goes with Back
        }
    }

    private static void ClickTarget(WindowedGame game, XClient x, string name)
    {
        var (px, py) = game.Target(name);
        x.MovePointer(px, py);
        x.Click(Hold);
    }
}
