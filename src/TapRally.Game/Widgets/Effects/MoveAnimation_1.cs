namespace TapRally.Widgets.Effects;

/// <summary>Bobs the object's local x between where it started and <see cref="AxisBob.m_endPos"/>, for ever.</summary>
public class MoveAnimation_1 : AxisBob
{
    public MoveAnimation_1() : base(Axis.X) { }
}
