using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the AI's character.</summary>
public class AiTopHandView : RallyPart
{
    /// <summary>Its character.</summary>
    public AiView m_AiView = null!;
    /// <summary>A bump may happen (at most one per 0.2 s).</summary>
    public bool m_canPlay = true;

    protected override void Wake() => m_AiView ??= GameObject.GetComponentInParent<AiView>()!;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball" || !m_AiView.m_isJump || !m_canPlay) return;
        m_canPlay = false;
        Invoke(nameof(reSetPlay), 0.2f);
        var game = BumpDraw.ShowHit(Court, other.Transform.Position, -43.959f);

        var body = other.AttachedRigidbody;
        if (body != null && other.GameObject.Tag == "ball")
        {
            var d = BumpDraw.Take(m_AiView.Transform.LocalPosition.Y);
            // Unlike the player's bump, a falling ball keeps its vertical speed before the push.
            body.AddForce(new Vector3(d.H * d.F, d.H * (d.G + m_AiView.m_body.Velocity.Y), 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(2f * d.F, 2f * d.G, d.Roll), ForceMode.VelocityChange);
        }
        BumpDraw.Finish(game, byPlayer: false);
    }

    /// <summary>Allows the next bump.</summary>
    public void reSetPlay() => m_canPlay = true;
}
