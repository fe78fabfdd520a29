/*
 * Turns the program's arguments into one LaunchOptions value or one line of error text, keeping no
 * state between calls. Parse first walks the arguments: it sets flags itself and hands an option's
 * value to Apply, which checks it and replaces the options through a ref parameter. Once all are
 * read, a second group of checks refuses options that do not go together. The first problem found
 * ends the parse. A new option touches several places that must agree: one of the two name sets, a
 * case in Parse or Apply, the usage text and, if it takes a value, Expected.
 */
using System.Globalization;
using TapRally.Platform;
using TapRally.Rally.Lab;
using TapRally.Scenes.Templates;
using TapRally.Scenes;

namespace TapRally.Desktop;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; a bad flag or value gives one clear line.</summary>
public static class CommandLine
{
    /// <summary>Exit code of a bad command line (and of a missing display).</summary>
    public const int UsageExitCode = 2;

    /// <summary>The usage text printed by --help, with the names --open takes.</summary>
    public static string Usage => UsageText.Replace("{screens}", ScreenNames(), StringComparison.Ordinal);

    /// <summary>
    /// A plain raw string, not an interpolated one, so {screens} stays as literal text until Usage
    /// replaces it. That lets the text be a constant while the screen names come from
    /// ScreenRegistry at run time.
    /// </summary>
    private const string UsageText = """
        Usage: TapRally.Desktop [options]

          --windowed | --fullscreen   open in a window or full screen (default: as last chosen on the settings
                                      panel, else a window); F11 or Alt+Enter toggles
          --size WxH                  window size in pixels (default 1280x720; a window)
          --data-dir DIR              where the save and log live (default: the player's data folder); a lab
                                      (--autoplay, --record, --replay, --career, --bench rally) plays on a
                                      copy of DIR's profile and never writes to DIR
          --lang NAME                 system language the game sees: English, Chinese, Estonian, French, German, ...
                                      (over the language chosen on the settings panel)
          --seed N                    seed of the game's random draws; a lab without it picks one and says
                                      which on standard error (its report and record give it too)
          --host offline|simulated    how adverts and analytics are answered (default offline)
          --headless                  run without a window (for N --frames, or until stopped)
          --autoplay N                play N matches by themselves
          --screenshot FILE --frames N  draw N frames at 1/60 s, write FILE (PNG) and exit
          --bench                     measure frame time and allocation on the gallery
          --headless --bench rally    measure frame time and allocation in seeded matches (one JSON line)
          --scene NAME                open a scene instead of the game: gallery (the renderer's test scene), or
                                      the art review pages gallery-balls, gallery-characters, gallery-ui,
                                      gallery-ui-2 ..., gallery-text, gallery-sounds
          --opponent N                roster index of the opponent (rally lab)
          --cup TIER                  with --autoplay N: play N whole cups of tier 0..5 through the screens (cup lab)
          --bot BOT                   who taps for the player in the rally lab: skilled (the default), mash, or the
                                      versus ladder's easy, normal, hard (hard is skilled)
          --versus BOT:BOT            with --headless --autoplay N: N versus matches, a bot on each side (left:right)
          --tune NAME=VALUE           override one of the rally's tunables for this run; repeatable
                                      (the lab echoes them all in its report as "tuning")
          --open NAME                 open a screen as a player reaches it; --frames then counts from there.
                                      NAME is one of: {screens}
          --demo-profile              give a data folder that has no save a mid-game profile (coins, league,
                                      skins, heroes, cups under way); an existing save is left alone
          --jobs N                    share a headless lab over N worker threads (the same report)
          --record FILE               write the match played to FILE: with --autoplay 1 the lab's, in a window
                                      alone a match you play from the lab's start
          --replay FILE               play a recorded match again (in a window, or --headless for its report)
          --career HOURS              with --headless: a bot player plays the whole game for HOURS simulated
                                      hours through the screens' buttons; one JSON report, hour by hour
          --version                   print the game's version and exit
          --help                      show this text
        """;

    /// <summary>
    /// Options that stand alone. A name added here also needs a case in Parse's switch: that switch
    /// has no default, so without one the flag would be accepted and do nothing.
    /// </summary>
    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal)
    {
        "--windowed", "--fullscreen", "--headless", "--bench", "--help", "--version", "--demo-profile",
    };

    /// <summary>
    /// Options that need a value. A name added here also needs a case in Apply, or it is reported
    /// as unknown after its value has been read, and an entry in Expected, or its errors only say
    /// "a value".
    /// </summary>
    private static readonly HashSet<string> Valued = new(StringComparer.Ordinal)
    {
        "--size", "--data-dir", "--lang", "--seed", "--host", "--autoplay", "--screenshot", "--frames", "--scene", "--opponent", "--open", "--cup", "--jobs", "--record", "--replay", "--career",
        "--bot", "--tune", "--versus",
    };

    // Options that may be given more than once.
    private static readonly HashSet<string> Repeatable = new(StringComparer.Ordinal) { "--tune" };

    /// <summary>The options, or the one line that says what is wrong with the command line.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Options not given keep their defaults. For most valued options that is null, which is
        // how the checks after the loop tell "not given" from a given value such as cup tier 0.
        var o = new LaunchOptions();
        // Holds names after the "=value" part is cut off and -h or -? is turned into --help, so
        // "--seed=1 --seed 2" and "-h --help" both count as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var windowed = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Null means no "=" form was used. An empty string means "--name=" was typed: that
            // counts as a value, so the next argument is not taken in its place.
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first "=" splits, so "--tune=ballDrag=1.2" becomes "--tune" with
            // "ballDrag=1.2". Above 2 means at least one character of name after the dashes:
            // "--=x" stays whole and fails as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Must come before the set lookups, which know only the long name.
            if (arg is "-h" or "-?") arg = "--help";

            // The messages quote args[i] rather than arg, so the player sees the argument as
            // typed, with any "=value". A word without a dash, such as a stray file name, gets the
            // second message.
            if (!Flags.Contains(arg) && !Valued.Contains(arg))
                return Fail(arg.StartsWith('-') ? $"unknown option '{args[i]}' (see --help)" : $"unexpected argument '{args[i]}' (see --help)");
            // Add has to run first, as it is also what records the name. A second --tune makes Add
            // return false but passes through Repeatable; a second --seed fails.
            if (!seen.Add(arg) && !Repeatable.Contains(arg)) return Fail($"{arg} is given twice");

            if (Flags.Contains(arg))
            {
                // "--headless=" fails here too, since its empty value is not null.
                if (inline != null) return Fail($"{arg} takes no value");
                switch (arg)
                {
                    case "--windowed": windowed = true; o = o with { Windowed = true }; break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--bench":
                        o = o with { Bench = true };
                        // "--bench rally" measures the rally instead of the drawing.
                        if (i + 1 < args.Count && args[i + 1] == "rally")
                        {
                            // Steps over the word so that the next round does not refuse it as an
                            // unexpected argument. Only the exact word "rally" is taken: "--bench
                            // gallery" leaves "gallery" to fail in the next round, and
                            // "--bench=rally" was refused above because a flag takes no value.
                            i++;
                            o = o with { BenchRally = true };
                        }
                        break;
                    case "--help": o = o with { Help = true }; break;
                    case "--version": o = o with { ShowVersion = true }; break;
                    case "--demo-profile": o = o with { DemoProfile = true }; break;
                }
                continue;
            }

            var value = inline;
            if (value == null)
            {
                // A following argument that starts with two dashes is read as the next option, so
                // "--data-dir --headless" reports a missing folder. One dash is let through, which
                // "--seed -5" relies on. A value that really starts with two dashes can be given
                // as "--data-dir=--name".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return Fail($"{arg} needs a value: {Expected(arg)}");
                // Moves the loop's own index, so the value is not read again as an argument.
                value = args[++i];
            }
            var error = Apply(arg, value, ref o);
            if (error != null) return Fail(error);
        }

        // Help and version skip the checks on combinations, so "--help --windowed --fullscreen"
        // still shows the help. A bad name or value has already returned from the loop, so "--help
        // --frames 0" is an error.
        if (o.Help || o.ShowVersion) return (o, null);
        // Each value in its range is not enough: the ceiling must also clear the jump that gravity and drag allow.
        if (o.Tuning?.CourtProblem() is { } court) return Fail(court);
        // From here on each check may rely on the ones before it having passed, and where several
        // would fail the first decides the message. Keep that in mind when moving one.
        if (windowed && o.Fullscreen) return Fail("--windowed and --fullscreen cannot be used together");
        // A size is a window's: full screen takes the screen's own.
        if (o.Fullscreen && o.Size != null) return Fail("--fullscreen and --size cannot be used together: --size sets a window's size");
        // Works one way only: --frames is also valid without --screenshot, for instance to limit a
        // headless run.
        if (o.Screenshot != null && o.Frames == null) return Fail("--screenshot needs --frames N: the number of frames to draw first");
        if (o.Headless && o.Screenshot != null) return Fail("--screenshot draws in a window: it cannot be used with --headless");
        // This check and the next tie the two benches to their modes. Once both have passed, Bench
        // with Headless is the rally bench and Bench without it is the drawing bench.
        if (o.Headless && o.Bench && !o.BenchRally) return Fail("--bench measures drawing in a window: it cannot be used with --headless (--headless --bench rally measures the rally)");
        if (o.BenchRally && !o.Headless) return Fail("--bench rally measures the rally unseen: add --headless");
        if (o.Headless && (o.Fullscreen || windowed || o.Size != null)) return Fail("--headless opens no window: drop --windowed, --fullscreen and --size");
        if (o.Bench && o.Screenshot != null) return Fail("--bench and --screenshot cannot be used together");
        if (o.Autoplay != null && (o.Bench || o.Screenshot != null)) return Fail("--autoplay cannot be used with --bench or --screenshot");
        if (o.Versus != null && (o.Autoplay == null || !o.Headless)) return Fail("--versus plays versus matches unseen: it needs --headless and --autoplay N");
        // Record ?? Replay is non-null when either of the two was given. The same test is used in
        // the checks below.
        if (o.Versus != null && (o.Cup != null || o.Jobs != null || o.Bot != null || (o.Record ?? o.Replay) != null))
            return Fail("--versus names a bot for each side: it cannot be used with --cup, --jobs, --bot, --record or --replay");
        if (o.Cup != null && o.Autoplay == null) return Fail("--cup names the tier of the cup lab: it needs --autoplay N (cups)");
        if (o.Cup != null && (o.Jobs != null || o.Record != null || o.Replay != null)) return Fail("--cup plays whole cups on one host: it cannot be used with --jobs, --record or --replay");
        if (o.Open != null && (o.Scene != null || o.Autoplay != null || o.Bench)) return Fail("--open opens a screen of the game: it cannot be used with --scene, --autoplay or --bench");
        if (o.Jobs != null && (o.Autoplay == null || !o.Headless)) return Fail("--jobs shares a headless lab: it needs --headless and --autoplay N");
        // Reached only with --headless and --autoplay present, as the check above demands both.
        if (o.Jobs != null && o.DataDir != null) return Fail("--jobs plays every worker on a throwaway profile: drop --data-dir");
        if (o.Record != null && o.Replay != null) return Fail("--record and --replay cannot be used together");
        if ((o.Record ?? o.Replay) != null && (o.Jobs != null || o.Bench || o.Screenshot != null || o.Open != null || o.Scene != null))
            return Fail("--record and --replay play one match: they cannot be used with --jobs, --bench, --screenshot, --open or --scene");
        // "is > 1" is false for null, so a --record without --autoplay passes here and meets the
        // next check. What remains allowed is --autoplay 1, in a window or headless, or no
        // --autoplay in a window.
        if (o.Record != null && o.Autoplay is > 1) return Fail("--record writes one match: use --autoplay 1");
        if (o.Record != null && o.Autoplay == null && o.Headless) return Fail("--record without --autoplay records your own taps: it needs a window");
        if (o.Replay != null && o.Autoplay != null) return Fail("--replay plays the recorded match: drop --autoplay");
        if (o.Career != null && !o.Headless) return Fail("--career plays unseen: add --headless");
        // Some options need no mention here: --versus and --cup have already been made to require
        // --autoplay, and --screenshot was refused together with --headless, which --career
        // requires.
        if (o.Career != null && (o.Autoplay != null || o.Open != null || o.Scene != null || o.Jobs != null || (o.Record ?? o.Replay) != null || o.Frames != null))
            return Fail("--career plays the whole game by itself: it cannot be used with --autoplay, --open, --scene, --jobs, --record, --replay or --frames");
        return (o, null);
    }

    /// <summary>
    /// Checks one value and stores it. Returns null on success, else the whole error line; o is
    /// replaced only on success, so a refused value leaves the options as they were.
    /// </summary>
    private static string? Apply(string arg, string value, ref LaunchOptions o)
    {
        switch (arg)
        {
            case "--size":
            {
                var parts = value.Split('x', 'X');
                // NumberStyles.None accepts digits alone, so signs, spaces and separators are
                // refused, and a number too large for an int fails as well. "1280x720" gives
                // (1280, 720); "1280x" has an empty second part and "1x2x3" has three parts, so
                // both fall through to the message.
                if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
                {
                    o = o with { Size = (w, h) };
                    return null;
                }
                return $"--size expects {Expected(arg)}, got '{value}'";
            }
            case "--data-dir":
                // An empty value can get this far, through "--data-dir=" or a quoted empty
                // argument.
                if (string.IsNullOrWhiteSpace(value)) return $"--data-dir expects {Expected(arg)}, got an empty value";
                o = o with { DataDir = value };
                return null;
            case "--lang":
                if (string.IsNullOrWhiteSpace(value)) return $"--lang expects {Expected(arg)}, got an empty value";
                o = o with { Language = value };
                return null;
            case "--seed":
                // The one whole number here that may be negative, hence AllowLeadingSign. Anything
                // outside the range of an int is refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return $"--seed expects {Expected(arg)}, got '{value}'";
                o = o with { Seed = seed };
                return null;
            case "--host":
                switch (value)
                {
                    case "offline": o = o with { Host = HostKind.Offline }; return null;
                    case "simulated": o = o with { Host = HostKind.Simulated }; return null;
                    default: return $"--host expects {Expected(arg)}, got '{value}'";
                }
            case "--autoplay":
                if (!Positive(value, out var matches)) return $"--autoplay expects {Expected(arg)}, got '{value}'";
                o = o with { Autoplay = matches };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return $"--screenshot expects {Expected(arg)}, got an empty value";
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot expects {Expected(arg)}, got '{value}'";
                o = o with { Screenshot = value };
                return null;
            case "--frames":
                if (!Positive(value, out var frames)) return $"--frames expects {Expected(arg)}, got '{value}'";
                o = o with { Frames = frames };
                return null;
            case "--scene":
                // Only emptiness is checked; unlike --open, the name is not looked up here.
                if (string.IsNullOrWhiteSpace(value)) return $"--scene expects {Expected(arg)}, got an empty value";
                o = o with { Scene = value };
                return null;
            case "--cup":
                // Without a sign allowed the tier cannot be below 0, so only the upper end needs a
                // test. The index of --opponent is checked the same way.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var tier) || tier > 5) return $"--cup expects {Expected(arg)}, got '{value}'";
                o = o with { Cup = tier };
                return null;
            case "--open":
                if (ScreenRegistry.Find(value) == null) return $"--open expects {Expected(arg)}, got '{value}'";
                o = o with { Open = value };
                return null;
            case "--record":
            case "--replay":
                if (string.IsNullOrWhiteSpace(value)) return $"{arg} expects {Expected(arg)}, got an empty value";
                o = arg == "--record" ? o with { Record = value } : o with { Replay = value };
                return null;
            case "--jobs":
                if (!Positive(value, out var jobs) || jobs > 64) return $"--jobs expects {Expected(arg)}, got '{value}'";
                o = o with { Jobs = jobs };
                return null;
            case "--career":
                // Accepts digits and a decimal point, so "0.5" passes while "-1" and "1e3" do not.
                // The test is written !(hours > 0) rather than hours <= 0 because TryParse can
                // return NaN, for which both hours <= 0 and hours > 1000 are false.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours) || !(hours > 0) || hours > 1000)
                    return $"--career expects {Expected(arg)}, got '{value}'";
                o = o with { Career = hours };
                return null;
            case "--opponent":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var opponent) || opponent > Core.UserInfo.MaxMissInd)
                    return $"--opponent expects {Expected(arg)}, got '{value}'";
                o = o with { Opponent = opponent };
                return null;
            case "--versus":
            {
                // The order is kept: "easy:hard" stores easy as the left side and hard as the
                // right.
                var pair = value.Split(':');
                if (pair.Length != 2 || !pair.All(b => RallyBot.Kinds.Contains(b))) return $"--versus expects {Expected(arg)}, got '{value}'";
                o = o with { Versus = (pair[0], pair[1]) };
                return null;
            }
            case "--bot":
                if (!RallyBot.Kinds.Contains(value)) return $"--bot expects {Expected(arg)}, got '{value}'";
                o = o with { Bot = value };
                return null;
            case "--tune":
            {
                var eq = value.IndexOf('=');
                // Covers both a missing "=" (-1) and an empty name (0). For "ballDrag=1.2" the
                // index is 8, which gives the name "ballDrag" and the value "1.2".
                if (eq <= 0) return $"--tune expects {Expected(arg)}, got '{value}'";
                // Starts from what earlier --tune options set, so repeats add up instead of
                // replacing each other. TrySet is called on a clone, not on the shared Defaults or
                // on the set that o already holds.
                var tuning = (o.Tuning ?? RallyTuning.Defaults).Clone();
                var error = tuning.TrySet(value[..eq], value[(eq + 1)..]);
                // TrySet's message is passed on as it is, without the "expects ..., got ..."
                // wording of the other options.
                if (error != null) return error;
                o = o with { Tuning = tuning };
                return null;
            }
        }
        // Parse has already refused names it does not know, so from there this is reached only by
        // a name listed in Valued that has no case above.
        return $"unknown option '{arg}' (see --help)";
    }

    /// <summary>
    /// Completes both the "needs a value" and the "expects" messages. Most limits and the bot names
    /// are written out by hand, so a change to a range in Apply or to RallyBot.Kinds has to be
    /// repeated here; the roster's end and the screen names are read from their source.
    /// </summary>
    private static string Expected(string arg) => arg switch
    {
        "--size" => "WIDTHxHEIGHT from 320x240 to 7680x4320, e.g. 1280x720",
        "--data-dir" => "a folder",
        "--lang" => "a language name such as English or Chinese",
        "--seed" => "a whole number",
        "--host" => "offline or simulated",
        "--autoplay" => "a number of matches, 1 or more",
        "--screenshot" => "a file name ending in .png",
        "--frames" => "a number of frames, 1 or more",
        "--scene" => "a scene name such as gallery",
        "--opponent" => $"a roster index from 0 to {Core.UserInfo.MaxMissInd}",
        "--cup" => "a cup tier from 0 to 5",
        "--bot" => "skilled, mash, easy, normal or hard",
        "--versus" => "two bots, left:right, each skilled, mash, easy, normal or hard (e.g. easy:hard)",
        "--tune" => "NAME=VALUE, e.g. ballDrag=1.2",
        "--open" => "a screen name: " + ScreenRegistry.Names,
        "--jobs" => "a number of worker threads from 1 to 64",
        "--record" or "--replay" => "a match record file",
        "--career" => "a number of simulated hours above 0 and up to 1000, e.g. 10 or 0.5",
        _ => "a value",
    };

    // Wrapped to the usage text's width, under its description column.
    private static string ScreenNames()
    {
        var lines = new List<string>();
        var line = "";
        foreach (var screen in ScreenRegistry.All)
        {
            var word = screen.Name + ",";
            // The 1 is the joining space. A line of 60 characters still takes a 9-character word,
            // making exactly 70, while a 10-character word starts a new line. The first test keeps
            // a word too long for any line from leaving an empty line before it.
            if (line.Length > 0 && line.Length + word.Length + 1 > 70)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        // Adds the line still being filled, which the loop never stores. Only this one loses its
        // comma; wrapped lines keep theirs because the list goes on.
        lines.Add(line.TrimEnd(','));
        return string.Join("\n" + new string(' ', 38), lines);
    }

    /// <summary>
    /// Digits only, so "+5" and " 5" fail, as does a number too large for an int. "0" parses but is
    /// refused by the lower bound.
    /// </summary>
    private static bool Positive(string value, out int number) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;

    /// <summary>
    /// Null options beside a message mark a failure; a success is the reverse, so a caller finds
    /// exactly one of the two set.
    /// </summary>
    private static (LaunchOptions?, string?) Fail(string message) => (null, message);
}
