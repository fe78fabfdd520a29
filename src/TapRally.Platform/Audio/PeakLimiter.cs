namespace TapRally.Platform.Audio;

/// <summary>
/// A look-ahead peak limiter for the mixed output: whatever the clips and volumes add up to, no sample leaves it
/// above <see cref="Ceiling"/>. Below the ceiling it passes the sound unchanged, only later by the look-ahead, so
/// the music keeps its level; a peak is met by a gain that ramps down over the look-ahead before it (no click) and
/// recovers over <see cref="ReleaseSeconds"/> after it (no pumping on a crowd's roar).
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The highest output level: -1 dBFS, room for a sound server that resamples to make a little more.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How far ahead the gain sees a peak coming: 1.5 ms, short enough to be no latency anyone hears.</summary>
    public const float LookAheadSeconds = 0.0015f;

    /// <summary>How long the gain takes to recover by 63 %.</summary>
    public const float ReleaseSeconds = 0.08f;

    private readonly int _channels;
    private readonly int _lookAhead;
    private readonly float _release;
    // The last look-ahead frames as they came in (the delay line), and the gain each of them and this one needs.
    private readonly float[] _delay;
    private readonly float[] _needed;
    private int _neededAt;
    // The released gain of the last look-ahead frames, averaged so the gain slides into a peak instead of jumping.
    private readonly float[] _released;
    private double _releasedSum;
    private float _gain = 1f;
    private int _at;

    /// <summary>A limiter for interleaved frames of <paramref name="channels"/> at <paramref name="sampleRate"/>.</summary>
    public PeakLimiter(int channels, int sampleRate)
    {
        _channels = Math.Max(1, channels);
        var rate = sampleRate > 0 ? sampleRate : 48000;
        _lookAhead = Math.Max(1, (int)MathF.Round(LookAheadSeconds * rate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * rate));
        _delay = new float[_lookAhead * _channels];
        _needed = new float[_lookAhead + 1];
        _released = new float[_lookAhead];
        Array.Fill(_needed, 1f);
        Array.Fill(_released, 1f);
        _releasedSum = _lookAhead;
    }

    /// <summary>The deepest gain reduction so far, in dB (0 when nothing was ever limited).</summary>
    public float DeepestReductionDb { get; private set; }

    /// <summary>Limits interleaved samples in place. Runs on the audio thread: no allocation, no locks.</summary>
    public void Process(Span<float> interleaved)
    {
        var frames = interleaved.Length / _channels;
        for (var f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * _channels, _channels);
            var peak = 0f;
            foreach (var v in frame) peak = MathF.Max(peak, MathF.Abs(v));
            // NaN from a broken clip must not poison the gain for ever.
            if (!float.IsFinite(peak)) peak = 0f;
            _needed[_neededAt] = peak > Ceiling ? Ceiling / peak : 1f;
            _neededAt = (_neededAt + 1) % _needed.Length;

            // The lowest gain that this frame or any still in the delay line needs. A scan of a few dozen values per frame costs
            // less than the mixer's own work on one sound.
            var held = 1f;
            foreach (var g in _needed) held = MathF.Min(held, g);
            _gain = held < _gain ? held : _gain + (held - _gain) * _release;

            // The average of the last look-ahead released gains is no higher than the gain the frame going out now
            // needs, since every one of them saw that frame in its window.
            _releasedSum += _gain - _released[_at];
            _released[_at] = _gain;
            var gain = (float)(_releasedSum / _lookAhead);
            if (gain < 1f) DeepestReductionDb = MathF.Max(DeepestReductionDb, -20f * MathF.Log10(gain));

            // Out goes the oldest frame, in comes this one.
            var slot = _delay.AsSpan(_at * _channels, _channels);
            for (var c = 0; c < _channels; c++)
            {
                var delayed = slot[c];
                slot[c] = float.IsFinite(frame[c]) ? frame[c] : 0f;
                frame[c] = Math.Clamp(delayed * gain, -Ceiling, Ceiling);
            }
            _at = (_at + 1) % _lookAhead;
        }
    }
}
