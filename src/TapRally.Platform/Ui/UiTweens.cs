using TapRally.Platform.Rendering;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Ui;

/// <summary>Tweens of the widgets and sprites: fades, fills, slider values and texts that change over time.</summary>
public static class UiTweens
{
    /// <summary>Fades a picture's opacity to <paramref name="alpha"/>.</summary>
    public static Tweener<float> Fade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color with { A = a }, alpha, duration);

    /// <summary>Fades a world sprite's opacity to <paramref name="alpha"/>.</summary>
    public static Tweener<float> Fade(this SpriteRenderer sprite, float alpha, float duration) =>
        Tween.To(sprite, static s => s.Color.A, static (s, a) => s.Color = s.Color with { A = a }, alpha, duration);

    /// <summary>Runs an image's fill amount to <paramref name="amount"/>.</summary>
    public static Tweener<float> TweenFill(this Image image, float amount, float duration) =>
        Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, duration);

    /// <summary>Moves a slider to <paramref name="value"/>.</summary>
    public static Tweener<float> TweenValue(this Slider slider, float value, float duration) =>
        Tween.To(slider, static s => s.Value, static (s, v) => s.Value = v, value, duration);

    /// <summary>Types the new text over the old one, letter by letter, over the duration.</summary>
    public static Tweener<float> TweenText(this Text text, string value, float duration)
    {
        var old = text.Value;
        return Tween.To(text, static _ => 0f, (t, p) =>
        {
            var shown = (int)MathF.Round(p * value.Length);
            t.Value = shown >= value.Length ? value : value[..shown] + (old.Length > shown ? old[shown..Math.Min(old.Length, value.Length)] : "");
        }, 1f, duration);
    }
}
