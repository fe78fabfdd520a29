using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Rally;

/// <summary>The player's smash hand: a trigger volume armed only during an attack jump.</summary>
public class PlayerHandView : RallyPart
{
    /// <summary>Not used.</summary>
    public GameObject? m_obj;
    /// <summary>A ball entering may be caught into <see cref="m_Ball"/>.</summary>
    public bool m_canHand = true;
    /// <summary>A smash is waiting for the ball.</summary>
    public bool m_doHand;
    /// <summary>The ball within reach, or null.</summary>
    public BallView? m_Ball;

    // The hand stays on its character for life: found once, not by a walk up the parents at every smash.
    private PlayerView? Player => _player ??= GameObject.GetComponentInParent<PlayerView>();
    private PlayerView? _player;

    protected override void Wake() => m_Ball = null;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball") return;
        var ball = other.GameObject.GetComponent<BallView>();
        if (ball == null) return;
        if (m_canHand)
        {
            m_Ball ??= ball;
        }
        else if (m_doHand)
        {
            ball.m_body.Velocity = Vector3.Zero;
            m_Ball = ball;
            handBall();
            m_doHand = false;
        }
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "ball") return;
        m_canHand = false;
        m_Ball = null;
    }

    /// <summary>Hits the ball within reach down toward the AI's side; a second smash in a rally wins it.</summary>
    public void handBall()
    {
        m_doHand = true;
        if (m_Ball == null || m_Ball.IsDestroyed) return;
        var ball = m_Ball;
        var player = Player;
        Tween.PauseAll(ball.Transform);
        ball.m_body.Velocity = Vector3.Zero;
        ball.Transform.Position = Transform.Position;
        var p = ball.Transform.Position;
        var r = GameHost.Current.Random.ValueInclusive();
        ball.m_body.AddExplosionForce(8000f, new Vector3(p.X + 0.6f, p.Y + 0.4f + 0.2f * r, p.Z), 10f);
        ball.onFire();
        Match?.Stage?.showExpress(1);
        player?.speedHand();
        AudioManager.PlayEffectAudio("impact", false, false);
        AudioManager.PlayEffectAudio("huanhu", false, false);
        Match?.Observer?.Touched(true, true);
        if (player != null)
        {
            player.m_handNum += 1;
            player.m_isCanHand = false;
            if (player.m_handNum > 1) Invoke(nameof(HandWin), 0.1f);
        }
        AndroidControl.Instance.PlayShock(100);
        m_Ball = null;
        Match?.Stage?.ShakeScreen();
    }

    /// <summary>The smash win: a slow-motion blast, the camera swing, and the rally to the player 1 s later.</summary>
    public void HandWin()
    {
        var game = Court;
        var player = Player;
        if (game == null || player == null) return;
        RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, player.m_bodyBg.Transform.Position, 0f);
        game.m_bl_CameraOrbit.DoRotateCenter();
        game.smashWin();
    }
}
