using System.Globalization;

namespace TapRally.Platform;

/// <summary>The machine as the game sees it: the system language and the local clock.</summary>
public sealed class SystemEnvironment
{
    private readonly Func<DateTime> _localNow;

    internal SystemEnvironment(string? language, Func<DateTime>? localNow)
    {
        Language = language ?? FromCulture(CultureInfo.CurrentUICulture);
        _localNow = localNow ?? (() => DateTime.Now);
    }

    /// <summary>The language the game speaks, by its English name ("English", "Chinese", "French", ...): the system's, or the one the player chose.</summary>
    public string Language { get; set; }

    /// <summary>The local date and time.</summary>
    public DateTime LocalNow => _localNow();

    /// <summary>Whether the game runs on Android (never, on the desktop).</summary>
    public bool IsAndroid => false;

    /// <summary>Whether the game runs on iOS (never, on the desktop).</summary>
    public bool IsIos => false;

    /// <summary>Whether the game runs as the Windows desktop player.</summary>
    public bool IsWindows => OperatingSystem.IsWindows();

    /// <summary>The language name for a culture, spelled as the game compares it.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        var c = culture;
        while (!string.IsNullOrEmpty(c.Parent.Name)) c = c.Parent;
        return c.TwoLetterISOLanguageName switch
        {
            "en" => "English",
            "zh" => "Chinese",
            "et" => "Estonian",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "it" => "Italian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "ru" => "Russian",
            "pt" => "Portuguese",
            "iv" => "English", // the invariant culture of a bare container
            _ => string.IsNullOrEmpty(c.EnglishName) ? "Unknown" : c.EnglishName.Split(' ')[0],
        };
    }
}
