using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>Bobs the object's local y between where it started and <see cref="m_endPos"/>, for ever.</summary>
public class MoveAnimation_3 : LoopingEffect
{
    /// <summary>Start the loop when the object starts.</summary>
    public bool m_isAuto = true;
    /// <summary>Seconds of each way.</summary>
    public float m_duration = 1;
    /// <summary>Not read.</summary>
    public int m_desiner = 1;
    /// <summary>Curve of each way and of the whole loop.</summary>
    public Ease m_Ease = Ease.Linear;
    /// <summary>Local y at start.</summary>
    public float m_startPos;
    /// <summary>Local y of the far end.</summary>
    public float m_endPos;

    /// <inheritdoc />
    protected override void Start()
    {
        m_startPos = Transform.LocalPosition.Y;
        if (m_isAuto) doEf();
    }

    /// <summary>Starts the loop, replacing a running one.</summary>
    public void doEf() => StartLoop();

    /// <summary>Pauses the loop.</summary>
    public void doStop() => StopLoop();

    private protected override void BuildPass(Sequence sequence)
    {
        sequence.Append(Transform.LocalMoveYTo(m_endPos, m_duration).SetEase(m_Ease));
        sequence.Append(Transform.LocalMoveYTo(m_startPos, m_duration).SetEase(m_Ease));
        sequence.SetEase(m_Ease);
    }
}
