using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>Bobs the object's local y up to <see cref="m_endPos"/> and back, for ever, starting a second late.</summary>
public class MoveAnimation_2 : LoopingEffect
{
    /// <summary>Start the loop a second after the object starts.</summary>
    public bool m_isAuto = true;
    /// <summary>Seconds of each way.</summary>
    public float m_duration = 1;
    /// <summary>Not read.</summary>
    public int m_desiner = 1;
    /// <summary>Curve of the whole loop.</summary>
    public Ease m_Ease = Ease.Linear;
    /// <summary>Local y at start.</summary>
    public float m_startPos;
    /// <summary>Local y of the far end.</summary>
    public float m_endPos;

    /// <inheritdoc />
    protected override void Start()
    {
        m_startPos = Transform.LocalPosition.Y;
        if (m_isAuto) Invoke(nameof(doEf), 1f);
    }

    /// <summary>Starts the loop, replacing a running one.</summary>
    public void doEf() => StartLoop();

    /// <summary>Pauses the loop.</summary>
    public void doStop() => StopLoop();

    private protected override void BuildPass(Sequence sequence)
    {
        // A soft lift and a quicker settle.
        sequence.Append(Transform.LocalMoveYTo(m_endPos, m_duration).SetEase(Ease.InSine));
        sequence.Append(Transform.LocalMoveYTo(m_startPos, m_duration).SetEase(Ease.OutCubic));
        sequence.SetEase(m_Ease);
    }
}
