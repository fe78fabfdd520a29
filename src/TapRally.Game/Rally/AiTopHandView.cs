using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The bump trigger at the top of the AI's character.</summary>
public class AiTopHandView : Component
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
        var game = MainMenuView.m_this?.m_MainGameView;
        if (game != null)
            RallyEffects.Spawn("Prefab/effect/effect_ball", game.m_effBg, other.Transform.Position, 1.5f, new Vector3(-43.959f, 90f, -90f));

        var body = other.AttachedRigidbody;
        if (body != null && other.GameObject.Tag == "ball")
        {
            var random = GameHost.Current.Random;
            var r1 = random.ValueInclusive();
            var r2 = random.ValueInclusive();
            var r3 = random.ValueInclusive();
            var f = 5f + 18f * r1;
            var g = 4f + 6f * r2;
            var y = m_AiView.Transform.LocalPosition.Y;
            var h = MathF.Min(1f, MathF.Max(0f, 5f - y) / 1.5f);
            // Unlike the player's bump, a falling ball keeps its vertical speed before the push.
            body.AddForce(new Vector3(h * f, h * (g + m_AiView.m_body.Velocity.Y), 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(2f * f, 2f * g, 2f * (20f + 10f * r3)), ForceMode.VelocityChange);
        }
        game?.Observer?.Touched(false, false);
        AndroidControl.Instance.PlayShock(30);
        AudioManager.PlayEffectAudio("ball_touch", false, false);
    }

    /// <summary>Allows the next bump.</summary>
    public void reSetPlay() => m_canPlay = true;
}
