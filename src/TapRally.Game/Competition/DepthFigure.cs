using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Competition;

/// <summary>
/// A figure of the level screen: the interface draws without perspective, so it grows as it comes forward (its
/// local z) and fades as it passes the front.
/// </summary>
public sealed class DepthFigure : Component
{
    /// <summary>Growth per unit of depth toward the front.</summary>
    public const float GrowthPerUnit = 0.085f;

    private CanvasGroup? _fade;

    protected override void Wake() => _fade = GetComponent<CanvasGroup>();

    protected override void Frame()
    {
        var z = Transform.LocalPosition.Z;
        var s = Math.Max(0.2f, 1f + z * GrowthPerUnit);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_fade != null) _fade.Alpha = z > 0f ? Math.Clamp(1f - z / 4f, 0f, 1f) : 1f;
    }
}
