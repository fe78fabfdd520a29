namespace TapRally.Platform;

/// <summary>
/// The game's uniform random values. Seeded per host so that a run can be replayed; tests may script
/// the next values to reach a branch that a rule names by its draw.
/// </summary>
public sealed class RandomSource
{
    private Random _random;
    private readonly Queue<double> _scripted = new();

    internal RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform value with 0 ≤ r &lt; 1.</summary>
    public float Value()
    {
        if (_scripted.Count > 0) return (float)Math.Min(_scripted.Dequeue(), BelowOne);
        // Drawn in double and narrowed: a float cast of a value near 1 could round up to 1.
        return (float)Math.Min(_random.NextDouble(), BelowOne);
    }

    /// <summary>A uniform value with 0 ≤ r ≤ 1.</summary>
    public float ValueInclusive()
    {
        if (_scripted.Count > 0) return (float)_scripted.Dequeue();
        return (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));
    }

    /// <summary>A uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Value() * (max - min));

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + ValueInclusive() * (max - min);

    /// <summary>Makes the next draws answer these values, in order, before the seeded sequence resumes.</summary>
    public void Script(params double[] values)
    {
        foreach (var v in values) _scripted.Enqueue(v);
    }

    // The largest float below 1, so that (int)(r * count) always stays below count.
    private const double BelowOne = 0.99999994;
}
