using System.Globalization;

namespace TapRally.Localisation;

/// <summary>
/// One text a player reads, in the five languages the game speaks. Layouts attach it to a label as a
/// <see cref="TextLanguage"/>; texts set by code at run time ask <see cref="Pick"/>.
/// </summary>
public sealed record LocalText(string English, string Chinese, string Estonian, string French, string German)
{
    /// <summary>Every variant, for tests that check each language fits.</summary>
    public IEnumerable<(string Language, string Text)> Variants =>
    [
        ("English", English), ("Chinese", Chinese), ("Estonian", Estonian), ("French", French), ("German", German),
    ];

    /// <summary>The variant of the system language; any other language reads the English one, as a scene's own text would.</summary>
    public string Pick() => Pick(LanguageManager.Instance.getLanguage());

    /// <summary>The variant for a language name as the system spells it; English for any other name.</summary>
    public string Pick(string language) => language switch
    {
        "Chinese" => Chinese,
        "Estonian" => Estonian,
        "French" => French,
        "German" => German,
        _ => English,
    };

    /// <summary>The current language's variant with its placeholders ({0}, {1}...) filled, numbers in invariant digits.</summary>
    public string Format(params object[] args) => string.Format(CultureInfo.InvariantCulture, Pick(), args);

    /// <summary>Sets a label's variants from this text, so it shows the system language's when it starts.</summary>
    public void ApplyTo(TextLanguage element)
    {
        element.m_EnglishTxt = English;
        element.m_ChineseTxt = Chinese;
        element.m_EstonianTxt = Estonian;
        element.m_FrenchTxt = French;
        element.m_GermanTxt = German;
    }
}
