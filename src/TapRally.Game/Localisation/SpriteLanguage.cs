using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Localisation;

/// <summary>Replaces its picture with the variant of the system language when the element starts.</summary>
public class SpriteLanguage : Component
{
    /// <summary>The interface image on the same object, found at start.</summary>
    public Image? m_image;
    /// <summary>The world sprite on the same object, found at start.</summary>
    public SpriteRenderer? m_render;
    /// <summary>The picture the scene set: the image's, else the sprite's.</summary>
    public Texture? m_DefaultSp;
    /// <summary>Chinese variant.</summary>
    public Texture? m_ChineseSp;
    /// <summary>English variant.</summary>
    public Texture? m_EnglishSp;
    /// <summary>Estonian variant.</summary>
    public Texture? m_EstonianSp;
    /// <summary>French variant.</summary>
    public Texture? m_FrenchSp;
    /// <summary>German variant.</summary>
    public Texture? m_GermanSp;

    /// <inheritdoc />
    protected override void Start()
    {
        m_image = GetComponent<Image>();
        m_render = GetComponent<SpriteRenderer>();
        m_DefaultSp = m_image != null ? m_image.Sprite : m_render?.Sprite;
        InitEventListener();
        changeSp();
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => RemoveEventListener();

    /// <summary>Subscribes to nothing: the language does not change while the element exists.</summary>
    public void InitEventListener() { }

    /// <summary>Unsubscribes from nothing.</summary>
    public void RemoveEventListener() { }

    /// <summary>Applies the variant of the current language; other languages keep the scene's picture.</summary>
    public void changeSp()
    {
        var variant = LanguageManager.Instance.getLanguage() switch
        {
            "English" => m_EnglishSp,
            "Chinese" => m_ChineseSp,
            "Estonian" => m_EstonianSp,
            "French" => m_FrenchSp,
            "German" => m_GermanSp,
            _ => null,
        };
        doChange(variant);
    }

    /// <summary>Shows <paramref name="sp"/>: an image takes the picture's own size, a world sprite keeps its size.</summary>
    public void doChange(Texture? sp)
    {
        if (sp == null) return;
        if (m_image != null)
        {
            m_image.Sprite = sp;
            m_image.SetNativeSize();
        }
        else if (m_render != null)
        {
            m_render.Sprite = sp;
        }
    }
}
