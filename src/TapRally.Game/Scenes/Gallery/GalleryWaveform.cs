namespace TapRally.Scenes.Gallery;

/// <summary>The loudest and softest sample of one column of a waveform, each from -1 to 1.</summary>
public readonly record struct WaveColumn(float Min, float Max);

/// <summary>What the sounds page draws of a clip: its waveform squeezed into columns, and its levels.</summary>
public static class GalleryWaveform
{
    private const float FullScale = 32768f;

    /// <summary>
    /// The lowest and highest sample in each of <paramref name="columns"/> equal stretches of the clip (all channels
    /// together), so a click one sample long still shows; empty columns of a clip shorter than the count are flat.
    /// </summary>
    public static WaveColumn[] Columns(ReadOnlySpan<short> samples, int channels, int columns)
    {
        var result = new WaveColumn[Math.Max(0, columns)];
        channels = Math.Max(1, channels);
        var frames = samples.Length / channels;
        if (frames == 0) return result;
        for (var c = 0; c < result.Length; c++)
        {
            var from = (int)((long)frames * c / result.Length);
            var to = (int)((long)frames * (c + 1) / result.Length);
            if (to <= from) continue;
            int lo = short.MaxValue, hi = short.MinValue;
            foreach (var s in samples[(from * channels)..(to * channels)])
            {
                if (s < lo) lo = s;
                if (s > hi) hi = s;
            }
            result[c] = new WaveColumn(lo / FullScale, hi / FullScale);
        }
        return result;
    }

    /// <summary>The clip's loudest sample in dB below full scale; negative infinity for silence.</summary>
    public static double PeakDbfs(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak == 0 ? double.NegativeInfinity : 20.0 * Math.Log10(peak / (double)FullScale);
    }

    /// <summary>The clip's root-mean-square level in dB below full scale (a full-scale sine is -3); negative infinity for silence.</summary>
    public static double RmsDbfs(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty) return double.NegativeInfinity;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        var rms = Math.Sqrt(sum / samples.Length);
        return rms == 0 ? double.NegativeInfinity : 20.0 * Math.Log10(rms / FullScale);
    }
}
