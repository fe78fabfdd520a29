using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>Pulses the object's scale between 1 and 1.1, a second each way, for ever.</summary>
public class ScaleAnimation : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        Tween.Sequence()
            .Append(Transform.ScaleTo(1.1f, 1f).SetEase(Ease.InSine))
            .Append(Transform.ScaleTo(1f, 1f).SetEase(Ease.OutSine))
            .SetLoops(-1, LoopType.Restart);
    }
}
