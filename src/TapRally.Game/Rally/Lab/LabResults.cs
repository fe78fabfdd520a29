namespace TapRally.Rally.Lab;

/// <summary>The rally screen's end of a match, as the labs' bots meet it.</summary>
public static class LabResults
{
    /// <summary>True once the match is over and its win or loss screen is up.</summary>
    public static bool Showing(MainGameView game) => game.m_winView.GameObject.ActiveSelf || game.m_failView.GameObject.ActiveSelf;

    /// <summary>Collects the result as a player who watches no advert: the win's collect, or the loss's No then its collect.</summary>
    public static void CollectPlainly(MainGameView game)
    {
        if (game.m_winView.GameObject.ActiveSelf) game.m_winView.getBtn();
        else if (game.m_failView.GameObject.ActiveSelf)
        {
            game.m_failView.clickNo();
            game.m_failView.getBtn();
        }
    }
}
