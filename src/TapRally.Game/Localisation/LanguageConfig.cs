using TapRally.Platform;

namespace TapRally.Localisation;

/// <summary>Localised strings that nothing reads yet.</summary>
public static class LanguageConfig
{
    /// <summary>Not read.</summary>
    public static string g_cn_str1 = "";
    /// <summary>Not read.</summary>
    public static string g_en_str1 = "";
    /// <summary>Not read.</summary>
    public static string g_es_str1 = "";
    /// <summary>Not read.</summary>
    public static string g_de_str1 = "";

    static LanguageConfig() => HostStatics.OnReset(() => g_cn_str1 = g_en_str1 = g_es_str1 = g_de_str1 = "");
}
