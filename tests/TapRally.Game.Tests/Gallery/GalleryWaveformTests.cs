/*
 * Checks the waveform and level calculations on small hand-made sample arrays, with no host or
 * audio file. Columns reduces samples to a lowest and highest value per column, scaled by 32768,
 * while PeakDbfs and RmsDbfs give levels in decibels relative to full scale.
 */
using TapRally.Scenes.Gallery;

namespace TapRally.Game.Tests.Gallery;

public sealed class GalleryWaveformTests
{
    [Fact]
    public void EachColumnHoldsTheLowestAndHighestSampleOfItsStretch()
    {
        short[] samples = { 0, 16384, -8192, 100, /**/ 0, 0, 0, 0, /**/ -32768, 5, 32767, 1 };
        // Twelve samples over three columns make four each. In the first, -8192 / 32768 = -0.25
        // and 16384 / 32768 = 0.5; the positive limit 32767 stays just below 1.
        var columns = GalleryWaveform.Columns(samples, channels: 1, columns: 3);
        Assert.Equal(new WaveColumn(-0.25f, 0.5f), columns[0]);
        Assert.Equal(new WaveColumn(0f, 0f), columns[1]);
        Assert.Equal(-1f, columns[2].Min);
        Assert.Equal(32767f / 32768f, columns[2].Max);
    }

    [Fact]
    public void BothChannelsOfAStereoClipCountAndAOneSampleClickStillShows()
    {
        // Frames of (left, right): the click is only on the right, in the last frame of the second column.
        short[] stereo = { 0, 0, 0, 0, 0, 0, 0, 8192 };
        // Eight values are four frames, so two frames per column; 8192 / 32768 = 0.25 has to show
        // although the left channel is silent.
        var columns = GalleryWaveform.Columns(stereo, channels: 2, columns: 2);
        Assert.Equal(new WaveColumn(0f, 0f), columns[0]);
        Assert.Equal(new WaveColumn(0f, 0.25f), columns[1]);
    }

    [Fact]
    public void AClipShorterThanTheColumnsLeavesTheGapsFlat()
    {
        var columns = GalleryWaveform.Columns(new short[] { 16384, -16384 }, channels: 1, columns: 5);
        Assert.Equal(5, columns.Length);
        Assert.Contains(new WaveColumn(0.5f, 0.5f), columns);
        Assert.Contains(new WaveColumn(-0.5f, -0.5f), columns);
        // Two samples fill two of the five columns, and the other three stay at zero.
        Assert.Equal(3, columns.Count(c => c == default));
        Assert.All(GalleryWaveform.Columns(Array.Empty<short>(), 1, 4), c => Assert.Equal(default, c));
    }

    [Theory]
    [InlineData(32767, 1.0, -0.0003, -3.0106)] // a full-scale sine
    [InlineData(16384, 1.0, -6.0206, -9.0309)]
    [InlineData(16384, 0.0, -6.0206, -6.0206)] // a square wave: RMS equals peak
    public void PeakAndRmsLevelsAreInDecibelsBelowFullScale(short amplitude, double sine, double peak, double rms)
    {
        var samples = new short[44100];
        for (var i = 0; i < samples.Length; i++)
        {
            // At 441 Hz and 44100 samples a second a period is exactly 100 samples, so the array
            // holds whole periods and the RMS is not skewed by a partial one.
            var phase = 2 * Math.PI * 441 * i / 44100.0;
            // The quarter-turn shift makes the sine start on its peak, so a sample reaches the
            // full amplitude. The 0.01 shift keeps the square wave's samples off the zero
            // crossings, where Sign would return 0.
            var value = sine > 0 ? Math.Sin(phase + Math.PI / 2) : Math.Sign(Math.Sin(phase + 0.01));
            samples[i] = (short)Math.Round(amplitude * value);
        }
        Assert.Equal(peak, GalleryWaveform.PeakDbfs(samples), 2);
        Assert.Equal(rms, GalleryWaveform.RmsDbfs(samples), 2);
    }

    [Fact]
    public void SilenceHasNoLevel()
    {
        var silence = new short[100];
        Assert.Equal(double.NegativeInfinity, GalleryWaveform.PeakDbfs(silence));
        Assert.Equal(double.NegativeInfinity, GalleryWaveform.RmsDbfs(silence));
        // An empty span has no samples to average, yet must give the same result as silence and
        // not NaN.
        Assert.Equal(double.NegativeInfinity, GalleryWaveform.RmsDbfs(ReadOnlySpan<short>.Empty));
    }
}
