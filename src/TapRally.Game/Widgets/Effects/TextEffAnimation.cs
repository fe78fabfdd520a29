using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Widgets.Effects;

/// <summary>A text that pops up, rises 100 units, fades and removes itself (the floating gains).</summary>
public class TextEffAnimation : Component
{
    private Text? _label;
    private float _opacity;

    /// <summary>Plays the rise once; at 1.1 s the object leaves its parent and is destroyed.</summary>
    public void startMove()
    {
        _label = GetComponent<Text>() ?? GetComponentInChildren<Text>();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        SetOpacity(0f);
        var startY = Transform.LocalPosition.Y;
        Tween.Sequence()
            // The fade-in aims at 255 rather than 1: the label shows at once and stays solid until the fade-out ends.
            .Insert(0f, Tween.To(this, static e => e._opacity, static (e, v) => e.SetOpacity(v), 255f, 0.2f).SetEase(Ease.Linear))
            .Insert(0f, Transform.ScaleTo(1f, 0.2f).SetEase(Ease.Linear))
            .Insert(0f, Transform.LocalMoveYTo(startY + 20f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.2f, Transform.LocalMoveYTo(startY + 100f, 0.8f).SetEase(Ease.Linear))
            .Insert(0.8f, Tween.To(this, static e => e._opacity, static (e, v) => e.SetOpacity(v), 0f, 0.2f).SetEase(Ease.Linear))
            .InsertCallback(1.1f, () =>
            {
                Transform.SetParent(null);
                GameObject.Destroy(GameObject);
            });
    }

    // Drawing takes opacities in 0..1, so the label gets the overshoot clipped.
    private void SetOpacity(float value)
    {
        _opacity = value;
        if (_label == null) return;
        var c = _label.Color;
        _label.Color = new Color(c.R, c.G, c.B, Math.Clamp(value, 0f, 1f));
    }
}
