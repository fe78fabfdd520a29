namespace TapRally.Rally;

/// <summary>How a rally ended.</summary>
public enum RallyEnd { Floor, Slow, Smash }

/// <summary>Watches a match from the outside (the rally lab); the rally screen tells it what happened.</summary>
public interface IRallyObserver
{
    /// <summary>Play began: the ball is in play.</summary>
    void RallyStarted();

    /// <summary>A character touched the ball: a bump, or a smash.</summary>
    void Touched(bool byPlayer, bool smash);

    /// <summary>A rally was decided.</summary>
    void RallyDecided(RallyEnd end, bool playerWon);

    /// <summary>A side tapped; <paramref name="chance"/> is what the tap's jump was set to do, read from the rally as it stood.</summary>
    void Tapped(CourtSide side, TapChance chance) { }
}
