/*
 * Keeps four independent, settable strings as static properties, each passing its reads and writes
 * to a private HostSlot instead of a plain static string field.
 */
using TapRally.Platform;

namespace TapRally.Localisation;

/// <summary>Localised strings that nothing reads yet.</summary>
public static class LanguageConfig
{
    /// <summary>Not read.</summary>
    public static string g_cn_str1 { get => _g_cn_str1Slot.Value; set => _g_cn_str1Slot.Value = value; }
    /// <summary>
    /// Readonly fixes the slot, not the text: the setter replaces Value inside this same slot.
    /// </summary>
    private static readonly HostSlot<string> _g_cn_str1Slot = new(() => "");
    /// <summary>Not read.</summary>
    public static string g_en_str1 { get => _g_en_str1Slot.Value; set => _g_en_str1Slot.Value = value; }
    private static readonly HostSlot<string> _g_en_str1Slot = new(() => "");
    /// <summary>Not read.</summary>
    public static string g_es_str1 { get => _g_es_str1Slot.Value; set => _g_es_str1Slot.Value = value; }
    private static readonly HostSlot<string> _g_es_str1Slot = new(() => "");
    /// <summary>Not read.</summary>
    public static string g_de_str1 { get => _g_de_str1Slot.Value; set => _g_de_str1Slot.Value = value; }
    /// <summary>
    /// Backed by its own slot, so assigning this string leaves the other three unchanged.
    /// </summary>
    private static readonly HostSlot<string> _g_de_str1Slot = new(() => "");

}
