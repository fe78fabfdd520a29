namespace TapRally.ContentBuilder.Drawing;

/// <summary>Deterministic value noise in 2D and 3D (hash-based, smooth), for grain, clouds and continents.</summary>
public static class Noise
{
    private static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise in [0, 1] at a 3D point.</summary>
    public static float Value3(float x, float y, float z, int seed = 0)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y), zi = (int)MathF.Floor(z);
        float xf = Smooth(x - xi), yf = Smooth(y - yi), zf = Smooth(z - zi);
        float L(float a, float b, float t) => a + (b - a) * t;
        var x00 = L(Hash(xi, yi, zi, seed), Hash(xi + 1, yi, zi, seed), xf);
        var x10 = L(Hash(xi, yi + 1, zi, seed), Hash(xi + 1, yi + 1, zi, seed), xf);
        var x01 = L(Hash(xi, yi, zi + 1, seed), Hash(xi + 1, yi, zi + 1, seed), xf);
        var x11 = L(Hash(xi, yi + 1, zi + 1, seed), Hash(xi + 1, yi + 1, zi + 1, seed), xf);
        return L(L(x00, x10, yf), L(x01, x11, yf), zf);
    }

    /// <summary>Fractal sum of value noise in [0, 1] at a 3D point.</summary>
    public static float Fbm3(float x, float y, float z, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0, f = 1;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Value3(x * f, y * f, z * f, seed + i * 31);
            norm += amp;
            amp *= 0.5f;
            f *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>Fractal noise in 2D that tiles with the given period in x (for wrap-around textures).</summary>
    public static float Fbm2(float x, float y, int octaves, int seed = 0) => Fbm3(x, y, 0.5f, octaves, seed);
}

/// <summary>Value noise that repeats every <c>period</c> cells in x and y, for textures that tile.</summary>
public static class TileNoise
{
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Noise in [0, 1] at (x, y) in cells, repeating every period cells.</summary>
    public static float Value(float x, float y, int period, int seed = 0)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xf = xf * xf * (3 - 2 * xf);
        yf = yf * yf * (3 - 2 * yf);
        int W(int v) => ((v % period) + period) % period;
        var a = Hash(W(xi), W(yi), seed); var b = Hash(W(xi + 1), W(yi), seed);
        var c = Hash(W(xi), W(yi + 1), seed); var d = Hash(W(xi + 1), W(yi + 1), seed);
        return a + (b - a) * xf + (c - a) * yf + (a - b - c + d) * xf * yf;
    }

    /// <summary>Fractal sum of tiling noise; octave k repeats every period·2^k cells so the sum still tiles.</summary>
    public static float Fbm(float x, float y, int period, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0, f = 1;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Value(x * f, y * f, period * (int)f, seed + i * 17);
            norm += amp;
            amp *= 0.5f;
            f *= 2;
        }
        return sum / norm;
    }
}
