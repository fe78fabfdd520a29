using TapRally.Platform.Audio;

namespace TapRally.Game.Tests.Content;

/// <summary>The committed clips: length, loudness without clipping, and seamless loops where the game loops them.</summary>
public sealed class SoundContentTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioClip Clip(string name) => _host.Host.Resources.Load<AudioClip>("Audio/" + name) ?? throw new Xunit.Sdk.XunitException("missing clip " + name);

    private static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9));

    [Theory]
    // name, shortest and longest length in seconds
    [InlineData("bgm", 30.0, 120.0)]
    [InlineData("impact", 0.2, 1.5)]
    [InlineData("huanhu", 1.0, 4.0)]
    [InlineData("ball_touch", 0.05, 0.6)]
    [InlineData("fireball", 1.0, 4.0)]
    [InlineData("wincrowd", 1.0, 4.0)]
    [InlineData("win", 1.0, 4.0)]
    [InlineData("Mocking_Tonal_Fail_1", 1.0, 4.0)]
    [InlineData("claim", 0.2, 1.5)]
    public void ClipHasItsLengthAndAnEvenLevelWithoutClipping(string name, double shortest, double longest)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, shortest, longest);
        var s = clip.Samples;
        var peak = s.Max(v => Math.Abs((int)v)) / 32768.0;
        var rms = Math.Sqrt(s.Average(v => (double)v * v)) / 32768.0;
        Assert.True(Db(peak) <= -1.0, $"{name} peaks at {Db(peak):f2} dBFS");
        // Clips sit within a few decibels of each other so none jumps out or gets lost.
        Assert.InRange(Db(rms), -22.0, -12.0);
    }

    public static TheoryData<string> EveryClip() =>
        new("bgm", "impact", "huanhu", "ball_touch", "fireball", "wincrowd", "win", "Mocking_Tonal_Fail_1", "claim");

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void ClipStartsAndEndsAtSilenceWithoutAnOffset(string name)
    {
        // An edge off zero clicks where the output starts the clip or cuts it; an offset thumps at both.
        var s = Clip(name).Samples;
        var first = Db(Math.Abs((int)s[0]) / 32768.0);
        var last = Db(Math.Abs((int)s[^1]) / 32768.0);
        Assert.True(first <= -40, $"{name} starts at {first:f1} dBFS ({s[0]})");
        Assert.True(last <= -40, $"{name} ends at {last:f1} dBFS ({s[^1]})");
        var offset = s.Average(v => (double)v) / 32768.0;
        Assert.True(Math.Abs(offset) <= 0.001, $"{name} has a DC offset of {offset:f4}");
    }

    // Only the music loops: the fire's roar is played once and cut when the fire ends.
    [Theory]
    [InlineData("bgm")]
    public void LoopedClipFlowsFromItsEndIntoItsStart(string name)
    {
        var s = Clip(name).Samples;
        var n = s.Length;
        // The step across the seam, and the change of slope there, must look like any other step in the clip.
        var steps = new List<int>(n);
        var bends = new List<int>(n);
        for (var i = 1; i < n; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        for (var i = 2; i < n; i++) bends.Add(Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        steps.Sort();
        bends.Sort();
        var p99Step = steps[(int)(steps.Count * 0.99)];
        var p99Bend = bends[(int)(bends.Count * 0.99)];
        var seamStep = Math.Abs(s[0] - s[n - 1]);
        var seamBend = Math.Max(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]), Math.Abs(s[1] - 2 * s[0] + s[n - 1]));
        Assert.True(seamStep <= p99Step, $"{name}: seam step {seamStep} against a 99th percentile of {p99Step}");
        Assert.True(seamBend <= p99Bend, $"{name}: seam bend {seamBend} against a 99th percentile of {p99Bend}");
        // A loop that fades to silence at both ends would pass the above but pump audibly.
        var edge = s.Take(2205).Concat(s.Skip(n - 2205)).Average(v => Math.Abs((int)v));
        var body = s.Average(v => Math.Abs((int)v));
        Assert.True(edge > body * 0.3, $"{name}: the loop's ends are nearly silent ({edge:f0} against {body:f0})");
    }
}
