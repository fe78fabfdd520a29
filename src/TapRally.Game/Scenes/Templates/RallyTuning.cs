using System.Numerics;

namespace TapRally.Scenes.Templates;

/// <summary>
/// The physics of the rally's templates in one place, tuned with the rally lab. The looks never change these:
/// every character and every ball plays the same.
/// </summary>
public static class RallyTuning
{
    /// <summary>Mass of a character: light, so that the follow movement's velocity changes act at once.</summary>
    public const float CharacterMass = 1f;

    /// <summary>Linear drag of a character: stops the run quickly when the ball is reached.</summary>
    public const float CharacterDrag = 6f;

    /// <summary>Radius of a character's body capsule: a little wider than the drawn body, so a ball dropping on the shoulders is met.</summary>
    public const float BodyRadius = 0.45f;

    /// <summary>Height of the body capsule, feet to head top.</summary>
    public const float BodyHeight = 2f;

    /// <summary>Centre of the body capsule above the feet (the object's origin is at the feet).</summary>
    public static readonly Vector3 BodyCentre = new(0f, 1f, 0f);

    /// <summary>Bounciness of a body: a little spring, so that a ball dropped on a head comes off it.</summary>
    public const float BodyBounciness = 0.3f;

    /// <summary>Friction of a body: none, so that a character slides along the floor without sticking.</summary>
    public const float BodyFriction = 0f;

    /// <summary>Radius of the smash hand's trigger: generous, the smash is a timing game, not an aiming one.</summary>
    public const float SmashHandRadius = 0.75f;

    /// <summary>Height of the smash hand above the feet: in front of the head at the top of the jump.</summary>
    public const float SmashHandHeight = 2.3f;

    /// <summary>How far the smash hand reaches toward the net.</summary>
    public const float SmashHandReach = 0.75f;

    /// <summary>Radius of the bump trigger on top of the character.</summary>
    public const float BumpRadius = 0.6f;

    /// <summary>Height of the bump trigger above the feet: just over the head.</summary>
    public const float BumpHeight = 2.15f;

    /// <summary>Mass of a ball: heavy against the characters, so a body contact does not fling it.</summary>
    public const float BallMass = 4.5f;

    /// <summary>Linear drag of a ball: a floaty flight that both sides can reach; from the lab, rallies of about 11 s.</summary>
    public const float BallDrag = 1.05f;

    /// <summary>Angular drag of a ball: the spin of a bump fades within a flight.</summary>
    public const float BallAngularDrag = 0.2f;

    /// <summary>Radius of a ball's collider; the drawn sphere matches it.</summary>
    public const float BallRadius = 0.38f;

    /// <summary>Bounciness of a ball at rest; the fire state switches it to 1 and back to 0.</summary>
    public const float BallBounciness = 0f;

    /// <summary>Friction of a ball's surface.</summary>
    public const float BallFriction = 0.3f;
}
