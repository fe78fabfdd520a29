using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the player's character.</summary>
public class PlayerTopHandView : Component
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
        var game = MainMenuView.m_this?.m_MainGameView;
        if (game != null)
            RallyEffects.Spawn("Prefab/effect/effect_ball", game.m_effBg, other.Transform.Position, 1.5f, new Vector3(-127.418f, 90f, -90f));

        var body = other.AttachedRigidbody;
        if (body != null && other.GameObject.Tag == "ball")
        {
            if (body.Velocity.Y <= 0f) body.Velocity = body.Velocity with { Y = 0f };
            var random = GameHost.Current.Random;
            var r1 = random.ValueInclusive();
            var r2 = random.ValueInclusive();
            var r3 = random.ValueInclusive();
            var f = 5f + 18f * r1;
            var g = 4f + 6f * r2;
            var y = m_PlayerView.Transform.LocalPosition.Y;
            // The higher the jump, the weaker the bump.
            var h = MathF.Min(1f, MathF.Max(0f, 5f - y) / 1.5f);
            var up = g + m_PlayerView.m_body.Velocity.Y;
            body.AddForce(new Vector3(-h * f, h * up, 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(-2f * f, 2f * up, 2f * (20f + 10f * r3)), ForceMode.VelocityChange);
        }
        game?.Observer?.Touched(true, false);
        AndroidControl.Instance.PlayShock(30);
        AudioManager.PlayEffectAudio("ball_touch", false, false);
    }

    /// <summary>Allows the next bump.</summary>
    public void reSetPlay() => m_canPlay = true;
}
