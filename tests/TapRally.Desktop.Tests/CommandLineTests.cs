/*
 * Checks the command line from raw text to what the launcher does with it. Good lines go through
 * CommandLine.Parse alone, which hands back options or an error, and the tests read the options.
 * Bad lines are parsed and then also run through Launcher.Run with string writers in place of the
 * console, which shows the exit code and which stream got the message; version and help are
 * launched the same way. Launcher.Run works inside the test process, so the class sits in the
 * InProcess collection and takes turns with the other classes there.
 */
using TapRally.Platform;

namespace TapRally.Desktop.Tests;

[Collection(InProcess.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Parses a line that has to be good: an error fails the test with the parser's own message, so
    /// the options handed back are not null. Tests that look at the error call CommandLine.Parse
    /// themselves.
    /// </summary>
    private static LaunchOptions Parse(string line)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.True(error == null, error);
        return options!;
    }

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a value in these tests cannot hold a space.
    /// Empty pieces are dropped: the empty line gives no arguments at all, not one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void NoArgumentsIsANormalWindowedGame()
    {
        var o = Parse("");
        // The whole options object is compared, so any option that an empty line would set away
        // from its default shows up here.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal((1280, 720), o.WindowSize);
    }

    [Fact]
    public void EveryOptionLandsInTheLaunchOptions()
    {
        // The -7 also shows that a value may begin with a dash: after --seed it is read as the
        // number, not as another option.
        var o = Parse("--size 1920x1080 --data-dir /tmp/tr --lang Chinese --seed -7 --host simulated --scene gallery --opponent 12 --frames 30");
        // Fullscreen needs a line of its own, because --fullscreen and --size are refused
        // together.
        Assert.True(Parse("--fullscreen --frames 30").Fullscreen);
        Assert.False(o.Fullscreen);
        Assert.Equal((1920, 1080), o.Size);
        Assert.Equal("/tmp/tr", o.DataDir);
        Assert.Equal("Chinese", o.Language);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(HostKind.Simulated, o.Host);
        Assert.Equal("gallery", o.Scene);
        Assert.Equal(12, o.Opponent);
        Assert.Equal(30, o.Frames);
        // The host gets its own options object, so the values it needs must also survive the
        // conversion.
        var host = o.ToHostOptions();
        Assert.Equal(("/tmp/tr", -7, "Chinese", HostKind.Simulated), (host.DataDir, host.Seed, host.Language, host.Host));
    }

    [Fact]
    public void TuneIsRepeatableAndTouchesNoOtherRun()
    {
        // Both spellings are used. In --tune=gravity=50 the first equals sign ends the option's
        // name and the second splits the tuned name from its number. ballDrag comes twice and the
        // later value wins, 1.5 over 1.25, where a repeated --seed would be an error.
        var (o, error) = CommandLine.Parse(Split("--headless --autoplay 2 --bot mash --tune ballDrag=1.25 --tune=gravity=50 --tune ballDrag=1.5"));
        Assert.Null(error);
        Assert.Equal("mash", o!.Bot);
        Assert.Equal(1.5f, o.Tuning!.BallDrag);
        Assert.Equal(50f, o.Tuning.Gravity);
        // A name that was not tuned keeps the default value.
        Assert.Equal(TapRally.Scenes.Templates.RallyTuning.Defaults.CharacterDrag, o.Tuning.CharacterDrag);
        Assert.NotEqual(1.5f, TapRally.Scenes.Templates.RallyTuning.Defaults.BallDrag); // the defaults stay the defaults
    }

    /// <summary>
    /// Each line is parsed and then described again from its options in the short form given beside
    /// it, so one string comparison covers the values that matter for that kind of run.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay 3 --seed 7", "headless autoplay 3")]
    [InlineData("--screenshot /tmp/g.png --frames 120 --scene gallery", "screenshot /tmp/g.png 120")]
    [InlineData("--bench", "bench")]
    [InlineData("--windowed --size=800x600", "size 800x600")]
    [InlineData("--headless --frames 10", "headless frames 10")]
    [InlineData("--headless --career 2.5 --seed 7", "headless career 2.5")]
    public void GoodLinesParse(string line, string expected)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        // The first word of the expected text picks what to read back. The headless arms go from
        // special to general: autoplay, then career, and frames only when neither is set. A size
        // line falls to the last arm, so --size=800x600 comes back as "size 800x600". Career hours
        // are written in the invariant culture, or 2.5 would read "2,5" on some machines.
        var described = expected.Split(' ')[0] switch
        {
            "headless" when o!.Autoplay != null => $"headless autoplay {o.Autoplay}",
            "headless" when o!.Career != null => $"headless career {o.Career.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            "headless" => $"headless frames {o!.Frames}",
            "screenshot" => $"screenshot {o!.Screenshot} {o.Frames}",
            "bench" => o!.Bench ? "bench" : "",
            _ => $"size {o!.Size!.Value.Width}x{o.Size.Value.Height}",
        };
        Assert.Equal(expected, described);
    }

    /// <summary>
    /// The second value is a part of the expected message, not always the whole of it. Several rows
    /// sit on an edge: 1000000001 is the first roster index past the limit, 2147483647 fits an int
    /// and is still refused, and 99999999999 does not fit one. In "--data-dir --seed 3" the next
    /// option is not swallowed as the folder's name. Tuned values are also judged together:
    /// characterDrag=0 is reported against the untouched ceilingHeight of 11.9, because the highest
    /// jump depends on the drag.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("gallery", "unexpected argument 'gallery'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 1280", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 1280x-720", "--size expects WIDTHxHEIGHT")]
    [InlineData("--seed abc", "--seed expects a whole number, got 'abc'")]
    [InlineData("--seed 99999999999", "--seed expects a whole number")]
    [InlineData("--host android", "--host expects offline or simulated, got 'android'")]
    [InlineData("--autoplay 0", "--autoplay expects a number of matches, 1 or more, got '0'")]
    [InlineData("--frames -3", "--frames expects a number of frames, 1 or more, got '-3'")]
    [InlineData("--opponent x", "--opponent expects a roster index")]
    [InlineData("--headless --autoplay 1 --opponent 2147483647", "--opponent expects a roster index from 0 to 1000000000, got '2147483647'")]
    [InlineData("--opponent 1000000001", "--opponent expects a roster index from 0 to 1000000000, got '1000000001'")]
    [InlineData("--headless --autoplay 3 --record /tmp/m.json", "--record writes one match: use --autoplay 1")]
    [InlineData("--headless --record /tmp/m.json", "--record without --autoplay records your own taps: it needs a window")]
    [InlineData("--headless --replay /tmp/m.json --autoplay 1", "--replay plays the recorded match: drop --autoplay")]
    [InlineData("--replay /tmp/m.json --record /tmp/n.json", "--record and --replay cannot be used together")]
    [InlineData("--headless --autoplay 20 --jobs 0", "--jobs expects a number of worker threads from 1 to 64, got '0'")]
    [InlineData("--autoplay 20 --jobs 4", "--jobs shares a headless lab: it needs --headless and --autoplay N")]
    [InlineData("--headless --autoplay 20 --jobs 4 --data-dir /tmp/x", "--jobs plays every worker on a throwaway profile")]
    [InlineData("--screenshot shot.bmp --frames 5", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot /tmp/a.png", "--screenshot needs --frames N")]
    [InlineData("--data-dir --seed 3", "--data-dir needs a value")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot be used together")]
    [InlineData("--fullscreen --size 800x600", "--fullscreen and --size cannot be used together: --size sets a window's size")]
    [InlineData("--size 800x600 --fullscreen", "--fullscreen and --size cannot be used together")]
    [InlineData("--headless --screenshot /tmp/a.png --frames 3", "--screenshot draws in a window")]
    [InlineData("--headless --bench", "--bench measures drawing in a window")]
    [InlineData("--headless --size 800x600", "--headless opens no window")]
    [InlineData("--bench --screenshot /tmp/a.png --frames 3", "--bench and --screenshot cannot be used together")]
    [InlineData("--autoplay 2 --bench", "--autoplay cannot be used with --bench")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --autoplay 2 --cup 6", "--cup expects a cup tier from 0 to 5, got '6'")]
    [InlineData("--headless --cup 2", "--cup names the tier of the cup lab")]
    [InlineData("--open shopfront", "--open expects a screen name: menu, win")]
    [InlineData("--career 10", "--career plays unseen: add --headless")]
    [InlineData("--headless --career 0", "--career expects a number of simulated hours above 0")]
    [InlineData("--headless --career ten", "--career expects a number of simulated hours above 0")]
    [InlineData("--headless --career 3 --autoplay 2", "--career plays the whole game by itself")]
    [InlineData("--open menu --scene gallery", "--open opens a screen of the game")]
    [InlineData("--headless --autoplay 2 --bot lazy", "--bot expects skilled, mash, easy, normal or hard, got 'lazy'")]
    [InlineData("--headless --autoplay 2 --versus skilled", "--versus expects two bots, left:right")]
    [InlineData("--headless --autoplay 2 --versus skilled:lazy", "--versus expects two bots, left:right")]
    [InlineData("--autoplay 2 --versus mash:mash", "--versus plays versus matches unseen")]
    [InlineData("--headless --autoplay 2 --versus mash:mash --bot mash", "--versus names a bot for each side")]
    [InlineData("--headless --autoplay 2 --tune wind=3", "--tune: unknown name 'wind' (one of: gravity, ceilingHeight")]
    [InlineData("--headless --autoplay 2 --tune ballDrag=fast", "--tune: ballDrag expects a number, got 'fast'")]
    [InlineData("--headless --autoplay 2 --tune ballDrag=NaN", "--tune: ballDrag expects a number, got 'NaN'")]
    [InlineData("--headless --autoplay 2 --tune gravity=-9", "--tune: gravity expects a number from 1 to 200, got '-9'")]
    [InlineData("--headless --autoplay 2 --tune ballDrag", "--tune expects NAME=VALUE")]
    // Values that would not keep the court whole: a ceiling under the net or the highest jump, a body that could
    // pass the net between two collision checks.
    [InlineData("--headless --autoplay 2 --tune ceilingHeight=4", "--tune: ceilingHeight 4 leaves the ball no room over the net")]
    [InlineData("--headless --autoplay 2 --tune ceilingHeight=6", "--tune: ceilingHeight 6 is under the top of the highest jump")]
    [InlineData("--headless --autoplay 2 --tune characterDrag=0", "--tune: ceilingHeight 11.9 is under the top of the highest jump")]
    [InlineData("--headless --autoplay 2 --tune bodyRadius=0.1", "--tune: bodyRadius expects a number from 0.2 to 1.5, got '0.1'")]
    public void BadLinesGetOneClearLineAndExitCode2(string line, string message)
    {
        // The parser by itself first: an error comes with no options, so a caller cannot go on
        // with a half-read line.
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(o);
        Assert.Contains(message, error);

        // The same line again through the launcher, with separate writers so that a message on the
        // wrong stream is noticed.
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, Launcher.Run(Split(line), output, errors));
        // Dropping empty pieces keeps the line end after the message from counting as a second
        // line.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Has to run from a build folder inside the source tree: it climbs from the test binaries
    /// towards the root until it meets TapRally.sln, and reads the expected number there rather
    /// than repeating it here.
    /// </summary>
    [Fact]
    public void VersionPrintsTheNumberSetForTheWholeBuild()
    {
        // The one number is written once, in Directory.Build.props beside TapRally.sln; a project that set its own
        // or a build that appended its commit would print something else.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "TapRally.sln"))) root = root.Parent!;
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(root.FullName, "Directory.Build.props"));
        // Single also fails when the file holds no Version element or more than one.
        var version = props.Descendants("Version").Single().Value;
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(new[] { "--version" }, output, new StringWriter()));
        Assert.Equal($"TapRally {version}", output.ToString().Trim());
        // The pattern is anchored at both ends, so 1.2.3 passes while 1.2 or 1.2.3 with a suffix
        // does not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Contains("--version", CommandLine.Usage);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(new[] { "--help" }, output, new StringWriter()));
        // These flags are listed by hand: an option added to the launcher is checked here only
        // once it is added to the list.
        foreach (var flag in new[] { "--windowed", "--fullscreen", "--size", "--data-dir", "--lang", "--seed", "--host", "--headless", "--autoplay", "--screenshot", "--frames", "--bench", "--scene", "--opponent", "--open", "--demo-profile" })
            Assert.Contains(flag, output.ToString());
        // The screen names come from the registry itself, so a newly registered screen must appear
        // in the help without a change to this test.
        foreach (var screen in TapRally.Scenes.ScreenRegistry.All) Assert.Contains(screen.Name, output.ToString());
    }
}
