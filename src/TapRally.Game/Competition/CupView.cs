using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Competition;

/// <summary>The league promotion screen: the badge of the league level just reached.</summary>
public class CupView : Component
{
    /// <summary>The league badge.</summary>
    public Image m_leagueImg = null!;
    /// <summary>The league's letters under the badge.</summary>
    public Text? LeagueText;

    protected override void Wake() => reflushCup();

    /// <summary>Shows the screen with the badge of the current league level.</summary>
    public void showView()
    {
        GameObject.SetActive(true);
        reflushCup();
    }

    /// <summary>The badge picture by league level.</summary>
    public void reflushCup()
    {
        m_leagueImg.SetPicture(MainMenuView.LeagueBadgePath(GameManager.Instance.m_UserInfo.m_leagueLv));
        if (LeagueText != null) LeagueText.Value = GameManager.Instance.getLeagueStr();
    }

    /// <summary>Closes the screen.</summary>
    public void clickClose() => GameObject.SetActive(false);
}
