using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Camera;

/// <summary>Shakes its own object when the player's smash hits the ball.</summary>
public class CameraShark : Component
{
    /// <summary>A 1.2 s shake of strength 0.4 that fades out; two hits overlap. Each shake is reused once it has played.</summary>
    public void doShark()
    {
        using var recycled = Tween.Recycling();
        Transform.ShakePosition(1.2f, 0.4f, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
    }

    /// <summary>Makes the shakes' tweens before a match, for two hits that overlap and one more.</summary>
    public void ReserveShakes() => Tween.Reserve(3, doShark);
}
