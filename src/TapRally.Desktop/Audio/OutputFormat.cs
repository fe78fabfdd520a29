using System.Globalization;
using System.Text.RegularExpressions;

namespace TapRally.Desktop.Audio;

/// <summary>
/// What the audio output opened as, read from the lines raylib tells when its device starts: raylib has no call that
/// answers it, and the device's own name stays inside its audio library, so the backend stands for it.
/// </summary>
internal sealed record OutputFormat(string? Backend, int SampleRate, int Channels, string? Format)
{
    /// <summary>The format told in <paramref name="lines"/>, the raylib defaults (stereo, rate unknown) where a line is missing.</summary>
    public static OutputFormat From(IEnumerable<string> lines)
    {
        string? backend = null, format = null;
        int rate = 0, channels = 2;
        foreach (var line in lines)
        {
            // "    > Sample rate:   44100 -> 48000": what the game mixes at, then what the device runs at.
            if (Told(line, "Backend") is { } b) backend = b.Replace("miniaudio | ", "", StringComparison.Ordinal);
            else if (Told(line, "Format") is { } f) format = f;
            else if (Told(line, "Sample rate") is { } r && LastNumber(r) is { } hz) rate = hz;
            else if (Told(line, "Channels") is { } c && LastNumber(c) is { } n and > 0) channels = n;
        }
        return new OutputFormat(backend, rate, channels, format);
    }

    /// <summary>"PulseAudio, 48000 Hz, 2 channels (32-bit IEEE Floating Point)".</summary>
    public string Describe()
    {
        var rate = SampleRate > 0 ? SampleRate.ToString(CultureInfo.InvariantCulture) + " Hz" : "rate not told";
        var text = $"{Backend ?? "the system's default device"}, {rate}, {Channels.ToString(CultureInfo.InvariantCulture)} channels";
        return Format != null ? $"{text} ({Format})" : text;
    }

    private static string? Told(string line, string name)
    {
        var m = Regex.Match(line, @"^\s*>\s*" + Regex.Escape(name) + @":\s*(.+)$");
        return m.Success ? m.Groups[1].Value.Trim() : null;
    }

    private static int? LastNumber(string text)
    {
        var m = Regex.Match(text, @"(\d+)\s*$");
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
