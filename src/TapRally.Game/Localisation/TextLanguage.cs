using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Localisation;

/// <summary>Replaces its label's text with the variant of the system language when the element starts.</summary>
public class TextLanguage : Component
{
    /// <summary>The label on the same object, found at start.</summary>
    public Text? m_text;
    /// <summary>The label's text as the scene set it.</summary>
    public string m_DefaultTxt = "";
    /// <summary>Chinese variant.</summary>
    public string m_ChineseTxt = "";
    /// <summary>English variant.</summary>
    public string m_EnglishTxt = "";
    /// <summary>Estonian variant.</summary>
    public string m_EstonianTxt = "";
    /// <summary>French variant.</summary>
    public string m_FrenchTxt = "";
    /// <summary>German variant.</summary>
    public string m_GermanTxt = "";

    /// <inheritdoc />
    protected override void Start()
    {
        m_text = GetComponent<Text>();
        if (m_text != null) m_DefaultTxt = m_text.Value;
        InitEventListener();
        changeTxt();
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => RemoveEventListener();

    /// <summary>Subscribes to nothing: the language does not change while the element exists.</summary>
    public void InitEventListener() { }

    /// <summary>Unsubscribes from nothing.</summary>
    public void RemoveEventListener() { }

    /// <summary>Applies the variant of the current language; other languages keep the scene's text.</summary>
    public void changeTxt()
    {
        var variant = LanguageManager.Instance.getLanguage() switch
        {
            "English" => m_EnglishTxt,
            "Chinese" => m_ChineseTxt,
            "Estonian" => m_EstonianTxt,
            "French" => m_FrenchTxt,
            "German" => m_GermanTxt,
            _ => null,
        };
        if (variant != null) doChange(variant);
    }

    /// <summary>Sets the label's text; an empty text leaves the scene's in place.</summary>
    public void doChange(string str)
    {
        if (string.IsNullOrEmpty(str) || m_text == null) return;
        m_text.Value = str;
    }
}
