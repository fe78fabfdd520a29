using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>
/// Bobs the object's local position on one axis between where it started and <see cref="m_endPos"/>, for ever.
/// Public only because its subclasses are; the constructor keeps it to this assembly.
/// </summary>
public abstract class AxisBob : LoopingEffect
{
    private protected enum Axis { X, Y }

    private readonly Axis _axis;

    private protected AxisBob(Axis axis) => _axis = axis;

    /// <summary>Start the loop when the object starts.</summary>
    public bool m_isAuto = true;
    /// <summary>Seconds of each way.</summary>
    public float m_duration = 1;
    /// <summary>Not read.</summary>
    public int m_desiner = 1;
    /// <summary>Curve of each way and of the whole loop.</summary>
    public Ease m_Ease = Ease.Linear;
    /// <summary>Local coordinate on the axis at start.</summary>
    public float m_startPos;
    /// <summary>Local coordinate on the axis of the far end.</summary>
    public float m_endPos;

    /// <inheritdoc />
    protected override void Start()
    {
        m_startPos = _axis == Axis.X ? Transform.LocalPosition.X : Transform.LocalPosition.Y;
        if (m_isAuto) doEf();
    }

    /// <summary>Starts the loop, replacing a running one.</summary>
    public void doEf() => StartLoop();

    /// <summary>Pauses the loop.</summary>
    public void doStop() => StopLoop();

    private protected override void BuildPass(Sequence sequence)
    {
        sequence.Append(MoveTo(m_endPos).SetEase(m_Ease));
        sequence.Append(MoveTo(m_startPos).SetEase(m_Ease));
        sequence.SetEase(m_Ease);
    }

    private Tweener<float> MoveTo(float to) =>
        _axis == Axis.X ? Transform.LocalMoveXTo(to, m_duration) : Transform.LocalMoveYTo(to, m_duration);
}
