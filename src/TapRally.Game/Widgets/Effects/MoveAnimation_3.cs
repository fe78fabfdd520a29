namespace TapRally.Widgets.Effects;

/// <summary>Bobs the object's local y between where it started and <see cref="AxisBob.m_endPos"/>, for ever.</summary>
public class MoveAnimation_3 : AxisBob
{
    public MoveAnimation_3() : base(Axis.Y) { }
}
