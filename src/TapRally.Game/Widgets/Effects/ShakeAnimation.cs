using System.Numerics;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>Wiggles the object about its local z with a dying swing, then rests a second, for ever.</summary>
public class ShakeAnimation : LoopingEffect
{
    // Degrees of each swing, each the other way and a little smaller, ending at rest.
    private static readonly float[] Swings = { -9, 8, -7, 6, -5, 4, -3, 2, -1, 0 };

    /// <inheritdoc />
    protected override void Start() => startEf();

    /// <summary>Starts the wiggle, replacing a running one.</summary>
    public void startEf() => StartLoop();

    /// <summary>Pauses the wiggle.</summary>
    public void stopEf() => StopLoop();

    private protected override void BuildPass(Sequence sequence)
    {
        foreach (var angle in Swings)
            sequence.Append(Transform.LocalRotateTo(new Vector3(0, 0, angle), 0.1f).SetEase(Ease.InSine));
        sequence.AppendInterval(1f);
    }
}
