namespace TapRally.ContentBuilder.Sounds;

/// <summary>
/// A mono mix buffer. Looping buffers wrap: whatever is written past the end lands at the start, so a loop's tail
/// flows into its head and the seam is just another sample step.
/// </summary>
public sealed class Mix
{
    /// <summary>Makes a buffer of a length in seconds.</summary>
    public Mix(float seconds, bool loop = false)
    {
        Data = new float[Synth.Samples(seconds)];
        Loop = loop;
    }

    /// <summary>The samples.</summary>
    public float[] Data { get; }

    /// <summary>Whether writes past the end wrap to the start.</summary>
    public bool Loop { get; }

    /// <summary>Length in samples.</summary>
    public int Length => Data.Length;

    /// <summary>Adds a sample at an index (wrapping for loops, dropped past the end otherwise).</summary>
    public void Add(int index, float value)
    {
        if (Loop) index = ((index % Data.Length) + Data.Length) % Data.Length;
        else if (index < 0 || index >= Data.Length) return;
        Data[index] += value;
    }

    /// <summary>Adds a generated sound starting at a time, sample by sample (n = samples since its start).</summary>
    public void Render(float startSeconds, float seconds, Func<int, float> sample)
    {
        var start = Synth.Samples(startSeconds);
        var count = Synth.Samples(seconds);
        for (var n = 0; n < count; n++) Add(start + n, sample(n));
    }

    /// <summary>Runs an effect over the whole buffer; for loops it runs twice round and keeps the second pass so
    /// the effect's memory (echo tails, filter state) carries across the seam.</summary>
    public void Process(Func<float, float> effect)
    {
        if (Loop)
            for (var i = 0; i < Data.Length; i++) effect(Data[i]);
        for (var i = 0; i < Data.Length; i++) Data[i] = effect(Data[i]);
    }

    /// <summary>A short fade out at the end of a one-shot so it never stops on a click.</summary>
    public void FadeOut(float seconds)
    {
        var n = Math.Min(Synth.Samples(seconds), Data.Length);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            Data[Data.Length - 1 - i] *= t * t;
        }
    }

    /// <summary>Root-mean-square level.</summary>
    public float Rms() => MathF.Sqrt(Data.Sum(v => v * v) / Math.Max(1, Data.Length));

    /// <summary>Largest absolute sample.</summary>
    public float Peak() => Data.Length == 0 ? 0 : Data.Max(MathF.Abs);

    /// <summary>
    /// Scales to a target RMS level in dBFS, but never above a peak of -1 dBFS: transient sounds (a smash, a
    /// chime) end up a little under their target rather than clipping.
    /// </summary>
    public void Normalise(float targetRmsDb, float peakDb = -1.2f)
    {
        var rms = Rms();
        var peak = Peak();
        if (rms <= 0 || peak <= 0) return;
        var gain = MathF.Min(Synth.Db(targetRmsDb) / rms, Synth.Db(peakDb) / peak);
        for (var i = 0; i < Data.Length; i++) Data[i] *= gain;
    }
}
