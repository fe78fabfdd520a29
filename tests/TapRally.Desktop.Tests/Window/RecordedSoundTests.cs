using System.Globalization;
using System.Text.Json;

namespace TapRally.Desktop.Tests.Window;

/// <summary>A fact that plays the game in a window into a sound server of its own: skipped where either is missing.</summary>
public sealed class RecordedSoundFactAttribute : FactAttribute
{
    public RecordedSoundFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (SoundServer.Missing is { } noServer) Skip = noServer;
    }
}

/// <summary>
/// What the game plays, as heard: the game in a real window, its sound through a PulseAudio null sink of the test's
/// own, the sink's monitor recorded. TAPRALLY_SMASH_MIX=1 forces the loudest moments of the mix (a smash's three clips
/// at once over the music, every second, at the court's end); the league match is the rally lab's, in the window, at
/// real speed.
/// </summary>
public sealed class RecordedSoundTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // A recording that never leaves digital silence: nothing at all was played.
    private const double Silent = -80;

    private static Action<string> Prefs(int music, int effects, bool soundOn = true) => dir =>
    {
        var prefs = new Dictionary<string, object>
        {
            ["Settings.MusicVolume"] = new { type = "int", value = music },
            ["Settings.EffectsVolume"] = new { type = "int", value = effects },
        };
        if (!soundOn) prefs["SaveData"] = new { type = "string", value = "{\"UserData\":{\"SoundState\":false}}" };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
    };

    private static Dictionary<string, string> Environment(SoundServer server, bool smashMix) =>
        new(server.ClientEnvironment) { ["TAPRALLY_SMASH_MIX"] = smashMix ? "1" : "0" };

    // The steady-clock moments of the trace's lines that start with what (before " at MS").
    private static List<double> Moments(WindowedGame game, string what) =>
        game.Lines().Select(l => l[(l.IndexOf(' ') + 1)..]).Where(l => l.StartsWith(what + " at ", StringComparison.Ordinal))
            .Select(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture)).ToList();

    // Plays the menu with the smash mix forced until `smashes` smashes have sounded out, and returns the recording
    // with the frame of each smash.
    private static (Sound Sound, int[] Smashes) MenuWithSmashes(Action<string> prefs, int smashes = 4)
    {
        using var server = SoundServer.Start();
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, Environment(server, smashMix: true), prefs);
        using var recording = server.Record();
        Assert.True(game.WaitFor(_ => Moments(game, "drill smash").Count >= smashes, TimeSpan.FromSeconds(30)), "the smash mix did not play: " + game.Tail());
        // The crowd's roar is the longest of the three clips.
        Thread.Sleep(2800);
        var sound = recording.Stop();
        return (sound, Moments(game, "drill smash").Take(smashes).Select(sound.FrameAt).ToArray());
    }

    // Plays the first seconds of a league match (the rally lab in the window) and returns the recording with the
    // frame of each contact that it holds whole.
    private static (Sound Sound, int[] Contacts) MatchFor(double seconds, Action<string> prefs)
    {
        using var server = SoundServer.Start();
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, Environment(server, smashMix: false), prefs, "--autoplay", "1", "--seed", "7");
        using var recording = server.Record();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var sound = recording.Stop();
        var margin = SoundServer.Rate / 5;
        var contacts = Moments(game, "contact touch player").Concat(Moments(game, "contact touch ai"))
            .Concat(Moments(game, "contact smash player")).Concat(Moments(game, "contact smash ai"))
            .Select(sound.FrameAt).Where(f => f > margin && f < sound.Frames - margin).Order().ToArray();
        return (sound, contacts);
    }

    [RecordedSoundFact]
    public void TheMenuHasMusicAndASmashOverItAtFullVolumesNeverReachesFullScale()
    {
        var (sound, smashes) = MenuWithSmashes(Prefs(music: 10, effects: 10));
        var second = SoundServer.Rate;
        Assert.True(sound.RmsDb(smashes[0] - second, smashes[0] - second / 10) > -35, $"the menu's music is at {sound.RmsDb(smashes[0] - second, smashes[0]):F1} dBFS");
        // The forced mix is the loudest the game gets: three clips near full scale each, over the music.
        Assert.True(sound.PeakDb(smashes[0], smashes[0] + second / 2) > -6, $"the smash peaks at only {sound.PeakDb(smashes[0], smashes[0] + second / 2):F1} dBFS");
        var peak = sound.PeakDb(0, sound.Frames);
        output.WriteLine($"music {sound.RmsDb(smashes[0] - second, smashes[0]):F1} dBFS RMS; the smashes' mix peaks at {peak:F2} dBFS");
        Assert.True(peak < -0.5, $"the mix peaks at {peak:F2} dBFS");
        // A smash at the player's end of the court is heard on the right.
        var (left, right) = (sound.RmsDb(smashes[0], smashes[0] + second / 3, 0), sound.RmsDb(smashes[0], smashes[0] + second / 3, 1));
        Assert.True(right > left + 1, $"the smash is at {left:F1} dB left and {right:F1} dB right");
    }

    [RecordedSoundFact]
    public void MusicAtZeroSilencesTheMusicAndLeavesTheEffects()
    {
        var (sound, smashes) = MenuWithSmashes(Prefs(music: 0, effects: 10), smashes: 1);
        Assert.True(sound.PeakDb(0, smashes[0] - SoundServer.Rate / 20) < Silent, $"the menu without music peaks at {sound.PeakDb(0, smashes[0]):F1} dBFS");
        Assert.True(sound.PeakDb(smashes[0], sound.Frames) > -20, "the smash was not heard with the effects at 10");
    }

    [RecordedSoundFact]
    public void TheSoundSwitchSilencesTheMusicAndEveryEffect()
    {
        var (sound, _) = MenuWithSmashes(Prefs(music: 10, effects: 10, soundOn: false));
        Assert.True(sound.PeakDb(0, sound.Frames) < Silent, $"with the sound off the game peaks at {sound.PeakDb(0, sound.Frames):F1} dBFS");
    }

    [RecordedSoundFact]
    public void ClickingTheSoundSwitchSilencesWhatPlaysAndWhatComesAfter()
    {
        using var server = SoundServer.Start();
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, Environment(server, smashMix: true), null, "--open", "settings", "--demo-profile");
        using var x = XClient.Connect(display.Name);
        using var recording = server.Record();
        Assert.True(game.WaitFor(_ => Moments(game, "drill smash").Count >= 1, TimeSpan.FromSeconds(30)), "the smash mix did not play: " + game.Tail());
        Thread.Sleep(300);
        var (px, py) = game.Target("music");
        x.MovePointer(px, py);
        var clicked = Recording.SteadyMs();
        x.Click(TimeSpan.FromMilliseconds(80));
        var smashes = Moments(game, "drill smash").Count;
        Assert.True(game.WaitFor(_ => Moments(game, "drill smash").Count >= smashes + 2, TimeSpan.FromSeconds(30)), "the smash mix stopped: " + game.Tail());
        Thread.Sleep(500);
        var sound = recording.Stop();
        var click = sound.FrameAt(clicked);
        var first = sound.FrameAt(Moments(game, "drill smash")[0]);
        Assert.True(sound.PeakDb(first, click) > -20, "the game was not heard before the switch");
        // The click reaches the game within a frame or two and the output within its buffer.
        var after = click + SoundServer.Rate / 4;
        Assert.True(sound.PeakDb(after, sound.Frames) < Silent, $"after the switch the game peaks at {sound.PeakDb(after, sound.Frames):F1} dBFS");
    }

    [RecordedSoundFact]
    public void EveryContactOfALeagueMatchIsHeardWithin100MsOfIt()
    {
        // The music off, so that each effect stands alone.
        var (sound, contacts) = MatchFor(25, Prefs(music: 0, effects: 10));
        Assert.True(contacts.Length >= 4, $"only {contacts.Length} contacts in {sound.Seconds:F1} s of the match");
        var heard = contacts.Select(c => (At: c / (double)SoundServer.Rate, Onset: sound.OnsetAfter(c, 100))).ToList();
        output.WriteLine("ms from contact to sound: " + string.Join(" ", heard.Select(c => c.Onset?.ToString("F0", CultureInfo.InvariantCulture) ?? "none")));
        var late = heard.Where(c => c.Onset == null).Select(c => c.At.ToString("F2", CultureInfo.InvariantCulture)).ToList();
        Assert.True(late.Count == 0, $"no sound within 100 ms of the contacts at {string.Join(", ", late)} s (of {contacts.Length})");
    }

    [RecordedSoundFact]
    public void EffectsAtZeroSilenceEveryContact()
    {
        var (sound, contacts) = MatchFor(12, Prefs(music: 0, effects: 0));
        Assert.True(contacts.Length >= 2, $"only {contacts.Length} contacts in {sound.Seconds:F1} s of the match");
        Assert.True(sound.PeakDb(0, sound.Frames) < Silent, $"with both volumes at 0 the match peaks at {sound.PeakDb(0, sound.Frames):F1} dBFS");
    }

    [RealInputFact] // on an X server of its own
    public void WithoutASoundServerOneLineSaysSoAndTheSystemLibrarySaysNothing()
    {
        using var display = VirtualDisplay.Start();
        // A server address where none listens.
        var nowhere = TapRally.Tests.Shared.TempFolders.NewPath("no-pulse-");
        Directory.CreateDirectory(Path.Combine(nowhere, "home"));
        Directory.CreateDirectory(Path.Combine(nowhere, "run"));
        try
        {
            using var game = WindowedGame.Start(display, 0, SoundServer.EnvironmentIn(nowhere), null, "--frames", "30");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            var errors = game.Errors().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.DoesNotContain(errors, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
            var log = game.Log();
            // A machine with a sound card opens it through ALSA instead: then the log names it.
            if (log.Contains("Audio output: ", StringComparison.Ordinal)) return;
            Assert.Single(errors, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
            Assert.Contains(errors, l => l.Contains("No audio output could be opened", StringComparison.Ordinal));
        }
        finally
        {
            TapRally.Tests.Shared.TempFolders.Remove(nowhere);
        }
    }

    [RecordedSoundFact]
    public void TheLogNamesTheOutputAndItsRate()
    {
        using var server = SoundServer.Start();
        using var display = VirtualDisplay.Start();
        using var game = WindowedGame.Start(display, 0, Environment(server, smashMix: false), Prefs(10, 10), "--frames", "30");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var lines = game.Log().Split('\n').Where(l => l.Contains("Audio output: ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("PulseAudio, " + SoundServer.Rate.ToString(CultureInfo.InvariantCulture) + " Hz, 2 channels", line);
        Assert.DoesNotContain(game.Errors().Split('\n'), l => l.Contains("raylib: AUDIO", StringComparison.Ordinal));
    }
}
