using TapRally.Platform;
using Util;

namespace TapRally.Localisation;

/// <summary>Answers the system language by which localised labels and pictures choose their variant.</summary>
public class LanguageManager : Singleton<LanguageManager>
{
    /// <summary>Not read.</summary>
    public static bool m_canChange { get => _m_canChangeSlot.Value; set => _m_canChangeSlot.Value = value; }
    private static readonly HostSlot<bool> _m_canChangeSlot = new();

    /// <summary>The system language's name ("English", "Chinese", ...), compared case-sensitively by the elements.</summary>
    public string getLanguage() => GameHost.Current.Environment.Language;

    /// <summary>Asks for the language once; the answer is not kept.</summary>
    public void init() => _ = getLanguage();
}
