using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>A floating text that rises, fades and removes itself.</summary>
public class ScoreShowView : Component
{
    /// <summary>The text that fades.</summary>
    public Text m_Txt = null!;

    protected override void Start()
    {
        m_Txt ??= GetComponent<Text>()!;
        var seq = Tween.Sequence();
        seq.AppendInterval(0.2f);
        seq.Append(Transform.LocalMoveYTo(Transform.LocalPosition.Y + 50f, 1f));
        seq.Join(m_Txt.FadeTo(0f, 1f));
        seq.AppendCallback(showEnd);
    }

    /// <summary>Detaches the object and destroys it.</summary>
    public void showEnd()
    {
        Transform.SetParent(null);
        GameObject.Destroy(GameObject);
    }
}
