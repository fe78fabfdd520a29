using System.Numerics;
using System.Runtime.CompilerServices;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tweens;

/// <summary>
/// Blending and adding of the value kinds a tween can animate. The type tests fold away when the JIT
/// compiles the code for one value type, so a float tween costs a float blend and nothing else.
/// </summary>
internal static class ValueMath
{
    /// <summary>a at 0, b at 1, extrapolated beyond (the back curves overshoot); rotations turn the shortest way.</summary>
    public static T Lerp<T>(T a, T b, float t) where T : struct
    {
        // The a·(1−t) + b·t form lands on a and b exactly at the ends.
        if (typeof(T) == typeof(float))
        {
            var r = As<T, float>(a) * (1f - t) + As<T, float>(b) * t;
            return As<float, T>(r);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var r = As<T, Vector3>(a) * (1f - t) + As<T, Vector3>(b) * t;
            return As<Vector3, T>(r);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var r = As<T, Vector2>(a) * (1f - t) + As<T, Vector2>(b) * t;
            return As<Vector2, T>(r);
        }
        if (typeof(T) == typeof(Color))
        {
            var ca = As<T, Color>(a);
            var cb = As<T, Color>(b);
            var u = 1f - t;
            var r = new Color(ca.R * u + cb.R * t, ca.G * u + cb.G * t, ca.B * u + cb.B * t, ca.A * u + cb.A * t);
            return As<Color, T>(r);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            if (t == 0f) return a;
            if (t == 1f) return b;
            var r = Quaternion.Normalize(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t));
            return As<Quaternion, T>(r);
        }
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }

    /// <summary>a + b; for rotations, b turned on top of a in a's own frame.</summary>
    public static T Add<T>(T a, T b) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Color))
        {
            var ca = As<T, Color>(a);
            var cb = As<T, Color>(b);
            return As<Color, T>(new Color(ca.R + cb.R, ca.G + cb.G, ca.B + cb.B, ca.A + cb.A));
        }
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(Quaternion.Normalize(As<T, Quaternion>(a) * As<T, Quaternion>(b)));
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
