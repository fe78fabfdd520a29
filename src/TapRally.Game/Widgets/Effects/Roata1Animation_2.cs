using System.Numerics;

namespace TapRally.Widgets.Effects;

/// <summary>Spins the object about its local y axis (the same as <see cref="Roata1Animation_1"/>).</summary>
public class Roata1Animation_2 : SpinEffect
{
    private protected override Vector3 Axis => Vector3.UnitY;
}
