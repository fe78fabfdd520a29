using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>Bounces and turns the start arrow above a character so the eye finds it at once.</summary>
public sealed class IndicatorBob : Component
{
    private Vector3 _rest;
    private float _time;

    /// <summary>Height of the bounce.</summary>
    public float Height { get; set; } = 0.25f;

    /// <summary>Bounces per second.</summary>
    public float Rate { get; set; } = 2.2f;

    protected override void Wake() => _rest = Transform.LocalPosition;

    protected override void Frame()
    {
        // Real time: the arrow keeps bouncing while the banner holds the game still.
        _time += Host.Clock.UnscaledDeltaTime;
        if (Host.Backend == null) return; // only drawn, and nothing is drawn in an unseen run
        var hop = MathF.Abs(MathF.Sin(_time * Rate * MathF.PI));
        Transform.LocalPosition = _rest + new Vector3(0f, hop * Height, 0f);
        Transform.LocalRotation = Euler.ToQuaternion(0f, _time * 90f, 0f);
    }
}
