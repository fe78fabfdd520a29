namespace TapRally.Platform.Tweens;

// Placeholder until the tween facility lands.
/// <summary>Runs the host's tweens and sequences.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(GameHost host) { }

    internal void Update(float deltaTime, float unscaledDeltaTime) { }

    internal void Clear() { }
}
