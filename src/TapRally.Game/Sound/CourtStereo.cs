using TapRally.Scenes;

namespace Engine;

/// <summary>
/// Places a sound of the rally between the speakers by where on the court it happens: the opponent's half is heard
/// on the left, the player's on the right, as the camera shows them.
/// </summary>
public static class CourtStereo
{
    /// <summary>How far a sound at the court's end goes to one side: enough to hear where, never one ear alone.</summary>
    public const float Width = 0.6f;

    /// <summary>The pan (-1 left to 1 right) of a sound at court position <paramref name="x"/>.</summary>
    public static float PanAt(float x) => float.IsFinite(x) ? Math.Clamp(x / CourtLayout.HalfLength, -1f, 1f) * Width : 0f;

    /// <summary>Places a player (none when the sound was refused) at court position <paramref name="x"/>.</summary>
    public static void Place(AudioObject? player, float x) => player?.SetPan(PanAt(x));
}
