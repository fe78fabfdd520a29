using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Widgets.Effects;

/// <summary>A slideshow of five pictures: each shows alone for four seconds, cross-fading into the next over one.</summary>
public class PlayGifView : Component
{
    /// <summary>First picture, shown alone at the start of every cycle.</summary>
    public SpriteRenderer? m_sp1;
    /// <summary>Second picture.</summary>
    public SpriteRenderer? m_sp2;
    /// <summary>Third picture.</summary>
    public SpriteRenderer? m_sp3;
    /// <summary>Fourth picture.</summary>
    public SpriteRenderer? m_sp4;
    /// <summary>Fifth picture.</summary>
    public SpriteRenderer? m_sp5;

    /// <summary>Seconds of one cycle through the five pictures.</summary>
    public const float CycleSeconds = 26f;

    /// <inheritdoc />
    protected override void Start()
    {
        SpriteRenderer?[] pictures = { m_sp1, m_sp2, m_sp3, m_sp4, m_sp5 };
        for (var i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            if (p == null) continue;
            p.GameObject.SetActive(true);
            p.Enabled = true;
            p.Color = i == 0 ? Color.White : Color.White with { A = 0f };
        }
        var sequence = Tween.Sequence();
        for (var i = 0; i < pictures.Length; i++)
        {
            var at = 5f * (i + 1);
            Fade(sequence, at, pictures[i], 0f);
            Fade(sequence, at, pictures[(i + 1) % pictures.Length], 1f);
        }
        // The last cross-fade ends at 26 s; the loop then starts again with the first picture alone.
        sequence.SetLoops(-1, LoopType.Restart);
    }

    private static void Fade(Sequence sequence, float at, SpriteRenderer? picture, float opacity)
    {
        if (picture == null) return;
        sequence.Insert(at, picture.FadeTo(opacity, 1f));
    }
}
