using System.Numerics;
using Engine;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>
/// The ball of one rally: its own downward pull and speed limit, the burning state after a smash, the hit
/// marks on the boundaries and the timeout that scores a ball that comes to rest off the floor.
/// </summary>
public class BallView : RallyPart
{
    /// <summary>The ball's rigid body (sphere collider, tag "ball").</summary>
    public RigidBody m_body = null!;
    /// <summary>The normal look.</summary>
    public GameObject m_norBall = null!;
    /// <summary>The burning look shown after a smash.</summary>
    public GameObject m_fireBall = null!;
    /// <summary>The ball is in play.</summary>
    public bool m_isStart;
    /// <summary>The sphere collider's material; its bounciness follows the fire state.</summary>
    public PhysicsMaterial m_skin = null!;
    /// <summary>The smash is fresh (first 0.3 s of the fire state).</summary>
    public bool m_isEf;
    /// <summary>Consecutive slow checks.</summary>
    public int m_minSpeedTimes;

    /// <summary>Squared speed above which the velocity is scaled back.</summary>
    public const float SpeedLimitSquared = 1100f;

    protected override void Wake()
    {
        m_body ??= GetComponent<RigidBody>()!;
        var collider = GetComponent<SphereCollider>()!;
        m_skin = collider.Material;
        m_body.AngularVelocity = new Vector3(0f, -0.5f, 0.8f);
    }

    /// <summary>Puts the ball in play.</summary>
    public void starPlay()
    {
        m_isStart = true;
        m_isEf = false;
        m_norBall.SetActive(true);
        m_fireBall.SetActive(false);
        InvokeRepeating(nameof(loopTimes), 0.1f, 0.2f);
    }

    protected override void PhysicsStep()
    {
        if (!m_isStart) return;
        m_body.AddForce(new Vector3(0f, -0.17f, 0f), ForceMode.VelocityChange);
        var v = m_body.Velocity;
        if (v.LengthSquared() > SpeedLimitSquared) m_body.Velocity = LimitSpeed(v);
    }

    /// <summary>The speed limit: above a squared speed of 1100 the new speed is 1100 divided by the old one.</summary>
    public static Vector3 LimitSpeed(Vector3 velocity)
    {
        var q = velocity.LengthSquared();
        return q > SpeedLimitSquared ? velocity * (SpeedLimitSquared / q) : velocity;
    }

    /// <summary>The slow-ball check: ten slow checks in a row score the ball where it rests.</summary>
    public void loopTimes()
    {
        if (!m_isStart) return;
        if (m_body.Velocity.LengthSquared() < 20f)
        {
            m_minSpeedTimes++;
            if (m_minSpeedTimes >= 10)
            {
                Court?.downBall(Transform);
                CancelInvoke(nameof(loopTimes));
            }
        }
        else m_minSpeedTimes = 0;
    }

    /// <summary>A smash hit the ball: it burns and bounces fully for 2 s.</summary>
    public void onFire()
    {
        m_norBall.SetActive(false);
        m_fireBall.SetActive(true);
        m_isEf = true;
        Invoke(nameof(setEf), 0.3f);
        Invoke(nameof(endFire), 2f);
        AudioManager.PlayEffectAudio("fireball", false, false);
        Match?.Stage?.changeView();
        var game = Court;
        game?.m_PlayerView?.startFire();
        game?.m_aiView?.startFire();
        m_skin.Bounciness = 1f;
    }

    /// <summary>Ends the fresh-smash window.</summary>
    public void setEf() => m_isEf = false;

    /// <summary>Ends the fire state.</summary>
    public void endFire()
    {
        AudioManager.StopAudio("fireball");
        m_isEf = false;
        m_norBall.SetActive(true);
        m_fireBall.SetActive(false);
        var game = Court;
        game?.m_PlayerView?.endFire();
        game?.m_aiView?.endFire();
        m_skin.Bounciness = 0f;
    }

    protected override void ContactEnter(Contact contact)
    {
        switch (contact.Collider.GameObject.Tag)
        {
            case "plattop":
                HitMark(new Vector3(0f, 0.6f, 0f), 0.7f, 0.9f, new Vector3(90f, 0f, 0f));
                break;
            case "platleft":
                HitMark(new Vector3(-0.65f, 0f, 0f), 0.5f, 0.7f, new Vector3(0f, 92f, 0f));
                break;
            case "platright":
                HitMark(new Vector3(0.65f, 0f, 0f), 0.5f, 0.7f, new Vector3(0f, 88f, 0f));
                break;
            case "Ai":
                if (m_fireBall.ActiveSelf && m_isEf)
                {
                    m_isEf = false;
                    var game = Court;
                    game?.showSuperView();
                    if (m_body.Velocity.LengthSquared() > 100f && game != null) GroundBlast(game);
                }
                break;
        }
    }

    private void HitMark(Vector3 offset, float scale, float grownScale, Vector3 euler)
    {
        var game = Court;
        if (game != null) RallyEffects.HitMark(game.m_effBg, Transform.Position + offset, scale, grownScale, euler);
    }

    private void GroundBlast(MainGameView game)
    {
        // Back to the pool when its own time is up (or when the next rally clears the effects).
        var blast = RallyEffects.Spawn("Prefab/effect/effect_groundblast", game.m_effBg, Transform.Position, 0f);
        blast?.GetComponent<PooledEffect>()?.BounceOff(game.m_planeWall.Position.Y);
    }
}
