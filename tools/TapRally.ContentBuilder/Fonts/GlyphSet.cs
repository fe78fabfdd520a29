using System.Text;
using System.Text.RegularExpressions;
using TapRally.ContentBuilder.Build;

namespace TapRally.ContentBuilder.Fonts;

/// <summary>
/// Which characters each atlas holds: the Latin atlas covers English, Estonian, French and German; the CJK atlas
/// covers every non-Latin character in the game's own string literals (scanned from its source at build time, so a
/// new label brings its glyphs with the next build) plus a fixed set of common characters.
/// </summary>
public static partial class GlyphSet
{
    // Beyond ASCII: accented letters of French, German and Estonian, their capitals, typographic punctuation, and the
    // no-break space that French puts before "!" and "?".
    private const string LatinExtras =
        "ÀÂÄÆÇÈÉÊËÎÏÔŒÙÛÜŸàâäæçèéêëîïôœùûüÿßÕÖÄÜŠŽõöšžẞ«»„“”‘’‚…–—•·°€£¥©®™¡¿×÷±²³¹½¼¾\u00A0";

    // Common characters for the gallery and for labels written before the next build (digits and Latin too,
    // so mixed Chinese and Latin text can be set from one atlas).
    private const string CommonCjk =
        "的一是不了人我在有他这中大来上国个到说们为子和你地出道也时年得就那要下以生会自着去之过家学对可她里后小么心多天而能好都然没日于起还发成事只作当想看文无开手十用主行方又如前所本见经头面公同三已老从动两长知民样现分将外但身些与高意进把法此实回二理美点月明其种声全工己话儿者向情部正名定女问力机给等几很业最间新什打便位因重被走电四第门相次东政海口使教西再平真听世气信北少关并内加化由却代军产入先山五太水万市眼体别处总才场师书比住员九笑性通目华报立马命张活难神数件安表原车白应路期叫死常提感金何更反合放做系计或司利受光王果亲界及今京务制解各任至清物台象记边共风战干接它许八特觉望直服毛林题建南度统色字请交爱让认算论百吃义科怎元社术结六功指思非流每青管夫连远资队跟带花快条院变联言权往展该领传近留红治决周保达办运武半候七必城父强步完革深区即求品士转量空甚众技轻程告江语英基派满式李息写呢识极令黄德收脸钱党倒未持取设始版双历越史商千片容研像找友孩站广改议形委早房音火际则首单据导影失拿网香似斯专石若兵弟谁校读志飞观争究包组造落视济喜离虽坏兴切司乐游戏球赛杯联盟商店金币皮肤角色任务奖励转盘升级场景胜利失败继续开始暂停设置音乐震动获取领取免费观看视频三倍复活排行冠军门票积分挑战对手等级传说黄金白银青铜超级王者丢买击存密屏弃径插标殊源激示筑评误跳载返错需页，。！？：；、（）《》「」“”…—·￥＋－％０１２３４５６７８９";

    /// <summary>The characters of the Latin atlas, sorted.</summary>
    public static IReadOnlyList<int> Latin(IEnumerable<int> scanned)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var r in LatinExtras.EnumerateRunes()) set.Add(r.Value);
        foreach (var c in scanned) if (!IsCjk(c)) set.Add(c);
        return set.ToList();
    }

    /// <summary>The characters of the CJK atlas, sorted.</summary>
    public static IReadOnlyList<int> Cjk(IEnumerable<int> scanned)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var r in CommonCjk.EnumerateRunes()) set.Add(r.Value);
        foreach (var c in scanned) if (IsCjk(c)) set.Add(c);
        return set.ToList();
    }

    /// <summary>True for the scripts and punctuation the CJK face carries rather than the Latin one.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Every non-ASCII character inside string literals of the game's C# files, found in sorted file order.</summary>
    public static IReadOnlyList<int> ScanGameSource(string? folder = null)
    {
        folder ??= RepoPaths.GameSource;
        var set = new SortedSet<int>();
        if (!Directory.Exists(folder)) return [];
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            foreach (Match m in Literal().Matches(text))
                foreach (var r in m.Value.EnumerateRunes())
                    if (r.Value > 127 && !Rune.IsControl(r) && r.Value != 0xFEFF) set.Add(r.Value);
        }
        return set.ToList();
    }

    // Regular, verbatim and interpolated string literals on one line; comments are not literals and stay out.
    [GeneratedRegex("@?\\$?\"(?:[^\"\\\\\\n]|\\\\.|\"\")*\"")]
    private static partial Regex Literal();
}
