namespace TapRally.ContentBuilder.Drawing;

/// <summary>
/// A small deterministic random source (xorshift64*), seeded from a text with a stable hash so that every picture
/// draws the same "random" scatter on every run and machine.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    /// <summary>Makes a source from a number.</summary>
    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>Makes a source from a text (usually the picture's path).</summary>
    public Rng(string seed) : this(StableHash(seed)) { }

    /// <summary>FNV-1a over UTF-16 code units: string.GetHashCode differs per process.</summary>
    public static ulong StableHash(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in s) { h ^= ch; h *= 1099511628211UL; }
        return h;
    }

    /// <summary>Next raw 64-bit value.</summary>
    public ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform value in [0, 1).</summary>
    public float Value() => (Next() >> 40) / (float)(1 << 24);

    /// <summary>Uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)((Next() >> 33) % (ulong)(max - min));
}
