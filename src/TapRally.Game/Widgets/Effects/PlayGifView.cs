using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>A slideshow of five pictures: each shows alone for four seconds, cross-fading into the next over one.</summary>
public class PlayGifView : Component
{
    /// <summary>First picture, shown alone at the start of every cycle.</summary>
    public IWorldPicture? m_sp1;
    /// <summary>Second picture.</summary>
    public IWorldPicture? m_sp2;
    /// <summary>Third picture.</summary>
    public IWorldPicture? m_sp3;
    /// <summary>Fourth picture.</summary>
    public IWorldPicture? m_sp4;
    /// <summary>Fifth picture.</summary>
    public IWorldPicture? m_sp5;

    /// <summary>Seconds of one cycle through the five pictures.</summary>
    public const float CycleSeconds = 26f;

    /// <inheritdoc />
    protected override void Start()
    {
        IWorldPicture?[] pictures = { m_sp1, m_sp2, m_sp3, m_sp4, m_sp5 };
        for (var i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            if (p == null) continue;
            if (p is Component c) c.GameObject.SetActive(true);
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

    private static void Fade(Sequence sequence, float at, IWorldPicture? picture, float opacity)
    {
        if (picture == null) return;
        sequence.Insert(at, Tween.To(picture, static p => p.Color.A, static (p, a) => p.Color = p.Color with { A = a }, opacity, 1f));
    }
}
