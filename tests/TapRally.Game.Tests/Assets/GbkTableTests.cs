/*
 * Checks the two lookup tables between UTF-16 and GBK, first with a few known codes in both
 * directions and then by walking the whole 65,536-entry range. Both tables are indexed directly by
 * the code unit, and 0 stands for no mapping.
 */
using Engine;

namespace TapRally.Game.Tests.Assets;

public sealed class GbkTableTests
{
    [Theory]
    [InlineData('中', 0xD6D0)]
    [InlineData('国', 0xB9FA)]
    [InlineData('，', 0xA3AC)]
    [InlineData('A', 0x41)]
    public void KnownCharactersHaveTheirPublishedCodes(char c, int gbk)
    {
        Assert.Equal(gbk, Tab_UTF16_To_GBK.Convert(c));
        Assert.Equal(c, (char)Tab_GBK_To_UTF16.Convert((ushort)gbk));
    }

    [Fact]
    public void EveryCharacterWithACodeComesBackFromIt()
    {
        var toGbk = Tab_UTF16_To_GBK.Table;
        var toUtf16 = Tab_GBK_To_UTF16.Table;
        Assert.Equal(65536, toGbk.Length);
        Assert.Equal(65536, toUtf16.Length);
        var mapped = 0;
        // Starts at 1 because 0 doubles as the no-code value.
        for (var u = 1; u < 65536; u++)
        {
            var g = toGbk[u];
            if (g == 0) continue;
            mapped++;
            // Two characters sharing one code would fail here, since the reverse entry can hold
            // only one of them.
            Assert.Equal(u, toUtf16[g]);
        }
        // Well over the 20,000 unified ideographs GBK covers, so the table was really built.
        Assert.True(mapped > 20000, $"only {mapped} characters mapped");
    }

    [Theory]
    [InlineData(0xD800)]
    [InlineData(0x0E00)]
    public void CharactersOutsideGbkHaveNoCode(int unit) => Assert.Equal(0, Tab_UTF16_To_GBK.Convert((char)unit));
}
