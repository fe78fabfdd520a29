namespace TapRally.Desktop.Input;

/// <summary>
/// The player's own controller mappings from SDL_GAMECONTROLLERCONFIG, sifted before they reach GLFW: GLFW writes a
/// line of its own for every line it cannot take (thousands for a variable full of noise) and none names the
/// variable. A line that starts as a mapping does (a hex digit) must hold a GUID of 32 hex digits, a comma, a name
/// shorter than 128 bytes and a comma, as GLFW reads it; other lines (comments, blank ones) GLFW passes over itself.
/// </summary>
internal static class GamepadMappings
{
    /// <summary>The variable that holds them.</summary>
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    // GLFW's own bounds: a line past 1023 bytes is passed over, a name must fit 128 bytes with its end.
    private const int MaxLine = 1023, MaxName = 127;

    /// <summary>The lines GLFW can take, one a line; <paramref name="problem"/> is the one line that says how many were left out, or null.</summary>
    public static string Sift(string text, out string? problem)
    {
        var kept = new List<string>();
        var dropped = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || !Uri.IsHexDigit(line[0])) continue;
            if (IsMapping(line)) kept.Add(line);
            else dropped++;
        }
        problem = dropped == 0 ? null
            : $"{Variable}: {dropped} of {dropped + kept.Count} lines are not controller mappings (a GUID of 32 hex digits, a name, then the buttons) and are left out; the pads use the built-in mappings" +
              (kept.Count > 0 ? $" and the {kept.Count} good ones." : ".");
        return string.Join('\n', kept);
    }

    private static bool IsMapping(string line)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(line) > MaxLine) return false;
        if (line.Length < 34 || line[32] != ',') return false;
        for (var i = 0; i < 32; i++)
            if (!Uri.IsHexDigit(line[i])) return false;
        var nameEnd = line.IndexOf(',', 33);
        return nameEnd > 0 && System.Text.Encoding.UTF8.GetByteCount(line.AsSpan(33, nameEnd - 33)) <= MaxName;
    }
}
