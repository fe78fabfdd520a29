/*
 * Sends generated stereo sound through PeakLimiter and checks its ceiling, its delay, its recovery
 * and its independence from buffer sizes. Samples are interleaved, left then right, so a frame
 * takes two array elements. Process overwrites the array it is given, which is why tests that
 * compare input with output clone it first.
 */
using TapRally.Platform.Audio;

namespace TapRally.Platform.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    // Music at about -4.5 dBFS, and from 0.5 s a smash: three clips at once that sum to well over full scale.
    private static float[] MusicWithASmash(float seconds, float smashLevel)
    {
        var frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var noise = new Random(5);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var music = 0.3f * MathF.Sin(2 * MathF.PI * 220 * t) + 0.29f * MathF.Sin(2 * MathF.PI * 331 * t);
            var smash = t < 0.5f ? 0f : smashLevel * MathF.Exp(-(t - 0.5f) * 6) * (float)(noise.NextDouble() * 2 - 1);
            s[2 * i] = music + smash;
            // The right channel gets a weaker smash, so the two channels peak at different levels.
            s[2 * i + 1] = music + 0.6f * smash;
        }
        return s;
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void NoSampleLeavesAboveTheCeilingHoweverLoudTheMix(float smashLevel)
    {
        // Two seconds hold 192,000 values, so the flatness check below allows fewer than 192 of
        // them on the ceiling.
        var mix = MusicWithASmash(2f, smashLevel);
        Assert.True(mix.Max(MathF.Abs) > 1f, "the mix must go over full scale for the test to mean anything");
        var limiter = new PeakLimiter(2, Rate);
        limiter.Process(mix);
        Assert.True(mix.Max(MathF.Abs) <= PeakLimiter.Ceiling, $"peak {mix.Max(MathF.Abs)}");
        // Limited, not muted: the loudest part still reaches the ceiling's neighbourhood.
        Assert.True(mix.Max(MathF.Abs) > PeakLimiter.Ceiling * 0.9f);
        // A limiter, not a clipper: the gain meets each peak, so hardly a sample sits flat on the ceiling.
        Assert.True(mix.Count(v => MathF.Abs(v) >= PeakLimiter.Ceiling * 0.9999f) < mix.Length / 1000);
        Assert.True(limiter.DeepestReductionDb > 1f);
    }

    [Fact]
    public void MusicUnderTheCeilingPassesUnchangedOnlyLater()
    {
        // 0.4 s ends before the smash would begin at 0.5 s, leaving music that peaks at 0.59 at
        // most.
        var music = MusicWithASmash(0.4f, 0f);
        var output = (float[])music.Clone();
        var limiter = new PeakLimiter(2, Rate);
        limiter.Process(output);
        // The look-ahead is rounded to whole frames, then doubled because the index counts both
        // channels.
        var delay = (int)MathF.Round(PeakLimiter.LookAheadSeconds * Rate) * 2;
        for (var i = delay; i < music.Length; i++) Assert.Equal(music[i - delay], output[i]);
        Assert.Equal(0f, limiter.DeepestReductionDb);
    }

    [Fact]
    public void TheGainComesBackAfterThePeakPasses()
    {
        // A single burst over full scale, then the music alone for a second.
        var frames = Rate * 3 / 2;
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // The burst covers frames 4801 to 5279, about 10 ms, and lifts the amplitude from 0.5
            // to 2.
            var v = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate) * (i is > 4800 and < 5280 ? 4f : 1f);
            s[2 * i] = s[2 * i + 1] = v;
        }
        new PeakLimiter(2, Rate).Process(s);
        // Rate elements are 24,000 stereo frames, or half a second. A peak of at least 0.499 there
        // means the gain is back to almost 1.
        var lastHalfSecond = s.AsSpan(s.Length - Rate).ToArray().Max(MathF.Abs);
        Assert.InRange(lastHalfSecond, 0.499f, 0.5f);
    }

    [Fact]
    public void BuffersOfAnySizeGiveTheSameSound()
    {
        var whole = MusicWithASmash(1f, 3f);
        var pieces = (float[])whole.Clone();
        new PeakLimiter(2, Rate).Process(whole);
        // One limiter takes all the pieces, since what it holds back from one call must come out
        // in the next.
        var limiter = new PeakLimiter(2, Rate);
        var random = new Random(9);
        for (var at = 0; at < pieces.Length;)
        {
            // At least one frame per turn keeps the loop moving, and the minimum with what is left
            // makes the last piece fit.
            var frames = Math.Min(random.Next(1, 1500), (pieces.Length - at) / 2);
            limiter.Process(pieces.AsSpan(at, frames * 2));
            at += frames * 2;
        }
        Assert.Equal(whole, pieces);
    }
}
