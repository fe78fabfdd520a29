using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Menus;

/// <summary>
/// The entrance the menu screens share: button groups slide from an x back to where the layout put them over
/// 0.6 s (ease-out-sine), panels pop from scale 0. Each screen keeps one, which remembers the resting x of its
/// groups the first time it moves them.
/// </summary>
public sealed class ScreenEntrance
{
    /// <summary>Seconds of a slide.</summary>
    public const float SlideSeconds = 0.6f;

    private readonly Dictionary<GameObject, float> _restX = new();

    /// <summary>Places the group at <paramref name="fromX"/> and slides it back to its resting x.</summary>
    public void SlideFrom(GameObject? group, float fromX)
    {
        if (group == null) return;
        if (!_restX.TryGetValue(group, out var rest)) _restX[group] = rest = group.Transform.LocalPosition.X;
        Tween.KillAll(group.Transform);
        group.Transform.LocalPosition = group.Transform.LocalPosition with { X = fromX };
        group.Transform.LocalMoveXTo(rest, SlideSeconds).SetEase(Ease.OutSine);
    }

    /// <summary>Pops the object from scale 0 to 1 over <paramref name="seconds"/>.</summary>
    public static void PopIn(GameObject? obj, float seconds = 0.2f)
    {
        if (obj == null) return;
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.ScaleTo(Vector3.One, seconds);
    }
}
