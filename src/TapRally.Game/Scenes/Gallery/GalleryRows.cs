namespace TapRally.Scenes.Gallery;

/// <summary>
/// What the gallery shows, as data: add a picture path to <see cref="Pictures"/> or a line to
/// <see cref="Languages"/> and it appears; paths the content does not have yet are skipped.
/// </summary>
public static class GalleryRows
{
    /// <summary>Pictures from the content, shown in the scrolling strip along the bottom.</summary>
    public static readonly string[] Pictures =
    {
        "Texture/Ui/manu/lron_01", "Texture/Ui/manu/copper", "Texture/Ui/manu/silver", "Texture/Ui/manu/gold",
        "Texture/Ui/manu/super", "Texture/Ui/manu/legend",
        "Texture/Ui/shop/F", "Texture/Ui/shop/E", "Texture/Ui/shop/D", "Texture/Ui/shop/C", "Texture/Ui/shop/B",
        "Texture/Ui/shop/A", "Texture/Ui/shop/S",
        "Texture/Ui/manu/btn_music_o", "Texture/Ui/manu/btn_music_c", "Texture/Ui/manu/btn_shock_o", "Texture/Ui/manu/btn_shock_c",
        "Texture/Ui/manu/geng_01", "Texture/Ui/manu/geng_02", "Texture/Ui/manu/geng_03", "Texture/Ui/manu/geng_05",
        "Texture/Ui/shop/jtjt_01", "Texture/Ui/match/rpqn_01", "Texture/Ui/match/rpqn_04",
    };

    /// <summary>A line in each of the five languages the game localises to.</summary>
    public static readonly (string Language, string Line)[] Languages =
    {
        ("English", "Tap to play!"),
        ("中文", "点击开始游戏"),
        ("Eesti", "Tere õhtust"),
        ("Français", "Ça va, à bientôt"),
        ("Deutsch", "Größe"),
    };

    /// <summary>Font sizes of the size ladder, in reference units.</summary>
    public static readonly float[] TextSizes = { 18, 24, 32, 44 };
}
