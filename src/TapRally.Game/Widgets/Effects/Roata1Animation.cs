using System.Numerics;

namespace TapRally.Widgets.Effects;

/// <summary>Spins the object about its local z axis.</summary>
public class Roata1Animation : SpinEffect
{
    private protected override Vector3 Axis => Vector3.UnitZ;
}
