namespace TapRally.Rally;

/// <summary>
/// Who plays a character: the taps of its side (a person, the lab's bots, a replay, all through the match's
/// input), or the opponent's AI. The side keeps the rules; the controller only decides when.
/// </summary>
public interface ICharacterController
{
    /// <summary>A rally begins for the character (its <c>DoInit</c>).</summary>
    void RallyBegins(RallyCharacter character);

    /// <summary>A tap for the character's side came in (a person, a bot, a replay).</summary>
    void Tapped(RallyCharacter character);

    /// <summary>The character's decision schedule is due (<c>loopAi</c>).</summary>
    void Think(RallyCharacter character);

    /// <summary>A smash attempt fired by the jump animation goes ahead.</summary>
    bool TakesSmash(RallyCharacter character);

    /// <summary>Velocity change per unit of capped follow offset.</summary>
    float FollowGain(RallyCharacter character);
}

/// <summary>The side's taps jump the character; nothing is decided on its own.</summary>
public sealed class TapController : ICharacterController
{
    /// <summary>The player character's follow gain.</summary>
    public const float Gain = 7f;

    /// <inheritdoc />
    public void RallyBegins(RallyCharacter character) { }

    /// <inheritdoc />
    public void Tapped(RallyCharacter character) => character.DoJump();

    /// <inheritdoc />
    public void Think(RallyCharacter character) { }

    /// <inheritdoc />
    public bool TakesSmash(RallyCharacter character) => true;

    /// <inheritdoc />
    public float FollowGain(RallyCharacter character) => Gain;
}
