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

    /// <summary>
    /// The Latin-script languages of the text page: a name, then a headline, a sentence and the letters that
    /// language adds to ASCII (each must be in the main atlas).
    /// </summary>
    public static readonly (string Language, string Headline, string Sentence, string Letters)[] LatinSamples =
    {
        ("English", "Tap to play! YOU WIN!", "The quick brown fox jumps over the lazy dog, 0123456789.", "“quotes” ‘single’ – — … € £ ™"),
        ("Eesti", "Mängi uuesti! Võitsid!", "Õun, äike, öö, ülikool, šokolaad ja žürii.", "Õ Ä Ö Ü Š Ž  õ ä ö ü š ž"),
        ("Français", "À toi de jouer ! Gagné !", "Ça va ? Élève, garçon, Noël, cœur, naïf, où, être, « go ».", "À Â Æ Ç É È Ê Ë Î Ï Ô Œ Ù Û Ü Ÿ  à â æ ç é è ê ë î ï ô œ ù û ÿ"),
        ("Deutsch", "Noch einmal spielen! Gewonnen!", "Größe, Äpfel, Öl, Übung und Straße „mit Ball“.", "Ä Ö Ü ẞ  ä ö ü ß"),
    };

    /// <summary>The game's own Chinese texts: the headline pair, then the analytics and mission events it sends.</summary>
    public static readonly string[] ChineseLabels =
    {
        "主页-点击联赛", "激励-联赛胜利奖励",
        "主页-点击杯赛", "主页-点击转盘", "主页-点击任务", "主页-点击场景升级", "主页-点击商店",
        "商店界面-点击转盘", "胜利界面-点击转盘", "失败界面-点击转盘", "评分跳转", "主页插屏", "杯赛放弃插屏",
        "杯赛-开始-0", "杯赛-胜利", "杯赛-失败", "金币-买门票", "继续杯赛", "激励-买门票",
        "插屏-联赛胜利插屏", "插屏-杯赛胜利插屏", "插屏-联赛失败插屏", "插屏-杯赛失败插屏",
        "激励-杯赛胜利奖励", "激励-联赛失败奖励", "激励-杯赛失败奖励",
        "激励-联赛复活", "激励-杯赛复活",
        "激励-联赛胜利皮肤球-奖励", "激励-杯赛胜利皮肤球-奖励",
        "激励-联赛失败皮肤球-奖励", "激励-杯赛失败皮肤球-奖励",
        "激励-联赛失败皮肤人物-奖励", "激励-杯赛失败皮肤人物-奖励",
        "金币-买角色0", "激励-买球0", "插屏-商店返回插屏",
        "转盘免费", "激励-转盘奖励", "插屏-转盘返回插屏",
        "任务GO-0", "任务完成0", "激励-每日任务", "插屏-任务返回插屏",
        "建筑升级-1", "提示-获取特殊皮肤", "激励-奖励三倍",
    };

    /// <summary>Font sizes of the text page's three lines per language, largest first.</summary>
    public static readonly float[] SampleSizes = { 36, 24, 18 };
}
