using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Rally;

/// <summary>
/// A character's smash hand, a trigger volume shown only during a smash. On an attack-jump side it catches the
/// ball into <see cref="m_Ball"/> and strikes it toward the other side; on the other it strikes every ball it
/// meets while armed. Either way the strike sets the ball on fire and gives the same feedback.
/// </summary>
public abstract class CharacterHand : RallyPart
{
    /// <summary>Not used.</summary>
    public GameObject? m_obj;
    /// <summary>A ball entering may be caught (attack jump) or is struck (the other style).</summary>
    public bool m_canHand = true;
    /// <summary>A smash is waiting for the ball.</summary>
    public bool m_doHand;
    /// <summary>The ball within reach, or null.</summary>
    public BallView? m_Ball;

    private readonly List<Collider> _nearby = new(16);

    // The hand stays on its character for life: found once, not by a walk up the parents at every smash.
    private RallyCharacter? Character => _character ??= GameObject.GetComponentInParent<RallyCharacter>();
    private RallyCharacter? _character;

    protected override void Wake() => m_Ball = null;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball") return;
        if (Character?.Side.Smash != SmashStyle.AttackJump)
        {
            StrikeAround(other);
            return;
        }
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
        if (other.GameObject.Tag != "ball" || Character?.Side.Smash != SmashStyle.AttackJump) return;
        m_canHand = false;
        m_Ball = null;
    }

    /// <summary>Hits the ball within reach down toward the other side; a second smash in a rally wins it.</summary>
    public void handBall()
    {
        m_doHand = true;
        if (m_Ball == null || m_Ball.IsDestroyed) return;
        var ball = m_Ball;
        var character = Character;
        Tween.PauseAll(ball.Transform);
        ball.m_body.Velocity = Vector3.Zero;
        ball.Transform.Position = Transform.Position;
        var p = ball.Transform.Position;
        var r = GameHost.Current.Random.ValueInclusive();
        var sign = character?.Side.Sign ?? 1;
        ball.m_body.AddExplosionForce(8000f, new Vector3(p.X + sign * 0.6f, p.Y + 0.4f + 0.2f * r, p.Z), 10f);
        AfterStrike(ball, character);
        if (character != null)
        {
            character.m_handNum += 1;
            character.m_isCanHand = false;
            if (character.m_handNum > 1) Invoke(nameof(HandWin), 0.1f);
        }
        AndroidControl.Instance.PlayShock(100);
        m_Ball = null;
        Match?.Stage?.ShakeScreen();
    }

    /// <summary>The smash win: a slow-motion blast, the camera swing, and the rally to the striker 1 s later.</summary>
    public void HandWin()
    {
        var game = Court;
        var character = Character;
        if (game == null || character == null) return;
        RallyEffects.Spawn("Prefab/effect/effect_slowmotionblast", game.m_effBg, character.m_bodyBg.Transform.Position, 0f);
        game.m_bl_CameraOrbit.DoRotateCenter();
        game.smashWin(character.Side.IsPlayer);
    }

    // The armed hand of the other style strikes once per smash attempt: every ball near it is driven down
    // toward the other side.
    private void StrikeAround(Collider other)
    {
        if (!m_canHand) return;
        m_canHand = false;
        var character = Character;
        var sign = character?.Side.Sign ?? -1;
        _nearby.Clear();
        GameHost.Current.Physics.OverlapSphere(Transform.Position, 1.5f, _nearby);
        foreach (var collider in _nearby)
        {
            var body = collider.AttachedRigidbody;
            if (body == null || collider.GameObject.Tag != "ball") continue;
            body.Velocity = Vector3.Zero;
            other.Transform.Position = Transform.Position;
            var p = other.Transform.Position;
            body.AddExplosionForce(6000f, new Vector3(p.X + sign * 1.5f, p.Y + 1.5f, p.Z), 10f);
            var ball = collider.GameObject.GetComponent<BallView>();
            if (ball == null) continue;
            AfterStrike(ball, character);
        }
        AndroidControl.Instance.PlayShock(100);
    }

    // What every strike does: the ball burns, the striker's expression shows, the character reacts, the crowd
    // cheers and the watcher is told.
    private void AfterStrike(BallView ball, RallyCharacter? character)
    {
        ball.onFire();
        Match?.Stage?.showExpress(character?.Side.Striker ?? 1);
        character?.speedHand();
        var x = ball.Transform.Position.X;
        CourtStereo.Place(AudioManager.PlayEffectAudio("impact", false, false), x);
        CourtStereo.Place(AudioManager.PlayEffectAudio("huanhu", false, false), x);
        Match?.Observer.Touched(character?.Side.IsPlayer ?? true, true);
    }
}
