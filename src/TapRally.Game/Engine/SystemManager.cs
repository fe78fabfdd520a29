using TapRally.Platform;

namespace Engine;

/// <summary>Byte and string utilities and the local clock of the loaders and the sound player.</summary>
public static partial class SystemManager
{
    private static readonly long EpochTicks = new DateTime(1970, 1, 1).Ticks;

    /// <summary>Whole seconds from 1970-01-01 00:00 local time to now on the local clock (truncated).</summary>
    public static int GetLocSystemTime()
    {
        var now = GameHost.HasCurrent ? GameHost.Current.Environment.LocalNow : DateTime.Now;
        return unchecked((int)((now.Ticks - EpochTicks) / TimeSpan.TicksPerSecond));
    }

    /// <summary>How many characters of the text take more than one byte in UTF-8 (0 for plain ASCII).</summary>
    public static int CalculateString(string? inputStr)
    {
        if (string.IsNullOrEmpty(inputStr)) return 0;
        var count = 0;
        foreach (var c in inputStr)
            if (c > '\u007f') count++;
        return count;
    }

    /// <summary>True on Android and iOS, never on the desktop.</summary>
    public static bool CheckIsMobilePlatform()
    {
        if (!GameHost.HasCurrent) return false;
        var env = GameHost.Current.Environment;
        return env.IsAndroid || env.IsIos;
    }
}
