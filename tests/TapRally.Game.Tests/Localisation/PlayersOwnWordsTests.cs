using TapRally.Core;
using TapRally.Menus;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Localisation;

/// <summary>The words the game writes at run time for the player: the cup's "YOU" row and the league caption.</summary>
public class PlayersOwnWordsTests
{
    [Theory]
    [InlineData("English", "YOU")]
    [InlineData("Chinese", "你")]
    [InlineData("French", "TOI")]
    public void TheCupTablesNameThePlayerInTheirLanguage(string language, string you)
    {
        using var t = new TestHost(language: language);
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        Assert.True(ScreenRegistry.Open(t.Host, "bracket-groups"));
        var bracket = MainMenuView.m_this!.m_MatchView.m_MatchCupView;
        var names = Enumerable.Range(0, 16).Select(f => bracket.GroupRow(f).Name.Value).ToList();

        Assert.Single(names, n => n == you);
        Assert.DoesNotContain("user", names);
    }

    [Theory]
    [InlineData("English", "LEAGUE: ")]
    [InlineData("Chinese", "联赛：")]
    [InlineData("German", "LIGA: ")]
    public void TheLevelScreensCaptionIsInTheirLanguage(string language, string caption)
    {
        using var t = new TestHost(language: language);
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);
        Assert.True(ScreenRegistry.Open(t.Host, "level"));
        t.Host.RunFor(1.0); // the texts are set again once the figures have moved up

        Assert.Equal(caption + GameManager.Instance.getLeagueStr(), MainMenuView.m_this!.m_LvView.m_lvTxt1.Value);
    }
}
