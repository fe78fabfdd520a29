using TapRally.Platform.Rendering;
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Ui;

/// <summary>
/// Tweens of widgets and world sprites built on the generic value tween: fades, colours, fills, a slider's value,
/// a canvas group's opacity and a label typed out towards a new text. Each targets its widget (kill and pause by
/// it) and dies quietly with it; the accessors are static, so a tween allocates nothing but itself.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades an image, label or touch area to an opacity, keeping its tint.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Turns an image, label or touch area to a colour (opacity included).</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, color, duration);

    /// <summary>Fills or empties an image to an amount.</summary>
    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, duration);

    /// <summary>Moves a slider to a value (the league bar's move to step ÷ max).</summary>
    public static Tweener<float> ValueTo(this Slider slider, float value, float duration) =>
        Tween.To(slider, static s => s.Value, static (s, v) => s.Value = v, value, duration);

    /// <summary>Fades a whole panel.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    /// <summary>Fades a world sprite to an opacity, keeping its tint.</summary>
    public static Tweener<float> FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Tween.To(sprite, static s => s.Color.A, static (s, a) => s.Color = s.Color.WithAlpha(a), alpha, duration);

    /// <summary>Turns a world sprite to a colour.</summary>
    public static Tweener<Color> ColorTo(this SpriteRenderer sprite, Color color, float duration) =>
        Tween.To(sprite, static s => s.Color, static (s, c) => s.Color = c, color, duration);

    /// <summary>
    /// Types a label over towards <paramref name="text"/>: its first characters turn into the new text's one by
    /// one while the rest of the old text stays, so a counter visibly rolls to its new value.
    /// </summary>
    public static Tweener<float> TextTo(this Text label, string text, float duration)
    {
        var typing = new Typing(label, text ?? "");
        return Tween.To(typing, static t => t.Begin(), static (t, p) => t.Show(p), 1f, duration).SetTarget(label);
    }

    private sealed class Typing
    {
        private readonly Text _label;
        private readonly string _end;
        private string _start = "";
        private int _shown = -1;

        public Typing(Text label, string end)
        {
            _label = label;
            _end = end;
        }

        // The tween reads its start value when it starts: that is when the old text counts.
        public float Begin()
        {
            _start = _label.Value;
            _shown = -1;
            return 0f;
        }

        public void Show(float progress)
        {
            var n = (int)MathF.Round(Math.Clamp(progress, 0f, 1f) * _end.Length);
            if (n == _shown) return; // a new string only when a character changes
            _shown = n;
            _label.Value = n >= _end.Length ? _end : string.Concat(_end.AsSpan(0, n), n < _start.Length ? _start.AsSpan(n) : ReadOnlySpan<char>.Empty);
        }
    }
}
