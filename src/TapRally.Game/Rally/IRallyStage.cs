namespace TapRally.Rally;

/// <summary>
/// What a match asks of the screens around its court (the main menu in the game): the expressions over the
/// strikers, the screen shake, the win effect and the top bar's entrance. A court without a stage plays the same.
/// </summary>
public interface IRallyStage
{
    /// <summary>The expression over the striker: 1 after the left (player's) strike, 2 after the right side's.</summary>
    void showExpress(int state);

    /// <summary>The losing picture over the right side's character: shown with 1, hidden otherwise.</summary>
    void showFailExpress(int state);

    /// <summary>Readies the strike expressions before the first rally.</summary>
    void ReadyExpressions();

    /// <summary>The ball caught fire.</summary>
    void changeView();

    /// <summary>Shakes the screen after a smash.</summary>
    void ShakeScreen();

    /// <summary>Makes the screen shakes of a rally before it starts.</summary>
    void ReserveShakes();

    /// <summary>Shows the win effect when the match is won.</summary>
    void ShowWinEffect();

    /// <summary>Plays the top bar's entrance at match start.</summary>
    void PlayTopBarEffect();
}
