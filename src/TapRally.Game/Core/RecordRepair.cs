namespace TapRally.Core;

/// <summary>Helpers that bring records read from a damaged or foreign save document back into shape.</summary>
public static class RecordRepair
{
    /// <summary>Pads a missing or short array to <paramref name="length"/> with <paramref name="fill"/>; longer arrays are kept.</summary>
    public static bool Pad(ref int[] values, int length, int fill) => Pad(ref values, length, _ => fill);

    /// <summary>Pads a missing or short array to <paramref name="length"/> with the new-record value of each index.</summary>
    public static bool Pad(ref int[] values, int length, Func<int, int> fill)
    {
        values ??= Array.Empty<int>();
        if (values.Length >= length) return false;
        var padded = new int[length];
        for (var i = 0; i < length; i++) padded[i] = i < values.Length ? values[i] : fill(i);
        values = padded;
        return true;
    }

    /// <summary>Replaces a value outside [min, max] by its new-record value.</summary>
    public static bool InRange(ref int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return false;
        value = fallback;
        return true;
    }
}
