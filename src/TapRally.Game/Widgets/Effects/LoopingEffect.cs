using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>
/// An endless tween loop on the object's transform: starting it replaces any loop already running, stopping it
/// pauses the loop and every tween on the transform.
/// </summary>
public abstract class LoopingEffect : Component
{
    /// <summary>The running loop, or null before the first start.</summary>
    private protected Sequence? mySequence;

    /// <summary>The loop currently built, for tests and diagnostics.</summary>
    public Sequence? RunningSequence => mySequence;

    /// <summary>Adds one pass of the loop to <paramref name="sequence"/>.</summary>
    private protected abstract void BuildPass(Sequence sequence);

    /// <summary>Starts the loop from its beginning, replacing a running one.</summary>
    private protected void StartLoop()
    {
        mySequence?.Kill();
        var sequence = Tween.Sequence();
        BuildPass(sequence);
        sequence.SetLoops(-1, LoopType.Restart);
        mySequence = sequence;
    }

    /// <summary>Pauses the loop and the transform's tweens; nothing to pause before the first start.</summary>
    private protected void StopLoop()
    {
        if (mySequence == null) return;
        mySequence.Pause();
        Transform.PauseTweens();
    }
}
