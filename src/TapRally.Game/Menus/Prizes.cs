using TapRally.Core;

namespace TapRally.Menus;

/// <summary>Where the wheel hands its prize over: kind 0 ball skin, 1 coins, 2 character skin.</summary>
internal static class Prizes
{
    /// <summary>Grants the prize (the reward pop-up's part until it is on the scene).</summary>
    public static void Hand(int tipTp, int rwInd, int rwNum)
    {
        var gm = GameManager.Instance;
        var menu = MainMenuView.m_this;
        switch (tipTp)
        {
            case 1:
                gm.addCoins(rwNum);
                break;
            case 0:
                gm.addBallSkin(rwInd);
                menu?.reflushBall();
                break;
            case 2:
                gm.addRoleSkin(rwInd);
                menu?.reflushRole();
                break;
        }
        gm.OnPause();
    }
}
