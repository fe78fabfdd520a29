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

    /// <summary>
    /// Takes out any DC offset, which a player would hear as a thump where the clip starts and stops. A loop loses
    /// its mean (it has no edges to care about); a one-shot goes through a 10 Hz high pass run forwards and then
    /// backwards, so an offset under one note is removed there and the silence around it stays silent.
    /// </summary>
    public void RemoveDcOffset(bool loops)
    {
        if (Data.Length == 0) return;
        if (loops)
        {
            var mean = Data.Average(v => (double)v);
            for (var i = 0; i < Data.Length; i++) Data[i] -= (float)mean;
            return;
        }
        var r = 1 - 2 * MathF.PI * 10f / Synth.Rate;
        float previousIn = 0, previousOut = 0;
        for (var i = 0; i < Data.Length; i++)
        {
            var x = Data[i];
            Data[i] = previousOut = x - previousIn + r * previousOut;
            previousIn = x;
        }
        previousIn = previousOut = 0;
        for (var i = Data.Length - 1; i >= 0; i--)
        {
            var x = Data[i];
            Data[i] = previousOut = x - previousIn + r * previousOut;
            previousIn = x;
        }
    }

    /// <summary>
    /// Makes the clip start and end at silence so it never clicks where the output starts or cuts it. A one-shot
    /// that starts or ends off zero is faded there over a few milliseconds; a loop is turned round to begin at the
    /// zero crossing nearest its start, which keeps the seam as smooth as it was and shifts the music by under 20 ms.
    /// </summary>
    public void SettleEdges(bool loops, float fadeSeconds = 0.005f)
    {
        var n = Data.Length;
        if (n < 2) return;
        var quiet = Peak() * 1e-4f;
        if (loops)
        {
            var best = 0;
            var bestLevel = float.MaxValue;
            for (var k = 0; k < Math.Min(n, Synth.Samples(0.02f)); k++)
            {
                var before = Data[(k + n - 1) % n];
                var after = Data[k];
                if (MathF.Sign(before) == MathF.Sign(after) && MathF.Abs(after) > quiet) continue;
                var level = MathF.Max(MathF.Abs(before), MathF.Abs(after));
                if (level < bestLevel) (best, bestLevel) = (k, level);
            }
            if (best > 0)
            {
                var turned = Data[best..].Concat(Data[..best]).ToArray();
                Array.Copy(turned, Data, n);
            }
            return;
        }
        var fade = Math.Min(Synth.Samples(fadeSeconds), n / 2);
        // A raised cosine: no corner where the fade begins or ends.
        float Ramp(int i) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
        if (MathF.Abs(Data[0]) > quiet)
            for (var i = 0; i < fade; i++) Data[i] *= Ramp(i);
        if (MathF.Abs(Data[n - 1]) > quiet)
            for (var i = 0; i < fade; i++) Data[n - 1 - i] *= Ramp(i);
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
