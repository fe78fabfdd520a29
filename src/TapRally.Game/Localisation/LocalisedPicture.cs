using Engine;
using TapRally.Platform.Rendering;
using TapRally.Platform.Ui;

namespace TapRally.Localisation;

/// <summary>
/// Pictures that hold words come in the five languages: the English picture at its own path, the others beside it
/// with a suffix ("Texture/Ui/common/banner_win_zh"), drawn by the content builder.
/// </summary>
public static class LocalisedPicture
{
    /// <summary>Path suffixes by language, English first.</summary>
    public static readonly (string Language, string Suffix)[] Suffixes =
    [
        ("English", ""), ("Chinese", "_zh"), ("Estonian", "_et"), ("French", "_fr"), ("German", "_de"),
    ];

    /// <summary>The path of a picture's variant in a language.</summary>
    public static string PathFor(string path, string language) =>
        path + (Suffixes.FirstOrDefault(s => s.Language == language).Suffix ?? "");

    /// <summary>Gives the last image a <see cref="SpriteLanguage"/> with the variants of its picture at <paramref name="path"/>.</summary>
    public static UiBuilder LocalisedSprite(this UiBuilder ui, string path) => ui.With<SpriteLanguage>(element =>
    {
        Texture? Load(string language) => ResourcesLoad.Load<Texture>(PathFor(path, language));
        element.m_EnglishSp = Load("English");
        element.m_ChineseSp = Load("Chinese");
        element.m_EstonianSp = Load("Estonian");
        element.m_FrenchSp = Load("French");
        element.m_GermanSp = Load("German");
    });
}
