using System.Numerics;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>
/// Turns the object about one local axis by <see cref="m_desiner"/> whole turns per loop, for ever; the sign of
/// the turns gives the sense.
/// </summary>
public abstract class SpinEffect : LoopingEffect
{
    /// <summary>Seconds of one loop.</summary>
    public float m_duration = 1;
    /// <summary>Not read.</summary>
    public float m_pause;
    /// <summary>Curve of each loop.</summary>
    public Ease m_Ease = Ease.Linear;
    /// <summary>Whole turns per loop; negative turns clockwise.</summary>
    public int m_desiner = -1;
    /// <summary>Start the loop when the object starts.</summary>
    public bool m_isAuto;

    /// <summary>The local axis turned about.</summary>
    private protected abstract Vector3 Axis { get; }

    /// <inheritdoc />
    protected override void Start()
    {
        // A moment's delay lets the screen place the object before the turn captures its rotation.
        if (m_isAuto) Invoke(nameof(doEf), 0.01f);
    }

    /// <summary>Starts the loop, replacing a running one.</summary>
    public void doEf() => StartLoop();

    /// <summary>Pauses the loop.</summary>
    public void doStop() => StopLoop();

    private protected override void BuildPass(Sequence sequence) =>
        sequence.Append(Transform.LocalRotateBy(Axis * (m_desiner * 360f), m_duration).SetEase(m_Ease));
}
