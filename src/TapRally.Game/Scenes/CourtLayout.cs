using System.Numerics;

namespace TapRally.Scenes;

/// <summary>
/// The court: one place for every size and position on it. The net stands at x = 0, the player's side is
/// x ≥ 0, the AI's x &lt; 0; play happens in the plane z = 0 and the camera looks along +z from in front.
/// Units are metres of a cartoon world: characters about 2 tall, the court 17 long.
/// </summary>
public static class CourtLayout
{
    /// <summary>
    /// Longest move between two collision checks. The thinnest pair on this court is the ball (0.76 across) against
    /// the net (0.16): anything below their 0.92 of overlap is caught, so 0.5 keeps every contact at half the cost of finer steps.
    /// </summary>
    public const float MaxTravelPerCheck = 0.5f;

    /// <summary>Half the court's length: the side boundaries stand just beyond ±this.</summary>
    public const float HalfLength = 8.2f;

    /// <summary>Half the depth of the play volume; glass walls at ±this keep the ball in the play plane.</summary>
    public const float HalfDepth = 1.2f;

    /// <summary>Height of the net's top edge: a little above a standing character's head.</summary>
    public const float NetHeight = 2.6f;

    /// <summary>Thickness of the net's collider.</summary>
    public const float NetThickness = 0.16f;

    /// <summary>Thickness of the floor and boundary slabs (thick, so that nothing tunnels through).</summary>
    public const float SlabThickness = 2f;

    /// <summary>Where the ball waits before a rally: above the player's side, so the player always receives.</summary>
    public static readonly Vector3 BallStart = new(2.6f, 7.5f, 0f);

    /// <summary>Where the player's character stands at the start of a rally.</summary>
    public static readonly Vector3 PlayerStart = new(3.6f, 0f, 0f);

    /// <summary>Where the AI's character stands at the start of a rally.</summary>
    public static readonly Vector3 AiStart = new(-3.6f, 0f, 0f);

    /// <summary>Width of the trigger volumes in front of the net and at the back of each side.</summary>
    public const float WallVolumeWidth = 0.9f;

    /// <summary>The referee's chair: beside the net, behind the play plane, so it turns to follow the ball.</summary>
    public static readonly Vector3 RefereePosition = new(0f, 0f, 3.4f);

    /// <summary>The league badge's local height and depth on the court (its x follows the letters).</summary>
    public const float BadgeY = 15.1f, BadgeZ = 9.73f;

    /// <summary>Bounciness of the floor: a dead floor so that a ball that lands stays landed.</summary>
    public const float FloorBounciness = 0.1f;

    /// <summary>Bounciness of the boundaries: lively, so that a ball off the side wall stays in play.</summary>
    public const float BoundaryBounciness = 0.8f;

    /// <summary>Bounciness of the net.</summary>
    public const float NetBounciness = 0.4f;
}
