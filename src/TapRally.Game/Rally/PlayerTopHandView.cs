using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the player's character.</summary>
public class PlayerTopHandView : RallyPart
{
    /// <summary>Its character.</summary>
    public PlayerView m_PlayerView = null!;
    /// <summary>A bump may happen (at most one per 0.2 s).</summary>
    public bool m_canPlay = true;

    protected override void Wake() => m_PlayerView ??= GameObject.GetComponentInParent<PlayerView>()!;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball" || !m_PlayerView.m_isJump || !m_canPlay) return;
        m_canPlay = false;
        Invoke(nameof(reSetPlay), 0.2f);
        var game = BumpDraw.ShowHit(Court, other.Transform.Position, -127.418f);

        var body = other.AttachedRigidbody;
        if (body != null && other.GameObject.Tag == "ball")
        {
            if (body.Velocity.Y <= 0f) body.Velocity = body.Velocity with { Y = 0f };
            var d = BumpDraw.Take(m_PlayerView.Transform.LocalPosition.Y);
            var up = d.G + m_PlayerView.m_body.Velocity.Y;
            body.AddForce(new Vector3(-d.H * d.F, d.H * up, 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(-2f * d.F, 2f * up, d.Roll), ForceMode.VelocityChange);
        }
        BumpDraw.Finish(game, byPlayer: true);
    }

    /// <summary>Allows the next bump.</summary>
    public void reSetPlay() => m_canPlay = true;
}
